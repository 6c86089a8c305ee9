/*
 * Checks how pointer input reaches buttons, toggles and drag areas. Setup creates the shared _rec
 * recorder and a canvas, MakeButton wires a button's events to that recorder, and MovePointer or
 * Click sets the mouse and runs a frame so that the UI can react. The tests then compare the
 * recorded calls in order, which shows which widget was hit, and in what sequence events fired.
 */
namespace Curbside.Engine.Tests.Ui;

public sealed class PointerTests : TestRuntime
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Listeners find this method and Changed by the strings given to Add and AddDynamic, so a
        /// rename here must be repeated in those strings.
        /// </summary>
        public void Hit(string what) => Calls.Add(what);
        public void Changed(bool on) => Calls.Add("toggle:" + on);
    }

    /// <summary>
    /// Filled by Setup, which has to run before MakeButton because the listeners are bound to this
    /// instance.
    /// </summary>
    private Recorder _rec = null!;

    private Button MakeButton(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = Widget(parent, name, x, y, w, h);
        // The image is what the pointer hits: with its RaycastTarget off, the button no longer
        // receives or blocks clicks.
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnPress.Add(_rec, "Hit", name + ":press");
        b.OnRelease.Add(_rec, "Hit", name + ":release");
        b.OnClick.Add(_rec, "Hit", name + ":click");
        return b;
    }

    private SceneObject Setup()
    {
        _rec = new SceneObject("rec").AddComponent<Recorder>();
        return CanvasObject();
    }

    /// <summary>
    /// The squares span 0..200 and 100..300, so (50, 50) touches only "under", (110, 110) and (150,
    /// 150) lie in both, and (500, 500) lies in neither.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, "under")]
    [InlineData(150f, 150f, "over")]
    [InlineData(110f, 110f, "over")]
    [InlineData(500f, 500f, "")]
    public void TheLaterSiblingOnTopTakesTheClick(float x, float y, string expected)
    {
        var canvas = Setup();
        MakeButton(canvas, "under", 0, 0, 200, 200);
        MakeButton(canvas, "over", 100, 100, 200, 200);
        Click(x, y);
        Assert.Equal(expected == "" ? [] : new[] { expected + ":press", expected + ":release", expected + ":click" }, _rec.Calls);
    }

    [Fact]
    public void AHigherSortedCanvasWinsOverTreeOrder()
    {
        var low = Setup();
        var high = CanvasObject("high", 3);
        // Both buttons cover the same square and the low one is made last, so sort order 3 against
        // 0 has to decide.
        MakeButton(high, "high", 0, 0, 100, 100);
        MakeButton(low, "low", 0, 0, 100, 100);
        Click(50, 50);
        Assert.Equal(["high:press", "high:release", "high:click"], _rec.Calls);
    }

    /// <summary>
    /// These strings must match the switch labels in the test below.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "interactable", "group", "raycast-off" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void AnInertButtonOnTopBlocksButDoesNotFire_UnlessItLetsThePointerThrough(string how)
    {
        var canvas = Setup();
        MakeButton(canvas, "under", 0, 0, 100, 100);
        var over = MakeButton(canvas, "over", 0, 0, 100, 100);
        switch (how)
        {
            case "interactable": over.Interactable = false; break;
            case "group": over.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "raycast-off": over.GetComponent<Image>()!.RaycastTarget = false; break;
        }
        Click(50, 50);
        // A button that isn't interactable still takes the hit and swallows it; only an image that
        // ignores raycasts lets the click reach "under".
        Assert.Equal(how == "raycast-off" ? ["under:press", "under:release", "under:click"] : [], _rec.Calls);
    }

    [Fact]
    public void PressAndReleaseComeInPairs_ReleaseOutsideDoesNotClick()
    {
        var canvas = Setup();
        var b = MakeButton(canvas, "pedal", 0, 0, 100, 100);
        MovePointer(50, 50, true);
        Assert.True(b.IsPressed);
        // Moving while held must not add a second press.
        MovePointer(60, 60, true);
        MovePointer(400, 400, true);
        // Letting go outside still sends the release that pairs with the press, but no click.
        MovePointer(400, 400, false);
        Assert.Equal(["pedal:press", "pedal:release"], _rec.Calls);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void AButtonHiddenMidPressIsReleasedOnce()
    {
        var canvas = Setup();
        var b = MakeButton(canvas, "pedal", 0, 0, 100, 100);
        MovePointer(50, 50, true);
        b.SceneObject.SetActive(false);
        // The button is already inactive in this frame, and the real mouse-up that follows must
        // not produce a second release.
        MovePointer(50, 50, true);
        MovePointer(50, 50, false);
        Assert.Equal(["pedal:press", "pedal:release"], _rec.Calls);
    }

    [Fact]
    public void ToggleFlipsOnClickAndReportsTheNewValue_ButNotWithoutNotify()
    {
        var canvas = Setup();
        var o = Widget(canvas, "music", 0, 0, 100, 100);
        o.AddComponent<Image>();
        var check = Widget(o, "check", 0, 0, 50, 50).AddComponent<Image>();
        var t = o.AddComponent<Toggle>();
        t.Checkmark = check;
        // AddDynamic passes the toggle's new value, unlike the fixed string that MakeButton binds.
        t.OnValueChanged.AddDynamic<bool>(_rec, "Changed");
        Click(10, 10);
        Assert.False(t.IsOn);
        Assert.False(check.Enabled);
        // Updates the checkmark but records no call. A toggle starts on, so the first click gives
        // False; this puts it back on silently, and the second click gives False again.
        t.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        Click(10, 10);
        Assert.Equal(["toggle:False", "toggle:False"], _rec.Calls);
    }

    [Fact]
    public void PressedTintColoursTheTargetGraphicWhileHeld()
    {
        var canvas = Setup();
        var b = MakeButton(canvas, "b", 0, 0, 100, 100);
        var img = b.GetComponent<Image>()!;
        MovePointer(50, 50, true);
        Assert.Equal(b.PressedColor, img.DrawColor);
        MovePointer(50, 50, false);
        // The pointer is still over the button after the release, so it shows the highlighted
        // colour.
        Assert.Equal(b.HighlightedColor, img.DrawColor);
        b.Interactable = false;
        Assert.Equal(b.DisabledColor, img.DrawColor);
    }

    [Fact]
    public void DragAreaReportsTheTurnAroundItsPivot()
    {
        var canvas = Setup();
        var o = Widget(canvas, "wheel", 0, 0, 200, 200);
        var rt = o.GetComponent<RectTransform>()!;
        // Turns are measured around the pivot, so it moves from the corner to the centre; the
        // widget still covers 0..200.
        rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new System.Numerics.Vector2(100, 100);
        o.AddComponent<Image>();
        var drag = o.AddComponent<DragArea>();
        // From (99, 0) to (0, 99) relative to the pivot is a quarter turn, clockwise on screen
        // because y grows downwards, and it counts as +90. 199 keeps the pointer just inside the
        // edge.
        MovePointer(199, 100, true);
        MovePointer(100, 199, true);
        Assert.True(drag.IsDragging);
        Assert.Equal(90f, drag.TotalAngle, 3);
        MovePointer(100, 200, false);
        Assert.False(drag.IsDragging);
    }
}
