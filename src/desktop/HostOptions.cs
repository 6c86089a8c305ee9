namespace Curbside.Desktop;

/// <summary>What the command line asked the host to do.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }

    /// <summary>The scene to open, by name or build index (the command line's choice, else the start-up scene).</summary>
    public string? Scene { get; init; }

    public int? Level { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? InputScriptPath { get; init; }

    public string? DumpStatePath { get; init; }

    public int Width { get; init; } = 1280;

    /// <summary>True when the command line named the window size (it then wins over the stored one for this run).</summary>
    public bool SizeGiven { get; init; }

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool NoAudio { get; init; }

    /// <summary>Log one line for every sound started, stopped or finished.</summary>
    public bool LogAudio { get; init; }

    /// <summary>Log one line for every key and mouse button pressed or released, with its frame.</summary>
    public bool LogInput { get; init; }

    /// <summary>Feed every frame exactly 1/60 s, whatever the wall clock says (scripted runs always do).</summary>
    public bool FixedStep { get; init; }

    /// <summary>Measure frame rates of the demo city instead of playing (the render benchmark).</summary>
    public string? Bench { get; init; }

    /// <summary>Advert simulation mode: test, off or failing.</summary>
    public string? Ads { get; init; }

    /// <summary>Pretended machine memory in MB.</summary>
    public int? MemoryMB { get; init; }

    /// <summary>Pretend the machine has no network.</summary>
    public bool Offline { get; init; }

    /// <summary>How many times its authored traffic a city level carries (1 to 8).</summary>
    public int TrafficFactor { get; init; } = 1;

    public bool UsesFixedStep => FixedStep || InputScriptPath is not null;

    /// <summary>Parses "WxH" (each 64..8192); null when it is not of that form.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h)) return null;
        if (w < 64 || h < 64 || w > 8192 || h > 8192) return null;
        return (w, h);
    }
}
