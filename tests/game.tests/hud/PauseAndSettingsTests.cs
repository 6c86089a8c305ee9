/*
 * Checks what stops and restarts when the player pauses, opens the settings, loses the window or
 * sees an advert, and how the sound choices are stored and applied. Two things are watched:
 * Time.Scale, which is 0 while the game stands still, and Uc.isTimer, the level's clock. A pause
 * stops the clock at once but the game about 0.4 s later, when the panel is in; the settings panel
 * stops both at the tap. WithAdverts sets up the sessions whose interstitials are counted or
 * shown.
 */
using Curbside.Content.Services;
using Curbside.Engine;
using Curbside.Game.Tests.Play;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Hud;

/// <summary>Pause, resume, the settings panel, the sound choices and the desktop keys, in the real level scenes.</summary>
[Collection(GameCollection.Name)]
public sealed class PauseAndSettingsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Sets the test mode before Ensure is called, then plays 1.5 s before handing the session
    /// over. The caller owns the session and has to dispose of it.
    /// </summary>
    private static PlaySession WithAdverts(string scene = PlaySession.CarParking)
    {
        var s = PlaySession.Start(scene);
        GameServices.Mode = AdsMode.Test;
        GameServices.Ensure(Runtime.Current);
        s.Play(1.5f);
        return s;
    }

    /// <summary>
    /// Counts lines that match the whole text, so a longer line with the same start is left out.
    /// </summary>
    private static int Lines(PlaySession s, string text) => s.LogLines.Count(l => l.Text == text);

    /// <summary>
    /// Holds the key for one frame and releases it for one, so two calls in a row are two presses.
    /// Two frames of play have passed when it returns.
    /// </summary>
    private static void Press(PlaySession s, Key key)
    {
        s.Runtime.Input.SetKey(key, true);
        s.Play(Frame);
        s.Runtime.Input.SetKey(key, false);
        s.Play(Frame);
    }

    [Fact]
    public void Pausing_stops_the_clock_at_once_and_the_game_when_the_buttons_are_in()
    {
        using var s = WithAdverts();
        // Taken before the pause, so that interstitials logged during the set-up do not count.
        int interstitials = Lines(s, "Show Interstitial");
        s.Tap("Pause");
        Assert.False(s.Uc.isTimer);
        Assert.True(s.Uc.pausePanel.ActiveSelf);
        Assert.False(s.Uc.controlsPanel.ActiveSelf);
        // Brackets the stop: the game still runs at 0.38 s and stands still at 0.43 s.
        s.Play(0.38f);
        Assert.Equal(1f, s.Runtime.Time.Scale);
        s.Play(0.05f);
        Assert.Equal(0f, s.Runtime.Time.Scale);
        Assert.True(s.Uc.Mainmenubutton.ActiveSelf);
        Assert.Contains("Analytics: LevelProgression Pause=CareerLevel1", s.LogLines.Select(l => l.Text));
        // The game is stopped here, so the advert's delay of about a second has to run on although
        // the scale is 0.
        s.Play(1.1f);
        Assert.Equal(interstitials + 1, Lines(s, "Show Interstitial"));

        s.Tap("Resume");
        // Resuming works the other way round: the game runs at once, while the panel takes between
        // 0.75 s and 0.85 s to leave.
        Assert.Equal(1f, s.Runtime.Time.Scale);
        s.Play(0.75f);
        Assert.True(s.Uc.pausePanel.ActiveSelf);
        s.Play(0.1f);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        Assert.True(s.Uc.isTimer);
        Assert.True(s.Uc.controlsPanel.ActiveSelf);
        Assert.Contains("Analytics: LevelProgression Resume=CareerLevel1", s.LogLines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(PlaySession.Reverse, "ReverseLevel1")]
    [InlineData(PlaySession.Multilevel, "MultiLevel1")]
    [InlineData(PlaySession.ProLevel, "ProLevel1")]
    [InlineData(PlaySession.City, "CityModeLevel1")]
    public void Pause_and_resume_are_logged_with_the_modes_level_name(string scene, string level)
    {
        using var s = PlaySession.Start(scene);
        s.Uc.PauseButton();
        // Long enough for the game to have stopped, so Resume acts on a finished pause.
        s.Play(0.5f);
        s.Uc.Resume();
        s.Play(1f);
        Assert.Contains($"Analytics: LevelProgression Pause={level}", s.LogLines.Select(l => l.Text));
        Assert.Contains($"Analytics: LevelProgression Resume={level}", s.LogLines.Select(l => l.Text));
    }

    [Fact]
    public void A_resume_while_the_pause_panel_is_still_coming_in_leaves_the_game_running()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Uc.PauseButton();
        // At 0.2 s the stop due at about 0.4 s is still pending. Resume has to cancel it, or the
        // game would freeze with no panel to resume from.
        s.Play(0.2f);
        s.Uc.Resume();
        s.Play(1f);
        Assert.Equal(1f, s.Runtime.Time.Scale);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        Assert.False(s.Uc.IsPaused);
    }

    [Fact]
    public void Losing_the_window_pauses_without_an_interstitial_and_esc_resumes()
    {
        using var s = WithAdverts();
        int interstitials = Lines(s, "Show Interstitial");
        s.Runtime.RaiseApplicationPause(true);
        // A pause by button would have shown its interstitial by now (about 0.4 s plus one
        // second), so an unchanged count means none was asked for.
        s.Play(1.5f);
        Assert.True(s.Uc.pausePanel.ActiveSelf);
        Assert.Equal(0f, s.Runtime.Time.Scale);
        Assert.Equal(interstitials, Lines(s, "Show Interstitial"));

        Press(s, Key.Escape);
        // The game runs again within the two frames of the key press; the panel needs longer to
        // leave.
        Assert.Equal(1f, s.Runtime.Time.Scale);
        s.Play(1f);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
    }

    [Fact]
    public void The_games_own_full_screen_advert_does_not_leave_the_game_paused_behind_it()
    {
        using var s = WithAdverts();
        Curbside.Game.Ads.AdsHandler.Instance!.ShowInterstitial();
        s.Play(0.5f);
        // Shows that the advert really covered the game; without that the checks after closing it
        // would prove nothing.
        Assert.True(AdSimulation.Current!.Screen.CoversGame);
        s.Play(2f);
        AdSimulation.Current.Screen.PressClose();
        s.Play(0.5f);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        Assert.Equal(1f, s.Runtime.Time.Scale);
    }

    [Fact]
    public void Esc_pauses_and_closes_the_settings_panel_before_anything_else()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        Press(s, Key.Escape);
        Assert.True(s.Uc.pausePanel.ActiveSelf);
        // Lets the pause finish, so that the second Esc meets a stopped game.
        s.Play(0.5f);
        Press(s, Key.Escape);
        s.Play(1f);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        // The pause asked for an interstitial a second after the game stopped; the player resumed first, so it
        // never comes up over the running game.
        s.Play(2f);
        Assert.Null(Curbside.Packages.AdNetworks.AdSimulation.Current!.Screen.FullScreen);
        Assert.Equal(1f, s.Runtime.Time.Scale);

        s.Tap("Settings");
        // No frame is played after the tap: unlike the pause panel, the settings stop the game
        // without waiting for an animation.
        Assert.Equal(0f, s.Runtime.Time.Scale);
        Assert.False(s.Uc.isTimer);
        // One press must close the settings and not open the pause panel as well.
        Press(s, Key.Escape);
        Assert.False(s.Uc.settingPanel.ActiveSelf);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        Assert.Equal(1f, s.Runtime.Time.Scale);
        Assert.True(s.Uc.isTimer);
    }

    [Fact]
    public void The_settings_panel_stops_the_clock_and_the_game_at_once_and_close_starts_both()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Tap("Settings");
        Assert.True(s.Uc.settingPanel.ActiveSelf);
        Assert.False(s.Uc.controlsPanel.ActiveSelf);
        Assert.Equal(0f, s.Runtime.Time.Scale);
        Assert.False(s.Uc.isTimer);
        s.Tap("CloseSettings");
        Assert.False(s.Uc.settingPanel.ActiveSelf);
        Assert.True(s.Uc.controlsPanel.ActiveSelf);
        Assert.Equal(1f, s.Runtime.Time.Scale);
    }

    [Fact]
    public void The_effects_toggle_mutes_the_effects_but_not_the_music_and_both_choices_are_stored_at_once()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var music = s.Sound.bfxSound.GetComponent<AudioSource>()!;
        s.Tap("Settings");
        s.Flip("Effects");
        // A stored 1 means off and 0 means on; the default of -1 would give away a key that was
        // not stored.
        Assert.Equal(1, s.Prefs.GetInt("SFX", -1));
        Assert.True(s.Sound.carEngineStart.Mute);
        Assert.True(s.Sound.clickSound.GetComponent<AudioSource>()!.Mute);
        Assert.True(s.Uc.audioplay.Mute);
        // Music has its own key and its own switch, so muting the effects must leave its source,
        // its object and its stored choice untouched.
        Assert.False(music.Mute);
        Assert.True(s.Sound.bfxSound.ActiveSelf);
        Assert.False(s.Prefs.HasKey("BFX"));

        s.Flip("Effects");
        Assert.Equal(0, s.Prefs.GetInt("SFX", -1));
        Assert.False(s.Sound.carEngineStart.Mute);

        s.Flip("Music");
        Assert.Equal(1, s.Prefs.GetInt("BFX", -1));
        // Music is switched off by deactivating its object, whereas the effects are muted at their
        // sources.
        Assert.False(s.Sound.bfxSound.ActiveSelf);
    }

    /// <summary>
    /// The rows cover both sounds off, music off alone and effects off alone.
    /// </summary>
    [Theory]
    [InlineData(PlaySession.CarParking, 1, 1)]
    [InlineData(PlaySession.City, 1, 0)]
    [InlineData(PlaySession.Reverse, 0, 1)]
    public void The_stored_sound_choices_hold_when_a_level_starts(string scene, int bfx, int sfx)
    {
        // Writes the choices through Start's store callback, so that the level finds them in place
        // when it starts.
        using var s = PlaySession.Start(scene, store: p =>
        {
            p.SetInt("BFX", bfx);
            p.SetInt("SFX", sfx);
        });
        s.Play(0.1f);
        // The checks run in opposite directions because 1 means off: with bfx 1 the music object
        // is inactive and its toggle off, with sfx 1 the sources are muted.
        Assert.Equal(bfx == 0, s.Sound.bfxSound.ActiveSelf);
        Assert.Equal(sfx == 1, s.Sound.carEngineStart.Mute);
        Assert.Equal(sfx == 1, s.Uc.audioplay.Mute);
        Assert.Equal(bfx == 0, s.Uc.bgSound.IsOn);
        Assert.Equal(sfx == 0, s.Uc.sfxSound.IsOn);
        // Setting the toggles at the start must not write a different choice back.
        Assert.Equal(bfx, s.Prefs.GetInt("BFX"));
    }
}
