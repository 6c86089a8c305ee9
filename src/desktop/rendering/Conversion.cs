using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+X right, +Y up, +Z forward) meets OpenGL's right-handed one.
/// Drawing space is the world mirrored in X: a camera looking along +Z keeps +X on its right, so the picture is not
/// mirrored. A mirror reverses triangle winding, so the engine's clockwise front faces arrive counter-clockwise,
/// which is OpenGL's front face: back-face culling stays on with no index swap.
/// </summary>
public static class Conversion
{
    /// <summary>The mirror itself (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToGl(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A world matrix (row-vector convention) that ends in drawing space.</summary>
    public static Matrix4x4 ToGl(Matrix4x4 world) => world * Mirror;

    /// <summary>raylib stores matrices column-major for column vectors: the transpose of System.Numerics' layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The engine transform's world matrix, scale, rotation and translation.</summary>
    public static Matrix4x4 WorldMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
