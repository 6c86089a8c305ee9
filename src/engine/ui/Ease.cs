/*
 * Turns linear progress into shaped progress: a tween passes its elapsed fraction and an Ease
 * value to Easing.Evaluate, which keeps no state, and blends its endpoints by the result.
 */
namespace Curbside.Engine;

/// <summary>Easing curves for tweens; each maps 0 to 0 and 1 to 1 exactly.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    /// <summary>
    /// Overshoots before settling: t = 0.5 already gives about 1.088, so callers must accept
    /// results above 1.
    /// </summary>
    OutBack,
    /// <summary>
    /// Dips below 0 first, about -0.088 at t = 0.5.
    /// </summary>
    InBack,
    InOutSine,
}

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class Easing
{
    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Returning the endpoints outright keeps them free of rounding error in the polynomials
        // and cosine.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float back = 1.70158f;
        // An undefined Ease value falls through to linear instead of throwing.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t),
            Ease.OutBack => 1f + (back + 1f) * (t - 1f) * (t - 1f) * (t - 1f) + back * (t - 1f) * (t - 1f),
            Ease.InBack => (back + 1f) * t * t * t - back * t * t,
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            _ => t,
        };
    }
}
