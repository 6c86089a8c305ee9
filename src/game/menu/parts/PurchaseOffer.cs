using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>The car shop's purchase pop-up for a car the player cannot use yet, and the notice that the coins are short.</summary>
internal sealed class PurchaseOffer(SceneObject popup, SceneObject noCoins)
{
    /// <summary>How long the coins-short notice holds the shop's buy sequence (real s); the notice closes by its own button.</summary>
    private const float NoCoinsSeconds = 3f;

    /// <summary>Offers the purchase.</summary>
    public void Open() => popup.SetActive(true);

    /// <summary>The purchase went through: the offer goes.</summary>
    public void Close() => popup.SetActive(false);

    /// <summary>Shows the coins-short notice and holds for its time.</summary>
    public IEnumerator<object?> ShowNoCoins()
    {
        noCoins.SetActive(true);
        yield return Wait.RealSeconds(NoCoinsSeconds);
    }
}
