using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>The menu's outside links: the store page and the privacy policy.</summary>
internal sealed class MenuLinks(AppServices app, Log log, Action click)
{
    /// <summary>Opens a configured address in the system browser; no address is refused with a line.</summary>
    public void Open(string address, string what)
    {
        click();
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Error($"No {what} address is configured.");
            return;
        }
        app.OpenUrl(address);
    }
}
