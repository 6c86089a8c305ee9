namespace Curbside.Engine.Tests.Core;

/// <summary>Writes "objectName.hook" to the log for every lifecycle hook, so a test can read back the exact order.</summary>
public sealed class Recorder : Component
{
    /// <summary>Runs once, inside this component's next <see cref="OnFrame"/>.</summary>
    public Action<Recorder>? OnNextFrame { get; set; }

    private void Note(string hook) => Log.Line($"{Name}.{hook}");

    protected internal override void OnCreated() => Note("created");

    protected internal override void OnEnabled() => Note("enabled");

    protected internal override void OnFirstFrame() => Note("first");

    protected internal override void OnPhysicsStep() => Note("step");

    protected internal override void OnFrame()
    {
        Note("frame");
        var action = OnNextFrame;
        OnNextFrame = null;
        action?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Note("late");

    protected internal override void OnDisabled() => Note("disabled");

    protected internal override void OnDestroyed() => Note("destroyed");
}
