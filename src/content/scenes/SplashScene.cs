using System.Numerics;
using Curbside.Content.App;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.App;

namespace Curbside.Content.Scenes;

/// <summary>
/// The splash (build index 1): the game's name and a loading bar for 1.5 s, then the menu. A "Check connection"
/// control runs the retry path; without a network it opens the no-connection popup.
/// <code>
/// splash                     splash (fadePanel, loading, InternetConnectionPopup, connecting)
/// Splash canvas
///   Backdrop                 the game's name and tagline
///   Loading                  loading: a filling bar with a moving glint and "Loading..." (shown by splash)
///   Connecting               connecting: "Connecting..." (nothing shows it)
///   Check connection         button: splash.RetryConnection
///   InternetConnectionPopup  "No internet connection"; Retry: splash.RetryConnection, Close: splash.CloseConnectionPopup
///   Fade                     fadePanel: a black full-screen fade (open-close tweener, fading)
/// </code>
/// </summary>
public static class SplashScene
{
    public const string RetryCaption = "Check connection";

    /// <summary>Seconds of each fade of the retry path.</summary>
    public const float FadeSeconds = 0.4f;

    private const float BarWidth = 900f;
    private const float BarHeight = 26f;

    private static readonly Color BarBack = new(1f, 1f, 1f, 0.12f);

    public static void Build(Scene scene)
    {
        var kit = new UiKit();
        var component = new SceneObject("splash").AddComponent<splash>();
        var canvas = UiKit.Canvas("Splash canvas").SceneObject;
        SplashArt.Title(canvas, SplashArt.Backdrop);

        component.loading = LoadingGroup(canvas);
        var connecting = UiKit.Label("Connecting", canvas, UiKit.Centre, new Vector2(0f, 330f), new Vector2(900f, 60f), "Connecting...", 40f);
        connecting.SceneObject.SetActive(false);
        component.connecting = connecting.SceneObject;

        var retry = kit.TextButton("Check connection", canvas, UiKit.BottomRight, new Vector2(-40f, -40f), new Vector2(420f, 90f), RetryCaption);
        retry.OnClick.Add(component, nameof(splash.RetryConnection));

        component.InternetConnectionPopup = Popup(kit, canvas, component);
        component.fadePanel = Fade(canvas);
        // While the splash shows, the cars' templates are built a step a frame, the menu's build is rehearsed once
        // (it then loads without paying for code run the first time), and the levels' templates are built a step a
        // frame (the menu goes on where the splash stops).
        var runtime = scene.Runtime;
        var levelScenes = Game.State.GameModes.All.Select(m => m.SceneName).ToArray();
        runtime.Scenes.AddIdleWork(() => TemplateCache.WarmCarStep(runtime));
        runtime.Scenes.AddIdleWork(() => Rehearsals.Step(runtime, BuildList.MainMenu, levelScenes));
        runtime.Scenes.AddIdleWork(() => TemplateCache.WarmStep(runtime, levelScenes));
    }

    private static SceneObject LoadingGroup(SceneObject canvas)
    {
        var group = UiKit.Widget("Loading", canvas, UiKit.Centre, new Vector2(0f, 250f), new Vector2(BarWidth, 120f), active: false);
        var track = UiKit.Picture("Track", group, UiKit.TopCentre, Vector2.Zero, new Vector2(BarWidth, BarHeight), null, BarBack);
        var fill = UiKit.Overlay("Fill", track.SceneObject, null, UiKit.AccentColour);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var glint = UiKit.Picture("Glint", track.SceneObject, UiKit.MiddleLeft, Vector2.Zero, new Vector2(90f, BarHeight), null, new Color(1f, 1f, 1f, 0.35f));
        UiKit.Label("Label", group, UiKit.TopCentre, new Vector2(0f, 50f), new Vector2(BarWidth, 60f), "Loading...", 40f);
        var bar = group.AddComponent<LoadingBar>();
        bar.fill = fill;
        bar.glint = glint.RectTransform;
        bar.barWidth = BarWidth;
        bar.ExpectedSeconds = splash.SplashDelay;
        return group;
    }

    private static SceneObject Popup(UiKit kit, SceneObject canvas, splash component)
    {
        var shade = UiKit.Overlay("InternetConnectionPopup", canvas, null, new Color(0f, 0f, 0f, 0.55f), active: false);
        shade.RaycastTarget = true;
        var popup = shade.SceneObject;
        var panel = kit.Panel("Panel", popup, UiKit.Centre, Vector2.Zero, new Vector2(1000f, 480f)).SceneObject;
        UiKit.Label("Heading", panel, UiKit.TopCentre, new Vector2(0f, 40f), new Vector2(900f, 90f), "No internet connection", 64f, bold: true);
        UiKit.Label("Body", panel, UiKit.TopCentre, new Vector2(0f, 150f), new Vector2(900f, 120f), "Check your network, then try again. The game also plays offline.", 40f);
        var again = kit.TextButton("Retry", panel, UiKit.BottomCentre, new Vector2(-190f, -40f), new Vector2(340f, 100f), "Retry", UiKit.AccentColour);
        again.OnClick.Add(component, nameof(splash.RetryConnection));
        var close = kit.TextButton("Close", panel, UiKit.BottomCentre, new Vector2(190f, -40f), new Vector2(340f, 100f), "Close");
        close.OnClick.Add(component, nameof(splash.CloseConnectionPopup));
        return popup;
    }

    private static OpenCloseTweener Fade(SceneObject canvas)
    {
        var fade = UiKit.Overlay("Fade", canvas, null, Color.Black);
        fade.SceneObject.AddComponent<CanvasGroup>();
        var tweener = fade.SceneObject.AddComponent<OpenCloseTweener>();
        tweener.Animation = OpenCloseAnimation.Fade;
        tweener.OpenDuration = FadeSeconds;
        tweener.CloseDuration = FadeSeconds;
        tweener.OpenEase = Ease.InOutQuad;
        tweener.CloseEase = Ease.InOutQuad;
        tweener.UseRealTime = false;
        return tweener;
    }
}
