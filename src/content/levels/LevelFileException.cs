namespace Curbside.Content.Levels;

/// <summary>A level file that cannot be used: names the file and the field at fault.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string problem)
        : base($"Level file '{file}': {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file's name relative to the levels folder, e.g. "CarParking/02.json".</summary>
    public string File { get; }

    /// <summary>The path of the field inside the file, e.g. "objects[3].size".</summary>
    public string Field { get; }

    public string Problem { get; }
}

/// <summary>A level scene none of whose level files can be played (all broken, unreadable or absent): it cannot open.</summary>
public sealed class NoLevelsException : Exception
{
    public NoLevelsException(string scene, string folder) : base(MessageFor(scene, folder)) => Scene = scene;

    public string Scene { get; }

    public static string MessageFor(string scene, string folder) =>
        $"Scene '{scene}' has no playable level: every level file in {folder} is broken, unreadable or missing.";
}
