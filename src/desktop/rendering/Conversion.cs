using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+X right, +Y up, +Z forward) meets OpenGL's right-handed one.
/// Drawing space is the world mirrored in X: a camera looking along +Z keeps +X on its right, so the picture is not
/// mirrored. Because the picture is not mirrored, a front face keeps its on-screen winding: clockwise, the engine's
/// convention, which OpenGL would cull. <see cref="ToGlWinding"/> therefore swaps two corners of every triangle once,
/// when a mesh is uploaded.
/// </summary>
public static class Conversion
{
    /// <summary>The mirror itself (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToGl(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A world matrix (row-vector convention) that ends in drawing space.</summary>
    public static Matrix4x4 ToGl(Matrix4x4 world) => world * Mirror;

    /// <summary>Indices with every triangle's winding reversed (clockwise engine front faces to OpenGL's counter-clockwise).</summary>
    public static ushort[] ToGlWinding(ushort[] indices)
    {
        var result = new ushort[indices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            result[i] = indices[i];
            result[i + 1] = indices[i + 2];
            result[i + 2] = indices[i + 1];
        }
        return result;
    }

    /// <summary>raylib stores matrices column-major for column vectors: the transpose of System.Numerics' layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The engine transform's world matrix, scale, rotation and translation.</summary>
    public static Matrix4x4 WorldMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
