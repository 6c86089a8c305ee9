using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Settings;

namespace Curbside.Content.Ui;

/// <summary>
/// The settings screen, the same in the menu and in a level: a hidden full-screen layer with a dim backdrop, a plate
/// and one row per setting.
/// <code>
/// SettingsScreen (SettingsScreen): Body / Plate, Title, CloseSettingsScreen,
///   DisplayMode, WindowSize, RenderScale, FrameCap, VSync, Quality (label, StepDown, Value, StepUp),
///   MasterVolume, MusicVolume, EffectsVolume (label, Slider / Fill), Camera (label, StepDown, Value, StepUp),
///   Controls / OpenControls (opens the controls screen)
/// </code>
/// </summary>
public static class SettingsScreenBuilder
{
    private const float FirstRow = -340f;
    private const float RowStep = 64f;

    /// <summary>The plate sits this far below the middle, clear of the banner advert along the top.</summary>
    private const float BelowBanner = 58f;
    private const float LabelX = -330f;
    private const float ValueX = 260f;
    private const float ArrowOffset = 215f;
    private static readonly Vector2 PlateSize = new(1320, 950);
    private static readonly Vector2 ArrowSize = new(84, 60);
    private static readonly Vector2 SliderSize = new(470, 44);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PlateColour = new(0.07f, 0.09f, 0.13f, 0.97f);
    private static readonly Color SliderTrack = new(1f, 1f, 1f, 0.15f);

    /// <summary>
    /// Builds the screen under <paramref name="parent"/> (hidden) and returns its component; its CONTROLS button calls
    /// <paramref name="controlsOperation"/> of <paramref name="controlsOwner"/>, which opens the controls screen.
    /// </summary>
    public static SettingsScreen Build(UiKit kit, SceneObject parent, bool overRectangleAdvert, Component controlsOwner, string controlsOperation)
    {
        var layer = UiKit.Overlay("SettingsScreen", parent, null, Backdrop, active: false);
        layer.RaycastTarget = true;
        var screen = layer.SceneObject.AddComponent<SettingsScreen>();
        screen.restoreMrecOnClose = overRectangleAdvert;
        var stacked = layer.SceneObject.AddComponent<StackedPanel>();
        stacked.Modal = true;
        stacked.OnBack.Add(screen, nameof(SettingsScreen.CloseSettingsScreen));
        var o = UiKit.Widget("Body", layer.SceneObject, UiKit.Centre, new Vector2(0, BelowBanner), PlateSize);
        kit.Panel("Plate", o, UiKit.Centre, Vector2.Zero, PlateSize).Color = PlateColour;
        UiKit.Label("Title", o, UiKit.Centre, new Vector2(0, -PlateSize.Y / 2 + 55), new Vector2(800, 80), "SETTINGS", 60, bold: true);
        var back = kit.Button("CloseSettingsScreen", o, UiKit.Centre, new Vector2(-PlateSize.X / 2 + 75, -PlateSize.Y / 2 + 55), new Vector2(100, 80), kit.Icon("ArrowLeft", IconSet.ArrowLeft));
        back.OnClick.Add(screen, nameof(SettingsScreen.CloseSettingsScreen));

        int row = 0;
        screen.displayModeText = Stepper(kit, o, screen, row++, "DisplayMode", "Display", nameof(SettingsScreen.StepDisplayMode));
        screen.windowSizeText = Stepper(kit, o, screen, row++, "WindowSize", "Window size", nameof(SettingsScreen.StepWindowSize));
        screen.renderScaleText = Stepper(kit, o, screen, row++, "RenderScale", "Render scale", nameof(SettingsScreen.StepRenderScale));
        screen.frameCapText = Stepper(kit, o, screen, row++, "FrameCap", "Frame cap", nameof(SettingsScreen.StepFrameCap));
        screen.vsyncText = Stepper(kit, o, screen, row++, "VSync", "Vertical sync", nameof(SettingsScreen.StepVSync));
        screen.qualityText = Stepper(kit, o, screen, row++, "Quality", "Quality", nameof(SettingsScreen.StepQuality));
        screen.masterSlider = VolumeSlider(kit, o, screen, row++, "MasterVolume", "Master volume", nameof(SettingsScreen.SetMasterVolume));
        screen.musicSlider = VolumeSlider(kit, o, screen, row++, "MusicVolume", "Music volume", nameof(SettingsScreen.SetMusicVolume));
        screen.effectsSlider = VolumeSlider(kit, o, screen, row++, "EffectsVolume", "Effects volume", nameof(SettingsScreen.SetEffectsVolume));
        screen.cameraText = Stepper(kit, o, screen, row++, "Camera", "Camera view", nameof(SettingsScreen.StepCamera));
        screen.controlsSlot = UiKit.Widget("Controls", o, UiKit.Centre, new Vector2(0, RowY(row) + 14), new Vector2(PlateSize.X - 120, 70));
        kit.TextButton("OpenControls", screen.controlsSlot, UiKit.Centre, Vector2.Zero, new Vector2(420, 66), "CONTROLS").OnClick.Add(controlsOwner, controlsOperation);
        return screen;
    }

    private static float RowY(int row) => FirstRow + row * RowStep;

    private static void RowLabel(SceneObject row, string caption) =>
        UiKit.Label("Label", row, UiKit.Centre, new Vector2(LabelX, 0), new Vector2(520, 60), caption, 40, TextAlignment.MiddleRight);

    /// <summary>A row whose arrows call <paramref name="step"/> with -1 and +1; returns its value text.</summary>
    private static Text Stepper(UiKit kit, SceneObject parent, SettingsScreen screen, int index, string name, string caption, string step)
    {
        var row = UiKit.Widget(name, parent, UiKit.Centre, new Vector2(0, RowY(index)), new Vector2(PlateSize.X, RowStep));
        RowLabel(row, caption);
        kit.TextButton("StepDown", row, UiKit.Centre, new Vector2(ValueX - ArrowOffset, 0), ArrowSize, "<").OnClick.Add(screen, step, -1);
        var value = UiKit.Label("Value", row, UiKit.Centre, new Vector2(ValueX, 0), new Vector2(340, 60), "", 36, bold: true);
        value.Color = UiKit.AccentColour;
        kit.TextButton("StepUp", row, UiKit.Centre, new Vector2(ValueX + ArrowOffset, 0), ArrowSize, ">").OnClick.Add(screen, step, 1);
        return value;
    }

    private static Slider VolumeSlider(UiKit kit, SceneObject parent, SettingsScreen screen, int index, string name, string caption, string set)
    {
        var row = UiKit.Widget(name, parent, UiKit.Centre, new Vector2(0, RowY(index)), new Vector2(PlateSize.X, RowStep));
        RowLabel(row, caption);
        var track = kit.Panel("Slider", row, UiKit.Centre, new Vector2(ValueX, 0), SliderSize);
        track.Color = SliderTrack;
        var fill = UiKit.Overlay("Fill", track.SceneObject, kit.PanelSprite, UiKit.AccentColour);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.Fill = fill;
        slider.OnValueChanged.AddDynamic<float>(screen, set);
        return slider;
    }
}
