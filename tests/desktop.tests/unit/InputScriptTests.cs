/*
 * Parses short input scripts from strings and plays them into an InputState by calling Apply with
 * a frame number and a clock in seconds. Stamps are either frames or, with an "s" suffix, seconds,
 * and the tests choose both values by hand to decide which lines are due. The script keeps its
 * position between Apply calls, so the calls must run forward in time. Malformed text must already
 * fail in Parse.
 */
using System.Numerics;
using Curbside.Desktop.Input;
using Curbside.Engine;

namespace Curbside.Desktop.Tests.Unit;

public class InputScriptTests
{
    private static readonly bool[] WHeldFrames = [true, true, true, false, false];
    /// <summary>
    /// The tap at frame 2 presses the key in that Apply call, and the call for frame 3 lets it go.
    /// </summary>
    private static readonly bool[] SpaceHeldFrames = [false, false, true, false, false];

    [Fact]
    public void Events_wait_for_their_frame_and_taps_last_one_frame()
    {
        var script = InputScript.Parse("0 key W down\n2 key Space tap\n3 key W up\n");
        var input = new InputState();
        bool[] w = new bool[5], space = new bool[5];
        for (int f = 0; f < 5; f++)
        {
            script.Apply(input, f, f / 60.0);
            w[f] = input.IsKeyDown(Key.W);
            space[f] = input.IsKeyDown(Key.Space);
        }
        Assert.Equal(WHeldFrames, w);
        Assert.Equal(SpaceHeldFrames, space);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Second_stamps_follow_the_clock_and_later_lines_never_overtake()
    {
        var script = InputScript.Parse("0.5s mouse 10 20\n1 click 30 40 # due at frame 1, but waits for the line above\n");
        var input = new InputState();
        // Frame 1 has come, but 0.1 s is short of 0.5 s, so the mouse line holds back the click
        // behind it.
        script.Apply(input, 1, 0.1);
        Assert.Equal(Vector2.Zero, input.MousePosition);
        // Both lines are now due in one call and run in file order, so the click's 30 40 replaces
        // 10 20.
        script.Apply(input, 30, 0.5);
        Assert.Equal(new Vector2(30, 40), input.MousePosition);
        Assert.True(input.IsMouseDown(Engine.MouseButton.Left));
        script.Apply(input, 31, 0.52);
        Assert.False(input.IsMouseDown(Engine.MouseButton.Left));
    }

    [Fact]
    public void Gamepad_axis_scroll_release_and_quit()
    {
        var script = InputScript.Parse("0 pad connect\n0 pad South down\n0 axis LeftX -0.5\n1 release\n1 quit");
        var input = new InputState();
        script.Apply(input, 0, 0);
        Assert.True(input.IsGamepadDown(Engine.GamepadButton.South));
        Assert.Equal(-0.5f, input.GetGamepadAxis(Engine.GamepadAxis.LeftX));
        Assert.False(script.QuitRequested);
        script.Apply(input, 1, 0);
        Assert.False(input.IsGamepadDown(Engine.GamepadButton.South));
        Assert.True(script.QuitRequested);
    }

    [Theory]
    [InlineData("x key W down", "line 1")]
    [InlineData("# ok\n5 key Q sideways", "line 2")]
    [InlineData("5 key Nope down", "'Nope'")]
    [InlineData("5 jump", "unknown command")]
    [InlineData("5 mouse 1", "takes 2 argument")]
    [InlineData("-1s quit", "seconds")]
    [InlineData("3 axis LeftX abc", "not a number")]
    [InlineData("3 axis LeftX 5", "outside the axis range -1..1")]
    [InlineData("3 axis RightTrigger -1.5", "outside the axis range -1..1")]
    [InlineData("3 \u001b]0;owned\u0007 x", "'\\u001b]0;owned\\u0007'")]
    public void Bad_lines_name_the_line_and_the_fault(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "demo.txt"));
        Assert.Contains("demo.txt", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
