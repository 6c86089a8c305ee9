/*
 * Runs the garage's car shop around one shared index, the shown car, which browsing changes and
 * the stat bars, button look, buying and equipping read. The work itself sits in helper objects
 * for line-up, bars, ownership, buttons, purchase and trial; the methods here pass them the index
 * and decide what follows from their answers. The helpers must be created before browsing, buying
 * or equipping, and the stat tables filled before the bars are drawn. After ownership or the shown
 * car changes, the button look has to be worked out again.
 */
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Menu.Parts;

namespace Curbside.Game.Menu;

/// <summary>The car shop: browsing the line-up, the stat bars, buying, the video trial and equipping.</summary>
public sealed partial class MainMenuController
{
    /// <summary>
    /// Seconds from a browse step to the call of car_buttons_open.
    /// </summary>
    private const float BrowseButtonsDelay = 0.8f;

    public SceneObject[] cars = Array.Empty<SceneObject>();
    /// <summary>
    /// Index of the shown car. MeterLerp and buyCAr use it unchecked on the five fill tables and
    /// carPrices, so each needs an entry for every car that can be shown.
    /// </summary>
    public int currentCar;
    public SceneObject carPoint = null!;
    public int[] carPrices = Array.Empty<int>();
    public Text[] price = Array.Empty<Text>();
    public SceneObject prices = null!;
    public SceneObject tryonce = null!;
    public Button buyButtonCar = null!;
    public Sprite Buy = null!;
    public Sprite select = null!;
    public Sprite selected = null!;
    public SceneObject purchase_popup = null!;
    public SceneObject noCoinsPopUp = null!;
    public SceneObject tryOncePopup = null!;
    public WatchReward WatchReward = null!;
    public Button rightCar = null!;
    public Button leftCar = null!;
    /// <summary>
    /// Direction of the last browse step the line-up reported: true for right, false for left.
    /// </summary>
    public bool isRewarded_popup;

    // ---- stat bars ----
    public bool meterLerp;
    public float currentTime;
    /// <summary>
    /// Holds the same seconds as currentTime, not a 0 to 1 fraction; it is compared with
    /// GrowSeconds.
    /// </summary>
    public float percentageCompleted;
    public SceneObject topspeed = null!;
    public SceneObject engine = null!;
    public SceneObject acceleration = null!;
    public SceneObject grip = null!;
    public SceneObject brake = null!;
    public float[] topspeedfill = Array.Empty<float>();
    public float[] enginefill = Array.Empty<float>();
    public float[] accelerationfill = Array.Empty<float>();
    public float[] gripfill = Array.Empty<float>();
    public float[] brakefill = Array.Empty<float>();

    [NotCopied] private CarLineup _lineup = null!;
    [NotCopied] private CarStatBars _statBars = null!;
    [NotCopied] private CarOwnership _ownership = null!;
    [NotCopied] private CarShopButtons _shopButtons = null!;
    [NotCopied] private PurchaseOffer _purchase = null!;
    [NotCopied] private TrialOffer _trial = null!;

    /// <summary>Hands the car shop's concerns their widgets; called when the scene has wired them.</summary>
    private void CreateCarShopParts()
    {
        // The helpers receive the field values of this moment, so assigning another array or
        // widget to a field later does not reach them.
        _lineup = new CarLineup(cars, carPoint, leftCar, rightCar);
        _statBars = new CarStatBars(new CarStatBars.Bars(topspeed, engine, acceleration, grip, brake));
        _ownership = new CarOwnership(Prefs, Log);
        // Reads two buttons from car_wheel_manger, which must be set by now.
        _shopButtons = new CarShopButtons(prices, price, tryonce, buyButtonCar, new CarShopButtons.BuyButtonSprites(Buy, select, selected),
            tryOncePopup, car_wheel_manger.button_tyre, car_wheel_manger.button_paint);
        _purchase = new PurchaseOffer(purchase_popup, noCoinsPopUp);
        _trial = new TrialOffer(tryOncePopup, WatchReward, rewarded_interestitial_Popup);
    }

    private void FillStatTables()
    {
        topspeedfill = CarStatBars.Column(CarStatBars.TopSpeed);
        enginefill = CarStatBars.Column(CarStatBars.Engine);
        accelerationfill = CarStatBars.Column(CarStatBars.Acceleration);
        gripfill = CarStatBars.Column(CarStatBars.Grip);
        brakefill = CarStatBars.Column(CarStatBars.Brake);
    }

