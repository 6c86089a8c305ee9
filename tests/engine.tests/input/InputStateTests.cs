/*
 * Feeds raw key and mouse changes into InputState between frames and checks what a component sees
 * during each frame. MakeProbe attaches a Probe whose OnFrame stores one string per frame, so a
 * test reads as a list of expected frames. The axis test skips the probe and asks the input
 * directly after one frame.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.Input;

public sealed class InputStateTests : EngineFixture
{
    /// <summary>Reads the input the way game code does, inside the frame.</summary>
    private sealed class Probe : Component
    {
        public Func<InputState, string>? Read;
        public List<string> Seen = new();

        protected internal override void OnFrame() => Seen.Add(Read!(Input));
    }

    private Probe MakeProbe(Func<InputState, string> read)
    {
        var probe = new SceneObject("probe").AddComponent<Probe>();
        probe.Read = read;
        // Read has to be set before this first frame, because OnFrame calls it. Clearing Seen
        // afterwards leaves only the frames the test runs itself.
        Rt.Frame(0.01f);
        probe.Seen.Clear();
        return probe;
    }

    [Fact]
    public void Presses_and_releases_last_one_frame_and_holds_stay()
    {
        var input = Rt.Input;
        var probe = MakeProbe(i => $"{i.WasKeyPressed(Key.Space)}/{i.IsKeyDown(Key.Space)}/{i.WasKeyReleased(Key.Space)}");
        void Frame() => Rt.Frame(0.01f);
        input.SetKey(Key.Space, true);
        Frame();
        Frame();
        input.SetKey(Key.Space, false);
        Frame();
        Frame();
        // Each entry is pressed/down/released for one frame: the press shows only in the first,
        // while down lasts until the key is let go.
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], probe.Seen);
    }

    [Fact]
    public void The_left_button_stands_in_for_one_touch_through_its_phases()
    {
        var input = Rt.Input;
        var probe = MakeProbe(i => i.TouchCount == 1 ? i.GetTouch(0).Phase.ToString() : "none");
        void Frame() => Rt.Frame(0.01f);
        input.SetMousePosition(new Vector2(10, 10));
        Frame();
        input.SetMouseButton(MouseButton.Left, true);
        Frame();
        Frame();
        input.SetMousePosition(new Vector2(20, 10));
        Frame();
        input.SetMouseButton(MouseButton.Left, false);
        Frame();
        Frame();
        // The touch still counts in its Ended frame and is gone one frame later. Moved appears
        // only where the position changed since the frame before.
        Assert.Equal(["none", "Began", "Stationary", "Moved", "Ended", "none"], probe.Seen);
    }

    [Theory]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    public void Keys_drive_the_named_axes(Key key, string axis, float expected)
    {
        Rt.Input.SetKey(key, true);
        Rt.Frame(0.01f);
        // The comparison is exact: one frame after the key goes down the axis is already at its
        // full value, with no ramp.
        Assert.Equal(expected, Rt.Input.GetAxis(axis));
    }
}
