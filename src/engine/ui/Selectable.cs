using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Base of the widgets the pointer operates (buttons, toggles, drag areas). It looks through its
/// <see cref="TargetGraphic"/> (by default the first graphic on its object), tinted by its state: normal, hovered,
/// pressed or disabled. A widget that is not interactable, itself or through a canvas group above, still catches
/// the pointer but does nothing.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _target;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            _target = value;
            if (value is not null) value.TintSource = this;
        }
    }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.InteractableAt(SceneObject);

    public Color CurrentTint => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    protected internal override void OnCreated()
    {
        if (_target is null) TargetGraphic = GetComponent<Graphic>();
        else _target.TintSource = this;
    }

    protected internal override void OnDisabled()
    {
        IsHovered = false;
    }

    internal virtual void PointerDown(Vector2 position)
    {
    }

    internal virtual void PointerDrag(Vector2 position, Vector2 delta)
    {
    }

    /// <summary>The press ends; <paramref name="click"/> when the pointer was released over this widget.</summary>
    internal virtual void PointerUp(Vector2 position, bool click)
    {
    }
}
