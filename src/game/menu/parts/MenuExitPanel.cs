using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>The overlay that asks whether to leave the game.</summary>
internal sealed class MenuExitPanel(SceneObject panel, SceneObject animation, AppServices app)
{
    /// <summary>How long the overlay takes to close before it is hidden (s).</summary>
    private const float CloseSeconds = 0.7f;

    /// <summary>Shows the overlay and plays its opening.</summary>
    public void Open()
    {
        panel.SetActive(true);
        animation.GetComponent<OpenCloseTweener>()!.Toggle();
    }

    /// <summary>Plays the overlay's closing; <see cref="HideAfterClosing"/> then hides it.</summary>
    public void StartClosing() => animation.GetComponent<OpenCloseTweener>()!.Toggle();

    /// <summary>Waits for the closing animation, then hides the overlay.</summary>
    public IEnumerator<object?> HideAfterClosing()
    {
        yield return Wait.Seconds(CloseSeconds);
        panel.SetActive(false);
    }

    /// <summary>Leaves the game.</summary>
    public void Quit() => app.Quit();
}
