using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A perspective view from its object along the object's forward (+Z). The host draws every active camera, in
/// ascending <see cref="Depth"/>, into its <see cref="TargetTexture"/> or, when that is null, into the
/// <see cref="Viewport"/> part of the window (fractions 0..1 of the window, origin top left).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public float Depth { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    public bool ClearToColor { get; set; } = true;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The camera tagged "MainCamera" that is active and enabled, else the active enabled camera of lowest depth
    /// that draws into the window; null when there is none.
    /// </summary>
    public static Camera? Main => FindMain(Runtime.Current);

    public static Camera? FindMain(Runtime runtime)
    {
        var cameras = _found ??= new List<Camera>();
        cameras.Clear();
        runtime.FindObjectsOfType(cameras);
        Camera? tagged = null, fallback = null;
        foreach (var c in cameras)
        {
            if (!c.Enabled) continue;
            if (tagged is null && c.CompareTag(MainCameraTag)) tagged = c;
            if (c.TargetTexture is null && (fallback is null || c.Depth < fallback.Depth)) fallback = c;
        }
        cameras.Clear();
        return tagged ?? fallback;
    }

    // The search's own list, so looking for the main camera every frame allocates nothing.
    [ThreadStatic]
    private static List<Camera>? _found;

    /// <summary>Every active, enabled camera in drawing order: ascending depth, then creation order.</summary>
    public static List<Camera> AllInDrawOrder(Runtime runtime)
    {
        var list = runtime.FindObjectsOfType<Camera>();
        list.RemoveAll(static c => !c.Enabled);
        return list.Select((c, i) => (c, i)).OrderBy(p => p.c.Depth).ThenBy(p => p.i).Select(p => p.c).ToList();
    }

    /// <summary>Width over height of what the camera draws into, for a window of the given size.</summary>
    public float Aspect(int windowWidth, int windowHeight) => TargetTexture is { } t
        ? (float)t.Width / t.Height
        : windowWidth * Viewport.Width / MathF.Max(1f, windowHeight * Viewport.Height);

    /// <summary>The world-to-view matrix (row vectors, left-handed, looking along +Z).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    /// <summary>Draws this camera now (into its target texture when it has one) through the host.</summary>
    public void Render() => Graphics.For(Runtime).Backend.Render(this);
}
