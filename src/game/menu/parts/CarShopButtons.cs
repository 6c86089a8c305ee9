using System.Globalization;
using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The look of the car shop's buttons for the shown car: the price and the try-free button for a car the player
/// cannot use yet, select or selected for one they can, and the garage buttons only for a usable car.
/// </summary>
internal sealed class CarShopButtons(SceneObject prices, Text[] priceLabels, SceneObject tryonce, Button buyButton, CarShopButtons.BuyButtonSprites sprites,
    SceneObject tryOncePopup, Button tyreButton, Button paintButton)
{
    /// <summary>The sprites of the buy button: buy, select and selected.</summary>
    public sealed record BuyButtonSprites(Sprite Buy, Sprite Select, Sprite Selected);

    /// <summary>Shows the buttons for <paramref name="car"/>.</summary>
    public void Show(int car, bool usable, bool trialUnlocked, bool equipped)
    {
        if (usable)
        {
            OwnedLook();
            if (trialUnlocked) tryOncePopup.SetActive(false);
            Garage(true);
        }
        else
        {
            PriceLook(car);
            Garage(false);
        }
        if (equipped) BuyImage(sprites.Selected);
    }

    /// <summary>Writes each car's price on its label.</summary>
    public void WritePrices(int[] carPrices)
    {
        for (int i = 0; i < carPrices.Length && i < priceLabels.Length; i++)
            priceLabels[i].Value = carPrices[i].ToString(CultureInfo.InvariantCulture);
    }

    private void PriceLook(int car)
    {
        prices.SetActive(true);
        foreach (var label in priceLabels) label.SceneObject.SetActive(false);
        if (car < priceLabels.Length) priceLabels[car].SceneObject.SetActive(true);
        tryonce.SetActive(true);
        BuyImage(sprites.Buy);
    }

    private void OwnedLook()
    {
        BuyImage(sprites.Select);
        prices.SetActive(false);
        tryonce.SetActive(false);
    }

    private void BuyImage(Sprite sprite) => buyButton.GetComponent<Image>()!.Sprite = sprite;

    private void Garage(bool interactable)
    {
        tyreButton.Interactable = interactable;
        paintButton.Interactable = interactable;
    }
}
