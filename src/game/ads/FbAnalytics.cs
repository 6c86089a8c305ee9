using System.Diagnostics.CodeAnalysis;
using Curbside.Engine;
using Curbside.Packages.Analytics;

namespace Curbside.Game.Ads;

/// <summary>
/// Brings the analytics service up at launch: starts its dependency check on the first frame and, on the main
/// thread once it completes, enables collection and sends the login event. The game's own events do not wait for it.
/// </summary>
public sealed class FbAnalytics : Component
{
    /// <summary>The most recently created bootstrap.</summary>
    public static FbAnalytics? Instance;

    /// <summary>The dependency check's outcome; "unavailable for another reason" until it completes.</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>True once collection has been enabled.</summary>
    public bool svcInitialized;

    /// <summary>Print progress messages and the events logged here to the engine log.</summary>
    public bool IsLogEnabled = true;

    private Task<DependencyStatus>? _check;

    static FbAnalytics() => StaticState.Register(() => Instance = null);

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstFrame()
    {
        _check = AnalyticsService.Instance?.CheckAndFixDependenciesAsync();
        Scenes.KeepAcrossLoads(SceneObject);
    }

    /// <summary>The continuation of the dependency check, run on the main thread once the check has completed.</summary>
    protected override void OnFrame()
    {
        if (_check is not { IsCompleted: true } check) return;
        _check = null;
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all analytics dependencies: {dependencyStatus}");
            return;
        }
        DebugLog("Enabling data collection.");
        AnalyticsService.Instance?.SetAnalyticsCollectionEnabled(true);
        DebugLog("Set user properties.");
        svcInitialized = true;
        AnalyticsLogin();
    }

    public void DebugLog(string s)
    {
        if (IsLogEnabled) Log.Line(s);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Instance API of the analytics component: callers reach it through its instance and by name.")]
    public void LogEvent(string info)
    {
        if (!svcInitialized) return;
        AnalyticsService.Instance?.LogEvent(info);
        DebugLog(info);
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Instance API of the analytics component: callers reach it through its instance and by name.")]
    public void LogEvent(string info, string paramenterName, int parameterValue) =>
        AnalyticsService.Instance?.LogEvent(info, paramenterName, (long)parameterValue);

    public void AnalyticsLogin()
    {
        DebugLog("Logging a login event.");
        AnalyticsService.Instance?.LogEvent(AnalyticsService.EventLogin);
    }

    public void AnalyticsProgress()
    {
        DebugLog("Logging a progress event.");
        AnalyticsService.Instance?.LogEvent("progress", "percent", 0.4);
    }

    public void AnalyticsScore()
    {
        DebugLog("Logging a post-score event.");
        AnalyticsService.Instance?.LogEvent(AnalyticsService.EventPostScore, AnalyticsService.ParameterScore, 42L);
    }

    public void AnalyticsGroupJoin()
    {
        DebugLog("Logging a group join event.");
        AnalyticsService.Instance?.LogEvent(AnalyticsService.EventJoinGroup, AnalyticsService.ParameterGroupId, "spoon_welders");
    }

    public void AnalyticsLevelUp()
    {
        DebugLog("Logging a level up event.");
        AnalyticsService.Instance?.LogEvent(AnalyticsService.EventLevelUp,
            new AnalyticsParameter(AnalyticsService.ParameterLevel, 5L),
            new AnalyticsParameter(AnalyticsService.ParameterCharacter, "mrspoon"),
            new AnalyticsParameter("hit_accuracy", 3.14));
    }

    public void ResetAnalyticsData()
    {
        DebugLog("Reset analytics data.");
        AnalyticsService.Instance?.ResetAnalyticsData();
    }
}
