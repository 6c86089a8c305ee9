/*
 * Feeds key and mouse changes into an InputState and checks which lines InputLog writes when
 * Record is called once a frame.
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
        // F12 is still held, so this frame must add no line.
        record.Record(input, 4);
        input.SetKey(Key.F12, false);
        input.SetMousePosition(new Vector2(107, 660));
        input.SetMouseButton(Engine.MouseButton.Left, true);
        // Both changes since frame 4 come out together, the key before the button.
        record.Record(input, 5);
        Assert.Equal(["Input: frame 3 key F12 down", "Input: frame 5 key F12 up", "Input: frame 5 button Left down at 107 660"], lines);
    }
}
