/*
 * Finishes levels by calling LevelComplete directly and checks what is shown, stored and paid as
 * simulated time passes. Most tests go through Complete, which plays the whole sequence, while the
 * timeline test stops at chosen moments along it. Coins, stars, unlock counters and level locks
 * are read back from the session's preferences, where a lock value of 0 means open. The sequence
 * itself pays 500 coins, and doubling the reward pays a further sum on top, so those tests must
 * complete the level first.
 */
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Hud;

/// <summary>The level-complete sequence in the real level scenes: its timeline, stars, progress, coins and the doubled reward.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelCompleteTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Plays until <paramref name="seconds"/> of game time have passed since the scene loaded.</summary>
    private static void PlayUntilSceneTime(PlaySession s, double seconds) =>
        Assert.True(s.PlayUntil(() => s.Runtime.Time.SinceSceneLoad >= seconds, (float)seconds + 1f));

    /// <summary>Completes the level as a parking bay does and plays through the whole sequence.</summary>
    private static void Complete(PlaySession s, float seconds = 11.5f)
    {
        // The default of 11.5 seconds reaches just past the last timed step, the no-thanks button
        // at about 11. A caller passing less would stop in the middle of the sequence.
        s.Gm.LevelComplete();
        s.Play(seconds);
    }

    /// <summary>
    /// The stored balance, which is paid in one go; the figure on the panel counts up to it
    /// afterwards.
    /// </summary>
    private static int Coins(PlaySession s) => s.Prefs.GetInt("Coins");

    /// <summary>
    /// The rating uses the time when the panel opens, 8 seconds after completion. Starting at 21.9
    /// gives 29.9 and three stars, 22.1 gives 30.1 and two, 41.9 gives 49.9 and still two, and 42.5
    /// gives 50.5 and one. The limits therefore lie near 30 and 50 seconds.
    /// </summary>
    [Theory]
    [InlineData(21.9, 3)]
    [InlineData(22.1, 2)]
    [InlineData(41.9, 2)]
    [InlineData(42.5, 1)]
    public void Forward_parking_stars_follow_the_time_played_when_the_panel_opens_eight_seconds_later(double startedAt, int stars)
    {
        using var s = PlaySession.Start(PlaySession.CarParking, level: 2);
        PlayUntilSceneTime(s, startedAt);
        Complete(s);
        Assert.Equal(stars, s.Prefs.GetInt("StarLevel2"));
        // Stars fill from the first upwards, so two stars means star1 and star2 lit and star3
        // dark.
        Assert.Equal([stars >= 1, stars >= 2, stars >= 3], new[] { s.Uc.star1, s.Uc.star2, s.Uc.star3 }.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void The_completion_follows_its_timeline()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var car = s.Gm.CurrentCar;
        var endCamera = car.GetComponent<finishCamera>()!.endCamera!;
        double start = s.Runtime.Time.Now;
        // Times count from the completion, not from the previous call, so calls must go in rising
        // order; an earlier time would return without waiting. Most checks sit 0.05 seconds past a
        // step to leave room for the frame that performs it.
        void At(double t) => Assert.True(s.PlayUntil(() => s.Runtime.Time.Now - start >= t, 15f));
        OpenCloseTweener Tween(SceneObject o) => o.GetComponent<OpenCloseTweener>()!;

        s.Gm.LevelComplete();
        Assert.True(s.Uc.levelCompletePopup.ActiveSelf);
        Assert.False(s.Uc.controlsPanel.ActiveSelf);

        At(2.05);
        Assert.False(s.Uc.levelCompletePopup.ActiveSelf);
        // The cheerleaders are attached to the car, two units to either side, a second before they
        // are shown.
        Assert.Same(car.Transform, s.Uc.CheerLeader1.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 0f), s.Uc.CheerLeader1.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(-2f, 0f, 0f), s.Uc.cheerLeader2.Transform.LocalPosition);
        Assert.False(s.Uc.CheerLeader1.ActiveSelf);
        Assert.True(s.Uc.isTimer);

        At(3.05);
        Assert.True(s.Uc.CheerLeader1.ActiveSelf && s.Uc.cheerLeader2.ActiveSelf);
        Assert.True(s.Uc.CheerLeader1.GetComponent<Animator>()!.GetBool("isCelebrating"));
        Assert.True(endCamera.ActiveSelf);
        Assert.False(s.Gm.vxCamera.SceneObject.ActiveSelf);
        // The timer still runs at 2.05 seconds and has stopped by 3.05, well before the panel
        // opens.
        Assert.False(s.Uc.isTimer);
        Assert.False(s.Uc.levelComplete.ActiveSelf);

        At(8.05);
        Assert.True(s.Uc.levelComplete.ActiveSelf);
        Assert.True(s.Uc.lc_buttons.ActiveSelf);
        Assert.True(Tween(s.Uc.claim2x_button).IsOpen);
        // The default of 1 stands for locked, so reading 0 proves the key was written. Unlock and
        // stars are stored as the panel opens, while the coins are still unpaid.
        Assert.Equal(0, s.Prefs.GetInt("Mode1_1", 1));
        Assert.Equal(3, s.Prefs.GetInt("StarLevel1"));
        Assert.Equal(0, Coins(s));
        Assert.False(s.Uc.star1.ActiveSelf);

        // The stars come about 0.3 seconds apart, and the coins are paid between the first and the
        // second.
        At(8.35);
        Assert.True(s.Uc.star1.ActiveSelf);
        Assert.False(s.Uc.star2.ActiveSelf);
        Assert.Equal(0, Coins(s));
        At(8.55);
        Assert.Equal(500, Coins(s));
        At(8.65);
        Assert.True(s.Uc.star2.ActiveSelf);
        Assert.False(s.Uc.star3.ActiveSelf);
        At(8.95);
        Assert.True(s.Uc.star3.ActiveSelf);
        Assert.Equal(3, LevelFixture.SoundsStarted(s.Runtime).Count(n => n == "StarSound"));
        At(9.05);
        Assert.Equal("Score : 500", s.Uc.rewtxt.Value);

        At(10.9);
        Assert.False(Tween(s.Uc.nothanksButton).IsOpen);
        At(11.1);
        Assert.True(Tween(s.Uc.nothanksButton).IsOpen);
        Assert.False(s.Uc.level_com_buttons.ActiveSelf);
        // Single also fails on a repeat, so the completion must be logged exactly once.
        Assert.Single(s.LogLines, l => l.Text == "Analytics: LevelProgression Complete=CareerLevel1");
    }

    /// <summary>
    /// Scene, level index completed, the mode's stored unlock counter, the lock key expected to open, the counter
    /// after. The next level always opens, also below a counter a video unlock moved on; the counter only rises.
    /// </summary>
    public static TheoryData<string, int, int?, string, int> Progress() => new()
    {
        { PlaySession.CarParking, 0, null, "Mode1_1", 1 },
        { PlaySession.CarParking, 0, 1, "Mode1_1", 1 },
        { PlaySession.Reverse, 3, 3, "Mode2_4", 4 },
        { PlaySession.Reverse, 3, 5, "Mode2_4", 5 },
        { PlaySession.Reverse, 2, 5, "Mode2_3", 5 },
        { PlaySession.Reverse, 5, 5, "Mode2_6", 6 },
        { PlaySession.Multilevel, 1, 0, "Mode3_2", 1 },
        { PlaySession.ProLevel, 2, 2, "Mode4_3", 3 },
        { PlaySession.City, 0, null, "Mode5_1", 1 },
    };

    /// <summary>
    /// The lock opened is always the index plus one, but the counter rises by one at most, and only
    /// if it is not already past the index. Reverse index 3 with counter 3 ends at 4, and with
    /// counter 5 stays at 5. Multilevel index 1 with counter 0 opens Mode3_2 yet ends at 1, not 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void A_completion_applies_the_progress_rule_once(string scene, int levelIndex, int? counter, string opened, int counterAfter)
    {
        var counterKey = Curbside.Game.State.GameModes.BySceneName(scene)!.UnlockCounter.Key;
        // A null counter leaves the key unwritten, which is how a new player starts.
        using var s = PlaySession.Start(scene, store: p => { if (counter is { } c) p.SetInt(counterKey, c); });
        // The scenes hold a few levels each; a later index is the one the player would be on had the mode more.
        s.Gm.levelNo = levelIndex;
        Complete(s);
        Assert.Equal(counterAfter, s.Prefs.GetInt(counterKey));
        // Seven locks are read so that opening a wrong or an extra one fails too.
        foreach (var i in Enumerable.Range(1, 7))
        {
            string key = Curbside.Game.State.GameModes.BySceneName(scene)!.LevelLock.KeyFor(i);
            Assert.Equal(key == opened, s.Prefs.GetInt(key, 1) == 0);
        }
        Assert.Equal(levelIndex >= 1 ? 1 : 0, s.Prefs.GetInt("hintDragg"));
        Assert.Equal(scene == PlaySession.CarParking, s.Prefs.HasKey("StarLevel1"));

        // A second completion in the same scene must change nothing: the counter stays put and the
        // coins remain 500, not 1000.
        Complete(s);
        Assert.Equal(counterAfter, s.Prefs.GetInt(counterKey));
        Assert.Equal(500, Coins(s));
    }

    [Fact]
    public void A_city_run_with_the_belt_fastened_pays_538_and_doubles_to_1076()
    {
        using var s = PlaySession.Start(PlaySession.City);
        s.Gm.IsseatBelt = true;
        Complete(s);
        Assert.Equal(538, s.Gm.totalReward);
        Assert.Equal("538", s.Uc.driveRewardText.Value);
        // The sequence pays a flat 500, although the run's total is 538.
        Assert.Equal(500, Coins(s));
        Assert.All(new[] { s.Uc.star1, s.Uc.star2, s.Uc.star3 }, star => Assert.True(star.ActiveSelf));
        var rows = s.Uc.levelComplete.GetComponent<Curbside.Game.Hud.LevelComplete_Rewarded>()!.LC_reward;
        Assert.True(rows[0].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(rows[3].Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal("0", s.Uc.traffic_Signal_text.Value);

        s.Uc.DoubleTheReward();
        // Doubling adds twice the total, 2 x 538 = 1076, to the 500 already paid, which makes
        // 1576.
        Assert.Equal(500 + 1076, Coins(s));
        Assert.Contains("Rewarded Avail claimed 2x", s.LogLines.Select(l => l.Text));
        s.Play(Frame);
        Assert.True(s.Uc.level_com_buttons.ActiveSelf);
        s.Play(1.1f);
        Assert.Equal("1076", s.Uc.driveRewardText.Value);
        Assert.False(s.Uc.claim2x_button.ActiveSelf);
        Assert.False(s.Uc.nothanksButton.ActiveSelf);
    }

    [Fact]
    public void A_city_run_that_earned_little_still_shows_the_way_on_once_its_doubled_count_ends()
    {
        using var s = PlaySession.Start(PlaySession.City);
        s.Gm.IsIndicator = true;
        s.Gm.indicator = -300;
        Complete(s);
        // The total is 160, so the doubled figure is 320. The indicator row shows its third child
        // and red text for the negative amount.
        Assert.Equal(-40 - 300 + 500, s.Gm.totalReward);
        var indicatorRow = s.Uc.levelComplete.GetComponent<Curbside.Game.Hud.LevelComplete_Rewarded>()!.LC_reward[2];
        Assert.True(indicatorRow.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), s.Uc.car_indicatorText.Color);

        s.Uc.DoubleTheReward();
        s.Play(0.5f);
        // After so small a total the way on waits for the count to end, roughly a second, whereas
        // a run of 538 shows it within a frame.
        Assert.False(s.Uc.level_com_buttons.ActiveSelf);
        s.Play(0.6f);
        Assert.Equal("320", s.Uc.driveRewardText.Value);
        Assert.True(s.Uc.level_com_buttons.ActiveSelf);
    }

    [Theory]
    [InlineData(PlaySession.CarParking)]
    [InlineData(PlaySession.Reverse)]
    [InlineData(PlaySession.Multilevel)]
    [InlineData(PlaySession.ProLevel)]
    public void Doubling_outside_the_city_pays_1000_more_and_counts_the_score_to_1000(string scene)
    {
        using var s = PlaySession.Start(scene);
        Complete(s);
        s.Uc.DoubleTheReward();
        Assert.Equal(1500, Coins(s));
        s.Play(Frame);
        // The level reward of 500 is past the threshold, so the way on shows at once.
        Assert.True(s.Uc.level_com_buttons.ActiveSelf);
        // One frame in, the score is still counting, so the way on must not depend on the count
        // having finished.
        Assert.NotEqual("Score : 1000", s.Uc.rewtxt.Value);
        s.Play(1f);
        Assert.Equal("Score : 1000", s.Uc.rewtxt.Value);

        // A second claim pays nothing: the coins stay at 500 + 1000 = 1500.
        s.Uc.DoubleTheReward();
        Assert.Equal(1500, Coins(s));
    }

    [Fact]
    public void No_thanks_slides_the_reward_buttons_out_and_shows_the_way_on()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        Complete(s);
        s.Tap("NoThanks");
        // The way on appears between 0.5 and 0.6 seconds after the tap, once the reward buttons
        // have had time to slide out.
        s.Play(0.5f);
        Assert.False(s.Uc.level_com_buttons.ActiveSelf);
        s.Play(0.1f);
        Assert.True(s.Uc.level_com_buttons.ActiveSelf);
        Assert.False(s.Uc.claim2x_button.GetComponent<OpenCloseTweener>()!.IsOpen);
        Assert.False(s.Uc.nothanksButton.GetComponent<OpenCloseTweener>()!.IsOpen);
        Assert.Equal(500, Coins(s));
    }

    [Fact]
    public void The_coins_a_completion_pays_count_up_on_the_panel()
    {
        using var s = PlaySession.Start(PlaySession.CarParking, store: p => p.SetInt("Coins", 1200));
        s.Gm.LevelComplete();
        s.Play(8.1f);
        // At 8.1 seconds the panel is open but nothing has been paid, so the old balance shows.
        Assert.Equal("1,200", s.Uc.coinsText!.Value);
        s.Play(0.9f);
        // The text carries a thousands separator, which int.Parse rejects unless told to allow it.
        // At 9.0 seconds the figure must lie strictly between 1200 and 1700, which proves that it
        // counts and does not jump.
        int shown = int.Parse(s.Uc.coinsText.Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 1201, 1699);
        s.Play(1f);
        Assert.Equal("1,700", s.Uc.coinsText.Value);
    }
}
