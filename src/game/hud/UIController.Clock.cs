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

    /// <summary>The whole second the clock text shows; the text is made only when it changes.</summary>
    private int _clockSecondShown = -1;

    private void ClockTick()
    {
        if (!isTimer) return;
        t = (float)Time.Now;
        if ((int)t == _clockSecondShown) return;
        _clockSecondShown = (int)t;
        timertext.Value = FormatClock(t, out hours, out minutes, out sec);
    }

    /// <summary>The clock text "hh:mm:ss" of a reading in seconds; hours wrap at 24.</summary>
    public static string FormatClock(float seconds, out int hours, out int minutes, out int sec)
    {
        sec = (int)(seconds % 60f);
        minutes = (int)(seconds / 60f % 60f);
        hours = (int)(seconds / 3600f % 24f);
        return string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}:{sec:D2}");
    }

    public void ChangeLevelNo(int levelNumber) => _txtLevelNo.Value = "LEVEL : " + levelNumber.ToString(CultureInfo.InvariantCulture);
}
