using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>What the engine asks of the host's renderer on demand: draw a camera now, read back a render texture.</summary>
public interface IRenderBackend
{
    void Render(Camera camera);

    Texture2D ReadPixels(RenderTexture texture);
}

/// <summary>
/// The rendering services of one runtime. The host installs its renderer with
/// <c>Graphics.For(runtime).Backend = ...</c>; until then a headless renderer stands in.
/// </summary>
public sealed class Graphics
{
    private static readonly ConditionalWeakTable<Runtime, Graphics> All = new();

    private Graphics() => Backend = new HeadlessRenderBackend();

    public static Graphics For(Runtime runtime) => All.GetValue(runtime, static _ => new Graphics());

    public IRenderBackend Backend { get; set; }
}

/// <summary>Stands in for a renderer without a window: a render texture reads back as its last camera's clear colour.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly ConditionalWeakTable<RenderTexture, StrongBox<Color>> _cleared = new();

    /// <summary>How many cameras were drawn through this backend.</summary>
    public int RenderCount { get; private set; }

    public void Render(Camera camera)
    {
        RenderCount++;
        if (camera.TargetTexture is { } t) _cleared.AddOrUpdate(t, new StrongBox<Color>(camera.ClearColor with { A = 1f }));
    }

    public Texture2D ReadPixels(RenderTexture texture)
    {
        var image = new Texture2D(texture.Width, texture.Height, "ReadBack");
        image.Fill(_cleared.TryGetValue(texture, out var c) ? c.Value : Color.Black);
        return image;
    }
}
