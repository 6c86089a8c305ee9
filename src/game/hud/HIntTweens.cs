using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>The hand-and-ripple hint: every <see cref="WaitTime"/> seconds the ripple, then the hand, animate.</summary>
public sealed class HIntTweens : Component
{
    public OpenCloseTweener hand = null!;
    public OpenCloseTweener Ripple = null!;

    /// <summary>The repeat period in seconds.</summary>
    public float WaitTime = 1f;

    protected override void OnEnabled() => CallRepeating(nameof(PlayHint), 0f, WaitTime);

    protected override void OnDisabled() => CancelCalls(nameof(PlayHint));

    public void PlayHint()
    {
        Ripple.Toggle();
        hand.Toggle();
    }
}
