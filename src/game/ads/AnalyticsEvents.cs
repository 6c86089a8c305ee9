using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>
/// The analytics log-event the game's call sites use. Events are fire-and-forget; until the analytics service is
/// wired in, each is written to the log as "Analytics: NAME PARAMETER=VALUE".
/// </summary>
public static class AnalyticsEvents
{
    public const string LevelProgression = "LevelProgression";

    public static void LogEvent(string name, string parameterName, string value) =>
        Runtime.Current.Log.Line($"Analytics: {name} {parameterName}={value}");

    /// <summary>
    /// Sends a level-progression event: the parameter name is the action ("Started", "Complete", ...), the value the
    /// level name of the mode and level number. A mode outside the enumeration sends nothing.
    /// </summary>
    public static void LevelProgress(GameManager.mode mode, int levelNumber, string action)
    {
        var info = GameModes.ByMode(mode);
        if (info is null) return;
        LogEvent(LevelProgression, action, info.LevelName(levelNumber));
    }
}
