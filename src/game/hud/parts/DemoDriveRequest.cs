using Curbside.Engine;
using Curbside.Game.Autopilot;

namespace Curbside.Game.Hud.Parts;

/// <summary>"Show me": asks the level's demonstration drive, when it has one, to play the level from its start.</summary>
internal sealed class DemoDriveRequest(SceneManager scenes)
{
    public void Request() => scenes.FindObjectOfType<ShowMeDemo>(true)?.Request();
}
