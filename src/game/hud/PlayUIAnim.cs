using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>Plays the open-close tweener of its own object, on its first frame after <see cref="delay"/> when asked to.</summary>
public sealed class PlayUIAnim : Component
{
    /// <summary>Seconds before the animation plays on the first frame.</summary>
    public float delay;

    public bool isPlayOnStart;

    protected override void OnFirstFrame()
    {
        if (isPlayOnStart) CallLater(nameof(PlayAnim), delay);
    }

    public void PlayAnim() => GetComponent<OpenCloseTweener>()!.Toggle();
}
