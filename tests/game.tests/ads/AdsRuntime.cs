using System.Text.Json;
using Curbside.Content.Services;
using Curbside.Game.Ads;
using Curbside.Packages.AdNetworks;
using Curbside.Packages.Analytics;

namespace Curbside.Game.Tests.Ads;

/// <summary>A run with the game's persistent services made as at start-up, over settings the test may edit first.</summary>
public class AdsRuntime : GameRuntime
{
    /// <summary>Lets the services finish writing before the data folder is removed.</summary>
    public override void Dispose()
    {
        AnalyticsService.Instance?.Flush();
        AttributionService.Instance?.Flush();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Writes the run's ad settings (the defaults, edited) and makes the services.</summary>
    public void Start(AdsMode mode = AdsMode.Test, Action<AdSettings>? edit = null)
    {
        var settings = AdSettingsFile.Defaults();
        edit?.Invoke(settings);
        File.WriteAllText(Path.Combine(Runtime.App.DataPath, AdSettingsFile.FileName), JsonSerializer.Serialize(settings));
        GameServices.Mode = mode;
        GameServices.Ensure(Curbside.Engine.Runtime.Current);
    }

    /// <summary>Starts, then runs long enough for both networks to initialise and preload.</summary>
    public void StartAndPreload(AdsMode mode = AdsMode.Test, Action<AdSettings>? edit = null)
    {
        Start(mode, edit);
        Run(1.5f);
    }

    public static AdSimulation Sim => AdSimulation.Current!;

    public static AdScreen Screen => Sim.Screen;

    public static AdsHandler Ads => AdsHandler.Instance!;

    public static MaxAdsManagerWrapper Max => MaxAdsManagerWrapper.Instance!;

    public static AdsManagerWrapper Direct => AdsManagerWrapper.Instance!;

    public IEnumerable<string> Lines => LogLines.ToArray().Select(l => l.Text);

    /// <summary>Runs the rewarded video on screen to its end and waits for its reward notification to be delivered.</summary>
    public void WatchToTheEnd()
    {
        Run((float)Sim.Settings.Simulation.RewardedSeconds + 0.1f);
        Sim.WaitForRewardDeliveries();
    }

    public static List<JsonElement> Events() => ReadJson(() => AnalyticsService.Instance!.Flush(), AnalyticsService.Instance!.Path);

    public static List<JsonElement> Revenue() => ReadJson(() => AttributionService.Instance!.Flush(), AttributionService.Instance!.Path);

    private static List<JsonElement> ReadJson(Action flush, string path)
    {
        flush();
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }
}
