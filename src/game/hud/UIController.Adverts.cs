using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>The HUD's advert requests and its level-progression events.</summary>
public sealed partial class UIController
{
    [NotCopied] private LevelAdverts? _levelAdverts;

    private LevelAdverts Adverts => _levelAdverts ??= new LevelAdverts(Prefs, () => Leaving);

    /// <summary>False when the player's store says adverts are off ("ShowAds" 1).</summary>
    private bool AdsAllowed => Adverts.Allowed;

    private static AdsHandler? Ads => AdsHandler.Instance;

    /// <summary>The rectangle advert at the bottom, after <paramref name="realSeconds"/> of real time.</summary>
    private void ScheduleMrec(float realSeconds) => StartRoutine(LevelAdverts.MrecAfter(realSeconds));

    /// <summary>An interstitial advert after <paramref name="realSeconds"/> of real time, if the panel that asked is still up.</summary>
    private void ScheduleInterstitial(float realSeconds, Func<bool> panelStillUp) => StartRoutine(Adverts.InterstitialAfter(realSeconds, panelStillUp));

    private void ScheduleHideMrec() => StartRoutine(LevelAdverts.HideMrecSoon());

    /// <summary>A "LevelProgression" event of this level: <paramref name="action"/> with the mode's level name.</summary>
    private void LogProgress(string action) => AnalyticsEvents.LevelProgress(gm.myModeType, gm.level_id, action);
}
