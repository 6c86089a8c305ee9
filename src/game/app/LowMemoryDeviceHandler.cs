using Curbside.Engine;

namespace Curbside.Game.App;

/// <summary>
/// Lowers the graphics on machines with little memory. It lives for the whole run and, after every scene load,
/// checks the machine's memory: at or under <see cref="RAM_Limit"/> MB the drawing resolution drops to
/// <see cref="LeastScreenResolution"/> rows, shadows go off, textures use half their resolution, light is worked out
/// per corner instead of per pixel, cameras draw no farther than <see cref="CameraFar"/> and vertical sync goes off.
/// Larger machines are left as they are.
/// </summary>
public sealed class LowMemoryDeviceHandler : Component
{
    public const string SceneLoadedLine = "New Scene Loaded";

    /// <summary>The one live handler.</summary>
    public static LowMemoryDeviceHandler? Instance;

    /// <summary>Machines with at most this many MB of memory get the reduced graphics.</summary>
    public int RAM_Limit = 2048;

    /// <summary>The farthest a camera draws on a reduced machine, in metres.</summary>
    public int CameraFar = Settings.QualityLevels.SmallMachineViewDistance;

    /// <summary>The drawing height on a reduced machine, in pixels.</summary>
    public int LeastScreenResolution = Settings.QualityLevels.SmallMachineRows;

    private bool _subscribed;

    static LowMemoryDeviceHandler() => StaticState.Register(static () => Instance = null);

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false })
        {
            SceneObject.Destroy();
            return;
        }
        Scenes.KeepAcrossLoads(SceneObject);
        Instance = this;
        Scenes.Loaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Scenes.Loaded -= OnSceneLoaded;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        Log.Line(SceneLoadedLine);
        if (App.Device.SystemMemoryMB <= RAM_Limit) LowGraphicsSettings();
    }

    /// <summary>Applies every reduction to what is loaded now.</summary>
    public void LowGraphicsSettings()
    {
        fSetScreenResolution(LeastScreenResolution);
        TurnShadowOff();
        LowTextureQuality();
        LowLightingQuality();
        LowTheCameraFar();
        LowVSyncQuality();
        var screen = App.Screen;
        Log.Line($"Low-memory graphics ({App.Device.SystemMemoryMB} MB): {screen.Width}x{screen.Height}, shadows off, half-size textures, light per corner, view distance {CameraFar}, vsync off");
    }

    private void fSetScreenResolution(int newHeight)
    {
        var screen = App.Screen;
        int width = (int)((float)screen.Width / screen.Height * newHeight);
        Log.Line($"({width}, {newHeight})");
        screen.SetResolution(width, newHeight, true);
    }

    private void TurnShadowOff()
    {
        foreach (var light in Scenes.FindObjectsOfType<DirectionalLight>(true)) light.Shadows = false;
    }

    private void LowTheCameraFar()
    {
        foreach (var camera in Scenes.FindObjectsOfType<Camera>(true))
            if (camera.Far >= CameraFar) camera.Far = CameraFar;
    }

    /// <summary>Every texture is drawn from its half-resolution level.</summary>
    public void LowTextureQuality() => App.Quality.TextureMipmapLimit = 1;

    /// <summary>Light is worked out at each corner of a triangle instead of at every pixel.</summary>
    public void LowLightingQuality() => App.Quality.PerVertexLighting = true;

    public void LowVSyncQuality() => App.Quality.VSyncCount = 0;
}
