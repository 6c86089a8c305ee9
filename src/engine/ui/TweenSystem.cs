namespace Curbside.Engine;

/// <summary>Advances every running tween once a frame.</summary>
public sealed class TweenSystem
{
    private readonly Runtime _runtime;

    internal TweenSystem(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    internal void Update()
    {
    }
}
