/*
 * Turns a command line into an exit code. Main declares the options, parses them and refuses what
 * the parser could not read; otherwise the root action either runs one of two reports that need no
 * window or checks the values one at a time and packs them into HostOptions. Run then settles the
 * data folder, takes its lock, probes the display and starts the benchmark or the game host. The
 * order matters: each step relies on the checks before it, and the first problem found is the only
 * one those checks report.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Curbside.Engine;

namespace Curbside.Desktop;

/// <summary>
/// The executable: parses the command line, checks everything it names before the window opens (bad arguments,
/// files that cannot be written, a data folder that cannot be used or is in use by another copy: exit code 2 with
/// one line saying what is wrong), then runs the window host.
/// </summary>
public static class Program
{
    /// <summary>Exit code of a bad argument or an unusable file or folder, found before the window opens.</summary>
    public const int BadStart = 2;

    /// <summary>Exit code when no display can be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>
    /// The match is exact and case-sensitive, so "Test" is refused. The refusal message joins these
    /// names in this order.
    /// </summary>
    private static readonly string[] AdsModes = ["test", "off", "failing"];

    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, the log, analytics and screenshots" };
        var scene = new Option<string?>("--scene") { Description = "Scene to open, by name or build index" };
        var level = WholeNumber("--level", "Level number to start straight in", "a level number (1, 2, ...)");
        var frames = WholeNumber("--frames", "Run this many frames, then quit", "a number of frames (1 or more)");
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window after the last frame (.png or .jpg)" };
        var input = new Option<string?>("--input") { Description = "Scripted input file (see README-input.md); implies --fixed-step" };
        var dumpState = new Option<string?>("--dump-state") { Description = "Write a hash of the final scene state to this file" };
        var size = new Option<string?>("--size") { Description = "Window size as WxH, for example 1280x720" };
        var fullscreen = Switch("--fullscreen", "Start in borderless fullscreen");
        var noAudio = Switch("--no-audio", "Do not open the sound device");
        var logAudio = Switch("--log-audio", "Log every sound started, stopped or finished, with its frame");
        var logInput = Switch("--log-input", "Log every key, mouse and gamepad button pressed or released, and every input action fired, with its frame");
        var fixedStep = Switch("--fixed-step", "Advance every frame by exactly 1/60 s");
        var bench = new Option<string?>("--bench") { Description = "Measure the render benchmark: 'render' prints name: value lines" };
        var ads = new Option<string?>("--ads") { Description = "Advert simulation: test, off or failing" };
        var memory = WholeNumber("--memory-mb", "Pretend the machine has this much memory", "a size in MB (1 or more)");
        var offline = Switch("--offline", "Pretend the machine has no network");
        // The 8 in these texts is typed out, while the range check in the action reads
        // TrafficScaling.MaxFactor, so a new maximum has to be written here too.
        var traffic = WholeNumber("--traffic", "Run city levels with K times their traffic (1 to 8)", "a factor from 1 to 8");
        var analyticsReport = Switch("--analytics-report", "Print the per-mode funnel and ad revenue of the data folder, then exit");
        // The option takes the words that follow it, so "--validate-levels a b" checks two files,
        // and the bare option is valid and gives an empty list.
        var validateLevels = new Option<string[]>("--validate-levels")
        {
            Description = "Check the given level files (every shipped level when none is given), print one line per fault, exit 1 on any",
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = true,
        };

        // An option is recognised only if it is listed here; one declared above but left out would
        // be reported as unknown.
        var root = new RootCommand("Curbside, a driving-school and parking game")
        {
            dataDir, scene, level, frames, screenshot, input, dumpState, size, fullscreen, noAudio, logAudio, logInput, fixedStep, bench, ads, memory, offline, analyticsReport, validateLevels, traffic,
        };
        root.SetAction(result =>
        {
            // Presence is tested rather than the values, because the option may be given without
            // files. This and the report below return before the checks that follow, so an
            // out-of-range --size beside them goes unnoticed.
            if (result.GetResult(validateLevels) is not null)
                return LevelValidation.Run(result.GetValue(validateLevels) ?? [], Console.Out);
            if (result.GetValue(analyticsReport))
                return Analytics.AnalyticsReport.Run(result.GetValue(dataDir) ?? AppServices.DefaultDataPath(), Console.Out, Console.Error);
            int width = 1280, height = 720;
            string? sizeText = result.GetValue(size);
            if (sizeText is not null)
            {
                // A null result covers every size that is not accepted, and width and height keep
                // 1280 and 720 unless a size was parsed.
                var parsed = HostOptions.ParseSize(sizeText);
                if (parsed is null) return Refuse($"--size must be WxH between 64x64 and 8192x8192, not '{sizeText}'.");
                (width, height) = parsed.Value;
            }
            int? frameCount = result.GetValue(frames);
            // A missing option is null, which "is < 1" does not match, so only a number that was
            // really given, such as 0 or -5, is refused. The memory check works the same way.
            if (frameCount is < 1) return Refuse("--frames must be at least 1.");
            if (result.GetValue(memory) is < 1) return Refuse($"--memory-mb takes a size in MB of 1 or more, not {result.GetValue(memory)}.");
            // Without the option the factor is 1, which passes the range check and leaves
            // HostOptions a plain number.
            int trafficFactor = result.GetValue(traffic) ?? 1;
            if (trafficFactor is < 1 or > Content.Traffic.TrafficScaling.MaxFactor)
                return Refuse($"--traffic takes a factor from 1 to {Content.Traffic.TrafficScaling.MaxFactor}, not {trafficFactor}.");
            string? adsMode = result.GetValue(ads);
            if (adsMode is not null && !AdsModes.Contains(adsMode)) return Refuse($"--ads takes {string.Join(", ", AdsModes)}, not '{adsMode}'.");
            string? shot = result.GetValue(screenshot);
            // The ending is checked before the path, so a name with the wrong ending is refused
            // for that even if it could not be written either.
            if (shot is not null && !Screenshot.IsSupportedPath(shot)) return Refuse($"--screenshot must end in .png, .jpg or .jpeg, not '{shot}'.");
            if (OutputFile.Problem(shot) is { } shotProblem) return Refuse($"--screenshot {shot}: {shotProblem}.");
            string? statePath = result.GetValue(dumpState);
            if (OutputFile.Problem(statePath) is { } stateProblem) return Refuse($"--dump-state {statePath}: {stateProblem}.");
            // Scene and level are resolved together into one starting scene or one problem; a
            // problem ends the start here, before any window exists.
            var start = StartChoice.Resolve(result.GetValue(scene), result.GetValue(level));
            if (start.Problem is not null) return Refuse(start.Problem);

            // DataDir may still be null here, and Run fills it in. SizeGiven tells a typed
            // 1280x720 from the default of the same size.
            var options = new HostOptions
            {
                DataDir = result.GetValue(dataDir),
                Scene = start.Scene,
                Level = result.GetValue(level),
                Frames = frameCount,
                ScreenshotPath = shot,
                InputScriptPath = result.GetValue(input),
                DumpStatePath = statePath,
                Width = width,
                Height = height,
                SizeGiven = sizeText is not null,
                Fullscreen = result.GetValue(fullscreen),
                NoAudio = result.GetValue(noAudio),
                LogAudio = result.GetValue(logAudio),
                LogInput = result.GetValue(logInput),
                FixedStep = result.GetValue(fixedStep),
                Bench = result.GetValue(bench),
                Ads = adsMode,
                MemoryMB = result.GetValue(memory),
                Offline = result.GetValue(offline),
                TrafficFactor = trafficFactor,
            };
            return Run(options);
        });

        var parse = root.Parse(args);
        // Invoke runs the action above, or the built-in help, and its result becomes the exit
        // code. Parse errors are printed here instead, so that they get the wording of Explain and
        // end with BadStart.
        if (parse.Errors.Count == 0) return parse.Invoke();
        foreach (var error in parse.Errors) Console.Error.WriteLine(Explain(error));
        Console.Error.WriteLine("Run with --help to see every option and what it takes.");
        return BadStart;
    }

    private static int Run(HostOptions options)
    {
        bool chosen = options.DataDir is not null;
        string data = options.DataDir ?? AppServices.DefaultDataPath();
        // A default path that is not rooted is taken as a sign that no home folder was found. A
        // relative --data-dir is allowed, since a chosen folder goes straight to the DataFolder
        // check.
        string? folderProblem = chosen || Path.IsPathRooted(data) ? DataFolder.Problem(data) : NoHomeFolder();
        if (folderProblem is not null) return RefuseFolder(data, folderProblem, chosen);
        // Made absolute only after the check, so a refusal for an unusable folder quotes the path
        // as it was typed, while the lock and the host get the full one.
        data = Path.GetFullPath(data);
        // The lock is held until Run returns. The host is disposed earlier, when the try block
        // ends, so no other copy can take the folder while this one is still closing down.
        using var hold = DataFolderLock.TryAcquire(data, out string? lockProblem);
        if (hold is null) return RefuseFolder(data, lockProblem!, chosen);

        // Probed after the folder, so when both are unusable the exit code is BadStart, not
        // NoDisplay.
        string? problem = DisplayProbe.Problem();
        if (problem is not null)
        {
            Console.Error.WriteLine($"Curbside needs a display: {problem}.");
            Console.Error.WriteLine("To run without one, start it under a virtual X server:");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet curbside.dll [options]");
            return NoDisplay;
        }
        var resolved = options with { DataDir = data };
        // The benchmark name was not checked in Main; RenderBenchmark.Run refuses an unknown one
        // itself, with exit code 2.
        if (resolved.Bench is not null) return RenderBenchmark.Run(resolved);
        try
        {
            // If the levels turn out to be missing, the host is disposed before the catch below
            // prints the message.
            using var host = new GameHost(resolved);
            return host.Run();
        }
        catch (Content.Levels.NoLevelsException e)
        {
            return Refuse(e.Message);
        }
    }

    /// <summary>Why the default data folder has no home folder to live in: HOME unset, or naming a folder that is not there.</summary>
    private static string NoHomeFolder()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        // An unset and an empty HOME get the same wording. A set one goes through Printable, so
        // control characters in it cannot reach the terminal.
        return string.IsNullOrEmpty(home)
            ? "there is no home folder to keep it in (HOME is not set)"
            : $"there is no home folder to keep it in (HOME is {Printable.Text(home)}, which does not exist)";
    }

    /// <summary>
    /// Returns the exit code so that a caller can print and leave in one statement.
    /// </summary>
    private static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return BadStart;
    }

    private static int RefuseFolder(string data, string problem, bool chosen)
    {
        string how = chosen ? "choose another folder with --data-dir DIR" : "choose a folder with --data-dir DIR (or set XDG_DATA_HOME)";
        // Recognised by the start of the text, so a full-disk problem must begin with
        // DataFolder.FullDisk to get this extra advice, which then reads "free some space on that
        // disk or choose...".
        if (problem.StartsWith(DataFolder.FullDisk, StringComparison.Ordinal)) how = "free some space on that disk or " + how;
        return Refuse($"Curbside cannot use the data folder '{data}': {problem}. To play, {how}.");
    }

    /// <summary>A parse error in words a player can act on (unknown options by name, never an internal type).</summary>
    private static string Explain(ParseError error)
    {
        string message = error.Message;
        // This has to match the start of the parser library's own message; with any other wording
        // the message is printed unchanged.
        const string unknown = "Unrecognized command or argument ";
        // For example, "Unrecognized command or argument '--foo'." becomes "Unknown option or
        // argument '--foo'.", the full stop being trimmed and put back so that there is exactly
        // one.
        return message.StartsWith(unknown, StringComparison.Ordinal)
            ? $"Unknown option or argument {message[unknown.Length..].TrimEnd('.')}."
            : message;
    }

    /// <summary>An option that takes one whole number, refusing anything else with what it takes.</summary>
    private static Option<int?> WholeNumber(string name, string description, string takes) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // A sign is allowed so that "-5" parses and reaches the range checks, which name the
            // limit. "1.5", "1,000" and 3000000000, too large for an int, fail here.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
            // The added error shows up in parse.Errors, so Main never invokes the action and the
            // null below is not mistaken for a missing option.
            result.AddError($"{name} takes {takes}, not '{text}'.");
            return null;
        },
    };

    /// <summary>An on/off option that takes no value, so a word after it is reported as unknown.</summary>
    private static Option<bool> Switch(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };
}
