using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Content.Ui;

/// <summary>
/// The painted icons of the process. An icon is the same picture in every run of the game, so each is painted once
/// and its canvas reused; callers copy the pixels into their own texture and never change the canvas.
/// </summary>
public static class IconCache
{
    private static readonly ConcurrentDictionary<(string Name, MethodInfo Art), Lazy<PixelCanvas>> Canvases = new();

    /// <summary>The canvas of icon <paramref name="name"/>, painted by <paramref name="draw"/> on first use.</summary>
    public static PixelCanvas Of(string name, Func<PixelCanvas> draw) =>
        Canvases.GetOrAdd((name, draw.Method), _ => new Lazy<PixelCanvas>(draw)).Value;
}
