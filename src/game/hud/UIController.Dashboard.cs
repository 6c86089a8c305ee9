using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>The dashboard showing what the player has done: the key stops prompting once the engine runs, the belt shows fastened.</summary>
public sealed partial class UIController
{
    /// <summary>The seat-belt button's picture, and the picture of a fastened belt it shows once the belt is on.</summary>
    public Image? _imgSeatBelt;
    public Sprite? _spriteSeatBeltFastened;

    [NotCopied] private DashboardMarks? _dashboardMarks;

    private DashboardMarks Dashboard => _dashboardMarks ??= new DashboardMarks(carIgnitionKey, seatBelt, _imgSeatBelt, _spriteSeatBeltFastened);

    private void ShowDashboard() => Dashboard.Show(gm.IsEnginerStart, gm.IsseatBelt);
}
