/*
 * Builds the car shop screen and fills the widget fields of the menu controller, the wheel manager
 * and the paint manager. Shop lays out the screen and puts the browsing controls under ShopMain,
 * whose PanelSwitch it passes to WheelPanel and PaintPanel so that each view can bring ShopMain
 * back when it closes. Per-car arrays share one index, so the controller's cars and CarCatalog.All
 * must be in the same order. The cars and both garage components must exist before this runs, and
 * StackPanels must run afterwards because it reads CarSelect and garageBackButtons.
 */
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;

namespace Curbside.Content.Menu;

/// <summary>The car shop, its stat bars and the wheel and paint views of the garage.</summary>
public sealed partial class MenuBuilder
{
    /// <summary>
    /// The order is tied to the tuple assignment at the end of Stats, which takes the bars by
    /// position: index 0 is top speed and index 4 is brakes. Reordering the names alone would put
    /// captions on the wrong bars.
    /// </summary>
    private static readonly string[] StatNames = ["TOP SPEED", "ENGINE", "ACCELERATION", "GRIP", "BRAKES"];

    /// <summary>
    /// The two panels are built before the buttons that open them, because those buttons bind to
    /// the switches the panels return.
    /// </summary>
    private void Shop(car_wheel_manager wheels, Material_ChangeMAnager paint)
    {
        var shop = Screen("CarShop");
        Heading(shop, "SHOWROOM");
        BackButton(shop).OnClick.Add(_mm, nameof(MainMenuController.backFromShopOrGarage));
        Coins(shop);
        // The offset is 96 + 100 = 196, which is where the 100-pixel-high heading ends.
        var name = UiKit.Label("CarName", shop, UiKit.TopCentre, new Vector2(0, BannerClearance + 100), new Vector2(900, 70), "", 50, bold: true);
        name.Color = Gold;
        var names = shop.AddComponent<CarNameLabel>();
        names.mm = _mm;
        names.label = name;
        // Entry i names car i of the catalogue. Upper-casing is culture-invariant, so a Turkish
        // system locale does not turn "i" into a dotted capital.
        names.names = CarCatalog.All.Select(c => c.Name.ToUpperInvariant()).ToArray();

        // Holds just what gives way to the wheel and paint views. The heading, back button, coins
        // and car name are children of the shop itself and stay visible when this is hidden.
        var main = UiKit.Fill("ShopMain", shop);
        var mainSwitch = main.AddComponent<PanelSwitch>();
        Stats(main);
        _mm.leftCar = _kit.Button("Left", main, UiKit.MiddleLeft, new Vector2(560, 40), new Vector2(110, 130), Icon("ArrowLeft", IconSet.ArrowLeft), plate: UiKit.ButtonColour);
        _mm.leftCar.OnClick.Add(_mm, nameof(MainMenuController.left));
        _mm.rightCar = _kit.Button("Right", main, UiKit.MiddleRight, new Vector2(-60, 40), new Vector2(110, 130), Icon("ArrowRight", IconSet.ArrowRight), plate: UiKit.ButtonColour);
        _mm.rightCar.OnClick.Add(_mm, nameof(MainMenuController.right));

        PriceTag(main);
        BuyButton(main);
        var wheelPanel = WheelPanel(shop, wheels, mainSwitch);
        var paintPanel = PaintPanel(shop, paint, mainSwitch);

        // Side returns the inner round button, not the captioned holder, so this field refers to
        // the part that takes presses.
        wheels.button_tyre = Side("Wheels", main, UiKit.BottomRight, new Vector2(-230, -40), Icon("Wheel", MenuIcons.Wheel), "WHEELS");
        // The wheel manager's calls are added first, then the swap from ShopMain to the wheel
        // panel.
        wheels.button_tyre.OnClick.Add(wheels, nameof(car_wheel_manager.tyre_pos_angle), 1).Add(wheels, nameof(car_wheel_manager.car_tyrepos))
            .Add(wheels, nameof(car_wheel_manager.buttonOpens)).Add(mainSwitch, nameof(PanelSwitch.Hide)).Add(wheelPanel, nameof(PanelSwitch.Show));
        wheels.button_paint = Side("Paint", main, UiKit.BottomRight, new Vector2(-50, -40), Icon("Paint", MenuIcons.Paint), "PAINT");
        // The paint view takes its position call from the wheel manager too; only buttonOpens
        // belongs to the paint manager.
        wheels.button_paint.OnClick.Add(wheels, nameof(car_wheel_manager.paint_pos)).Add(paint, nameof(Material_ChangeMAnager.buttonOpens))
            .Add(mainSwitch, nameof(PanelSwitch.Hide)).Add(paintPanel, nameof(PanelSwitch.Show));
        _mm.CarSelect = shop;
    }

