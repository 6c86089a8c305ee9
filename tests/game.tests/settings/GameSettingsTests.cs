/*
 * Checks GameSettings against a real settings file in a temporary folder: what a change does to
 * the engine, what it writes, and what a new Runtime reads back. A "next run" is played by
 * disposing the Runtime and building another on the same folder. Settings, FilePath and Errors are
 * worked out on each use, so after a restart they refer to the new Runtime and the cleared log.
 * xUnit builds a new instance for each test case, which gives each its own folder.
 */
using System.Text.Json;
using Curbside.Engine;
using Curbside.Game.Settings;

namespace Curbside.Game.Tests.Settings;

/// <summary>The settings file: every setting applied to the engine at once, stored, and read back by the next run.</summary>
[Collection(GameCollection.Name)]
public sealed class GameSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-settings-").FullName;
    /// <summary>
    /// Collects log lines from each Runtime the test builds; it is cleared before a new run so that
    /// Errors counts that run alone.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    private Runtime _runtime;

    public GameSettingsTests() => _runtime = NewRuntime();

    /// <summary>
    /// Uses the same data folder each time, which is what lets a later Runtime find the file an
    /// earlier one left.
    /// </summary>
    private Runtime NewRuntime()
    {
        var r = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, LogToFile = false, RethrowExceptions = true });
        r.Log.Written += (level, text) => _lines.Add((level, text));
        return r;
    }

    private GameSettings Settings => GameSettings.For(_runtime);

    private string FilePath => Path.Combine(_dir, GameSettings.FileName);

    private IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>
    /// Disposes the old Runtime before building the new one, so the two never share the folder.
    /// Lines logged up to then are dropped.
    /// </summary>
    private void Restart()
    {
        _runtime.Dispose();
        _lines.Clear();
        _runtime = NewRuntime();
    }

    /// <summary>
    /// Reads the file from disk, not the settings object. Clone is needed because the element would
    /// otherwise be unusable once the document is disposed on return.
    /// </summary>
    private JsonElement Stored(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        return doc.RootElement.GetProperty(key).Clone();
    }

    /// <summary>
    /// Each row holds the name of a change, the JSON key it writes and the value expected there.
    /// Change and Applied switch on the first column, so a new row needs a matching case in Change,
    /// and one in Applied unless it is a camera view.
    /// </summary>
    public static TheoryData<string, string, string> Changes() => new()
    {
        { "borderless", "displayMode", "borderless" },
        { "size", "windowWidth", "1600" },
        { "scale", "renderScale", "0.5" },
        { "cap", "frameCap", "30" },
        { "uncapped", "frameCap", "0" },
        { "vsync", "vsync", "true" },
        { "low", "quality", "low" },
        { "medium", "quality", "medium" },
        { "master", "masterVolume", "0.3" },
        { "music", "musicVolume", "0.4" },
        { "effects", "effectsVolume", "0.6" },
        { "cockpit", "camera", "cockpit" },
        { "topdown", "camera", "topdown" },
    };

    private static void Change(GameSettings s, string what)
    {
        switch (what)
        {
            case "borderless": s.SetBorderless(true); break;
            case "size": s.SetWindowSize(1600, 900); break;
            case "scale": s.SetRenderScale(0.5f); break;
            case "cap": s.SetFrameCap(30); break;
            case "uncapped": s.SetFrameCap(0); break;
            case "vsync": s.SetVSync(true); break;
            case "low": s.SetQuality(QualityPreset.Low); break;
            case "medium": s.SetQuality(QualityPreset.Medium); break;
            case "master": s.SetMasterVolume(0.3f); break;
            case "music": s.SetMusicVolume(0.4f); break;
            case "effects": s.SetEffectsVolume(0.6f); break;
            case "cockpit": s.SetCamera(CameraView.Cockpit); break;
            case "topdown": s.SetCamera(CameraView.TopDown); break;
        }
    }

    /// <summary>What the engine holds for a setting, in the same words as the file.</summary>
    private static string Applied(Runtime r, GameSettings s, string what)
    {
        var d = r.App.Display;
        var q = r.App.Quality;
        var audio = AudioSystem.For(r);
        // Quality has no single engine value, so its name is worked out from the draw distance:
        // the two known distances give "low" and "medium", any other gives "high". The camera is
        // read from the settings themselves, as the fallback case.
        return what switch
        {
            "borderless" => d.Borderless ? "borderless" : "windowed",
            "size" => $"{d.WindowWidth}",
            "scale" => $"{d.RenderScale}",
            "cap" or "uncapped" => $"{d.FrameCap}",
            "vsync" => d.VSync ? "true" : "false",
            "low" or "medium" => q.MaxDrawDistance switch { QualityLevels.SmallMachineViewDistance => "low", QualityLevels.MediumViewDistance => "medium", _ => "high" },
            "master" => $"{audio.MasterVolume}",
            "music" => $"{audio.MusicVolume}",
            "effects" => $"{audio.EffectsVolume}",
            _ => s.Camera.ToString().ToLowerInvariant(),
        };
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_setting_is_applied_at_once_stored_and_read_back_by_the_next_run(string what, string key, string value)
    {
        Change(Settings, what);
        Assert.Equal(value, Applied(_runtime, Settings, what));
        // JsonElement turns a JSON true into "True", so the text is lowered before it is compared
        // with "true".
        Assert.Equal(value, Stored(key).ToString().ToLowerInvariant());
        Restart();
        Assert.Equal(value, Applied(_runtime, Settings, what));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Low_quality_is_the_small_machine_reduction()
    {
        Settings.SetQuality(QualityPreset.Low);
        var q = _runtime.App.Quality;
        Assert.False(q.ShadowsEnabled);
        Assert.Equal(1, q.TextureMipmapLimit);
        Assert.Equal(150f, q.MaxDrawDistance);
        Assert.Equal(560, q.RenderHeightLimit);
        Assert.True(q.ParticleFraction < 1f);
        Assert.True(q.PerVertexLighting);
        Settings.SetQuality(QualityPreset.High);
        Assert.False(q.PerVertexLighting);
        Assert.True(q.ShadowsEnabled);
        Assert.Equal(float.PositiveInfinity, q.MaxDrawDistance);
        Assert.Equal(0, q.RenderHeightLimit);
    }

    [Fact]
    public void Volumes_reach_sources_that_are_already_playing_music_by_the_music_volume()
    {
        // The scene objects below are built without being given a runtime, so this one is made
        // current first.
        _runtime.MakeCurrent();
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.IsMusic = true;
        var click = new SceneObject("Click").AddComponent<AudioSource>();
        var levels = new Dictionary<AudioSource, float>();
        AudioSystem.For(_runtime).Backend = new RecordingBackend(levels);
        Settings.SetMasterVolume(0.5f);
        Settings.SetMusicVolume(0.4f);
        Settings.SetEffectsVolume(0.8f);
        // A source plays at the master volume times that of its group: 0.5 × 0.4 = 0.2 for music
        // and 0.5 × 0.8 = 0.4 for the click.
        Assert.Equal(0.2f, levels[music], 3);
        Assert.Equal(0.4f, levels[click], 3);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"settings\"")]
    public void A_damaged_file_gives_the_defaults_is_kept_aside_and_logs_one_error(string content)
    {
        // The Runtime from the constructor must be gone before the file is replaced, so that the
        // new one starts from the damaged content.
        _runtime.Dispose();
        File.WriteAllText(FilePath, content);
        _lines.Clear();
        _runtime = NewRuntime();
        Assert.Equal(QualityPreset.High, Settings.Quality);
        Assert.Equal(1280, _runtime.App.Display.WindowWidth);
        Assert.Single(Errors);
        Assert.False(File.Exists(FilePath));
        // The bad file is moved, not deleted: its name gains a ".damaged-" suffix and its text
        // stays exactly as it was.
        var aside = Assert.Single(Directory.GetFiles(_dir, GameSettings.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Values_out_of_range_fall_back_alone_with_one_error_line()
    {
        _runtime.Dispose();
        // Four entries are bad: frameCap, masterVolume, quality and windowWidth. The height of 900
        // is dropped along with the width of 10, because the window size falls back as a pair to
        // 1280 by 720. The camera and the music volume are good and must survive.
        File.WriteAllText(FilePath, """{ "frameCap": 45, "masterVolume": 7, "quality": "ultra", "windowWidth": 10, "windowHeight": 900, "camera": "cockpit", "musicVolume": 0.25 }""");
        _lines.Clear();
        _runtime = NewRuntime();
        Assert.Equal(60, Settings.FrameCap);
        Assert.Equal(1f, Settings.MasterVolume);
        Assert.Equal(QualityPreset.High, Settings.Quality);
        Assert.Equal((1280, 720), (Settings.WindowWidth, Settings.WindowHeight));
        Assert.Equal(CameraView.Cockpit, Settings.Camera);
        Assert.Equal(0.25f, Settings.MusicVolume);
        var error = Assert.Single(Errors);
        Assert.Contains("frameCap", error);
        Assert.Contains("windowWidth", error);
        // Unlike a file that cannot be read as settings, one with some bad values stays in place.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void The_command_line_display_holds_for_the_run_without_being_stored()
    {
        Settings.SetWindowSize(1920, 1080);
        Settings.OverrideDisplay(true, 800, 600);
        Assert.True(_runtime.App.Display.Borderless);
        Assert.Equal(800, _runtime.App.Display.WindowWidth);
        // The override changes the display to 800 wide, yet the file keeps the 1920 the player
        // chose, and that is what the restart brings back.
        Assert.Equal(1920, Stored("windowWidth").GetInt32());
        Assert.Equal("windowed", Stored("displayMode").GetString());
        Restart();
        Assert.Null(Settings.DisplayOverride);
        Assert.Equal(1920, _runtime.App.Display.WindowWidth);
        Assert.False(_runtime.App.Display.Borderless);
    }

    [Fact]
    public void Only_a_window_choice_of_the_player_ends_the_command_line_display()
    {
        Settings.OverrideDisplay(false, 800, 600);
        // None of these four changes touches the window, so the 800 by 600 override must outlast
        // them all; SetWindowSize then ends it.
        Settings.SetCamera(CameraView.TopDown);
        Settings.SetMasterVolume(0.5f);
        Settings.SetQuality(QualityPreset.Low);
        Settings.SetFrameCap(30);
        Assert.Equal((800, 600), (_runtime.App.Display.WindowWidth, _runtime.App.Display.WindowHeight));
        Settings.SetWindowSize(1920, 1080);
        Assert.Null(Settings.DisplayOverride);
        Assert.Equal(1920, _runtime.App.Display.WindowWidth);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        // Runs after the Runtime is disposed, since the folder is its data path.
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Keeps the last volume sent for each source, whether it came with Play or with SetVolume.
    /// </summary>
    private sealed class RecordingBackend(Dictionary<AudioSource, float> levels) : IAudioBackend
    {
        public void Play(AudioSource source, AudioClip clip, bool looping, float volume, float pitch) => levels[source] = volume;

        public void StopPlaying(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume) => levels[source] = volume;

        /// <summary>
        /// Reports each source as playing, so the volume changes are tested on running sounds
        /// though the test starts none.
        /// </summary>
        public bool IsPlaying(AudioSource source) => true;
    }
}
