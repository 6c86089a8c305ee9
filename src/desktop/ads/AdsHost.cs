using Curbside.Content.Services;
using Curbside.Engine;
using Curbside.Packages.AdNetworks;

namespace Curbside.Desktop.Ads;

/// <summary>Sets up the run's adverts from the command line's --ads value, before the first scene opens.</summary>
public static class AdsHost
{
    public static void Install(Runtime runtime, string? adsOption)
    {
        var mode = AdsModes.Parse(adsOption ?? "test");
        if (mode is null)
        {
            runtime.Log.Error($"--ads must be test, off or failing, not '{adsOption}'; using test.");
            mode = AdsMode.Test;
        }
        GameServices.Mode = mode.Value;
        GameServices.Ensure(runtime);
    }
}
