using Curbside.Content.Levels;
using Curbside.Engine;

namespace Curbside.Content.Scenes;

/// <summary>
/// Idle steps that rehearse a scene's build once (<see cref="SceneManager.Rehearse"/>), so that its real load pays
/// none of a first build's costs in its frame. A rehearsal waits for the level files the builders list: a step
/// taken before they are read would stall its frame waiting for the readers.
/// </summary>
public static class Rehearsals
{
    /// <summary>One idle step: true (call again) while the files of <paramref name="levelScenes"/> are being read; then rehearses <paramref name="scene"/> and is done.</summary>
    public static bool Step(Runtime runtime, string scene, IReadOnlyList<string> levelScenes)
    {
        for (int i = 0; i < levelScenes.Count; i++)
            if (!LevelLibrary.IsRead(levelScenes[i])) return true;
        runtime.Scenes.Rehearse(scene);
        return false;
    }
}
