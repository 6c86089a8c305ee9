using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The rewarded offers over the car shop and their payouts: 100 coins a video, and the unlock of a wheel design or
/// a paint colour of the shown car; with the notice that no video can be had. Which offer a granted video pays is
/// the caller's to keep; a payout stores the unlock only, the player confirms the design or colour in the garage.
/// </summary>
internal sealed class VideoOffers(VideoOffers.Popups popups, car_wheel_manager wheels, Material_ChangeMAnager paint, SoundManager sound,
    Prefs prefs, Log log, Action coinsChanged)
{
    /// <summary>The offers' pop-ups.</summary>
    /// <param name="Coins">The coin offer.</param>
    /// <param name="Unlock">The wheel or colour offer, with its message <paramref name="UnlockText"/>.</param>
    /// <param name="UnlockText">The wheel or colour offer's message line.</param>
    /// <param name="NotAvailable">The notice that no video can be had.</param>
    public sealed record Popups(SceneObject Coins, SceneObject Unlock, Text UnlockText, SceneObject NotAvailable);

    /// <summary>What a coin video pays.</summary>
    public const int VideoCoins = 100;

    public const string TyreOfferText = "Watch rewarded video to unlock the tyre.";
    public const string ColourOfferText = "Watch rewarded video to change Car Color.";

    /// <summary>Shows the coin offer.</summary>
    public void OfferCoins() => popups.Coins.SetActive(true);

    /// <summary>Offers the design last tapped: previews it on the car, locked or not.</summary>
    public void OfferWheel()
    {
        popups.UnlockText.Value = TyreOfferText;
        wheels.wheelSelect_no_buy_justforChecked();
        popups.Unlock.SetActive(true);
        wheels.DisplaySelectedWheel();
    }

    /// <summary>Offers the colour last tapped.</summary>
    public void OfferColour()
    {
        popups.UnlockText.Value = ColourOfferText;
        popups.Unlock.SetActive(true);
        paint.DisplaySelectedColor();
    }

    /// <summary>The offer on screen says that no video can be had and keeps its close button.</summary>
    public void ShowNoVideo()
    {
        foreach (var popup in new[] { popups.Coins, popups.Unlock })
            if (popup.ActiveInHierarchy && popup.GetComponentInChildren<Watch_Reward>() is { } countdown) countdown.ShowNoVideo();
    }

    /// <summary>Shows the notice that no video can be had.</summary>
    public void ShowNotAvailable() => popups.NotAvailable.SetActive(true);

    /// <summary>Pays a coin video and closes its offer.</summary>
    public void PayCoins()
    {
        PrefKeys.Coins.Set(prefs, PrefKeys.Coins.Get(prefs) + VideoCoins);
        log.Line("Rewarded coins avail 100");
        coinsChanged();
        popups.Coins.SetActive(false);
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsReward100Coins);
    }

    /// <summary>Unlocks <paramref name="design"/> of <paramref name="car"/>, shows it and closes the offer.</summary>
    public void PayWheel(int car, int design)
    {
        PrefKeys.Wheel.For(car, design).Set(prefs, 0);
        wheels.wheelSelected = design;
        wheels.DisplaySelectedWheel();
        popups.Unlock.SetActive(false);
        sound.play_sound_car_bought();
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsCarTyre);
    }

    /// <summary>Unlocks <paramref name="colour"/> of <paramref name="car"/>, shows it and closes the offer.</summary>
    public void PayColour(int car, int colour)
    {
        PrefKeys.Color.For(car, colour).Set(prefs, 0);
        paint.Car_Color_Selected = colour;
        paint.DisplaySelectedColor();
        popups.Unlock.SetActive(false);
        sound.play_sound_car_bought();
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsCarColor);
    }
}
