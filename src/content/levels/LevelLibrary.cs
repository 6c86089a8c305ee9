using System.Collections.Concurrent;
using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>
/// The level files of the game: one JSON file per level under "levels/&lt;scene name&gt;/" next to the game's
/// assemblies, played in the order of their file names. Adding a level is adding a file.
/// </summary>
public static class LevelLibrary
{
    /// <summary>The folder that holds one sub-folder of level files per level scene.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>The level files of a scene, in play order, as paths.</summary>
    public static IReadOnlyList<string> FilesOf(string scene) => FilesIn(Path.Combine(Folder, scene));

    private static string[] FilesIn(string dir)
    {
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Reads and checks one file; throws <see cref="LevelFileException"/> when it is broken.</summary>
    public static LevelData Read(string path, LevelRules rules)
    {
        var name = Path.GetFileName(Path.GetDirectoryName(path)) + "/" + Path.GetFileName(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "(file)", "cannot be read: " + e.Message);
        }
        return LevelReader.Read(json, name, rules);
    }

    private static readonly ConcurrentDictionary<string, Lazy<SceneLevels>> Scenes = new();

    /// <summary>
    /// Reads every level of a scene. A broken file is reported as an error-level log line naming the file and the
    /// field at fault, and left out, so the scene still plays its good levels. The game's level files do not change
    /// while it runs, so each scene's are read once per process; every caller's log still gets the faults.
    /// </summary>
    public static List<LevelData> ReadScene(string scene, Log log)
    {
        var read = SceneEntry(scene).Value;
        foreach (var fault in read.Faults) log.Error(fault);
        return [.. read.Levels];
    }

    /// <summary>Starts reading a scene's level files on a worker thread, so a scene build finds them ready.</summary>
    public static void Prepare(string scene)
    {
        var entry = SceneEntry(scene);
        if (!entry.IsValueCreated) Task.Run(() => entry.Value);
    }

    /// <summary>Reads every level file of one folder under the rules of its scene, as <see cref="ReadScene"/>.</summary>
    public static List<LevelData> ReadFolder(string dir, LevelRules rules, Log log)
    {
        var read = ReadFolder(dir, rules);
        foreach (var fault in read.Faults) log.Error(fault);
        return read.Levels;
    }

    private static Lazy<SceneLevels> SceneEntry(string scene) => Scenes.GetOrAdd(scene, static name =>
    {
        // Unknown scenes throw here, on the caller's thread, rather than inside the cached reading.
        var rules = LevelRules.ForScene(name);
        return new Lazy<SceneLevels>(() => ReadFolder(Path.Combine(Folder, name), rules));
    });

    private static SceneLevels ReadFolder(string dir, LevelRules rules)
    {
        var levels = new List<LevelData>();
        var faults = new List<string>();
        foreach (var path in FilesIn(dir))
        {
            try
            {
                levels.Add(Read(path, rules));
            }
            catch (LevelFileException e)
            {
                faults.Add(e.Message + " (level left out)");
            }
        }
        if (levels.Count == 0) faults.Add(NoLevelsException.MessageFor(rules.Scene, dir));
        return new SceneLevels(levels, faults);
    }

    /// <summary>The good levels of a folder and the error lines of its broken files.</summary>
    private sealed record SceneLevels(List<LevelData> Levels, List<string> Faults);

    /// <summary>The folder a scene's level files are read from.</summary>
    public static string FolderOf(string scene) => Path.Combine(Folder, scene);
}
