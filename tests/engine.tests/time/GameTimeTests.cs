/*
 * Drives the runtime frame by frame with chosen deltas and compares the time it keeps with
 * hand-computed values. Each test sets the scale or loads a scene, runs frames through Rt.Frame,
 * then reads Rt.Time. Small components attached to scene objects record what the hooks see from
 * inside a frame, so the clock's own totals can be checked against what game code observes.
 */
namespace Curbside.Engine.Tests.Time;

public sealed class GameTimeTests : EngineFixture
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float StepDelta;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            StepDelta = Time.Delta;
        }
    }

    /// <summary>
    /// The rows follow from one step per 0.02 s of scaled time: 60 frames of 1/60 s make 1 s, hence
    /// 50 steps, and 4 frames of 0.05 s make 0.2 s, hence 10. A 0.5 s frame would owe 25 steps but
    /// gets 5.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 10, 1f, 10)]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.05f, 4, 1f, 10)]
    [InlineData(0.02f, 10, 0.5f, 5)]
    [InlineData(0.02f, 10, 0f, 0)]
    [InlineData(0.5f, 1, 1f, 5)]   // a stall runs at most five steps
    [InlineData(0.5f, 2, 1f, 10)]  // and drops the rest instead of catching up later
    public void Physics_steps_come_from_scaled_time_in_fixed_steps_with_a_cap(float delta, int frames, float scale, long expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        // A zero-length frame adds no game time, so the expected count comes from the loop alone.
        Rt.Frame(0f);
        Rt.Time.Scale = scale;
        for (int i = 0; i < frames; i++) Rt.Frame(delta);
        Assert.Equal(expectedSteps, Rt.Time.PhysicsStepCount);
        Assert.Equal(expectedSteps, counter.Steps);
        // At scale 0 no step runs and StepDelta keeps its initial 0, so there is nothing to
        // compare.
        if (expectedSteps > 0) Assert.Equal(GameTime.FixedStep, counter.StepDelta);
    }

    [Fact]
    public void Scale_multiplies_game_time_and_leaves_real_time_alone()
    {
        Rt.Time.Scale = 0.5f;
        Rt.Frame(0.1f);
        Assert.Equal((0.05f, 0.1f), (Rt.Time.Delta, Rt.Time.RealDelta));
        Rt.Time.Scale = 0f;
        Rt.Frame(0.1f);
        Assert.Equal(0f, Rt.Time.Delta);
        // Now holds 0.05 + 0 while RealNow holds 0.1 + 0.1.
        Assert.Equal(0.05, Rt.Time.Now, 6);
        Assert.Equal(0.2, Rt.Time.RealNow, 6);
        Rt.Time.Scale = -3f;
        Assert.Equal(0f, Rt.Time.Scale);
        Assert.Equal(2, Rt.Time.FrameCount);
    }

    [Fact]
    public void Time_since_scene_load_restarts_at_each_load()
    {
        Rt.Scenes.Register("one", _ => { });
        Rt.Frame(1f);
        Rt.Scenes.Load("one");
        // The first frame after the load still reads 0 whatever its delta; counting starts with
        // the next one. Now runs on across the load: 1 + 0.25 + 0.25.
        Rt.Frame(0.25f);
        Assert.Equal(0.0, Rt.Time.SinceSceneLoad, 6);
        Rt.Frame(0.25f);
        Assert.Equal(0.25, Rt.Time.SinceSceneLoad, 6);
        Assert.Equal(1.5, Rt.Time.Now, 6);
    }

    private sealed class StartReader : Component
    {
        public long SeenStart;

        protected internal override void OnFrame() => SeenStart = Runtime.Current.FrameStartedAt;
    }

    [Fact]
    public void A_frame_notes_the_wall_clock_moment_it_began_before_any_hook_runs()
    {
        var reader = new SceneObject("r").AddComponent<StartReader>();
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        Rt.Frame(1f / 60f);
        long after = System.Diagnostics.Stopwatch.GetTimestamp();
        Assert.InRange(Rt.FrameStartedAt, before, after);
        // The hook ran inside the frame and saw the same value, so the stamp was already set by
        // then.
        Assert.Equal(Rt.FrameStartedAt, reader.SeenStart);
        Rt.Frame(1f / 60f);
        Assert.True(Rt.FrameStartedAt >= after, "each frame takes its own start");
    }
}
