using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The coin balance on the level-complete panel: from the label's first frame on screen it shows the stored
/// balance, counting up to each new one in a second, so the player sees the level's coins and the doubled reward
/// arrive. A scene may leave the label out.
/// </summary>
internal sealed class CoinBalanceCountUp(Text? label, Prefs prefs)
{
    /// <summary>Seconds a payment takes to count up.</summary>
    private const float CountSeconds = 1f;

    private bool _started;
    private float _shown;
    private float _from;
    private int _target;
    private float _counted;
    private readonly NumberText _text = new(format: "N0");

    /// <summary>One frame of the count, by real time.</summary>
    public void Tick(float realDelta)
    {
        if (label is null || !label.SceneObject.ActiveInHierarchy) return;
        int balance = PrefKeys.Coins.Get(prefs);
        if (!_started)
        {
            _started = true;
            _shown = _target = balance;
        }
        if (balance != _target)
        {
            _from = _shown;
            _target = balance;
            _counted = 0f;
        }
        if (_shown != _target)
        {
            _counted += realDelta;
            _shown = _from + (_target - _from) * MathX.Clamp01(_counted / CountSeconds);
        }
        _text.Show(label, (int)MathF.Round(_shown));
    }
}
