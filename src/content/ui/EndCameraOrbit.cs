using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Ui;

/// <summary>
/// The celebration's end camera: from the moment it is shown it circles the car slowly, high enough to look over
/// the cars parked beside it and over the ground's walls, always looking at the car.
/// </summary>
public sealed class EndCameraOrbit : Component
{
    private const float Radius = 7f;
    private const float Height = 3.8f;
    private const float LookHeight = 0.8f;
    private const float StartDegrees = -135f;
    private const float DegreesPerSecond = 14f;

    private float _degrees;

    protected override void OnEnabled()
    {
        _degrees = StartDegrees;
        Place();
    }

    protected override void OnLateFrame()
    {
        _degrees += DegreesPerSecond * Time.RealDelta;
        Place();
    }

    private void Place()
    {
        var car = Transform.Parent!;
        float a = _degrees * MathF.PI / 180f;
        var local = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = car.TransformPoint(local);
        Transform.LookAt(car.Position + Vector3.UnitY * LookHeight);
    }
}
