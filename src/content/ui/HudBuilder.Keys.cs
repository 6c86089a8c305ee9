using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Content.Ui;

/// <summary>
/// The HUD's controls on keys and gamepad buttons: each button and switch gets the action that presses it the way a
/// click does, and a small cap in its corner naming the action's key, or its gamepad button once a gamepad is used.
/// Controls whose action is read elsewhere (pause, the pedals, the gear, the steering) get the cap only.
/// </summary>
public sealed partial class HudBuilder
{
    private static readonly Vector2 CapSize = new(64, 44);
    private static readonly Color CapPlate = new(0.04f, 0.05f, 0.08f, 0.88f);
    private static readonly Color CapText = new(1f, 0.92f, 0.55f);

    /// <summary>HUD widgets by name, the action that works each, and whether pressing the action presses the widget.</summary>
    private static readonly (string Widget, InputAction Action, bool Presses)[] KeyedControls =
    [
        ("Pause", InputAction.Pause, false),
        ("Settings", InputAction.Settings, false),
        ("IgnitionKey", InputAction.Ignition, true),
        ("SeatBelt", InputAction.SeatBelt, true),
        ("LeftTurn", InputAction.IndicatorLeft, true),
        ("RightTurn", InputAction.IndicatorRight, true),
        ("HeadLights", InputAction.Lights, true),
        ("BrakeLights", InputAction.BrakeLights, true),
        ("ReverseLights", InputAction.ReverseLights, true),
        ("CameraView", InputAction.CameraView, true),
        ("Gas", InputAction.Throttle, false),
        ("Brake", InputAction.Brake, false),
        ("Handbrake", InputAction.Handbrake, false),
        ("Drive", InputAction.Gear, false),
        ("Reverse", InputAction.Gear, false),
        ("LeftButton", InputAction.SteerLeft, false),
        ("RightButton", InputAction.SteerRight, false),
        ("Resume", InputAction.Pause, false),
        ("Restart", InputAction.Restart, false),
        ("FailRestart", InputAction.Restart, false),
        ("CompleteRestart", InputAction.Restart, false),
        ("Next", InputAction.Confirm, false),
        ("CloseSettings", InputAction.Pause, false),
        ("ControlsHelp", InputAction.ControlsHelp, false),
        ("ShowMe", InputAction.ShowMe, false),
        ("SettingsControls", InputAction.ControlsHelp, false),
    ];

    /// <summary>The HUD widgets that a key or a gamepad button works, in the order of <see cref="KeyedControls"/>.</summary>
    public static IEnumerable<(string Widget, InputAction Action, bool Presses)> KeyedWidgets => KeyedControls;

    /// <summary>Puts the actions and caps on the HUD's widgets, and the controls screen over the level.</summary>
    private void BindKeys(SceneObject hud)
    {
        var screen = ControlsScreenBuilder.Build(pausesGame: true);
        screen.OnClosed.Add(_uc, nameof(UIController.ControlsHelpClosed));
        _uc.controlsScreen = screen;
        var byName = new Dictionary<string, SceneObject>();
        foreach (var widget in hud.GetComponentsInChildren<Selectable>(true)) byName.TryAdd(widget.SceneObject.Name, widget.SceneObject);
        foreach (var (name, action, presses) in KeyedControls)
            if (byName.TryGetValue(name, out var widget)) KeyCap(widget, action, presses);
    }

    /// <summary>Gives a widget its action and a key cap at its bottom-right corner.</summary>
    internal static ActionButton KeyCap(SceneObject widget, InputAction action, bool presses)
    {
        var keys = widget.AddComponent<ActionButton>();
        keys.Action = action;
        keys.PressesWidget = presses;
        var plate = UiKit.Picture("KeyCap", widget, UiKit.BottomRight, new Vector2(8, 8), CapSize, null, CapPlate);
        var text = UiKit.Label("Key", plate.SceneObject, UiKit.Centre, Vector2.Zero, CapSize, "", 30, bold: true);
        text.Color = CapText;
        text.Wrap = false;
        keys.KeyCap = text;
        return keys;
    }
}
