/*
 * Checks the text InputLog writes to a Log as an InputState changes between frames. Both tests
 * gather lines through the log's Written event, alter the state with its setters, call Record with
 * a frame number, then compare the entire list in order. An extra, missing or reordered line
 * therefore fails them.
 */
using System.Numerics;
using Curbside.Desktop.Input;
using Curbside.Engine;

namespace Curbside.Desktop.Tests.Unit;

public class InputLogTests
{
    [Fact]
    public void Each_key_and_button_change_is_logged_once_with_its_frame()
    {
        using var log = new Log { ToConsole = false };
        var lines = new List<string>();
        log.Written += (_, text) => lines.Add(text);
        var input = new InputState();
        var record = new InputLog(log);
        input.SetKey(Key.F12, true);
        record.Record(input, 3);
        // Nothing has changed since frame 3, so the key still held must add no line here.
        record.Record(input, 4);
        input.SetKey(Key.F12, false);
        input.SetMousePosition(new Vector2(107, 660));
        input.SetMouseButton(Engine.MouseButton.Left, true);
        record.Record(input, 5);
        Assert.Equal(["Input: frame 3 key F12 down", "Action: Screenshot frame 3", "Input: frame 5 key F12 up", "Input: frame 5 button Left down at 107 660"], lines);
    }

    [Fact]
    public void A_gamepad_button_and_the_actions_it_fires_are_logged_by_their_names()
    {
        using var log = new Log { ToConsole = false };
        var lines = new List<string>();
        log.Written += (_, text) => lines.Add(text);
        var input = new InputState();
        var record = new InputLog(log);
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.LeftBumper, true);
        record.Record(input, 7);
        input.SetGamepadButton(GamepadButton.LeftBumper, false);
        // Full trigger travel must log the Throttle action, with no separate line for the axis
        // itself.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        record.Record(input, 8);
        Assert.Equal(["Input: frame 7 pad LeftBumper down", "Action: IndicatorLeft frame 7", "Input: frame 8 pad LeftBumper up", "Action: Throttle frame 8"], lines);
    }
}
