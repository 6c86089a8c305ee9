/*
 * Drives the HUD of a live car parking level by key, gamepad and click, and checks the state that
 * results. The main theory runs each row of Controls in two fresh sessions, one using Click and
 * one using Press, and compares the text snapshots State makes of them. A second test holds that
 * table against the HUD's own list of keyed widgets. The other tests cover the key caps,
 * rebinding, restart, the controls screen, the horn and the hazard lights. Input is picked up as
 * time is played, so a press needs at least a frame before its effect is checked.
 */
using Curbside.Content.Services;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Hud;

/// <summary>Every HUD control works from its key and its gamepad button exactly as from a click; the caps name them.</summary>
[Collection(GameCollection.Name)]
public sealed class HudKeysTests
{
    /// <summary>
    /// One step at 60 frames a second, about 16.7 ms: long enough for an input to be noticed, too
    /// short for most timed effects to finish.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Adverts run in test mode, and 1.5 seconds are played so that the level is under way before
    /// the first input. The caller disposes the session.
    /// </summary>
    private static PlaySession Start()
    {
        var s = PlaySession.Start(PlaySession.CarParking);
        GameServices.Mode = AdsMode.Test;
        GameServices.Ensure(Runtime.Current);
        s.Play(1.5f);
        return s;
    }