    private int StoredCar() => _ownership.StoredCar(cars.Length);

    private int EquippedCar => _ownership.Equipped;

    private void CheckStoredGarbage() => _ownership.ReportGarbage();

    /// <summary>
    /// One step of the bars' growth. It does not test meterLerp itself; it clears the flag once the
    /// time reaches GrowSeconds, after drawing, so the last draw is at or past the full time.
    /// </summary>
    private void MeterLerp()
    {
        currentTime += Time.Delta;
        percentageCompleted = currentTime;
        int c = currentCar;
        _statBars.Show(percentageCompleted, new CarStatBars.Values(topspeedfill[c], enginefill[c], accelerationfill[c], gripfill[c], brakefill[c]));
        if (percentageCompleted >= CarStatBars.GrowSeconds) meterLerp = false;
    }

    /// <summary>
    /// Zeroing the time makes a run already under way start over for the newly shown car.
    /// </summary>
    public void startMeterLerp()
    {
        meterLerp = true;
        currentTime = 0f;
    }

    private void WritePriceLabels() => _shopButtons.WritePrices(carPrices);

    // ---- browsing ----

    public void left() => Browse(-1);

    public void right() => Browse(+1);

    private void Browse(int step)
    {
        // The index is set first in the callback because the button look and the bars both read
        // it.
        _lineup.Step(currentCar, step, car =>
        {
            currentCar = car;
            isRewarded_popup = step > 0;
            checkCarButtonMode();
            startMeterLerp();
        });
        CallLater(nameof(car_buttons_open), BrowseButtonsDelay);
        RefreshGarage();
        Click();
        _trial.FollowBrowse(currentCar, EquippedCar);
    }

    public void car_buttons_open() => _lineup.OpenBrowseButtons();

    public void checkCar()
    {
        _lineup.Show(currentCar);
        startMeterLerp();
    }

    /// <summary>True when the purchase list holds the car's number as one of its characters.</summary>
    public bool checkIfCarBought(int carNo) => _ownership.IsBought(carNo);

    /// <summary>The decimal digits of a text other than '0', in order.</summary>
    public static int[] GetOneDigitNumbers(string text) => CarOwnership.DigitsOf(text);

    // ---- button look ----

    private bool IsCarUsable(int car) => _ownership.IsUsable(car, isRewardedVideoWatched);

    /// <summary>
    /// Usable, trial-unlocked and equipped are worked out afresh on each call. With car 2 shown and
    /// car 0 equipped, the last argument is false.
    /// </summary>
    public void checkCarButtonMode() => _shopButtons.Show(currentCar, IsCarUsable(currentCar),
        _ownership.IsTrialUnlocked(currentCar, isRewardedVideoWatched), EquippedCar == currentCar);

    // ---- equip, buy, unlock ----

    public void EquipCar()
    {
        // A press while carselected is still running is dropped whole, click included.
        if (IsRunning(nameof(carselected))) return;
        car_num = currentCar;
        if (IsCarUsable(currentCar))
        {
            StartOnce(nameof(carselected));
            _ownership.Equip(currentCar);
            if (currentCar == 0) checkCarButtonMode();
        }
        else
        {
            // A car that is not usable only opens the purchase pop-up; the coins are dealt with in
            // buyCAr.
            _purchase.Open();
        }
        Click();
    }

    public void buyCAr()
    {
        Click();
        // Null means no sale. A returned balance of 0 is not null, so spending the last coin still
        // counts as bought.
        if (_ownership.Buy(currentCar, carPrices[currentCar]) is not { } balance)
        {
            StartOnce(nameof(WaitForNoCoins));
        }
        else
        {
            TotalCoins = balance;
            checkCarButtonMode();
            _ownership.Equip(currentCar);
            _purchase.Close();
        }
        UpdateCoins();
    }

    /// <summary>
    /// Gives the helper's routine a name on this component, since StartOnce takes a method name.
    /// </summary>
    private IEnumerator<object?> WaitForNoCoins() => _purchase.ShowNoCoins();

    public void NoThanks() => _trial.Close();

    /// <summary>The shop's try-free button: shows the trial offer of the shown car and starts its countdown again.</summary>
    public void openTryOnce() => _trial.Open();

    public void car_unlock()
    {
        // Unlocks before the button look is refreshed, because that look asks whether the trial is
        // unlocked.
        _ownership.UnlockTrial(currentCar);
        checkCarButtonMode();
        Log.Error("T_O: " + _ownership.BoughtList);
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsTryOnceCar);
    }
}
