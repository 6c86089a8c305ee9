namespace Curbside.Engine;

/// <summary>
/// A push button. <see cref="OnPress"/> runs when the pointer goes down on it, <see cref="OnRelease"/> when that press
/// ends (wherever the pointer is, or when the button is hidden mid-press) and <see cref="OnClick"/> when the press
/// ends over the button.
/// </summary>
public sealed class Button : Selectable
{
    public ActionList OnClick { get; set; } = new();

    public ActionList OnPress { get; set; } = new();

    public ActionList OnRelease { get; set; } = new();

    internal override void PointerDown(System.Numerics.Vector2 position) => OnPress.Invoke();

    internal override void PointerUp(System.Numerics.Vector2 position, bool click)
    {
        OnRelease.Invoke();
        if (click) OnClick.Invoke();
    }

    /// <summary>Clicks the button the way the pointer would: press, release, click, if it is interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return;
        OnPress.Invoke();
        OnRelease.Invoke();
        OnClick.Invoke();
    }
}
