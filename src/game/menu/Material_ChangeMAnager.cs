using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>
/// The garage's paint view: six colours per car, colour 1 free. A colour is applied to the car's body material,
/// which the level scene's car shares, so the level's car wears it for as long as the game runs.
/// </summary>
public sealed class Material_ChangeMAnager : Component
{
    public const int ColourCount = 6;

    public MainMenuController mm = null!;

    /// <summary>Confirms the shown colour.</summary>
    public Button carSelectButton = null!;

    public Car_Color_variety[] my_color_materials = Array.Empty<Car_Color_variety>();

    /// <summary>Each car's colour buttons, index = car number.</summary>
    public SceneObject[] car_colorButtons = Array.Empty<SceneObject>();

    public int Car_Color_Selected = 1;

    /// <summary>The six colours, index = colour - 1.</summary>
    public Color[] mycolors = Array.Empty<Color>();

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < my_color_materials.Length; i++) PrefKeys.Color.For(i, 1).Set(Prefs, 0);
    }

    private int Car => mm.currentCar;

    public void car_color_select(int value)
    {
        mm.sound.PlayClickSound();
        Car_Color_Selected = value;
        mm.car_ColorValue = value;
        DisplaySelectedColor();
    }

    public void DisplaySelectedColor()
    {
        Log.Line("DisplaySelectedColor");
        var v = my_color_materials[Car];
        int k = Car_Color_Selected - 1;
        if (!IsUnlocked(Car_Color_Selected))
        {
            v.watchVideo_carPaint[k].SetActive(true);
            carSelectButton.Interactable = false;
            v.Color_select_butn[k].Enabled = false;
            carSelectButton.SceneObject.SetActive(false);
        }
        else
        {
            v.mymaterial.Color = mycolors[k];
            v.Color_select_butn[k].Enabled = true;
            v.watchVideo_carPaint[k].SetActive(false);
            carSelectButton.Interactable = true;
            carSelectButton.SceneObject.SetActive(true);
        }
        v.watchVideo_carPaint[0].SetActive(false);
        carSelectButton.Interactable = true;
        v.Color_select_butn[k].Enabled = true;
    }

    /// <summary>True when colour <paramref name="colour"/> of the shown car has been unlocked; colour 1 always is.</summary>
    public bool IsUnlocked(int colour) => colour == 1 || PrefKeys.Color.For(Car, colour).Get(Prefs) == 0;

    public void selecteButton() => PrefKeys.SelectedColor.For(Car).Set(Prefs, Car_Color_Selected);

    public void buttonOpens()
    {
        foreach (var set in car_colorButtons) set.SetActive(false);
        car_colorButtons[Car].SetActive(true);
    }

    /// <summary>Paints car c with the colour stored under "SelectedColor" (no car number), as the game always has.</summary>
    public void _car_Color_Selected()
    {
        int stored = Prefs.GetInt(PrefKeys.SelectedColor.Prefix, 1);
        if (stored < 1 || stored > mycolors.Length) stored = 1;
        my_color_materials[Car].mymaterial.Color = mycolors[stored - 1];
    }
}
