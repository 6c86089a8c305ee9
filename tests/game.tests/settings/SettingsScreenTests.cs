/*
 * Opens the settings screen inside a running level and checks how it closes, what its arrows
 * change and the order in which focus walks it. OpenScreen is the common way in, through the HUD
 * buttons a player would use. Changes made on the screen are then read from GameSettings or from
 * the engine's display, not only from the screen's own text.
 */
using Curbside.Engine;
using Curbside.Game.Settings;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Settings;

/// <summary>The settings screen in a level: reached from the settings panel, stepped with its arrows, closed by Back.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Matches the runner's step of a sixtieth of a second, so Play(Frame) advances a single frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static void Press(PlaySession s, Key key)
    {
        s.Runtime.Input.SetKey(key, true);
        s.Play(Frame);
        s.Runtime.Input.SetKey(key, false);
        s.Play(Frame);
    }

    /// <summary>
    /// The settings panel has to open first, as Tap fails on a button that is not on screen. Being
    /// the top panel matters because Esc closes the topmost one.
    /// </summary>
    private static SettingsScreen OpenScreen(PlaySession s)
    {
        s.Play(0.5f);
        s.Tap("Settings");
        s.Tap("MoreSettings");
        var screen = s.Runtime.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Same(screen.SceneObject, s.Runtime.Ui.Panels.Top);
        return screen;
    }

    [Fact]
    public void Esc_closes_the_settings_screen_first_then_the_settings_panel()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var screen = OpenScreen(s);
        Press(s, Key.Escape);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.True(s.Uc.settingPanel.ActiveSelf);
        // Game time stays stopped after the first Esc because the settings panel is still open;
        // only closing that too sets the scale back to 1.
        Assert.Equal(0f, s.Runtime.Time.Scale);
        Press(s, Key.Escape);
        Assert.False(s.Uc.settingPanel.ActiveSelf);
        Assert.Equal(1f, s.Runtime.Time.Scale);
    }

    [Fact]
    public void The_rows_arrows_step_the_settings_and_show_them()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var screen = OpenScreen(s);
        var quality = screen.SceneObject.Transform.Find("Body")!.Find("Quality")!;
        // This step goes through the arrow button itself, which also proves its wiring; the later
        // ones call the screen's step methods directly.
        quality.Find("StepDown")!.SceneObject.GetComponent<Button>()!.Press();
        Assert.Equal(QualityPreset.Medium, GameSettings.For(s.Runtime).Quality);
        Assert.Equal("MEDIUM", screen.qualityText.Value);
        screen.StepCamera(1);
        Assert.Equal(CameraView.Cockpit, GameSettings.For(s.Runtime).Camera);
        Assert.Equal("COCKPIT", screen.cameraText.Value);
        screen.StepFrameCap(1);
        Assert.Equal(120, s.Runtime.App.Display.FrameCap);
        screen.StepWindowSize(1);
        Assert.Equal((1600, 900), (s.Runtime.App.Display.WindowWidth, s.Runtime.App.Display.WindowHeight));
    }

    /// <summary>
    /// The expected focus order from top to bottom, with "down" before "up" in each row. Adding or
    /// moving a row on the screen means changing this list too.
    /// </summary>
    private static readonly string[] ScreenOrder =
    [
            "CloseSettingsScreen",
            "DisplayMode/StepDown", "DisplayMode/StepUp",
            "WindowSize/StepDown", "WindowSize/StepUp",
            "RenderScale/StepDown", "RenderScale/StepUp",
            "FrameCap/StepDown", "FrameCap/StepUp",
            "VSync/StepDown", "VSync/StepUp",
            "Quality/StepDown", "Quality/StepUp",
            "MasterVolume/Slider", "MusicVolume/Slider", "EffectsVolume/Slider",
            "Camera/StepDown", "Camera/StepUp",
            "Controls/OpenControls",
    ];

    [Fact]
    public void Tab_walks_the_settings_screen_row_by_row()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        OpenScreen(s);
        // Arrow buttons share their names between rows, so each is written as "row/name". A
        // control directly under Body has no row and keeps its bare name.
        var names = s.Runtime.Ui.Focus.Candidates().Select(c => c.Transform.Parent!.SceneObject.Name == "Body" ? c.Name : $"{c.Transform.Parent.SceneObject.Name}/{c.Name}");
        Assert.Equal(ScreenOrder, names);
    }
}
