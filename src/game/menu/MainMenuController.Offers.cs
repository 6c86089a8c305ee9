using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Menu.Parts;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>The rewarded offers: 100 and 1000 coins, wheel and colour unlocks, and the free car trial.</summary>
public sealed partial class MainMenuController
{
    public const int VideoCoins = 100;
    public const int GiftCoins = 1000;
    public const string TyreOfferText = "Watch rewarded video to unlock the tyre.";
    public const string ColourOfferText = "Watch rewarded video to change Car Color.";

    private const float GiftEventDelay = 0.15f;

    public rewardedType myRewardedtype = rewardedType.coins;

    public SceneObject _goRewardedVideo_Popup = null!;
    public SceneObject _gotyreRewardedVideo_Popup = null!;
    public Text rewarded_car_tyre_text = null!;
    public SceneObject _goVideoNotAvailable_Popup = null!;
    public SceneObject addpanel = null!;
    public SceneObject addanim = null!;
    public SceneObject rewarded_interestitial_Popup = null!;

    public void OpenRewardedVideoPopup()
    {
        myRewardedtype = rewardedType.coins;
        _goRewardedVideo_Popup.SetActive(true);
    }

    public void Car_Tyre_rewarded_video(int value)
    {
        myRewardedtype = rewardedType.wheel_;
        car_tyreValue = value;
        rewarded_car_tyre_text.Value = TyreOfferText;
        car_wheel_manger.wheelSelect_no_buy_justforChecked();
        _gotyreRewardedVideo_Popup.SetActive(true);
        car_wheel_manger.DisplaySelectedWheel();
    }

    public void Car_Color_rewarded_video(int value)
    {
        myRewardedtype = rewardedType.color;
        car_ColorValue = value;
        rewarded_car_tyre_text.Value = ColourOfferText;
        _gotyreRewardedVideo_Popup.SetActive(true);
        color_car_Change.DisplaySelectedColor();
    }

    /// <summary>The open offer's video; with none to be had, the offer on screen says so and keeps its close button.</summary>
    public void ShowRewardedVideo()
    {
        if (RewardedOffer.Request(PayReward)) return;
        foreach (var popup in new[] { _goRewardedVideo_Popup, _gotyreRewardedVideo_Popup })
            if (popup.ActiveInHierarchy && popup.GetComponentInChildren<Watch_Reward>() is { } countdown) countdown.ShowNoVideo();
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
        PrefKeys.Coins.Set(Prefs, PrefKeys.Coins.Get(Prefs) + VideoCoins);
        Log.Line("Rewarded coins avail 100");
        myRewardedtype = rewardedType.none;
        UpdateCoins();
        _goRewardedVideo_Popup.SetActive(false);
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsReward100Coins);
    }

    public void rewardEarned_car_tyre()
    {
        myRewardedtype = rewardedType.none;
        PrefKeys.Wheel.For(currentCar, car_tyreValue).Set(Prefs, 0);
        car_wheel_manger.wheelSelected = car_tyreValue;
        car_wheel_manger.DisplaySelectedWheel();
        _gotyreRewardedVideo_Popup.SetActive(false);
        sound.play_sound_car_bought();
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsCarTyre);
    }

    public void rewardEarned_Car_Color()
    {
        myRewardedtype = rewardedType.none;
        PrefKeys.Color.For(currentCar, car_ColorValue).Set(Prefs, 0);
        color_car_Change.Car_Color_Selected = car_ColorValue;
        color_car_Change.DisplaySelectedColor();
        _gotyreRewardedVideo_Popup.SetActive(false);
        sound.play_sound_car_bought();
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsCarColor);
    }

    public void RewardedVideoNotAvailable() => _goVideoNotAvailable_Popup.SetActive(true);

    public void video_not_available() => _goVideoNotAvailable_Popup.SetActive(true);

    /// <summary>The gift's message line, empty until it has to say that no video can be had.</summary>
    public Text? giftNotice;

    [NotCopied] private GiftOffer _gift = null!;

    /// <summary>Hands the gift offer its widgets; called when the scene has wired them.</summary>
    private void CreateOfferParts() => _gift = new GiftOffer(addpanel, addanim, giftNotice);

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

    public void RwardedComplete() => StartRoutine(nameof(GiveReward));

    public void RewardedVideoComplete() => StartRoutine(nameof(GiveReward));

    private IEnumerator<object?> GiveReward()
    {
        PrefKeys.Coins.Set(Prefs, PrefKeys.Coins.Get(Prefs) + GiftCoins);
        UpdateCoins();
        Log.Line("reward SuccessFull ");
        yield return Wait.Seconds(GiftEventDelay);
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsReward1000Coins);
    }

    /// <summary>The car trial's second video; with none to be had, the trial offer says so and keeps "no thanks".</summary>
    public void watchVideo()
    {
        if (!RewardedOffer.Request(onCompleteRewardedInterestitial)) _trial.ShowNoVideo();
    }

    public void onCompleteRewardedInterestitial()
    {
        isRewardedVideoWatched = true;
        car_unlock();
    }

    public void delay_reawardOpen() => _trial.OpenSecond(isRewarded_popup);
}
