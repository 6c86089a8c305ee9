using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A value from 0 to 1 set by pressing or dragging along the widget (left is 0), or stepped by
/// <see cref="Step"/> with the left and right keys while it has the focus. Its <see cref="Fill"/> image shows the
/// value as its fill amount; <see cref="OnValueChanged"/> runs with the new value (bind with
/// <c>AddDynamic&lt;float&gt;</c>) whenever it changes, except through <see cref="SetValueWithoutNotify"/>.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value = 1f;

    public ActionList OnValueChanged { get; set; } = new();

    public Image? Fill { get; set; }

    /// <summary>How far one key press moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    public float Value
    {
        get => _value;
        set
        {
            float v = Snap(MathX.Clamp01(value));
            if (v == _value) return;
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = MathX.Clamp01(value);
        if (Fill is { IsDestroyed: false } f) f.FillAmount = _value;
    }

    /// <summary>Moves the value one step up (positive) or down (negative), if the slider is interactable.</summary>
    public void Nudge(int steps)
    {
        if (IsActiveAndEnabled && IsInteractable) Value = _value + steps * Step;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        SetValueWithoutNotify(_value);
    }

    internal override void PointerDown(Vector2 position) => SetFromPointer(position);

    internal override void PointerDrag(Vector2 position, Vector2 delta) => SetFromPointer(position);

    private void SetFromPointer(Vector2 position)
    {
        if (GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0f) return;
        Value = (position.X - r.X) / r.Width;
    }

    /// <summary>Values land on whole steps, so the keys and the pointer agree and the stored figure stays short.</summary>
    private float Snap(float v) => Step > 0f ? MathX.Clamp01(MathF.Round(v / Step) * Step) : v;
}
