using System.Globalization;
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// Which cars the player owns and which one is equipped, as stored: the purchase list holds each bought car's
/// number as one character; a car unlocked by the trial videos counts only during the menu visit that unlocked it.
/// </summary>
internal sealed class CarOwnership(Prefs prefs, Log log)
{
    /// <summary>The equipped car as stored, whatever its value.</summary>
    public int Equipped => PrefKeys.CarNo.Get(prefs);

    /// <summary>Stores <paramref name="car"/> as the equipped car.</summary>
    public void Equip(int car) => PrefKeys.CarNo.Set(prefs, car);

    /// <summary>The stored equipped car; a number that is not one of <paramref name="carCount"/> cars falls back to car 0 with a line.</summary>
    public int StoredCar(int carCount)
    {
        int stored = Equipped;
        if (stored >= 0 && stored < carCount) return stored;
        log.Error($"Stored car {stored} is not one of the {carCount} cars; showing car 0.");
        return 0;
    }

    /// <summary>Reports a purchase list with characters that are not car numbers; they are kept and never match a car.</summary>
    public void ReportGarbage()
    {
        string bought = PrefKeys.Bought.Get(prefs);
        if (bought.Any(c => !char.IsAsciiDigit(c)))
            log.Error($"The purchase list '{bought}' holds characters that are not car numbers; they are ignored.");
    }

    /// <summary>True when the purchase list holds the car's number as one of its characters.</summary>
    public bool IsBought(int car)
    {
        string bought = PrefKeys.Bought.Get(prefs);
        string digit = car.ToString(CultureInfo.InvariantCulture);
        return bought.Any(c => c.ToString() == digit);
    }

    /// <summary>
    /// True when the car can be equipped: car 0, a car bought with coins, or a car unlocked by the trial videos
    /// during this menu visit. A trial never takes away what the player bought.
    /// </summary>
    public bool IsUsable(int car, bool trialWatched) => car == 0 || IsBought(car) || IsTrialUnlocked(car, trialWatched);

    /// <summary>True when the trial videos unlocked the car during this menu visit.</summary>
    public bool IsTrialUnlocked(int car, bool trialWatched) => trialWatched && PrefKeys.TryOnceCar.For(car).Get(prefs) == 0;

    /// <summary>Buys and equips the car when the stored coins cover its price; returns the new balance, or null when they do not.</summary>
    public int? Buy(int car, int price)
    {
        if (PrefKeys.Coins.Get(prefs) < price) return null;
        PrefKeys.Bought.Set(prefs, PrefKeys.Bought.Get(prefs) + car.ToString(CultureInfo.InvariantCulture));
        // The balance is taken from the store, not from an older copy, so a reward paid meanwhile is kept.
        int balance = PrefKeys.Coins.Get(prefs) - price;
        PrefKeys.Coins.Set(prefs, balance);
        return balance;
    }

    /// <summary>Marks the car unlocked by the trial videos.</summary>
    public void UnlockTrial(int car) => PrefKeys.TryOnceCar.For(car).Set(prefs, 0);

    /// <summary>The decimal digits of a text other than '0', in order.</summary>
    public static int[] DigitsOf(string text) =>
        text.Where(c => char.IsAsciiDigit(c) && c != '0').Select(c => c - '0').ToArray();

    /// <summary>The purchase list as stored.</summary>
    public string BoughtList => PrefKeys.Bought.Get(prefs);
}
