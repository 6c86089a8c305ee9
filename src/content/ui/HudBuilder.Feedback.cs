/*
 * Builds the HUD's messages to the driver, which are mostly created hidden and stored in fields of
 * _uc, the object that shows and fills them during play. Feedback makes them all in one pass, so
 * _uc and _kit must be set first. The order of the summary icons is a contract, because _uc holds
 * them as an array and can tell them apart only by index.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>Feedback widgets: the driving-summary pop-up, the reward flash, rule pop-ups, the parking bar and hints.</summary>
public sealed partial class HudBuilder
{
    private void Feedback(SceneObject hud)
    {
        var summary = _kit.Panel("DrivingSummary", hud, UiKit.TopRight, new Vector2(-36, 30), new Vector2(620, 150)).SceneObject;
        // The tweener is added and configured before the pop-up is deactivated, so it is ready for
        // the first showing.
        var tweener = summary.AddComponent<OpenCloseTweener>();
        tweener.Animation = OpenCloseAnimation.Scale;
        summary.SetActive(false);
        _uc.drivingSummaryPoint = summary;
        Func<PixelCanvas>[] icons =
        [
            IconArt.Engine, IconArt.SeatBelt, IconSet.GreenLight, IconSet.RedLight, IconArt.DoubleLine,
            IconSet.IndicatorLeft, IconSet.IndicatorRight, IconArt.CarHit, IconSet.IndicatorLeft, IconSet.IndicatorRight,
        ];
        // Runs parallel to icons: both need the same length and order, as a shorter names array
        // would throw in the loop below.
        string[] names = ["Engine", "SeatBelt", "GreenLight", "RedLight", "DoubleLine", "LeftDone", "RightDone", "CarHit", "LeftMissed", "RightMissed"];
        var iconHolder = UiKit.Widget("Icons", summary, UiKit.MiddleLeft, new Vector2(20, 0), new Vector2(120, 120));
        _uc.drivngIcon = new SceneObject[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            // Red marks the faults (red light, car hit, missed left and right signals), white
            // leaves the green light its own colours, and the rest are lit.
            var tint = i is 3 or 7 or 8 or 9 ? new Color(1f, 0.45f, 0.4f) : i is 2 ? Color.White : UiKit.LitColour;
            // All the icons lie on top of each other in one holder and start hidden. Index 3, for
            // example, becomes "Icon3RedLight".
            _uc.drivngIcon[i] = UiKit.Overlay($"Icon{i}{names[i]}", iconHolder, Icon(names[i], icons[i]), tint, active: false).SceneObject;
        }
        _uc.drivingText = UiKit.Label("Text", summary, UiKit.MiddleRight, new Vector2(-20, 0), new Vector2(440, 130), "", 40, TextAlignment.MiddleLeft, bold: true);

        var flash = UiKit.Picture("RewardFlash", hud, UiKit.TopRight, new Vector2(-36, 200), new Vector2(110, 110), Icon("Star", IconArt.Star), UiKit.LitColour);
        _uc.carHit_Reward_img = flash.SceneObject.AddComponent<OpenCloseTweener>();
        _uc.carHit_Reward_img.OpenDuration = 0.12f;
        _uc.carHit_Reward_img.CloseDuration = 0.12f;
        flash.SceneObject.SetActive(false);

        // Below the light switches and the parking bar, clear of the driving controls; the right end holds its close button.
        var rule = _kit.Panel("RulePopup", hud, UiKit.TopCentre, new Vector2(0, 500), new Vector2(1040, 120), active: false).SceneObject;
        _uc.summaryPoint = rule;
        // Shifted 45 left, the 900-wide text covers 25 to 925 of the 1040-wide panel and leaves
        // 115 at the right for the close button.
        _uc.summarText = UiKit.Label("Text", rule, UiKit.Centre, new Vector2(-45, 0), new Vector2(900, 110), "", 40, bold: true);

        _uc.doubleRoadCross_img = UiKit.Picture("DoubleLineWarning", hud, UiKit.Centre, new Vector2(0, -140), new Vector2(170, 170),
            Icon("DoubleLine", IconArt.DoubleLine), Color.White, active: false).SceneObject;

        var park = UiKit.Widget("ParkFill", hud, UiKit.TopCentre, new Vector2(0, 440), new Vector2(520, 44), active: false);
        var fill = UiKit.Image(park, _kit.PanelSprite, UiKit.LitColour);
        // Lets the sprite stretch to the whole 520 by 44 bar. FillAmount is then the share drawn,
        // so 0.5 shows 260 units.
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Overlay("Frame", park, FrameSprite, Color.White)
            .PreserveAspect = false;
        // Stands outside the bar, from 70 to 10 units left of it, and is hidden with it as its
        // child.
        UiKit.Picture("Sign", park, UiKit.MiddleLeft, new Vector2(-70, 0), new Vector2(60, 60), Icon("Parking", IconArt.Parking), Color.White);
        _uc.ParkFillImage = fill;

        // Right of the seat-belt column, so a top banner moving the dashboard down does not bring its key cap under the hint.
        var drag = _kit.Panel("DragHint", hud, UiKit.BottomLeft, new Vector2(210, -440), new Vector2(420, 90), active: false).SceneObject;
        // The panel's lower edge is 440 up, just above the steering wheel, whose top is at 50 +
        // 380 = 430.
        UiKit.Label("Text", drag, UiKit.Centre, Vector2.Zero, new Vector2(400, 80), "Drag the wheel to steer", 36);
        _uc._go_DraggHint = drag;
        // Sits above and to the left of the gear button, whose top is at 350 + 170 = 520.
        var gear = _kit.Panel("GearHint", hud, UiKit.BottomRight, new Vector2(-250, -600), new Vector2(420, 90), active: false).SceneObject;
        UiKit.Label("Text", gear, UiKit.Centre, Vector2.Zero, new Vector2(400, 80), "Tap to change gear", 36);
        _uc._go_gearHint = gear;
    }
}
