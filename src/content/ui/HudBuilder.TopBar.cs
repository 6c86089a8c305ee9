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

        var mirror = UiKit.Widget("Mirror", hud, Vector2.Zero, Vector2.Zero, Vector2.Zero, active: false);
        var rect = mirror.GetComponent<RectTransform>()!;
        rect.AnchorMin = MirrorViewport.Min;
        rect.AnchorMax = MirrorViewport.Max;
        rect.OffsetMin = new Vector2(-8, -8);
        rect.OffsetMax = new Vector2(8, 8);
        UiKit.Overlay("Frame", mirror, Icon("Mirror", IconArt.Mirror), new Color(0.1f, 0.1f, 0.1f)).PreserveAspect = false;
        _gm.mirror_view = mirror;
    }
}
