/*
 * Opens the menu's rewarded-video offers with ads off and checks that each shows the no-video text
 * and can still be closed; a last test, with test ads, clicks each way out as soon as its popup
 * shows. Ways out are clicked with the mouse through MenuSession.Click, which returns the widget
 * that took the press, so an overlay lying on top of a button fails the test. The splash panel has
 * to be dismissed before those clicks, since it would take them.
 */
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Menu;

/// <summary>The menu's countdown offers when no video can be had: they say so and keep their way out.</summary>
[Collection(GameCollection.Name)]
public sealed class OfferWithoutVideoTests
{
    private static string Message(MenuSession s, string popup) => s.Widget(popup + "/Plate/Message").GetComponent<Text>()!.Value;

    [Fact]
    public void The_wheel_offer_says_no_video_instead_of_standing_at_zero_and_its_close_button_works()
    {
        using var s = MenuSession.Open(AdsMode.Off);
        s.DismissSplash();
        s.Mm.Car_Tyre_rewarded_video(3);
        // Long enough for the countdown to run out and the offer to turn to its no-video text.
        s.Run(4.5f);
        Assert.Equal(RewardedOffer.NoVideoText, Message(s, "UnlockOffer"));
        Assert.NotEqual("0", s.Widget("UnlockOffer/Plate/Countdown/Seconds").GetComponent<Text>()!.Value);
        Assert.Same(s.Widget("UnlockOffer/Plate/Close").GetComponent<Button>(), s.Click("UnlockOffer/Plate/Close"));
        Assert.False(s.Mm._gotyreRewardedVideo_Popup.ActiveSelf);
        // Opening the offer a second time must bring its own text back, not the no-video message
        // left from the first.
        s.Mm.Car_Tyre_rewarded_video(3);
        Assert.Equal(MainMenuController_TyreText, Message(s, "UnlockOffer"));
    }

    private const string MainMenuController_TyreText = Curbside.Game.Menu.MainMenuController.TyreOfferText;

    [Fact]
    public void The_car_trial_says_no_video_and_no_thanks_still_closes_it()
    {
        using var s = MenuSession.Open(AdsMode.Off);
        s.ToShop();
        s.Run(0.5f);
        s.DismissSplash();
        // Moves on from the car shown first; the trial popup then comes up within the wait below,
        // with its countdown already over.
        s.Press("CarShop/ShopMain/Right");
        s.Run(6.5f);
        Assert.Equal(RewardedOffer.NoVideoText, Message(s, "TryOnce"));
        Assert.NotEqual("0", s.Mm.WatchReward.counter.Value);
        Assert.Same(s.Widget("TryOnce/Plate/NoThanks").GetComponent<Button>(), s.Click("TryOnce/Plate/NoThanks"));
        Assert.False(s.Mm.tryOncePopup.ActiveSelf);
    }

    [Fact]
    public void The_gift_says_no_video_and_later_still_closes_it()
    {
        using var s = MenuSession.Open(AdsMode.Off);
        s.DismissSplash();
        s.Press("MainMenu/Gift/Button");
        s.Run(0.5f);
        s.Press("Gift/Body/Watch");
        Assert.Equal(RewardedOffer.NoVideoText, s.Mm.giftNotice!.Value);
        Assert.Same(s.Widget("Gift/Body/Later").GetComponent<Button>(), s.Click("Gift/Body/Later"));
        // Gives the panel time to close, so its state is not judged in the very frame of the
        // click.
        s.Run(1f);
        Assert.False(s.Mm.addpanel.ActiveSelf);
        s.Press("MainMenu/Gift/Button");
        Assert.Equal("", s.Mm.giftNotice.Value);
    }

    [Theory]
    [InlineData("TryOnce/Plate/NoThanks")]
    [InlineData("UnlockOffer/Plate/Close")]
    [InlineData("FreeCoinsOffer/Plate/Close")]
    public void An_offers_way_out_takes_a_click_on_its_first_frame(string way)
    {
        using var s = MenuSession.Open();
        s.ToShop();
        // The shop's fade-in ends a moment after its sequence.
        s.Run(0.5f);
        s.DismissSplash();
        // The first name of the path is the popup itself: "TryOnce/Plate/NoThanks" gives
        // "TryOnce". Activating it directly skips the code that normally opens the offer, so only
        // the button and what covers it are tested.
        var popup = s.Widget(way.Split('/')[0]);
        popup.SetActive(true);
        // The frame that first shows it; the click comes next.
        s.Frame();
        Assert.Same(s.Widget(way).GetComponent<Button>(), s.Click(way));
        Assert.False(popup.ActiveSelf);
    }
}
