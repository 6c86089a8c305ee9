/*
 * Covers the stack of open panels, first by calling it directly and then through the StackedPanel
 * component that feeds it. Tests build panels on a canvas, push or show them, and check the order,
 * which panel is on top, which one is modal and what Back does. Panels lists the stack from bottom
 * to top. The stack follows each panel's visibility, so several tests change SetActive and expect
 * the stack to keep up without an explicit removal.
 */
namespace Curbside.Engine.Tests.Ui;

public sealed class OpenPanelsTests : TestRuntime
{
    private OpenPanels Panels => Rt.Ui.Panels;

    private static SceneObject Panel(SceneObject canvas, string name) => Widget(canvas, name, 0, 0, 400, 400);

    [Fact]
    public void Opening_panels_pushes_them_and_back_closes_the_top_one_first()
    {
        var canvas = CanvasObject();
        var a = Panel(canvas, "a");
        var b = Panel(canvas, "b");
        a.SetActive(false);
        b.SetActive(false);
        Panels.Open(a);
        Panels.Open(b);
        Assert.Same(b, Panels.Top);
        Assert.True(Panels.Back());
        Assert.False(b.ActiveSelf);
        Assert.True(a.ActiveSelf);
        Assert.Same(a, Panels.Top);
        Assert.True(Panels.Back());
        Assert.False(a.ActiveSelf);
        // Back returns true while there is a panel to take the request and false once the stack is
        // empty, so a caller can tell whether it was used up.
        Assert.False(Panels.Back());
    }

    [Fact]
    public void Back_runs_the_panels_own_close_action_instead_of_hiding_it()
    {
        var canvas = CanvasObject();
        var a = Panel(canvas, "a");
        int closed = 0;
        // With its own close action a panel is taken off the stack but not hidden; hiding is then
        // up to that action, and this one only counts.
        Panels.Push(a, close: () => closed++);
        Panels.Back();
        Assert.Equal(1, closed);
        Assert.True(a.ActiveSelf);
        Assert.Equal(0, Panels.Count);
    }

    [Fact]
    public void A_panel_hidden_by_other_means_drops_out_and_reopening_moves_it_to_the_top()
    {
        var canvas = CanvasObject();
        var a = Panel(canvas, "a");
        var b = Panel(canvas, "b");
        Panels.Push(a);
        Panels.Push(b);
        // Pushing a panel that is already open moves it instead of adding it twice, so the list
        // becomes b, a.
        Panels.Push(a);
        Assert.Equal([b, a], Panels.Panels);
        a.SetActive(false);
        Assert.Same(b, Panels.Top);
        b.Destroy();
        // The count is read after a frame has run on the destroyed panel.
        Frames(1);
        Assert.Equal(0, Panels.Count);
    }

    [Fact]
    public void At_most_one_modal_is_up_a_second_closes_the_first()
    {
        var canvas = CanvasObject();
        var first = Panel(canvas, "first");
        var second = Panel(canvas, "second");
        var under = Panel(canvas, "under");
        Panels.Push(under);
        Panels.Push(first, modal: true);
        // The first modal is closed by this push, while "under" stays because it is not modal.
        Panels.Push(second, modal: true);
        Assert.False(first.ActiveSelf);
        Assert.Same(second, Panels.Modal);
        Assert.Equal([under, second], Panels.Panels);
    }

    [Fact]
    public void An_unclosable_panel_swallows_back()
    {
        var canvas = CanvasObject();
        var under = Panel(canvas, "under");
        var loading = Panel(canvas, "loading");
        Panels.Push(under);
        Panels.PushUnclosable(loading);
        // True although nothing closed: the request counts as handled, so it reaches neither
        // "under" nor the caller's own fallback.
        Assert.True(Panels.Back());
        Assert.True(loading.ActiveSelf);
        Assert.True(under.ActiveSelf);
        Assert.Same(loading, Panels.Top);
    }

    [Fact]
    public void A_modal_blocks_the_pointer_from_what_is_under_it_but_not_from_itself()
    {
        var canvas = CanvasObject();
        int under = 0, inside = 0;
        var back = Widget(canvas, "back", 0, 0, 400, 400);
        back.AddComponent<Image>();
        back.AddComponent<Button>().OnClick.Invoked += () => under++;
        var popup = Widget(canvas, "popup", 500, 0, 400, 400);
        var ok = Widget(popup, "ok", 0, 0, 200, 200);
        ok.AddComponent<Image>();
        ok.AddComponent<Button>().OnClick.Invoked += () => inside++;
        Panels.Push(popup, modal: true);
        // This point is over "back", which spans 0 to 400, outside the popup. The next click, at
        // 550, 50, hits "ok", which spans x 500 to 700 and y 0 to 200.
        Click(100, 100);
        Click(550, 50);
        Assert.Equal(0, under);
        Assert.Equal(1, inside);
        Panels.Back();
        // The same click counts once the modal is gone, so the block came from the modal and not
        // from the layout.
        Click(100, 100);
        Assert.Equal(1, under);
    }

