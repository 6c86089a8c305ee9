using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.Level;

namespace Curbside.Content.Ui;

/// <summary>
/// The level's panels and pop-ups, each a hidden full-screen layer over the HUD; the panels that show the rectangle
/// advert stand in PanelArea (AdvertSafeArea), which keeps them above it:
/// <code>
/// PausePanel: plate, title, Resume, Restart, MainMenu (each slides in), key hint, ControlsHelp
/// SettingsPanel: plate, title, Music and Effects toggles, steering choice, SettingsControls, Close
/// LevelComplete (LevelComplete_Rewarded): plate, ribbon, Stars / Slot1..3, Star1..3, Score or DriveReward,
///   Summary / SeatBeltRow, TrafficRow, IndicatorRow, CarHitRow (icon, label, pass mark, fail mark, points),
///   CoinsPlate / Coin, Coins, RewardButtons / Claim2x, NoThanks, LevelButtons / Home, Restart, Next
/// LevelFail: plate, ribbon, message, Revive, Restart, Home
/// RevivePopup (Watch_Reward_interestitial): text, Circle / Track, Fill, Counter (its buttons come with the rules)
/// RewardedVideoPopup, VideoNotAvailable, Loading (bar with LoadingFiller), Celebration
/// </code>
/// The cheerleaders are two figures of the level scene itself; the celebration puts them beside the car.
/// </summary>
public sealed partial class HudBuilder
{
    /// <summary>
    /// Half transparent, so the stopped game stays visible behind a panel.
    /// </summary>
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.5f);
    private static readonly Color GoButton = new(0.13f, 0.58f, 0.27f, 0.97f);
    private static readonly Color WarnRibbon = new(0.78f, 0.16f, 0.14f, 0.97f);
    private static readonly Color WinRibbon = new(0.1f, 0.55f, 0.9f, 0.97f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color PlateColour = new(0.07f, 0.09f, 0.13f, 0.94f);
    private static readonly Vector2 PlateSize = new(1180, 900);

    /// <summary>
    /// The level-complete plate is wide enough for its buttons to stand left and right of the rectangle advert shown
    /// at the bottom centre of the screen while the panel is up.
    /// </summary>
    private static readonly Vector2 CompletePlateSize = new(1600, 900);

    /// <summary>How far from the middle the level-complete buttons stand, clear of the rectangle advert.</summary>
    private const float ButtonColumn = 540f;
    /// <summary>
    /// Shared by the fail and level-complete panels. At 540 from the middle its inner edge is at
    /// 540 - 165 = 375, which bounds the space left for the advert.
    /// </summary>
    private static readonly Vector2 NavButton = new(330, 110);

    /// <summary>The height the panels are laid out for; above a rectangle advert they shrink, whole, to fit.</summary>
    private const float PanelDesignHeight = 1060f;

    private void Panels(SceneObject hud)
    {
        BindTopBar(hud);
        // The panels that show the rectangle advert at the bottom stand in the band it leaves free.
        var area = UiKit.Fill("PanelArea", hud);
        var fit = area.AddComponent<AdvertSafeArea>();
        fit.clearBanners = false;
        fit.clearRectangles = true;
        fit.designHeight = PanelDesignHeight;
        PausePanel(area);
        SettingsPanel(area);
        LevelCompletePanel(area);
        LevelFailPanel(area);
        Popups(hud);
        LoadingScreen(area);
        Celebration(hud);
    }

    /// <summary>The top bar's pause and settings buttons open their panels.</summary>
    private void BindTopBar(SceneObject hud)
    {
        // Looked up by name, level by level. Renaming TopBar, Pause or Settings where they are
        // built makes Find return null, and the HUD build stops here with a null reference.
        var bar = hud.Transform.Find("TopBar")!;
        bar.Find("Pause")!.SceneObject.GetComponent<Button>()!.OnClick.Add(_uc, nameof(UIController.PauseButton));
        bar.Find("Settings")!.SceneObject.GetComponent<Button>()!.OnClick.Add(_uc, nameof(UIController.OpenSettingPanel));
    }

    private void PausePanel(SceneObject hud)
    {
        var pause = Screen("PausePanel", hud, "PAUSED", UiKit.AccentColour.WithAlpha(0.95f), new Vector2(760, 760));
        _uc.Resumebutton = SlideIn(IconButton("Resume", pause, new Vector2(0, -200), new Vector2(520, 120), "RESUME", Icon("Play", PanelArt.Play), GoButton, nameof(UIController.Resume)));
        _uc.Restartbutton = SlideIn(IconButton("Restart", pause, new Vector2(0, -60), new Vector2(520, 120), "RESTART", Icon("Restart", PanelArt.Restart), null, nameof(UIController.Restart)));
        _uc.Mainmenubutton = SlideIn(IconButton("MainMenu", pause, new Vector2(0, 80), new Vector2(520, 120), "MAIN MENU", Icon("Home", PanelArt.Home), null, nameof(UIController.MainMenu)));
        KeyHint(pause, new Vector2(0, 170), "Esc  resume");
        // Beside the buttons, clear of the rectangle advert that comes up under them.
        _kit.Button("ControlsHelp", pause, UiKit.Centre, new Vector2(315, -200), new Vector2(90, 90), Icon("Key", IconArt.Key), round: true)
            .OnClick.Add(_uc, nameof(UIController.OpenControlsHelp));
        ShowMeButton(pause);
        _uc.pausePanel = Layer(pause);
    }

    private void SettingsPanel(SceneObject hud)
    {
        var settings = Screen("SettingsPanel", hud, "SETTINGS", UiKit.AccentColour.WithAlpha(0.95f), new Vector2(900, 800));
        UiKit.Label("MusicLabel", settings, UiKit.Centre, new Vector2(-150, -230), new Vector2(360, 90), "Music", 48, TextAlignment.MiddleRight);
        _uc.bgSound = _kit.Toggle("Music", settings, UiKit.Centre, new Vector2(120, -230), new Vector2(120, 100), Icon("Tick", IconArt.Tick), on: true, tickBox: true);
        _uc.bgSound.OnValueChanged.Add(_uc, nameof(UIController.bGToggle));
        UiKit.Label("EffectsLabel", settings, UiKit.Centre, new Vector2(-150, -120), new Vector2(360, 90), "Sound effects", 48, TextAlignment.MiddleRight);
        _uc.sfxSound = _kit.Toggle("Effects", settings, UiKit.Centre, new Vector2(120, -120), new Vector2(120, 100), Icon("Tick", IconArt.Tick), on: true, tickBox: true);
        _uc.sfxSound.OnValueChanged.Add(_uc, nameof(UIController.sfxToggle));
        UiKit.Label("SteeringLabel", settings, UiKit.Centre, new Vector2(0, -25), new Vector2(700, 70), "Steering", 42);
        var byWheel = _kit.Button("SteerByWheel", settings, UiKit.Centre, new Vector2(-110, 75), new Vector2(170, 170), Icon("Wheel", IconArt.SteeringWheel));
        // Each steering choice also hands the on-screen controls the scheme that reads that widget (0 the wheel, 1 the
        // arrow buttons); the keyboard and gamepad drive in every scheme.
        byWheel.OnClick.Add(_uc, nameof(UIController.SelectSteerSteerType)).Add(_uc, nameof(UIController.SelectCarControls), 0);
        _uc.SteerSelectedImage = UiKit.Overlay("Selected", byWheel.SceneObject, FrameSprite, UiKit.LitColour).SceneObject;
        var byButtons = _kit.Button("SteerByButtons", settings, UiKit.Centre, new Vector2(110, 75), new Vector2(170, 170), Icon("ArrowLeft", IconSet.ArrowLeft));
        byButtons.OnClick.Add(_uc, nameof(UIController.SelelctButtonSteerType)).Add(_uc, nameof(UIController.SelectCarControls), 1);
        _uc.ButtonsSelectedImage = UiKit.Overlay("Selected", byButtons.SceneObject, FrameSprite, UiKit.LitColour).SceneObject;
        var close = _kit.Button("CloseSettings", settings, UiKit.Centre, new Vector2(390, -330), new Vector2(100, 100), Icon("Cross", IconArt.Cross), round: true);
        close.OnClick.Add(_uc, nameof(UIController.CloseSettingPanel));
        KeyHint(settings, new Vector2(0, 190), "Esc  close");
        // Bottom left of the plate, clear of the rectangle advert shown at the bottom centre while the panel is up.
        var more = _kit.TextButton("MoreSettings", settings, UiKit.Centre, new Vector2(-335, 300), new Vector2(210, 90), "MORE");
        more.OnClick.Add(SettingsScreenBuilder.Build(_kit, Layer(settings), overRectangleAdvert: true, _uc, nameof(UIController.OpenControlsHelp)), nameof(Game.Settings.SettingsScreen.OpenSettingsScreen));
        // The controls screen, beside the steering choice and clear of the rectangle advert under the panel.
        _kit.Button("SettingsControls", settings, UiKit.Centre, new Vector2(330, 75), new Vector2(110, 110), Icon("Key", IconArt.Key), round: true)
            .OnClick.Add(_uc, nameof(UIController.OpenControlsHelp));
        _uc.settingPanel = Layer(settings);
    }

    private void LevelCompletePanel(SceneObject hud)
    {
        // City levels show a reward and a four-row summary, the other modes a score. The flag
        // moves the shared widgets to fit, for instance the stars up from -215 to -250 to make
        // room for the summary.
        bool city = _gm.myModeType == GameManager.mode.citymode;
        var complete = Screen("LevelComplete", hud, "LEVEL COMPLETE", WinRibbon, CompletePlateSize);

        var stars = UiKit.Widget("Stars", complete, UiKit.Centre, new Vector2(0, city ? -250 : -215), new Vector2(560, 170));
        var slot = Icon("StarSlot", PanelArt.StarSlot);
        var gold = Icon("GoldStar", PanelArt.GoldStar);
        // Positions and sizes go together by index: the middle star is larger, and the outer two
        // are smaller and 18 lower, forming an arc.
        Vector2[] at = [new(-180, 18), new(0, 0), new(180, 18)];
        float[] size = [140, 170, 140];
        var won = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            UiKit.Picture($"Slot{i + 1}", stars, UiKit.Centre, at[i], new Vector2(size[i], size[i]), slot, Engine.Color.White);
            // The won star lies exactly over its empty slot and starts hidden, so activating it
            // covers the slot. It shrinks into place: the middle one from 170 x 1.7 = 289 down to
            // 170.
            won[i] = Pop(UiKit.Picture($"Star{i + 1}", stars, UiKit.Centre, at[i], new Vector2(size[i], size[i]), gold, Engine.Color.White, active: false).SceneObject, 1.7f);
        }
        (_uc.star1, _uc.star2, _uc.star3) = (won[0], won[1], won[2]);

        // The score and the drive reward are created in every mode and the unused one is hidden
        // below, so both fields of _uc are always set.
        _uc.rewtxt = UiKit.Label("Score", complete, UiKit.Centre, new Vector2(0, -85), new Vector2(760, 90), "Score : 0", 64, bold: true);
        _uc.driveRewardText = UiKit.Label("DriveReward", complete, UiKit.Centre, new Vector2(-60, 195), new Vector2(240, 80), "0", 60, TextAlignment.MiddleLeft, bold: true);
        _uc.driveRewardText.Color = Gold;
        // Added to the backdrop, the object that is activated when the panel opens, rather than to
        // the body.
        var rewards = Layer(complete).AddComponent<LevelComplete_Rewarded>();
        if (city)
        {
            _uc.rewtxt.SceneObject.SetActive(false);
            UiKit.Label("DriveRewardLabel", complete, UiKit.Centre, new Vector2(-330, 195), new Vector2(240, 80), "Reward", 48, TextAlignment.MiddleRight);
            // LC_reward gets its rows in the order seat belt, traffic, indicators, car hit. The
            // hidden rows of the other branch keep that order, so an index means the same row in
            // both.
            rewards.LC_reward = SummaryRows(complete);
        }
        else
        {
            _uc.driveRewardText.SceneObject.SetActive(false);
            // No summary is shown here, but the two text fields still get a label, so code that
            // writes the points does not meet null.
            _uc.traffic_Signal_text = Hidden("TrafficPoints", complete);
            _uc.car_indicatorText = Hidden("IndicatorPoints", complete);
            rewards.LC_reward = [HiddenRow("SeatBeltRow", complete), HiddenRow("TrafficRow", complete), HiddenRow("IndicatorRow", complete), HiddenRow("CarHitRow", complete)];
        }

        // In the city the plate shares a line with the reward: label -450 to -210, value -180 to
        // 60, plate 70 to 490. Without that line it moves to the middle, under the score.
        var coinsPlate = _kit.Panel("CoinsPlate", complete, UiKit.Centre, city ? new Vector2(280, 195) : new Vector2(0, 10), new Vector2(420, 90));
        UiKit.Picture("Coin", coinsPlate.SceneObject, UiKit.MiddleLeft, new Vector2(14, 0), new Vector2(70, 70), Icon("Coin", PanelArt.Coin), Engine.Color.White);
        _uc.coinsText = UiKit.Label("Coins", coinsPlate.SceneObject, UiKit.MiddleLeft, new Vector2(100, 0), new Vector2(300, 80), "0", 50, TextAlignment.MiddleLeft, bold: true);

        // These buttons and the navigation row below use the same columns in the lower part of the
        // plate. Both groups start hidden, and showing them together would make them overlap.
        _uc.lc_buttons = UiKit.Widget("RewardButtons", complete, UiKit.Centre, new Vector2(0, 345), new Vector2(1500, 120), active: false);
        var claim = IconButton("Claim2x", _uc.lc_buttons, new Vector2(-ButtonColumn, 0), new Vector2(440, 120), "CLAIM 2X", Icon("Video", PanelArt.Video), GoButton, nameof(UIController.RewardedTowXCoins));
        var pulse = claim.AddComponent<Ui_color_lerp>();
        // The pulse colours the button's own plate, starting from GoButton, the colour it was
        // built with, so there is no jump when it begins.
        pulse.image = claim.GetComponent<Image>()!;
        pulse.startColor = GoButton;
        pulse.endColor = new Color(0.3f, 0.8f, 0.42f, 0.97f);
        pulse.lerpDuration = 0.6f;
        pulse.Islerp = true;
        // The explicit offset brings both reward buttons up from 320 below, in place of SlideIn's
        // default from the side.
        _uc.claim2x_button = SlideIn(claim, new Vector2(0, 320));
        _uc.nothanksButton = SlideIn(_kit.TextButton("NoThanks", _uc.lc_buttons, UiKit.Centre, new Vector2(ButtonColumn, 0), new Vector2(400, 120), "NO THANKS").SceneObject, new Vector2(0, 320));
        // SlideIn returns the scene object and not the button, so the button is fetched again to
        // bind its click.
        _uc.nothanksButton.GetComponent<Button>()!.OnClick.Add(_uc, nameof(UIController.nothanks_));

        _uc.level_com_buttons = NavigationRow("LevelButtons", complete, new Vector2(0, city ? 310 : 200), nameof(UIController.Next));
        var starSound = complete.AddComponent<AudioSource>();
        // The clip is taken from the sound set of the runtime this panel belongs to, and the
        // volume from the same star sound entry, so the two stay matched.
        starSound.Clip = Audio.SoundClips.For(complete.Runtime).Of(Audio.GameSounds.Star);
        starSound.Volume = Audio.GameSounds.Star.Volume;
        _uc.audioplay = starSound;
        _uc.levelComplete = Layer(complete);
    }

    /// <summary>The city's four driving-summary rows, each with its pass mark (child 1) and fail mark (child 2).</summary>
    private SceneObject[] SummaryRows(SceneObject complete)
    {
        var box = _kit.Panel("Summary", complete, UiKit.Centre, new Vector2(0, 10), new Vector2(900, 250)).SceneObject;
        (string Name, string Label, Func<PixelCanvas> Art, string IconName)[] rows =
        [
            ("SeatBeltRow", "Seat belt", IconArt.SeatBelt, "SeatBelt"),
            ("TrafficRow", "Traffic lights", IconSet.GreenLight, "LightGreen"),
            ("IndicatorRow", "Indicators", IconSet.IndicatorLeft, "IndicatorLeft"),
            ("CarHitRow", "No contact", IconArt.CarHit, "CarHit"),
        ];
        var result = new SceneObject[4];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiKit.Widget(rows[i].Name, box, UiKit.TopCentre, new Vector2(0, 12 + i * 58), new Vector2(860, 56));
            var label = UiKit.Widget("Label", row, UiKit.MiddleLeft, Vector2.Zero, new Vector2(600, 56));
            UiKit.Picture("Icon", label, UiKit.MiddleLeft, new Vector2(10, 0), new Vector2(50, 50), Icon(rows[i].IconName, rows[i].Art), Engine.Color.White);
            UiKit.Label("Text", label, UiKit.MiddleLeft, new Vector2(80, 0), new Vector2(500, 56), rows[i].Label, 40, TextAlignment.MiddleLeft);
            UiKit.Picture("Pass", row, UiKit.MiddleRight, new Vector2(-10, 0), new Vector2(52, 52), Icon("Tick", IconArt.Tick), Engine.Color.White, active: false);
            UiKit.Picture("Fail", row, UiKit.MiddleRight, new Vector2(-10, 0), new Vector2(52, 52), Icon("Cross", IconArt.Cross), Engine.Color.White, active: false);
            var points = UiKit.Label("Points", row, UiKit.MiddleRight, new Vector2(-80, 0), new Vector2(200, 56), "", 40, TextAlignment.MiddleRight, bold: true);
            if (i == 1) _uc.traffic_Signal_text = points;
            if (i == 2) _uc.car_indicatorText = points;
            result[i] = row;
        }
        return result;
    }

    private void LevelFailPanel(SceneObject hud)
    {
        var fail = Screen("LevelFail", hud, "YOU CRASHED", WarnRibbon, new Vector2(1000, 820));
        UiKit.Label("Message", fail, UiKit.Centre, new Vector2(0, -190), new Vector2(860, 120), "Mind the obstacles: touching one ends the run.", 44);
        _uc.ReviveButton = IconButton("Revive", fail, new Vector2(0, -60), new Vector2(560, 130), "REVIVE", Icon("Video", PanelArt.Video), GoButton, nameof(UIController.Revive));
        // Hidden until _uc decides to offer it. The panel itself leaves its space empty, since the
        // buttons below have fixed positions.
        _uc.ReviveButton.SetActive(false);
        var row = UiKit.Widget("FailButtons", fail, UiKit.Centre, new Vector2(0, 70), new Vector2(760, 120));
        IconButton("FailHome", row, new Vector2(-200, 0), NavButton, "HOME", Icon("Home", PanelArt.Home), null, nameof(UIController.MainMenu));
        var restart = IconButton("FailRestart", row, new Vector2(200, 0), NavButton, "RESTART", Icon("Restart", PanelArt.Restart), UiKit.AccentColour.WithAlpha(0.95f), nameof(UIController.Restart));
        // Restart is the choice the Enter hint names, and the pop from 1.25 times its size draws
        // the eye to it.
        Pop(restart, 1.25f);
        KeyHint(fail, new Vector2(0, 150), "Enter  restart");
        _uc.levelFail = Layer(fail);
    }

    /// <summary>The driving report over the end panels, and its REPORT buttons: on the city's level-complete panel and on the fail panel.</summary>
    private void DrivingReport(SceneObject hud)
    {
        var report = DrivingReportBuilder.Build(_kit, hud, _uc.levelComplete, _uc.levelFail);
        if (_gm.myModeType == GameManager.mode.citymode) DrivingReportBuilder.Button(_kit, "CompleteReport", _uc.levelComplete.Transform.Find("Body")!.SceneObject, new Vector2(-620, 195), report);
        DrivingReportBuilder.Button(_kit, "FailReport", _uc.levelFail.Transform.Find("Body")!.SceneObject, new Vector2(0, 260), report);
    }

    private void Popups(SceneObject hud)
    {
        var revive = Popup("RevivePopup", hud, "Watch a video to carry on from here?");
        var countdown = revive.AddComponent<Watch_Reward_interestitial>();
        countdown.isCar = false;
        var circle = UiKit.Widget("Circle", revive, UiKit.Centre, new Vector2(0, -50), new Vector2(160, 160));
        UiKit.Overlay("Track", circle, Icon("Ring", PanelArt.Ring), new Color(1f, 1f, 1f, 0.2f));
        var fill = UiKit.Overlay("Fill", circle, Icon("Ring", PanelArt.Ring), GoButton.WithAlpha(1f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        countdown.circle_img = fill;
        countdown.counter = UiKit.Label("Counter", circle, UiKit.Centre, Vector2.Zero, new Vector2(160, 160), "3", 80, bold: true);
        countdown.notice = revive.Transform.Find("Text")!.SceneObject.GetComponent<Text>();
        _uc.rewarded_interestitial_popup = revive;

        var offer = Popup("RewardedVideoPopup", hud, "Watch a video to double your reward?");
        var watch = IconButton("WatchDouble", offer, new Vector2(-200, 120), new Vector2(360, 110), "WATCH", Icon("Video", PanelArt.Video), GoButton, nameof(UIController.RewardedTowXCoins));
        watch.GetComponent<Button>()!.OnClick.Add(_uc, nameof(UIController.CloseRewardedVideoPopup));
        _kit.TextButton("CloseOffer", offer, UiKit.Centre, new Vector2(200, 120), new Vector2(360, 110), "CLOSE").OnClick.Add(_uc, nameof(UIController.CloseRewardedVideoPopup));
        _uc.RewardedVideoPopup = offer;

        var none = Popup("VideoNotAvailable", hud, "No video available right now. Try again in a moment.");
        _kit.TextButton("Ok", none, UiKit.Centre, new Vector2(0, 120), new Vector2(360, 110), "OK").OnClick.Add(_uc, nameof(UIController.CloseVideoNotAvailable));
        _uc._goVideoNotAvailable_Popup = none;
    }

    private void LoadingScreen(SceneObject hud)
    {
        var loading = UiKit.Overlay("Loading", hud, null, new Color(0.03f, 0.05f, 0.09f, 0.97f), active: false);
        // The overlay has no sprite but must still catch presses, so that nothing underneath can
        // be used during loading.
        loading.RaycastTarget = true;
        UiKit.Label("Text", loading.SceneObject, UiKit.Centre, new Vector2(0, -80), new Vector2(900, 120), "LOADING...", 72, bold: true);
        var bar = _kit.Panel("Bar", loading.SceneObject, UiKit.Centre, new Vector2(0, 60), new Vector2(900, 56));
        bar.Color = new Color(1f, 1f, 1f, 0.12f);
        var fill = UiKit.Overlay("Fill", bar.SceneObject, _kit.PanelSprite, UiKit.AccentColour);
        // Without this the sprite would keep its own proportions and not span the long, thin bar.
        // LoadingFiller on the bar gets the image to fill.
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var filler = bar.SceneObject.AddComponent<LoadingFiller>();
        filler._fillImage = fill;
        UiKit.Label("Tip", loading.SceneObject, UiKit.Centre, new Vector2(0, 170), new Vector2(1200, 80), "Tip: fasten your seat belt and signal before every turn.", 40);
        _uc.loading = loading.SceneObject;
    }

    private void Celebration(SceneObject hud)
    {
        bool city = _gm.myModeType == GameManager.mode.citymode;
        var popup = UiKit.Widget("Celebration", hud, UiKit.Centre, new Vector2(0, -230), new Vector2(1100, 190), active: false);
        var ribbon = _kit.Panel("Ribbon", popup, UiKit.Centre, Vector2.Zero, new Vector2(1100, 190));
        ribbon.Color = WinRibbon;
        // The celebration only decorates, so the ribbon lets presses through to whatever lies
        // beneath.
        ribbon.RaycastTarget = false;
        var label = UiKit.Label("Text", popup, UiKit.Centre, Vector2.Zero, new Vector2(1060, 170), city ? "FINISH!" : "WELL PARKED!", 110, bold: true);
        label.Color = Gold;
        _uc.levelCompletePopup = Pop(popup, 0.4f);
        _uc.CheerLeader1 = Cheerleaders.Build("CheerLeader1", new Color(0.85f, 0.12f, 0.2f), new Color(1f, 0.85f, 0.2f));
        _uc.cheerLeader2 = Cheerleaders.Build("CheerLeader2", new Color(0.12f, 0.3f, 0.85f), new Color(0.95f, 0.95f, 0.95f));
        // Passing true includes inactive children, so the colour can be read even if the chase
        // camera is switched off while the HUD is built.
        var sky = _gm.vxCamera.GetComponentInChildren<Camera>(true)!.ClearColor;
        foreach (var car in _gm.playerCars)
        {
            // Skips cars that have no finishCamera component and those whose endCamera is not set;
            // the pattern covers both, because the conditional access yields null for the first.
            if (car.Root.GetComponent<finishCamera>()?.endCamera is not { } endCamera) continue;
            // The car templates are kept from one build of a level scene to the next: the orbit goes on once.
            if (endCamera.GetComponent<EndCameraOrbit>() is null) endCamera.AddComponent<EndCameraOrbit>();
            // The end camera shows the same sky as the chase camera it takes over from.
            endCamera.GetComponent<Camera>()!.ClearColor = sky;
        }
    }

    /// <summary>The object the HUD shows and hides for a panel built by <see cref="Screen"/>.</summary>
    private static SceneObject Layer(SceneObject body) => body.Transform.Parent!.SceneObject;

    /// <summary>
    /// A hidden full-screen panel: a dim backdrop and, popping in over it, a plate with a coloured title ribbon; the
    /// panel's widgets go into the returned body.
    /// </summary>
    private SceneObject Screen(string name, SceneObject hud, string title, Color ribbon, Vector2 plate)
    {
        // Three levels are built: backdrop, body, then plate and ribbon. The backdrop starts
        // hidden and takes presses, so an open panel blocks the HUD below it.
        var backdrop = UiKit.Overlay(name, hud, null, Backdrop, active: false);
        backdrop.RaycastTarget = true;
        var body = UiKit.Fill("Body", backdrop.SceneObject);
        // Popping the body and not the backdrop means the screen dims at full size at once while
        // the plate and its widgets grow from 0.85.
        Pop(body, 0.85f);
        _kit.Panel("Plate", body, UiKit.Centre, Vector2.Zero, plate).Color = PlateColour;
        // The ribbon straddles the plate's top edge. For a height of 900 its centre is at -440 and
        // it reaches from -505 to -375, with the plate's edge at -450. Widgets in the body should
        // stay below it.
        var band = _kit.Panel("Ribbon", body, UiKit.Centre, new Vector2(0, -plate.Y / 2 + 10), new Vector2(plate.X * 0.82f, 130));
        band.Color = ribbon;
        band.RaycastTarget = false;
        UiKit.Label("Title", band.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(plate.X * 0.8f, 120), title, 76, bold: true);
        return body;
    }

    private SceneObject Popup(string name, SceneObject hud, string message)
    {
        var popup = _kit.Panel(name, hud, UiKit.Centre, Vector2.Zero, new Vector2(960, 560), active: false).SceneObject;
        Pop(popup, 0.8f);
        UiKit.Label("Text", popup, UiKit.Centre, new Vector2(0, -200), new Vector2(880, 110), message, 50, bold: true);
        return popup;
    }

    /// <summary>
    /// Home over Restart on the left and Next on the right, Next highlighted as the Enter key's choice; hidden until
    /// shown. The middle stays free for the rectangle advert.
    /// </summary>
    private SceneObject NavigationRow(string name, SceneObject parent, Vector2 position, string nextOperation)
    {
        // The row is 1500 wide to hold both columns: a button's outer edge is at 540 + 165 = 705
        // of the 750 on each side.
        var row = UiKit.Widget(name, parent, UiKit.Centre, position, new Vector2(1500, 260), active: false);
        Pop(row, 0.7f);
        IconButton("CompleteHome", row, new Vector2(-ButtonColumn, -65), NavButton, "HOME", Icon("Home", PanelArt.Home), null, nameof(UIController.MainMenu));
        IconButton("CompleteRestart", row, new Vector2(-ButtonColumn, 65), NavButton, "RESTART", Icon("Restart", PanelArt.Restart), null, nameof(UIController.Restart));
        var next = IconButton("Next", row, new Vector2(ButtonColumn, 0), NavButton, "NEXT", Icon("Next", PanelArt.Next), GoButton, nextOperation);
        // Unlike Pop, this leaves looping and direction at the tween's defaults and sets the two
        // scales and the duration, so Next is given its own small swell of 7 percent.
        var pulse = next.AddComponent<ScaleTween>();
        pulse.StartScale = Vector3.One;
        pulse.EndScale = new Vector3(1.07f, 1.07f, 1f);
        pulse.Duration = 0.7f;
        KeyHint(row, new Vector2(ButtonColumn, 90), "Enter");
        return row;
    }

    /// <summary>A button with an icon on its left and a caption, bound to a HUD operation.</summary>
    private SceneObject IconButton(string name, SceneObject parent, Vector2 position, Vector2 size, string caption, Sprite icon, Color? plate, string operation)
    {
        // No icon is passed to the kit, which leaves the left side free for the one placed next.
        // The sizes all follow from the height: at 520 by 120 the icon is 72 square and 24 from
        // the edge, and the caption is 400 wide, shifted 36 right, in size 48.
        var button = _kit.Button(name, parent, UiKit.Centre, position, size, null, plate: plate);
        UiKit.Picture("Icon", button.SceneObject, UiKit.MiddleLeft, new Vector2(size.Y * 0.2f, 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f), icon, Engine.Color.White);
        var label = UiKit.Label("Caption", button.SceneObject, UiKit.Centre, new Vector2(size.Y * 0.3f, 0), new Vector2(size.X - size.Y, size.Y), caption, size.Y * 0.4f, bold: true);
        // A caption too long for its width stays on one line instead of breaking into a second
        // that the button has no height for.
        label.Wrap = false;
        // The name must be that of a UIController method, since it is looked up on _uc. Callers
        // use nameof so that a rename carries over.
        button.OnClick.Add(_uc, operation);
        return button.SceneObject;
    }

    private static void KeyHint(SceneObject parent, Vector2 position, string text)
    {
        // Just a label: it names a key but binds nothing, so changing a key elsewhere means
        // changing the text passed in here too.
        var hint = UiKit.Label("KeyHint", parent, UiKit.Centre, position, new Vector2(500, 50), text, 32);
        hint.Color = new Color(1f, 1f, 1f, 0.65f);
    }

    /// <summary>An open-close tweener that slides the widget in from below when toggled; it starts closed and hidden.</summary>
    private static SceneObject SlideIn(SceneObject o, Vector2? from = null)
    {
        var tween = o.AddComponent<OpenCloseTweener>();
        tween.Animation = OpenCloseAnimation.Slide | OpenCloseAnimation.Scale;
        tween.ClosedScale = new Vector3(0.6f, 0.6f, 1f);
        // With no offset given, the widget starts 900 to the left of its place. The reward buttons
        // pass (0, 320) to come up from below.
        tween.ClosedOffset = from ?? new Vector2(-900, 0);
        tween.OpenDuration = 0.3f;
        tween.CloseDuration = 0.25f;
        // The tween is fully set up before the object is hidden, and callers receive it inactive;
        // it has to be opened through the tweener or activated to be seen.
        o.SetActive(false);
        return o;
    }

    /// <summary>A scale pop each time the widget is shown: from <paramref name="from"/> times its size to full size.</summary>
    private static SceneObject Pop(SceneObject o, float from)
    {
        var pop = o.AddComponent<ScaleTween>();
        pop.StartScale = new Vector3(from, from, 1f);
        pop.EndScale = Vector3.One;
        // One pass, no return: with ping-pong or more loops the widget would go back to its
        // starting scale. OutBack runs slightly past full size before settling, which gives the
        // pop its bounce.
        pop.PingPong = false;
        pop.Loops = 1;
        pop.Duration = 0.3f;
        pop.Ease = Ease.OutBack;
        return o;
    }

    private static Text Hidden(string name, SceneObject parent)
    {
        // A real label of zero size, so that code setting points needs no separate case for modes
        // without a summary.
        var text = UiKit.Label(name, parent, UiKit.Centre, Vector2.Zero, Vector2.Zero, "", 1);
        text.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>A summary row of a parking scene: never shown, there only for the rule checks that mark rows.</summary>
    private static SceneObject HiddenRow(string name, SceneObject parent)
    {
        var row = UiKit.Widget(name, parent, UiKit.Centre, Vector2.Zero, Vector2.Zero, active: false);
        // Three parts mirror the label, pass mark and fail mark of a visible row, so code that
        // reaches for child 1 or 2 finds one here as well. Fewer parts would break those lookups.
        for (int i = 0; i < 3; i++) UiKit.Widget($"Part{i}", row, UiKit.Centre, Vector2.Zero, Vector2.Zero, active: false);
        return row;
    }
}
