using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>The level templates of a level scene, index = level index, built from the scene's level files.</summary>
public static class LevelTemplates
{
    /// <summary>Builds the scene's level templates; throws <see cref="NoLevelsException"/> when it has no playable level.</summary>
    public static ObjectTemplate[] ForScene(string scene, Log log)
    {
        var rules = LevelRules.ForScene(scene);
        var levels = LevelLibrary.ReadScene(scene, log);
        if (levels.Count == 0) throw new NoLevelsException(scene, LevelLibrary.FolderOf(scene));
        var templates = new ObjectTemplate[levels.Count];
        for (int i = 0; i < levels.Count; i++) templates[i] = LevelBuilder.Build(levels[i], rules, i + 1);
        return templates;
    }
}
