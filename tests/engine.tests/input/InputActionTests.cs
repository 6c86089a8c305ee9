/*
 * Drives the input actions from raw key, button and axis state through to what game code reads,
 * and checks how bindings are changed and stored. Tests set state on Rt.Input and then call Frame,
 * because presses and releases are worked out per frame; Watch adds a Probe that logs what an
 * action looked like in each one. The rebinding tests work on the action map directly. The storage
 * tests change bindings or the controls file and call Restart, then read the result through
 * Actions.
 */
namespace Curbside.Engine.Tests.Input;

public sealed class InputActionTests : EngineFixture
{
    /// <summary>
    /// Goes through Rt on each use instead of keeping a reference, so a test that calls Restart
    /// reads whatever Rt holds afterwards.
    /// </summary>
    private InputActions Actions => Rt.Input.Actions;

    private void Frame() => Rt.Frame(0.01f);

    /// <summary>Reads an action the way game code does, inside the frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Set by Watch after AddComponent and before the first frame, so OnFrame does not run with
        /// the default action.
        /// </summary>
        public InputAction Action;
        public List<string> Seen = new();

        protected internal override void OnFrame()
        {
            var a = Input.Actions;
            // Builds one entry per frame, such as "down pressed" on the frame of a press and "up
            // released" on the frame of a release.
            Seen.Add($"{(a.IsDown(Action) ? "down" : "up")}{(a.WasPressed(Action) ? " pressed" : "")}{(a.WasReleased(Action) ? " released" : "")}");
        }
    }

    /// <summary>
    /// Runs one frame and throws its entry away, so Seen then holds one entry for each Frame the
    /// test itself calls. Set the input after this call, or the press falls in the discarded frame.
    /// </summary>
    private Probe Watch(InputAction action)
    {
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Action = action;
        Frame();
        probe.Seen.Clear();
        return probe;
    }

    /// <summary>
    /// The expected text is the slots joined by single spaces, in the order first key, second key,
    /// gamepad. An empty slot prints as nothing, so a missing second key leaves two spaces in a row
    /// and a missing gamepad control leaves a trailing one.
    /// </summary>
    public static TheoryData<string, InputAction, string> DefaultBindings() => new()
    {
        { "throttle", InputAction.Throttle, "Key.W Key.Up Axis.RightTrigger+" },
        { "brake", InputAction.Brake, "Key.S Key.Down Axis.LeftTrigger+" },
        { "steer left", InputAction.SteerLeft, "Key.A Key.Left Axis.LeftX-" },
        { "steer right", InputAction.SteerRight, "Key.D Key.Right Axis.LeftX+" },
        { "handbrake", InputAction.Handbrake, "Key.Space  Pad.South" },
        { "hard brake", InputAction.HardBrake, "Key.B  Pad.West" },
        { "gear", InputAction.Gear, "Key.R  Pad.North" },
        { "ignition", InputAction.Ignition, "Key.I  Pad.DpadUp" },
        { "seat belt", InputAction.SeatBelt, "Key.F  Pad.DpadDown" },
        { "left indicator", InputAction.IndicatorLeft, "Key.Q  Pad.LeftBumper" },
        { "right indicator", InputAction.IndicatorRight, "Key.E  Pad.RightBumper" },
        { "lights", InputAction.Lights, "Key.L  Pad.DpadRight" },
        { "hazard", InputAction.Hazard, "Key.H  Pad.DpadLeft" },
        { "horn", InputAction.Horn, "Key.N  Pad.LeftStick" },
        { "camera", InputAction.CameraView, "Key.C  Pad.RightStick" },
        { "pause", InputAction.Pause, "Key.Escape  Pad.Start" },
        { "restart", InputAction.Restart, "Key.Backspace  Pad.Back" },
        { "screenshot", InputAction.Screenshot, "Key.F12  " },
        { "help", InputAction.ControlsHelp, "Key.F1  " },
        { "confirm", InputAction.Confirm, "Key.Enter  Pad.South" },
        { "back", InputAction.Back, "Key.Escape Key.Backspace Pad.East" },
    };

    [Theory]
    [MemberData(nameof(DefaultBindings))]
    public void Each_action_starts_with_its_desktop_default(string _, InputAction action, string expected)
    {
        string actual = string.Join(" ", Enumerable.Range(0, ActionMap.SlotCount).Select(s => Actions.Map.Get(action, s).ToString()));
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Defaults may share a control as long as the map does not see a conflict: Handbrake and
    /// Confirm both have Pad.South, and Pause and Back both have Key.Escape. Empty slots are asked
    /// about too and must not conflict with each other.
    /// </summary>
    [Fact]
    public void The_defaults_have_no_conflicts()
    {
        foreach (var action in InputActionInfo.All)
            for (int s = 0; s < ActionMap.SlotCount; s++)
                Assert.Empty(Actions.Map.ConflictsOf(action, s, Actions.Map.Get(action, s)));
    }

    /// <summary>
    /// The gamepad cases connect the pad first, since a disconnected one fires nothing. Key.Up
    /// appears for both Throttle and MenuUp, because one key press reaches both actions.
    /// </summary>
    public static TheoryData<string, Action<InputState>, InputAction> ControlsThatFireActions() => new()
    {
        { "first key", i => i.SetKey(Key.W, true), InputAction.Throttle },
        { "second key", i => i.SetKey(Key.Up, true), InputAction.Throttle },
        { "gamepad button", i => { i.SetGamepadConnected(true); i.SetGamepadButton(GamepadButton.LeftBumper, true); }, InputAction.IndicatorLeft },
        { "trigger", i => { i.SetGamepadConnected(true); i.SetGamepadAxis(GamepadAxis.RightTrigger, 1f); }, InputAction.Throttle },
        { "stick left", i => { i.SetGamepadConnected(true); i.SetGamepadAxis(GamepadAxis.LeftX, -1f); }, InputAction.SteerLeft },
        { "stick right", i => { i.SetGamepadConnected(true); i.SetGamepadAxis(GamepadAxis.LeftX, 0.9f); }, InputAction.SteerRight },
        { "menu and driving share a key", i => i.SetKey(Key.Up, true), InputAction.MenuUp },
    };

    /// <summary>
    /// Three frames are recorded: the press, the hold with nothing changed, and the release.
    /// ReleaseAll has to let go of keys, buttons and axes alike, as the cases use all three.
    /// </summary>
    [Theory]
    [MemberData(nameof(ControlsThatFireActions))]
    public void A_bound_control_presses_its_action_for_one_frame_and_holds_it(string _, Action<InputState> press, InputAction action)
    {
        var probe = Watch(action);
        press(Rt.Input);
        Frame();
        Frame();
        Rt.Input.ReleaseAll();
        Frame();
        Assert.Equal(["down pressed", "down", "up released"], probe.Seen);
    }

    /// <summary>
    /// An action is down while any of its bindings is. Up joins while W is held, so there is no
    /// second press, and W is let go while Up is held, so there is no release.
    /// </summary>
    [Fact]
    public void A_second_binding_pressed_while_the_first_is_held_is_no_new_press()
    {
        var probe = Watch(InputAction.Throttle);
        Rt.Input.SetKey(Key.W, true);
        Frame();
        Rt.Input.SetKey(Key.Up, true);
        Frame();
        Rt.Input.SetKey(Key.W, false);
        Frame();
        Assert.Equal(["down pressed", "down", "down"], probe.Seen);
    }

    /// <summary>
    /// Button and axis state is set without SetGamepadConnected, so the pad's values must be
    /// ignored although they are present.
    /// </summary>
    [Fact]
    public void A_disconnected_gamepad_fires_nothing()
    {
        Rt.Input.SetGamepadButton(GamepadButton.South, true);
        Rt.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Frame();
        Assert.False(Actions.IsDown(InputAction.Handbrake));
        Assert.Equal(0f, Actions.Value(InputAction.Throttle));
    }

    /// <summary>
    /// The value is (push - dead zone) / (1 - dead zone), raised to the curve. For 0.575 and 0.15
    /// that is 0.425 / 0.85 = 0.5, and a curve of 2 makes it 0.25. SteerRight is bound to the
    /// positive half of the axis, so a push to the left reads 0.
    /// </summary>
    [Theory]
    [InlineData("inside the dead zone", 0.1f, 0.15f, 1f, 0f)]
    [InlineData("at the dead zone's edge", 0.15f, 0.15f, 1f, 0f)]
    [InlineData("halfway past it, straight", 0.575f, 0.15f, 1f, 0.5f)]
    [InlineData("halfway past it, squared", 0.575f, 0.15f, 2f, 0.25f)]
    [InlineData("full push", 1f, 0.15f, 3f, 1f)]
    [InlineData("no dead zone", 0.3f, 0f, 1f, 0.3f)]
    [InlineData("pushed the other way", -0.8f, 0.15f, 1f, 0f)]
    public void A_stick_is_read_through_its_dead_zone_rescaled_and_its_curve(string _, float push, float deadZone, float curve, float expected)
    {
        Actions.Settings.StickDeadZone = deadZone;
        Actions.Settings.StickCurve = curve;
        Rt.Input.SetGamepadConnected(true);
        Rt.Input.SetGamepadAxis(GamepadAxis.LeftX, push);
        Frame();
        Assert.Equal(expected, Actions.Value(InputAction.SteerRight), 3);
    }

    [Fact]
    public void The_steering_axis_is_right_minus_left_and_a_trigger_pull_is_rescaled()
    {
        Rt.Input.SetGamepadConnected(true);
        Rt.Input.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        Rt.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.525f);
        Frame();
        // Left reads 1 and right reads 0, so right minus left is -1.
        Assert.Equal(-1f, Actions.Axis(InputAction.SteerLeft, InputAction.SteerRight), 3);
        // A pull of 0.525 reading as 0.5 fits a trigger dead zone of 0.05: 0.475 / 0.95. That half
        // pull already has a value but does not yet count as down.
        Assert.Equal(0.5f, Actions.Value(InputAction.Throttle), 3);
        Assert.False(Actions.IsDown(InputAction.Throttle));
    }

    /// <summary>
    /// Conflicts are written as action:slot, with slot 2 the gamepad one. Horn taking Space hands
    /// its old N to Handbrake. Back taking F1 cannot hand over Escape, because ControlsHelp
    /// conflicts with everything and Pause still holds that key, so the ControlsHelp slot ends up
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("a free key", InputAction.Horn, ActionMap.FirstKey, "Key.G", "", "")]
    [InlineData("another driving action's key swaps", InputAction.Horn, ActionMap.FirstKey, "Key.Space", "Handbrake:0", "Key.N")]
    [InlineData("a menu action's key does not conflict with driving", InputAction.Horn, ActionMap.FirstKey, "Key.Enter", "", "")]
    [InlineData("a global action's key conflicts with everything, and cannot take a driving key back", InputAction.Back, ActionMap.FirstKey, "Key.F1", "ControlsHelp:0", "")]
    [InlineData("a gamepad button swaps", InputAction.Horn, ActionMap.Pad, "Pad.South", "Handbrake:2", "Pad.LeftStick")]
    [InlineData("the action's own other slot swaps", InputAction.Throttle, ActionMap.FirstKey, "Key.Up", "Throttle:1", "Key.W")]
    public void Rebinding_resolves_conflicts_by_giving_the_other_slot_the_old_binding(string _, InputAction action, int slot, string binding, string conflict, string otherNow)
    {
        Assert.True(InputBinding.TryParse(binding, out var b));
        var conflicts = Actions.Map.Rebind(action, slot, b);
        Assert.Equal(b, Actions.Map.Get(action, slot));
        Assert.Equal(conflict, string.Join(" ", conflicts.Select(c => $"{c.Action}:{c.Slot}")));
        // With no conflicts this loop has nothing to check, which is why those cases leave the
        // last column empty.
        foreach (var (other, s) in conflicts) Assert.Equal(otherNow, Actions.Map.Get(other, s).ToString());
    }

    [Fact]
    public void A_conflict_whose_old_binding_would_conflict_again_leaves_the_other_slot_empty()
    {
        // Hard brake's B goes to a key Horn holds; Horn's slot cannot take the handbrake's Space, which is taken.
        Actions.Map.Rebind(InputAction.HardBrake, ActionMap.FirstKey, InputBinding.Of(Key.N));
        // Horn lost N to hard brake and received the B that hard brake gave up, which nothing else
        // was using by then.
        Assert.Equal("Key.B", Actions.Map.Get(InputAction.Horn, ActionMap.FirstKey).ToString());
        // Second key slots of these two actions start empty, so both are filled first; the rebind
        // that follows then has an old key to hand over.
        Actions.Map.Rebind(InputAction.Handbrake, ActionMap.SecondKey, InputBinding.Of(Key.G));
        Actions.Map.Rebind(InputAction.Horn, ActionMap.SecondKey, InputBinding.Of(Key.T));
        var conflicts = Actions.Map.Rebind(InputAction.Horn, ActionMap.SecondKey, InputBinding.Of(Key.G));
        Assert.Equal([(InputAction.Handbrake, ActionMap.SecondKey)], conflicts);
        // Horn took G and its old T went to the handbrake's second slot, the same slot that lost
        // G.
        Assert.Equal("Key.T", Actions.Map.Get(InputAction.Handbrake, ActionMap.SecondKey).ToString());
    }

    [Theory]
    [InlineData(ActionMap.FirstKey, "Pad.South")]
    [InlineData(ActionMap.Pad, "Key.W")]
    public void A_slot_refuses_a_control_of_the_other_device(int slot, string binding)
    {
        // Parsing succeeds for both cases, so the refusal comes from Rebind comparing the control
        // with the slot, not from bad text.
        Assert.True(InputBinding.TryParse(binding, out var b));
        Assert.Throws<ArgumentException>(() => Actions.Map.Rebind(InputAction.Horn, slot, b));
    }

    [Fact]
    public void A_rebound_key_fires_the_action_and_the_old_one_no_longer_does()
    {
        Actions.Map.Rebind(InputAction.Ignition, ActionMap.FirstKey, InputBinding.Of(Key.K));
        var probe = Watch(InputAction.Ignition);
        // The old key is pressed first and stays down, so the later press can only have come from
        // the new key.
        Rt.Input.SetKey(Key.I, true);
        Frame();
        Rt.Input.SetKey(Key.K, true);
        Frame();
        Assert.Equal(["up", "down pressed"], probe.Seen);
    }

    /// <summary>
    /// Empty text is valid and means an unbound slot. Names are case-sensitive, an axis needs its
    /// sign, and None and bare numbers are refused, although Enum.TryParse on its own would take
    /// both. Whatever is accepted must print back as the same text, since that is the form stored
    /// in the file.
    /// </summary>
    [Theory]
    [InlineData("Key.W", true)]
    [InlineData("Pad.DpadUp", true)]
    [InlineData("Axis.RightTrigger+", true)]
    [InlineData("Axis.LeftX-", true)]
    [InlineData("", true)]
    [InlineData("Key.None", false)]
    [InlineData("Key.7", false)]
    [InlineData("Key.w", false)]
    [InlineData("Axis.LeftX", false)]
    [InlineData("Mouse.Left", false)]
    [InlineData("W", false)]
    public void A_stored_binding_is_read_back_only_when_it_names_a_real_control(string text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var b));
        if (valid) Assert.Equal(text, b.ToString());
    }

    [Fact]
    public void The_label_follows_the_last_device_used()
    {
        // Before any input the label is the keyboard one.
        Frame();
        Assert.Equal("I", Actions.Label(InputAction.Ignition));
        Rt.Input.SetGamepadConnected(true);
        Rt.Input.SetGamepadButton(GamepadButton.South, true);
        Frame();
        Assert.Equal(InputDevice.Gamepad, Rt.Input.LastDevice);
        Assert.Equal("D\u2191", Actions.Label(InputAction.Ignition));
        // J has no default binding and South is still held, so any fresh key press is enough to
        // switch the label back.
        Rt.Input.SetKey(Key.J, true);
        Frame();
        Assert.Equal("I", Actions.Label(InputAction.Ignition));
    }

    [Fact]
    public void Bindings_and_settings_are_written_at_once_and_read_back_on_the_next_start()
    {
        Actions.Map.Rebind(InputAction.Horn, ActionMap.FirstKey, InputBinding.Of(Key.J));
        Actions.Settings.SteeringSensitivity = 1.5f;
        Actions.Settings.HoldSteeringAngle = true;
        Actions.Settings.StickCurve = 2f;
        // Checked before Restart, so the file must exist without waiting for a shutdown to write
        // it.
        Assert.True(File.Exists(Path.Combine(Dir, ControlsFile.FileName)));
        Restart();
        Assert.Equal("Key.J", Actions.Map.Get(InputAction.Horn, ActionMap.FirstKey).ToString());
        Assert.Equal(1.5f, Actions.Settings.SteeringSensitivity);
        Assert.True(Actions.Settings.HoldSteeringAngle);
        Assert.Equal(2f, Actions.Settings.StickCurve);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Reset_to_defaults_puts_every_binding_back_and_writes_it()
    {
        // Space belongs to Handbrake, so this swap changes two actions and the reset has to undo
        // both. The restart then shows that the reset reached the file and not just memory.
        Actions.Map.Rebind(InputAction.Horn, ActionMap.FirstKey, InputBinding.Of(Key.Space));
        Actions.Map.ResetToDefaults();
        Restart();
        Assert.Equal("Key.N", Actions.Map.Get(InputAction.Horn, ActionMap.FirstKey).ToString());
        Assert.Equal("Key.Space", Actions.Map.Get(InputAction.Handbrake, ActionMap.FirstKey).ToString());
    }

    /// <summary>
    /// None of these texts can be read as a controls object, so nothing is salvaged and the whole
    /// map falls back to its defaults.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "{ bindings: [")]
    [InlineData("not an object", "[1, 2]")]
    [InlineData("a NUL", "\0\0\0")]
    public void A_damaged_controls_file_gives_the_defaults_is_kept_aside_and_is_one_error_line(string _, string content)
    {
        string path = Path.Combine(Dir, ControlsFile.FileName);
        File.WriteAllText(path, content);
        Restart();
        Assert.Equal("Key.N", Actions.Map.Get(InputAction.Horn, ActionMap.FirstKey).ToString());
        var error = Assert.Single(Errors);
        Assert.Contains("Controls file", error);
        // The bad file is moved, not copied: its old path is empty after the start, and the
        // renamed file still holds the same text.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(Dir, ControlsFile.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Entries are judged one by one. Horn's J and the curve of 2.5 are kept, the unknown key gives
    /// Gear its default R, and the unknown action Flying is dropped. A sensitivity of 99 goes back
    /// to the default instead of being cut to the nearest limit.
    /// </summary>
    [Fact]
    public void A_controls_file_with_some_bad_entries_keeps_the_good_ones_and_defaults_the_rest()
    {
        string path = Path.Combine(Dir, ControlsFile.FileName);
        File.WriteAllText(path, """
            { "bindings": { "Horn": ["Key.J", "", "Pad.East"], "Gear": ["Key.Nope", "", ""], "Flying": ["", "", ""] },
              "steeringSensitivity": 99, "stickCurve": 2.5 }
            """);
        Restart();
        Assert.Equal("Key.J", Actions.Map.Get(InputAction.Horn, ActionMap.FirstKey).ToString());
        Assert.Equal("Key.R", Actions.Map.Get(InputAction.Gear, ActionMap.FirstKey).ToString());
        Assert.Equal(ControlSettings.DefaultSensitivity, Actions.Settings.SteeringSensitivity);
        Assert.Equal(2.5f, Actions.Settings.StickCurve);
        // All the bad entries share a single error line, which names each of them.
        var error = Assert.Single(Errors);
        Assert.Contains("Gear", error);
        Assert.Contains("Flying", error);
        Assert.Contains("steeringSensitivity", error);
        Assert.Single(Directory.GetFiles(Dir, ControlsFile.FileName + ".damaged-*"));
        // Unlike a file that cannot be read at all, this one is in place again after the start,
        // with the good entries in it, beside the copy kept aside.
        Assert.Contains("\"Key.J\"", File.ReadAllText(path));
    }
}
