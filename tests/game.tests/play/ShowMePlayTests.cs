/*
 * Plays the "Show me" demonstration from pause to restart and checks that it leaves no trace in
 * the player's progress. The test pauses a running level, taps ShowMe, and follows the drive
 * through ShowMeDemo's state and its log lines until the controls panel is back. The level
 * restarts on the way, so later checks look objects up in the runtime again.
 */
using Curbside.Content.Services;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Autopilot;
using Curbside.Game.Level;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Play;

/// <summary>"Show me" from the pause panel: a demonstration drive under a banner, then the level again for the player, with nothing earned.</summary>
[Collection(GameCollection.Name)]
public sealed class ShowMePlayTests
{
    [Theory]
    [InlineData(PlaySession.CarParking)]
    [InlineData(PlaySession.City)]
    public void Show_me_drives_the_level_under_a_banner_then_restarts_it_for_the_player_and_earns_nothing(string scene)
    {
        // Start runs this callback after the game is installed and before the scene loads, so the
        // level comes up with adverts already off.
        using var s = PlaySession.Start(scene, 1, _ => GameServices.Mode = AdsMode.Off);
        Assert.True(s.PlayUntil(() => s.Uc.controlsPanel.ActiveSelf, 6f));
        s.Tap("Pause");
        s.Play(0.5f);
        var stored = s.Prefs.GetInt("UnlockLevels") + s.Prefs.GetInt("StarLevel1") + s.Prefs.GetInt("Tutorial_CityMode");
        s.Tap("ShowMe");
        s.Play(0.2f);

        // Looks the demo up on each call, because an object kept from before the restart could
        // belong to the old scene.
        ShowMeDemo Demo() => s.Runtime.FindObjectOfType<ShowMeDemo>(true)!;
        Assert.True(s.PlayUntil(() => Demo().IsPlaying, 3f), "the demonstration did not start");
        var banner = Demo().banner;
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(HudBuilder.ShowMeBannerText, banner.GetComponentInChildren<Text>()!.Value);
        Assert.Contains(s.LogLines, l => l.Text == ShowMeDemo.StartedLine);

        Assert.True(s.PlayUntil(() => s.LogLines.Any(l => l.Text == ShowMeDemo.EndedLine), 120f), "the demonstration never reached the goal");
        s.Play(0.5f);
        Assert.False(Demo().IsPlaying);
        Assert.False(Demo().banner.ActiveInHierarchy);
        Assert.Null(s.Runtime.FindObjectOfType<Autopilot.Autopilot>());
        Assert.DoesNotContain(s.LogLines, l => l.Text == "Level complete");
        Assert.False(obstacles.isHit);
        Assert.Equal(stored, s.Prefs.GetInt("UnlockLevels") + s.Prefs.GetInt("StarLevel1") + s.Prefs.GetInt("Tutorial_CityMode"));
        // Finds the GameManager afresh, since s.Uc goes through the one stored when the session
        // loaded.
        Assert.True(s.PlayUntil(() => s.Runtime.FindObjectOfType<GameManager>()!.UC.controlsPanel.ActiveSelf, 6f));
    }
}
