using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The level clock and the level number.</summary>
public sealed partial class UIController
{
    public Text timertext = null!;

    public int sec;
    public int minutes;
    public int hours;

    /// <summary>Clock reading in seconds.</summary>
    public float t;

    /// <summary>The clock runs while true.</summary>
    public bool isTimer;

    public Text _txtLevelNo = null!;

    /// <summary>Seconds of clock whose texts are made once, up front: a level's first hour.</summary>
    private const int PreparedClockSeconds = 3600;

    /// <summary>
    /// The clock texts of the first hour, so the clock's change every second allocates nothing. Made with the class's
    /// other statics when the first HUD is built, not at the clock's first tick.
    /// </summary>
    private static readonly string[] PreparedClockTexts = PrepareClockTexts();

    /// <summary>The whole second the clock text shows; the text is changed only when it changes.</summary>
    private int _clockSecondShown = -1;

    private void ClockTick()
    {
        if (!isTimer) return;
        t = (float)Time.Now;
        int whole = (int)t;
        if (whole == _clockSecondShown) return;
        _clockSecondShown = whole;
        SplitClock(t, out hours, out minutes, out sec);
        timertext.Value = whole is >= 0 and < PreparedClockSeconds ? PreparedClockTexts[whole] : FormatClock(t, out _, out _, out _);
    }

    private static string[] PrepareClockTexts()
    {
        var texts = new string[PreparedClockSeconds];
        for (int s = 0; s < texts.Length; s++) texts[s] = FormatClock(s, out _, out _, out _);
        return texts;
    }

    /// <summary>The clock text "hh:mm:ss" of a reading in seconds; hours wrap at 24.</summary>
    public static string FormatClock(float seconds, out int hours, out int minutes, out int sec)
    {
        SplitClock(seconds, out hours, out minutes, out sec);
        return string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}:{sec:D2}");
    }

    private static void SplitClock(float seconds, out int hours, out int minutes, out int sec)
    {
        sec = (int)(seconds % 60f);
        minutes = (int)(seconds / 60f % 60f);
        hours = (int)(seconds / 3600f % 24f);
    }

    public void ChangeLevelNo(int levelNumber) => _txtLevelNo.Value = "LEVEL : " + levelNumber.ToString(CultureInfo.InvariantCulture);
}
