using System.Diagnostics;
using Curbside.Content;
using Curbside.Content.Scenes;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Audio;
using Curbside.Desktop.Capture;
using Curbside.Desktop.Input;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.UI;
using Curbside.Engine;
using Curbside.Game.State;
using Curbside.Packages.Analytics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineKey = Curbside.Engine.Key;

namespace Curbside.Desktop;

/// <summary>
/// The window and the frame loop: sample input, run one engine frame, then draw every camera, every canvas and the
/// overlay. Focus loss and minimising become the application pause notification.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The frame delta of scripted and fixed-step runs.</summary>
    public const float FixedDelta = 1f / 60f;

    /// <summary>The scene opened when the command line names none.</summary>
    public const string DefaultScene = BuildList.CarParking;

    /// <summary>Exit code of a run whose --screenshot or --dump-state file could not be written at its end.</summary>
    public const int OutputFailed = 1;

    /// <summary>What raylib itself prints: warnings and errors.</summary>
    public const TraceLogLevel NativeLogLevel = TraceLogLevel.Warning;

    /// <summary>Printed once the first frame is on screen; tests wait for it.</summary>
    public const string ReadyMarker = "Curbside ready";

    /// <summary>Logged when the window loses the focus or is minimised.</summary>
    public static readonly string UnfocusedLine = $"Out of focus: paused, drawing at most {DisplayApplier.UnfocusedFrameRate} frames a second";

    /// <summary>Starts the line logged when the window is back in focus (or the game ends out of focus): how long and how many frames.</summary>
    public const string UnfocusedSpellLine = "Out of focus for";

    private static readonly Color Background = new(20, 22, 28, 255);

    private readonly HostOptions _options;
    private readonly WindowResolution _resolution = new();
    private readonly QuitSignals _signals = new();
    private readonly DisplayApplier _display = new();
    private readonly ScaledView _view = new();
    private Runtime? _runtime;
    private AudioDevice? _audio;
    private GpuCache? _gpu;
    private SceneRenderer? _renderer;
    private UiPainter? _ui;
    private AdPainter? _ads;
    private RenderTexture2D _capture;
    private bool _windowOpen;
    private bool _focused = true;
    private long _unfocusedSince;
    private int _unfocusedFrames;
    private int _screenshotCount;
    private bool _f11Down;

    public GameHost(HostOptions options) => _options = options;

    public int Run()
    {
        // Before the worker threads start, so opening the sound device can quieten it for a moment without a race.
        Raylib.SetTraceLogLevel(NativeLogLevel);
        InputScript? script = null;
        if (_options.InputScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot use the input script: {e.Message}");
                return 2;
            }
        }

        // The runtime, the sound device, the first scene and the font's glyphs need no window: they are made on
        // worker threads while the window opens.
        var face = Task.Run(() => FontLibrary.Rasterise());
        _gpu = new GpuCache();
        var made = Task.Run(PrepareRuntime);
        OpenWindow();
        var shader = FrameWarmup.CompileShaders();
        var (runtime, sceneOpened, statics) = made.GetAwaiter().GetResult();
        _runtime = runtime;
        runtime.MakeCurrent();
        var app = runtime.App;
        _display.Update(app.Display, runtime.Log, _focused);
        _resolution.Apply(app.Screen, runtime.Log);
        UpdateScreen(app.Screen);
        _resolution.Seen(app.Screen);
        _renderer = new SceneRenderer(runtime, _gpu, statics, shader);
        _ui = new UiPainter(runtime, FontLibrary.Upload(face.GetAwaiter().GetResult(), runtime.Log), _gpu);
        _ads = new AdPainter(runtime, _ui.Font);
        if (!sceneOpened) return 2;
        FrameWarmup.Prepare(_renderer, _ui, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var inputLog = _options.LogInput ? new InputLog(runtime.Log) : null;
        long frame = 0;
        bool ready = false;
        bool outputFailed = false;
        while (true)
        {
            if (Raylib.WindowShouldClose() || app.QuitRequested) break;
            if (_signals.Received is { } signal)
            {
                runtime.Log.Line($"Quitting on {signal}");
                break;
            }
            if (script is { QuitRequested: true }) break;
            if (_options.Frames is { } limit && frame >= limit) break;

            TrackFocus(runtime);
            if (script is not null) script.Apply(runtime.Input, frame, runtime.Time.RealNow);
            else LiveInput.Sample(runtime.Input);
            inputLog?.Record(runtime.Input, frame);
            // The host's own keys, read before the frame turns this frame's presses into history.
            bool fullscreenKey = HostKeyPressed(runtime.Input, EngineKey.F11, ref _f11Down);
            bool screenshotKey = runtime.Input.Actions.WasPressed(InputAction.Screenshot);
            // F11 is the display setting's switch: stored, and applied with the other display settings after the frame.
            if (fullscreenKey) Game.Settings.GameSettings.For(runtime).SetBorderless(!app.Display.Borderless);
            _ads!.Intercept(runtime.Input, frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            float delta = _options.UsesFixedStep ? FixedDelta : Math.Min(Raylib.GetFrameTime(), 0.25f);
            runtime.Frame(frame == 0 && !_options.UsesFixedStep ? 0f : delta);
            _audio!.Update();
            _display.Update(app.Display, runtime.Log, _focused);
            _resolution.Apply(app.Screen, runtime.Log);
            UpdateScreen(app.Screen);
            _resolution.Seen(app.Screen);

            bool last = _options.Frames is { } n && frame == n - 1;
            string? shot = last ? _options.ScreenshotPath : null;
            if (shot is null && screenshotKey) shot = NextScreenshotPath(app.DataPath);
            if (!DrawFrame(shot) && last) outputFailed = true;
            if (!_focused) _unfocusedFrames++;
            if (!ready)
            {
                ready = true;
                double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                runtime.Log.Line($"First frame after {ms:F0} ms");
                Console.WriteLine(ReadyMarker);
            }
            frame++;
        }
        if (!_focused) LogUnfocusedSpell(runtime.Log);

        if (_options.DumpStatePath is { } statePath)
        {
            try
            {
                File.WriteAllText(statePath, StateHash.Compute(runtime) + "\n");
                runtime.Log.Line($"State hash written to {statePath}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Error($"The state hash could not be written to {statePath}: {e.Message}");
                outputFailed = true;
            }
        }
        return outputFailed ? OutputFailed : 0;
    }

    /// <summary>
    /// Makes the runtime with the game installed, opens the sound device, loads the first scene and merges its
    /// static geometry (uploaded once the window is open).
    /// </summary>
    private (Runtime Runtime, bool SceneOpened, StaticScene Statics) PrepareRuntime()
    {
        var runtime = new Runtime(new RuntimeOptions { DataPath = _options.DataDir ?? AppServices.DefaultDataPath() });
        var app = runtime.App;
        if (_options.MemoryMB is { } mb) app.Device.SystemMemoryMB = mb;
        app.UrlOpener = OpenInBrowser;
        app.Screen.Width = _options.Width;
        app.Screen.Height = _options.Height;
        _resolution.Seen(app.Screen);
        NetworkInfo.For(runtime).Offline = _options.Offline;
        Content.Traffic.TrafficDensity.For(runtime).Factor = _options.TrafficFactor;
        ImageEncoding.For(runtime).Encoder = new RaylibImageEncoder();
        _audio = AudioDevice.Open(_options.NoAudio, _options.LogAudio, runtime);
        AdsHost.Install(runtime, _options.Ads);
        GameSetup.Install(runtime);
        // The command line's window wins over the stored one for this run.
        if (_options.SizeGiven || _options.Fullscreen) Game.Settings.GameSettings.For(runtime).OverrideDisplay(_options.Fullscreen, _options.Width, _options.Height);
        bool opened = OpenFirstScene(runtime);
        var statics = new StaticScene(_gpu!);
        if (opened) statics.Plan(StaticScene.ActiveStatics(runtime));
        return (runtime, opened, statics);
    }

    private void OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Curbside");
        _windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Opens the scene the command line names (by name or build index), or the default one. With --level the level
    /// scene opens as if the menu had chosen that level.
    /// </summary>
    private bool OpenFirstScene(Runtime runtime)
    {
        string scene = _options.Scene ?? DefaultScene;
        var scenes = runtime.Scenes;
        string name;
        if (int.TryParse(scene, out int index))
        {
            if (index < 0 || index >= scenes.BuildCount)
            {
                Console.Error.WriteLine($"--scene {index}: the build list has scenes 0 to {scenes.BuildCount - 1}.");
                return false;
            }
            name = scenes.NameOf(index);
        }
        else
        {
            if (scenes.IndexOf(scene) < 0)
            {
                var names = Enumerable.Range(0, scenes.BuildCount).Select(scenes.NameOf);
                Console.Error.WriteLine($"--scene {scene}: no such scene; the build list has {string.Join(", ", names)}.");
                return false;
            }
            name = scene;
        }
        // Started with no scene, the game opens the first level of the default scene (there is no menu to choose one).
        int? chosenLevel = _options.Level ?? (_options.Scene is null ? 1 : null);
        if (chosenLevel is { } level && !GameModes.PrepareDirectStart(runtime.Prefs, runtime.Log, name, level))
        {
            Console.Error.WriteLine($"--level {level}: '{name}' cannot start at level {level} (level scenes take levels from 1).");
            return false;
        }
        scenes.LoadNow(name);
        return true;
    }

    private static bool HostKeyPressed(InputState input, EngineKey key, ref bool wasDown)
    {
        bool down = input.IsKeyDown(key);
        bool pressed = down && !wasDown;
        wasDown = down;
        return pressed;
    }

    private void TrackFocus(Runtime runtime)
    {
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // While an advert covers the game it owns the foreground switch; a focus change shows once it has closed.
        if (focused == _focused || Packages.AdNetworks.AdSimulation.Current?.Screen.CoversGame == true) return;
        _focused = focused;
        if (focused)
        {
            LogUnfocusedSpell(runtime.Log);
        }
        else
        {
            runtime.Input.ReleaseAll();
            _unfocusedSince = Stopwatch.GetTimestamp();
            _unfocusedFrames = 0;
            runtime.Log.Line(UnfocusedLine);
        }
        runtime.RaiseApplicationPause(!focused);
    }

    /// <summary>How long the window was out of focus and how many frames were drawn meanwhile (the cap at work).</summary>
    private void LogUnfocusedSpell(Engine.Log log)
    {
        double seconds = Stopwatch.GetElapsedTime(_unfocusedSince).TotalSeconds;
        log.Line(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{UnfocusedSpellLine} {seconds:F2} s: {_unfocusedFrames} frames drawn"));
    }

    private static void UpdateScreen(ScreenInfo screen)
    {
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        screen.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        screen.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    /// <summary>
    /// Draws the frame to the window; with a screenshot path, through a render texture that is also saved. False when
    /// the screenshot could not be written.
    /// </summary>
    private bool DrawFrame(string? screenshotPath)
    {
        _renderer!.RenderTargetCameras();
        var app = _runtime!.App;
        // The 2D layer is brought up to date before the frame's drawing starts: it paints into a target of its own.
        if (!_renderer.IsLoading) _ui!.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!_renderer.IsLoading)
            _view.Render(_renderer, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), DisplayApplier.ViewScale(app.Display, app.Quality, Raylib.GetRenderHeight()), Background);
        if (screenshotPath is null)
        {
            Raylib.BeginDrawing();
            DrawScreen();
            Raylib.EndDrawing();
            return true;
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (_capture.Texture.Width != w || _capture.Texture.Height != h)
        {
            if (_capture.Id != 0) Raylib.UnloadRenderTexture(_capture);
            _capture = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(_capture);
        DrawScreen();
        Raylib.EndTextureMode();
        string? problem = Screenshot.Save(_capture, screenshotPath);
        bool saved = problem is null;
        if (saved) _runtime!.Log.Line($"Screenshot saved: {Path.GetFullPath(screenshotPath)}");
        else _runtime!.Log.Error($"Screenshot could not be written to {screenshotPath}: {problem}");
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(_capture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
        return saved;
    }

    private void DrawScreen()
    {
        Raylib.ClearBackground(Background);
        if (_renderer!.IsLoading)
        {
            _ui!.PaintLoading(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return;
        }
        if (_view.Active) _view.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else _renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _ui!.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        FocusRing.Paint(_runtime!, Raylib.GetScreenHeight());
        _ads!.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private string NextScreenshotPath(string dataPath)
    {
        _screenshotCount++;
        return Path.Combine(dataPath, "Screenshots", $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}-{_screenshotCount}.png");
    }

    private static void OpenInBrowser(Uri uri)
    {
        try
        {
            Process.Start(new ProcessStartInfo("xdg-open", uri.AbsoluteUri) { UseShellExecute = false })?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Runtime.Current.Log.Error($"Could not open {uri}: xdg-open is not available.");
        }
    }

    public void Dispose()
    {
        _signals.Dispose();
        _ui?.Dispose();
        _view.Dispose();
        _renderer?.Dispose();
        _gpu?.Dispose();
        _audio?.Dispose();
        // Analytics lines are written on worker tasks: the last ones of the run reach the disk before the game ends.
        AnalyticsService.Instance?.Flush();
        AttributionService.Instance?.Flush();
        _runtime?.Dispose();
        if (_capture.Id != 0) Raylib.UnloadRenderTexture(_capture);
        if (_windowOpen) Raylib.CloseWindow();
    }
}
