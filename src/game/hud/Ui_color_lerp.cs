using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>Sweeps an image's colour from one colour to another and back, one sweep per <see cref="lerpDuration"/>.</summary>
public sealed class Ui_color_lerp : Component
{
    public Image image = null!;

    public Color startColor = new(1f, 1f, 1f, 1f);

    public Color endColor = new(0.2f, 0.3f, 0.4f, 1f);

    /// <summary>Seconds of one sweep.</summary>
    public float lerpDuration = 1f;

    public float lerpTimer;

    private bool isForwardLerp = true;

    /// <summary>The sweep runs only while true.</summary>
    public bool Islerp;

    protected override void OnFrame()
    {
        if (!Islerp) return;
        lerpTimer += Time.Delta;
        float t = MathX.Clamp01(lerpTimer / lerpDuration);
        image.Color = isForwardLerp ? Blend(startColor, endColor, t) : Blend(endColor, startColor, t);
        if (lerpTimer >= lerpDuration)
        {
            lerpTimer = 0f;
            isForwardLerp = !isForwardLerp;
        }
    }

    private static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
