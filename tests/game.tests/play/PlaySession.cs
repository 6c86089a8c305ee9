using Curbside.Content;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Play;

/// <summary>
/// A real level scene started the way the menu starts it: the game's build list, a chosen level stored under the
/// mode's key, the scene loaded by name. The player's hands are the HUD's own buttons and toggles, found by name
/// and used only while they are on screen.
/// </summary>
public sealed class PlaySession : GameRuntime
{
    public const string CarParking = "CarParking";
    public const string Reverse = "CarParkingReverse";
    public const string Multilevel = "CarParking_Multilevel";
    public const string ProLevel = "CarParking_ProLevel";
    public const string City = "CarParking_CityMode";

    public static readonly string[] Scenes = [CarParking, Reverse, Multilevel, ProLevel, City];

    public static TheoryData<string> EveryScene() => new(Scenes);

    private PlaySession() => Runner = new HeadlessRunner(Runtime, 1f / 60f);

    public HeadlessRunner Runner { get; }

    public GameManager Gm { get; private set; } = null!;

    public UIController Uc => Gm.UC;

    public SoundManager Sound { get; private set; } = null!;

    public VehicleController Car => Gm.CurrentCar.GetComponent<VehicleController>()!;

    public flare_intesensity Lights => Gm.CurrentCar.GetComponent<flare_intesensity>()!;

    /// <summary>Starts <paramref name="scene"/> on level <paramref name="level"/> as the menu would; <paramref name="store"/> writes other keys first.</summary>
    public static PlaySession Start(string scene, int level = 1, Action<Prefs>? store = null)
    {
        var session = new PlaySession();
        GameSetup.Install(session.Runtime);
        Assert.True(GameModes.PrepareDirectStart(session.Prefs, session.Runtime.Log, scene, level));
        store?.Invoke(session.Prefs);
        session.Load(scene);
        return session;
    }

    /// <summary>Starts <paramref name="scene"/> with whatever the test stored (no menu choice made).</summary>
    public static PlaySession StartAsStored(string scene, Action<Prefs> store)
    {
        var session = new PlaySession();
        GameSetup.Install(session.Runtime);
        store(session.Prefs);
        session.Load(scene);
        return session;
    }

    private void Load(string scene)
    {
        Runtime.Scenes.LoadNow(scene);
        Gm = Runtime.FindObjectOfType<GameManager>(true)!;
        Sound = Runtime.FindObjectOfType<SoundManager>(true)!;
        Frame();
    }

    /// <summary>Runs <paramref name="seconds"/> of play at 60 frames a second.</summary>
    public void Play(float seconds) => Runner.RunSeconds(seconds);

    /// <summary>Plays until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool PlayUntil(Func<bool> condition, float seconds) => Runner.RunUntilGameSeconds(condition, seconds);

    private T Widget<T>(string name) where T : Component
    {
        var found = Uc.SceneObject.GetComponentsInChildren<T>(true).Where(w => w.SceneObject.Name == name).ToList();
        return Assert.Single(found);
    }

    public Button Button(string name) => Widget<Button>(name);

    public Toggle Toggle(string name) => Widget<Toggle>(name);

    /// <summary>Clicks a HUD button: press, release and click, as a tap does; the button must be on screen.</summary>
    public void Tap(string name)
    {
        var button = OnScreen(Button(name));
        button.OnPress.Invoke();
        button.OnRelease.Invoke();
        button.OnClick.Invoke();
    }

    /// <summary>
    /// Clicks with the mouse at the centre of a HUD button as it stands now, holding the button down for
    /// <paramref name="holdFrames"/> frames, as a player's click does; whatever lies on top there takes the click.
    /// </summary>
    public void Click(string name, int holdFrames = 6)
    {
        var centre = Button(name).GetComponent<RectTransform>()!.ScreenRect.Center;
        Runtime.Input.SetMousePosition(centre);
        Play(1f / 60f);
        Runtime.Input.SetMouseButton(MouseButton.Left, true);
        for (int i = 0; i < holdFrames; i++) Play(1f / 60f);
        Runtime.Input.SetMouseButton(MouseButton.Left, false);
        Play(1f / 60f);
    }

    /// <summary>Puts a finger down on a HUD button and keeps it there.</summary>
    public void Hold(string name) => OnScreen(Button(name)).OnPress.Invoke();

    /// <summary>Lifts the finger from a held HUD button.</summary>
    public void Lift(string name) => Button(name).OnRelease.Invoke();

    /// <summary>Flips a HUD toggle as a click does; the toggle must be on screen.</summary>
    public void Flip(string name)
    {
        var toggle = OnScreen(Toggle(name));
        toggle.IsOn = !toggle.IsOn;
    }

    private static T OnScreen<T>(T widget) where T : Component
    {
        Assert.True(widget.SceneObject.ActiveInHierarchy, widget.SceneObject.Name + " is not on screen");
        return widget;
    }

    /// <summary>
    /// Waits for the full-screen advert the game asks for within <paramref name="seconds"/> of real time (game time
    /// stands still under it) and closes it as soon as its close control shows, as a player does.
    /// </summary>
    public void CloseAdvert(float seconds = 2f)
    {
        var sim = AdSimulation.Current!;
        Assert.True(Runner.RunUntil(() => sim.Screen.FullScreen is not null, seconds), "no advert came up");
        var shown = sim.Screen.FullScreen!;
        Assert.True(Runner.RunUntil(() => shown.CanClose(sim.Now), (float)sim.Settings.Simulation.CloseDelaySeconds + 1f));
        Assert.True(sim.Screen.PressClose());
        Play(1f / 60f);
    }

    /// <summary>Watches the rewarded video that comes up within <paramref name="seconds"/> of real time to its end, then closes it.</summary>
    public void WatchVideoToTheEnd(float seconds = 2f)
    {
        var sim = AdSimulation.Current!;
        Assert.True(Runner.RunUntil(() => sim.Screen.FullScreen is { IsRewarded: true }, seconds), "no video came up");
        Runner.RunSeconds((float)sim.Settings.Simulation.RewardedSeconds + 0.1f);
        sim.WaitForRewardDeliveries();
        Play(1f / 60f);
        Assert.True(sim.Screen.PressClose());
        Play(1f / 60f);
    }

    /// <summary>Names of the clips started so far, in order.</summary>
    public List<string> SoundsStarted => LevelFixture.SoundsStarted(Runtime);
}
