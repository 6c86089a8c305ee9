using Curbside.Engine;
using Curbside.Game.Menu;

namespace Curbside.Game.App;

/// <summary>
/// The splash panel over the menu, shown on the first visit of the menu in a run only. On later visits it steps
/// aside at once and the menu's main panel shows, unless the menu opens on the level selection. On the first visit it closes when the player taps it, or by
/// itself after <see cref="AutoCloseDelay"/>, so the menu is never behind a panel that waits for a click.
/// </summary>
public sealed class closeSplash : Component
{
    /// <summary>Game seconds the panel stays up on the first visit when the player does not tap it.</summary>
    public const float AutoCloseDelay = 1.5f;

    public const string ShownLine = "Splash panel shown";

    public MainMenuController? mc;

    /// <summary>A reference the scene sets; nothing reads it.</summary>
    public SceneObject? concentScript;

    public SceneObject? mainMenuPanel;

    /// <summary>True once the panel has been closed in this run.</summary>
    public static bool firstTime;

    static closeSplash() => StaticState.Register(static () => firstTime = false);

    protected override void OnFirstFrame()
    {
        Time.Scale = 1f;
        if (firstTime)
        {
            mc!.SceneObject.SetActive(true);
            // A return from a level's next-level path opens on the level selection: the main panel stays hidden.
            if (MainMenuController.isMainMenu) mainMenuPanel!.SetActive(true);
            SceneObject.SetActive(false);
            return;
        }
        Log.Line(ShownLine);
        CallLater(nameof(closeSplashScreen), AutoCloseDelay);
    }

    /// <summary>Closes the panel (its own control, or the timer); the menu does not show it again in this run.</summary>
    public void closeSplashScreen()
    {
        CancelCalls(nameof(closeSplashScreen));
        SceneObject.SetActive(false);
        firstTime = true;
    }
}
