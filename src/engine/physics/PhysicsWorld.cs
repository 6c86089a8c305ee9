using System.Numerics;

namespace Curbside.Engine;

/// <summary>The physics world of a runtime; stepped once per fixed step by the frame loop.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Casts a ray; layers whose bit is clear in <paramref name="layerMask"/> are skipped, and triggers unless asked for.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        return false;
    }

    /// <summary>Advances the world by one step and reports trigger and collision events.</summary>
    internal void Step(float dt)
    {
    }

    public void Dispose()
    {
    }
}
