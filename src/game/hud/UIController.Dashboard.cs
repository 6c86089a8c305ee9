using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>The dashboard showing what the player has done: the key stops prompting once the engine runs, the belt shows fastened.</summary>
public sealed partial class UIController
{
    /// <summary>The seat-belt button's picture, and the picture of a fastened belt it shows once the belt is on.</summary>
    public Image? _imgSeatBelt;
    public Sprite? _spriteSeatBeltFastened;

    private SceneObject IgnitionPrompt => carIgnitionKey.Transform.GetChild(1).SceneObject;

    private void ShowDashboard()
    {
        if (gm.IsEnginerStart && IgnitionPrompt.ActiveSelf) IgnitionPrompt.SetActive(false);
        if (gm.IsseatBelt && _imgSeatBelt is not null && _spriteSeatBeltFastened is not null && _imgSeatBelt.Sprite != _spriteSeatBeltFastened)
            _imgSeatBelt.Sprite = _spriteSeatBeltFastened;
    }
}
