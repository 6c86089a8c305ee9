using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>The level templates of a level scene, index = level index, built from the scene's level files.</summary>
public static class LevelTemplates
{
    /// <summary>
    /// Builds the scene's level templates, index = level number - 1; a level that cannot be played (its file is
    /// missing or broken) gets an empty template named <see cref="UnplayableName"/> and its number. Throws
    /// <see cref="NoLevelsException"/> when the scene has no playable level.
    /// </summary>
    /// <param name="scene">The level scene.</param>
    /// <param name="log">Where the faults of broken level files go.</param>
    /// <param name="trafficFactor">How many times the levels' traffic each template holds.</param>
    /// <param name="built">Templates of the first slots built before (by <see cref="ForSlot"/>), used as they are.</param>
    public static ObjectTemplate[] ForScene(string scene, Log log, int trafficFactor = 1, IReadOnlyList<ObjectTemplate>? built = null)
    {
        var rules = LevelRules.ForScene(scene);
        var playable = LevelLibrary.ReadScene(scene, log);
        if (playable.Count == 0) throw new NoLevelsException(rules.Scene, LevelLibrary.FolderOf(scene));
        return LevelLibrary.Slots(scene)
            .Select((slot, i) => built is not null && i < built.Count ? built[i] : ForSlot(rules, slot, trafficFactor))
            .ToArray();
    }

    /// <summary>The template of one level number of a scene: its level, or an empty one when it cannot be played.</summary>
    public static ObjectTemplate ForSlot(LevelRules rules, LevelSlot slot, int trafficFactor = 1) =>
        slot.Level is { } level
            ? LevelBuilder.Build(level, rules, slot.Number, trafficFactor)
            : ObjectTemplate.Create($"{UnplayableName} {slot.Number}", static _ => { });

    /// <summary>The name of an unplayable level's template, before its number.</summary>
    public const string UnplayableName = "Unplayable level";

    /// <summary>The level indexes of a scene whose levels cannot be played.</summary>
    public static int[] UnplayableIndexes(string scene) =>
        LevelLibrary.Slots(scene).Where(s => !s.Playable).Select(s => s.Number - 1).ToArray();

    /// <summary>Builds the templates of the levels read from <paramref name="folder"/>; none is a scene that cannot open.</summary>
    public static ObjectTemplate[] Build(LevelRules rules, IReadOnlyList<LevelData> levels, string folder, int trafficFactor = 1)
    {
        if (levels.Count == 0) throw new NoLevelsException(rules.Scene, folder);
        var templates = new ObjectTemplate[levels.Count];
        for (int i = 0; i < levels.Count; i++) templates[i] = LevelBuilder.Build(levels[i], rules, i + 1, trafficFactor);
        return templates;
    }
}
