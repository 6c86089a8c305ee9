using System.Collections;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The level's advert requests, each after a wait in real time, so they also come while the game stands still.
/// <paramref name="leaving"/> tells whether the player has chosen a way out of the level.
/// </summary>
internal sealed class LevelAdverts(Prefs prefs, Func<bool> leaving)
{
    /// <summary>False when the player's store says adverts are off ("ShowAds" 1).</summary>
    public bool Allowed => PrefKeys.ShowAds.Get(prefs) != 1;

    private static AdsHandler? Ads => AdsHandler.Instance;

    /// <summary>The rectangle advert at the bottom, after <paramref name="realSeconds"/>.</summary>
    public static IEnumerator MrecAfter(float realSeconds)
    {
        yield return Wait.RealSeconds(realSeconds);
        Ads?.ShowMREC(AdPosition.Bottom);
    }

    /// <summary>
    /// An interstitial advert after <paramref name="realSeconds"/>, for the panel that asked for it: it comes up only
    /// if that panel is still the one on screen (<paramref name="panelStillUp"/>), never over a run the player has
    /// resumed or revived, nor after the player has left the panel.
    /// </summary>
    public IEnumerator InterstitialAfter(float realSeconds, Func<bool> panelStillUp)
    {
        yield return Wait.RealSeconds(realSeconds);
        if (!leaving() && panelStillUp()) Ads?.ShowInterstitial();
    }

    /// <summary>Hides the rectangle advert once the frame's routines run.</summary>
    public static IEnumerator HideMrecSoon()
    {
        yield return Wait.RealSeconds(0f);
        Ads?.HideMREC();
    }
}
