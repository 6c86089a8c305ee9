using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>The level's panels and pop-ups: pause, settings, loading, level complete, level fail and offers.</summary>
public sealed partial class HudBuilder
{
    private void Panels(SceneObject hud)
    {
        var pause = Screen("PausePanel", hud, "PAUSED");
        _uc.Resumebutton = _kit.TextButton("Resume", pause, UiKit.Centre, new Vector2(0, -60), new Vector2(420, 100), "RESUME").SceneObject;
        _uc.Restartbutton = _kit.TextButton("Restart", pause, UiKit.Centre, new Vector2(0, 60), new Vector2(420, 100), "RESTART").SceneObject;
        _uc.Mainmenubutton = _kit.TextButton("MainMenu", pause, UiKit.Centre, new Vector2(0, 180), new Vector2(420, 100), "MAIN MENU").SceneObject;
        _uc.pausePanel = pause;

        var settings = Screen("SettingsPanel", hud, "SETTINGS");
        UiKit.Label("MusicLabel", settings, UiKit.Centre, new Vector2(-160, -120), new Vector2(300, 80), "Music", 44, TextAlignment.MiddleRight);
        _uc.bgSound = _kit.Toggle("Music", settings, UiKit.Centre, new Vector2(80, -120), new Vector2(110, 90), Icon("Tick", IconArt.Tick), on: true);
        _uc.bgSound.OnValueChanged.Add(_uc, nameof(UIController.bGToggle));
        UiKit.Label("EffectsLabel", settings, UiKit.Centre, new Vector2(-160, 0), new Vector2(300, 80), "Sound", 44, TextAlignment.MiddleRight);
        _uc.sfxSound = _kit.Toggle("Effects", settings, UiKit.Centre, new Vector2(80, 0), new Vector2(110, 90), Icon("Tick", IconArt.Tick), on: true);
        _uc.sfxSound.OnValueChanged.Add(_uc, nameof(UIController.sfxToggle));
        var byWheel = _kit.Button("SteerByWheel", settings, UiKit.Centre, new Vector2(-110, 150), new Vector2(170, 170), Icon("Wheel", IconArt.SteeringWheel));
        // Each steering choice also hands the on-screen controls the scheme that reads that widget (0 the wheel, 1 the
        // arrow buttons); the keyboard and gamepad drive in every scheme.
        byWheel.OnClick.Add(_uc, nameof(UIController.SelectSteerSteerType)).Add(_uc, nameof(UIController.SelectCarControls), 0);
        _uc.SteerSelectedImage = UiKit.Overlay("Selected", byWheel.SceneObject, FrameSprite, UiKit.LitColour).SceneObject;
        var byButtons = _kit.Button("SteerByButtons", settings, UiKit.Centre, new Vector2(110, 150), new Vector2(170, 170), Icon("ArrowLeft", () => IconArt.Arrow(true)));
        byButtons.OnClick.Add(_uc, nameof(UIController.SelelctButtonSteerType)).Add(_uc, nameof(UIController.SelectCarControls), 1);
        _uc.ButtonsSelectedImage = UiKit.Overlay("Selected", byButtons.SceneObject, FrameSprite, UiKit.LitColour).SceneObject;
        _uc.settingPanel = settings;

        var loading = UiKit.Overlay("Loading", hud, null, new Color(0.02f, 0.03f, 0.05f, 0.96f), active: false).SceneObject;
        UiKit.Label("Text", loading, UiKit.Centre, Vector2.Zero, new Vector2(800, 120), "LOADING...", 64, bold: true);
        _uc.loading = loading;

        var complete = Screen("LevelComplete", hud, "LEVEL COMPLETE");
        var stars = UiKit.Widget("Stars", complete, UiKit.Centre, new Vector2(0, -190), new Vector2(480, 150));
        var star = Icon("Star", IconArt.Star);
        var gold = new Color(1f, 0.82f, 0.2f);
        _uc.star1 = UiKit.Picture("Star1", stars, UiKit.MiddleLeft, Vector2.Zero, new Vector2(140, 140), star, gold, active: false).SceneObject;
        _uc.star2 = UiKit.Picture("Star2", stars, UiKit.Centre, Vector2.Zero, new Vector2(150, 150), star, gold, active: false).SceneObject;
        _uc.star3 = UiKit.Picture("Star3", stars, UiKit.MiddleRight, Vector2.Zero, new Vector2(140, 140), star, gold, active: false).SceneObject;
        _uc.rewtxt = UiKit.Label("Score", complete, UiKit.Centre, new Vector2(0, -50), new Vector2(700, 80), "Score : 0", 54, bold: true);
        _uc.driveRewardText = UiKit.Label("DriveReward", complete, UiKit.Centre, new Vector2(0, -50), new Vector2(700, 80), "", 54, bold: true);
        _uc.traffic_Signal_text = UiKit.Label("TrafficPoints", complete, UiKit.Centre, new Vector2(-200, 40), new Vector2(380, 70), "", 38);
        _uc.car_indicatorText = UiKit.Label("IndicatorPoints", complete, UiKit.Centre, new Vector2(200, 40), new Vector2(380, 70), "", 38);
        _uc.lc_buttons = UiKit.Widget("RewardButtons", complete, UiKit.Centre, new Vector2(0, 170), new Vector2(900, 110), active: false);
        _uc.claim2x_button = _kit.TextButton("Claim2x", _uc.lc_buttons, UiKit.MiddleLeft, Vector2.Zero, new Vector2(420, 100), "CLAIM 2X", new Color(0.15f, 0.55f, 0.25f, 0.95f)).SceneObject;
        _uc.nothanksButton = _kit.TextButton("NoThanks", _uc.lc_buttons, UiKit.MiddleRight, Vector2.Zero, new Vector2(420, 100), "NO THANKS").SceneObject;
        _uc.level_com_buttons = UiKit.Widget("LevelButtons", complete, UiKit.Centre, new Vector2(0, 300), new Vector2(900, 110), active: false);
        _kit.TextButton("Next", _uc.level_com_buttons, UiKit.MiddleRight, Vector2.Zero, new Vector2(280, 100), "NEXT");
        _kit.TextButton("Restart", _uc.level_com_buttons, UiKit.Centre, Vector2.Zero, new Vector2(280, 100), "RESTART");
        _kit.TextButton("Home", _uc.level_com_buttons, UiKit.MiddleLeft, Vector2.Zero, new Vector2(280, 100), "HOME");
        var starSound = complete.AddComponent<AudioSource>();
        starSound.Clip = Audio.SoundClips.For(complete.Runtime).Of(Audio.GameSounds.Star);
        starSound.Volume = Audio.GameSounds.Star.Volume;
        _uc.audioplay = starSound;
        _uc.levelComplete = complete;

        var fail = Screen("LevelFail", hud, "YOU CRASHED");
        _uc.ReviveButton = _kit.TextButton("Revive", fail, UiKit.Centre, new Vector2(0, 0), new Vector2(420, 100), "REVIVE", new Color(0.15f, 0.55f, 0.25f, 0.95f)).SceneObject;
        _kit.TextButton("Restart", fail, UiKit.Centre, new Vector2(0, 130), new Vector2(420, 100), "RESTART");
        _uc.levelFail = fail;

        _uc.rewarded_interestitial_popup = Popup("RevivePopup", hud, "Watch a video to carry on?");
        _uc.RewardedVideoPopup = Popup("RewardedVideoPopup", hud, "Watch a video to double your reward?");
        _uc._goVideoNotAvailable_Popup = Popup("VideoNotAvailable", hud, "No video available right now");
        _uc.levelCompletePopup = UiKit.Label("Celebration", hud, UiKit.Centre, new Vector2(0, -200), new Vector2(1000, 160), "WELL PARKED!", 96, bold: true).SceneObject;
        _uc.levelCompletePopup.SetActive(false);
        _uc.CheerLeader1 = UiKit.Picture("CheerLeft", hud, UiKit.MiddleLeft, new Vector2(120, 0), new Vector2(240, 240), star, gold, active: false).SceneObject;
        _uc.cheerLeader2 = UiKit.Picture("CheerRight", hud, UiKit.MiddleRight, new Vector2(-120, 0), new Vector2(240, 240), star, gold, active: false).SceneObject;
    }

    /// <summary>A hidden full-screen panel: a dim backdrop, a plate in the middle and a title.</summary>
    private SceneObject Screen(string name, SceneObject hud, string title)
    {
        var backdrop = UiKit.Overlay(name, hud, null, new Color(0f, 0f, 0f, 0.55f), active: false);
        backdrop.RaycastTarget = true;
        _kit.Panel("Plate", backdrop.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(1100, 820));
        UiKit.Label("Title", backdrop.SceneObject, UiKit.Centre, new Vector2(0, -330), new Vector2(1000, 110), title, 72, bold: true);
        return backdrop.SceneObject;
    }

    private SceneObject Popup(string name, SceneObject hud, string message)
    {
        var popup = _kit.Panel(name, hud, UiKit.Centre, Vector2.Zero, new Vector2(900, 420), active: false).SceneObject;
        UiKit.Label("Text", popup, UiKit.Centre, new Vector2(0, -80), new Vector2(820, 160), message, 48, bold: true);
        return popup;
    }
}
