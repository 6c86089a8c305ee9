/*
 * Opens the controls screen by way of the settings and checks it against the input system behind
 * it: the slot captions, the action map and the file that stores the map. A rebind takes two
 * steps: choosing a slot starts a wait, and the next input that suits the slot becomes its
 * binding. If another action already holds that input, the two swap. Input is set on the runtime
 * or sent as keys, and a frame has to pass before the screen reflects a raw change.
 */
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Tests.Menu;

/// <summary>The controls screen from the menu's settings: rebinding with keys only, conflicts, reset and the live bars.</summary>
[Collection(GameCollection.Name)]
public sealed class ControlsScreenTests
{
    /// <summary>
    /// The session is handed over undisposed, so each caller keeps it in a using variable. The
    /// check on IsOpen makes a failure to open show up here and not as a puzzling caption later.
    /// </summary>
    private static (MenuSession Session, ControlsScreen Screen) OpenFromSettings()
    {
        var s = MenuSession.Open();
        s.Run(1f);
        s.Press("TopBar/Settings");
        s.Press("Settings/Controls");
        var screen = s.Mm.controlsScreen!;
        Assert.True(screen.IsOpen);
        return (s, screen);
    }

    /// <summary>
    /// The screen keeps its slots in one flat array, action after action. Slot 1 of the action
    /// numbered 2 is therefore at 2 * SlotCount + 1. This relies on the enum's values matching the
    /// order of the rows.
    /// </summary>
    private static int Slot(InputAction action, int slot) => (int)action * ActionMap.SlotCount + slot;

    private static string Caption(ControlsScreen screen, InputAction action, int slot) => screen.slotTexts[Slot(action, slot)].Value;

    [Fact]
    public void It_lists_every_action_with_its_keys_and_gamepad_control()
    {
        var (s, screen) = OpenFromSettings();
        // The name is never used: the variable is there to dispose the session when the test ends.
        using var _ = s;
        Assert.Equal(InputActionInfo.All.Length * ActionMap.SlotCount, screen.slotTexts.Length);
        Assert.Equal("W", Caption(screen, InputAction.Throttle, ActionMap.FirstKey));
        Assert.Equal("\u2191", Caption(screen, InputAction.Throttle, ActionMap.SecondKey));
        Assert.Equal("RT", Caption(screen, InputAction.Throttle, ActionMap.Pad));
        // U+2013, a dash, is the caption of a slot without a binding.
        Assert.Equal("\u2013", Caption(screen, InputAction.Screenshot, ActionMap.Pad));
    }

    [Fact]
    public void Keys_alone_rebind_an_action_and_the_file_keeps_it()
    {
        var (s, screen) = OpenFromSettings();
        using var _ = s;
        // The first press of Down puts the focus on the first slot, the next ones walk down to Handbrake's first key;
        // Enter chooses it, then the new key.
        for (int i = 0; i <= (int)InputAction.Handbrake; i++) s.Key(Key.Down);
        var focused = s.Runtime.Ui.Focus.Focused!;
        // Slots share their names between rows, so the parent's name is needed to tell which
        // action has the focus.
        Assert.Equal(("Slot0", "Action_Handbrake"), (focused.SceneObject.Name, focused.Transform.Parent!.SceneObject.Name));
        s.Key(Key.Enter);
        Assert.True(screen.IsWaiting);
        s.Key(Key.G);
        Assert.False(screen.IsWaiting);
        Assert.Equal("G", Caption(screen, InputAction.Handbrake, ActionMap.FirstKey));
        Assert.Equal(InputBinding.Of(Key.G), s.Runtime.Input.Actions.Map.Get(InputAction.Handbrake, ActionMap.FirstKey));
        // The file is read while the screen is still open, so the rebind must be saved at once and
        // not on closing.
        Assert.Contains("\"Key.G\"", File.ReadAllText(Path.Combine(s.Runtime.App.DataPath, ControlsFile.FileName)));
    }

    [Fact]
    public void A_conflicting_key_is_swapped_and_the_message_says_so()
    {
        var (s, screen) = OpenFromSettings();
        using var _ = s;
        // Horn starts on N and Handbrake on Space. Giving Space to Horn must hand N to Handbrake,
        // so neither action is left without a key.
        screen.Rebind(Slot(InputAction.Horn, ActionMap.FirstKey));
        s.Frame();
        s.Key(Key.Space);
        Assert.Equal("Space", Caption(screen, InputAction.Horn, ActionMap.FirstKey));
        Assert.Equal("N", Caption(screen, InputAction.Handbrake, ActionMap.FirstKey));
        Assert.Contains("Handbrake", screen.message.Value);
        Assert.Contains("takes N instead", screen.message.Value);
    }

