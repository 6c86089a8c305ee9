using System.Text.Json;

namespace Curbside.Content.Levels;

/// <summary>
/// Checks level files as the game ships them or as given by path: every field, then the level as a whole
/// (<see cref="LevelValidator"/>), then, over a mode's files in play order, that difficulty never falls. A file's scene
/// is the folder it lies in.
/// </summary>
public static class LevelFileCheck
{
    /// <summary>Every level file of every level scene, in play order.</summary>
    public static IReadOnlyList<string> ShippedFiles() => [.. LevelRules.All.SelectMany(r => LevelLibrary.FilesOf(r.Scene))];

    /// <summary>Every fault of the given files, one line each; an empty list when all are sound.</summary>
    public static List<string> Faults(IEnumerable<string> paths)
    {
        var lines = new List<string>();
        var byScene = new Dictionary<string, List<(string Path, LevelData Level)>>();
        foreach (var path in paths)
        {
            var scene = Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(path))) ?? "";
            var name = scene + "/" + Path.GetFileName(path);
            var rules = LevelRules.All.FirstOrDefault(r => r.Scene == scene);
            if (rules is null)
            {
                lines.Add($"Level file '{path}': (file): lies in no level scene's folder ({string.Join(", ", LevelRules.All.Select(r => r.Scene))}), so its rules are unknown");
                continue;
            }
            LevelData level;
            try
            {
                level = LevelReader.Parse(File.ReadAllText(path), name, rules);
            }
            catch (LevelFileException e)
            {
                lines.Add(e.Message);
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                lines.Add($"Level file '{name}': (file): cannot be read: {e.Message}");
                continue;
            }
            lines.AddRange(LevelValidator.Check(level, rules).Select(f => f.Message));
            if (!byScene.TryGetValue(scene, out var list)) byScene[scene] = list = [];
            list.Add((path, level));
        }
        foreach (var (_, levels) in byScene)
        {
            var ordered = levels.OrderBy(l => Path.GetFileName(l.Path), StringComparer.Ordinal).ToList();
            for (int i = 1; i < ordered.Count; i++)
            {
                var (before, after) = (ordered[i - 1].Level, ordered[i].Level);
                if (before.Difficulty is { } b && after.Difficulty is { } a && a < b)
                    lines.Add($"Level file '{after.File}': difficulty: {a} is easier than {b} of '{before.File}', which comes before it");
            }
        }
        return lines;
    }
}
