using System.Globalization;
using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>Shows the price of the car the shop shows (the purchase pop-up's figure).</summary>
public sealed class CarPriceLabel : Component
{
    public MainMenuController mm = null!;
    public Text label = null!;

    protected override void OnLateFrame()
    {
        int car = mm.currentCar;
        if (car >= 0 && car < mm.carPrices.Length) label.Value = mm.carPrices[car].ToString(CultureInfo.InvariantCulture);
    }
}
