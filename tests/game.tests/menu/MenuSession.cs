using Curbside.Content;
using Curbside.Engine;
using Curbside.Game.Menu;
using Curbside.Game.Tests.Ads;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Menu;

/// <summary>
/// The real menu scene, built by the game's scene builder over the game's start-up services. The player's hands are
/// the canvas's own buttons, found by their path of object names and pressed only while they are on screen.
/// </summary>
public sealed class MenuSession : AdsRuntime
{
    private MenuSession() => Runner = new HeadlessRunner(Runtime, 1f / 60f);

    public HeadlessRunner Runner { get; }

    public MainMenuController Mm { get; private set; } = null!;

    /// <summary>Opens the menu over the ad mode <paramref name="ads"/>; <paramref name="store"/> writes keys first.</summary>
    public static MenuSession Open(AdsMode ads = AdsMode.Test, Action<Prefs>? store = null, bool preload = true, Action<Runtime>? before = null)
    {
        var s = new MenuSession();
        before?.Invoke(s.Runtime);
        GameSetup.Install(s.Runtime);
        if (preload) s.StartAndPreload(ads);
        else s.Start(ads);
        store?.Invoke(s.Prefs);
        s.Runtime.Scenes.LoadNow("MainMenu");
        s.Mm = s.Runtime.Scenes.FindObjectOfType<MainMenuController>()!;
        s.Frame();
        return s;
    }

    public SceneObject Canvas => Runtime.Scenes.FindObjectOfType<Canvas>()!.SceneObject;

    /// <summary>The widget at <paramref name="path"/> (names joined by '/') below the menu canvas.</summary>
    public SceneObject Widget(string path)
    {
        var t = Canvas.Transform;
        foreach (var name in path.Split('/')) t = t.Find(name) ?? throw new InvalidOperationException($"No widget '{name}' on the way to '{path}'.");
        return t.SceneObject;
    }

    /// <summary>Clicks the button at <paramref name="path"/>, which must be on screen and usable.</summary>
    public void Press(string path)
    {
        var button = Widget(path).GetComponent<Button>() ?? throw new InvalidOperationException($"'{path}' is not a button.");
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable, $"'{path}' is not on screen or not usable.");
        button.Press();
        Frame();
    }

    public bool Shown(string path) => Widget(path).ActiveInHierarchy;

    /// <summary>The first visit's splash panel over the menu, while it is up.</summary>
    public Curbside.Game.App.closeSplash? Splash =>
        Runtime.Scenes.FindObjectOfType<Curbside.Game.App.closeSplash>() is { SceneObject.ActiveInHierarchy: true } splash ? splash : null;

    /// <summary>Clicks the first visit's splash panel away, as a player does before using the menu.</summary>
    public void DismissSplash()
    {
        if (Splash is not { } splash) return;
        Run(0.6f);
        var button = splash.GetComponent<Button>()!;
        Assert.Same(button, Click(button.GetComponent<RectTransform>()!));
        Assert.False(splash.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Clicks with the mouse at the centre of the widget at <paramref name="path"/>, the way a player does: whatever
    /// lies on top there (an overlay, a shade) takes the click. Returns the widget the press landed on.
    /// </summary>
    public Selectable? Click(string path) => Click(Widget(path).GetComponent<RectTransform>()!);

    /// <summary>Clicks with the mouse at the centre of <paramref name="rect"/>; returns the widget the press landed on.</summary>
    public Selectable? Click(RectTransform rect)
    {
        var centre = rect.ScreenRect.Center;
        Runtime.Input.SetMousePosition(centre);
        Frame();
        var hit = Runtime.Ui.Raycast(centre) is { } g ? UiEventSystem.TargetOf(g) : null;
        Runtime.Input.SetMouseButton(MouseButton.Left, true);
        Frame();
        Runtime.Input.SetMouseButton(MouseButton.Left, false);
        Frame();
        return hit;
    }

    public void Key(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Frame();
        Runtime.Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Main menu → Play → the car shop, waiting for its sequence to end.</summary>
    public void ToShop()
    {
        Press("MainMenu/Bottom/Play");
        Run(3.3f);
        Assert.True(Mm.CarSelect.ActiveSelf);
    }

    /// <summary>Shop → select the shown car → the level selection.</summary>
    public void ToLevels()
    {
        Press("CarShop/ShopMain/BuySelect");
        Run(4.3f);
        Assert.True(Mm.levelSelect.ActiveSelf);
    }

    public int Coins => Prefs.GetInt("Coins", 0);

    /// <summary>Watches the rewarded video on screen to its end and closes it, as a player does.</summary>
    public void WatchAndClose()
    {
        WatchToTheEnd();
        Frame();
        Screen.PressClose();
        Frame();
    }

    public int Count(string line) => Lines.Count(l => l == line);
}
