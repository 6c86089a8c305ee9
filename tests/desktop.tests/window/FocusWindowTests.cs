using System.Globalization;
using System.Text.RegularExpressions;

namespace Curbside.Desktop.Tests.Window;

/// <summary>A level in a real window that loses the focus: the level pauses and the game draws at most 10 frames a second.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class FocusWindowTests : IDisposable
{
    /// <summary>The frame cap while in focus: three times the out-of-focus one, so a missing throttle shows plainly.</summary>
    private const int FocusedCap = 30;

    /// <summary>Frames the run lasts: a few seconds in focus to take the focus away, the rest drawn out of focus.</summary>
    private const int Frames = 150;

    /// <summary>Frames that must be drawn out of focus for the rate to say something.</summary>
    private const int LeastMeasured = 10;

    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-focus-{Guid.NewGuid():N}");

    public FocusWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [GeneratedRegex(@"Out of focus for (?<seconds>[0-9.]+) s: (?<frames>\d+) frames drawn")]
    private static partial Regex Spell();

    [Fact]
    public void Out_of_focus_a_level_pauses_and_draws_at_most_ten_frames_a_second()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), $$"""{ "frameCap": {{FocusedCap}} }""");
        using var game = GameProcess.Start(_x.Display, "--no-audio", "--data-dir", _dir, "--scene", "CarParking", "--level", "1",
            "--ads", "off", "--size", "640x360", "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        game.WaitForLine(GameHost.ReadyMarker, TimeSpan.FromSeconds(60));
        Xdotool.FocusAway(_x.Display);
        game.WaitForLine(GameHost.UnfocusedLine, TimeSpan.FromSeconds(30));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));

        var spell = Spell().Match(game.Output);
        Assert.True(spell.Success, game.Output);
        double seconds = double.Parse(spell.Groups["seconds"].Value, CultureInfo.InvariantCulture);
        int frames = int.Parse(spell.Groups["frames"].Value, CultureInfo.InvariantCulture);
        Assert.True(frames >= LeastMeasured, $"only {frames} frames were drawn out of focus:\n{game.Output}");
        // Each frame out of focus waits out a tenth of a second; the first may start at once.
        Assert.True(frames <= seconds * DisplayApplier.UnfocusedFrameRate + 1, $"{frames} frames in {seconds} s out of focus");
        Assert.Contains("LevelProgression Pause", game.Output);
    }
}
