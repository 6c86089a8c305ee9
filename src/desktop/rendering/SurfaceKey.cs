using System.Numerics;
using EngineMaterial = Curbside.Engine.Material;
using EngineTexture = Curbside.Engine.Texture2D;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// What static geometry must share to be merged into one draw: the texture and how it is blended and lit. The
/// material colour and the texture offset and scale are baked into the merged vertices instead.
/// </summary>
public sealed record SurfaceKey(EngineTexture? Texture, bool Transparent, bool Unlit, Vector3 Emission)
{
    public static SurfaceKey Of(EngineMaterial m) => new(m.MainTexture, m.Transparent, m.Unlit, EmissionOf(m));

    /// <summary>The colour a material adds after lighting: its emission colour while emission is on, else none.</summary>
    public static Vector3 EmissionOf(EngineMaterial m)
    {
        if (!m.EmissionEnabled) return Vector3.Zero;
        var c = m.EmissionColor;
        return new Vector3(c.R, c.G, c.B);
    }

    /// <summary>The material's texture scale (xy) and offset (zw) as the shader takes them.</summary>
    public static Vector4 UvTransformOf(EngineMaterial m) =>
        new(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);
}
