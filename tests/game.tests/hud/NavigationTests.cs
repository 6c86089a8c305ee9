/*
 * Checks the ways out of a level: next level, main menu and restart, by button, method call or the
 * Enter key. Next and main menu put up the loading screen and change scene after more than a
 * second, while restart reloads within a frame. The stored level number decides which level the
 * next scene plays, and MainMenuController's static flags are set when the way leads to the menu.
 * After a change s.Gm still refers to the old, destroyed manager: tests use it to detect the
 * change and find the new one with FindObjectOfType.
 */
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Game.Tests.Play;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Hud;

/// <summary>Restart, main menu and next level from the real level scenes.</summary>
[Collection(GameCollection.Name)]
public sealed class NavigationTests
{
    private static string Active(PlaySession s) => s.Runtime.Scenes.Active.Name;

    private static int ActiveIndex(PlaySession s) => s.Runtime.Scenes.Active.BuildIndex;

    /// <summary>
    /// Scene, its current-level key, the stored level (-1: none stored), the mode's level count, the level stored
    /// after, the build index loaded. No level stored, or 0, plays level 1, so next goes to level 2.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int> NextLevels() => new()
    {
        { PlaySession.CarParking, "LevelNo", 9, 10, 10, 3 },
        { PlaySession.CarParking, "LevelNo", 0, 10, 2, 3 },
        { PlaySession.Reverse, "LevelNoReverse", -1, 3, 2, 4 },
        { PlaySession.CarParking, "LevelNo", 10, 10, 10, 2 },
        { PlaySession.Reverse, "LevelNoReverse", 2, 3, 3, 4 },
        { PlaySession.Multilevel, "LevelNoMultiLevel", 1, 3, 2, 5 },
        { PlaySession.ProLevel, "LevelNoProLevel", 3, 3, 3, 2 },
        { PlaySession.City, "LevelNoCityMode", 1, 3, 2, 7 },
        { PlaySession.City, "LevelNoCityMode", 3, 3, 3, 2 },
    };

