using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>The showroom's turntable: turns slowly about its up axis, and holds still while <see cref="holdWhile"/> is shown.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float degreesPerSecond = 12f;

    /// <summary>While this object is shown (the garage's close-up camera) the table stands still.</summary>
    public SceneObject? holdWhile;

    protected override void OnFrame()
    {
        if (holdWhile is { ActiveInHierarchy: true }) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = MathX.Wrap360(e.Y + degreesPerSecond * Time.Delta) };
    }
}
