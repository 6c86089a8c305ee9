using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>The driving-rule flags and points the rule checks write and the level-end summary reads.</summary>
public sealed partial class GameManager
{
    public int totalReward;
    public int seatBelt;
    public int trafficLights;
    public int indicator;
    public int vehicleHit;

    public Routine? myCouroutine;
    public int[] diving_Rewards = Array.Empty<int>();

    public bool IsIndicator;
    public bool IsEnginerStart;
    public bool IsseatBelt;
    public bool IsTrafficSignal;
    public bool IsCarHit;
    public bool IsCarStop;

    /// <summary>
    /// A left-turn rule point holds the car until the left indicator is switched on. An indicator check the held
    /// car slides into waits for the hold to end before it judges, so the player who signals when told passes it.
    /// </summary>
    public bool heldForIndicator;

    /// <summary>The obstacle hit last.</summary>
    public SceneObject? hitobj;
}