    private void Stats(SceneObject main)
    {
        var panel = _kit.Panel("Stats", main, UiKit.MiddleLeft, new Vector2(40, 40), new Vector2(480, 430)).SceneObject;
        var bars = new SceneObject[StatNames.Length];
        for (int i = 0; i < StatNames.Length; i++)
        {
            // Rows are 78 apart: the fifth starts at 30 + 4 * 78 = 342 and its track ends at 342 +
            // 40 + 22 = 404, inside the 430-high panel. A sixth would overflow it.
            float y = 30 + i * 78;
            UiKit.Label(StatNames[i], panel, UiKit.TopLeft, new Vector2(30, y), new Vector2(420, 36), StatNames[i], 28, TextAlignment.MiddleLeft, bold: true);
            var track = UiKit.Picture("Track", panel, UiKit.TopLeft, new Vector2(30, y + 40), new Vector2(420, 22), _kit.PanelSprite, Dim);
            // Lets the sprite stretch to the long, thin 420 by 22 track instead of keeping its own
            // proportions.
            track.PreserveAspect = false;
            var fill = UiKit.Overlay("Fill", track.SceneObject, _kit.PanelSprite, UiKit.AccentColour);
            fill.PreserveAspect = false;
            fill.Type = ImageType.Filled;
            // A bar is empty until its fill amount is set, so no value shows before a car's
            // figures are applied.
            fill.FillAmount = 0f;
            bars[i] = fill.SceneObject;
        }
        (_mm.topspeed, _mm.engine, _mm.acceleration, _mm.grip, _mm.brake) = (bars[0], bars[1], bars[2], bars[3], bars[4]);
    }

    /// <summary>The price tag (one label per car, the shown car's shown) and the try-free button beside it.</summary>
    private void PriceTag(SceneObject main)
    {
        // The names here are close: prices is the whole tag, while price is the array of labels
        // inside it.
        var tag = _kit.Panel("PriceTag", main, UiKit.BottomCentre, new Vector2(-40, -220), new Vector2(360, 90)).SceneObject;
        UiKit.Picture("Coin", tag, UiKit.MiddleLeft, new Vector2(20, 0), new Vector2(64, 64), CoinSprite, Color.White);
        // The labels all lie on the same spot, one per catalogue car, so showing more than one at
        // a time would overprint them.
        var labels = new Text[CarCatalog.All.Count];
        for (int i = 0; i < labels.Length; i++)
            labels[i] = UiKit.Label($"Price{i}", tag, UiKit.MiddleLeft, new Vector2(100, 0), new Vector2(240, 80), "", 50, TextAlignment.MiddleLeft, bold: true);
        _mm.price = labels;
        _mm.prices = tag;
        var tryFree = Caption("TryFree", main, UiKit.BottomCentre, new Vector2(310, -220), new Vector2(250, 90), "TRY FREE", UiKit.ButtonColour);
        UiKit.Picture("Video", tryFree.SceneObject, UiKit.MiddleLeft, new Vector2(-70, 0), new Vector2(64, 64), Icon("Video", MenuIcons.Video), Color.White);
        tryFree.OnClick.Add(_mm, nameof(MainMenuController.openTryOnce));
        // This is the button that opens the offer; the pop-up itself is the separate tryOncePopup
        // field, assigned in Offers.
        _mm.tryonce = tryFree.SceneObject;
    }

