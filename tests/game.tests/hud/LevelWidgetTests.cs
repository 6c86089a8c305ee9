/*
 * Tests UI widgets one at a time in a small scene of their own instead of a level. Build registers
 * a scene whose callback makes the objects and sets their fields, loads it at once and returns the
 * component to test. Frame and Run then move the runtime on to the moment being checked, often
 * just before and just after a delay. The widgets therefore start out fully set up, before any
 * frame the test runs.
 */
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Tests.Hud;

/// <summary>The small UI widgets of the level on a scene of their own.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelWidgetTests : GameRuntime
{
    private T Build<T>(Func<SceneObject, T> build)
    {
        // The value is filled in by the scene callback while LoadNow runs, so it is set by the
        // time it is returned.
        T result = default!;
        Runtime.Scenes.Register("Widgets", _ => result = build(new SceneObject("Canvas")));
        Runtime.Scenes.LoadNow("Widgets");
        return result;
    }

    /// <summary>
    /// The type needs its namespace here because the method has the same name. Two by two pixels
    /// will do, since the tests compare names only.
    /// </summary>
    private static Sprite Sprite(string name) => Engine.Sprite.Create(new Texture2D(2, 2, name), name);

    /// <summary>
    /// Halves are the delicate rows: 2.5 gives 2 when rounded to even and 3 when rounded away from
    /// zero. The expected text comes from the framework's own format, so the test does not write
    /// down a rule.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.49f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    [InlineData(2.9999f)]
    [InlineData(59.6f)]
    [InlineData(60.5f)]
    [InlineData(125f)]
    public void The_countdown_text_reads_as_the_number_format_would(float seconds) =>
        Assert.Equal(seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture), Watch_Reward_interestitial.CounterText(seconds));

    /// <summary>
    /// The index pressed counts from 0, so pressing 3 keeps four stars. Four or more earn the
    /// thanks, three or fewer the request for feedback.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 1, false)]
    [InlineData(4, 5, true)]
    public void Pressing_a_star_empties_the_ones_after_it_and_thanks_or_asks_for_feedback(int pressed, int kept, bool thanked)
    {
        var full = Sprite("Full");
        var panel = Build(root =>
        {
            var p = new SceneObject("Stars", root).AddComponent<StarsPanel>();
            p.starEmptyImage = Sprite("Empty");
            p.totalStars = Enumerable.Range(0, 5).Select(i => new SceneObject($"Star{i}", p.SceneObject).AddComponent<Image>()).ToArray();
            // All five start full, so each empty one found later was changed by the press.
            foreach (var star in p.totalStars) star.Sprite = full;
            p.feedBack = new SceneObject("Thanks", root);
            p.valuableFeedBack = new SceneObject("Tell us more", root);
            p.feedBack.SetActive(false);
            p.valuableFeedBack.SetActive(false);
            return p;
        });
        panel.starClicked(pressed);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < kept ? "Full" : "Empty"), panel.totalStars.Select(s => s.Sprite!.Name));
        Run(0.45f);
        Assert.True(panel.Transform.Parent!.SceneObject.ActiveSelf);
        Run(0.1f);
        Assert.Equal(thanked, panel.feedBack.ActiveSelf);
        Assert.Equal(!thanked, panel.valuableFeedBack.ActiveSelf);
        // The parent is the canvas, which also holds both messages. ActiveSelf reads an object's
        // own flag, so the two checks above still work with the parent switched off.
        Assert.False(panel.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hint_plays_the_ripple_then_the_hand_every_period_while_shown()
    {
        var hint = Build(root =>
        {
            var h = root.AddComponent<HIntTweens>();
            h.hand = new SceneObject("Hand", root).AddComponent<OpenCloseTweener>();
            h.Ripple = new SceneObject("Ripple", root).AddComponent<OpenCloseTweener>();
            h.WaitTime = 1f;
            return h;
        });
        // One frame opens hand and ripple, and a period of 1 s later both are closed again.
        Frame();
        Assert.True(hint.hand.IsOpen && hint.Ripple.IsOpen);
        Run(1f);
        Assert.False(hint.hand.IsOpen || hint.Ripple.IsOpen);
        // Two more periods pass while hidden, and the hand must not open in them.
        hint.SceneObject.SetActive(false);
        Run(2f);
        Assert.False(hint.hand.IsOpen);
    }

    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(false, 0.5f, false)]
    public void A_ui_animation_set_to_play_on_start_plays_after_its_delay(bool playOnStart, float delay, bool plays)
    {
        var anim = Build(root =>
        {
            var a = root.AddComponent<PlayUIAnim>();
            root.AddComponent<OpenCloseTweener>();
            a.delay = delay;
            a.isPlayOnStart = playOnStart;
            return a;
        });
        // With a delay of 0.5 s the checks fall at 0.45 s and 0.55 s. The row that is not set to
        // play must be closed at both.
        Run(delay - 0.05f);
        Assert.False(anim.GetComponent<OpenCloseTweener>()!.IsOpen);
        Run(0.1f);
        Assert.Equal(plays, anim.GetComponent<OpenCloseTweener>()!.IsOpen);
    }

    [Fact]
    public void The_colour_sweep_goes_to_its_end_colour_in_one_second_and_back_in_the_next()
    {
        var lerp = Build(root =>
        {
            var l = root.AddComponent<Ui_color_lerp>();
            l.image = root.AddComponent<Image>();
            l.Islerp = true;
            return l;
        });
        Run(0.5f);
        // Red runs from 1 to 0.2, so halfway it is (1 + 0.2) / 2 = 0.6. One frame moves it by
        // about 0.013, which the tolerance of 0.02 allows for.
        Assert.Equal(0.6f, lerp.image.Color.R, 0.02f);
        Run(0.5f);
        Assert.Equal(0.2f, lerp.image.Color.R, 0.001f);
        Assert.Equal(0.4f, lerp.image.Color.B, 0.001f);
        Run(1f);
        Assert.Equal(1f, lerp.image.Color.R, 0.02f);
    }

    [Fact]
    public void The_scrolling_list_fades_its_first_group_as_it_rises_and_shows_it_again_below_its_start()
    {
        var script = Build(root =>
        {
            var s = root.AddComponent<buttonAlphaScript>();
            new SceneObject("group", root).AddComponent<CanvasGroup>();
            new SceneObject("group2", root).AddComponent<CanvasGroup>();
            s.g1 = new SceneObject("G1", root);
            s.g2 = new SceneObject("G2", root);
            s.g1.Transform.Position = new System.Numerics.Vector3(227.7f, 139.5f, 0f);
            s.g2.Transform.Position = new System.Numerics.Vector3(227.7f, 72f, 0f);
            return s;
        });
        var group = script.Transform.Find("group")!.SceneObject.GetComponent<CanvasGroup>()!;
        Frame();
        // Thirty steps of 2 lift the object by 60, from 139.5 to 199.5, with a frame after each so
        // that the script can follow. The group should be about half faded there.
        for (int i = 0; i < 30; i++)
        {
            script.g1.Transform.Position += new System.Numerics.Vector3(0f, 2f, 0f);
            Frame();
        }
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        // A height of 100 is below the start of 139.5, and one frame must bring back full alpha.
        script.g1.Transform.Position = new System.Numerics.Vector3(227.7f, 100f, 0f);
        Frame();
        Assert.Equal(1f, group.Alpha);
    }
}
