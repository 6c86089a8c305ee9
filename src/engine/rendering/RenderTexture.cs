namespace Curbside.Engine;

/// <summary>
/// An off-screen image a camera draws into instead of the window. The host owns the GPU side; <see cref="ReadPixels"/>
/// asks it for the last image drawn (the headless host returns the camera's clear colour).
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture needs a positive size; got {width}x{height}.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    /// <summary>Set by <see cref="Release"/>; the host frees its GPU copy.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The host's handle for its GPU copy, kept here so it can find it again.</summary>
    public object? HostData { get; set; }

    /// <summary>Reads the last image drawn into this texture as RGBA, row 0 at the top.</summary>
    public Texture2D ReadPixels(Runtime runtime) => Graphics.For(runtime).Backend.ReadPixels(this);

    public void Release() => IsReleased = true;
}