    /// <summary>The buy / select button: its plate sprite says which, and its caption follows the sprite.</summary>
    private void BuyButton(SceneObject main)
    {
        // The three sprites are made first because the controller, the button image and the
        // caption component must all refer to the same instances.
        _mm.Buy = PlateSprite("PlateBuy", new Vector4(0.95f, 0.52f, 0.1f, 1f));
        _mm.select = PlateSprite("PlateSelect", new Vector4(0.16f, 0.62f, 0.3f, 1f));
        _mm.selected = PlateSprite("PlateSelected", new Vector4(0.2f, 0.45f, 0.75f, 1f));
        var o = UiKit.Widget("BuySelect", main, UiKit.BottomCentre, new Vector2(0, -60), new Vector2(460, 130));
        // Starts on the "select" plate to agree with the caption's first text. The tint is white
        // because the colour is already painted into the sprite.
        var image = UiKit.Image(o, _mm.select, Color.White, raycast: true);
        image.PreserveAspect = false;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        // One operation serves all three states of the button, so what a press means is decided in
        // the controller, not by rebinding here.
        button.OnClick.Add(_mm, nameof(MainMenuController.EquipCar));
        var caption = UiKit.Label("Caption", o, UiKit.Centre, Vector2.Zero, new Vector2(440, 110), "SELECT", 62, bold: true);
        var captions = o.AddComponent<SpriteCaption>();
        captions.image = image;
        captions.caption = caption;
        // Sprites and captions pair by position: the third sprite, selected, gives "DRIVE". A new
        // state needs an entry in both arrays.
        captions.sprites = [_mm.Buy, _mm.select, _mm.selected];
        captions.captions = ["BUY", "SELECT", "DRIVE"];
        _mm.buyButtonCar = button;
    }

    /// <summary>The video badge of a locked design or colour: a light shade over the whole button with a video mark in its corner.</summary>
    private Button Badge(SceneObject design, Sprite video, bool round)
    {
        // The badge is a child filling the design button and takes raycasts, so while it is active
        // a press reaches the video offer and not the design underneath. Hiding its object
        // uncovers the design button.
        var o = UiKit.Fill("Video", design);
        var shade = UiKit.Image(o, round ? _kit.DiscSprite : _kit.PanelSprite, new Color(0f, 0f, 0f, 0.35f), raycast: true);
        // A round badge keeps its proportions so the disc stays a circle over a swatch; a square
        // one stretches to the button's edges.
        shade.PreserveAspect = round;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = shade;
        UiKit.Picture("Mark", o, UiKit.TopRight, new Vector2(6, -6), new Vector2(64, 64), video, Color.White);
        return button;
    }

    private Sprite PlateSprite(string name, Vector4 colour) =>
        Icon(name, () => new PixelCanvas(IconArt.Size, IconArt.Size).Fill(Sdf.Box(new Vector2(64, 64), new Vector2(62, 62), 18), colour));

