using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// What the dashboard shows of the player's own steps: the ignition key's prompt (its child 1) goes once the engine
/// runs, the seat-belt button shows a fastened belt once it is on; the belt's highlight is the image on its parent.
/// </summary>
internal sealed class DashboardMarks(SceneObject ignitionKey, SceneObject seatBelt, Image? beltPicture, Sprite? fastenedBelt)
{
    private SceneObject IgnitionPrompt => ignitionKey.Transform.GetChild(1).SceneObject;

    /// <summary>The city tutorial has been played: neither the key's prompt nor the belt's highlight shows.</summary>
    public void HideTutorialPrompts()
    {
        IgnitionPrompt.SetActive(false);
        seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled = false;
    }

    /// <summary>One frame: brings the key and the belt up to date with the engine and the belt.</summary>
    public void Show(bool engineRunning, bool beltFastened)
    {
        if (engineRunning && IgnitionPrompt.ActiveSelf) IgnitionPrompt.SetActive(false);
        if (beltFastened && beltPicture is not null && fastenedBelt is not null && beltPicture.Sprite != fastenedBelt)
            beltPicture.Sprite = fastenedBelt;
    }
}
