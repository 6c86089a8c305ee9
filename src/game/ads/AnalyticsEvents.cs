using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Analytics;

namespace Curbside.Game.Ads;

/// <summary>
/// The analytics log-event the game's call sites use, with the catalogue's event and parameter names. Events are
/// fire-and-forget: each goes to the analytics service (when the run has one) and is written to the log as
/// "Analytics: NAME PARAMETER=VALUE"; nothing waits for the service or checks that it has started.
/// </summary>
public static class AnalyticsEvents
{
    public const string LevelProgression = "LevelProgression";

    public const string Started = "Started";
    public const string Complete = "Complete";
    public const string Failed = "Failed";
    public const string Restart = "Restart";
    public const string NextLevel = "NextLevel";
    public const string Pause = "Pause";
    public const string Resume = "Resume";
    public const string BackToMainMenu = "BackToMainMenu";

    public const string MainMenuEvents = "MainMenuEvents";
    public const string LevelDesignEvents = "LevelDesignEvents";
    public const string ButtonClick = "ButtonClick";

    public const string Play = "Play";
    public const string CarSelect = "CarSelect";
    public const string Back_ModeSelection = "Back_ModeSelection";
    public const string Back_LevelSelection = "Back_LevelSelection";
    public const string Back_CarSelection = "Back_CarSelection";

    public const string RewardEventsReward100Coins = "RewardEventsReward100Coins";
    public const string RewardEventsReward1000Coins = "RewardEventsReward1000Coins";
    public const string RewardEventsCarTyre = "RewardEventsCarTyre";
    public const string RewardEventsCarColor = "RewardEventsCarColor";
    public const string RewardEventsTryOnceCar = "RewardEventsTryOnceCar";

    /// <summary>An event without parameters (the reward events).</summary>
    public static void LogEvent(string name)
    {
        Runtime.Current.Log.Line($"Analytics: {name}");
        AnalyticsService.Instance?.LogEvent(name);
    }

    /// <summary>An event with one string parameter (level-progression and menu events).</summary>
    public static void LogEvent(string name, string parameterName, string value)
    {
        Runtime.Current.Log.Line($"Analytics: {name} {parameterName}={value}");
        AnalyticsService.Instance?.LogEvent(name, parameterName, value);
    }

    /// <summary>An event with an ordered list of typed parameters (the ad-impression event).</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        Runtime.Current.Log.Line($"Analytics: {name} {string.Join(" ", parameters.Select(p => $"{p.Name}={Format(p.Value)}"))}");
        AnalyticsService.Instance?.LogEvent(name, parameters);
    }

    private static string Format(object value) => value is IFormattable f ? f.ToString(null, System.Globalization.CultureInfo.InvariantCulture) : value.ToString() ?? "";

    /// <summary>
    /// Sends a level-progression event: the parameter name is the action (<see cref="Started"/>,
    /// <see cref="Complete"/>, ...), the value the level name of the mode and level number, such as "CareerLevel7".
    /// A mode outside the enumeration sends nothing.
    /// </summary>
    public static void LevelProgress(GameManager.mode mode, int levelNumber, string action)
    {
        var info = GameModes.ByMode(mode);
        if (info is null) return;
        LogEvent(LevelProgression, action, info.LevelName(levelNumber));
    }

    /// <summary>A menu button event: <see cref="MainMenuEvents"/> or <see cref="LevelDesignEvents"/> with "ButtonClick" = value.</summary>
    public static void MenuClick(string eventName, string value) => LogEvent(eventName, ButtonClick, value);
}
