using System.Numerics;
using EngineColor = Curbside.Engine.Color;
using EngineMaterial = Curbside.Engine.Material;
using EngineTexture = Curbside.Engine.Texture2D;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Everything of an opaque material that a draw reads: moving meshes whose materials look the same are drawn as one
/// instanced batch, even when each renderer holds its own copy of the material (a traffic light's lamps).
/// </summary>
internal readonly record struct BatchLook(EngineTexture? Texture, EngineColor Color, Vector4 UvTransform, Vector3 Emission, bool Unlit)
{
    public static BatchLook Of(EngineMaterial m) =>
        new(m.MainTexture, m.Color, SurfaceKey.UvTransformOf(m), SurfaceKey.EmissionOf(m), m.Unlit);
}
