using System.Runtime.CompilerServices;
using Curbside.Content.Cars;
using Curbside.Content.Levels;
using Curbside.Engine;

namespace Curbside.Content.Scenes;

/// <summary>
/// The templates a level scene instantiates from (its levels and the nine cars), built once per run of the game and
/// handed to every later build of the scene: a restart or the next level then builds only the scene's own objects.
/// Templates are dormant and only ever copied, and level files do not change while the game runs, so a kept
/// template is the one a new build would make. The faults of broken level files are logged at every build all the same.
/// </summary>
public static class TemplateCache
{
    private sealed class Kept
    {
        public readonly Dictionary<string, ObjectTemplate[]> Levels = new();
        public ObjectTemplate[]? Cars;
    }

    private static readonly ConditionalWeakTable<Runtime, Kept> All = new();

    /// <summary>The templates of the scene's levels; throws as <see cref="LevelTemplates.ForScene"/> does when none can open.</summary>
    public static ObjectTemplate[] Levels(Runtime runtime, string scene)
    {
        var kept = All.GetValue(runtime, static _ => new Kept());
        if (kept.Levels.TryGetValue(scene, out var levels))
        {
            LevelLibrary.ReadScene(scene, runtime.Log);
            return [.. levels];
        }
        levels = LevelTemplates.ForScene(scene, runtime.Log, Traffic.TrafficDensity.For(runtime).Factor);
        kept.Levels[scene] = levels;
        return [.. levels];
    }

    public static ObjectTemplate[] Cars(Runtime runtime)
    {
        var kept = All.GetValue(runtime, static _ => new Kept());
        kept.Cars ??= CarTemplates.BuildAll();
        return [.. kept.Cars];
    }
}
