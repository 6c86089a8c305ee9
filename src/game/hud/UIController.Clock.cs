using Curbside.Engine;
using Curbside.Game.Hud.Parts;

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

    [NotCopied] private LevelClock? _levelClock;
    [NotCopied] private LevelNumberLabel? _levelNumberLabel;

    private LevelClock Clock => _levelClock ??= new LevelClock(timertext);

    private void ClockTick()
    {
        if (!isTimer) return;
        t = (float)Time.Now;
        Clock.Show(t, ref hours, ref minutes, ref sec);
    }

    /// <summary>The clock text "hh:mm:ss" of a reading in seconds; hours wrap at 24.</summary>
    public static string FormatClock(float seconds, out int hours, out int minutes, out int sec) =>
        LevelClock.Format(seconds, out hours, out minutes, out sec);

    public void ChangeLevelNo(int levelNumber) => (_levelNumberLabel ??= new LevelNumberLabel(_txtLevelNo)).Show(levelNumber);
}
