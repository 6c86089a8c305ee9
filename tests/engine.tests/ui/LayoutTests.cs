/*
 * Checks the geometry, alpha and draw order that the UI computes from rect transforms and
 * canvases. Each test builds a small tree with the helpers of TestRuntime and reads results such
 * as ScreenRect, DrawColor or the collected graphics directly, without running a frame. Expected
 * values are window pixels, while positions and sizes are given in reference pixels.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.Ui;

public sealed class LayoutTests : TestRuntime
{
    // Reference 1920x1080, match 0.5. At 1280x720 the factor is 2/3; at 960x1080 it is sqrt(0.5 * 1) ≈ 0.7071.
    [Theory]
    [InlineData(1920, 1080, 1f, 1f, 0f, 0f, 200f, 100f, 1720f, 980f, 1920f, 1080f)]
    [InlineData(1280, 720, 1f, 1f, 0f, 0f, 200f, 100f, 1146.667f, 653.333f, 1280f, 720f)]
    [InlineData(1920, 1080, 0f, 0f, 100f, 50f, 100f, 50f, 100f, 50f, 200f, 100f)]
    [InlineData(1280, 720, 0f, 0f, 100f, 50f, 100f, 50f, 66.667f, 33.333f, 133.333f, 66.667f)]
    [InlineData(960, 1080, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 444.645f, 504.645f, 515.355f, 575.355f)]
    public void PinnedWidgetFollowsItsAnchorAtEachWindowSize(int w, int h, float anchorX, float anchorY, float posX, float posY,
        float sizeX, float sizeY, float minX, float minY, float maxX, float maxY)
    {
        Rt.App.Screen.SetResolution(w, h, false);
        var canvas = CanvasObject();
        var o = new SceneObject("w", canvas);
        var rt = o.AddComponent<RectTransform>();
        // Place also makes the pivot follow the anchor: with anchor (1, 1) and offset 0, a 200x100
        // widget ends flush at (1920, 1080). At 960x1080 the centre is (480, 540) and half of 100
        // * 0.7071 is 35.355, which gives 444.645 to 515.355 across.
        rt.Place(new Vector2(anchorX, anchorY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        var r = rt.ScreenRect;
        Assert.Equal(minX, r.X, 1);
        Assert.Equal(minY, r.Y, 1);
        Assert.Equal(maxX, r.Max.X, 1);
        Assert.Equal(maxY, r.Max.Y, 1);
    }

    /// <summary>
    /// The insets add up through the parent: 10 + 10 = 20 reference pixels, or 13.333 at the 2/3
    /// factor, so the right edge at 1280 is 1266.667.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 20f, 20f, 1900f, 1060f)]
    [InlineData(1280, 720, 13.333f, 13.333f, 1266.667f, 706.667f)]
    public void StretchedChildKeepsItsInsetsInsideAStretchedParent(int w, int h, float minX, float minY, float maxX, float maxY)
    {
        Rt.App.Screen.SetResolution(w, h, false);
        var canvas = CanvasObject();
        var panel = new SceneObject("panel", canvas);
        panel.AddComponent<RectTransform>().Stretch(10, 10, 10, 10);
        var child = new SceneObject("child", panel);
        var rt = child.AddComponent<RectTransform>();
        rt.Stretch(10, 10, 10, 10);
        var r = rt.ScreenRect;
        Assert.Equal(minX, r.X, 1);
        Assert.Equal(minY, r.Y, 1);
        Assert.Equal(maxX, r.Max.X, 1);
        Assert.Equal(maxY, r.Max.Y, 1);
    }

    [Fact]
    public void LocalScaleShrinksAboutThePivotAndRotationTurnsTheCorners()
    {
        var canvas = CanvasObject();
        var o = Widget(canvas, "pedal", 100, 100, 200, 100);
        var rt = o.GetComponent<RectTransform>()!;
        // Widget pins at the top left, so pivot and position are changed together: the centre goes
        // to (200, 150) and the unscaled rectangle still spans 100..300 by 100..200.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(200, 150);
        o.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        // 200x100 at 0.8 is 160x80, and around the centre (200, 150) that starts at (120, 110).
        Assert.Equal(new Rect(120, 110, 160, 80), Round(rt.ScreenRect));
        Assert.Equal(new Vector2(160, 80), rt.ScreenSize);

        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn swaps width and height around the same centre: 200 - 50 = 150 and 150 -
        // 100 = 50.
        Assert.Equal(new Rect(150, 50, 100, 200), Round(rt.ScreenRect));
        // Screen rotation has the opposite sign to the Euler angle around z.
        Assert.Equal(-90f, rt.ScreenRotation, 3);
        // This point is inside only after the turn and the next one only before it, so a test
        // against the unrotated box would fail both.
        Assert.True(rt.ContainsScreenPoint(new Vector2(200, 60)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(110, 150)));
    }

    /// <summary>
    /// Removes floating-point noise so that whole rectangles can be compared for equality.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void CanvasGroupAlphaMultipliesDownTheSubtreeAndStopsAtAnIgnoringGroup()
    {
        var canvas = CanvasObject();
        var panel = Widget(canvas, "panel", 0, 0, 100, 100);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Widget(panel, "inner", 0, 0, 50, 50);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = inner.AddComponent<Image>();
        img.Color = new Color(1, 1, 1, 0.8f);
        var own = Widget(panel, "own", 0, 0, 50, 50);
        var ignoring = own.AddComponent<CanvasGroup>();
        ignoring.Alpha = 0.9f;
        ignoring.IgnoreParentGroups = true;
        var ownImg = own.AddComponent<Image>();
        var outside = Widget(canvas, "outside", 0, 0, 10, 10).AddComponent<Image>();

        // 0.8 * 0.5 * 0.5 = 0.2: the image's own alpha times both groups above it. The ignoring
        // group keeps its 0.9 without the panel's 0.5.
        Assert.Equal(0.2f, img.DrawColor.A, 4);
        Assert.Equal(0.9f, ownImg.DrawColor.A, 4);
        Assert.Equal(1f, outside.DrawColor.A, 4);
        panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
        // Zero alpha on the panel hides what inherits from it, but not the widget under the
        // ignoring group.
        Assert.False(img.IsVisible);
        Assert.True(ownImg.IsVisible);
    }

    [Fact]
    public void DrawOrderFollowsCanvasSortOrderThenTreeOrder()
    {
        // Created first but sorted higher, so creation order alone would give the wrong list.
        var top = CanvasObject("top", 5);
        var bottom = CanvasObject("bottom", -1);
        var a = Widget(top, "a", 0, 0, 10, 10).AddComponent<Image>();
        var b = Widget(bottom, "b", 0, 0, 10, 10).AddComponent<Image>();
        var bChild = Widget(b.SceneObject, "bChild", 0, 0, 10, 10).AddComponent<Text>();
        var c = Widget(bottom, "c", 0, 0, 10, 10).AddComponent<Image>();
        var hidden = Widget(bottom, "hidden", 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var list = new List<Graphic>();
        Rt.Ui.CollectGraphics(list);
        // Within a canvas the walk goes depth first: b, then its child, then the sibling c. The
        // inactive widget is left out.
        Assert.Equal(new Graphic[] { b, bChild, c, a }, list);
    }
}
