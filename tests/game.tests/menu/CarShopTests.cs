/*
 * Plays through the main menu's car shop as a user would: widgets are pressed by path or keys are
 * sent, time is run forward, and then the controller's fields, the stored preferences and the log
 * are checked. Each test opens its own MenuSession, which a using variable disposes, and may seed
 * the preferences through the store callback as the session opens. The menu works with delays, so
 * the seconds given to Run are part of what is tested. Owned cars are kept in the Bought
 * preference as a string of car digits, and the equipped car is kept in CarNo.
 */
using Curbside.Engine;
using Curbside.Game.Menu;

namespace Curbside.Game.Tests.Menu;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because some checks
/// read static members of MainMenuController, such as car_num, which all sessions share.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CarShopTests
{
    /// <summary>
    /// Three requests reach the menu: one through the widget, one directly after it and one half a
    /// second later. The later two must not start the sequence again, so the log holds a single
    /// Play event and playclicked is over once the last run of 3 s ends.
    /// </summary>
    [Fact]
    public void Play_twice_runs_one_sequence_and_ends_in_the_car_shop()
    {
        using var s = MenuSession.Open();
        s.Press("MainMenu/Bottom/Play");
        s.Mm.PlayButton();
        s.Run(0.5f);
        s.Mm.PlayButton();
        s.Run(3f);
        Assert.True(s.Mm.CarSelect.ActiveSelf);
        Assert.True(s.Mm.touch_cam_move.ActiveSelf);
        Assert.False(s.Mm.cameraMain.ActiveSelf);
        Assert.False(s.Mm.mainMenu.ActiveSelf);
        Assert.False(s.Mm.loading.ActiveSelf);
        Assert.Equal(1, s.Count("Analytics: MainMenuEvents ButtonClick=Play"));
        Assert.False(s.Mm.IsRunning("playclicked"));
    }

    [Fact]
    public void Browsing_right_shows_car_one_with_its_price_and_the_trial_offer()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        // The shop opens on car 0, which is already equipped, so the button carries the selected
        // sprite rather than Buy or select.
        Assert.Same(s.Mm.selected, s.Mm.buyButtonCar.GetComponent<Image>()!.Sprite);
        s.Key(Key.Right);
        Assert.Equal(1, s.Mm.currentCar);
        Assert.True(s.Mm.cars[1].ActiveSelf);
        Assert.False(s.Mm.cars[0].ActiveSelf);
        Assert.Same(s.Mm.Buy, s.Mm.buyButtonCar.GetComponent<Image>()!.Sprite);
        Assert.True(s.Mm.prices.ActiveSelf);
        Assert.True(s.Mm.price[1].SceneObject.ActiveSelf);
        Assert.Equal(s.Mm.carPrices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), s.Mm.price[1].Value);
        Assert.True(s.Mm.tryOncePopup.ActiveSelf);
        // Tyres can't be changed on a car that isn't owned, so the button is shown but does not
        // react.
        Assert.False(s.Mm.car_wheel_manger.button_tyre.Interactable);
        s.Key(Key.Left);
        Assert.Equal(0, s.Mm.currentCar);
        Assert.False(s.Mm.tryOncePopup.ActiveSelf);
    }

    /// <summary>
    /// A spare of 0 gives exactly the price, which must be enough, and -1 leaves the player one
    /// coin short, which must change nothing. Car 1 is owned from the start, so the result also
    /// shows that a purchase adds to the stored list instead of replacing it.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_car_three_needs_its_whole_price(int spare, bool bought)
    {
        int price = 0;
        using var s = MenuSession.Open(store: p => p.SetString("Bought", "1"));
        // The price is read from the menu itself, so the test still holds when the price table
        // changes.
        price = s.Mm.carPrices[3];
        s.Prefs.SetInt("Coins", price + spare);
        // The coins went straight into the preferences after the menu had opened, so the menu has
        // to be told to take up the new amount.
        s.Mm.UpdateCoins();
        s.ToShop();
        for (int i = 0; i < 3; i++) s.Press("CarShop/ShopMain/Right");
        // Browsing to a car that isn't owned opens the trial offer, which is dismissed before the
        // purchase is tried.
        s.Press("TryOnce/Plate/NoThanks");
        s.Press("CarShop/ShopMain/BuySelect");
        Assert.True(s.Mm.purchase_popup.ActiveSelf);
        s.Press("Purchase/Plate/Buy");
        if (bought)
        {
            Assert.Equal(0, s.Coins);
            // Buying car 3 appends its digit to the stored "1", which gives "13". The same
            // purchase also equips the car, as CarNo shows.
            Assert.Equal("13", s.Prefs.GetString("Bought", ""));
            Assert.Equal(3, s.Prefs.GetInt("CarNo", 0));
            Assert.Same(s.Mm.select, s.Mm.buyButtonCar.GetComponent<Image>()!.Sprite);
            Assert.False(s.Mm.purchase_popup.ActiveSelf);
            Assert.All(s.Mm.coinText, t => Assert.Equal("0", t.Value));
        }
        else
        {
            Assert.True(s.Mm.noCoinsPopUp.ActiveSelf);
            // Here spare is -1, so price - 1 is the full starting amount: a refused purchase takes
            // no coins.
            Assert.Equal(price - 1, s.Coins);
            Assert.Equal("1", s.Prefs.GetString("Bought", ""));
            Assert.Equal(0, s.Prefs.GetInt("CarNo", 0));
        }
    }

    [Fact]
    public void The_trial_unlocks_the_car_after_the_second_video_and_then_it_can_be_equipped()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        s.Press("CarShop/ShopMain/Right");
        Assert.True(s.Mm.tryOncePopup.ActiveSelf);
        Assert.Equal("5", s.Mm.WatchReward.counter.Value);
        // The popup's own start (0.7 s) restarts the browse's countdown (0.2 s): the video is asked for 5.7 s after the browse.
        s.Run(5.5f);
        Assert.DoesNotContain("Inter Called", s.Lines);
        s.Run(0.3f);
        Assert.Contains("Inter Called", s.Lines);
        s.WatchAndClose();
        Assert.True(s.Mm.tryOncePopup.ActiveSelf);
        Assert.False(MainMenuController.isRewardedVideoWatched);
        // The default of 1 means locked, so a missing key and a stored 1 read the same. The first
        // video must leave it so, and the second one stores 0.
        Assert.Equal(1, s.Prefs.GetInt("TryOnceCar1", 1));
        s.Run(1.5f);
        s.Press("TryOnce/Plate/SecondVideo");
        s.WatchAndClose();
        Assert.False(s.Mm.tryOncePopup.ActiveSelf);
        Assert.True(MainMenuController.isRewardedVideoWatched);
        Assert.Equal(0, s.Prefs.GetInt("TryOnceCar1", 1));
        Assert.Same(s.Mm.select, s.Mm.buyButtonCar.GetComponent<Image>()!.Sprite);
        // Once the levels are reached, car 1 is both stored in CarNo and held in the static
        // car_num, and the level screen stands on mode 5, city driving.
        s.ToLevels();
        Assert.Equal(1, s.Prefs.GetInt("CarNo", 0));
        Assert.Equal(1, MainMenuController.car_num);
        Assert.Equal(5, MainMenuController.modeType_no);
        Assert.True(s.Mm.cityDriving_mode.ActiveSelf);
    }

    [Fact]
    public void During_a_video_visit_a_car_bought_earlier_stays_owned_and_can_be_equipped()
    {
        using var s = MenuSession.Open(store: p => p.SetString("Bought", "2"));
        s.ToShop();
        s.Press("CarShop/ShopMain/Right");
        // Calling the completion handler directly puts the menu in its state after a finished
        // video, without playing one. Car 1 is on show at that moment, and the next browse goes to
        // car 2, whose ownership comes from the seeded preferences.
        s.Mm.onCompleteRewardedInterestitial();
        s.Press("CarShop/ShopMain/Right");
        Assert.Same(s.Mm.select, s.Mm.buyButtonCar.GetComponent<Image>()!.Sprite);
        Assert.False(s.Mm.prices.ActiveSelf);
        Assert.True(s.Mm.car_wheel_manger.button_tyre.Interactable);
        s.Mm.tryOncePopup.SetActive(false);
        s.Press("CarShop/ShopMain/BuySelect");
        Assert.DoesNotContain("watch vide", s.Errors);
        // Equipping does not switch screens at once, so time has to pass before the level
        // selection is up.
        s.Run(4.5f);
        Assert.True(s.Mm.levelSelect.ActiveSelf);
        Assert.Equal(2, s.Prefs.GetInt("CarNo", 0));
        Assert.Equal(2, MainMenuController.car_num);
    }

    [Fact]
    public void During_a_video_visit_a_locked_car_still_offers_its_purchase()
    {
        // The coins are seeded before the menu opens, so no UpdateCoins call is needed. Bought
        // stays unset, which is why the purchase below leaves just "2".
        using var s = MenuSession.Open(store: p => p.SetInt("Coins", 100000));
        s.ToShop();
        s.Press("CarShop/ShopMain/Right");
        s.Mm.onCompleteRewardedInterestitial();
        s.Press("CarShop/ShopMain/Right");
        Assert.Same(s.Mm.Buy, s.Mm.buyButtonCar.GetComponent<Image>()!.Sprite);
        s.Mm.tryOncePopup.SetActive(false);
        s.Press("CarShop/ShopMain/BuySelect");
        Assert.True(s.Mm.purchase_popup.ActiveSelf);
        s.Press("Purchase/Plate/Buy");
        Assert.Equal("2", s.Prefs.GetString("Bought", ""));
        Assert.Same(s.Mm.select, s.Mm.buyButtonCar.GetComponent<Image>()!.Sprite);
        // The same button now has another meaning: the car is owned, so this press equips it and
        // goes on to the levels instead of opening the purchase popup.
        s.Press("CarShop/ShopMain/BuySelect");
        s.Run(4.5f);
        Assert.True(s.Mm.levelSelect.ActiveSelf);
        Assert.Equal(2, s.Prefs.GetInt("CarNo", 0));
    }

    [Fact]
    public void Equipping_car_zero_always_goes_on_and_a_second_press_is_ignored()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        s.Press("CarShop/ShopMain/BuySelect");
        // The second request skips the widget and calls the method while the first is still under
        // way. One CarSelect event in the log proves that it was dropped.
        s.Mm.EquipCar();
        s.Run(4.3f);
        Assert.True(s.Mm.levelSelect.ActiveSelf);
        Assert.False(s.Mm.purchase_popup.ActiveSelf);
        Assert.Equal(1, s.Count("Analytics: LevelDesignEvents ButtonClick=CarSelect"));
    }

    [Fact]
    public void The_shop_back_button_first_closes_an_open_wheel_view_then_leaves_the_shop()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        s.Press("CarShop/ShopMain/Wheels/Button");
        Assert.True(s.Shown("CarShop/WheelPanel"));
        Assert.True(s.Mm.car_wheel_manger.mycam.ActiveSelf);
        s.Press("CarShop/Back");
        Assert.False(s.Shown("CarShop/WheelPanel"));
        Assert.True(s.Shown("CarShop/ShopMain"));
        // The panel is gone right after the press, but the cameras are checked only after 1.3 s,
        // to give the way back from the wheel view time to finish.
        s.Run(1.3f);
        Assert.False(s.Mm.car_wheel_manger.mycam.ActiveSelf);
        Assert.True(s.Mm.touch_cam_move.ActiveSelf);
        Assert.True(s.Mm.CarSelect.ActiveSelf);
        s.Press("CarShop/Back");
        Assert.True(s.Mm.mainMenu.ActiveSelf);
    }

    [Fact]
    public void The_stat_bars_grow_to_the_shown_cars_values_in_one_second_and_start_again_on_a_browse()
    {
        using var s = MenuSession.Open();
        s.ToShop();
        float Bar(SceneObject o) => o.GetComponent<Image>()!.FillAmount;
        s.Press("CarShop/ShopMain/Right");
        s.Run(0.5f);
        // Halfway through the second, the top speed bar is on its way to 0.25. Even growth from 0
        // would put it at 0.125, and the range shuts out both an empty bar and one that jumped to
        // its end.
        Assert.InRange(Bar(s.Mm.topspeed), 0.05f, 0.2f);
        s.Run(0.6f);
        // After 1.1 s the values are compared without a tolerance, so the bars must land exactly
        // on their targets and not just come close.
        Assert.Equal([0.25f, 0.4f, 0.35f, 0.3f, 0.25f], new[] { s.Mm.topspeed, s.Mm.engine, s.Mm.acceleration, s.Mm.grip, s.Mm.brake }.Select(Bar));
        Assert.False(s.Mm.meterLerp);
    }
}
