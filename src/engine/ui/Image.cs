namespace Curbside.Engine;

/// <summary>Whether an image is drawn whole or partly filled.</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A pie swept around the centre from the top (origin 0), clockwise unless <see cref="Image.FillClockwise"/> is false.</summary>
    Radial360,
}

/// <summary>
/// A picture: a sprite (or a plain rectangle when there is none) tinted with the draw colour. With
/// <see cref="ImageType.Filled"/> only <see cref="FillAmount"/> of it is drawn, the way progress bars and countdown
/// circles show a fraction. With <see cref="PreserveAspect"/> the sprite keeps its proportions inside the rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>What a camera drew into this texture, shown instead of the sprite (a rear-view mirror on the HUD).</summary>
    public RenderTexture? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>
    /// For horizontal and vertical fills, the drawn part as fractions of the rectangle (x, y from the top left,
    /// width, height); the whole rectangle for simple images and radial fills (which the host cuts itself).
    /// </summary>
    public Rect VisibleFraction
    {
        get
        {
            if (Type != ImageType.Filled) return new Rect(0, 0, 1, 1);
            float f = _fillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillOrigin == 0 ? new Rect(0, 0, f, 1) : new Rect(1 - f, 0, f, 1),
                FillMethod.Vertical => FillOrigin == 0 ? new Rect(0, 1 - f, 1, f) : new Rect(0, 0, 1, f),
                _ => new Rect(0, 0, 1, 1),
            };
        }
    }

    /// <summary>
    /// The drawn rectangle as fractions of the widget's rectangle once <see cref="PreserveAspect"/> is applied:
    /// the sprite's shape fitted and centred.
    /// </summary>
    public Rect AspectFraction(System.Numerics.Vector2 widgetSize)
    {
        if (!PreserveAspect || Sprite is null || widgetSize.X <= 0f || widgetSize.Y <= 0f || Sprite.Rect.Height <= 0f) return new Rect(0, 0, 1, 1);
        float spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float boxAspect = widgetSize.X / widgetSize.Y;
        if (spriteAspect > boxAspect)
        {
            float h = boxAspect / spriteAspect;
            return new Rect(0, (1 - h) * 0.5f, 1, h);
        }
        float w = spriteAspect / boxAspect;
        return new Rect((1 - w) * 0.5f, 0, w, 1);
    }
}