    /// <summary>
    /// Two rows traced: level 9 of 10 stores 10 and loads index 3 again; level 10 of 10 keeps 10
    /// and loads index 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextLevels))]
    public void Next_level_moves_the_level_on_within_the_modes_levels_or_returns_to_the_menu(string scene, string key, int stored, int levels, int after, int loaded)
    {
        using var s = PlaySession.Start(scene);
        // Overrides the scene's own count, so that the row decides where the mode's levels end.
        s.Uc.i_TotalLevelsInGame = levels;
        if (stored < 0) s.Prefs.DeleteKey(key);
        else s.Prefs.SetInt(key, stored);
        s.Uc.Next();
        Assert.True(s.Uc.loading.ActiveSelf);
        Assert.False(MainMenuController.isMainMenu);
        Assert.False(MainMenuController.anim);
        s.Play(1.2f);
        // After 1.2 s the store must still hold the old number; the new one is expected once the
        // old scene is gone. A missing key reads as 0, hence the Max.
        Assert.Equal(Math.Max(stored, 0), s.Prefs.GetInt(key));
        Assert.True(s.PlayUntil(() => s.Gm.IsDestroyed, 1f));
        Assert.Equal(after, s.Prefs.GetInt(key));
        Assert.Equal(loaded, ActiveIndex(s));
        // Index 2 is the menu; the other indices in the table are level scenes.
        bool toMenu = loaded == 2;
        Assert.Equal(toMenu, MainMenuController.isMainMenu);
        Assert.Equal(toMenu, MainMenuController.anim);
        Assert.Single(s.LogLines, l => l.Text.StartsWith("Analytics: LevelProgression NextLevel=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_press_of_next_or_main_menu_before_the_scene_changes_does_nothing_more()
    {
        // From level 2 one press that counts gives level 3; a second would give 4.
        using var s = PlaySession.Start(PlaySession.CarParking, level: 2);
        s.Tap("Pause");
        s.Play(0.5f);
        s.Uc.Next();
        s.Uc.Next();
        s.Uc.MainMenu();
        s.Uc.Restart();
        s.Play(1.4f);
        Assert.Equal(3, s.Prefs.GetInt("LevelNo"));
        Assert.Equal(PlaySession.CarParking, Active(s));
        // s.Uc belongs to the replaced scene, so the label is read through the new manager.
        Assert.Equal("LEVEL : 3", s.Runtime.FindObjectOfType<GameManager>()!.UC._txtLevelNo.Value);
        // The MainMenu and Restart calls that came too late must not be logged either.
        Assert.DoesNotContain(s.LogLines, l => l.Text.Contains("BackToMainMenu") || l.Text.Contains("Restart="));
    }

    [Fact]
    public void Main_menu_shows_the_loading_screen_and_opens_the_menus_main_panel()
    {
        using var s = PlaySession.Start(PlaySession.ProLevel);
        // Cleared first: the flags are static, so a value left from earlier would make the checks
        // below pass by themselves.
        MainMenuController.isMainMenu = false;
        MainMenuController.anim = false;
        s.Tap("Pause");
        s.Play(0.5f);
        obstacles.isHit = true;
        double tapped = s.Runtime.Time.Now;
        s.Tap("MainMenu");
        // The pause had stopped the game; the tap itself must start it again and clear the hit
        // flag, before any further frame is played.
        Assert.Equal(1f, s.Runtime.Time.Scale);
        Assert.False(obstacles.isHit);
        Assert.True(s.Uc.loading.ActiveSelf);
        Assert.True(MainMenuController.isMainMenu);
        Assert.True(MainMenuController.anim);
        Assert.Contains("Analytics: LevelProgression BackToMainMenu=ProLevel1", s.LogLines.Select(l => l.Text));
        // The player left the pause panel before its interstitial was due: none comes up over the loading screen.
        Assert.True(s.PlayUntil(() => s.Runtime.Time.Now - tapped >= 1.2, 1.5f));
        Assert.Null(Curbside.Packages.AdNetworks.AdSimulation.Current!.Screen.FullScreen);
        Assert.Equal(PlaySession.ProLevel, Active(s));
        // Still the level at 1.2 s and the menu 0.2 s later: the two checks bracket the scene
        // change.
        s.Play(0.2f);
        Assert.Equal("MainMenu", Active(s));
    }

    [Fact]
    public void Restart_reloads_the_level_scene_running()
    {
        using var s = PlaySession.Start(PlaySession.Multilevel, level: 2);
        s.Tap("Pause");
        s.Play(0.5f);
        Assert.Equal(0f, s.Runtime.Time.Scale);
        s.Tap("Restart");
        // A single frame must do, as restart does not wait the way next and main menu do.
        s.Play(1f / 60f);
        var gm = s.Runtime.FindObjectOfType<GameManager>()!;
        Assert.NotSame(s.Gm, gm);
        Assert.Equal(1f, s.Runtime.Time.Scale);
        // levelNo counts from 0, so level 2 reads 1.
        Assert.Equal(1, gm.levelNo);
        Assert.Contains("Analytics: LevelProgression Restart=MultiLevel2", s.LogLines.Select(l => l.Text));
    }

    [Fact]
    public void A_restart_builds_from_the_kept_templates_and_the_car_comes_back_as_it_was()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var first = s.Gm;
        s.Play(0.5f);
        s.Uc.Restart();
        s.Play(2f);
        var gm = s.Runtime.FindObjectOfType<GameManager>()!;
        Assert.NotSame(first, gm);
        // The managers are different objects, yet they must hold equal level and car templates.
        Assert.Equal(first.levels, gm.levels);
        Assert.Equal(first.playerCars, gm.playerCars);
        // Building the HUD again changes nothing of a kept car template: its end camera still orbits once.
        var endCamera = gm.CurrentCar.GetComponent<finishCamera>()!.endCamera!;
        Assert.Single(endCamera.GetComponents<EndCameraOrbit>());
        // A car that came back displaced or half built would not have all four wheels down.
        Assert.Equal(4, gm.CurrentCar.GetComponent<VehicleController>()!.WheelsOnGround);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_presses_next_on_the_complete_panel_and_restart_on_the_fail_panel(bool failed)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        // The fail panel comes up during the 2.5 s below. The completion needs 8.5 s first, and
        // nothanks_ has to be called before Enter can reach the next button.
        if (failed) s.Gm.LevelFail();
        else
        {
            s.Gm.LevelComplete();
            s.Play(8.5f);
            s.Uc.nothanks_();
        }
        s.Play(2.5f);
        s.Runtime.Input.SetKey(Key.Enter, true);
        s.Play(1f / 60f);
        s.Runtime.Input.SetKey(Key.Enter, false);
        // Next changes scene only after its loading wait, which 1.5 s outlasts; restart would need
        // far less.
        s.Play(1.5f);
        // Restart leaves the stored level at 1, next moves it to 2.
        Assert.Equal(failed ? 1 : 2, s.Prefs.GetInt("LevelNo"));
        Assert.True(s.Gm.IsDestroyed);
    }

    [Fact]
    public void The_loading_bar_moves_on_every_frame_and_is_full_when_the_next_scene_comes_up()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var filler = s.Uc.loading.GetComponentInChildren<Curbside.Game.Hud.LoadingFiller>(true)!;
        s.Uc.Next();
        var amounts = new List<float>();
        // The old manager's destruction marks the scene change. The cap of 200 readings, about 3.3
        // s, ends the loop if the loading screen stays up.
        while (!s.Gm.IsDestroyed && amounts.Count < 200)
        {
            s.Play(1f / 60f);
            // The filler can be destroyed along with its scene, so it is read only while it
            // exists, and the list ends with the last amount it showed.
            if (!filler.IsDestroyed) amounts.Add(filler.Amount);
        }
        Assert.True(amounts.Count > 60);
        // Pairs each reading with the one after it. The first 60 pairs, about a second, must rise
        // strictly, so a bar that stands still for one frame in that stretch fails.
        Assert.True(amounts.Zip(amounts.Skip(1)).Take(60).All(p => p.Second > p.First), "the bar stood still");
        Assert.Equal(100f, amounts[^1]);
        // Full only in the frame that hands over to the next scene, never while the wait goes on.
        Assert.All(amounts.SkipLast(1), a => Assert.True(a <= Curbside.Game.Hud.LoadingFiller.Waiting, $"the bar read {a} before the next scene came up"));
    }
}
