using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Menu;

namespace Curbside.Content.Menu;

/// <summary>
/// Builds the menu canvas on 1920×1080 reference pixels and assigns every widget field of the scene's
/// <see cref="MainMenuController"/> and its garage components, binding each control to its operation:
/// <code>
/// Menu (Canvas)
///   TopBar (gp): Title, Subtitle, Coins (+), Settings
///   MainMenu: side buttons Rate, Privacy, Gift (moregamesanim), Exit; FreeCoins; Bottom / Play
///   CarShop (CarSelect): Back, Title, Coins, CarName, Stats (5 bars), Left, Right, ShopMain (price tag, try free,
///     buy / select, wheels, paint), WheelPanel (per-car design rows, fit, back), PaintPanel (per-car swatches, paint, back)
///   LevelSelect: Back, Title, Coins, ModeTabs (5), ChooseMode, the five level grids, Start
///   Settings: music, sound, control schemes, rate, privacy, controls (the controls screen), your rating (the rating pop-up), back
///   pop-ups: try once, purchase, no coins, free coins, wheel/colour offer, no video, gift, locked level, trial offer,
///     rating (five stars) and its thank-you and feedback pop-ups
///   Loading (loading car), Exit (confirmation), Fade
/// </code>
/// </summary>
public sealed partial class MenuBuilder
{
    public const string GameName = "CURBSIDE";
    public const string Tagline = "DRIVING SCHOOL & PARKING";

