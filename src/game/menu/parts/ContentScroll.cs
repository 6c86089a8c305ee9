using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The menu's content pane scrolled sideways by its two buttons: each press grows the step by 15 and moves the
/// pane's left edge by the step, within the pane's two limits.
/// </summary>
internal sealed class ContentScroll(RectTransform content)
{
    /// <summary>The left edge's limit of the right button.</summary>
    private const float RightLimit = -708.7794f;

    /// <summary>How much each press grows the step.</summary>
    private const float StepGrowth = 15f;

    /// <summary>The left button: only while the left edge is at 0 or more. Returns the step afterwards.</summary>
    public float Left(float step)
    {
        var offset = content.OffsetMin;
        if (offset.X < 0f) return step;
        step -= StepGrowth;
        content.OffsetMin = offset with { X = offset.X - step };
        return step;
    }

    /// <summary>The right button: only while the left edge is above its limit. Returns the step afterwards.</summary>
    public float Right(float step)
    {
        var offset = content.OffsetMin;
        if (offset.X <= RightLimit) return step;
        step += StepGrowth;
        content.OffsetMin = offset with { X = offset.X + step };
        return step;
    }
}
