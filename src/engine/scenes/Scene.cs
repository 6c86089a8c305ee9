namespace Curbside.Engine;

/// <summary>
/// A loaded scene: its name, its build index (-1 for the scene of objects kept across loads) and the runtime it
/// belongs to, which its builder uses instead of looking the runtime up.
/// </summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, Runtime runtime)
    {
        Name = name;
        BuildIndex = buildIndex;
        Runtime = runtime;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>The runtime whose scene manager made this scene.</summary>
    public Runtime Runtime { get; }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
