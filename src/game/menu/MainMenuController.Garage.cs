using Curbside.Engine;
using Curbside.Game.State;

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

    /// <summary>Shows the garage state of the shown car: every design and colour in turn, then the stored ones.</summary>
    private void RefreshGarage()
    {
        var wheels = car_wheel_manger;
        for (int w = 1; w <= car_wheel_manager.DesignCount; w++)
        {
            wheels.wheelSelected = w;
            wheels.DisplaySelectedWheel();
        }
        wheels.wheelSelected = StoredChoice(PrefKeys.SelectedWheel.For(currentCar), wheels.wheelSelected, car_wheel_manager.DesignCount, "wheel set");
        if (!wheels.IsUnlocked(wheels.wheelSelected)) wheels.wheelSelected = LockedChoice(PrefKeys.SelectedWheel.For(currentCar), "wheel set", wheels.wheelSelected);
        wheels.DisplaySelectedWheel();

        var paint = color_car_Change;
        for (int c = 1; c <= Material_ChangeMAnager.ColourCount; c++)
        {
            paint.Car_Color_Selected = c;
            paint.DisplaySelectedColor();
        }
        var confirmed = PrefKeys.SelectedColor.For(currentCar);
        paint.Car_Color_Selected = StoredChoice(confirmed, paint.Car_Color_Selected, Material_ChangeMAnager.ColourCount, "colour");
        if (!paint.IsUnlocked(paint.Car_Color_Selected)) paint.Car_Color_Selected = LockedChoice(confirmed, "colour", paint.Car_Color_Selected);
        paint.DisplaySelectedColor();
        if (!confirmed.IsStored(Prefs)) WearOwnPaint();
    }

    /// <summary>The shown car goes back to its own paint: no colour has been confirmed for it.</summary>
    private void WearOwnPaint()
    {
        var v = color_car_Change.my_color_materials[currentCar];
        v.mymaterial.Color = v.ownColor;
    }

    /// <summary>A confirmed choice that is still locked (a damaged store) is not worn: the free first one is shown instead.</summary>
    private int LockedChoice(IntPref key, string what, int stored)
    {
        if (key.IsStored(Prefs)) Log.Error($"Stored {what} {stored} of car {currentCar} is still locked; showing {what} 1.");
        return 1;
    }

    /// <summary>A stored 1-based choice read with the current one as default; a number out of range falls back to 1 with a line.</summary>
    private int StoredChoice(IntPref key, int current, int count, string what)
    {
        int stored = key.Get(Prefs, current);
        if (stored >= 1 && stored <= count) return stored;
        Log.Error($"Stored {what} {stored} of car {currentCar} is not one of 1 to {count}; showing {what} 1.");
        return 1;
    }

    /// <summary>The garage views' back buttons; Esc presses the one on screen.</summary>
    public List<Button> garageBackButtons = new();

    /// <summary>
    /// Back from the paint view without painting: the confirmed colour, when there is one, goes back on the car, so a
    /// colour only tried on is not kept.
    /// </summary>
    public void paintBack()
    {
        var key = PrefKeys.SelectedColor.For(currentCar);
        if (!key.IsStored(Prefs))
        {
            WearOwnPaint();
            return;
        }
        int stored = StoredChoice(key, 1, Material_ChangeMAnager.ColourCount, "colour");
        car_ColorValue = stored;
        color_car_Change.Car_Color_Selected = stored;
        color_car_Change.DisplaySelectedColor();
    }

    /// <summary>Back from the wheel list: shows the confirmed design again under the lock rule.</summary>
    public void wheelBack()
    {
        var wheels = car_wheel_manger;
        wheels.wheelSelected = StoredChoice(PrefKeys.SelectedWheel.For(currentCar), wheels.wheelSelected, car_wheel_manager.DesignCount, "wheel set");
        wheels.DisplaySelectedWheel();
    }
}
