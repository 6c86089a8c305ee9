/*
 * Checks which panel Esc acts on, what a modal panel blocks and in what order the keyboard focus
 * walks the widgets, with PlaySession for level panels and MenuSession for menu screens. Both
 * sides read the runtime's Ui: Panels knows the top and the modal panel, Focus gives the
 * candidates. A splash may cover a freshly opened menu, so the tests that walk the menu's focus
 * call CloseSplashByKey first; otherwise the splash would be walked instead.
 */
using Curbside.Engine;
using Curbside.Game.Tests.Menu;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Hud;

/// <summary>The level's and the menu's panels on the panel stack: Back follows the opening order, and each panel's focus order.</summary>
[Collection(GameCollection.Name)]
public sealed class PanelStackPlayTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that the next press counts as a
    /// new one.
    /// </summary>
    private static void Press(PlaySession s, Key key)
    {
        s.Runtime.Input.SetKey(key, true);
        s.Play(Frame);
        s.Runtime.Input.SetKey(key, false);
        s.Play(Frame);
    }

    /// <summary>The focus order of the panel on top, each widget named by its object (a holder's name before a generic button's).</summary>
    private static string[] Order(Runtime runtime) =>
        runtime.Ui.Focus.Candidates().Select(c => c.Name is "Button" ? c.Transform.Parent!.SceneObject.Name : c.Name).ToArray();

    [Fact]
    public void Esc_over_the_revive_offer_neither_declines_it_nor_pauses_under_it()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(0.5f);
        s.Uc.rewardedInterestitial_panelOpen();
        // Goes past the 1.2 s delay before the offer opens.
        s.Play(1.3f);
        var offer = s.Uc.rewarded_interestitial_popup;
        Assert.True(offer.ActiveInHierarchy);
        Assert.Same(offer, s.Runtime.Ui.Panels.Modal);
        Press(s, Key.Escape);
        Assert.True(offer.ActiveInHierarchy);
        // The offer is still on top, so Esc has not put a pause panel over it either.
        Assert.Same(offer, s.Runtime.Ui.Panels.Top);
        Assert.False(s.Uc.IsPaused);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
    }

    [Fact]
    public void Under_a_modal_offer_the_pause_button_does_not_take_the_click()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(0.5f);
        s.Uc.rewardedInterestitial_panelOpen();
        s.Play(1.3f);
        // Asks the panel stack instead of clicking. The second check shows that the block spares
        // the modal panel itself.
        Assert.True(s.Runtime.Ui.Panels.IsBlocked(s.Button("Pause").SceneObject));
        Assert.False(s.Runtime.Ui.Panels.IsBlocked(s.Uc.rewarded_interestitial_popup));
    }

    /// <summary>
    /// The arrays are compared in full, so adding, removing or moving a widget in a panel means
    /// changing its row. The names are those Order gives: a widget called Button appears under its
    /// parent's name.
    /// </summary>
    public static TheoryData<string, string[]> LevelPanels() => new()
    {
        { "pause", ["ShowMe", "Resume", "ControlsHelp", "Restart", "MainMenu"] },
        { "settings", ["CloseSettings", "Music", "Effects", "SteerByWheel", "SteerByButtons", "SettingsControls", "MoreSettings"] },
    };

    [Theory]
    [MemberData(nameof(LevelPanels))]
    public void Each_level_panel_is_walked_in_reading_order(string panel, string[] order)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(0.5f);
        // Any name but "pause" opens the settings, so a row for a third panel needs its own case
        // here.
        s.Tap(panel == "pause" ? "Pause" : "Settings");
        s.Play(1f);
        Assert.Equal(order, Order(s.Runtime));
    }

    public static TheoryData<string, string[]> MenuScreens() => new()
    {
        { "main", ["Settings", "More", "Rate", "FreeCoins", "Privacy", "Gift", "Exit", "Play"] },
        { "settings", ["Back", "Music", "Sound", "WHEEL", "ARROWS", "KEYBOARD", "Rate", "MoreSettings", "Privacy", "RateStars", "Controls"] },
    };

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Each_menu_screen_is_walked_in_reading_order(string screen, string[] order)
    {
        using var s = MenuSession.Open();
        s.Run(1f);
        CloseSplashByKey(s);
        // The main screen needs no press: it is on top once the splash has gone.
        if (screen == "settings") s.Press("TopBar/Settings");
        Assert.Equal(order, Order(s.Runtime));
    }

    /// <summary>The menu's splash cover is a one-button modal panel: confirm closes it.</summary>
    private static void CloseSplashByKey(MenuSession s)
    {
        var splash = s.Runtime.FindObjectOfType<Game.App.closeSplash>();
        // Returning quietly lets callers use this without knowing whether a splash came up.
        if (splash is null) return;
        Assert.Same(splash.SceneObject, s.Runtime.Ui.Panels.Modal);
        // No Tab comes first: Enter alone must press the splash's button.
        s.Key(Key.Enter);
        s.Run(0.5f);
        Assert.False(splash.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Back_in_the_menu_closes_what_was_opened_last()
    {
        using var s = MenuSession.Open();
        s.Run(1f);
        s.Press("TopBar/Settings");
        s.Press("Settings/MoreSettings");
        var screen = s.Widget("Settings/SettingsScreen");
        Assert.True(screen.ActiveInHierarchy);
        // MoreSettings was opened over Settings, so the first Esc must close that screen and leave
        // Settings up, and the second closes Settings.
        s.Key(Key.Escape);
        Assert.False(screen.ActiveSelf);
        Assert.True(s.Mm.Settings.ActiveSelf);
        s.Key(Key.Escape);
        Assert.False(s.Mm.Settings.ActiveSelf);
        Assert.True(s.Mm.mainMenu.ActiveSelf);
        // With nothing left to close, Esc asks about leaving instead, through a modal panel.
        s.Key(Key.Escape);
        Assert.True(s.Mm.exitpanel.ActiveSelf);
        Assert.Same(s.Mm.exitpanel, s.Runtime.Ui.Panels.Modal);
    }

    [Fact]
    public void The_main_menu_is_walked_by_keys_and_enter_presses_the_focused_button()
    {
        using var s = MenuSession.Open();
        s.Run(1f);
        CloseSplashByKey(s);
        s.Key(Key.Tab);
        // One Tab must both give a widget the focus and make the ring visible.
        var first = s.Runtime.Ui.Focus.Focused;
        Assert.NotNull(first);
        Assert.True(s.Runtime.Ui.Focus.RingVisible);
        while (s.Runtime.Ui.Focus.Focused!.Transform.Parent!.SceneObject.Name != "Settings" && s.Runtime.Ui.Focus.Focused.Name != "Settings") s.Key(Key.Tab);
        // The loop above tabs until the focused widget or its parent is called Settings, because a
        // button may carry a generic name under a named holder.
        s.Key(Key.Enter);
        Assert.True(s.Mm.Settings.ActiveSelf);
    }
}
