using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>The gift offer over the menu: its shade, its body that opens and closes, its message line, and its 1000 coins.</summary>
internal sealed class GiftOffer(SceneObject shade, SceneObject body, Text? notice, Prefs prefs, Log log, Action coinsChanged)
{
    /// <summary>What the gift's video pays.</summary>
    public const int GiftCoins = 1000;

    /// <summary>How long after the payout its analytics event is logged (s).</summary>
    private const float PaidEventDelay = 0.15f;

    /// <summary>How long the body takes to close before the shade is hidden (s).</summary>
    private const float CloseSeconds = 0.7f;

    /// <summary>True while the shade is up.</summary>
    public bool IsOpen => shade.ActiveSelf;

    /// <summary>Opens the shade and the body, whatever state an earlier visit left the body in, with an empty message line.</summary>
    public void Open()
    {
        if (notice is not null) notice.Value = "";
        shade.SetActive(true);
        body.GetComponent<OpenCloseTweener>()!.Open();
    }

    /// <summary>Closes the body; <see cref="HideAfterClosing"/> then hides the shade.</summary>
    public void StartClosing() => body.GetComponent<OpenCloseTweener>()!.Close();

    /// <summary>Waits for the body to close, then hides the shade, so nothing is left over the menu to swallow clicks.</summary>
    public IEnumerator<object?> HideAfterClosing()
    {
        yield return Wait.Seconds(CloseSeconds);
        shade.SetActive(false);
    }

    /// <summary>Says on the message line that no video can be had.</summary>
    public void ShowNoVideo()
    {
        if (notice is not null) notice.Value = RewardedOffer.NoVideoText;
    }

    /// <summary>Pays the gift's coins, then logs the payout.</summary>
    public IEnumerator<object?> Pay()
    {
        PrefKeys.Coins.Set(prefs, PrefKeys.Coins.Get(prefs) + GiftCoins);
        coinsChanged();
        log.Line("reward SuccessFull ");
        yield return Wait.Seconds(PaidEventDelay);
        AnalyticsEvents.LogEvent(AnalyticsEvents.RewardEventsReward1000Coins);
    }
}
