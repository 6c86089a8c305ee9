using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>The developer buttons that erase everything the game has stored.</summary>
internal sealed class StoreEraser(Prefs prefs, Log log)
{
    /// <summary>Erases the whole preference store, with a line.</summary>
    public void EraseAll()
    {
        prefs.DeleteAll();
        log.Line("All saved data erased");
    }
}
