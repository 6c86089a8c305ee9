using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Demo;

/// <summary>Keeps its camera behind and above a target, easing after it, looking just over the target.</summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target { get; set; }

    public float Distance { get; set; } = 9f;

    public float Height { get; set; } = 3.5f;

    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float Stiffness { get; set; } = 4f;

    protected override void OnFirstFrame() => Follow(1f);

    protected override void OnLateFrame() => Follow(MathX.Clamp01(Stiffness * Time.Delta));

    private void Follow(float blend)
    {
        if (Target is null) return;
        var wanted = Target.Position - Target.Forward * Distance + Vector3.UnitY * Height;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, blend);
        Transform.LookAt(Target.Position + Vector3.UnitY * 1.2f);
    }
}
