using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Level;

/// <summary>
/// A city driving rule that the score table does not charge: a fault is reported at once in the driving-summary
/// pop-up (its own message, a red flash) and written into the driving report with 0 points.
/// </summary>
public abstract class DrivingFaultRule : Component
{
    /// <summary>Seconds the report stays up.</summary>
    public const float ReportSeconds = 3f;

    private GameManager? _gm;

    /// <summary>The level controller, once found.</summary>
    protected GameManager? Gm => _gm is { IsDestroyed: false } ? _gm : _gm = Scenes.FindObjectOfType<GameManager>();

    /// <summary>Reports a fault now and records it.</summary>
    protected void Fault(DrivingCheckKind kind, string what, string where, System.Numerics.Vector3 place)
    {
        if (Gm is not { } gm) return;
        gm.Report.Add(kind, false, what, where, place, 0);
        if (gm.UC is not { } uc) return;
        uc.DrivingIcon_off();
        uc.drivingText.Value = what;
        uc.FlashRule(false);
        uc.objAnimate();
        CallLater(nameof(objAnimate), ReportSeconds);
    }

    /// <summary>Closes the report.</summary>
    public void objAnimate() => Gm?.UC?.objAnimate();
}
