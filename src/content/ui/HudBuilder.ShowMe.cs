using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Autopilot;
using Curbside.Game.Hud;

namespace Curbside.Content.Ui;

/// <summary>
/// "Show me": a button on the pause panel (and its key) that restarts the level with the autopilot driving, and the
/// banner that says the drive is a demonstration.
/// <code>
/// PausePanel / Body / ShowMe (caption, key cap)
/// ShowMeBanner (plate, text)            shown only while the demonstration drives
/// </code>
/// </summary>
public sealed partial class HudBuilder
{
    public const string ShowMeBannerText = "DEMONSTRATION: the autopilot drives this level. It starts again for you when the car arrives.";

    private void ShowMeButton(SceneObject pause)
    {
        // Left of the buttons, the mirror of the controls help on their right, clear of the advert under them.
        _kit.TextButton("ShowMe", pause, UiKit.Centre, new Vector2(-300, -330 + 10 + 95), new Vector2(150, 70), "SHOW ME")
            .OnClick.Add(_uc, nameof(UIController.ShowMe));
    }

    private void ShowMeBanner(SceneObject hud)
    {
        var plate = _kit.Panel("ShowMeBanner", hud, UiKit.TopCentre, new Vector2(0, 150), new Vector2(1300, 90));
        plate.Color = new Color(0.05f, 0.06f, 0.1f, 0.85f);
        plate.RaycastTarget = false;
        var text = UiKit.Label("Text", plate.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(1260, 80), ShowMeBannerText, 36, bold: true);
        text.Color = new Color(1f, 0.85f, 0.3f);
        var demo = hud.AddComponent<ShowMeDemo>();
        demo.gm = _gm;
        demo.uc = _uc;
        demo.banner = plate.SceneObject;
        plate.SceneObject.SetActive(false);
    }
}
