using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Turns its object slowly round its parent's position, about the vertical axis.</summary>
public sealed class RotateAround : Component
{
    public const float DegreesPerSecond = 50f;

    protected override void OnFrame()
    {
        var pivot = Transform.Parent?.Position ?? Vector3.Zero;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathX.Deg2Rad * Time.Delta);
        Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, turn);
        Transform.Rotation = turn * Transform.Rotation;
    }
}
