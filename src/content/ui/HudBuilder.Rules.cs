using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;

namespace Curbside.Content.Ui;

/// <summary>
/// What the driving rules and the revive offer add to the HUD:
/// <code>
///   RulePopup: Close (tap to dismiss the hint)
///   RoadSign (traffic_sign): LeftTurnSign, RightTurnSign, SignalsSign, StopSign
///   Brake / Hint (child 1: the glow a stop or signal hint shows)
///   HardBrake (brake_Hard, worked by the handbrake pedal and the B key)
///   RevivePopup: Watch, NotNow
/// </code>
/// </summary>
public sealed partial class HudBuilder
{
    private static readonly Color HintGlow = new(1f, 0.85f, 0.2f);

    private void Rules(SceneObject hud)
    {
        var rule = _uc.summaryPoint;
        var hint = rule.AddComponent<OpenCloseTweener>();
        hint.Animation = OpenCloseAnimation.Scale;
        var close = _kit.Button("Close", rule, UiKit.MiddleRight, new Vector2(-10, 0), new Vector2(80, 80), Icon("Cross", IconArt.Cross), round: true);
        close.OnClick.Add(hint, nameof(OpenCloseTweener.Close));

        // Beside the seat belt, under the light switches: the sign of the rule point passed last.
        var board = UiKit.Widget("RoadSign", hud, UiKit.TopLeft, new Vector2(205, 390), new Vector2(140, 140));
        var signs = board.AddComponent<traffic_sign>();
        signs.myTrafficSign =
        [
            UiKit.Overlay("LeftTurnSign", board, Icon("SignLeft", IconSet.SignLeft), Color.White, active: false).SceneObject,
            UiKit.Overlay("RightTurnSign", board, Icon("SignRight", IconSet.SignRight), Color.White, active: false).SceneObject,
            UiKit.Overlay("SignalsSign", board, Icon("SignSignals", SignArt.TrafficSignals), Color.White, active: false).SceneObject,
            UiKit.Overlay("StopSign", board, Icon("SignStop", SignArt.Stop), Color.White, active: false).SceneObject,
        ];

        _uc.rightTurn = Find(hud, "RightTurn");
        _uc.carBrake = Find(hud, "Brake");
        var glow = Icon("Glow", IconSet.Glow);
        var brakeHint = UiKit.Overlay("Hint", _uc.carBrake, glow, HintGlow, active: false).SceneObject;
        brakeHint.GetComponent<Image>()!.PreserveAspect = false;
        brakeHint.AddComponent<ScaleTween>();

        var hardBrake = new SceneObject("HardBrake", hud).AddComponent<brake_Hard>();
        hardBrake.gm = _gm;
        var handbrake = Find(hud, "Handbrake").GetComponent<Button>()!;
        handbrake.OnPress.Add(hardBrake, nameof(brake_Hard.Brake), true);
        handbrake.OnRelease.Add(hardBrake, nameof(brake_Hard.Brake), false);

        var offer = _uc.rewarded_interestitial_popup;
        _kit.TextButton("Watch", offer, UiKit.Centre, new Vector2(-200, 110), new Vector2(360, 100), "WATCH", new Color(0.15f, 0.55f, 0.25f, 0.95f))
            .OnClick.Add(_uc, nameof(UIController.ReviveOfferWatch));
        _kit.TextButton("NotNow", offer, UiKit.Centre, new Vector2(200, 110), new Vector2(360, 100), "NOT NOW")
            .OnClick.Add(_uc, nameof(UIController.ReviveOfferNotNow));
    }

    /// <summary>The one widget of the HUD named <paramref name="name"/>.</summary>
    private static SceneObject Find(SceneObject hud, string name) =>
        hud.GetComponentsInChildren<RectTransform>(true).Single(r => r.SceneObject.Name == name).SceneObject;
}
