using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>How a level ends: through the HUD's level-complete and level-fail routines.</summary>
public sealed partial class GameManager
{
    /// <summary>Called by the parking bay and the finish line.</summary>
    public void LevelComplete()
    {
        carArrowFollow.SceneObject.SetActive(false);
        UC.StartRoutine("LevelComplete");
    }

    /// <summary>Called when the player declines the revive.</summary>
    public void LevelFail()
    {
        UC.StartRoutine("LevelFail");
        Log.Line("Level Fail");
    }
}
