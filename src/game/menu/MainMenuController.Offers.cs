using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Menu.Parts;

namespace Curbside.Game.Menu;

/// <summary>The rewarded offers: 100 and 1000 coins, wheel and colour unlocks, and the free car trial.</summary>
public sealed partial class MainMenuController
{
    public const int VideoCoins = VideoOffers.VideoCoins;
    public const int GiftCoins = GiftOffer.GiftCoins;
    public const string TyreOfferText = VideoOffers.TyreOfferText;
    public const string ColourOfferText = VideoOffers.ColourOfferText;

    public rewardedType myRewardedtype = rewardedType.coins;

    public SceneObject _goRewardedVideo_Popup = null!;
    /// <summary>
    /// Shared by the wheel and colour offers; each opener rewrites rewarded_car_tyre_text, so the
    /// text matches the offer opened last.
    /// </summary>
    public SceneObject _gotyreRewardedVideo_Popup = null!;
    public Text rewarded_car_tyre_text = null!;
    public SceneObject _goVideoNotAvailable_Popup = null!;
    public SceneObject addpanel = null!;
    public SceneObject addanim = null!;
    public SceneObject rewarded_interestitial_Popup = null!;

    /// <summary>The gift's message line, empty until it has to say that no video can be had.</summary>
    public Text? giftNotice;

    [NotCopied] private VideoOffers _offers = null!;
    [NotCopied] private GiftOffer _gift = null!;

    /// <summary>Hands the offers their widgets; called when the scene has wired them.</summary>
    private void CreateOfferParts()
    {
        _offers = new VideoOffers(new VideoOffers.Popups(_goRewardedVideo_Popup, _gotyreRewardedVideo_Popup, rewarded_car_tyre_text, _goVideoNotAvailable_Popup),
            car_wheel_manger, color_car_Change, sound, Prefs, Log, UpdateCoins);
        _gift = new GiftOffer(addpanel, addanim, giftNotice, Prefs, Log, UpdateCoins);
    }

    public void OpenRewardedVideoPopup()
    {
        myRewardedtype = rewardedType.coins;
        _offers.OfferCoins();
    }

    public void Car_Tyre_rewarded_video(int value)
    {
        myRewardedtype = rewardedType.wheel_;
        car_tyreValue = value;
        _offers.OfferWheel();
    }

    public void Car_Color_rewarded_video(int value)
    {
        myRewardedtype = rewardedType.color;
        car_ColorValue = value;
        _offers.OfferColour();
    }

    /// <summary>The open offer's video; with none to be had, the offer on screen says so and keeps its close button.</summary>
    public void ShowRewardedVideo()
    {
        if (!RewardedOffer.Request(PayReward)) _offers.ShowNoVideo();
    }

    public void consoliRewardEarned() => PayReward();

    /// <summary>Pays the offer opened last and closes its pop-up, so the player sees the reward arrive.</summary>
    private void PayReward()
    {
        switch (myRewardedtype)
        {
            case rewardedType.coins: AdCoinsOnReward__(); break;
            case rewardedType.wheel_: rewardEarned_car_tyre(); break;
            case rewardedType.color: rewardEarned_Car_Color(); break;
        }
    }

    public void AdCoinsOnReward__()
    {
        myRewardedtype = rewardedType.none;
        _offers.PayCoins();
    }

    public void rewardEarned_car_tyre()
    {
        myRewardedtype = rewardedType.none;
        _offers.PayWheel(currentCar, car_tyreValue);
    }

    public void rewardEarned_Car_Color()
    {
        myRewardedtype = rewardedType.none;
        _offers.PayColour(currentCar, car_ColorValue);
    }

    public void RewardedVideoNotAvailable() => _offers.ShowNotAvailable();

    public void video_not_available() => _offers.ShowNotAvailable();

    /// <summary>Opens the gift: its shade and its body, whatever state an earlier visit left the body in.</summary>
    public void adopen()
    {
        if (IsRunning(nameof(addelay))) return;
        _gift.Open();
    }

    /// <summary>Closes the gift's body, then its shade, so nothing is left over the menu to swallow clicks.</summary>
    public void adclose()
    {
        if (IsRunning(nameof(addelay)) || !_gift.IsOpen) return;
        _gift.StartClosing();
        StartOnce(nameof(addelay));
    }

    private IEnumerator<object?> addelay() => _gift.HideAfterClosing();

    /// <summary>The gift's video; once it pays, the whole gift closes (body and shade) and the coins arrive.</summary>
    public void ShowRewardedAd()
    {
        bool coming = RewardedOffer.Request(() =>
        {
            adclose();
            RwardedComplete();
        });
        if (!coming) _gift.ShowNoVideo();
    }

    /// <summary>
    /// Started directly rather than through StartOnce, so each completed video pays its own 1000
    /// coins even while an earlier GiveReward is still waiting.
    /// </summary>
    public void RwardedComplete() => StartRoutine(nameof(GiveReward));

    public void RewardedVideoComplete() => StartRoutine(nameof(GiveReward));

    private IEnumerator<object?> GiveReward() => _gift.Pay();

    /// <summary>The car trial's second video; with none to be had, the trial offer says so and keeps "no thanks".</summary>
    public void watchVideo()
    {
        if (!RewardedOffer.Request(onCompleteRewardedInterestitial)) _trial.ShowNoVideo();
    }

    public void onCompleteRewardedInterestitial()
    {
        // Raised before car_unlock runs; OnFirstFrame lowers it again at the next menu start.
        isRewardedVideoWatched = true;
        car_unlock();
    }

    public void delay_reawardOpen() => _trial.OpenSecond(isRewarded_popup);
}
