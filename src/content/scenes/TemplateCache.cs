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
        public readonly Dictionary<string, List<ObjectTemplate>> Warmed = new();
        public ObjectTemplate[]? Cars;

        /// <summary>The cars built so far by <see cref="WarmStep"/>, in catalogue order, until all are.</summary>
        public readonly List<ObjectTemplate> WarmedCars = new();

        /// <summary>The nine cars: those warmed ahead, then the rest built now.</summary>
        public ObjectTemplate[] AllCars()
        {
            if (Cars is not null) return Cars;
            var all = CarCatalog.All;
            while (WarmedCars.Count < all.Count) WarmedCars.Add(CarTemplates.Build(all[WarmedCars.Count]));
            Cars = [.. WarmedCars];
            WarmedCars.Clear();
            return Cars;
        }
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
        levels = LevelTemplates.ForScene(scene, runtime.Log, Traffic.TrafficDensity.For(runtime).Factor, kept.Warmed.GetValueOrDefault(scene));
        kept.Levels[scene] = levels;
        kept.Warmed.Remove(scene);
        return [.. levels];
    }

    /// <summary>
    /// Builds one more template ahead of the scene that uses it (each car, then each of <paramref name="scenes"/>'
    /// levels in turn), so that opening a level builds only its own objects; false once all are built. The menu
    /// calls it a step a frame while it idles.
    /// </summary>
    public static bool WarmStep(Runtime runtime, IReadOnlyList<string> scenes)
    {
        var kept = All.GetValue(runtime, static _ => new Kept());
        if (WarmCarStep(runtime)) return true;
        // Indexed: a foreach over the read-only list boxes an enumerator, 32 B a step, the last step in a frame of the idle menu.
        for (int i = 0; i < scenes.Count; i++)
        {
            string scene = scenes[i];
            if (kept.Levels.ContainsKey(scene)) continue;
            var slots = LevelLibrary.Slots(scene);
            if (!kept.Warmed.TryGetValue(scene, out var warmed)) kept.Warmed[scene] = warmed = new List<ObjectTemplate>(slots.Count);
            if (warmed.Count >= slots.Count) continue;
            warmed.Add(LevelTemplates.ForSlot(LevelRules.ForScene(scene), slots[warmed.Count], Traffic.TrafficDensity.For(runtime).Factor));
            return true;
        }
        return false;
    }

    /// <summary>Builds one more of the nine cars' templates; false once all are built.</summary>
    public static bool WarmCarStep(Runtime runtime)
    {
        var kept = All.GetValue(runtime, static _ => new Kept());
        if (kept.Cars is not null) return false;
        var all = CarCatalog.All;
        kept.WarmedCars.Add(CarTemplates.Build(all[kept.WarmedCars.Count]));
        if (kept.WarmedCars.Count == all.Count) kept.AllCars();
        return true;
    }

    public static ObjectTemplate[] Cars(Runtime runtime)
    {
        var kept = All.GetValue(runtime, static _ => new Kept());
        return [.. kept.AllCars()];
    }
}
