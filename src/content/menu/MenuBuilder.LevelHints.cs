using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Content.Menu;

/// <summary>The level selection's two hints: a line that pops in under the grid, and a pointer that taps at START.</summary>
public sealed partial class MenuBuilder
{
    /// <summary>Seconds after the level selection first shows before its hint line pops in.</summary>
    private const float PickHintDelay = 0.4f;

    /// <summary>Seconds between two taps of the pointer at START.</summary>
    private const float TapHintPeriod = 0.8f;

    private static readonly Vector2 TapHintSize = new(90, 90);

    /// <summary>"Pick a level, then START" under the grid; it pops in once, the first time the screen is up.</summary>
    private static void PickHint(SceneObject screen)
    {
        var hint = UiKit.Label("PickHint", screen, UiKit.BottomCentre, new Vector2(-120, -70), new Vector2(640, 60), "Pick a level, then START", 40, bold: true);
        var tweener = PopIn(hint.SceneObject, hideWhenClosed: false);
        tweener.StartOpen = false;
        var play = hint.SceneObject.AddComponent<PlayUIAnim>();
        play.isPlayOnStart = true;
        play.delay = PickHintDelay;
    }

    /// <summary>A pointer left of START with a ripple under its tip; both pulse while START is shown.</summary>
    private void TapHint(SceneObject start)
    {
        var tip = new Vector2(-TapHintSize.X / 2f - 20f, 0f);
        var ripple = UiKit.Picture("Ripple", start, UiKit.MiddleLeft, tip, TapHintSize, Icon("Ring", MenuIcons.RingFull), Gold.WithAlpha(0.8f));
        var hand = UiKit.Picture("Hand", start, UiKit.MiddleLeft, tip - new Vector2(TapHintSize.X * 0.6f, 0f), TapHintSize, Icon("ArrowRight", IconSet.ArrowRight), Gold);
        var hints = start.AddComponent<HIntTweens>();
        hints.Ripple = PopIn(ripple.SceneObject, hideWhenClosed: false);
        hints.hand = PopIn(hand.SceneObject, hideWhenClosed: false);
        hints.hand.ClosedScale = new Vector3(0.7f, 0.7f, 1f);
        hints.WaitTime = TapHintPeriod;
    }
}
