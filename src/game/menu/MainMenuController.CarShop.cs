using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Menu.Parts;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>The car shop: browsing the line-up, the stat bars, buying, the video trial and equipping.</summary>
public sealed partial class MainMenuController
{
    /// <summary>The stat bars' values per car (top speed, engine, acceleration, grip, brake), as fractions of a full bar.</summary>
    private static readonly float[,] CarStats =
    {
        { 0.15f, 0.25f, 0.45f, 0.2f, 0.25f },
        { 0.25f, 0.4f, 0.35f, 0.3f, 0.25f },
        { 0.35f, 0.5f, 0.85f, 0.36f, 0.65f },
        { 0.55f, 0.75f, 0.35f, 0.46f, 0.4f },
        { 0.65f, 0.85f, 0.55f, 0.5f, 0.55f },
        { 0.85f, 0.85f, 0.75f, 0.7f, 0.85f },
        { 0.88f, 0.87f, 0.8f, 0.8f, 0.88f },
        { 0.9f, 0.9f, 0.84f, 0.88f, 0.9f },
        { 0.95f, 0.93f, 0.9f, 0.9f, 0.95f },
    };

    private const float BrowseButtonsDelay = 0.8f;
    private const float NoCoinsSeconds = 3f;

    public SceneObject[] cars = Array.Empty<SceneObject>();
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
    public bool isRewarded_popup;

    // ---- stat bars ----
    public bool meterLerp;
    public float currentTime;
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

    [NotCopied] private CarOwnership _ownership = null!;
    [NotCopied] private CarShopButtons _shopButtons = null!;

    /// <summary>Hands the car shop's concerns their widgets; called when the scene has wired them.</summary>
    private void CreateCarShopParts()
    {
        _ownership = new CarOwnership(Prefs, Log);
        _shopButtons = new CarShopButtons(prices, price, tryonce, buyButtonCar, new CarShopButtons.BuyButtonSprites(Buy, select, selected),
            tryOncePopup, car_wheel_manger.button_tyre, car_wheel_manger.button_paint);
    }

    private void FillStatTables()
    {
        int n = CarStats.GetLength(0);
        topspeedfill = new float[n];
        enginefill = new float[n];
        accelerationfill = new float[n];
        gripfill = new float[n];
        brakefill = new float[n];
        for (int i = 0; i < n; i++)
        {
            topspeedfill[i] = CarStats[i, 0];
            enginefill[i] = CarStats[i, 1];
            accelerationfill[i] = CarStats[i, 2];
            gripfill[i] = CarStats[i, 3];
            brakefill[i] = CarStats[i, 4];
        }
    }

    private int StoredCar() => _ownership.StoredCar(cars.Length);

    private int EquippedCar => _ownership.Equipped;

    private void CheckStoredGarbage() => _ownership.ReportGarbage();

    private void MeterLerp()
    {
        currentTime += Time.Delta;
        percentageCompleted = currentTime;
        float f = Math.Clamp(percentageCompleted, 0f, 1f);
        Fill(topspeed, f * topspeedfill[currentCar]);
        Fill(engine, f * enginefill[currentCar]);
        Fill(acceleration, f * accelerationfill[currentCar]);
        Fill(grip, f * gripfill[currentCar]);
        Fill(brake, f * brakefill[currentCar]);
        if (percentageCompleted >= 1f) meterLerp = false;
    }

    private static void Fill(SceneObject bar, float amount) => bar.GetComponent<Image>()!.FillAmount = amount;

    public void startMeterLerp()
    {
        meterLerp = true;
        currentTime = 0f;
    }

    private void WritePriceLabels()
    {
        for (int i = 0; i < carPrices.Length && i < price.Length; i++)
            price[i].Value = carPrices[i].ToString(CultureInfo.InvariantCulture);
    }

    // ---- browsing ----

    public void left() => Browse(-1);

    public void right() => Browse(+1);

    private void Browse(int step)
    {
        int next = currentCar + step;
        if (next >= 0 && next < cars.Length)
        {
            HideAllCars();
            currentCar = next;
            PlaceCar();
            isRewarded_popup = step > 0;
            checkCarButtonMode();
            startMeterLerp();
            cars[currentCar].SetActive(true);
        }
        CallLater(nameof(car_buttons_open), BrowseButtonsDelay);
        RefreshGarage();
        Click();
        if (currentCar != 0)
        {
            tryOncePopup.SetActive(true);
            WatchReward.counter_STartAgain();
        }
        else
        {
            tryOncePopup.SetActive(false);
        }
        if (EquippedCar == currentCar) tryOncePopup.SetActive(false);
    }

