using Curbside.Engine;
using Curbside.Game.Menu.Parts;

namespace Curbside.Game.Menu;

/// <summary>The menu's side of the wheel and paint garage: the offered numbers, the pose markers and the refresh.</summary>
public sealed partial class MainMenuController
{
    public car_wheel_manager car_wheel_manger = null!;
    public Material_ChangeMAnager color_car_Change = null!;

    /// <summary>The wheel design last tapped or offered; 0 until one is.</summary>
    public int car_tyreValue;

    /// <summary>The colour last tapped or offered; 0 until one is.</summary>
    public int car_ColorValue;

    // ---- close-up camera markers ----
    public SceneObject cam_Start_pos = null!;
    public SceneObject car_tyre_pos = null!;
    public SceneObject paint_pos = null!;
    public SceneObject tyre_great_pos = null!;
    public SceneObject tyre_less = null!;

    /// <summary>The garage views' back buttons; Esc presses the one on screen.</summary>
    public List<Button> garageBackButtons = new();

    [NotCopied] private GarageDisplay _garage = null!;

    /// <summary>Hands the garage display the wheel and paint managers; called when the scene has wired them.</summary>
    private void CreateGarageParts() => _garage = new GarageDisplay(car_wheel_manger, color_car_Change, Prefs, Log);

    /// <summary>Shows the garage state of the shown car: every design and colour in turn, then the stored ones.</summary>
    private void RefreshGarage() => _garage.Refresh(currentCar);

    /// <summary>
    /// Back from the paint view without painting: the confirmed colour, when there is one, goes back on the car, so a
    /// colour only tried on is not kept.
    /// </summary>
    public void paintBack() => _garage.PaintBack(currentCar, colour => car_ColorValue = colour);

    /// <summary>Back from the wheel list: shows the confirmed design again under the lock rule.</summary>
    public void wheelBack() => _garage.WheelBack(currentCar);
}
