using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>The level templates of a level scene, index = level index, built from the scene's level files.</summary>
public static class LevelTemplates
{
    public static ObjectTemplate[] ForScene(string scene, Log log)
    {
        var rules = LevelRules.ForScene(scene);
        var levels = LevelLibrary.ReadScene(scene, log);
        var templates = new ObjectTemplate[levels.Count];
        for (int i = 0; i < levels.Count; i++) templates[i] = LevelBuilder.Build(levels[i], rules, i + 1);
        return templates;
    }
}