    private static readonly Color Green = new(0.16f, 0.62f, 0.3f, 0.96f);
    private static readonly Color Orange = new(0.95f, 0.52f, 0.1f, 0.96f);
    private static readonly Color Red = new(0.8f, 0.2f, 0.2f, 0.96f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color Dim = new(1f, 1f, 1f, 0.18f);

    /// <summary>How far the top widgets sit below the top edge, clear of a top banner advert (a taller one moves the screen down).</summary>
    private const float BannerClearance = 96f;

    /// <summary>The height the loading overlay's words and car need: from the title's top to the text's bottom, and a margin.</summary>
    private const float LoadingDesignHeight = 520f;

    private readonly UiKit _kit = new();
    private readonly MainMenuController _mm;
    private readonly SceneObject _root;
    /// <summary>
    /// Gathers one label per call to Coins, so the controller can write the same balance to each
    /// pill through a single array.
    /// </summary>
    private readonly List<Text> _coinLabels = new();

    private MenuBuilder(MainMenuController mm, SceneObject root)
    {
        _mm = mm;
        _root = root;
    }

    /// <summary>Builds the canvas for <paramref name="mm"/>; the showroom and the garage components exist already.</summary>
    public static void Build(MainMenuController mm, car_wheel_manager wheels, Material_ChangeMAnager paint)
    {
        var canvas = UiKit.Canvas("Menu");
        var b = new MenuBuilder(mm, canvas.SceneObject);
        b.TopBar();
        b.MainMenu();
        b.Shop(wheels, paint);
        b.Levels();
        b.SettingsScreen();
        b.Offers();
        b.Overlays();
        b.StackPanels();
        mm.coinText = b._coinLabels.ToArray();
    }

    /// <summary>
    /// The drawing is passed as a function, not as a finished canvas, so the kit decides when to
    /// run it. Keep one name to one drawing: "ArrowLeft" means IconArt.Arrow(true) both in
    /// BackButton and in SettingsScreen.
    /// </summary>
    private Sprite Icon(string name, Func<PixelCanvas> draw) => _kit.Icon(name, draw);

    private Sprite CoinSprite => Icon("Coin", MenuIcons.Coin);

    /// <summary>A coin balance pill; its label joins the controller's coin labels; "+" opens the free-coins offer.</summary>
    private void Coins(SceneObject parent)
    {
        // Positions count from the anchor with x to the right and y downwards, so -40 moves the
        // pill in from the right edge. Inside its 330 units the coin ends at 86, the number runs
        // from 96 to 246 and the plus button starts at 244, which leaves no room for a wider
        // label.
        var pill = _kit.Panel("Coins", parent, UiKit.TopRight, new Vector2(-40, BannerClearance), new Vector2(330, 96));
        UiKit.Picture("Coin", pill.SceneObject, UiKit.MiddleLeft, new Vector2(14, 0), new Vector2(72, 72), CoinSprite, Color.White);
        _coinLabels.Add(UiKit.Label("Value", pill.SceneObject, UiKit.MiddleLeft, new Vector2(96, 0), new Vector2(150, 80), "0", 50, TextAlignment.MiddleLeft, bold: true));
        var plus = _kit.Button("More", pill.SceneObject, UiKit.MiddleRight, new Vector2(-10, 0), new Vector2(76, 76), Icon("Plus", MenuIcons.Plus), round: true, plate: Green);
        plus.OnClick.Add(_mm, nameof(MainMenuController.OpenRewardedVideoPopup));
    }

    /// <summary>A full-screen panel that holds a screen's widgets.</summary>
    /// <summary>A full-screen menu screen; it keeps clear of the banners shown, its top row below a top banner.</summary>
    private SceneObject Screen(string name, bool active = false)
    {
        var screen = UiKit.Fill(name, _root, active);
        // Its top row already stands a banner's height down; a taller banner (a large window) moves it by the rest.
        screen.AddComponent<AdvertSafeArea>().reservedTop = BannerClearance;
        return screen;
    }

    /// <summary>A screen's heading, top centre.</summary>
    private static void Heading(SceneObject screen, string title) =>
        UiKit.Label("Title", screen, UiKit.TopCentre, new Vector2(0, BannerClearance), new Vector2(900, 100), title, 68, bold: true);

    private Button BackButton(SceneObject screen) =>
        _kit.Button("Back", screen, UiKit.TopLeft, new Vector2(40, BannerClearance), new Vector2(110, 96), Icon("ArrowLeft", IconSet.ArrowLeft));

    private Button Caption(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color? plate = null) =>
        _kit.TextButton(name, parent, anchor, position, size, caption, plate);

    /// <summary>A round icon button with a caption under it.</summary>
    private Button Side(string name, SceneObject parent, Vector2 anchor, Vector2 position, Sprite icon, string caption, Color? plate = null)
    {
        // The holder groups button and caption so that they move as one: 124 for the button and 44
        // for the caption fit in its height of 170. Only the button is returned, for binding
        // clicks; a caller that wants to animate the whole group takes the button's parent.
        var holder = UiKit.Widget(name, parent, anchor, position, new Vector2(150, 170));
        var button = _kit.Button("Button", holder, UiKit.TopCentre, Vector2.Zero, new Vector2(124, 124), icon, round: true, plate: plate);
        UiKit.Label("Caption", holder, UiKit.BottomCentre, Vector2.Zero, new Vector2(200, 44), caption, 30, bold: true);
        return button;
    }

    /// <summary>
    /// Adds a tweener that moves the object between its own place and that place shifted by the
    /// given offset. The object stays active when closed, so where it should vanish the offset
    /// alone must carry it past the screen edge.
    /// </summary>
    private static OpenCloseTweener SlideIn(SceneObject o, Vector2 from)
    {
        var t = o.AddComponent<OpenCloseTweener>();
        t.Animation = OpenCloseAnimation.Slide;
        t.ClosedOffset = from;
        t.HideWhenClosed = false;
        t.OpenDuration = 0.45f;
        t.CloseDuration = 0.3f;
        return t;
    }

    /// <summary>
    /// Adds a scaling tweener and leaves its durations at their defaults. Pass false for
    /// hideWhenClosed when a parent object already decides whether the widget is shown.
    /// </summary>
    private static OpenCloseTweener PopIn(SceneObject o, bool hideWhenClosed = true)
    {
        var t = o.AddComponent<OpenCloseTweener>();
        t.Animation = OpenCloseAnimation.Scale;
        t.HideWhenClosed = hideWhenClosed;
        return t;
    }

    private void TopBar()
    {
        var bar = Screen("TopBar", active: true);
        // The 96 here equals BannerClearance but is written out, and the subtitle's 200 follows
        // from it, so a change to that constant has to be carried over to both labels by hand.
        UiKit.Label("Title", bar, UiKit.TopLeft, new Vector2(44, 96), new Vector2(700, 110), GameName, 96, TextAlignment.MiddleLeft, bold: true).Color = Gold;
        UiKit.Label("Subtitle", bar, UiKit.TopLeft, new Vector2(50, 200), new Vector2(700, 50), Tagline, 34, TextAlignment.MiddleLeft, bold: true);
        Coins(bar);
        // The coin pill takes up the 370 units next to the right edge (40 of margin and 330 of
        // width), so -390 leaves a gap of 20 between it and this button.
        var settings = _kit.Button("Settings", bar, UiKit.TopRight, new Vector2(-390, BannerClearance), new Vector2(96, 96), Icon("Settings", IconArt.Settings));
        settings.OnClick.Add(_mm, nameof(MainMenuController.openSettings));
        // The bar has a root of its own beside the main menu's, so the controller can switch
        // either of them without touching the other.
        _mm.gp = bar;
    }

    private void MainMenu()
    {
        var menu = Screen("MainMenu", active: true);
        var rate = Side("Rate", menu, UiKit.MiddleLeft, new Vector2(40, -200), Icon("Star", IconArt.Star), "RATE US");
        rate.OnClick.Add(_mm, nameof(MainMenuController.rateus));
        // Side returns the inner button, so its parent is the holder with the caption. The
        // controller must get the holder, or the caption would stay behind when the button slides.
        // The parent always exists here because Side has just created it.
        _mm.ratebtnanim = rate.SceneObject.Transform.Parent!.SceneObject;
        var privacy = Side("Privacy", menu, UiKit.MiddleLeft, new Vector2(40, -20), Icon("Shield", MenuIcons.Shield), "PRIVACY");
        privacy.OnClick.Add(_mm, nameof(MainMenuController.privacy));
        _mm.privacybtnanim = privacy.SceneObject.Transform.Parent!.SceneObject;
        var gift = Side("Gift", menu, UiKit.MiddleLeft, new Vector2(40, 160), Icon("Gift", MenuIcons.Gift), "GIFT", Orange);
        gift.OnClick.Add(_mm, nameof(MainMenuController.adopen));
        // The gift button's holder goes into moregamesanim, and its click calls adopen; search for
        // those names when following what the gift does.
        _mm.moregamesanim = gift.SceneObject.Transform.Parent!.SceneObject;
        var exit = Side("Exit", menu, UiKit.MiddleLeft, new Vector2(40, 340), Icon("Power", MenuIcons.Power), "EXIT", Red);
        exit.OnClick.Add(_mm, nameof(MainMenuController.exitpanelopen));
        _mm.exitbtnanim = exit.SceneObject.Transform.Parent!.SceneObject;
        // Runs after the four fields are set, since it reads the holders back from them. A holder
        // spans 40 to 190 from the left edge and its caption reaches 25 further, to 215, so a
        // shift of -320 takes both fully off the screen.
        foreach (var o in new[] { _mm.ratebtnanim, _mm.privacybtnanim, _mm.moregamesanim, _mm.exitbtnanim }) SlideIn(o, new Vector2(-320, 0));

        var freeCoins = Side("FreeCoins", menu, UiKit.MiddleRight, new Vector2(-40, -110), Icon("Video", MenuIcons.Video), "FREE COINS", Green);
        freeCoins.OnClick.Add(_mm, nameof(MainMenuController.OpenRewardedVideoPopup));

        var bottom = UiKit.Widget("Bottom", menu, UiKit.BottomCentre, new Vector2(0, -60), new Vector2(560, 170));
        // The button gets no icon from the kit; the picture and the caption are added as its
        // children instead, so that both can be placed and sized freely within the wide plate.
        var play = _kit.Button("Play", bottom, UiKit.Centre, Vector2.Zero, new Vector2(520, 150), null, plate: Green);
        UiKit.Picture("Icon", play.SceneObject, UiKit.MiddleLeft, new Vector2(70, 0), new Vector2(84, 84), Icon("Play", MenuIcons.Play), Color.White);
        UiKit.Label("Caption", play.SceneObject, UiKit.Centre, new Vector2(40, 0), new Vector2(360, 120), "PLAY", 84, bold: true);
        play.OnClick.Add(_mm, nameof(MainMenuController.PlayButton));
        // The holder's top is 230 above the bottom edge (60 of margin and 170 of height), so
        // moving it down by 320 clears the screen.
        SlideIn(bottom, new Vector2(0, 320));
        _mm.bottomanim = bottom;
        _mm.mainMenu = menu;
    }

    private void SettingsScreen()
    {
        var screen = Screen("Settings");
        UiKit.Overlay("Dim", screen, null, new Color(0f, 0f, 0f, 0.5f)).RaycastTarget = true;
        _kit.Panel("Plate", screen, UiKit.Centre, new Vector2(0, 30), new Vector2(1100, 780));
        Heading(screen, "SETTINGS");
        BackButton(screen).OnClick.Add(_mm, nameof(MainMenuController.backFromSettings));
        var tick = Icon("Tick", IconArt.Tick);
        UiKit.Label("MusicLabel", screen, UiKit.Centre, new Vector2(-230, -250), new Vector2(360, 80), "Music", 48, TextAlignment.MiddleRight);
        _mm.bfxToggle = _kit.Toggle("Music", screen, UiKit.Centre, new Vector2(60, -250), new Vector2(120, 96), tick, on: true, tickBox: true);
        _mm.bfxToggle.OnValueChanged.Add(_mm, nameof(MainMenuController.bGToggle));
        UiKit.Label("SoundLabel", screen, UiKit.Centre, new Vector2(-230, -130), new Vector2(360, 80), "Sound", 48, TextAlignment.MiddleRight);
        _mm.SfxToggle = _kit.Toggle("Sound", screen, UiKit.Centre, new Vector2(60, -130), new Vector2(120, 96), tick, on: true, tickBox: true);
        _mm.SfxToggle.OnValueChanged.AddDynamic<bool>(_mm, nameof(MainMenuController.sfxToggle));
        UiKit.Label("ControlsLabel", screen, UiKit.Centre, new Vector2(0, -20), new Vector2(800, 70), "Driving controls", 46, bold: true);
        string[] schemes = ["WHEEL", "ARROWS", "KEYBOARD"];
        Sprite[] icons = [Icon("Wheel", IconArt.SteeringWheel), Icon("ArrowLeft", IconSet.ArrowLeft), Icon("Key", IconArt.Key)];
        var buttons = new Button[schemes.Length];
        for (int i = 0; i < schemes.Length; i++)
        {
            var holder = UiKit.Widget(schemes[i], screen, UiKit.Centre, new Vector2((i - 1) * 260, 110), new Vector2(230, 190));
            buttons[i] = _kit.Button("Button", holder, UiKit.TopCentre, Vector2.Zero, new Vector2(150, 140), icons[i]);
            // The menu tints the plate white (brighter for the chosen scheme), so the icon on it is dark.
            buttons[i].SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Color = new Color(0.1f, 0.12f, 0.16f);
            UiKit.Label("Caption", holder, UiKit.BottomCentre, Vector2.Zero, new Vector2(230, 44), schemes[i], 30, bold: true);
            buttons[i].OnClick.Add(_mm, nameof(MainMenuController.SelectCarControls), i);
        }
        _mm.carControlsButton = buttons;
        Caption("Rate", screen, UiKit.Centre, new Vector2(-360, 300), new Vector2(330, 90), "RATE US").OnClick.Add(_mm, nameof(MainMenuController.rateus));
        Caption("Privacy", screen, UiKit.Centre, new Vector2(360, 300), new Vector2(330, 90), "PRIVACY").OnClick.Add(_mm, nameof(MainMenuController.privacy));
        var moreButton = Caption("MoreSettings", screen, UiKit.Centre, new Vector2(0, 300), new Vector2(330, 90), "MORE");
        moreButton.OnClick.Add(SettingsScreenBuilder.Build(_kit, screen, overRectangleAdvert: false, _mm, nameof(MainMenuController.openControls)), nameof(Game.Settings.SettingsScreen.OpenSettingsScreen));
        Caption("Controls", screen, UiKit.Centre, new Vector2(0, 384), new Vector2(330, 72), "CONTROLS").OnClick.Add(_mm, nameof(MainMenuController.openControls));
        Caption("RateStars", screen, UiKit.Centre, new Vector2(-360, 384), new Vector2(330, 72), "YOUR RATING").OnClick.Add(RatingPanels(), nameof(PanelSwitch.Show));
        _mm.controlsScreen = ControlsScreenBuilder.Build(pausesGame: false);
        _mm.Settings = screen;
    }

    private void Overlays()
    {
        var loading = UiKit.Overlay("Loading", _root, null, new Color(0.04f, 0.05f, 0.08f, 1f), active: false);
        loading.RaycastTarget = true;
        // Its words and car stand above the rectangle advert shown while it is up.
        var content = UiKit.Fill("Content", loading.SceneObject);
        var fit = content.AddComponent<AdvertSafeArea>();
        fit.clearRectangles = true;
        fit.designHeight = LoadingDesignHeight;
        UiKit.Label("Title", content, UiKit.Centre, new Vector2(0, -160), new Vector2(1000, 160), GameName, 130, bold: true).Color = Gold;
        UiKit.Label("Text", content, UiKit.Centre, new Vector2(0, 170), new Vector2(800, 90), "LOADING...", 54, bold: true);
        var car = UiKit.Picture("LoadingCar", content, UiKit.Centre, new Vector2(0, 40), new Vector2(200, 200), Icon("Car", MenuIcons.Car), UiKit.AccentColour);
        SlideIn(car.SceneObject, new Vector2(-900, 0)).HideWhenClosed = false;
        _mm.loadingcar = car.SceneObject;
        _mm.loading = loading.SceneObject;

        var exit = UiKit.Overlay("Exit", _root, null, new Color(0f, 0f, 0f, 0.6f), active: false);
        exit.RaycastTarget = true;
        var body = _kit.Panel("Body", exit.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(900, 460));
        UiKit.Label("Title", body.SceneObject, UiKit.TopCentre, new Vector2(0, 40), new Vector2(800, 100), "LEAVE THE GAME?", 62, bold: true);
        UiKit.Label("Text", body.SceneObject, UiKit.Centre, new Vector2(0, -30), new Vector2(800, 80), "Your progress is saved.", 40);
        Caption("Yes", body.SceneObject, UiKit.BottomCentre, new Vector2(-190, -50), new Vector2(320, 100), "QUIT", Red).OnClick.Add(_mm, nameof(MainMenuController.exit));
        Caption("No", body.SceneObject, UiKit.BottomCentre, new Vector2(190, -50), new Vector2(320, 100), "STAY", Green).OnClick.Add(_mm, nameof(MainMenuController.exitpanelclose));
        PopIn(body.SceneObject, hideWhenClosed: false);
        _mm.exitanim = body.SceneObject;
        _mm.exitpanel = exit.SceneObject;

        var fade = UiKit.Overlay("Fade", _root, null, new Color(0f, 0f, 0f, 1f), active: false);
        fade.RaycastTarget = true;
        fade.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var tween = fade.SceneObject.AddComponent<OpenCloseTweener>();
        tween.Animation = OpenCloseAnimation.Fade;
        tween.OpenDuration = 0.3f;
        tween.CloseDuration = 0.3f;
        tween.OpenEase = Ease.Linear;
        tween.CloseEase = Ease.Linear;
        _mm.fadepanel = fade.SceneObject;
    }

    /// <summary>A hidden pop-up: a dim backdrop over everything and a plate with a title and a message; its close button hides it.</summary>
    private (SceneObject Popup, SceneObject Plate) Popup(string name, string title, string message, Vector2? size = null)
    {
        var backdrop = UiKit.Overlay(name, _root, null, new Color(0f, 0f, 0f, 0.55f), active: false);
        backdrop.RaycastTarget = true;
        // The close button works through this switch on the backdrop, so closing hides the plate
        // and everything on it without a method on the controller.
        var switcher = backdrop.SceneObject.AddComponent<PanelSwitch>();
        var s = size ?? new Vector2(980, 560);
        var plate = _kit.Panel("Plate", backdrop.SceneObject, UiKit.Centre, Vector2.Zero, s).SceneObject;
        UiKit.Label("Title", plate, UiKit.TopCentre, new Vector2(0, 30), new Vector2(s.X - 160, 90), title, 58, bold: true).Color = Gold;
        UiKit.Label("Message", plate, UiKit.TopCentre, new Vector2(0, 130), new Vector2(s.X - 120, 120), message, 40);
        var close = _kit.Button("Close", plate, UiKit.TopRight, new Vector2(-20, 20), new Vector2(84, 84), Icon("Close", MenuIcons.Close), round: true, plate: Red);
        close.OnClick.Add(switcher, nameof(PanelSwitch.Hide));
        // Both objects are needed by a caller: the backdrop to show or hide the pop-up, the plate
        // as the parent for further widgets.
        return (backdrop.SceneObject, plate);
    }

    /// <summary>A countdown ring with its seconds label, at the centre of <paramref name="parent"/>.</summary>
    private (Image Ring, Text Counter) Countdown(SceneObject parent, Vector2 position, string start)
    {
        var holder = UiKit.Widget("Countdown", parent, UiKit.Centre, position, new Vector2(150, 150));
        // The same ring is laid down twice: a faint full circle as the track, then the coloured
        // one over it. The coloured ring starts with a fill of 0, so only the track shows until
        // the caller drives FillAmount and the counter's text.
        UiKit.Overlay("Track", holder, Icon("RingFull", MenuIcons.RingFull), Dim);
        var ring = UiKit.Overlay("Ring", holder, Icon("RingFull", MenuIcons.RingFull), UiKit.AccentColour);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        var counter = UiKit.Label("Seconds", holder, UiKit.Centre, Vector2.Zero, new Vector2(150, 150), start, 64, bold: true);
        return (ring, counter);
    }
}