    /// <summary>What a player sees and hears, and the events and adverts the game has logged since <paramref name="fromLine"/>.</summary>
    private static string State(PlaySession s, int fromLine)
    {
        // The controller is looked up afresh here because a restart destroys the one the session
        // began with.
        var uc = s.Runtime.FindObjectOfType<UIController>(true)!;
        var gm = uc.gm;
        var car = gm.CurrentCar.GetComponent<VehicleController>()!;
        var lines = new List<string>
        {
            $"scene {s.Runtime.Scenes.Active.Name} scale {s.Runtime.Time.Scale} timer {uc.isTimer} paused {uc.IsPaused}",
            $"engine {gm.IsEnginerStart} belt {gm.IsseatBelt} left {gm.isCar_indicator} right {gm.isLeft_indicator} camera {uc.isCamBack} reverse {uc._isReverse} gear {car.Gear}",
            "sounds " + string.Join(",", s.SoundsStarted),
        };
        // The key caps follow the device used: the same on both sides only when it is, so they are left out here.
        foreach (var t in uc.SceneObject.GetComponentsInChildren<RectTransform>(true))
            if (t.SceneObject.Name != "KeyCap") lines.Add($"{t.SceneObject.Name} {t.SceneObject.ActiveSelf}");
        // A toggle can change without any object being switched on or off, so its value is
        // recorded separately.
        foreach (var t in uc.SceneObject.GetComponentsInChildren<Toggle>(true)) lines.Add($"{t.SceneObject.Name} on {t.IsOn}");
        // The level's events and the adverts asked for; the ad networks' own replies come at their own moments.
        lines.AddRange(s.LogLines.Skip(fromLine).Select(l => l.Text).Where(t => t.StartsWith("Analytics: LevelProgression", StringComparison.Ordinal) || t.StartsWith("Show ", StringComparison.Ordinal) || t.StartsWith("Hide ", StringComparison.Ordinal)));
        // One string with a line per fact, so a failed comparison points at the first fact that
        // differs.
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Holds the binding down for one frame, then lets go. The release comes after that frame, so
    /// the game sees it only when the caller plays on.
    /// </summary>
    private static void Press(PlaySession s, InputBinding binding)
    {
        var input = s.Runtime.Input;
        void Set(bool down)
        {
            // Whatever is neither a key nor a button is driven as an axis: pushed fully to -1 or 1
            // by the sign of the binding, and back to 0 on release.
            switch (binding.Kind)
            {
                case BindingKind.Key: input.SetKey(binding.Key, down); break;
                case BindingKind.Button: input.SetGamepadButton(binding.Button, down); break;
                default: input.SetGamepadAxis(binding.Axis, down ? (binding.Negative ? -1f : 1f) : 0f); break;
            }
        }
        Set(true);
        s.Play(Frame);
        Set(false);
    }

    private static void Click(PlaySession s, string widget)
    {
        // Toggles are flipped and other widgets tapped. The search by name includes inactive
        // objects, so a toggle on a closed panel is still recognised as one.
        if (s.Uc.SceneObject.GetComponentsInChildren<Toggle>(true).Any(t => t.SceneObject.Name == widget)) s.Flip(widget);
        else s.Tap(widget);
        s.Play(Frame);
    }

    /// <summary>The HUD's keyed widgets, what opens them first, and the device whose control presses them.</summary>
    public static TheoryData<string, InputAction, string, string> Controls()
    {
        // One action can serve several widgets, depending on what is open. Pause appears three
        // times: with nothing open it stands for the Pause button, after Settings for
        // CloseSettings, and after Pause for Resume.
        var data = new TheoryData<string, InputAction, string, string>();
        (string Widget, InputAction Action, string Before)[] rows =
        [
            ("IgnitionKey", InputAction.Ignition, ""),
            ("SeatBelt", InputAction.SeatBelt, ""),
            ("LeftTurn", InputAction.IndicatorLeft, ""),
            ("RightTurn", InputAction.IndicatorRight, ""),
            ("HeadLights", InputAction.Lights, ""),
            ("BrakeLights", InputAction.BrakeLights, ""),
            ("ReverseLights", InputAction.ReverseLights, ""),
            ("CameraView", InputAction.CameraView, ""),
            ("Drive", InputAction.Gear, ""),
            ("Pause", InputAction.Pause, ""),
            ("Settings", InputAction.Settings, ""),
            ("CloseSettings", InputAction.Pause, "Settings"),
            ("Resume", InputAction.Pause, "Pause"),
            ("Restart", InputAction.Restart, "Pause"),
            ("ControlsHelp", InputAction.ControlsHelp, "Pause"),
        ];
        foreach (var (widget, action, before) in rows)
        {
            data.Add(widget, action, before, "keyboard");
            // A gamepad case is added only where the default map binds the action on the pad.
            // BrakeLights has no pad button by default, so it yields the keyboard case alone.
            if (!new ActionMap().Get(action, ActionMap.Pad).IsNone) data.Add(widget, action, before, "gamepad");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_hud_control_reached_by_its_key_or_button_gives_the_same_state_as_its_click(string widget, InputAction action, string before, string device)
    {
        // Both halves must play the same lengths of time in the same order, since the snapshot
        // includes the timer flag, sounds and log lines that depend on when it is taken. A wait
        // changed in one half has to change in the other.
        string clicked, pressed;
        using (var s = Start())
        {
            if (before != "") Click(s, before);
            s.Play(1f);
            // Counted after the opening click, so log lines from the start of the level and from
            // opening the panel stay out of the comparison.
            int from = s.LogLines.Count;
            Click(s, widget);
            s.Play(1.5f);
            clicked = State(s, from);
        }
        using (var s = Start())
        {
            s.Runtime.Input.SetGamepadConnected(device == "gamepad");
            // The panel is opened by a click here too, which leaves the tested control as the one
            // step done differently.
            if (before != "") Click(s, before);
            s.Play(1f);
            int from = s.LogLines.Count;
            // Read from the session's own map, so the case follows the bindings in force and holds
            // no key names itself.
            var binding = s.Runtime.Input.Actions.Map.Get(action, device == "gamepad" ? ActionMap.Pad : ActionMap.FirstKey);
            Press(s, binding);
            s.Play(1.5f);
            pressed = State(s, from);
        }
        Assert.Equal(clicked, pressed);
    }

    [Fact]
    public void The_table_covers_every_hud_control_that_a_key_presses()
    {
        // The check goes one way: a keyed widget missing from the table fails, while a table row
        // without a keyed widget does not. Widgets whose key does not press them are passed over.
        var covered = Controls().Select(row => (string)row[0]).ToHashSet();
        foreach (var (widget, _, presses) in HudBuilder.KeyedWidgets)
            if (presses) Assert.Contains(widget, covered);
    }

    [Fact]
    public void Each_hud_button_shows_its_key_and_the_gamepad_glyph_once_a_gamepad_is_used()
    {
        using var s = Start();
        // Widget name and action together form the key. Two buttons sharing both would make
        // ToDictionary throw.
        var caps = s.Uc.SceneObject.GetComponentsInChildren<ActionButton>(true).ToDictionary(b => b.SceneObject.Name + "/" + b.Action, b => b);
        Assert.Equal("I", caps["IgnitionKey/Ignition"].KeyCap!.Value);
        Assert.Equal("Q", caps["LeftTurn/IndicatorLeft"].KeyCap!.Value);
        Assert.Equal("C", caps["CameraView/CameraView"].KeyCap!.Value);
        s.Runtime.Input.SetGamepadConnected(true);
        // Connecting the gamepad is followed by a real input from it, as the caps go by the device
        // used. The trigger is let go again before the caps are read.
        s.Runtime.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        s.Play(Frame);
        s.Runtime.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        s.Play(Frame);
        // The escape is an upward arrow, so the cap reads D followed by that arrow.
        Assert.Equal("D\u2191", caps["IgnitionKey/Ignition"].KeyCap!.Value);
        Assert.Equal("LB", caps["LeftTurn/IndicatorLeft"].KeyCap!.Value);
        Assert.Equal("RT", caps["Gas/Throttle"].KeyCap!.Value);
        // The brake-light switch has no gamepad button by default: its cap hides.
        Assert.False(caps["BrakeLights/BrakeLights"].KeyCap!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_rebound_key_works_its_hud_control_and_its_cap_names_it()
    {
        using var s = Start();
        s.Runtime.Input.Actions.Map.Rebind(InputAction.Ignition, ActionMap.FirstKey, InputBinding.Of(Key.G));
        s.Play(Frame);
        var cap = s.Uc.carIgnitionKey.GetComponent<ActionButton>()!.KeyCap!;
        Assert.Equal("G", cap.Value);
        Press(s, InputBinding.Of(Key.I));
        s.Play(0.2f);
        Assert.False(s.Gm.IsEnginerStart);
        Press(s, InputBinding.Of(Key.G));
        s.Play(0.2f);
        Assert.True(s.Gm.IsEnginerStart);
    }

    [Fact]
    public void Backspace_restarts_the_level_at_once_while_driving_as_the_restart_button_does()
    {
        using var s = Start();
        // Kept from before the press, because the proof of a restart is that this very object has
        // been destroyed.
        var first = s.Uc;
        Press(s, InputBinding.Of(Key.Backspace));
        s.Play(0.2f);
        Assert.True(first.IsDestroyed);
        Assert.Contains("Analytics: LevelProgression Restart=CareerLevel1", s.LogLines.Select(l => l.Text));
        Assert.Equal(1f, s.Runtime.Time.Scale);
    }

    [Fact]
    public void F1_shows_the_controls_over_a_stopped_game_and_closing_it_carries_on()
    {
        using var s = Start();
        Press(s, InputBinding.Of(Key.F1));
        s.Play(Frame);
        var help = s.Uc.controlsScreen!;
        Assert.True(help.IsOpen);
        // The game is stopped in three ways at once: the time scale is 0, the level timer is off
        // and the driving controls are hidden. Closing the screen has to undo all three.
        Assert.Equal(0f, s.Runtime.Time.Scale);
        Assert.False(s.Uc.isTimer);
        Assert.False(s.Uc.controlsPanel.ActiveSelf);
        // The driving keys do nothing while it is up.
        Press(s, InputBinding.Of(Key.I));
        s.Play(0.5f);
        Assert.False(s.Gm.IsEnginerStart);
        Press(s, InputBinding.Of(Key.Escape));
        s.Play(Frame);
        Assert.False(help.IsOpen);
        Assert.Equal(1f, s.Runtime.Time.Scale);
        Assert.True(s.Uc.isTimer);
        Assert.True(s.Uc.controlsPanel.ActiveSelf);
        // The Escape that closed the screen must not also count as a request to pause.
        Assert.False(s.Uc.IsPaused);
    }

    [Fact]
    public void The_controls_help_opened_from_the_pause_panel_leaves_the_game_paused_when_it_closes()
    {
        using var s = Start();
        s.Tap("Pause");
        s.Play(1f);
        s.Tap("ControlsHelp");
        s.Play(Frame);
        Assert.True(s.Uc.controlsScreen!.IsOpen);
        // F1 closes the screen as well as opening it. What comes back is the pause panel and not
        // the drive, so the time scale stays 0 and the driving controls stay hidden.
        Press(s, InputBinding.Of(Key.F1));
        s.Play(Frame);
        Assert.False(s.Uc.controlsScreen.IsOpen);
        Assert.True(s.Uc.IsPaused);
        Assert.True(s.Uc.pausePanel.ActiveSelf);
        Assert.False(s.Uc.controlsPanel.ActiveSelf);
        Assert.Equal(0f, s.Runtime.Time.Scale);
    }

    [Fact]
    public void The_settings_panel_opens_the_controls_screen_and_is_back_with_the_game_still_stopped_when_it_closes()
    {
        using var s = Start();
        s.Tap("Settings");
        s.Play(Frame);
        s.Tap("SettingsControls");
        s.Play(Frame);
        Assert.True(s.Uc.controlsScreen!.IsOpen);
        Press(s, InputBinding.Of(Key.Escape));
        s.Play(Frame);
        Assert.False(s.Uc.controlsScreen.IsOpen);
        // Closing leads back to the panel the screen was opened from, and the game stays stopped
        // until that panel is closed too.
        Assert.True(s.Uc.settingPanel.ActiveSelf);
        Assert.Equal(0f, s.Runtime.Time.Scale);
    }

    [Fact]
    public void The_horn_sounds_while_its_key_is_held_and_not_while_paused()
    {
        using var s = Start();
        var horn = s.Runtime.FindObjectOfType<CarHorn>()!.horn!;
        s.Runtime.Input.SetKey(Key.N, true);
        s.Play(0.2f);
        Assert.True(horn.IsPlaying);
        // One frame after the release is enough for silence, so the sound follows the key and does
        // not play to its end.
        s.Runtime.Input.SetKey(Key.N, false);
        s.Play(Frame);
        Assert.False(horn.IsPlaying);
        s.Tap("Pause");
        s.Play(1f);
        // The key goes down only after the pause has begun, so this shows that a new press is
        // ignored, not that a running horn is cut off.
        s.Runtime.Input.SetKey(Key.N, true);
        s.Play(0.2f);
        Assert.False(horn.IsPlaying);
    }

    [Fact]
    public void The_hazard_key_blinks_both_indicators_and_gives_way_to_a_turn_indicator()
    {
        using var s = Start();
        var hazard = s.Runtime.FindObjectOfType<HazardLights>()!;
        var lamps = s.Lights;
        Press(s, InputBinding.Of(Key.H));
        Assert.True(hazard.isOn);
        // Collects the distinct pairs of left and right lamp states over 60 frames, one second.
        // Exactly two may turn up, both lit and both dark; a single frame with one side lit would
        // add a third pair and fail. Sorting puts the lit pair first, because true sorts after
        // false.
        var seen = new HashSet<(bool, bool)>();
        for (int i = 0; i < 60; i++)
        {
            s.Play(Frame);
            seen.Add((lamps.L_indicators.SceneObject.ActiveSelf, lamps.R_indicators.SceneObject.ActiveSelf));
        }
        // Both sides together, lit and dark in turn.
        Assert.Equal([(true, true), (false, false)], seen.OrderByDescending(x => x.Item1));
        // The hazard lights work the lamps without raising either turn flag.
        Assert.False(s.Gm.isCar_indicator || s.Gm.isLeft_indicator);

        Press(s, InputBinding.Of(Key.Q));
        s.Play(Frame);
        Assert.False(hazard.isOn);
        // Despite its name, this is the flag that the left-turn key raises.
        Assert.True(s.Gm.isCar_indicator);
        // The rule holds in the other direction too: switching the hazard lights on clears a turn
        // indicator already running.
        Press(s, InputBinding.Of(Key.H));
        s.Play(Frame);
        Assert.True(hazard.isOn);
        Assert.False(s.Gm.isCar_indicator);
    }
}
