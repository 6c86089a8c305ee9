namespace Curbside.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A text label. <see cref="FontSize"/> is in reference pixels (the host multiplies by the canvas scale and the
/// widget's scale); lines break at '\n' and, with <see cref="Wrap"/>, at spaces where a line would leave the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Wrap { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>An outline drawn behind the glyphs when its alpha is above 0.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>0, 0.5 or 1: where the text's lines sit horizontally.</summary>
    public float HorizontalFraction => (int)Alignment % 3 * 0.5f;

    /// <summary>0, 0.5 or 1: where the text's block sits vertically.</summary>
    public float VerticalFraction => (int)Alignment / 3 * 0.5f;

    public override string ToString() => Value;
}
