using Curbside.Engine;

namespace Curbside.Desktop.Tests.Unit;

/// <summary>
/// The 3D view's drawing scale: the player's render scale, lowered further when the quality caps the rows to at most
/// half the window's (a smaller cut costs more to stretch than it saves).
/// </summary>
public sealed class ViewScaleTests
{
    [Theory]
    [InlineData(1f, 0, 720, 1f)]
    [InlineData(0.75f, 0, 720, 0.75f)]
    [InlineData(1f, 560, 720, 1f)]
    [InlineData(1f, 560, 1080, 1f)]
    [InlineData(1f, 560, 1120, 0.5f)]
    [InlineData(1f, 560, 1440, 0.38889f)]
    [InlineData(0.75f, 560, 1440, 0.38889f)]
    [InlineData(0.5f, 560, 720, 0.5f)]
    [InlineData(0.75f, 560, 720, 0.75f)]
    [InlineData(1f, 560, 480, 1f)]
    public void The_view_is_drawn_at_the_smaller_of_the_render_scale_and_a_quality_row_cap_that_halves_the_rows(float renderScale, int rowLimit, int windowRows, float expected)
    {
        var display = new DisplayOptions();
        display.Set(false, 1280, windowRows, renderScale, 60, false);
        var quality = new QualityInfo { RenderHeightLimit = rowLimit };
        Assert.Equal(expected, DisplayApplier.ViewScale(display, quality, windowRows), 3);
    }
}
