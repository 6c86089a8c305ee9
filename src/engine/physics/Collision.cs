namespace Curbside.Engine;

/// <summary>What a collision-begin hook receives: the other collider and its object.</summary>
public sealed class Collision
{
    internal Collision(Collider other) => Collider = other;

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;
}