    private PanelSwitch WheelPanel(SceneObject shop, car_wheel_manager wheels, PanelSwitch main)
    {
        var panel = UiKit.Widget("WheelPanel", shop, UiKit.BottomCentre, new Vector2(0, -30), new Vector2(1500, 300), active: false);
        var switcher = panel.AddComponent<PanelSwitch>();
        _kit.Panel("Plate", panel, UiKit.Centre, Vector2.Zero, new Vector2(1500, 300));
        UiKit.Label("Title", panel, UiKit.TopLeft, new Vector2(30, 14), new Vector2(600, 60), "WHEELS", 44, TextAlignment.MiddleLeft, bold: true);
        // Sized by the controller's cars, which must therefore be filled before the shop is built;
        // row c, its fitting and its button arrays all belong to car c.
        var sets = new SceneObject[_mm.cars.Length];
        wheels.wheels = new Wheel_variety[_mm.cars.Length];
        var wheelIcon = Icon("Wheel", MenuIcons.Wheel);
        var video = Icon("Video", MenuIcons.Video);
        for (int c = 0; c < _mm.cars.Length; c++)
        {
            // Each car has a row at the same place, and every row starts inactive so that rows of
            // different cars do not overlap.
            var set = UiKit.Widget($"Car{c}", panel, UiKit.TopLeft, new Vector2(30, 90), new Vector2(1160, 180), active: false);
            // Every car must carry this component; without it the build stops with a null
            // reference on the next line.
            var fitting = _mm.cars[c].GetComponent<selected_Wheel_and_Paint>()!;
            var v = new Wheel_variety { fl = fitting.Fl, fr = fitting.Fr, rl = fitting.Rl, rr = fitting.Rr };
            v.wheel_select_butn = new Button[car_wheel_manager.DesignCount];
            v.watchVideo_buttons_wheel = new SceneObject[car_wheel_manager.DesignCount];
            for (int d = 0; d < car_wheel_manager.DesignCount; d++)
            {
                var design = WheelDesigns.All[d];
                // A pitch of 166 leaves 16 between the 150-wide buttons. Seven fit the 1160-wide
                // row, since 6 * 166 + 150 = 1146; an eighth would run under the buttons on the
                // right.
                var b = _kit.Button($"Design{design.Number}", set, UiKit.TopLeft, new Vector2(d * 166, 0), new Vector2(150, 150), wheelIcon);
                // All designs share one wheel icon and are told apart by tinting it with the rim
                // colour.
                b.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Color = new Color(design.RimColour.X, design.RimColour.Y, design.RimColour.Z);
                // Handlers receive the design's own Number, while the arrays below are filled by
                // the zero-based d. Keep the two apart when changing either.
                b.OnClick.Add(wheels, nameof(car_wheel_manager.wheel_select), design.Number);
                var badge = Badge(b.SceneObject, video, round: false);
                badge.OnClick.Add(_mm, nameof(MainMenuController.Car_Tyre_rewarded_video), design.Number);
                v.wheel_select_butn[d] = b;
                v.watchVideo_buttons_wheel[d] = badge.SceneObject;
            }
            wheels.wheels[c] = v;
            sets[c] = set;
        }
        wheels.carButtonsALL = sets;
        var fit = Caption("Fit", panel, UiKit.MiddleRight, new Vector2(-30, -50), new Vector2(250, 100), "FIT", Green);
        // Fitting and leaving share the last three calls: return to the start position, hide this
        // panel, show ShopMain. Only the first call differs, CarWheelSelected here and wheelBack
        // on the back button.
        fit.OnClick.Add(wheels, nameof(car_wheel_manager.CarWheelSelected)).Add(wheels, nameof(car_wheel_manager.back_start_pos))
            .Add(switcher, nameof(PanelSwitch.Hide)).Add(main, nameof(PanelSwitch.Show));
        wheels.carSelectButton = fit;
        var back = Caption("Done", panel, UiKit.MiddleRight, new Vector2(-30, 70), new Vector2(250, 100), "BACK");
        back.OnClick.Add(_mm, nameof(MainMenuController.wheelBack)).Add(wheels, nameof(car_wheel_manager.back_start_pos))
            .Add(switcher, nameof(PanelSwitch.Hide)).Add(main, nameof(PanelSwitch.Show));
        // StackPanels takes this button's direct parent as the view and makes Back press the
        // button, so it must stay an immediate child of the panel.
        _mm.garageBackButtons.Add(back);
        return switcher;
    }

