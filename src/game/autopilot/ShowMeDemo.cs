using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;

namespace Curbside.Game.Autopilot;

/// <summary>
/// "Show me": the level restarts and the autopilot drives it from its start while a banner says it is a
/// demonstration; once the car reaches the goal (or the drive fails) the level restarts again for the player. The
/// demonstration never completes the level, so it earns nothing: in a car park the car rolls into the bay and the
/// level restarts before the bay fills; in the city the car stops short of the goal.
/// </summary>
public sealed class ShowMeDemo : Component
{
    public const string StartedLine = "Show me: demonstration drive";
    public const string EndedLine = "Show me: demonstration over, the level restarts for the player";

    /// <summary>Seconds the car is shown at the goal before the level restarts for the player.</summary>
    public const float ShowAtGoalSeconds = 1.5f;

    private static bool _requested;

    static ShowMeDemo() => StaticState.Register(() => _requested = false);

    public GameManager gm = null!;
    public UIController uc = null!;

    /// <summary>The banner that says the drive is a demonstration; shown only while it runs.</summary>
    public SceneObject banner = null!;

    [NotCopied] private Autopilot? _pilot;
    [NotCopied] private float _atGoal;

    /// <summary>A demonstration is being driven in this run of the level.</summary>
    public bool IsPlaying => _pilot is not null;

    /// <summary>Restarts the level with the demonstration; nothing while one runs or the level is being left.</summary>
    public void Request()
    {
        if (IsPlaying) return;
        _requested = true;
        uc.Restart();
    }

    protected override void OnFirstFrame()
    {
        banner.SetActive(false);
        if (!_requested) return;
        _requested = false;
        banner.SetActive(true);
        Log.Line(StartedLine);
        _pilot = Autopilot.Begin(gm);
        _pilot.demonstration = true;
    }

    protected override void OnFrame()
    {
        if (_pilot is null) return;
        if (_pilot.stage == Autopilot.Stage.Arrived) _atGoal += Time.Delta;
        if (_pilot.stage == Autopilot.Stage.Failed || _atGoal >= ShowAtGoalSeconds) End();
    }

    private void End()
    {
        _pilot!.Stop();
        _pilot = null;
        Log.Line(EndedLine);
        uc.Restart();
    }
}
