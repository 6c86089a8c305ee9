namespace Curbside.Engine;

/// <summary>
/// A drawn widget (text or image) laid out by the <see cref="RectTransform"/> on its object. The host draws it with
/// <see cref="DrawColor"/>: its colour, times the tint of the button or toggle it belongs to, with the alpha of the
/// canvas groups above multiplied in. With <see cref="RaycastTarget"/> it catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button or toggle whose state colours this graphic; set when it names this graphic as its target.</summary>
    public Selectable? TintSource { get; internal set; }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The colour to draw with, everything included.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (TintSource is { IsDestroyed: false } s && ReferenceEquals(s.TargetGraphic, this)) c *= s.CurrentTint;
            return c with { A = c.A * CanvasGroup.AlphaOf(SceneObject) };
        }
    }

    /// <summary>True when the host should draw it: active, enabled, laid out and not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && RectTransform is not null && DrawColor.A > 0f;
}