    public void car_buttons_open()
    {
        rightCar.Enabled = true;
        leftCar.Enabled = true;
    }

    public void checkCar()
    {
        HideAllCars();
        PlaceCar();
        cars[currentCar].SetActive(true);
        startMeterLerp();
    }

    private void HideAllCars()
    {
        foreach (var car in cars) car.SetActive(false);
    }

    private void PlaceCar() => cars[currentCar].Transform.Position = carPoint.Transform.Position;

    /// <summary>True when the purchase list holds the car's number as one of its characters.</summary>
    public bool checkIfCarBought(int carNo) => _ownership.IsBought(carNo);

    /// <summary>The decimal digits of a text other than '0', in order.</summary>
    public static int[] GetOneDigitNumbers(string text) =>
        text.Where(c => char.IsAsciiDigit(c) && c != '0').Select(c => c - '0').ToArray();

    // ---- button look ----

    private bool IsCarUsable(int car) => _ownership.IsUsable(car, isRewardedVideoWatched);

    public void checkCarButtonMode() => _shopButtons.Show(currentCar, IsCarUsable(currentCar),
        _ownership.IsTrialUnlocked(currentCar, isRewardedVideoWatched), EquippedCar == currentCar);

    // ---- equip, buy, unlock ----

    public void EquipCar()
    {
        if (IsRunning(nameof(carselected))) return;
        car_num = currentCar;
        if (IsCarUsable(currentCar))
        {
            StartOnce(nameof(carselected));
            PrefKeys.CarNo.Set(Prefs, currentCar);
            if (currentCar == 0) checkCarButtonMode();
        }
        else
        {
            purchase_popup.SetActive(true);
        }
        Click();
    }

    private IEnumerator<object?> carselected()
    {
        Tweener(fadepanel);
        yield return Wait.Seconds(1f);
        Tweener(fadepanel);
        loading.SetActive(true);
        CarSelect.SetActive(false);
        ToggleSideButtons();
        PrefKeys.CarNo.Set(Prefs, currentCar);
        yield return Wait.Seconds(0.3f);
        if (PrefKeys.ShowAds.Get(Prefs) != 1) AdsHandler.Instance?.ShowMREC(AdPosition.Bottom);
        yield return Wait.Seconds(2.5f);
        Tweener(fadepanel);
        yield return Wait.Seconds(0.3f);
        Tweener(fadepanel);
        touch_cam_move.SetActive(false);
        modeSelection(5);
        foreach (var m in modeSelection_) Tweener(m);
        cam.SetActive(false);
        car_wheel_manger.mycam.SetActive(false);
        loading.SetActive(false);
        AdsHandler.Instance?.HideMREC();
        AnalyticsEvents.MenuClick(AnalyticsEvents.LevelDesignEvents, AnalyticsEvents.CarSelect);
    }

    public void buyCAr()
    {
        Click();
        if (_ownership.Buy(currentCar, carPrices[currentCar]) is not { } balance)
        {
            StartOnce(nameof(WaitForNoCoins));
        }
        else
        {
            TotalCoins = balance;
            checkCarButtonMode();
            PrefKeys.CarNo.Set(Prefs, currentCar);
            purchase_popup.SetActive(false);
        }
        UpdateCoins();
    }

    private IEnumerator<object?> WaitForNoCoins()
    {
        noCoinsPopUp.SetActive(true);
        yield return Wait.RealSeconds(NoCoinsSeconds);
    }

    public void NoThanks() => tryOncePopup.SetActive(false);

    /// <summary>The shop's try-free button: shows the trial offer of the shown car and starts its countdown again.</summary>
    public void openTryOnce()
    {
        tryOncePopup.SetActive(true);
        WatchReward.counter_STartAgain();
    }

    public void car_unlock()
    {
        _ownership.UnlockTrial(currentCar);
        checkCarButtonMode();
        Log.Error("T_O: " + _ownership.BoughtList);
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsTryOnceCar);
    }
}
