namespace Curbside.Engine;

/// <summary>
/// An on-off switch flipped by a click. <see cref="OnValueChanged"/> runs with the new value (bind with
/// <c>AddDynamic&lt;bool&gt;</c>) whenever <see cref="IsOn"/> changes, except through <see cref="SetIsOnWithoutNotify"/>.
/// Its <see cref="Checkmark"/> graphic is enabled exactly while it is on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn = true;

    public ActionList OnValueChanged { get; set; } = new();

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        ShowCheckmark();
    }

    internal override void PointerUp(System.Numerics.Vector2 position, bool click)
    {
        if (click) IsOn = !IsOn;
    }

    /// <summary>Flips the toggle the way a click would, if it is interactable.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable) IsOn = !IsOn;
    }

    private void ShowCheckmark()
    {
        if (Checkmark is { IsDestroyed: false } c) c.Enabled = _isOn;
    }
}
