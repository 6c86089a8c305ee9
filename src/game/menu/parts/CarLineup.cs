using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The showroom's line-up of cars: one car at a time on the showroom spot, stepped through with the browse buttons,
/// which wait a moment after each step before they take the next press.
/// </summary>
internal sealed class CarLineup(SceneObject[] cars, SceneObject spot, Button previous, Button next)
{
    /// <summary>Shows <paramref name="car"/> alone on the spot.</summary>
    public void Show(int car)
    {
        HideAll();
        Place(car);
        cars[car].SetActive(true);
    }

    /// <summary>
    /// Steps <paramref name="step"/> cars from <paramref name="current"/> when there is a car there: the others are
    /// hidden, the new one placed on the spot, <paramref name="showing"/> told of it, and then it is shown. Returns the
    /// car on the spot afterwards; past either end of the line-up nothing changes.
    /// </summary>
    public int Step(int current, int step, Action<int> showing)
    {
        int car = current + step;
        if (car < 0 || car >= cars.Length) return current;
        HideAll();
        Place(car);
        showing(car);
        cars[car].SetActive(true);
        return car;
    }

    /// <summary>The browse buttons take presses again.</summary>
    public void OpenBrowseButtons()
    {
        next.Enabled = true;
        previous.Enabled = true;
    }

    /// <summary>Switches the lens flares of <paramref name="car"/> to their bright or their dim setting.</summary>
    public void Flares(int car, bool bright) => cars[car].GetComponent<flare_intesensity>()?.changelensSetting(bright);

    private void HideAll()
    {
        foreach (var car in cars) car.SetActive(false);
    }

    private void Place(int car) => cars[car].Transform.Position = spot.Transform.Position;
}
