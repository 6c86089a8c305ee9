namespace Curbside.Engine;

/// <summary>A collision shape of a scene object; with <see cref="IsTrigger"/> it reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
