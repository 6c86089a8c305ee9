namespace Curbside.Engine;

/// <summary>
/// Puts an action on an on-screen button or toggle of the same object: when the action is pressed while the widget
/// is on screen and can be used, the widget is pressed exactly as a click presses it. Its <see cref="KeyCap"/> text
/// shows the action's control for the device the player used last (a key cap for the keyboard, a glyph for a
/// gamepad), and its plate hides when the action has no control on that device. With <see cref="PressesWidget"/>
/// off, something else reads the action and the component only shows the cap.
/// </summary>
public sealed class ActionButton : Component
{
    private string? _shown;

    public InputAction Action { get; set; }

    public bool PressesWidget { get; set; } = true;

    /// <summary>The cap plate's narrowest width, and the width it grows by for each letter past the first, in canvas units.</summary>
    public float CapMinWidth { get; set; } = 44f;
    public float CapLetterWidth { get; set; } = 18f;

    /// <summary>The cap's text; its parent is the cap's plate.</summary>
    public Text? KeyCap { get; set; }

    protected internal override void OnEnabled() => _shown = null;

    protected internal override void OnFrame()
    {
        if (PressesWidget && Input.Actions.WasPressed(Action)) Press();
        ShowCap();
    }

    /// <summary>Presses the widget as a click does (a button is pressed, released and clicked; a toggle flips).</summary>
    public void Press()
    {
        if (GetComponent<Button>() is { } button) button.Press();
        else GetComponent<Toggle>()?.Press();
    }

    private void ShowCap()
    {
        if (KeyCap is null) return;
        string label = Input.Actions.Label(Action);
        if (label == _shown) return;
        _shown = label;
        KeyCap.Value = label;
        var plate = KeyCap.Transform.Parent?.SceneObject ?? KeyCap.SceneObject;
        plate.SetActive(label.Length > 0);
        // A long name ("Space", "Start") widens its cap instead of running over its edges.
        float width = CapMinWidth + CapLetterWidth * Math.Max(0, label.Length - 1);
        foreach (var rect in new[] { plate.GetComponent<RectTransform>(), KeyCap.GetComponent<RectTransform>() })
            if (rect is not null) rect.SizeDelta = rect.SizeDelta with { X = width };
    }
}