    [Fact]
    public void Esc_closes_the_top_panel_and_marks_the_frame_so_game_keys_skip_it()
    {
        var canvas = CanvasObject();
        var a = Panel(canvas, "a");
        Panels.Push(a);
        Rt.Input.SetKey(Key.Escape, true);
        Frames(1);
        Rt.Input.SetKey(Key.Escape, false);
        Assert.False(a.ActiveSelf);
        // Compared before another frame runs, while FrameCount still names the frame that took the
        // Esc key.
        Assert.Equal(Rt.Time.FrameCount, Panels.BackTakenFrame);
    }
}

/// <summary>
/// Tests the component that pushes its object when shown and removes it when hidden. Several tests
/// hide and show the object once after setup, so that the push happens with the fields already set.
/// </summary>
public sealed class StackedPanelTests : TestRuntime
{
    private OpenPanels Panels => Rt.Ui.Panels;

    /// <summary>
    /// A target for OnBack, which is given an object and a method name; it counts the calls.
    /// </summary>
    private sealed class Recorder : Component
    {
        public int Backs;

        public void Back() => Backs++;
    }

    [Fact]
    public void Showing_a_stacked_panel_pushes_it_and_hiding_it_takes_it_off()
    {
        var canvas = CanvasObject();
        var a = Widget(canvas, "a", 0, 0, 100, 100);
        var b = Widget(canvas, "b", 0, 0, 100, 100);
        // Both components are added in one batch so that Modal is set before the creation hooks
        // run.
        Build(() => { a.AddComponent<StackedPanel>(); b.AddComponent<StackedPanel>().Modal = true; return 0; });
        a.SetActive(false);
        b.SetActive(false);
        // Shown in the order b, a, the reverse of creation, so the list must follow the order of
        // showing. The modal b is found even though a lies above it.
        b.SetActive(true);
        a.SetActive(true);
        Assert.Equal([b, a], Panels.Panels);
        Assert.Same(b, Panels.Modal);
        b.SetActive(false);
        Assert.Equal([a], Panels.Panels);
    }

    [Fact]
    public void A_base_panel_runs_its_back_action_and_stays()
    {
        var canvas = CanvasObject();
        var menu = Widget(canvas, "menu", 0, 0, 100, 100);
        var rec = new SceneObject("rec").AddComponent<Recorder>();
        var stacked = menu.AddComponent<StackedPanel>();
        stacked.BackCloses = false;
        stacked.OnBack.Add(rec, nameof(Recorder.Back));
        menu.SetActive(false);
        // Showing the menu again pushes it with BackCloses off and the action attached. Back then
        // runs the action and leaves the menu on top and visible.
        menu.SetActive(true);
        Assert.True(Panels.Back());
        Assert.Equal(1, rec.Backs);
        Assert.Same(menu, Panels.Top);
        Assert.True(menu.ActiveSelf);
    }

    [Fact]
    public void A_panel_that_keeps_left_and_right_moves_the_focus_only_up_and_down_and_a_hold_keeps_the_keys_away()
    {
        var canvas = CanvasObject();
        var shop = Widget(canvas, "shop", 0, 0, 1920, 1080);
        var left = Widget(shop, "left", 100, 500, 100, 100);
        left.AddComponent<Image>();
        left.AddComponent<Button>();
        var right = Widget(shop, "right", 1500, 500, 100, 100);
        right.AddComponent<Image>();
        right.AddComponent<Button>();
        var stacked = shop.AddComponent<StackedPanel>();
        // Both buttons share a row, so Right would normally go from "left" to "right". With this
        // flag the key leaves the focus alone, while Tab still walks on.
        stacked.KeepsLeftRight = true;
        shop.SetActive(false);
        shop.SetActive(true);
        void Tap(Key key)
        {
            Rt.Input.SetKey(key, true);
            Frames(1);
            Rt.Input.SetKey(key, false);
            Frames(1);
        }
        Tap(Key.Tab);
        Assert.Equal("left", Rt.Ui.Focus.Focused?.Name);
        Tap(Key.Right);
        Assert.Equal("left", Rt.Ui.Focus.Focused?.Name);
        Tap(Key.Tab);
        Assert.Equal("right", Rt.Ui.Focus.Focused?.Name);
        // While the focus is held, Esc does not reach the panel stack and the shop stays open.
        Rt.Ui.Focus.Hold();
        Rt.Input.SetKey(Key.Escape, true);
        Frames(1);
        Rt.Input.SetKey(Key.Escape, false);
        Assert.True(shop.ActiveSelf);
    }
}
