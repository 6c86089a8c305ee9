namespace Curbside.Engine;

/// <summary>Screen facts the host keeps current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }

    /// <summary>Refresh rate in Hz; 0 when the display reports none.</summary>
    public int RefreshRate { get; set; }

    /// <summary>Asks the host for a drawing resolution (a device-tier reduction, for example).</summary>
    public void SetResolution(int width, int height, bool fullscreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Fullscreen = fullscreen;
    }
}

/// <summary>Graphics quality switches the renderer honours.</summary>
public sealed class QualityInfo
{
    /// <summary>Skips this many top mipmap levels of every texture (0 = full resolution).</summary>
    public int TextureMipmapLimit { get; set; }

    /// <summary>0 = no vertical sync, 1 = every display refresh.</summary>
    public int VSyncCount { get; set; } = 1;

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>How far the cameras draw, as a fraction of their far clipping distance.</summary>
    public float DrawDistanceFactor { get; set; } = 1f;

    /// <summary>No camera draws farther than this, in metres.</summary>
    public float MaxDrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The 3D view is drawn at no more than this many rows (0: the window's own); the HUD stays sharp.</summary>
    public int RenderHeightLimit { get; set; }

    /// <summary>The fraction of each particle effect's particles that are drawn.</summary>
    public float ParticleFraction { get; set; } = 1f;

    /// <summary>
    /// Light is worked out at each corner of a triangle and blended across it, instead of at every pixel (fog stays
    /// per pixel): flat surfaces look the same, curved ones a little coarser, and every pixel costs much less.
    /// </summary>
    public bool PerVertexLighting { get; set; }
}

/// <summary>Facts about the machine.</summary>
public sealed class DeviceInfo
{
    private int? _memory;

    /// <summary>Total system memory in MB, read from the machine (once) unless overridden.</summary>
    public int SystemMemoryMB
    {
        get => _memory ??= ReadSystemMemoryMB();
        set => _memory = value;
    }

    public string Model { get; set; } = Environment.MachineName;

    private static int ReadSystemMemoryMB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)(kb / 1024);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}

/// <summary>Application services: the data folder, quitting, opening web addresses, screen, quality and device facts.</summary>
public sealed class AppServices
{
    private readonly Runtime _runtime;

    internal AppServices(Runtime runtime, string dataPath)
    {
        _runtime = runtime;
        DataPath = dataPath;
        Directory.CreateDirectory(dataPath);
    }

    /// <summary>The folder everything the game writes lives in.</summary>
    public string DataPath { get; }

    public ScreenInfo Screen { get; } = new();

    public QualityInfo Quality { get; } = new();

    /// <summary>The player's window, resolution and frame-rate choices, applied by the host.</summary>
    public DisplayOptions Display { get; } = new();

    public DeviceInfo Device { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the host loses (true) or regains (false) the foreground.</summary>
    public event Action<bool>? Paused;

    /// <summary>How the host opens a web address; tests may record instead.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    public void Quit()
    {
        QuitRequested = true;
        _runtime.Log.Line("Application quit requested");
    }

    /// <summary>Opens an http or https address in the system browser; anything else is refused.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _runtime.Log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        if (UrlOpener is null)
        {
            _runtime.Log.Line($"Open address: {uri}");
            return true;
        }
        UrlOpener(uri);
        return true;
    }

    internal void RaisePause(bool paused) => Paused?.Invoke(paused);

    /// <summary>$XDG_DATA_HOME/curbside, else ~/.local/share/curbside.</summary>
    public static string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "curbside");
    }
}
