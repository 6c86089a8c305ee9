using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>The level templates of a level scene, index = level index, built from the scene's level files.</summary>
public static class LevelTemplates
{
    /// <summary>Builds the scene's level templates; throws <see cref="NoLevelsException"/> when it has no playable level.</summary>
    public static ObjectTemplate[] ForScene(string scene, Log log, int trafficFactor = 1)
    {
        var rules = LevelRules.ForScene(scene);
        return Build(rules, LevelLibrary.ReadScene(scene, log), LevelLibrary.FolderOf(scene), trafficFactor);
    }

    /// <summary>Builds the templates of the levels read from <paramref name="folder"/>; none is a scene that cannot open.</summary>
    public static ObjectTemplate[] Build(LevelRules rules, IReadOnlyList<LevelData> levels, string folder, int trafficFactor = 1)
    {
        if (levels.Count == 0) throw new NoLevelsException(rules.Scene, folder);
        var templates = new ObjectTemplate[levels.Count];
        for (int i = 0; i < levels.Count; i++) templates[i] = LevelBuilder.Build(levels[i], rules, i + 1, trafficFactor);
        return templates;
    }
}
