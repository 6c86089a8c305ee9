using System.Globalization;
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// The coin balance on the level-complete panel: it counts up to the stored balance whenever coins are paid, so the
/// player sees the level's coins and the doubled reward arrive.
/// </summary>
public sealed partial class UIController
{
    /// <summary>Seconds a payment takes to count up.</summary>
    private const float CoinCountSeconds = 1f;

    /// <summary>The balance text of the level-complete panel; a scene may leave it out.</summary>
    public Text? coinsText;

    private bool _coinsStarted;
    private float _coinsShown;
    private float _coinsFrom;
    private int _coinsTarget;
    private float _coinsCounted;

    /// <summary>From the panel's first frame on screen: shows the balance, counting up to each new one.</summary>
    private void CoinsTick(float realDelta)
    {
        if (coinsText is null || !coinsText.SceneObject.ActiveInHierarchy) return;
        int balance = PrefKeys.Coins.Get(Prefs);
        if (!_coinsStarted)
        {
            _coinsStarted = true;
            _coinsShown = _coinsTarget = balance;
        }
        if (balance != _coinsTarget)
        {
            _coinsFrom = _coinsShown;
            _coinsTarget = balance;
            _coinsCounted = 0f;
        }
        if (_coinsShown != _coinsTarget)
        {
            _coinsCounted += realDelta;
            _coinsShown = _coinsFrom + (_coinsTarget - _coinsFrom) * MathX.Clamp01(_coinsCounted / CoinCountSeconds);
        }
        coinsText.Value = ((int)MathF.Round(_coinsShown)).ToString("N0", CultureInfo.InvariantCulture);
    }

    public void CloseRewardedVideoPopup() => RewardedVideoPopup.SetActive(false);

    public void CloseVideoNotAvailable() => _goVideoNotAvailable_Popup.SetActive(false);
}
