using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>"Show me": the pause panel's button and its key restart the level with the autopilot's demonstration drive.</summary>
public sealed partial class UIController
{
    [NotCopied] private DemoDriveRequest? _demoDrive;

    /// <summary>Plays the autopilot's drive of this level from its start, then restarts the level for the player.</summary>
    public void ShowMe()
    {
        if (ifDone || Leaving) return;
        (_demoDrive ??= new DemoDriveRequest(Scenes)).Request();
    }
}
