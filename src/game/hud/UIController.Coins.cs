using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>
/// The coin balance on the level-complete panel: it counts up to the stored balance whenever coins are paid, so the
/// player sees the level's coins and the doubled reward arrive.
/// </summary>
public sealed partial class UIController
{
    /// <summary>The balance text of the level-complete panel; a scene may leave it out.</summary>
    public Text? coinsText;

    [NotCopied] private CoinBalanceCountUp? _coinBalance;

    /// <summary>From the panel's first frame on screen: shows the balance, counting up to each new one.</summary>
    private void CoinsTick(float realDelta) => (_coinBalance ??= new CoinBalanceCountUp(coinsText, Prefs)).Tick(realDelta);
}
