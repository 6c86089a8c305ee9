using System.Globalization;
using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The level clock's text, "hh:mm:ss" of the game time, changed only when the whole second changes. The texts of a
/// level's first hour are made once, so the clock's change every second allocates nothing.
/// </summary>
internal sealed class LevelClock(Text label)
{
    /// <summary>Seconds of clock whose texts are made once, up front: a level's first hour.</summary>
    private const int PreparedSeconds = 3600;

    /// <summary>Made with the class's other statics when the first HUD is built, not at the clock's first tick.</summary>
    private static readonly string[] PreparedTexts = Prepare();

    /// <summary>The whole second the text shows.</summary>
    private int _secondShown = -1;

    /// <summary>Shows the reading <paramref name="seconds"/>; when its whole second is new, also its parts.</summary>
    public void Show(float seconds, ref int hours, ref int minutes, ref int sec)
    {
        int whole = (int)seconds;
        if (whole == _secondShown) return;
        _secondShown = whole;
        Split(seconds, out hours, out minutes, out sec);
        label.Value = whole is >= 0 and < PreparedSeconds ? PreparedTexts[whole] : Format(seconds, out _, out _, out _);
    }

    /// <summary>The clock text "hh:mm:ss" of a reading in seconds; hours wrap at 24.</summary>
    public static string Format(float seconds, out int hours, out int minutes, out int sec)
    {
        Split(seconds, out hours, out minutes, out sec);
        return string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}:{sec:D2}");
    }

    private static void Split(float seconds, out int hours, out int minutes, out int sec)
    {
        sec = (int)(seconds % 60f);
        minutes = (int)(seconds / 60f % 60f);
        hours = (int)(seconds / 3600f % 24f);
    }

    private static string[] Prepare()
    {
        var texts = new string[PreparedSeconds];
        for (int s = 0; s < texts.Length; s++) texts[s] = Format(s, out _, out _, out _);
        return texts;
    }
}