    [Fact]
    public void Escape_cancels_a_wait_and_then_closes_the_screen_leaving_the_settings_open()
    {
        var (s, screen) = OpenFromSettings();
        using var _ = s;
        screen.Rebind(Slot(InputAction.Gear, ActionMap.FirstKey));
        s.Frame();
        // During a wait Escape is not taken as a binding: it ends the wait and Gear keeps R.
        // Without a wait the same key closes the screen, but not the settings beneath it.
        s.Key(Key.Escape);
        Assert.False(screen.IsWaiting);
        Assert.Equal("R", Caption(screen, InputAction.Gear, ActionMap.FirstKey));
        Assert.True(screen.IsOpen);
        s.Key(Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.True(s.Mm.Settings.ActiveSelf);
    }

    [Fact]
    public void A_gamepad_slot_takes_a_stick_direction()
    {
        var (s, screen) = OpenFromSettings();
        using var _ = s;
        s.Runtime.Input.SetGamepadConnected(true);
        screen.Rebind(Slot(InputAction.Horn, ActionMap.Pad));
        s.Frame();
        // A keyboard key does not suit a gamepad slot, so the wait must go on.
        s.Key(Key.H);
        Assert.True(screen.IsWaiting);
        s.Runtime.Input.SetGamepadAxis(GamepadAxis.RightY, 0.9f);
        s.Frame();
        Assert.Equal(InputBinding.Of(GamepadAxis.RightY, negative: false), s.Runtime.Input.Actions.Map.Get(InputAction.Horn, ActionMap.Pad));
        // Look down had it: it takes the horn's old stick button instead.
        Assert.Equal(InputBinding.Of(GamepadButton.LeftStick), s.Runtime.Input.Actions.Map.Get(InputAction.LookDown, ActionMap.Pad));
    }

    [Fact]
    public void Reset_puts_every_control_and_setting_back()
    {
        var (s, screen) = OpenFromSettings();
        using var _ = s;
        var actions = s.Runtime.Input.Actions;
        // The change goes straight to the map and takes Space from Handbrake, so the reset has two
        // actions to restore.
        actions.Map.Rebind(InputAction.Horn, ActionMap.FirstKey, InputBinding.Of(Key.Space));
        screen.SensitivityUp();
        screen.ToggleHold();
        s.Frame();
        Assert.Equal("1.25", screen.sensitivityText.Value);
        Assert.Equal("ON", screen.holdText.Value);
        screen.ResetToDefaults();
        s.Frame();
        Assert.Equal("N", Caption(screen, InputAction.Horn, ActionMap.FirstKey));
        Assert.Equal("Space", Caption(screen, InputAction.Handbrake, ActionMap.FirstKey));
        Assert.Equal(ControlSettings.DefaultSensitivity, actions.Settings.SteeringSensitivity);
        Assert.False(actions.Settings.HoldSteeringAngle);
    }

    [Fact]
    public void The_axis_bars_move_with_the_keys_and_the_stick()
    {
        var (s, screen) = OpenFromSettings();
        using var _ = s;
        // The bars and their actions are parallel arrays, so the action's index finds its bar. An
        // action without a bar gives -1 and the lookup throws.
        float Bar(InputAction a) => screen.axisBars[Array.IndexOf(screen.axisBarActions, a)].FillAmount;
        // Up is Throttle's second key, so this also shows that the bar follows more than the first
        // slot.
        s.Runtime.Input.SetKey(Key.Up, true);
        s.Frame();
        Assert.Equal(1f, Bar(InputAction.Throttle));
        s.Runtime.Input.SetKey(Key.Up, false);
        s.Runtime.Input.SetGamepadConnected(true);
        // Full left on the stick fills SteerLeft to 1 and leaves SteerRight at 0: one axis feeds
        // two bars, one for each direction.
        s.Runtime.Input.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        s.Frame();
        Assert.Equal(0f, Bar(InputAction.Throttle));
        Assert.Equal(1f, Bar(InputAction.SteerLeft));
        Assert.Equal(0f, Bar(InputAction.SteerRight));
    }
}
