using Curbside.Engine;

namespace Curbside.Game.Settings;

/// <summary>
/// What each quality preset sets: shadows, view distance (the fog closes in with it), texture size, particles, the
/// 3D view's resolution and whether light is worked out per pixel. Low is the reduction a machine with little memory
/// gets.
/// </summary>
public static class QualityLevels
{
    /// <summary>The view distance of a small machine, in metres.</summary>
    public const int SmallMachineViewDistance = 150;

    /// <summary>The rows the 3D view is drawn at on a small machine.</summary>
    public const int SmallMachineRows = 560;

    /// <summary>The medium preset's view distance, in metres.</summary>
    public const float MediumViewDistance = 300f;

    private const float LowParticles = 0.5f;
    private const float MediumParticles = 0.75f;

    public static void Apply(QualityPreset preset, QualityInfo quality)
    {
        switch (preset)
        {
            case QualityPreset.Low:
                quality.ShadowsEnabled = false;
                quality.TextureMipmapLimit = 1;
                quality.MaxDrawDistance = SmallMachineViewDistance;
                quality.RenderHeightLimit = SmallMachineRows;
                quality.ParticleFraction = LowParticles;
                quality.PerVertexLighting = true;
                break;
            case QualityPreset.Medium:
                quality.ShadowsEnabled = true;
                quality.TextureMipmapLimit = 0;
                quality.MaxDrawDistance = MediumViewDistance;
                quality.RenderHeightLimit = 0;
                quality.ParticleFraction = MediumParticles;
                quality.PerVertexLighting = false;
                break;
            default:
                quality.ShadowsEnabled = true;
                quality.TextureMipmapLimit = 0;
                quality.MaxDrawDistance = float.PositiveInfinity;
                quality.RenderHeightLimit = 0;
                quality.ParticleFraction = 1f;
                quality.PerVertexLighting = false;
                break;
        }
    }
}
