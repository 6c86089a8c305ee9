using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Content.Audio;

namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// The level scene's sounds played through raylib's audio device. The machines have no sound card, so the device
/// is ALSA's null output, chosen by a .asoundrc in a private HOME; it swallows sound as fast as it gets it, so a
/// clip ends within a frame or two and a looping one wraps round every few frames. --log-audio names each start,
/// stop and end with its frame, and whether raylib still had the sound playing when it was stopped.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class AudioTests : IDisposable
{
    // HUD controls at 1280x720 (the HUD's 1920x1080 reference layout at 2/3 scale).
    private const string IgnitionKey = "73 197";
    private const string SeatBelt = "73 297";
    private const string LeftIndicator = "378 143";

    private const int KeyFrame = 30, BeltFrame = 60, IndicatorOnFrame = 90, IndicatorOffFrame = 390, QuitFrame = 420;

    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-audio-{Guid.NewGuid():N}");

    public AudioTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    private sealed record AudioEvent(int Frame, string Text);

    [GeneratedRegex(@"^Audio: frame (\d+): (.*)$", RegexOptions.Multiline)]
    private static partial Regex AudioLine();

    [GeneratedRegex(@"looped (\d+) times")]
    private static partial Regex LoopCount();

    private static List<AudioEvent> EventsIn(string output) =>
        AudioLine().Matches(output.Replace("\r", "")).Select(m => new AudioEvent(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value)).ToList();

    private static AudioEvent Only(List<AudioEvent> events, string start, string output)
    {
        var found = events.Where(e => e.Text.StartsWith(start, StringComparison.Ordinal)).ToList();
        Assert.True(found.Count == 1, $"Expected one '{start}' line, found {found.Count}. Output:\n{output}");
        return found[0];
    }

    private static string Volume(GameSound sound) => sound.Volume.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>A HOME whose .asoundrc makes ALSA's default output the null device.</summary>
    private Dictionary<string, string> NullSoundDevice()
    {
        string home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return new Dictionary<string, string> { ["HOME"] = home };
    }

    [Fact]
    public void Without_a_sound_device_the_console_shows_only_the_games_own_line()
    {
        // A default output on a card that does not exist: ALSA looks for it and fails, as on a machine with none.
        string home = Path.Combine(_dir, "nocard");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n");
        var (code, output) = GameProcess.RunToEnd(_x.Display, new Dictionary<string, string> { ["HOME"] = home }, "--frames", "2", "--data-dir", Data);
        Assert.True(code == 0, output);
        Assert.Contains("Audio: ", output);
        Assert.DoesNotContain("ALSA lib", output);
        Assert.DoesNotContain("WARNING: AUDIO", output);
        if (!output.Contains("Audio: device ready", StringComparison.Ordinal))
            Assert.Contains("Audio: no sound device, running silent", output);
    }

    [Fact]
    public void The_hud_controls_and_the_music_play_their_sounds_and_the_indicator_ticks_until_switched_off()
    {
        string script = Path.Combine(_dir, "controls.txt");
        File.WriteAllText(script, $"""
            {KeyFrame} click {IgnitionKey}
            {BeltFrame} click {SeatBelt}
            {IndicatorOnFrame} click {LeftIndicator}
            {IndicatorOffFrame} click {LeftIndicator}
            {QuitFrame} quit

            """);
        var (code, output) = GameProcess.RunToEnd(_x.Display, NullSoundDevice(),
            "--scene", "CarParking", "--level", "1", "--input", script, "--log-audio", "--data-dir", Data);
        Assert.True(code == 0, output);
        Assert.Contains("Audio: device ready", output);
        var events = EventsIn(output);

        // The music starts with the scene and is still looping when the game quits.
        var music = GameSounds.Music;
        Assert.Equal(0, Only(events, $"play {music.Name} (loop, volume {Volume(music)})", output).Frame);
        Assert.Contains(", playing,", Only(events, $"playing at exit: {music.Name} ", output).Text);
        Assert.DoesNotContain(events, e => e.Text.StartsWith($"stop {music.Name}", StringComparison.Ordinal));

        // Each one-shot starts on its button's click and is played through to its end by the device.
        foreach (var (sound, clicked) in new[] { (GameSounds.EngineStart, KeyFrame), (GameSounds.SeatBelt, BeltFrame) })
        {
            var play = Only(events, $"play {sound.Name} (once, volume {Volume(sound)})", output);
            Assert.InRange(play.Frame, clicked, clicked + 5);
            var end = Only(events, $"{sound.Name} finished", output);
            Assert.InRange(end.Frame, play.Frame, QuitFrame);
        }

        // The indicator loops from the first press to the second, five seconds later, and then stays silent.
        var indicator = GameSounds.Indicator;
        var on = Only(events, $"play {indicator.Name} (loop, volume {Volume(indicator)})", output);
        Assert.InRange(on.Frame, IndicatorOnFrame, IndicatorOnFrame + 5);
        var off = Only(events, $"stop {indicator.Name} ", output);
        Assert.InRange(off.Frame, IndicatorOffFrame, IndicatorOffFrame + 5);
        Assert.Contains(", playing,", off.Text);
        int loops = int.Parse(LoopCount().Match(off.Text).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(loops >= 3, $"The indicator restarted only {loops} times in five seconds. Output:\n{output}");
        Assert.Equal([on, off], events.Where(e => e.Text.Contains(indicator.Name, StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_sound_card_the_game_runs_silent_and_says_so()
    {
        // The machines have no sound card: with the real HOME, ALSA finds no output at all.
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", "CarParking", "--level", "1", "--frames", "30", "--fixed-step", "--log-audio", "--data-dir", Data);
        Assert.True(code == 0, output);
        Assert.Contains("Audio: no sound device, running silent", output);
        Assert.DoesNotContain("Audio: device ready", output);
        Assert.Empty(EventsIn(output));
    }
}
