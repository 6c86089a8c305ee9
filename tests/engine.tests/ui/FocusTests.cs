/*
 * Exercises keyboard and mouse focus on widgets laid out at known pixel positions. Most tests
 * build the same two-row panel with Grid, send keys through Press or move the pointer, and compare
 * the focused widget's name. Clicks are collected in _pressed by the handlers that MakeButton
 * attaches. A panel must be on the open-panel stack before its widgets can take the focus, which
 * is why Grid pushes it last.
 */
namespace Curbside.Engine.Tests.Ui;

public sealed class FocusTests : TestRuntime
{
    private readonly List<string> _pressed = new();

    private FocusNavigator Focus => Rt.Ui.Focus;

    private Button MakeButton(SceneObject parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var o = Widget(parent, name, x, y, w, h);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick.Invoked += () => _pressed.Add(name);
        return b;
    }

    /// <summary>A panel of two rows: a wide title button on top, then three buttons side by side.</summary>
    private SceneObject Grid()
    {
        // The bottom row is deliberately uneven and created out of order. Its tops are 400, 410
        // and 395, so sorting by y alone would give middle, left, right, and creation order would
        // give left, right, middle. Only grouping overlapping widgets into one row yields left,
        // middle, right.
        var canvas = CanvasObject();
        var panel = Widget(canvas, "panel", 0, 0, 1920, 1080);
        MakeButton(panel, "left", 100, 400);
        MakeButton(panel, "right", 700, 410);
        MakeButton(panel, "middle", 400, 395);
        MakeButton(panel, "title", 300, 100, 600);
        Rt.Ui.Panels.Push(panel);
        return panel;
    }

    /// <summary>
    /// Shift goes down before the key so both are held in the same frame. The second frame sees
    /// them released, which makes the next Press a new one.
    /// </summary>
    private void Press(Key key, bool shift = false)
    {
        if (shift) Rt.Input.SetKey(Key.LeftShift, true);
        Rt.Input.SetKey(key, true);
        Frames(1);
        Rt.Input.SetKey(key, false);
        Rt.Input.SetKey(Key.LeftShift, false);
        Frames(1);
    }

    private string? FocusedName => Focus.Focused?.Name;

    [Fact]
    public void Tab_walks_rows_top_to_bottom_and_each_row_left_to_right_then_wraps()
    {
        Grid();
        Frames(1);
        Assert.Equal(["title", "left", "middle", "right"], Focus.Candidates().Select(s => s.Name));
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            seen.Add(FocusedName);
        }
        // Five presses over four widgets: the fifth wraps to "title", and Shift+Tab from there
        // wraps backwards to "right".
        Assert.Equal(["title", "left", "middle", "right", "title"], seen);
        Press(Key.Tab, shift: true);
        Assert.Equal("right", FocusedName);
    }

    /// <summary>
    /// Arrows stop at the edge instead of wrapping, as the "right" to "right" row shows. Down from
    /// "title" picks "middle" because its centre is at x 500, 100 from the title's 600, against 200
    /// for "right" and 400 for "left".
    /// </summary>
    [Theory]
    [InlineData("left", Key.Right, "middle")]
    [InlineData("middle", Key.Right, "right")]
    [InlineData("right", Key.Right, "right")]
    [InlineData("middle", Key.Up, "title")]
    [InlineData("title", Key.Down, "middle")]
    [InlineData("right", Key.Left, "middle")]
    [InlineData("left", Key.Up, "title")]
    public void Arrows_move_to_the_nearest_widget_that_way(string from, Key key, string to)
    {
        var panel = Grid();
        Frames(1);
        Focus.Focus(panel.Transform.Find(from)!.SceneObject.GetComponent<Button>());
        Press(key);
        Assert.Equal(to, FocusedName);
    }

    [Fact]
    public void The_first_key_focuses_the_first_widget_and_enter_presses_the_focused_one()
    {
        Grid();
        Frames(1);
        Assert.Null(Focus.Focused);
        // With nothing focused, a direction key takes the first candidate and does not also move
        // on from it.
        Press(Key.Down);
        Assert.Equal("title", FocusedName);
        Assert.True(Focus.RingVisible);
        Press(Key.Enter);
        Assert.Equal(["title"], _pressed);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_moves_the_focus_to_what_it_hovers()
    {
        Grid();
        Press(Key.Tab);
        Assert.True(Focus.RingVisible);
        // The point lies inside "right", which spans x 700 to 900 and y 410 to 510. The focus
        // moves there with the ring hidden, so the Left key below starts from "right" and not from
        // the tabbed "title".
        MovePointer(750, 450, false);
        Assert.False(Focus.RingVisible);
        Assert.Equal("right", FocusedName);
        Press(Key.Left);
        Assert.True(Focus.RingVisible);
        Assert.Equal("middle", FocusedName);
    }

    [Fact]
    public void Without_an_open_panel_nothing_takes_the_focus()
    {
        var canvas = CanvasObject();
        // The button sits straight on the canvas with no panel pushed, so Tab finds no candidate
        // and Enter has nothing to press.
        MakeButton(canvas, "hud", 0, 0);
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.Null(Focus.Focused);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_hidden_or_disabled_widget_is_skipped()
    {
        var panel = Grid();
        panel.Transform.Find("title")!.SceneObject.SetActive(false);
        panel.Transform.Find("middle")!.SceneObject.GetComponent<Button>()!.Interactable = false;
        Frames(1);
        Assert.Equal(["left", "right"], Focus.Candidates().Select(s => s.Name));
    }

    /// <summary>
    /// One key press steps the slider by 0.1: 0.5 goes to 0.6, then two steps back give 0.4, and
    /// the fill image follows the value.
    /// </summary>
    [Fact]
    public void Left_and_right_step_a_focused_slider_and_the_pointer_sets_it()
    {
        var canvas = CanvasObject();
        var panel = Widget(canvas, "panel", 0, 0, 1920, 1080);
        var o = Widget(panel, "volume", 100, 100, 1000, 100);
        o.AddComponent<Image>();
        var fill = Widget(o, "fill", 0, 0, 1000, 100).AddComponent<Image>();
        var slider = o.AddComponent<Slider>();
        slider.Fill = fill;
        slider.SetValueWithoutNotify(0.5f);
        Rt.Ui.Panels.Push(panel);
        Press(Key.Tab);
        Press(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Equal(0.4f, fill.FillAmount, 3);
        // The slider starts at x 100 and is 1000 wide, so a click 900 pixels in means 0.9.
        Click(100 + 900, 150);
        Assert.Equal(0.9f, slider.Value, 3);
    }

    [Fact]
    public void A_panel_left_up_under_the_pointer_allocates_nothing_from_frame_to_frame()
    {
        Grid();
        // The pointer rests on "middle", so hover handling is part of the measured frames. Five
        // frames run first to keep one-time setup out of the measurement.
        Rt.Input.SetMousePosition(new System.Numerics.Vector2(500, 450));
        Frames(5);
        Assert.Equal(0, Allocations.Fewest(() => Frames(100)));
        // Proves the panel was still open and full of candidates, so the zero above was not
        // measured on an idle navigator.
        Assert.Equal(["title", "left", "middle", "right"], Focus.Candidates().Select(s => s.Name));
    }
}
