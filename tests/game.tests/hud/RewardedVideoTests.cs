/*
 * Plays rewarded videos from start to close in a running level and checks what their end gives the
 * player. A test brings the level to the point where a video is offered, `WatchToTheEnd` steps
 * through the simulated advert, and the coins, panels and car position are read afterwards.
 */
using Curbside.Content.Services;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Hud;

/// <summary>The level's rewarded videos through the game's simulated ad networks: the doubled reward and the revive.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedVideoTests
{
    private static PlaySession WithAdverts(string scene)
    {
        // The scene has to be running before the advert services are ensured, since they are given
        // the current runtime.
        var s = PlaySession.Start(scene);
        GameServices.Mode = AdsMode.Test;
        GameServices.Ensure(Curbside.Engine.Runtime.Current);
        s.Play(1.5f);
        return s;
    }

    /// <summary>Watches the rewarded video on screen to its end and closes it.</summary>
    private static void WatchToTheEnd(PlaySession s)
    {
        var sim = AdSimulation.Current!;
        Assert.True(s.Runner.RunUntil(() => sim.Screen.CoversGame, 3f), "no video came up");
        s.Runner.RunSeconds((float)sim.Settings.Simulation.RewardedSeconds + 0.1f);
        // The reward is waited for separately from the video's length; the single frame after it
        // lets the game act on the reward before the advert is closed.
        sim.WaitForRewardDeliveries();
        s.Play(1f / 60f);
        Assert.True(sim.Screen.PressClose());
        s.Play(0.2f);
    }

    [Fact]
    public void Claiming_2x_plays_a_rewarded_video_and_its_end_doubles_the_reward_once()
    {
        using var s = WithAdverts(PlaySession.CarParking);
        s.Gm.LevelComplete();
        s.Play(8.6f);
        Assert.Equal(500, s.Prefs.GetInt("Coins"));
        s.Tap("Claim2x");
        WatchToTheEnd(s);
        // The video adds 1000, twice the 500 already paid, so the balance is 1500 while the score
        // text below ends at 1000.
        Assert.Equal(1500, s.Prefs.GetInt("Coins"));
        s.Play(1.2f);
        Assert.Equal("Score : 1000", s.Uc.rewtxt.Value);
        Assert.True(s.Uc.level_com_buttons.ActiveSelf);
        Assert.Equal(1f, s.Runtime.Time.Scale);
    }

    [Fact]
    public void The_revive_countdown_plays_a_rewarded_video_and_its_end_puts_the_car_back_on_the_road()
    {
        using var s = WithAdverts(PlaySession.CarParking);
        s.Play(2f);
        var safe = s.Runtime.FindObjectOfType<Car_respawn>()!.carCurrentPos;
        // Stages a hit without driving: the struck object and the static flag are set by hand,
        // after the recorded position has been read for the later comparison.
        s.Gm.hitobj = s.Runtime.FindObjectOfType<obstacles>()!.SceneObject;
        obstacles.isHit = true;
        s.Uc.rewardedInterestitial_panelOpen();
        // Five seconds pass with no button pressed, so the countdown itself has to start the
        // video.
        s.Play(1.2f + 0.7f + 3.1f);
        WatchToTheEnd(s);
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.False(obstacles.isHit);
        Assert.InRange(System.Numerics.Vector3.Distance(safe, s.Gm.CurrentCar.Transform.Position), 0f, 0.05f);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        Assert.Equal(1f, s.Runtime.Time.Scale);
    }
}
