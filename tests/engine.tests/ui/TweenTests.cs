/*
 * Checks the easing curves, the one-shot tweens on transforms, and the two components built on
 * timed animation: OpenCloseTweener and ScaleTween. Time advances only through Frames, at 0.1 s a
 * frame by default, so ten frames make one second and expected values can be worked out by hand.
 * The Tweener helper builds a widget with linear easing, which makes Openness equal the elapsed
 * share of the duration.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.Ui;

public sealed class TweenTests : TestRuntime
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        // Compared without a tolerance: a curve that only came near 0 or 1 would leave tweens
        // short of their target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void MoveLandsExactlyOnTheTargetAfterItsDurationOfGameTime()
    {
        var o = new SceneObject("cam");
        var target = new Vector3(10f, 3f, -7f);
        bool done = false;
        Tween.Move(o.Transform, target, 1f).OnComplete(() => done = true);
        // Five frames are 0.5 s of a 1 s move, so the x position is 10 times the eased value at
        // one half. After nine frames the tween must still be running, and the tenth completes it.
        Frames(5);
        var half = o.Transform.Position;
        Assert.Equal(10f * Easing.Evaluate(Tween.DefaultEase, 0.5f), half.X, 3);
        Frames(4);
        Assert.False(done);
        Frames(1);
        Assert.True(done);
        // Exact equality, so the last frame has to set the target itself and not an accumulated
        // sum.
        Assert.Equal(target, o.Transform.Position);
    }

    [Fact]
    public void GameTimeTweensStandStillAtTimeScaleZero_RealTimeOnesDoNot()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Tween.Move(a.Transform, Vector3.One, 1f);
        Tween.Move(b.Transform, Vector3.One, 1f).SetRealTime();
        Rt.Time.Scale = 0f;
        // Eleven frames are 1.1 s of real time, enough to finish b's 1 s move, while a receives no
        // game time.
        Frames(11);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(Vector3.One, b.Transform.Position);
    }

    [Fact]
    public void RotateTurnsToTheEulerTargetAndKillStopsWhereItIs()
    {
        var o = new SceneObject("o");
        Tween.Rotate(o.Transform, new Vector3(0f, 90f, 0f), 0.5f);
        Frames(5);
        // A dot product near 1 means the two quaternions describe nearly the same rotation, which
        // allows for rounding.
        Assert.True(Quaternion.Dot(MathX.FromEuler(0, 90, 0), o.Transform.Rotation) > 0.99999f);

        Tween.Move(o.Transform, new Vector3(5, 0, 0), 1f);
        Frames(3);
        var at = o.Transform.Position;
        // Kill returns how many tweens it stopped. The 0.5 s rotation has already ended, so only
        // the move is left.
        Assert.Equal(1, Tween.Kill(o.Transform));
        Frames(10);
        Assert.Equal(at, o.Transform.Position);
        Assert.False(Tween.IsTweening(o.Transform));
    }

    [Fact]
    public void ATweenDiesWithItsObject()
    {
        var o = new SceneObject("o");
        Tween.Move(o.Transform, Vector3.One, 1f);
        Frames(1);
        o.Destroy();
        // Frames run on after the destroy: the tween must drop out of the list without touching
        // the dead transform.
        Frames(2);
        Assert.Equal(0, Rt.Tweens.Count);
    }

    /// <summary>
    /// Everything is set inside a batch, including what configure changes, because the component's
    /// creation hooks must see the final fields.
    /// </summary>
    private OpenCloseTweener Tweener(float open = 1f, float close = 1f, Action<OpenCloseTweener>? configure = null) => Build(() =>
    {
        var o = Widget(CanvasObject(), "panel", 0, 0, 100, 100);
        var t = o.AddComponent<OpenCloseTweener>();
        t.OpenDuration = open;
        t.CloseDuration = close;
        t.OpenEase = Ease.Linear;
        t.CloseEase = Ease.Linear;
        configure?.Invoke(t);
        return t;
    });

    [Fact]
    public void TweenerStartsClosedOpensOnToggleAndHidesAfterClosing()
    {
        Frames(1);
        var t = Tweener();
        var go = t.SceneObject;
        // A new tweener is closed, at scale zero, but its object is still active;
        // SetOpenImmediate(false) then hides it.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        t.SetOpenImmediate(false);
        Assert.False(go.ActiveSelf);
        t.Toggle();
        // Toggle shows the object at once, before a frame runs, whereas closing hides it only when
        // the animation has ended.
        Assert.True(go.ActiveSelf);
        Assert.True(t.IsOpen);
        Frames(10);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(t.IsAnimating);
        t.Toggle();
        Frames(10);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void TogglingMidAnimationReversesFromWhereItIs()
    {
        var t = Tweener(open: 1f, close: 1f);
        Frames(1);
        t.Toggle();
        // Four frames open it to 0.4, two frames of closing bring it back to 0.2, and eight more
        // add the missing 0.8. A restart from either end would miss these values.
        Frames(4);
        Assert.Equal(0.4f, t.Openness, 3);
        t.Toggle();
        Assert.False(t.IsOpen);
        Frames(2);
        Assert.Equal(0.2f, t.Openness, 3);
        t.Toggle();
        Frames(8);
        Assert.Equal(1f, t.Openness);
        Assert.Equal(Vector3.One, t.Transform.LocalScale);
    }

    [Fact]
    public void SlideAndFadeMoveTheWidgetAndItsGroup()
    {
        var t = Tweener(open: 0.5f, configure: t =>
        {
            t.Animation = OpenCloseAnimation.Slide | OpenCloseAnimation.Fade;
            t.ClosedOffset = new Vector2(0, 300);
            t.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10, 20);
            t.SceneObject.AddComponent<CanvasGroup>();
        });
        var rt = t.GetComponent<RectTransform>()!;
        var group = t.GetComponent<CanvasGroup>()!;
        Assert.False(group.BlocksRaycasts);
        t.Open();
        // Opening begins at the resting position plus the offset: (10, 20) + (0, 300).
        Assert.Equal(new Vector2(10, 320), rt.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        Frames(5);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(OpenCloseAnimation.Scale)]
    [InlineData(OpenCloseAnimation.Slide | OpenCloseAnimation.Fade)]
    [InlineData(OpenCloseAnimation.Scale | OpenCloseAnimation.Slide | OpenCloseAnimation.Fade)]
    public void A_tweener_opening_or_closing_allocates_nothing_per_frame(OpenCloseAnimation animation)
    {
        // At 1000 s a direction the animation cannot end during the measured frames, so the zero
        // is for a running tween.
        var t = Tweener(open: 1000f, close: 1000f, configure: t =>
        {
            t.Animation = animation;
            t.SceneObject.AddComponent<CanvasGroup>();
        });
        Frames(1);
        t.Open();
        Frames(3);
        Assert.Equal(0, Allocations.Fewest(() => Frames(10)));
        // Jumps to fully open first, as the few frames so far opened it only slightly and closing
        // from there would soon be over.
        t.SetOpenImmediate(true);
        t.Close();
        Frames(3);
        Assert.Equal(0, Allocations.Fewest(() => Frames(10)));
        Assert.True(t.IsAnimating);
    }

    [Fact]
    public void ScaleTweenPulsesFromItsStartScaleOnEnable()
    {
        var o = new SceneObject("bay");
        var s = o.AddComponent<ScaleTween>();
        s.Ease = Ease.Linear;
        s.Duration = 1f;
        s.EndScale = new Vector3(2f, 2f, 2f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Frames(5);
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 3);
        // 1.5 s have now passed. A tween that ran once would rest at 2, so 1.5 shows that it keeps
        // repeating.
        Frames(10);
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 3);
        s.StartScale = new Vector3(1f, 1.5f, 0.8f);
        o.SetActive(false);
        o.SetActive(true);
        // No frame runs after the object is enabled, so the new StartScale must be applied by the
        // enabling itself.
        Assert.Equal(new Vector3(1f, 1.5f, 0.8f), o.Transform.LocalScale);
    }
}
