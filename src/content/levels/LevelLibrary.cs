using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>One level number of a scene: its level, or (when its file is missing or broken) why it cannot be played.</summary>
public sealed record LevelSlot(int Number, LevelData? Level, string? Fault)
{
    public bool Playable => Level is not null;
}

/// <summary>
/// The level files of the game: one JSON file per level under "levels/&lt;scene name&gt;/" next to the game's
/// assemblies, named by its level number ("01.json" is level 1). Adding a level is adding a file. A level keeps its
/// file's number whatever happens to the others: a broken or missing file leaves a level that cannot be played, and
/// the levels after it keep their numbers (and with them their stars, locks and stored level numbers).
/// </summary>
public static class LevelLibrary
{
    /// <summary>The largest level file read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>The highest level number a file can be named by.</summary>
    public const int MaxLevelNumber = 99;

    /// <summary>The level number a file's name gives ("07.json" is level 7); null when the name is not a number from 1 to <see cref="MaxLevelNumber"/>.</summary>
    public static int? NumberOf(string path)
    {
        string stem = Path.GetFileNameWithoutExtension(path);
        if (stem.Length is 0 or > 3 || !stem.All(char.IsAsciiDigit)) return null;
        int number = int.Parse(stem, System.Globalization.CultureInfo.InvariantCulture);
        return number is >= 1 and <= MaxLevelNumber ? number : null;
    }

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
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new LevelFileException(name, "(file)", $"is {length / (1024 * 1024)} MB; a level file may be at most {MaxFileBytes / (1024 * 1024)} MB");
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

    /// <summary>
    /// Every level number of a scene from 1 to its highest, in order, each with its level or the reason it cannot be
    /// played. Nothing is logged (<see cref="ReadScene"/> logs the faults).
    /// </summary>
    public static IReadOnlyList<LevelSlot> Slots(string scene) => SceneEntry(scene).Value.Slots;

    /// <summary>True once a scene's level files have been read (by <see cref="Prepare"/> or a build).</summary>
    public static bool IsRead(string scene) => SceneEntry(scene).IsValueCreated;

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

    /// <summary>Every level number of one folder, as <see cref="Slots"/>, logging the faults as <see cref="ReadScene"/> does.</summary>
    public static IReadOnlyList<LevelSlot> ReadSlots(string dir, LevelRules rules, Log log)
    {
        var read = ReadFolder(dir, rules);
        foreach (var fault in read.Faults) log.Error(fault);
        return read.Slots;
    }

    private static Lazy<SceneLevels> SceneEntry(string scene) => Scenes.GetOrAdd(scene, static name =>
    {
        // Unknown scenes throw here, on the caller's thread, rather than inside the cached reading.
        var rules = LevelRules.ForScene(name);
        return new Lazy<SceneLevels>(() => ReadFolder(Path.Combine(Folder, name), rules));
    });

    private static SceneLevels ReadFolder(string dir, LevelRules rules)
    {
        var faults = new List<string>();
        var byNumber = new SortedDictionary<int, (LevelData? Level, string? Fault)>();
        string sceneName = Path.GetFileName(dir);
        var paths = FilesIn(dir);
        var results = ReadAll(paths, rules);
        for (int i = 0; i < paths.Length; i++)
        {
            string path = paths[i];
            string file = sceneName + "/" + Path.GetFileName(path);
            if (NumberOf(path) is not { } number)
            {
                faults.Add($"Level file '{file}': (file): is not named by a level number from 01 to {MaxLevelNumber} (level left out)");
                continue;
            }
            if (byNumber.ContainsKey(number))
            {
                faults.Add($"Level file '{file}': (file): has level number {number}, which another file already has (level left out)");
                continue;
            }
            var (level, error) = results[i];
            if (error is LevelFileException e)
            {
                faults.Add($"{e.Message} (level {number} cannot be played)");
                byNumber[number] = (null, e.Message);
            }
            else if (error is not null) ExceptionDispatchInfo.Throw(error);
            else byNumber[number] = (level, null);
        }
        int highest = byNumber.Count == 0 ? 0 : byNumber.Keys.Max();
        var slots = new List<LevelSlot>(highest);
        for (int n = 1; n <= highest; n++)
        {
            if (byNumber.TryGetValue(n, out var read)) slots.Add(new LevelSlot(n, read.Level, read.Fault));
            else
            {
                string missing = $"Level file '{sceneName}/{n:00}.json' is missing";
                faults.Add($"{missing} (level {n} cannot be played)");
                slots.Add(new LevelSlot(n, null, missing));
            }
        }
        var levels = slots.Where(l => l.Playable).Select(l => l.Level!).ToList();
        if (levels.Count == 0) faults.Add(NoLevelsException.MessageFor(rules.Scene, dir));
        return new SceneLevels(levels, slots, faults);
    }

    /// <summary>
    /// Reads and checks the numbered files side by side (checking a city level's routes takes a while): each file's
    /// level or what went wrong, in the files' order, so the faults come out as they would one file after another.
    /// </summary>
    private static (LevelData? Level, Exception? Error)[] ReadAll(string[] paths, LevelRules rules)
    {
        var results = new (LevelData?, Exception?)[paths.Length];
        Parallel.For(0, paths.Length, i =>
        {
            if (NumberOf(paths[i]) is null) return;
            try
            {
                results[i] = (Read(paths[i], rules), null);
            }
            catch (Exception e)
            {
                results[i] = (null, e);
            }
        });
        return results;
    }

    /// <summary>The good levels of a folder in number order, every level number with its level or fault, and the error lines.</summary>
    private sealed record SceneLevels(List<LevelData> Levels, List<LevelSlot> Slots, List<string> Faults);

    /// <summary>The folder a scene's level files are read from.</summary>
    public static string FolderOf(string scene) => Path.Combine(Folder, scene);
}
