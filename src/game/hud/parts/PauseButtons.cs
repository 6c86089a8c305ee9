using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The pause panel's three buttons (resume, restart, main menu), sliding in and out one after the other. The waits
/// are in real time, so they run while the game stands still.
/// </summary>
internal sealed class PauseButtons(SceneObject resume, SceneObject restart, SceneObject mainMenu)
{
    private const float StepSeconds = 0.15f;
    private const float LastInSeconds = 0.1f;
    private const float LastOutSeconds = 0.5f;

    /// <summary>Slides the buttons in; ends a moment after the last one has started.</summary>
    public IEnumerator SlideIn() => Slide(LastInSeconds);

    /// <summary>Slides the buttons out; ends once the last one has left.</summary>
    public IEnumerator SlideOut() => Slide(LastOutSeconds);

    private IEnumerator Slide(float lastSeconds)
    {
        Toggle(resume);
        yield return Wait.RealSeconds(StepSeconds);
        Toggle(restart);
        yield return Wait.RealSeconds(StepSeconds);
        Toggle(mainMenu);
        yield return Wait.RealSeconds(lastSeconds);
    }

    private static void Toggle(SceneObject button) => button.GetComponent<OpenCloseTweener>()!.Toggle();
}
