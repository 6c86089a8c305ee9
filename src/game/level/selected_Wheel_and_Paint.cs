using Curbside.Engine;
using Curbside.Game.Menu;
using Curbside.Game.State;

namespace Curbside.Game.Level;

/// <summary>
/// On the car: fits the wheel set chosen in the garage for the car last equipped in the menu. Every list holds one
/// wheel model per wheel set (index = wheel-set number - 1) and all four lists have the same length.
/// </summary>
public sealed class selected_Wheel_and_Paint : Component
{
    /// <summary>The fitted wheel-set number, 1-based.</summary>
    public int wheelSelected;

    /// <summary>The car has touched another car; the first touch is the one that counts.</summary>
    public bool isCarHit = true;

    public SceneObject[] Fl = Array.Empty<SceneObject>();
    public SceneObject[] Fr = Array.Empty<SceneObject>();
    public SceneObject[] Rl = Array.Empty<SceneObject>();
    public SceneObject[] Rr = Array.Empty<SceneObject>();

    public SceneObject? fl_wheel;
    public SceneObject? fr_wheel;
    public SceneObject? rl_wheel;
    public SceneObject? rr_wheel;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < Fl.Length; i++)
        {
            Fl[i].SetActive(false);
            Fr[i].SetActive(false);
            Rl[i].SetActive(false);
            Rr[i].SetActive(false);
        }
        int car = MainMenuController.car_num;
        wheelSelected = PrefKeys.SelectedWheel.For(car).Get(Prefs);
        if (Fl.Length == 0) return;
        if (wheelSelected < 1 || wheelSelected > Fl.Length)
        {
            Log.Error($"Stored wheel set {wheelSelected} of car {car} is not one of the car's {Fl.Length} wheel sets; fitting wheel set 1.");
            wheelSelected = 1;
        }
        int i0 = wheelSelected - 1;
        fl_wheel = Show(Fl[i0]);
        fr_wheel = Show(Fr[i0]);
        rl_wheel = Show(Rl[i0]);
        rr_wheel = Show(Rr[i0]);
    }

    private static SceneObject Show(SceneObject wheel)
    {
        wheel.SetActive(true);
        return wheel;
    }
}
