namespace Curbside.Engine;

/// <summary>
/// The engine's clock. Game time is scaled by <see cref="Scale"/> (0 stops it and the physics steps);
/// real time is not. All values are fed by the frame loop, never read from the wall clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many physics steps run in one frame, so a stall cannot snowball.</summary>
    public const int MaxStepsPerFrame = 5;

    private float _scale = 1f;

    /// <summary>Multiplies game time; 0 pauses. Negative values are treated as 0.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Now { get; private set; }

    /// <summary>Scaled seconds of the current frame (inside a physics step: the step).</summary>
    public float Delta { get; private set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public double RealNow { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float RealDelta { get; private set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public double SinceSceneLoad => Now - SceneLoadedAt;

    /// <summary>Seconds of one physics step, the same for every frame: <see cref="FixedStep"/>.</summary>
    public float PhysicsStep { get; } = FixedStep;

    /// <summary>Number of frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of physics steps run so far.</summary>
    public long PhysicsStepCount { get; private set; }

    internal double SceneLoadedAt { get; set; }

    internal double Accumulator { get; private set; }

    private float _frameDelta;

    /// <summary>Advances the clocks by one frame and returns how many physics steps it holds.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealDelta = realDelta;
        RealNow += realDelta;
        _frameDelta = realDelta * _scale;
        Delta = _frameDelta;
        Now += _frameDelta;
        FrameCount++;
        Accumulator += _frameDelta;
        int steps = 0;
        while (Accumulator >= FixedStep - 1e-7 && steps < MaxStepsPerFrame)
        {
            Accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && Accumulator >= FixedStep) Accumulator %= FixedStep;
        if (Accumulator < 0) Accumulator = 0;
        return steps;
    }

    internal void EnterPhysicsStep()
    {
        Delta = FixedStep;
        PhysicsStepCount++;
    }

    internal void LeavePhysicsStep() => Delta = _frameDelta;
}
