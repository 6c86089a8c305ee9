using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// What the wheel and paint garage shows of a car: every design and colour in turn, then the stored choices under
/// the lock rule, and the stored choices again when the player leaves a garage view without confirming. A stored
/// choice out of range or still locked (a damaged store) is shown as the free first one, with a line.
/// </summary>
internal sealed class GarageDisplay(car_wheel_manager wheels, Material_ChangeMAnager paint, Prefs prefs, Log log)
{
    /// <summary>Shows the garage state of <paramref name="car"/>: every design and colour in turn, then the stored ones.</summary>
    public void Refresh(int car)
    {
        for (int w = 1; w <= car_wheel_manager.DesignCount; w++)
        {
            wheels.wheelSelected = w;
            wheels.DisplaySelectedWheel();
        }
        wheels.wheelSelected = StoredChoice(car, PrefKeys.SelectedWheel.For(car), wheels.wheelSelected, car_wheel_manager.DesignCount, "wheel set");
        if (!wheels.IsUnlocked(wheels.wheelSelected)) wheels.wheelSelected = LockedChoice(car, PrefKeys.SelectedWheel.For(car), "wheel set", wheels.wheelSelected);
        wheels.DisplaySelectedWheel();

        for (int c = 1; c <= Material_ChangeMAnager.ColourCount; c++)
        {
            paint.Car_Color_Selected = c;
            paint.DisplaySelectedColor();
        }
        var confirmed = PrefKeys.SelectedColor.For(car);
        paint.Car_Color_Selected = StoredChoice(car, confirmed, paint.Car_Color_Selected, Material_ChangeMAnager.ColourCount, "colour");
        if (!paint.IsUnlocked(paint.Car_Color_Selected)) paint.Car_Color_Selected = LockedChoice(car, confirmed, "colour", paint.Car_Color_Selected);
        paint.DisplaySelectedColor();
        if (!confirmed.IsStored(prefs)) WearOwnPaint(car);
    }

    /// <summary>
    /// Back from the paint view without painting: the confirmed colour, when there is one, goes back on the car
    /// (<paramref name="choosing"/> is told of it first), so a colour only tried on is not kept.
    /// </summary>
    public void PaintBack(int car, Action<int> choosing)
    {
        var key = PrefKeys.SelectedColor.For(car);
        if (!key.IsStored(prefs))
        {
            WearOwnPaint(car);
            return;
        }
        int stored = StoredChoice(car, key, 1, Material_ChangeMAnager.ColourCount, "colour");
        choosing(stored);
        paint.Car_Color_Selected = stored;
        paint.DisplaySelectedColor();
    }

    /// <summary>Back from the wheel list: shows the confirmed design again under the lock rule.</summary>
    public void WheelBack(int car)
    {
        wheels.wheelSelected = StoredChoice(car, PrefKeys.SelectedWheel.For(car), wheels.wheelSelected, car_wheel_manager.DesignCount, "wheel set");
        wheels.DisplaySelectedWheel();
    }

    /// <summary>The car goes back to its own paint: no colour has been confirmed for it.</summary>
    private void WearOwnPaint(int car)
    {
        var v = paint.my_color_materials[car];
        v.mymaterial.Color = v.ownColor;
    }

    /// <summary>A confirmed choice that is still locked (a damaged store) is not worn: the free first one is shown instead.</summary>
    private int LockedChoice(int car, IntPref key, string what, int stored)
    {
        if (key.IsStored(prefs)) log.Error($"Stored {what} {stored} of car {car} is still locked; showing {what} 1.");
        return 1;
    }

    /// <summary>A stored 1-based choice read with the current one as default; a number out of range falls back to 1 with a line.</summary>
    private int StoredChoice(int car, IntPref key, int current, int count, string what)
    {
        int stored = key.Get(prefs, current);
        if (stored >= 1 && stored <= count) return stored;
        log.Error($"Stored {what} {stored} of car {car} is not one of 1 to {count}; showing {what} 1.");
        return 1;
    }
}
