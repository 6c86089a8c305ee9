using System.Globalization;
using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>
/// The controls screen, over the menu or a level: every action with its two keys and its gamepad control, the
/// control settings, a reset to the defaults and live bars of the steering, pedals and look axes. It is a panel of
/// the open-panel stack, so the keys and the gamepad walk its buttons and Back closes it. Choosing a slot waits for
/// the next key or gamepad control and binds it (the screen's buttons are out of use meanwhile, and Back is
/// swallowed); a control that another action used is swapped onto that action, and the message line says so. Esc
/// cancels a wait. The same screen is the controls help of a level: opening it there stops the game until it
/// closes, and the controls-help key closes it again.
/// </summary>
public sealed class ControlsScreen : Component
{
    /// <summary>Steps of the adjustable settings.</summary>
    public const float SensitivityStep = 0.25f;
    public const float DeadZoneStep = 0.05f;
    public const float CurveStep = 0.25f;

    private static readonly Color SlotColour = new(0.16f, 0.2f, 0.28f, 0.9f);
    private static readonly Color WaitColour = new(1f, 0.75f, 0.2f, 0.95f);

    private InputAction? _waitAction;
    private int _waitSlot;
    private bool _waitArmed;
    private float _timeScaleBefore = 1f;
    private bool _justOpened;
    private long _closedOnFrame = -1;

    /// <summary>The full-screen layer shown while the screen is open.</summary>
    public SceneObject panel = null!;

    /// <summary>The slot labels and their plates, three per action in action order (first key, second key, gamepad).</summary>
    public Text[] slotTexts = [];
    public Image[] slotPlates = [];

    public Text message = null!;
    public Text sensitivityText = null!;
    public Text holdText = null!;
    public Text deadZoneText = null!;
    public Text curveText = null!;

    /// <summary>Live bars, each filled by its action's value: steering left and right, throttle, brake, looking left and right.</summary>
    public Image[] axisBars = [];
    public InputAction[] axisBarActions = [];

    /// <summary>True in a level: the game stands still while the screen is open.</summary>
    public bool pausesGame;

    /// <summary>Runs when the screen closes.</summary>
    public ActionList OnClosed { get; } = new();

    public bool IsOpen => panel.ActiveSelf;

    /// <summary>True while the screen is open and on the frame it closed: its keys are not for what lies under it.</summary>
    public bool HoldsKeys => IsOpen || _closedOnFrame == Time.FrameCount;

    /// <summary>True while a slot waits for its new control.</summary>
    public bool IsWaiting => _waitAction is not null;

    private InputActions Actions => Input.Actions;

    private static int SlotItems => InputActionInfo.All.Length * ActionMap.SlotCount;

    public void Open()
    {
        if (IsOpen) return;
        panel.SetActive(true);
        Runtime.Ui.Panels.Push(panel, close: Close);
        _waitAction = null;
        // The press that opened the screen must not also work it (F1 would close it again at once).
        _justOpened = true;
        message.Value = "Choose a control to change it.";
        if (pausesGame)
        {
            _timeScaleBefore = Time.Scale;
            Time.Scale = 0f;
        }
        Refresh();
    }

    public void Close()
    {
        if (!IsOpen) return;
        EndWait();
        Runtime.Ui.Panels.Remove(panel);
        panel.SetActive(false);
        _closedOnFrame = Time.FrameCount;
        if (pausesGame) Time.Scale = _timeScaleBefore;
        OnClosed.Invoke();
    }

    /// <summary>Bound to each slot's button: waits for the control to put in slot <paramref name="index"/> (action × 3 + slot).</summary>
    public void Rebind(int index)
    {
        if (index < 0 || index >= SlotItems || !IsOpen) return;
        _waitAction = InputActionInfo.All[index / ActionMap.SlotCount];
        _waitSlot = index % ActionMap.SlotCount;
        // The press that chose the slot must not be taken as its new control.
        _waitArmed = false;
        message.Value = $"Press a {(_waitSlot == ActionMap.Pad ? "gamepad button or stick" : "key")} for {InputActionInfo.Title(_waitAction.Value)} (Esc cancels).";
        // While the screen waits, Enter, Back and the arrows are controls to bind, not moves over its buttons.
        Runtime.Ui.Panels.PushUnclosable(panel, modal: false);
        SetButtonsUsable(false);
        Refresh();
    }

