/*
 * Checks in a running car-parking level that hints leave the screen when the level ends and that a
 * settings toggle loses its tick when switched off. Each test opens its own PlaySession, drives
 * the level through its managers, moves time on with Play and then reads what is active or drawn;
 * the session is disposed of when the test returns.
 */
using Curbside.Engine;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Hud;

/// <summary>Hints give way to the level's end, and the settings tick boxes read plainly.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelEndHintTests
{
    [Fact]
    public void The_steering_hint_and_an_open_rule_hint_hide_for_the_celebration()
    {
        using var s = PlaySession.Start(PlaySession.CarParking, 1);
        s.Play(0.5f);
        // Seen first, so that the later checks cannot pass just because the hint never came up.
        Assert.True(s.Uc._go_DraggHint!.ActiveInHierarchy);
        s.Uc.summaryPoint.GetComponent<OpenCloseTweener>()!.Open();
        s.Play(0.5f);
        s.Gm.LevelComplete();
        s.Play(0.5f);
        Assert.True(s.Uc.levelCompletePopup.ActiveSelf);
        Assert.False(s.Uc._go_DraggHint.ActiveInHierarchy);
        Assert.False(s.Uc.summaryPoint.ActiveInHierarchy);
        // Runs on past the popup to the levelComplete panel; the hint must still be hidden then.
        s.Play(9f);
        Assert.True(s.Uc.levelComplete.ActiveSelf);
        Assert.False(s.Uc._go_DraggHint.ActiveInHierarchy);
    }

    [Fact]
    public void The_steering_hint_hides_for_the_fail_panel()
    {
        using var s = PlaySession.Start(PlaySession.CarParking, 1);
        s.Play(0.5f);
        Assert.True(s.Uc._go_DraggHint!.ActiveInHierarchy);
        s.Gm.LevelFail();
        s.Play(2.5f);
        Assert.True(s.Uc.levelFail.ActiveSelf);
        Assert.False(s.Uc._go_DraggHint.ActiveInHierarchy);
    }

    /// <summary>The graphics of a toggle that are drawn: enabled and on screen.</summary>
    private static List<Image> Drawn(Toggle t) =>
        t.SceneObject.GetComponentsInChildren<Image>(true).Where(i => i.Enabled && i.SceneObject.ActiveInHierarchy).ToList();

    [Theory]
    [InlineData("Music")]
    [InlineData("Effects")]
    public void A_switched_off_settings_toggle_shows_no_tick(string name)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Uc.OpenSettingPanel();
        var toggle = s.Toggle(name);
        var tick = toggle.Checkmark!;
        Assert.Contains(tick, Drawn(toggle));
        s.Flip(name);
        Assert.False(toggle.IsOn);
        Assert.DoesNotContain(tick, Drawn(toggle));
        // Compares the whole list, so any drawn image besides the toggle's target graphic fails
        // too.
        Assert.Equal([toggle.TargetGraphic], Drawn(toggle).Cast<Graphic>());
    }
}
