using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>Marks the mode button of the chosen mode (<c>modeType_no</c>, 1 to 5) in the level selection.</summary>
public sealed class ModeTabHighlight : Component
{
    /// <summary>The marks, index = mode number - 1.</summary>
    public SceneObject[] marks = Array.Empty<SceneObject>();

    protected override void OnLateFrame()
    {
        for (int i = 0; i < marks.Length; i++) marks[i].SetActive(MainMenuController.modeType_no == i + 1);
    }
}
