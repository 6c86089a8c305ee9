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

    private static IReadOnlyList<string> FilesIn(string dir)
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
        catch (IOException e)
        {
            throw new LevelFileException(name, "(file)", "cannot be read: " + e.Message);
        }
        return LevelReader.Read(json, name, rules);
    }

    /// <summary>
    /// Reads every level of a scene. A broken file is reported as an error-level log line naming the file and the
    /// field at fault, and left out, so the scene still plays its good levels.
    /// </summary>
    public static List<LevelData> ReadScene(string scene, Log log) =>
        ReadFolder(Path.Combine(Folder, scene), LevelRules.ForScene(scene), log);

    /// <summary>Reads every level file of one folder under the rules of its scene, as <see cref="ReadScene"/>.</summary>
    public static List<LevelData> ReadFolder(string dir, LevelRules rules, Log log)
    {
        var levels = new List<LevelData>();
        foreach (var path in FilesIn(dir))
        {
            try
            {
                levels.Add(Read(path, rules));
            }
            catch (LevelFileException e)
            {
                log.Error(e.Message + " (level left out)");
            }
        }
        if (levels.Count == 0) log.Error($"Scene '{rules.Scene}' has no usable level files in {dir}.");
        return levels;
    }
}
