using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>A camera's pose and lens in world terms, and what raylib and the culler need from it.</summary>
public readonly record struct View(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The raylib camera in drawing space (perspective, vertical field of view in degrees).</summary>
    public Camera3D ToCamera3D() => new()
    {
        Position = Conversion.ToGl(Position),
        Target = Conversion.ToGl(Position + Forward),
        Up = Conversion.ToGl(Up),
        FovY = FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    /// <summary>The visible volume in drawing space for a target of the given aspect ratio.</summary>
    public Frustum Frustum(float aspect)
    {
        var gl = ToCamera3D();
        var viewMatrix = Matrix4x4.CreateLookAt(gl.Position, gl.Target, gl.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);
        return Rendering.Frustum.FromViewProjection(viewMatrix * projection);
    }
}
