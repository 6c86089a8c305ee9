using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The parking-progress fill, 0 to 1, shown while the car is in a bay.</summary>
internal sealed class ParkingFill(Image fill)
{
    public void Fill(float amount) => fill.FillAmount = amount;

    public void Show(bool show) => fill.SceneObject.SetActive(show);
}
