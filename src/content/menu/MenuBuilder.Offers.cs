/*
 * Builds the reward and shop pop-ups as hidden overlays under the canvas root and stores each on
 * the menu controller, which opens them through those fields. Offers makes plates with Popup, adds
 * countdown or price components where needed, and binds the buttons by method name to the
 * controller or to the pop-up's own PanelSwitch. CountdownOffer is the shared recipe for the two
 * offers with a "watch now" button. Build must call Offers before StackPanels, which reads the
 * fields assigned here to put the pop-ups on the panel stack.
 */
using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Menu;

namespace Curbside.Content.Menu;

/// <summary>The shop's pop-ups and the rewarded offers with their countdowns.</summary>
public sealed partial class MenuBuilder
{
    private void Offers()
    {
        var (trial, trialPlate) = Popup("TryOnce", "TRY THIS CAR FREE", "Watch two short videos to drive this car during this visit.");
        var countdown = trialPlate.AddComponent<WatchReward>();
        // The "5" is only the text the label starts with; the length of the countdown is not set
        // here.
        var (ring, counter) = Countdown(trialPlate, new Vector2(0, 70), "5");
        countdown.circle_img = ring;
        countdown.counter = counter;
        countdown.tryOncePopup = trial;
        countdown.MM = _mm;
        // The label is looked up by the name "Message" that Popup gives it, so renaming it there
        // breaks this lookup at build time.
        countdown.notice = trialPlate.Transform.Find("Message")!.SceneObject.GetComponent<Text>();
        // The ring's parent is the holder that Countdown creates, so this one reference covers the
        // track, the ring and the seconds label together.
        countdown.PriceBtn = ring.SceneObject.Transform.Parent!.SceneObject;
        // The second-video button is centred on the same point as the countdown ring, (0, 70), so
        // the two are alternatives for one place. It therefore starts inactive, leaving the ring
        // visible first.
        var second = Caption("SecondVideo", trialPlate, UiKit.Centre, new Vector2(0, 70), new Vector2(520, 110), "WATCH 2ND VIDEO", Green);
        UiKit.Picture("Video", second.SceneObject, UiKit.MiddleLeft, new Vector2(-80, 0), new Vector2(70, 70), Icon("Video", MenuIcons.Video), Color.White);
        second.OnClick.Add(_mm, nameof(MainMenuController.watchVideo));
        countdown.Playbutton = second.SceneObject;
        countdown.Playbutton.SetActive(false);
        // Declining goes through the controller instead of a plain Hide; StackPanels binds Back on
        // this pop-up to the same operation.
        Caption("NoThanks", trialPlate, UiKit.BottomCentre, new Vector2(0, -40), new Vector2(360, 96), "NO THANKS").OnClick.Add(_mm, nameof(MainMenuController.NoThanks));
        _mm.tryOncePopup = trial;
        _mm.WatchReward = countdown;

        var (purchase, purchasePlate) = Popup("Purchase", "BUY THIS CAR?", "It is yours for good once bought with coins.");
        UiKit.Picture("Coin", purchasePlate, UiKit.Centre, new Vector2(-110, 40), new Vector2(90, 90), CoinSprite, Color.White);
        // The price depends on the car on show, so the label starts empty and the component gets
        // both the controller and the label.
        var cost = purchasePlate.AddComponent<CarPriceLabel>();
        cost.mm = _mm;
        cost.label = UiKit.Label("Price", purchasePlate, UiKit.Centre, new Vector2(80, 40), new Vector2(260, 100), "", 72, TextAlignment.MiddleLeft, bold: true);
        Caption("Buy", purchasePlate, UiKit.BottomCentre, new Vector2(-190, -50), new Vector2(330, 100), "BUY", Orange).OnClick.Add(_mm, nameof(MainMenuController.buyCAr));
        // Popup puts the PanelSwitch on the backdrop, not on the plate, so it is fetched from the
        // first element of the returned pair.
        Caption("Cancel", purchasePlate, UiKit.BottomCentre, new Vector2(190, -50), new Vector2(330, 100), "CANCEL")
            .OnClick.Add(purchase.GetComponent<PanelSwitch>()!, nameof(PanelSwitch.Hide));
        _mm.purchase_popup = purchase;

        var (noCoins, noCoinsPlate) = Popup("NoCoins", "NOT ENOUGH COINS", "Win levels or watch videos to earn more coins.");
        var noCoinsSwitch = noCoins.GetComponent<PanelSwitch>()!;
        // One press is bound to two calls: this pop-up's Hide is added first, then the opening of
        // the free-coins offer.
        Caption("FreeCoins", noCoinsPlate, UiKit.BottomCentre, new Vector2(-190, -50), new Vector2(330, 100), "FREE COINS", Green)
            .OnClick.Add(noCoinsSwitch, nameof(PanelSwitch.Hide)).Add(_mm, nameof(MainMenuController.OpenRewardedVideoPopup));
        Caption("Ok", noCoinsPlate, UiKit.BottomCentre, new Vector2(190, -50), new Vector2(330, 100), "OK").OnClick.Add(noCoinsSwitch, nameof(PanelSwitch.Hide));
        _mm.noCoinsPopUp = noCoins;

        // This message is fixed once built, so its label is discarded. The unlock offer's label is
        // kept on the controller, because that one pop-up serves more than one kind of unlock and
        // its text can be changed.
        _mm._goRewardedVideo_Popup = CountdownOffer("FreeCoinsOffer", "FREE COINS", $"Watch a video and get {MainMenuController.VideoCoins} coins.", out _);
        _mm._gotyreRewardedVideo_Popup = CountdownOffer("UnlockOffer", "UNLOCK", MainMenuController.TyreOfferText, out var offerText);
        _mm.rewarded_car_tyre_text = offerText;

        var (noVideo, noVideoPlate) = Popup("NoVideo", "NO VIDEO RIGHT NOW", "There is no video to watch at the moment. Please try again later.");
        Caption("Ok", noVideoPlate, UiKit.BottomCentre, new Vector2(0, -50), new Vector2(330, 100), "OK").OnClick.Add(noVideo.GetComponent<PanelSwitch>()!, nameof(PanelSwitch.Hide));
        _mm._goVideoNotAvailable_Popup = noVideo;

        // The gift does not use Popup, so it has no PanelSwitch and no corner close button.
        // Leaving it goes through the controller's adclose, from "Later" and, by way of
        // StackPanels, from Back.
        var gift = UiKit.Overlay("Gift", _root, null, new Color(0f, 0f, 0f, 0.55f), active: false);
        gift.RaycastTarget = true;
        var giftBody = _kit.Panel("Body", gift.SceneObject, UiKit.Centre, Vector2.Zero, new Vector2(980, 560)).SceneObject;
        UiKit.Label("Title", giftBody, UiKit.TopCentre, new Vector2(0, 30), new Vector2(820, 90), "DAILY GIFT", 58, bold: true).Color = Gold;
        UiKit.Picture("Coin", giftBody, UiKit.Centre, new Vector2(-150, -20), new Vector2(150, 150), CoinSprite, Color.White);
        UiKit.Label("Amount", giftBody, UiKit.Centre, new Vector2(90, -20), new Vector2(360, 150), $"{MainMenuController.GiftCoins}", 110, bold: true);
        _mm.giftNotice = UiKit.Label("Notice", giftBody, UiKit.Centre, new Vector2(0, 95), new Vector2(900, 60), "", 38);
        Caption("Watch", giftBody, UiKit.BottomCentre, new Vector2(-190, -50), new Vector2(330, 100), "WATCH VIDEO", Green).OnClick.Add(_mm, nameof(MainMenuController.ShowRewardedAd));
        Caption("Later", giftBody, UiKit.BottomCentre, new Vector2(190, -50), new Vector2(330, 100), "LATER").OnClick.Add(_mm, nameof(MainMenuController.adclose));
        // The tweener scales only the body, while the active flag that hides the whole gift sits
        // on the overlay. With hideWhenClosed false the body stays active when closed, so the
        // controller needs both references below.
        PopIn(giftBody, hideWhenClosed: false);
        _mm.addanim = giftBody;
        _mm.addpanel = gift.SceneObject;

        var (level, levelPlate) = Popup("LevelLocked", "LEVEL LOCKED", "Finish the level before it, or watch a video to unlock it now.");
        var levelSwitch = level.GetComponent<PanelSwitch>()!;
        // Hides this pop-up before asking for the video, the same order as in the other pop-ups
        // that lead on to something else.
        Caption("Watch", levelPlate, UiKit.BottomCentre, new Vector2(-190, -50), new Vector2(330, 100), "UNLOCK", Green)
            .OnClick.Add(levelSwitch, nameof(PanelSwitch.Hide)).Add(_mm, nameof(MainMenuController.watchVideo_level));
        Caption("Later", levelPlate, UiKit.BottomCentre, new Vector2(190, -50), new Vector2(330, 100), "LATER").OnClick.Add(levelSwitch, nameof(PanelSwitch.Hide));
        _mm.VideoLevelPopup = level;

        var (carOffer, carOfferPlate) = Popup("CarOffer", "DRIVE IT FREE", "Watch a video to drive this car during this visit.");
        // Uses the same controller operation as the second-video button of the try-once pop-up.
        // There is no "later" button here; the close button made by Popup dismisses it.
        Caption("Watch", carOfferPlate, UiKit.BottomCentre, new Vector2(0, -50), new Vector2(360, 100), "WATCH VIDEO", Green)
            .OnClick.Add(carOffer.GetComponent<PanelSwitch>()!, nameof(PanelSwitch.Hide)).Add(_mm, nameof(MainMenuController.watchVideo));
        _mm.rewarded_interestitial_Popup = carOffer;
    }

    /// <summary>A pop-up whose three-second countdown plays the offer's video; "watch now" plays it at once.</summary>
    private SceneObject CountdownOffer(string name, string title, string message, out Text messageLabel)
    {
        var (popup, plate) = Popup(name, title, message);
        // The caller and the countdown's notice field share this one Text, so whatever either
        // writes replaces the message the pop-up was built with.
        messageLabel = plate.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!;
        var countdown = plate.AddComponent<Watch_Reward>();
        var (ring, counter) = Countdown(plate, new Vector2(0, 70), "3");
        countdown.circle_img = ring;
        countdown.counter = counter;
        countdown.notice = messageLabel;
        Caption("WatchNow", plate, UiKit.BottomCentre, new Vector2(0, -40), new Vector2(380, 96), "WATCH NOW", Green).OnClick.Add(_mm, nameof(MainMenuController.ShowRewardedVideo));
        // Returns the backdrop and not the plate: it carries the active flag and the PanelSwitch,
        // and StackPanels adds its StackedPanel to it.
        return popup;
    }
}
