using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Curbside.Engine;

namespace Curbside.Content.Ui;

/// <summary>
/// Small builders for the HUD's widgets, laid out in reference pixels of a 1920×1080 canvas (origin top left, y
/// down), and the sprites of the game's generated icons. One kit per scene build; the icons' pixels are painted once
/// per process (<see cref="IconCache"/>) and their sprites are made once per process too, shared by every build.
/// </summary>
public sealed class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static readonly Color PanelColour = new(0.08f, 0.1f, 0.14f, 0.82f);
    public static readonly Color ButtonColour = new(0.16f, 0.2f, 0.28f, 0.9f);
    public static readonly Color AccentColour = new(0.2f, 0.75f, 1f);
    public static readonly Color LitColour = new(0.25f, 1f, 0.35f);

    // One sprite per icon for the whole process: every build of a scene draws the same texture, so a level change or
    // restart uploads none of its icons again.
    private static readonly ConcurrentDictionary<(string Name, MethodInfo Art), Lazy<Sprite>> Sprites = new();

    /// <summary>The sprite of a generated icon, made on first use.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Part of the kit every builder draws with; the sprites behind it are shared.")]
    public Sprite Icon(string name, Func<PixelCanvas> draw) =>
        Sprites.GetOrAdd((name, draw.Method), _ => new Lazy<Sprite>(() => Made(name, draw))).Value;

    private static Sprite Made(string name, Func<PixelCanvas> draw)
    {
        var canvas = IconCache.Of(name, draw);
        var texture = new Texture2D(canvas.Width, canvas.Height, name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Trilinear };
        Buffer.BlockCopy(canvas.Pixels, 0, texture.Pixels, 0, canvas.Pixels.Length);
        texture.Apply();
        return Sprite.Create(texture, name);
    }

    public Sprite PanelSprite => Icon("Panel", IconArt.Panel);

    public Sprite DiscSprite => Icon("Disc", IconArt.Disc);

    /// <summary>The root canvas: 1920×1080 reference pixels, matched halfway between width and height.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        o.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>An empty widget pinned at <paramref name="anchor"/> (also its pivot), <paramref name="position"/> from it.</summary>
    public static SceneObject Widget(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size);
        if (!active) o.SetActive(false);
        return o;
    }

    /// <summary>An empty widget filling its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent, bool active = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        if (!active) o.SetActive(false);
        return o;
    }

    public static Image Image(SceneObject o, Sprite? sprite, Color colour, bool raycast = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A picture widget.</summary>
    public static Image Picture(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color colour, bool active = true) =>
        Image(Widget(name, parent, anchor, position, size, active), sprite, colour);

    /// <summary>A full-size picture inside its parent.</summary>
    public static Image Overlay(string name, SceneObject parent, Sprite? sprite, Color colour, bool active = true) =>
        Image(Fill(name, parent, active), sprite, colour);

    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = Widget(name, parent, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Wrap = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        return text;
    }

    /// <summary>A panel: a translucent dark rounded rectangle.</summary>
    public Image Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var image = Picture(name, parent, anchor, position, size, PanelSprite, PanelColour, active);
        image.PreserveAspect = false;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A button: a rounded plate (or a disc) with an icon on it; the plate takes the pointer.</summary>
    public Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? icon, bool round = false, Color? plate = null)
    {
        var o = Widget(name, parent, anchor, position, size);
        var back = Image(o, round ? DiscSprite : PanelSprite, plate ?? ButtonColour, raycast: true);
        back.PreserveAspect = round;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        if (icon is not null)
        {
            var i = Image(Fill("Icon", o), icon, Engine.Color.White);
            i.RectTransform!.Stretch(size.X * 0.16f, size.Y * 0.16f, size.X * 0.16f, size.Y * 0.16f);
        }
        return button;
    }

    /// <summary>A button with a caption instead of an icon.</summary>
    public Button TextButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Color? plate = null)
    {
        var button = Button(name, parent, anchor, position, size, null, plate: plate);
        var label = Fill("Caption", button.SceneObject).AddComponent<Text>();
        label.Value = caption;
        label.FontSize = size.Y * 0.42f;
        label.Bold = true;
        return button;
    }

    /// <summary>
    /// An on-off switch: a plate with an icon and a lit mark shown while it is on. Starts in <paramref name="on"/>
    /// without notifying.
    /// </summary>
    public Toggle Toggle(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite icon, bool on, bool tickBox = false)
    {
        var o = Widget(name, parent, anchor, position, size);
        var back = Image(o, PanelSprite, ButtonColour, raycast: true);
        back.PreserveAspect = false;
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        if (tickBox)
        {
            // A tick box: switched off it shows an empty box, the tick and its colour both gone.
            var tick = Image(Fill("Icon", o), icon, LitColour);
            tick.RectTransform!.Stretch(size.X * 0.18f, size.Y * 0.18f, size.X * 0.18f, size.Y * 0.18f);
            toggle.Checkmark = tick;
            toggle.SetIsOnWithoutNotify(on);
            return toggle;
        }
        var lit = Image(Fill("On", o), PanelSprite, LitColour.WithAlpha(0.55f));
        lit.PreserveAspect = false;
        var i = Image(Fill("Icon", o), icon, Engine.Color.White);
        i.RectTransform!.Stretch(size.X * 0.18f, size.Y * 0.18f, size.X * 0.18f, size.Y * 0.18f);
        toggle.Checkmark = lit;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }
}