    private PanelSwitch PaintPanel(SceneObject shop, Material_ChangeMAnager paint, PanelSwitch main)
    {
        var panel = UiKit.Widget("PaintPanel", shop, UiKit.BottomCentre, new Vector2(0, -30), new Vector2(1500, 300), active: false);
        var switcher = panel.AddComponent<PanelSwitch>();
        _kit.Panel("Plate", panel, UiKit.Centre, Vector2.Zero, new Vector2(1500, 300));
        UiKit.Label("Title", panel, UiKit.TopLeft, new Vector2(30, 14), new Vector2(600, 60), "PAINT", 44, TextAlignment.MiddleLeft, bold: true);
        // Must be set before the loop, which reads it for the swatch plates; it needs at least
        // ColourCount entries or the indexing throws.
        paint.mycolors = CarCatalog.PaintColours.Select(c => new Color(c.X, c.Y, c.Z, c.W)).ToArray();
        var sets = new SceneObject[_mm.cars.Length];
        paint.my_color_materials = new Car_Color_variety[_mm.cars.Length];
        var video = Icon("Video", MenuIcons.Video);
        for (int c = 0; c < _mm.cars.Length; c++)
        {
            var set = UiKit.Widget($"Car{c}", panel, UiKit.TopLeft, new Vector2(30, 90), new Vector2(1160, 180), active: false);
            var body = CarTemplates.BodyMaterial(_mm.Runtime, c);
            // Pairs car c's body material with the catalogue paint at the same index, so a car
            // always has its own colour on record beside the swatches.
            var v = new Car_Color_variety { mymaterial = body, ownColor = CarLook.ToColor(CarCatalog.All[c].Paint) };
            v.Color_select_butn = new Button[Material_ChangeMAnager.ColourCount];
            v.watchVideo_carPaint = new SceneObject[Material_ChangeMAnager.ColourCount];
            for (int k = 0; k < Material_ChangeMAnager.ColourCount; k++)
            {
                var b = _kit.Button($"Colour{k + 1}", set, UiKit.TopLeft, new Vector2(k * 166, 0), new Vector2(150, 150), null, round: true, plate: paint.mycolors[k]);
                // Colours are numbered from 1 for the handlers but stored from 0: the third swatch
                // has k = 2, is named Colour3 and sends 3.
                b.OnClick.Add(paint, nameof(Material_ChangeMAnager.car_color_select), k + 1);
                var badge = Badge(b.SceneObject, video, round: true);
                badge.OnClick.Add(_mm, nameof(MainMenuController.Car_Color_rewarded_video), k + 1);
                v.Color_select_butn[k] = b;
                v.watchVideo_carPaint[k] = badge.SceneObject;
            }
            paint.my_color_materials[c] = v;
            sets[c] = set;
        }
        paint.car_colorButtons = sets;
        var apply = Caption("Apply", panel, UiKit.MiddleRight, new Vector2(-30, -50), new Vector2(250, 100), "PAINT", Green);
        // The return to the start position is bound to the controller's wheel manager, read at
        // this moment, so that field must be assigned before the shop is built.
        apply.OnClick.Add(paint, nameof(Material_ChangeMAnager.selecteButton)).Add(_mm.car_wheel_manger, nameof(car_wheel_manager.back_start_pos))
            .Add(switcher, nameof(PanelSwitch.Hide)).Add(main, nameof(PanelSwitch.Show));
        paint.carSelectButton = apply;
        var back = Caption("Done", panel, UiKit.MiddleRight, new Vector2(-30, 70), new Vector2(250, 100), "BACK");
        back.OnClick.Add(_mm, nameof(MainMenuController.paintBack)).Add(_mm.car_wheel_manger, nameof(car_wheel_manager.back_start_pos))
            .Add(switcher, nameof(PanelSwitch.Hide)).Add(main, nameof(PanelSwitch.Show));
        _mm.garageBackButtons.Add(back);
        return switcher;
    }
}
