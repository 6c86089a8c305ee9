using System.Collections;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>The HUD's advert requests and its level-progression events.</summary>
public sealed partial class UIController
{
    /// <summary>False when the player's store says adverts are off ("ShowAds" 1).</summary>
    private bool AdsAllowed => PrefKeys.ShowAds.Get(Prefs) != 1;

    private static AdsHandler? Ads => AdsHandler.Instance;

    /// <summary>The rectangle advert at the bottom, after <paramref name="realSeconds"/> of real time.</summary>
    private void ScheduleMrec(float realSeconds) => StartRoutine(AfterRealSeconds(realSeconds, () => Ads?.ShowMREC(AdPosition.Bottom)));

    /// <summary>
    /// An interstitial advert after <paramref name="realSeconds"/> of real time, for the panel that asked for it: it
    /// comes up only if that panel is still the one on screen (<paramref name="panelStillUp"/>), never over a run
    /// the player has resumed or revived, nor after the player has left the panel.
    /// </summary>
    private void ScheduleInterstitial(float realSeconds, Func<bool> panelStillUp) =>
        StartRoutine(AfterRealSeconds(realSeconds, () =>
        {
            if (!_leaving && panelStillUp()) Ads?.ShowInterstitial();
        }));

    private void ScheduleHideMrec() => StartRoutine(AfterRealSeconds(0f, () => Ads?.HideMREC()));

    private static IEnumerator AfterRealSeconds(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    /// <summary>A "LevelProgression" event of this level: <paramref name="action"/> with the mode's level name.</summary>
    private void LogProgress(string action) => AnalyticsEvents.LevelProgress(gm.myModeType, gm.level_id, action);
}
