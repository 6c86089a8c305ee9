using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>The start-up scene's hand-over: a moment after launch it opens the splash scene.</summary>
public sealed class loadScene : Component
{
    /// <summary>Game seconds the start-up scene stays before the splash opens.</summary>
    public const float HandOverDelay = 0.2f;

    /// <summary>Build index of the splash scene.</summary>
    public const int SplashSceneIndex = 1;

    protected override void OnFirstFrame() => StartRoutine(waitforLoadScene());

    private IEnumerator waitforLoadScene()
    {
        yield return Wait.Seconds(HandOverDelay);
        Scenes.Load(SplashSceneIndex);
    }
}
