/*
 * Checks what the main menu shows and stores when it opens, and how its screens react to buttons
 * and the Escape key. Each test opens its own MenuSession, which runs the before callback ahead of
 * the game's set-up and the store callback after start-up but ahead of loading the menu scene.
 * Stored choices therefore have to be written in store, while settings files and the URL opener
 * belong in before. Tests then read the controller's public fields or press widgets by path.
 */
using Curbside.Engine;
using Curbside.Game.Menu;

namespace Curbside.Game.Tests.Menu;

/// <summary>
/// Runs in the shared game collection, whose tests do not run in parallel with each other; the
/// tests here read and set static fields of MainMenuController.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuStartTests
{
    [Fact]
    public void A_fresh_install_starts_with_every_first_level_free_scheme_two_and_car_zero()
    {
        using var s = MenuSession.Open();
        // The default passed to each read differs from the expected value, so a key that was never
        // written fails the check instead of passing by luck.
        for (int m = 1; m <= 5; m++) Assert.Equal(0, s.Prefs.GetInt($"Mode{m}_0", 1));
        Assert.Equal(2, s.Prefs.GetInt("CarControls", 0));
        Assert.False(MainMenuController.isRewardedVideoWatched);
        for (int car = 0; car < 9; car++)
        {
            Assert.Equal(0, s.Prefs.GetInt($"Wheel{car}1", 1));
            Assert.Equal(0, s.Prefs.GetInt($"Color{car}1", 1));
        }
        Assert.Equal(0, s.Mm.currentCar);
        Assert.True(s.Mm.cars[0].ActiveSelf);
        Assert.All(s.Mm.cars.Skip(1), c => Assert.False(c.ActiveSelf));
        Assert.True(s.Mm.mainMenu.ActiveSelf && s.Mm.gp.ActiveSelf);
        Assert.False(s.Mm.levelSelect.ActiveSelf);
        Assert.All(s.Mm.coinText, t => Assert.Equal("0", t.Value));
        // Child 5 is the lock on a level button: on a fresh install it shows on all but the first
        // level.
        Assert.All(s.Mm.levels.Skip(1), b => Assert.True(b.Transform.GetChild(5).SceneObject.ActiveSelf));
        Assert.False(s.Mm.levels[0].Transform.GetChild(5).SceneObject.ActiveSelf);
        Assert.All(s.Mm.star1, star => Assert.False(star.ActiveSelf));
        // The chosen control scheme, index 2, is drawn opaque and an unchosen one at half opacity.
        Assert.Equal(1f, s.Mm.carControlsButton[2].GetComponent<Image>()!.Color.A);
        Assert.Equal(0.5f, s.Mm.carControlsButton[0].GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void Stored_stars_show_on_the_forward_parking_grid()
    {
        using var s = MenuSession.Open(store: p =>
        {
            p.SetInt("StarLevel1", 3);
            p.SetInt("StarLevel2", 2);
            // Seven lies outside the range of one to three stars, and the third level must then
            // show none rather than all three.
            p.SetInt("StarLevel3", 7);
        });
        Assert.Equal([true, true, true], new[] { s.Mm.star1[0], s.Mm.star2[0], s.Mm.star3[0] }.Select(x => x.ActiveSelf));
        Assert.Equal([true, true, false], new[] { s.Mm.star1[1], s.Mm.star2[1], s.Mm.star3[1] }.Select(x => x.ActiveSelf));
        Assert.Equal([false, false, false], new[] { s.Mm.star1[2], s.Mm.star2[2], s.Mm.star3[2] }.Select(x => x.ActiveSelf));
    }

    [Fact]
    public void Opened_from_a_level_with_is_main_menu_false_it_shows_the_level_selection_of_the_mode()
    {
        using var s = MenuSession.Open(store: p =>
        {
            // These static fields are set inside the callback because it runs just before the menu
            // scene loads, which is when the controller picks its first screen.
            MainMenuController.isMainMenu = false;
            MainMenuController.anim = false;
            MainMenuController.modeType_no = 1;
            p.SetInt("LevelNo", 2);
            p.SetInt("Mode1_1", 0);
        });
        Assert.True(s.Mm.levelSelect.ActiveSelf);
        Assert.False(s.Mm.mainMenu.ActiveSelf);
        Assert.False(s.Mm.CarSelect.ActiveSelf);
        // LevelNo counts from one, so 2 selects the button at index 1, whose child 0 must be
        // showing.
        Assert.Equal(2, s.Mm.lvnum);
        Assert.True(s.Mm.selectbtn.ActiveSelf);
        Assert.True(s.Mm.levels[1].Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("CarNo", 42, "Stored car 42")]
    [InlineData("SelectedWheel0", 99, "Stored wheel set 99")]
    [InlineData("SelectedColor0", -3, "Stored colour -3")]
    public void A_stored_choice_out_of_range_falls_back_with_an_error_line(string key, int value, string line)
    {
        // The menu falls back to a usable choice for display but leaves the stored number alone: a
        // stored car of 42 opens as car 0, and 42 is still in the preferences afterwards.
        using var s = MenuSession.Open(store: p => p.SetInt(key, value));
        Assert.Contains(s.Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(0, s.Mm.currentCar);
        Assert.Equal(value, s.Prefs.GetInt(key, 0));
        Assert.InRange(s.Mm.car_wheel_manger.wheelSelected, 1, 7);
        Assert.InRange(s.Mm.color_car_Change.Car_Color_Selected, 1, 6);
    }

    [Fact]
    public void A_garbage_purchase_list_is_reported_kept_and_owns_only_the_cars_it_names()
    {
        // The text is not a valid list, yet the 3 in it can be read, so car 3 stays owned and car
        // 4 does not. The error must quote the raw text, and the stored string must survive
        // unchanged.
        using var s = MenuSession.Open(store: p => p.SetString("Bought", "x3?"));
        Assert.Contains(s.Errors, e => e.Contains("x3?", StringComparison.Ordinal));
        Assert.True(s.Mm.checkIfCarBought(3));
        Assert.False(s.Mm.checkIfCarBought(4));
        Assert.Equal("x3?", s.Prefs.GetString("Bought", ""));
    }

    [Fact]
    public void Content_scroll_moves_the_left_offset_by_growing_steps_within_its_limits()
    {
        // The first right press brings the offset to 15 and the second adds 30 to reach 45.
        // Turning to the left starts again with a step of 15, which gives 30.
        using var s = MenuSession.Open();
        s.Mm.right_content_button();
        Assert.Equal(15f, s.Mm.mycontent.OffsetMin.X, 3);
        s.Mm.right_content_button();
        Assert.Equal(45f, s.Mm.mycontent.OffsetMin.X, 3);
        s.Mm.left_content_button();
        Assert.Equal(30f, s.Mm.mycontent.OffsetMin.X, 3);
        // A right and then a left press from this offset must end on it again, so the left press
        // may not carry the content beyond it.
        s.Mm.mycontent.OffsetMin = s.Mm.mycontent.OffsetMin with { X = -708.7794f };
        s.Mm.right_content_button();
        s.Mm.left_content_button();
        Assert.Equal(-708.7794f, s.Mm.mycontent.OffsetMin.X, 3);
    }

    [Theory]
    [InlineData("https://curbside.example/store", true)]
    [InlineData("http://curbside.example/store", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_store_button_opens_only_a_web_address_from_the_settings(string address, bool opened)
    {
        var seen = new List<Uri>();
        // The links file and the opener are in place before the game's set-up runs. The opener
        // records each address in the list instead of starting a browser.
        using var s = MenuSession.Open(before: r =>
        {
            File.WriteAllText(Path.Combine(r.App.DataPath, "menu-links.json"), System.Text.Json.JsonSerializer.Serialize(new { rateUs = address, privacy = address }));
            r.App.UrlOpener = seen.Add;
        });
        s.Press("TopBar/Settings");
        s.Press("Settings/Rate");
        s.Press("Settings/Privacy");
        // Both buttons share the same address, so an accepted one is opened twice. A refused one
        // is never opened and leaves an error line that mentions the address.
        Assert.Equal(opened ? 2 : 0, seen.Count);
        if (!opened) Assert.Contains(s.Errors, e => e.Contains("address", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Esc_steps_back_one_screen_and_on_the_main_menu_asks_before_quitting()
    {
        using var s = MenuSession.Open();
        s.Press("TopBar/Settings");
        Assert.True(s.Mm.Settings.ActiveSelf);
        s.Key(Key.Escape);
        Assert.False(s.Mm.Settings.ActiveSelf);
        Assert.True(s.Mm.mainMenu.ActiveSelf);
        // With no panel left to close, Escape now opens the quit question, and a further Escape
        // dismisses it without quitting. The run after that gives the panel time to close.
        s.Key(Key.Escape);
        Assert.True(s.Mm.exitpanel.ActiveSelf);
        s.Key(Key.Escape);
        s.Run(0.8f);
        Assert.False(s.Mm.exitpanel.ActiveSelf);
        Assert.False(s.Runtime.App.QuitRequested);
        s.Mm.exitpanelopen();
        s.Run(0.5f);
        s.Press("Exit/Body/Yes");
        Assert.True(s.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Esc_from_the_car_shop_glides_back_to_the_main_menu_camera()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        // With the popup put away, Escape acts on the shop itself.
        s.Mm.tryOncePopup.SetActive(false);
        s.Key(Key.Escape);
        Assert.True(s.Mm.mainMenu.ActiveSelf);
        Assert.True(s.Mm.cameraMain.ActiveSelf);
        Assert.False(s.Mm.touch_cam_move.ActiveSelf);
        // The menu is back at once while its camera is still gliding. Within 1.1 seconds the glide
        // must end and the animator must be in its usual camera state again.
        Assert.True(s.Mm.isLerping);
        s.Run(1.1f);
        Assert.False(s.Mm.isLerping);
        Assert.True(s.Mm.cameraMain.GetComponent<Animator>()!.IsInState(MainMenuController.CameraAnimationState));
    }
}
