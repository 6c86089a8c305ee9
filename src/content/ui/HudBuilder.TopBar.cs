using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Ui;

/// <summary>The top bar: pause, settings, the level number, the clock and the rear-view mirror.</summary>
public sealed partial class HudBuilder
{
    /// <summary>The mirror's picture in reference pixels, its frame's width and its distance from the top.</summary>
    public static readonly Vector2 MirrorSize = new(400, 140);
    public const float MirrorBorder = 8f;
    public const float MirrorTop = 137f; // centred on the indicator row either side of it

    private static readonly Color MirrorFrameColour = new(0.1f, 0.1f, 0.1f);

    private static void MirrorBar(string name, SceneObject frame, Vector2 anchor, Vector2 size) =>
        UiKit.Picture(name, frame, anchor, Vector2.Zero, size, null, MirrorFrameColour);

    private void TopBar(SceneObject hud)
    {
        var bar = UiKit.Fill("TopBar", hud);
        // Pause and settings behaviour comes with the pause flow; the buttons are in place for it.
        _kit.Button("Pause", bar, UiKit.TopLeft, new Vector2(36, 30), new Vector2(110, 110), Icon("Pause", IconArt.Pause));
        _kit.Button("Settings", bar, UiKit.TopLeft, new Vector2(162, 30), new Vector2(110, 110), Icon("Settings", IconArt.Settings));
        // The level number sits on a plate like the clock, so it reads against a bright sky.
        _kit.Panel("LevelPlate", bar, UiKit.TopLeft, new Vector2(36, 156), new Vector2(300, 72));
        _uc._txtLevelNo = UiKit.Label("LevelNo", bar, UiKit.TopLeft, new Vector2(36, 156), new Vector2(300, 72), "LEVEL : 1", 46, bold: true);
        _kit.Panel("TimerPlate", bar, UiKit.TopCentre, new Vector2(0, 24), new Vector2(300, 78));
        _uc.timertext = UiKit.Label("Timer", bar, UiKit.TopCentre, new Vector2(0, 24), new Vector2(300, 78), "00:00:00", 50, bold: true);

        // The mirror sits between the two indicator buttons, below the clock; its frame is four bars around the
        // picture, and the rear camera draws into the picture's rectangle whatever the window's size.
        var mirror = UiKit.Widget("Mirror", hud, UiKit.TopCentre, new Vector2(0, MirrorTop), MirrorSize + new Vector2(2 * MirrorBorder, 2 * MirrorBorder), active: false);
        var picture = UiKit.Fill("Picture", mirror);
        picture.GetComponent<RectTransform>()!.Stretch(MirrorBorder, MirrorBorder, MirrorBorder, MirrorBorder);
        picture.AddComponent<CameraViewportFit>().camera = _gm.camera_reverse.GetComponent<Camera>()!;
        var frame = UiKit.Fill("Frame", mirror);
        MirrorBar("Top", frame, UiKit.TopCentre, new Vector2(MirrorSize.X + 2 * MirrorBorder, MirrorBorder));
        MirrorBar("Bottom", frame, UiKit.BottomCentre, new Vector2(MirrorSize.X + 2 * MirrorBorder, MirrorBorder));
        MirrorBar("Left", frame, UiKit.MiddleLeft, new Vector2(MirrorBorder, MirrorSize.Y));
        MirrorBar("Right", frame, UiKit.MiddleRight, new Vector2(MirrorBorder, MirrorSize.Y));
        _gm.mirror_view = mirror;
    }
}
