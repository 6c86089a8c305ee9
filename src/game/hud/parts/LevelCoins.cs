using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Hud.Parts;

/// <summary>What a completed level pays into the stored coins: its coins, and the extra of a doubled reward.</summary>
internal sealed class LevelCoins(Prefs prefs)
{
    /// <summary>Coins of every completed level.</summary>
    public const int CompletionCoins = 500;

    /// <summary>The extra of a doubled reward outside the city.</summary>
    public const int DoubledCoins = 1000;

    public void PayCompletion() => Pay(CompletionCoins);

    /// <summary>Pays the doubling's extra: twice the driving reward in the city, else <see cref="DoubledCoins"/>.</summary>
    public void PayDoubling(bool cityRun, int cityReward) => Pay(cityRun ? 2 * cityReward : DoubledCoins);

    private void Pay(int coins) => PrefKeys.Coins.Set(prefs, PrefKeys.Coins.Get(prefs) + coins);
}
