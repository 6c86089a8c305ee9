namespace Curbside.Game.State;

/// <summary>
/// Every key the game keeps in the preference store, with its type and the default its readers use.
/// Lock flags are 1 (locked) while absent and 0 once unlocked. The per-mode keys are listed again in
/// <see cref="GameModes"/>, which is where callers pick them by mode.
/// </summary>
public static class PrefKeys
{
    // ---- progress ----

    /// <summary>Level number to play next in forward parking.</summary>
    public static readonly IntPref LevelNo = new("LevelNo", 0);

    public static readonly IntPref LevelNoReverse = new("LevelNoReverse", 0);

    public static readonly IntPref LevelNoMultiLevel = new("LevelNoMultiLevel", 0);

    public static readonly IntPref LevelNoProLevel = new("LevelNoProLevel", 0);

    /// <summary>City-mode level number; the level scene reads it with default 1, the next-level action with 0.</summary>
    public static readonly IntPref LevelNoCityMode = new("LevelNoCityMode", 0);

    /// <summary>The level scene's own default for <see cref="LevelNoCityMode"/>: an absent key plays level 1.</summary>
    public const int LevelNoCityModeSceneDefault = 1;

    public static readonly IntPref UnlockLevels = new("UnlockLevels", 0);

    public static readonly IntPref UnlockLevelsReverse = new("UnlockLevels_Reverse", 0);

    public static readonly IntPref UnlockLevelsMultiLevel = new("UnlockLevels_MultiLevel_Parking", 0);

    public static readonly IntPref UnlockLevelsProLevel = new("UnlockLevels_ProLevel_Parking", 0);

    public static readonly IntPref UnlockLevelsCityMode = new("UnlockLevels_CityModeLevel", 0);

    /// <summary>Lock flags of the levels of each mode, by level index: "Mode3_0" is the first level of mode 3.</summary>
    public static readonly IntPrefFamily Mode1Lock = new("Mode1_", 1);

    public static readonly IntPrefFamily Mode2Lock = new("Mode2_", 1);

    public static readonly IntPrefFamily Mode3Lock = new("Mode3_", 1);

    public static readonly IntPrefFamily Mode4Lock = new("Mode4_", 1);

    public static readonly IntPrefFamily Mode5Lock = new("Mode5_", 1);

    /// <summary>Stars (1 to 3) of the last completion of a forward-parking level, by level number.</summary>
    public static readonly IntPrefFamily StarLevel = new("StarLevel", 0);

    public static readonly IntPref Coins = new("Coins", 0);

    // ---- garage ----

    /// <summary>Index of the equipped car.</summary>
    public static readonly IntPref CarNo = new("CarNo", 0);

    /// <summary>Cars bought with coins: one decimal digit per purchase.</summary>
    public static readonly StringPref Bought = new("Bought", "");

    /// <summary>0 once the car (by index) has been unlocked by a rewarded advert.</summary>
    public static readonly IntPrefFamily TryOnceCar = new("TryOnceCar", 1);

    /// <summary>Lock flag of a wheel set: car index, then wheel-set number.</summary>
    public static readonly IntPrefFamily Wheel = new("Wheel", 1);

    /// <summary>Lock flag of a paint colour: car index, then colour number.</summary>
    public static readonly IntPrefFamily Color = new("Color", 1);

    /// <summary>Chosen wheel set (1-based) of a car.</summary>
    public static readonly IntPrefFamily SelectedWheel = new("SelectedWheel", 1);

    /// <summary>Chosen paint colour (1-based) of a car.</summary>
    public static readonly IntPrefFamily SelectedColor = new("SelectedColor", 1);

    // ---- level-scene flags and settings ----

    /// <summary>1 once the car has stood in a parking bay in city mode.</summary>
    public static readonly IntPref TutorialCityMode = new("Tutorial_CityMode", 0);

    public static readonly IntPref HintDragg = new(F_Constants.HINT_DRAGG, 0);

    public static readonly IntPref HintGear = new(F_Constants.HINT_GEAR, 0);

    /// <summary>Mobile control scheme number handed to the vehicle package's control selector.</summary>
    public static readonly IntPref CarControls = new("CarControls", 0);

    /// <summary>The steering layout, "Steerwheels" or "Steerbuttons"; absent until the HUD first starts.</summary>
    public static readonly StringPref SteerType = new("SteerType", "");

    /// <summary>1 when the background music was switched off, 0 when on; absent until a toggle is used.</summary>
    public static readonly IntPref Bfx = new("BFX", 0);

    /// <summary>Sound-effect switch; absent until written.</summary>
    public static readonly IntPref Sfx = new("SFX", 0);

    // ---- adverts and device ----

    /// <summary>When 1, the interstitial, banner and medium-rectangle requests guarded by it are skipped.</summary>
    public static readonly IntPref ShowAds = new("ShowAds", 0);

    public static readonly IntPref CheckFirstTime = new("CheckFirstTime", 0);

    public static readonly IntPref UserConsent = new("userConsent", 0);

    /// <summary>Date and time text of the last completed rewarded car offer.</summary>
    public static readonly StringPref CurrentTime = new("Current_time", "");

    /// <summary>0 once a rewarded car offer has completed for that car index.</summary>
    public static readonly IntPrefFamily WatchRewardedCar = new("Watch_rewarded_Car", 0);

    /// <summary>Number of the next screenshot file.</summary>
    public static readonly IntPref Screenshot = new("Screenshot", 1);
}
