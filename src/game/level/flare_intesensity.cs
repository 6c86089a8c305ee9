using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// On the car: its light flares. The level switches lights by showing and hiding the flares' objects; the menu
/// dims or brightens them.
/// </summary>
public sealed class flare_intesensity : Component
{
    /// <summary>Head-light brightness in the showroom's bright and dim settings and at the end-of-level celebration.</summary>
    public const float HeadBright = 0.45f;
    public const float HeadDim = 0.35f;
    public const float HeadCelebration = 0.67f;

    /// <summary>Brake-light brightness of the showroom's bright setting (the dim one is <see cref="lenBrightness"/>).</summary>
    public const float BrakeBright = 0.37f;

    /// <summary>Head-light flares.</summary>
    public LensFlare[] mylens = Array.Empty<LensFlare>();

    /// <summary>Brake-light flares; at least as many as <see cref="mylens"/>.</summary>
    public LensFlare[] mybarke_lighFlare = Array.Empty<LensFlare>();

    /// <summary>Reversing-light flares.</summary>
    public LensFlare[] reverse_flare = Array.Empty<LensFlare>();

    /// <summary>The left indicator light.</summary>
    public LensFlare L_indicators = null!;

    /// <summary>The right indicator light.</summary>
    public LensFlare R_indicators = null!;

    /// <summary>Brake-light brightness of the dim setting.</summary>
    public float lenBrightness = 0.27f;

    /// <summary>True: the showroom's bright setting; false: the dim one.</summary>
    public void changelensSetting(bool bright)
    {
        for (int i = 0; i < mylens.Length; i++)
        {
            mylens[i].Brightness = bright ? HeadBright : HeadDim;
            mybarke_lighFlare[i].Brightness = bright ? BrakeBright : lenBrightness;
        }
    }

    /// <summary>Brightens the head lights for the end-of-level celebration.</summary>
    public void lenseFlare_set_increasing()
    {
        foreach (var flare in mylens) flare.Brightness = HeadCelebration;
    }

    /// <summary>Shows or hides every flare of a light group.</summary>
    public static void Show(ReadOnlySpan<LensFlare> lights, bool on)
    {
        foreach (var light in lights) light.SceneObject.SetActive(on);
    }
}
