namespace Curbside.Engine;

/// <summary>Turns the frame's pointer input into widget press, release and click events.</summary>
public sealed class UiEventSystem
{
    private readonly Runtime _runtime;

    internal UiEventSystem(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    /// <summary>Runs right after input is sampled, before physics and every component's frame.</summary>
    internal void Process()
    {
    }
}
