/*
 * Runs the engine without a window through HeadlessRunner and checks that runs are repeatable and
 * end on the expected frame. Simulate builds a runtime of its own, drives a scripted car and
 * flattens the end state into a string, so two runs can be compared as text. The other tests use
 * the fixture's Rt and count frames, since the runner advances time by a fixed delta per frame.
 */
using System.Numerics;

namespace Curbside.Engine.Tests.Headless;

public sealed class HeadlessRunnerTests : EngineFixture
{
    /// <summary>Drives in circles from the "Horizontal" axis, spawns on a timer, and leaves a trail of state.</summary>
    private sealed class Driver : Component
    {
        public float Speed = 3f;

        protected internal override void OnFirstFrame() => CallRepeating(nameof(Spawn), 0.3f, 0.7f);

        protected internal override void OnPhysicsStep()
        {
            // The turn comes before the move, so each step travels along its new heading; full
            // steering gives 90 degrees a second.
            Transform.Rotate(new Vector3(0, Input.GetAxis("Horizontal") * 90f * Time.Delta, 0));
            Transform.Position += Transform.Forward * Speed * Time.Delta;
        }

        public void Spawn() => new SceneObject($"cone{Time.FrameCount}").Transform.Position = Transform.Position;
    }

    private static string Simulate(string dir, float delta, int frames)
    {
        using var rt = NewRuntime(dir, new());
        var car = new SceneObject("car").AddComponent<Driver>();
        // Input depends on the frame number alone: D is held for the first 20 of every 50 frames,
        // so a run has both steered and unsteered stretches.
        var runner = new HeadlessRunner(rt, delta)
        {
            BeforeFrame = r => r.Input.SetKey(Key.D, r.Time.FrameCount % 50 < 20),
        };
        runner.RunFrames(frames);
        // The R format writes floats so that they read back exactly, which lets even a last-bit
        // difference fail the comparison.
        var state = string.Join(";", rt.Objects.Select(o => $"{o.Name}@{o.Transform.Position.X:R},{o.Transform.Position.Z:R}"));
        return $"{rt.Time.Now:R}|{rt.Time.PhysicsStepCount}|{state}|{car.Transform.Rotation}";
    }

    [Theory]
    [InlineData(1f / 60f, 300)]
    [InlineData(1f / 30f, 97)]
    public void The_same_inputs_give_the_same_results(float delta, int frames)
    {
        string a = Simulate(Path.Combine(Dir, "a"), delta, frames);
        string b = Simulate(Path.Combine(Dir, "b"), delta, frames);
        Assert.Equal(a, b);
        Assert.Contains("cone", a);
    }

    [Fact]
    public void Frames_and_seconds_run_as_many_frames_as_asked()
    {
        var runner = new HeadlessRunner(Rt, 0.02f);
        runner.RunFrames(10);
        Assert.Equal(10, Rt.Time.FrameCount);
        runner.RunSeconds(1f);
        // One second at 0.02 a frame is 50 frames on top of the first 10, and 60 frames make 1.2
        // seconds.
        Assert.Equal(60, Rt.Time.FrameCount);
        Assert.Equal(1.2, Rt.Time.RealNow, 5);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_at_its_bound()
    {
        var runner = new HeadlessRunner(Rt, 0.1f);
        Assert.True(runner.RunUntil(() => Rt.Time.Now >= 0.5, 10f));
        Assert.Equal(5, Rt.Time.FrameCount);
        Rt.Time.Scale = 0f;
        // With the scale at 0, game time stays near 0.5 and the condition cannot come true. The
        // bound still runs out after 2 / 0.1 = 20 frames, giving 25 in all.
        Assert.False(runner.RunUntil(() => Rt.Time.Now >= 1.0, 2f));
        Assert.Equal(25, Rt.Time.FrameCount);
    }

    [Theory]
    [InlineData(1f, 0.5, true, 5)]
    [InlineData(0.5f, 0.5, true, 10)]
    [InlineData(1f, 5.0, false, 20)]   // bound of 2 game seconds
    [InlineData(0.5f, 5.0, false, 40)]
    [InlineData(0f, 0.1, false, 20)]   // paused: frames of still time count against the bound
    public void Run_until_a_game_time_bound_counts_game_seconds(float scale, double target, bool holds, long frames)
    {
        var runner = new HeadlessRunner(Rt, 0.1f);
        Rt.Time.Scale = scale;
        // The small margin absorbs rounding in the summed time. At scale 0.5 a frame adds 0.05
        // game seconds, so the target 0.5 takes 10 frames and the bound of 2 takes 40.
        Assert.Equal(holds, runner.RunUntilGameSeconds(() => Rt.Time.Now >= target - 1e-6, 2f));
        Assert.Equal(frames, Rt.Time.FrameCount);
    }
}
