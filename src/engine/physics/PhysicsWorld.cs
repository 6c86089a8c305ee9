namespace Curbside.Engine;

/// <summary>The physics world of a runtime; stepped once per fixed step by the frame loop.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    /// <summary>Advances the world by one step and reports trigger and collision events.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
