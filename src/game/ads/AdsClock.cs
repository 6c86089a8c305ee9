using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>The wall clocks the advert policies read (app-open expiry, delay between app-opens); tests replace them.</summary>
public static class AdsClock
{
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public static Func<DateTime> LocalNow = () => DateTime.Now;

    static AdsClock() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        UtcNow = () => DateTime.UtcNow;
        LocalNow = () => DateTime.Now;
    }
}
