/*
 * Covers the level selection and the rewards the menu pays for watched videos: levels, coins, the
 * gift, wheel designs and colours. A tapped level is stored under the key of its own mode, and
 * Start then loads that mode's scene after a delay. For a reward the test asks for a video, lets
 * it finish or calls consoliRewardEarned directly, and then reads the preferences and the widgets.
 * Lock keys hold 0 once unlocked, and reading them with a default of 1 makes a missing key count
 * as locked.
 */
using Curbside.Engine;
using Curbside.Game.Menu;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Menu;

[Collection(GameCollection.Name)]
public sealed class LevelSelectTests
{
    /// <summary>
    /// Ordered by mode number, so mode m has its key at index m - 1.
    /// </summary>
    private static readonly string[] Keys = ["LevelNo", "LevelNoReverse", "LevelNoMultiLevel", "LevelNoProLevel", "LevelNoCityMode"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Tapping_an_unlocked_level_stores_it_under_its_own_mode_key_only(int mode)
    {
        using var s = MenuSession.Open();
        s.Mm.modeSelection(mode);
        s.Press($"LevelSelect/{Game.State.GameModes.ByNumber(mode)!.SceneName}/Level1");
        // The other four keys are checked too, so a level stored under the wrong mode or under
        // several modes is caught.
        for (int m = 1; m <= 5; m++) Assert.Equal(m == mode ? 1 : 0, s.Prefs.GetInt(Keys[m - 1], 0));
        Assert.True(s.Mm.selectbtn.ActiveSelf);
        Assert.Equal(1, s.Mm.lvnum);
        s.Press($"LevelSelect/{Game.State.GameModes.ByNumber(mode)!.SceneName}/Level2");
        // Level 2 is still locked, so the tap opens the video offer and the earlier choice of
        // level 1 stands.
        Assert.True(s.Mm.VideoLevelPopup.ActiveSelf);
        Assert.Equal(1, s.Mm.lvnum);
    }

    [Fact]
    public void A_mode_switch_shows_the_new_modes_own_choice_or_nothing()
    {
        using var s = MenuSession.Open();
        s.Mm.modeSelection(1);
        s.Mm.LevelSelect(1);
        s.Mm.modeSelection(2);
        Assert.Equal(0, s.Mm.lvnum);
        Assert.False(s.Mm.selectbtn.ActiveSelf);
        // Mode 2 has no chosen level, so starting must do nothing. Returning to mode 1 below
        // brings back its level 1, which shows that the switch did not erase it.
        s.Mm.Startlevel();
        Assert.False(s.Mm.IsRunning("WaitForLoading"));
        s.Mm.modeSelection(1);
        Assert.Equal(1, s.Mm.lvnum);
        Assert.True(s.Mm.levels[0].Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_video_unlocks_level_five_of_reverse_parking_and_leaves_the_levels_before_it_locked()
    {
        using var s = MenuSession.Open();
        s.Mm.modeSelection(2);
        s.Mm.LevelSelect(5 <= s.Mm.levels_reverse.Length ? 5 : s.Mm.levels_reverse.Length);
        // Levels count from 0 here, so 4 is level five, and its lock key is Mode2_4.
        s.Mm.lvl = 4;
        s.Press("LevelLocked/Plate/Watch");
        s.WatchToTheEnd();
        s.Frame();
        Assert.Equal(4, s.Prefs.GetInt("UnlockLevels_Reverse", 0));
        Assert.Equal(0, s.Prefs.GetInt("Mode2_4", 1));
        // Unlocking by video opens a single level: the keys 1 to 3 before it must still read as
        // locked.
        for (int i = 1; i < 4; i++) Assert.Equal(1, s.Prefs.GetInt($"Mode2_{i}", 1));
        Assert.Equal(4, s.Mm.unlockLevels_reverse);
        Assert.Contains("MN: 2", s.Errors);
    }

    [Fact]
    public void Start_loads_the_modes_scene_after_the_loading_overlay()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        s.ToLevels();
        s.Press("LevelSelect/ModeTabs/Mode1");
        s.Press("LevelSelect/CarParking/Level1");
        s.Press("LevelSelect/Start");
        // A second start while the first is waiting must not upset the load.
        s.Mm.Startlevel();
        // The menu must still be active after 5 s and gone by 5.6 s, so the scene change has to
        // fall between the two.
        s.Run(5f);
        Assert.Equal("MainMenu", s.Runtime.Scenes.Active.Name);
        s.Run(0.6f);
        Assert.Equal("CarParking", s.Runtime.Scenes.Active.Name);
        Assert.Equal(1, MainMenuController.modeType_no);
        Assert.Equal(1, s.Prefs.GetInt("LevelNo", 0));
    }

    /// <summary>
    /// The expected pay depends on the ad mode: 100 in Test and nothing with ads Off. For Failing,
    /// -1 is a mark that either 0 or 100 is accepted.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Test, 100)]
    [InlineData(AdsMode.Off, 0)]
    [InlineData(AdsMode.Failing, -1)]
    public void The_coin_offer_plays_its_video_when_the_countdown_ends_and_pays_once(AdsMode ads, int paid)
    {
        using var s = MenuSession.Open(ads);
        s.Press("TopBar/Coins/More");
        Assert.True(s.Mm._goRewardedVideo_Popup.ActiveSelf);
        Assert.Equal("3", s.Widget("FreeCoinsOffer/Plate/Countdown/Seconds").GetComponent<Curbside.Engine.Text>()!.Value);
        // The countdown starts at 3, so 3.8 s lets it run out and ask for the video by itself.
        s.Run(3.8f);
        // Not every ad mode puts a video on screen, and there is something to watch only if one is
        // showing.
        if (MenuSession.Screen.FullScreen is not null) s.WatchToTheEnd();
        s.Frame();
        // Asking again after the offer has ended must not pay a second time, so the totals below
        // are the same as for one video.
        s.Mm.ShowRewardedVideo();
        if (MenuSession.Screen.FullScreen is not null) s.WatchToTheEnd();
        s.Frame();
        if (paid >= 0) Assert.Equal(paid, s.Coins);
        else Assert.True(s.Coins is 0 or 100);
        Assert.All(s.Mm.coinText, t => Assert.Equal(s.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Value));
        // At most one, not exactly one, because a run without a video pays nothing.
        Assert.True(s.Count("Rewarded coins avail 100") <= 1);
    }

    [Fact]
    public void The_gift_pays_a_thousand_and_logs_its_event_a_moment_later()
    {
        using var s = MenuSession.Open();
        s.Press("MainMenu/Gift/Button");
        s.Press("Gift/Body/Watch");
        s.WatchAndClose();
        Assert.Equal(1000, s.Coins);
        // The coins are there at once, but the event is logged slightly later.
        s.Run(0.3f);
        Assert.Equal(1, s.Count("Analytics: RewardEventsReward1000Coins"));
    }

    [Fact]
    public void After_the_gift_pays_the_whole_gift_closes_and_the_menu_takes_clicks_again()
    {
        using var s = MenuSession.Open();
        s.DismissSplash();
        s.Press("MainMenu/Gift/Button");
        s.Press("Gift/Body/Watch");
        s.WatchAndClose();
        Assert.Equal(1000, s.Coins);
        s.Run(1f);
        Assert.False(s.Mm.addpanel.ActiveSelf);
        // Click gives back the button that received the click, so a leftover panel lying over the
        // menu would fail this check even if it could not be seen.
        Assert.Same(s.Widget("MainMenu/Gift/Button").GetComponent<Button>(), s.Click("MainMenu/Gift/Button"));
        s.Run(0.5f);
        Assert.True(s.Mm.addpanel.ActiveSelf);
        Assert.True(s.Mm.addanim.GetComponent<OpenCloseTweener>()!.IsOpen);
        Assert.True(s.Mm.addanim.ActiveSelf);
        // The gift can be left by being paid, by Escape or by Later. After the first two it is
        // opened again, to show that closing leaves it in a state that can reopen.
        s.Key(Key.Escape);
        s.Run(1f);
        Assert.False(s.Mm.addpanel.ActiveSelf);
        s.Press("MainMenu/Gift/Button");
        s.Run(0.5f);
        Assert.True(s.Mm.addanim.GetComponent<OpenCloseTweener>()!.IsOpen);
        s.Press("Gift/Body/Later");
        s.Run(1f);
        Assert.False(s.Mm.addpanel.ActiveSelf);
        Assert.Same(s.Widget("MainMenu/Bottom/Play").GetComponent<Button>(), s.Click("MainMenu/Bottom/Play"));
    }

    [Fact]
    public void A_wheel_design_is_locked_until_its_video_and_the_confirmed_design_is_stored()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        var wheels = s.Mm.car_wheel_manger;
        s.Press("CarShop/ShopMain/Wheels/Button");
        s.Run(1f);
        // Design 4 is index 3. While it is locked, choosing it leaves the car on its first design
        // and hides the confirm button.
        wheels.wheel_select(4);
        Assert.True(wheels.wheels[0].watchVideo_buttons_wheel[3].ActiveSelf);
        Assert.False(wheels.carSelectButton.SceneObject.ActiveSelf);
        Assert.True(wheels.wheels[0].fl[0].ActiveSelf);
        s.Mm.Car_Tyre_rewarded_video(4);
        s.Mm.consoliRewardEarned();
        Assert.Equal(0, s.Prefs.GetInt("Wheel04", 1));
        Assert.True(wheels.wheels[0].fl[3].ActiveSelf);
        // The reward unlocks the design and puts it on the car, but SelectedWheel0 is written only
        // when Fit is pressed.
        Assert.False(s.Prefs.HasKey("SelectedWheel0"));
        s.Press("CarShop/WheelPanel/Fit");
        Assert.Equal(4, s.Prefs.GetInt("SelectedWheel0", 1));
    }

    [Fact]
    public void A_colour_bought_by_video_paints_that_cars_shared_body_only()
    {
        using var s = MenuSession.Open();
        var paint = s.Mm.color_car_Change;
        s.Mm.Car_Color_rewarded_video(5);
        s.Mm.consoliRewardEarned();
        Assert.Equal(0, s.Prefs.GetInt("Color05", 1));
        Assert.Equal(paint.mycolors[4], Curbside.Content.Cars.CarTemplates.BodyMaterial(Curbside.Engine.Runtime.Current, 0).Color);
        // Color45 is colour 5 of car 4. It must stay locked, as the reward went to colour 5 of car
        // 0.
        Assert.Equal(1, s.Prefs.GetInt("Color45", 1));
    }
}
