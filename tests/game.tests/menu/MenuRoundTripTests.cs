/*
 * Plays one full trip through the real game: from the menu into a parking level, on to the next
 * level and back to the menu. MenuSession presses the menu buttons, while PressHud finds the
 * in-game buttons by object name. Scene changes and driving take a varying number of frames, so
 * RunUntil steps the session until a condition holds or the time runs out. The steps build on each
 * other: the stars read after parking decide what the menu must show at the end.
 */
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Menu;

/// <summary>From a fresh install through the menu into forward parking level 1, parked, on to level 2 and back to the menu.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuRoundTripTests
{
    /// <summary>The object of that name on screen below <paramref name="root"/>.</summary>
    private static SceneObject? FindIn(SceneObject root, string name)
    {
        // Stopping at an inactive object skips its whole subtree, so a hidden object of the same
        // name cannot hide a visible one found later.
        if (!root.ActiveInHierarchy) return null;
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
            if (FindIn(child.SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Looks the HUD up again on each call, so it still works after a level or scene change has
    /// replaced the controller. The frame after the press lets the game react before the caller
    /// checks anything.
    /// </summary>
    private static void PressHud(MenuSession s, string name)
    {
        var hud = s.Runtime.Scenes.FindObjectOfType<UIController>()!.SceneObject;
        var button = (FindIn(hud, name) ?? throw new InvalidOperationException($"No HUD button '{name}' on screen.")).GetComponent<Button>()!;
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable, $"HUD button '{name}' is not on screen.");
        button.Press();
        s.Frame();
    }

    /// <summary>
    /// Checks before each frame and once more after the last: 0.5 seconds gives up to 30 frames and
    /// 31 checks. Zero seconds checks once without stepping a frame.
    /// </summary>
    private static bool RunUntil(MenuSession s, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            s.Frame();
        }
        return condition();
    }

    [Fact]
    public void Play_equip_car_zero_park_level_one_go_next_and_find_level_two_unlocked_with_its_stars_in_the_menu()
    {
        using var s = MenuSession.Open(AdsMode.Off);
        s.ToShop();
        s.ToLevels();
        s.Press("LevelSelect/ModeTabs/Mode1");
        s.Press("LevelSelect/CarParking/Level1");
        s.Press("LevelSelect/Start");
        Assert.True(RunUntil(s, () => s.Runtime.Scenes.Active.Name == "CarParking", 8f));
        var uc = s.Runtime.Scenes.FindObjectOfType<UIController>()!;
        Assert.True(RunUntil(s, () => uc.controlsPanel.ActiveSelf, 5f));
        PressHud(s, "IgnitionKey");
        s.Run(1f);

        var gm = s.Runtime.Scenes.FindObjectOfType<GameManager>()!;
        var car = gm.CurrentCar.GetComponent<Packages.Vehicles.VehicleController>()!;
        s.Runtime.Input.SetKey(Key.W, true);
        // The keys drive the car blind: forward until it passes z 27.5, then the back key as a
        // brake. The back key is let go as soon as the car is nearly still, because holding it at
        // a standstill engages reverse.
        Assert.True(RunUntil(s, () => gm.CurrentCar.Transform.Position.Z > 27.5f, 20f));
        s.Runtime.Input.SetKey(Key.W, false);
        s.Runtime.Input.SetKey(Key.S, true);
        Assert.True(RunUntil(s, () => MathF.Abs(car.ForwardSpeed) < 0.5f, 10f));
        s.Runtime.Input.SetKey(Key.S, false);
        // A value of 0 means unlocked. The default of 1 makes a missing key count as locked, so
        // the wait ends when parking has really opened level two.
        Assert.True(RunUntil(s, () => s.Prefs.GetInt("Mode1_1", 1) == 0, 15f), $"Not parked: car at {gm.CurrentCar.Transform.Position}");
        int stars = s.Prefs.GetInt("StarLevel1", 0);
        Assert.InRange(stars, 1, 3);

        // The doubled-reward offer comes first; the player declines it when it is on screen.
        bool Declinable() => uc.nothanksButton.ActiveInHierarchy && uc.nothanksButton.GetComponent<Button>()!.IsInteractable;
        // Either the offer or the level buttons may appear first, so wait for whichever comes and
        // decline only an offer that can be pressed.
        Assert.True(RunUntil(s, () => Declinable() || uc.level_com_buttons.ActiveInHierarchy, 20f));
        if (Declinable()) PressHud(s, "NoThanks");
        Assert.True(RunUntil(s, () => uc.level_com_buttons.ActiveInHierarchy, 20f));
        s.Run(1f);
        PressHud(s, "Next");
        // Level two is 2 in the stored LevelNo, which counts from one, but 1 in the GameManager,
        // which counts from zero.
        Assert.True(RunUntil(s, () => s.Prefs.GetInt("LevelNo", 0) == 2 && s.Runtime.Scenes.FindObjectOfType<GameManager>() is { levelNo: 1 }, 10f));
        s.Run(1f);
        PressHud(s, "Pause");
        s.Run(0.5f);
        PressHud(s, "MainMenu");
        Assert.True(RunUntil(s, () => s.Runtime.Scenes.Active.Name == "MainMenu", 10f));
        s.Frame();
        var mm = s.Runtime.Scenes.FindObjectOfType<MainMenuController>()!;
        Assert.True(mm.mainMenu.ActiveSelf);
        // Child 5 of a level button is its lock. Index 1 is level two, now open; index 2 is level
        // three, still locked.
        Assert.False(mm.levels[1].Transform.GetChild(5).SceneObject.ActiveSelf);
        Assert.True(mm.levels[2].Transform.GetChild(5).SceneObject.ActiveSelf);
        Assert.True(mm.star1[0].ActiveSelf);
        // Two stars, for example, light star1 and star2 but leave star3 dark.
        Assert.Equal(stars >= 2, mm.star2[0].ActiveSelf);
        Assert.Equal(stars == 3, mm.star3[0].ActiveSelf);
    }
}
