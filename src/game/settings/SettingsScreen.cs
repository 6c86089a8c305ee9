using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;

namespace Curbside.Game.Settings;

/// <summary>
/// The settings screen, reached from the menu's and the level's settings panels: display (windowed or borderless
/// fullscreen, window size, render scale, frame cap, vertical sync), the quality preset, the master, music and effects
/// volumes, the camera view, and a place for the controls. Each row's arrows step its value; every change is applied
/// and stored at once. It is a modal panel of the panel stack, so Back (Esc, the gamepad's East or its own back
/// button) closes it.
/// </summary>
public sealed class SettingsScreen : Component
{
    public Text displayModeText = null!;
    public Text windowSizeText = null!;
    public Text renderScaleText = null!;
    public Text frameCapText = null!;
    public Text vsyncText = null!;
    public Text qualityText = null!;
    public Text cameraText = null!;
    public Slider masterSlider = null!;
    public Slider musicSlider = null!;
    public Slider effectsSlider = null!;

    /// <summary>Where the controls screen's entry sits.</summary>
    public SceneObject controlsSlot = null!;

    /// <summary>
    /// Set where the panel under the screen shows the bottom rectangle advert (the level's settings panel): the screen
    /// hides it, since its rows reach the bottom, and brings it back when it closes.
    /// </summary>
    public bool restoreMrecOnClose;

    private GameSettings Settings => GameSettings.For(Runtime);

    public void OpenSettingsScreen()
    {
        SceneObject.SetActive(true);
        Refresh();
        if (restoreMrecOnClose) AdsHandler.Instance?.HideMREC();
        Click();
    }

    public void CloseSettingsScreen()
    {
        SceneObject.SetActive(false);
        if (restoreMrecOnClose) AdsHandler.Instance?.ShowMREC(AdPosition.Bottom);
        Click();
    }

    public void StepDisplayMode(int direction) => Apply(() => Settings.SetBorderless(!Settings.Borderless));

    public void StepWindowSize(int direction)
    {
        var sizes = SettingChoices.WindowSizes;
        int at = Array.IndexOf(sizes, (Settings.WindowWidth, Settings.WindowHeight));
        int next = at < 0 ? SettingChoices.NearestSize(Settings.WindowWidth) : SettingChoices.Step(at, direction, sizes.Length);
        Apply(() => Settings.SetWindowSize(sizes[next].Width, sizes[next].Height));
    }

    public void StepRenderScale(int direction)
    {
        var scales = SettingChoices.RenderScales;
        int at = SettingChoices.Nearest(scales, Settings.RenderScale);
        Apply(() => Settings.SetRenderScale(scales[SettingChoices.Step(at, direction, scales.Length)]));
    }

    public void StepFrameCap(int direction)
    {
        var caps = SettingChoices.FrameCaps;
        int at = Math.Max(0, Array.IndexOf(caps, Settings.FrameCap));
        Apply(() => Settings.SetFrameCap(caps[SettingChoices.Step(at, direction, caps.Length)]));
    }

    public void StepVSync(int direction) => Apply(() => Settings.SetVSync(!Settings.VSync));

    public void StepQuality(int direction) =>
        Apply(() => Settings.SetQuality((QualityPreset)SettingChoices.Step((int)Settings.Quality, direction, Enum.GetValues<QualityPreset>().Length)));

    public void StepCamera(int direction) =>
        Apply(() => Settings.SetCamera((CameraView)SettingChoices.Step((int)Settings.Camera, direction, Enum.GetValues<CameraView>().Length)));

    public void SetMasterVolume(float value) => Settings.SetMasterVolume(value);

    public void SetMusicVolume(float value) => Settings.SetMusicVolume(value);

    public void SetEffectsVolume(float value) => Settings.SetEffectsVolume(value);

    private void Apply(Action change)
    {
        change();
        Refresh();
        Click();
    }

    /// <summary>Shows the stored values on the rows.</summary>
    public void Refresh()
    {
        var s = Settings;
        displayModeText.Value = SettingChoices.DisplayModeName(s.Borderless);
        windowSizeText.Value = $"{s.WindowWidth} x {s.WindowHeight}";
        renderScaleText.Value = SettingChoices.PercentName(s.RenderScale);
        frameCapText.Value = SettingChoices.FrameCapName(s.FrameCap);
        vsyncText.Value = s.VSync ? "ON" : "OFF";
        qualityText.Value = SettingChoices.QualityName(s.Quality);
        cameraText.Value = SettingChoices.CameraName(s.Camera);
        masterSlider.SetValueWithoutNotify(s.MasterVolume);
        musicSlider.SetValueWithoutNotify(s.MusicVolume);
        effectsSlider.SetValueWithoutNotify(s.EffectsVolume);
    }

    private void Click() => Scenes.FindObjectOfType<SoundManager>()?.PlayClickSound();
}
