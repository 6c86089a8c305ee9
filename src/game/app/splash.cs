using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>
/// The splash scene: shows the loading indicator and opens the menu after a fixed delay, without testing the
/// network. A retry control runs the slower path that fades the screen twice before the menu, or shows the
/// no-connection popup when the machine has no network at all.
/// </summary>
public sealed class splash : Component
{
    /// <summary>Game seconds the splash shows before the menu opens.</summary>
    public const float SplashDelay = 1.5f;

    /// <summary>Game seconds of each step of the retry path.</summary>
    public const float RetryStepDelay = 2f;

    /// <summary>Build index of the menu scene.</summary>
    public const int MenuSceneIndex = 2;

    public const string ReachableLine = "Internet Is reachable";

    /// <summary>The full-screen fade panel whose open-close tween the retry path toggles.</summary>
    public OpenCloseTweener? fadePanel;

    public SceneObject? loading;

    public SceneObject? InternetConnectionPopup;

    /// <summary>A further indicator of the scene; nothing switches it.</summary>
    public SceneObject? connecting;

    private bool _retrying;

    protected override void OnFirstFrame() => StartRoutine("start");

    private IEnumerator start()
    {
        loading!.SetActive(true);
        yield return Wait.Seconds(SplashDelay);
        Log.Line(ReachableLine);
        Scenes.Load(MenuSceneIndex);
    }

    /// <summary>The retry control: waits for the connection when the machine has any network, else shows the popup.</summary>
    public void RetryConnection()
    {
        // One retry at a time: a second toggle would undo the first fade.
        if (_retrying) return;
        if (NetworkInfo.For(Runtime).Reachability != NetworkReachability.NotReachable) StartRoutine("WaitforConnecting");
        else InternetConnectionPopup!.SetActive(true);
    }

    /// <summary>The popup's close control.</summary>
    public void CloseConnectionPopup() => InternetConnectionPopup!.SetActive(false);

    /// <summary>The retry path; it takes over the hand-over to the menu from the fixed-delay path.</summary>
    private IEnumerator WaitforConnecting()
    {
        _retrying = true;
        StopRoutine("start");
        InternetConnectionPopup!.SetActive(false);
        fadePanel!.Toggle();
        yield return Wait.Seconds(RetryStepDelay);
        fadePanel.Toggle();
        loading!.SetActive(true);
        yield return Wait.Seconds(RetryStepDelay);
        Log.Line(ReachableLine);
        Scenes.Load(MenuSceneIndex);
    }
}
