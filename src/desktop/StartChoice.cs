using Curbside.Content.Levels;
using Curbside.Content.Scenes;
using Curbside.Game.State;

namespace Curbside.Desktop;

/// <summary>The scene and level the command line names, checked against the build list and the level files.</summary>
public readonly record struct StartChoice(string? Scene, int? Level, string? Problem)
{
    /// <summary>
    /// Checks --scene (a name or build index; none opens the start-up scene, the way a player starts the game) and --level (a level number of that scene's mode, 1 to the number of
    /// its level files); a problem says what is wrong and what is valid.
    /// </summary>
    public static StartChoice Resolve(string? scene, int? level)
    {
        string name = scene ?? BuildList.Startup;
        var names = BuildList.Names;
        if (int.TryParse(scene, out int index))
        {
            if (index < 0 || index >= names.Count)
                return new(scene, level, $"--scene {index}: the build list has scenes 0 to {names.Count - 1}.");
            name = names[index];
        }
        else if (!names.Contains(name))
        {
            return new(scene, level, $"--scene {scene}: no such scene; the build list has {string.Join(", ", names)}.");
        }
        if (level is not { } n) return new(name, level, null);
        if (GameModes.BySceneName(name) is null)
        {
            var levelScenes = GameModes.All.Select(m => m.SceneName);
            return new(name, level, $"--level {n}: '{name}' is not a level scene; --level goes with {string.Join(", ", levelScenes)}.");
        }
        var slots = LevelLibrary.Slots(name);
        if (slots.Count == 0) return new(name, level, $"--level {n}: '{name}' has no level files.");
        if (n < 1 || n > slots.Count) return new(name, level, $"--level {n}: '{name}' has levels 1 to {slots.Count}.");
        if (slots[n - 1].Fault is { } fault) return new(name, level, $"--level {n}: level {n} of '{name}' cannot be played. {fault.TrimEnd('.')}.");
        return new(name, level, null);
    }
}
