using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>
/// The splash's loading bar: fills towards nearly full over <see cref="ExpectedSeconds"/> of game time and keeps a
/// light gliding along it on real time, so it always moves while the game is loading.
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>The bar never shows full before the next scene takes over.</summary>
    public const float MaxFill = 0.96f;

    /// <summary>Real seconds for the glint to cross the bar once.</summary>
    public const float GlintPeriod = 0.9f;

    public Image? fill;

    /// <summary>The glint; it slides between the bar's ends.</summary>
    public RectTransform? glint;

    /// <summary>Width of the bar in reference pixels; the glint travels this far.</summary>
    public float barWidth = 900f;

    public float ExpectedSeconds = 1.5f;

    private double _shownAt = -1;

    protected override void OnEnabled() => _shownAt = Time.Now;

    protected override void OnFrame()
    {
        float progress = MathX.Clamp01((float)(Time.Now - _shownAt) / MathF.Max(0.01f, ExpectedSeconds));
        // Ease out: quick at first, slowing towards the end, the way loading bars feel honest.
        fill!.FillAmount = MaxFill * (1f - (1f - progress) * (1f - progress));
        float phase = (float)(Time.RealNow / GlintPeriod % 1.0);
        glint!.AnchoredPosition = new Vector2(phase * barWidth, glint.AnchoredPosition.Y);
    }
}
