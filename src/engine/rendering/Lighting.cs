namespace Curbside.Engine;

/// <summary>
/// A scene's ambient light and fog. The host uses the first active one it finds (see <see cref="Find"/>) and
/// <see cref="Default"/> when a scene has none.
/// </summary>
public sealed class Lighting : Component
{
    public static readonly LightingValues Default = new(new Color(0.45f, 0.47f, 0.52f), false, new Color(0.7f, 0.75f, 0.8f), 60f, 150f);

    public Color AmbientColor { get; set; } = Default.AmbientColor;

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = Default.FogColor;

    /// <summary>Distance in metres where fog starts.</summary>
    public float FogStart { get; set; } = Default.FogStart;

    /// <summary>Distance in metres where fog is complete.</summary>
    public float FogEnd { get; set; } = Default.FogEnd;

    public LightingValues Values => new(AmbientColor, FogEnabled, FogColor, FogStart, FogEnd);

    /// <summary>The values of the first active, enabled lighting component, else the defaults.</summary>
    public static LightingValues Find(Runtime runtime)
    {
        foreach (var l in runtime.FindObjectsOfType<Lighting>())
            if (l.Enabled) return l.Values;
        return Default;
    }
}

/// <summary>Ambient and fog settings as plain values.</summary>
public readonly record struct LightingValues(Color AmbientColor, bool FogEnabled, Color FogColor, float FogStart, float FogEnd);
