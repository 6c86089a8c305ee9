using System.CommandLine;

namespace Curbside.Desktop;

/// <summary>The executable: parses the command line and runs the window host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, the log, analytics and screenshots" };
        var scene = new Option<string?>("--scene") { Description = "Scene to open, by name or build index" };
        var level = new Option<int?>("--level") { Description = "Level number to start straight in" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window after the last frame (.png or .jpg)" };
        var input = new Option<string?>("--input") { Description = "Scripted input file (see README-input.md); implies --fixed-step" };
        var dumpState = new Option<string?>("--dump-state") { Description = "Write a hash of the final scene state to this file" };
        var size = new Option<string?>("--size") { Description = "Window size as WxH, for example 1280x720" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open the sound device" };
        var logAudio = new Option<bool>("--log-audio") { Description = "Log every sound started, stopped or finished, with its frame" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance every frame by exactly 1/60 s" };
        var bench = new Option<string?>("--bench") { Description = "Measure the render benchmark: 'render' prints name: value lines" };
        var ads = new Option<string?>("--ads") { Description = "Advert simulation: test, off or failing" };
        var memory = new Option<int?>("--memory-mb") { Description = "Pretend the machine has this much memory" };

        var root = new RootCommand("Curbside, a driving-school and parking game")
        {
            dataDir, scene, level, frames, screenshot, input, dumpState, size, fullscreen, noAudio, logAudio, fixedStep, bench, ads, memory,
        };
        root.SetAction(result =>
        {
            int width = 1280, height = 720;
            string? sizeText = result.GetValue(size);
            if (sizeText is not null)
            {
                var parsed = HostOptions.ParseSize(sizeText);
                if (parsed is null)
                {
                    Console.Error.WriteLine($"--size must be WxH between 64x64 and 8192x8192, not '{sizeText}'.");
                    return 2;
                }
                (width, height) = parsed.Value;
            }
            int? frameCount = result.GetValue(frames);
            if (frameCount is < 1)
            {
                Console.Error.WriteLine("--frames must be at least 1.");
                return 2;
            }
            string? shot = result.GetValue(screenshot);
            if (shot is not null && !Screenshot.IsSupportedPath(shot))
            {
                Console.Error.WriteLine($"--screenshot must end in .png, .jpg or .jpeg, not '{shot}'.");
                return 2;
            }
            var options = new HostOptions
            {
                DataDir = result.GetValue(dataDir),
                Scene = result.GetValue(scene),
                Level = result.GetValue(level),
                Frames = frameCount,
                ScreenshotPath = shot,
                InputScriptPath = result.GetValue(input),
                DumpStatePath = result.GetValue(dumpState),
                Width = width,
                Height = height,
                Fullscreen = result.GetValue(fullscreen),
                NoAudio = result.GetValue(noAudio),
                LogAudio = result.GetValue(logAudio),
                FixedStep = result.GetValue(fixedStep),
                Bench = result.GetValue(bench),
                Ads = result.GetValue(ads),
                MemoryMB = result.GetValue(memory),
            };
            return Run(options);
        });
        return root.Parse(args).Invoke();
    }

    private static int Run(HostOptions options)
    {
        string? problem = DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"Curbside needs a display: {problem}.");
            Console.Error.WriteLine("To run without one, start it under a virtual X server:");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet curbside.dll [options]");
            return 3;
        }
        if (options.Bench is not null) return RenderBenchmark.Run(options);
        try
        {
            using var host = new GameHost(options);
            return host.Run();
        }
        catch (Content.Levels.NoLevelsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}