    public void ResetToDefaults()
    {
        Actions.Map.ResetToDefaults();
        Actions.Settings.ResetToDefaults();
        message.Value = "Every control is back to its default.";
        Refresh();
    }

    public void SensitivityDown() => Actions.Settings.SteeringSensitivity -= SensitivityStep;

    public void SensitivityUp() => Actions.Settings.SteeringSensitivity += SensitivityStep;

    public void ToggleHold() => Actions.Settings.HoldSteeringAngle = !Actions.Settings.HoldSteeringAngle;

    public void DeadZoneDown() => Actions.Settings.StickDeadZone -= DeadZoneStep;

    public void DeadZoneUp() => Actions.Settings.StickDeadZone += DeadZoneStep;

    public void CurveDown() => Actions.Settings.StickCurve -= CurveStep;

    public void CurveUp() => Actions.Settings.StickCurve += CurveStep;

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        if (_justOpened) _justOpened = false;
        else if (_waitAction is { } action) Wait(action);
        else if (Actions.WasPressed(InputAction.ControlsHelp)) Close();
        if (!IsOpen) return;
        ShowBars();
        Refresh();
    }

    private void Wait(InputAction action)
    {
        if (!_waitArmed)
        {
            _waitArmed = true;
            return;
        }
        switch (Actions.Capture(_waitSlot == ActionMap.Pad, out var binding))
        {
            case CaptureResult.Cancelled:
                EndWait();
                message.Value = "Nothing changed.";
                break;
            case CaptureResult.Captured:
                EndWait();
                var moved = Actions.Map.Rebind(action, _waitSlot, binding);
                message.Value = Describe(action, binding, moved);
                break;
        }
    }

    private string Describe(InputAction action, InputBinding binding, List<(InputAction Action, int Slot)> moved)
    {
        string text = $"{binding.Label} now works {InputActionInfo.Title(action)}.";
        foreach (var (other, slot) in moved)
        {
            var now = Actions.Map.Get(other, slot);
            text += now.IsNone
                ? $" It was {InputActionInfo.Title(other)}'s, which has no control there now."
                : $" It was {InputActionInfo.Title(other)}'s, which takes {now.Label} instead.";
        }
        return text;
    }

    /// <summary>Ends a wait for a control: the buttons work again and Back closes the screen.</summary>
    private void EndWait()
    {
        if (_waitAction is null) return;
        _waitAction = null;
        SetButtonsUsable(true);
        if (IsOpen) Runtime.Ui.Panels.Push(panel, close: Close);
    }

    private void SetButtonsUsable(bool usable)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>(true)) button.Interactable = usable;
    }

    private void ShowBars()
    {
        for (int i = 0; i < axisBars.Length && i < axisBarActions.Length; i++) axisBars[i].FillAmount = Actions.Value(axisBarActions[i]);
    }

    private void Refresh()
    {
        var map = Actions.Map;
        for (int i = 0; i < slotTexts.Length; i++)
        {
            var action = InputActionInfo.All[i / ActionMap.SlotCount];
            var binding = map.Get(action, i % ActionMap.SlotCount);
            bool waiting = _waitAction == action && _waitSlot == i % ActionMap.SlotCount;
            slotTexts[i].Value = waiting ? "..." : binding.IsNone ? "\u2013" : binding.Label;
            slotPlates[i].Color = waiting ? WaitColour : SlotColour;
        }
        var s = Actions.Settings;
        sensitivityText.Value = s.SteeringSensitivity.ToString("0.00", CultureInfo.InvariantCulture);
        holdText.Value = s.HoldSteeringAngle ? "ON" : "OFF";
        deadZoneText.Value = s.StickDeadZone.ToString("0.00", CultureInfo.InvariantCulture);
        curveText.Value = s.StickCurve.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
