/*
 * Builds the demo's whole HUD in code and wires it to the scene's car and mirror camera. Build
 * creates one canvas object and hangs every widget below it, then hands the widgets that change
 * during play to a DemoHud on that same object, whose frame update writes speed, lap and countdown
 * into them. The menu and info buttons go straight to tweeners, while the mirror toggle calls back
 * into DemoHud. The small helpers at the end do the repeated work: Widget makes the placed
 * rectangle, and Picture, Label and ButtonWidget put components on it. The class keeps no state,
 * so each call to Build makes another HUD.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Demo;

/// <summary>
/// The demo's HUD canvas: a title, the speed, a lap bar and a countdown ring, a rear-view mirror showing a camera's
/// render texture, a MENU button opening a panel, an INFO button fading a banner in and out, a disabled SHOP
/// button and a MIRROR toggle.
/// </summary>
public static class DemoHudBuilder
{
    public const string Title = "CURBSIDE DEMO";
    public const string MenuPanelTitle = "MENU OPEN";

    /// <summary>
    /// Nothing here connects the camera to the texture: the caller must pass a camera that already
    /// draws into mirrorTexture, or the glass will not show its view.
    /// </summary>
    public static void Build(LoopMover car, Camera mirrorCamera, RenderTexture mirrorTexture)
    {
        var canvasObject = new SceneObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 0;
        var rounded = Sprite.Create(TextureFactory.RoundedRect(Color.White, 96, 96, 24));
        var disc = Sprite.Create(TextureFactory.Disc(Color.White, 128));
        var hud = canvasObject.AddComponent<DemoHud>();
        // DemoHud skips its whole frame update while Car is null, countdown ring included, so this
        // must be set for anything to move.
        hud.Car = car;
        hud.MirrorCamera = mirrorCamera;

        var titlePanel = Widget(canvasObject, "Title panel", new Vector2(0f, 0f), new Vector2(40f, 36f), new Vector2(620f, 190f));
        Picture(titlePanel, rounded, new Color(0.05f, 0.07f, 0.1f, 0.7f));
        var title = Label(titlePanel, "Title", Title, 64f, new Vector2(0f, 0f), new Vector2(620f, 100f));
        title.Bold = true;
        title.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        // The text is only a starting value, replaced on DemoHud's first frame. The label starts
        // at 100, where the title's 100-high box ends, and stops at 170 inside the 190-high panel.
        hud.SpeedText = Label(titlePanel, "Speed", "SPEED 0 km/h", 44f, new Vector2(0f, 100f), new Vector2(620f, 70f));

        var barBack = Widget(canvasObject, "Lap bar", new Vector2(0f, 0f), new Vector2(40f, 250f), new Vector2(620f, 56f));
        Picture(barBack, rounded, new Color(0.1f, 0.1f, 0.12f, 0.75f));
        // Inset by 8 on every side: 620 - 16 = 604 wide and 56 - 16 = 40 high. Change it together
        // with the bar's size.
        var fill = Widget(barBack, "Fill", new Vector2(0f, 0f), new Vector2(8f, 8f), new Vector2(604f, 40f));
        var fillImage = Picture(fill, null, new Color(0.2f, 0.8f, 0.35f));
        // DemoHud shows progress by writing FillAmount, so the image has to be of the filled type.
        // A car 50 m into a 200 m loop gives 0.25, about 151 of the 604 units.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        hud.LapBar = fillImage;
        hud.LapText = Label(barBack, "Lap text", "LAP 0%", 32f, new Vector2(0f, 0f), new Vector2(620f, 56f));

        var ring = Widget(canvasObject, "Countdown", new Vector2(1f, 0f), new Vector2(-40f, 36f), new Vector2(160f, 160f));
        Picture(ring, disc, new Color(0f, 0f, 0f, 0.5f));
        var ringFill = Widget(ring, "Ring", new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(140f, 140f));
        var ringImage = Picture(ringFill, disc, new Color(1f, 0.75f, 0.1f));
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        // No starting fill is set because DemoHud derives it from the time since scene load: with
        // a 10 second countdown, 12.5 seconds gives 1 - 2.5 / 10 = 0.75.
        hud.CountdownRing = ringImage;

        // The rear-view mirror, top centre, with a frame.
        var mirror = Widget(canvasObject, "Mirror", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(500f, 170f));
        Picture(mirror, rounded, new Color(0.08f, 0.08f, 0.08f));
        var glass = Widget(mirror, "Mirror glass", new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(480f, 150f));
        var glassImage = Picture(glass, null, Color.White);
        glassImage.RaycastTarget = false;
        glassImage.Texture = mirrorTexture;
        // The outer frame is handed over, not the glass, so hiding the mirror takes its frame and
        // glass away together.
        hud.Mirror = mirror;

        // The menu panel: closed at the start, opened and closed by the MENU button with a springy scale.
        var panel = Widget(canvasObject, "Menu panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 420f));
        Picture(panel, rounded, new Color(0.12f, 0.16f, 0.24f, 0.92f));
        Label(panel, "Panel title", MenuPanelTitle, 72f, new Vector2(0f, 40f), new Vector2(760f, 120f)).Bold = true;
        Label(panel, "Panel text", "Click MENU again to close", 40f, new Vector2(0f, 200f), new Vector2(760f, 80f));
        var menuTween = panel.AddComponent<OpenCloseTweener>();
        menuTween.Animation = OpenCloseAnimation.Scale;
        menuTween.OpenDuration = 0.25f;

        // The info banner: a canvas group faded in and out by the INFO button.
        var banner = Widget(canvasObject, "Info banner", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 90f));
        Picture(banner, rounded, new Color(0.95f, 0.95f, 0.9f, 0.9f));
        // Label makes its text white, which would hardly show on this pale banner, so the colour
        // is overridden.
        Label(banner, "Info text", "Watch the cars go round the block", 40f, Vector2.Zero, new Vector2(900f, 90f)).Color = new Color(0.1f, 0.1f, 0.1f);
        banner.AddComponent<CanvasGroup>();
        var infoTween = banner.AddComponent<OpenCloseTweener>();
        infoTween.Animation = OpenCloseAnimation.Fade;
        infoTween.StartOpen = true;
        infoTween.OpenEase = Ease.OutQuad;

        var menu = ButtonWidget(canvasObject, rounded, "Menu button", "MENU", new Vector2(40f, -40f), new Color(0.2f, 0.45f, 0.9f));
        // The handler is bound by method name; nameof makes a rename of Toggle fail at compile
        // time instead of leaving a stale string.
        menu.OnClick.Add(menuTween, nameof(OpenCloseTweener.Toggle));
        var info = ButtonWidget(canvasObject, rounded, "Info button", "INFO", new Vector2(320f, -40f), new Color(0.2f, 0.7f, 0.4f));
        info.OnClick.Add(infoTween, nameof(OpenCloseTweener.Toggle));
        // The buttons are 240 wide and step by 280 (40, 320, 600), which keeps 40 between
        // neighbours.
        var shop = ButtonWidget(canvasObject, rounded, "Shop button", "SHOP", new Vector2(600f, -40f), new Color(0.9f, 0.5f, 0.15f));
        shop.Interactable = false;

        // The mirror toggle, bottom right: a box with a check mark.
        var toggleObject = Widget(canvasObject, "Mirror toggle", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(300f, 100f));
        var toggleBack = Picture(toggleObject, rounded, new Color(0.15f, 0.15f, 0.18f, 0.85f));
        var box = Widget(toggleObject, "Box", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(64f, 64f));
        // The box and its check mark give up pointer hits, leaving them to the toggle's background
        // behind.
        Picture(box, rounded, Color.White).RaycastTarget = false;
        var check = Widget(box, "Checkmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        var checkImage = Picture(check, rounded, new Color(0.1f, 0.6f, 0.2f));
        checkImage.RaycastTarget = false;
        // The box ends at 20 + 64 = 84, so text starting at 100 clears it and 190 more stays
        // inside the 300 width.
        Label(toggleObject, "Label", "MIRROR", 40f, new Vector2(100f, 0f), new Vector2(190f, 100f)).Alignment = TextAlignment.MiddleLeft;
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleBack;
        toggle.Checkmark = checkImage;
        // The toggle's new value is passed on as the bool argument, so SetMirror must keep taking
        // a single bool. It switches the mirror widget and its camera together.
        toggle.OnValueChanged.AddDynamic<bool>(hud, nameof(DemoHud.SetMirror));
    }

    /// <summary>
    /// Pinned to the canvas's bottom left, so a negative Y in position lifts the button up from the
    /// edge. The click handler is left to the caller.
    /// </summary>
    private static Button ButtonWidget(SceneObject canvas, Sprite sprite, string name, string label, Vector2 position, Color color)
    {
        var o = Widget(canvas, name, new Vector2(0f, 1f), position, new Vector2(240f, 100f));
        Picture(o, sprite, color);
        Label(o, "Label", label, 44f, Vector2.Zero, new Vector2(240f, 100f)).Bold = true;
        return o.AddComponent<Button>();
    }

    /// <summary>A widget pinned at <paramref name="anchor"/> (which is also its pivot), offset by <paramref name="position"/>.</summary>
    private static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Sprite may be null, as for the lap fill and the mirror glass, which gets a texture instead.
    /// </summary>
    private static Image Picture(SceneObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A centred text filling a child rectangle at <paramref name="position"/> from the parent's top left.</summary>
    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var o = Widget(parent, name, Vector2.Zero, position, box);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        return text;
    }
}
