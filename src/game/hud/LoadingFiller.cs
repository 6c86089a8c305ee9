using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>
/// The loading screen's bar. From the moment the screen shows, the bar closes in on <see cref="Waiting"/> every frame
/// (by <see cref="_fDelay"/> of the distance left per real second, so it also moves while the game is paused), never
/// reading full while the wait goes on; the code that changes the scene fills it (<see cref="Complete"/>) in the
/// frame the next scene comes up.
/// </summary>
public sealed class LoadingFiller : Component
{
    private const float Full = 100f;

    /// <summary>How far the bar gets by itself: it reads full only once the next scene is on its way.</summary>
    public const float Waiting = 90f;

    /// <summary>How full the bar is, 0 to 100.</summary>
    public float Amount;

    public Image _fillImage = null!;

    /// <summary>The smoothing rate: the share of the distance left that the bar covers per second.</summary>
    public float _fDelay = 2f;

    private bool _filling;

    protected override void OnFirstFrame()
    {
        Amount = 0f;
        _fillImage.FillAmount = 0f;
        StartRoutine(nameof(fillAmount));
    }

    /// <summary>Moves the bar towards <see cref="Waiting"/> every frame.</summary>
    public System.Collections.IEnumerator fillAmount()
    {
        _filling = true;
        while (_filling && Amount < Waiting)
        {
            Amount += (Waiting - Amount) * MathX.Clamp01(_fDelay * Time.RealDelta);
            _fillImage.FillAmount = Amount / Full;
            yield return Wait.Frame;
        }
    }

    /// <summary>The next scene is about to come up: the bar is full.</summary>
    public void Complete()
    {
        _filling = false;
        Amount = Full;
        _fillImage.FillAmount = 1f;
    }
}
