using Curbside.Engine;

namespace Curbside.Desktop.Input;

/// <summary>
/// With --log-input, one log line for every key and mouse button the game sees go down or up, with the frame it
/// happened in (numbered as in input scripts), so a run can be followed and scripted input written from it; and one
/// line "Action: NAME frame N" for every input action that fires (goes from released to held) that frame.
/// </summary>
public sealed class InputLog
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllButtons = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPad = Enum.GetValues<GamepadButton>();

    private readonly Log _log;
    private readonly bool[] _keys = new bool[AllKeys.Length];
    private readonly bool[] _buttons = new bool[AllButtons.Length];
    private readonly bool[] _pad = new bool[AllPad.Length];
    private readonly bool[] _actions = new bool[InputActionInfo.All.Length];

    public InputLog(Log log) => _log = log;

    /// <summary>Compares this frame's input with the last frame's and logs each change.</summary>
    public void Record(InputState input, long frame)
    {
        for (int i = 0; i < AllKeys.Length; i++)
        {
            bool down = input.IsKeyDown(AllKeys[i]);
            if (down == _keys[i]) continue;
            _keys[i] = down;
            _log.Line($"Input: frame {frame} key {AllKeys[i]} {(down ? "down" : "up")}");
        }
        for (int i = 0; i < AllButtons.Length; i++)
        {
            bool down = input.IsMouseDown(AllButtons[i]);
            if (down == _buttons[i]) continue;
            _buttons[i] = down;
            var p = input.MousePosition;
            _log.Line($"Input: frame {frame} button {AllButtons[i]} {(down ? "down" : "up")} at {p.X:F0} {p.Y:F0}");
        }
        for (int i = 0; i < AllPad.Length; i++)
        {
            bool down = input.IsGamepadDown(AllPad[i]);
            if (down == _pad[i]) continue;
            _pad[i] = down;
            _log.Line($"Input: frame {frame} pad {AllPad[i]} {(down ? "down" : "up")}");
        }
        foreach (var action in InputActionInfo.All)
        {
            bool down = input.Actions.IsDown(action);
            if (down == _actions[(int)action]) continue;
            _actions[(int)action] = down;
            if (down) _log.Line($"Action: {action} frame {frame}");
        }
    }
}
