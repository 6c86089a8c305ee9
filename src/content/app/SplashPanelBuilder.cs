using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.App;
using Curbside.Game.Menu;

namespace Curbside.Content.App;

/// <summary>
/// Builds the menu's splash panel: a full-screen cover with the game's name over the showroom, on its own canvas
/// above the menu's. A click anywhere closes it; left alone it closes itself (see <see cref="closeSplash"/>).
/// <code>
/// Splash panel canvas        canvas drawn above the menu
///   SplashPanel              closeSplash (mc, mainMenuPanel); a full-screen button: closeSplash.closeSplashScreen
///     Backdrop               translucent night blue, the game's name and tagline
///     Hint                   "Click to start"
/// </code>
/// </summary>
public static class SplashPanelBuilder
{
    public const int SortOrder = 50;

    public const string Hint = "Click to start";

    /// <summary>Opaque, so nothing of the menu below shows through while the panel is up.</summary>
    private static readonly Color Cover = SplashArt.Backdrop with { A = 1f };

    /// <summary>The panel of the menu scene being built; returns its component.</summary>
    public static closeSplash Build(MainMenuController mc, SceneObject mainMenuPanel)
    {
        var canvas = UiKit.Canvas("Splash panel canvas", SortOrder).SceneObject;
        var panel = UiKit.Fill("SplashPanel", canvas);
        var component = panel.AddComponent<closeSplash>();
        component.mc = mc;
        component.mainMenuPanel = mainMenuPanel;
        var back = SplashArt.Title(panel, Cover);
        back.RaycastTarget = true;
        UiKit.Label("Hint", panel, UiKit.BottomCentre, new Vector2(0f, -120f), new Vector2(1200f, 70f), Hint, 44f);
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.Add(component, nameof(closeSplash.closeSplashScreen));
        // On the panel stack over the menu: confirm (its one button) or back closes it, and the menu waits under it.
        var stacked = panel.AddComponent<StackedPanel>();
        stacked.Modal = true;
        stacked.OnBack.Add(component, nameof(closeSplash.closeSplashScreen));
        return component;
    }
}
