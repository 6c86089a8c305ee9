using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Curbside.Engine.Color;
using Image = Curbside.Engine.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Curbside.Desktop.UI;

/// <summary>
/// Paints every canvas in the engine's drawing order (root canvases by sort order, depth first inside): images with
/// their sprite, colour and fill, render textures shown on images, and text in the game's font. Positions, sizes,
/// scales and turns come from the engine's own layout (<see cref="RectTransform.ScreenCorners"/>); button and toggle
/// looks and canvas-group fades come from <see cref="Graphic.DrawColor"/>.
/// <para>
/// The widgets are kept painted in a retained layer the size of the window (colours premultiplied by their alpha, so
/// the layer laid over the 3D view gives the very pixels painting them one by one would). <see cref="Update"/>, before
/// the frame's drawing, paints again only the tiles where something changed since the last frame
/// (<see cref="LayerTiles"/>) and copies them into a plain texture (the software driver would make a frame that
/// samples a texture it renders into wait for all its rasterising); <see cref="Paint"/> lays that texture's occupied
/// tiles over the window, sampled texel for texel, and paints the tiles of widgets that change frame after frame (a
/// pulse, a turning wheel) straight into the window. On a software renderer this turns the frame's filtered,
/// outlined and overlapping widgets into one plain copy.
/// </para>
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int RlQuads = 0x0007;

    /// <summary>The layer's own vertex batch: its buffers and the quads each holds.</summary>
    private const int BatchBuffers = 1;
    private const int BatchQuads = 4096;
    private const int RadialSegments = 48;

    /// <summary>OpenGL blend factors and equation of the layer's premultiplied painting.</summary>
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    /// <summary>The loading title's height in pixels on a 1280×720 window.</summary>
    private const float LoadingTitleSize = 64f;

    /// <summary>Bold text is drawn twice, the second time this fraction of its size to the right.</summary>
    private const float BoldOffset = 0.03f;

    /// <summary>The outline is drawn this fraction of the text's size away from the glyphs, at least a pixel.</summary>
    private const float OutlineOffset = 0.05f;

    /// <summary>How far glyphs (their padding, outline and bold copy) may reach outside a line's measured box, as a fraction of the font size.</summary>
    private const float GlyphReach = 0.35f;

    private readonly Runtime _runtime;
    private readonly Font _font;
    private readonly GpuCache _cache;
    // Room for every widget a screen shows, so a pop-up with more widgets than any before grows no list mid-level.
    private readonly List<Graphic> _graphics = new(WidgetRoom);
    private readonly List<Graphic> _painted = new(WidgetRoom);
    private readonly TextLayouts _layouts;
    private readonly LayerTiles _tiles = new();

    private const int WidgetRoom = 1024;
    private RenderTexture2D _layer;
    private Texture2D _shown;
    private bool _updated;

    // The layer is painted through a vertex batch of its own, so that the frame's drawing, later, refills raylib's
    // shared batch without waiting for the driver to finish reading it for the layer.
    private unsafe RenderBatch* _batch;

    public UiPainter(Runtime runtime, Font font, GpuCache cache)
    {
        _runtime = runtime;
        _font = font;
        _cache = cache;
        _layouts = new TextLayouts(TextLayouts.WithFont(font));
    }

    public Font Font => _font;

    /// <summary>
    /// Brings the layer up to date with this frame's widgets. Call it before the frame's drawing starts (it draws
    /// into the layer's own target); <see cref="Paint"/> calls it when it was not.
    /// </summary>
    public unsafe void Update(int width, int height)
    {
        _updated = true;
        if (width <= 0 || height <= 0) return;
        if (_layer.Texture.Width != width || _layer.Texture.Height != height)
        {
            if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
            if (_shown.Id != 0) Raylib.UnloadTexture(_shown);
            _layer = Raylib.LoadRenderTexture(width, height);
            _shown = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetTextureFilter(_shown, Raylib_cs.TextureFilter.Point);
            _tiles.Forget();
        }
        _runtime.Ui.CollectGraphics(_graphics);
        _painted.Clear();
        _tiles.Begin(width, height);
        foreach (var g in _graphics)
        {
            if (!g.IsVisible) continue;
            var rect = g.RectTransform!;
            bool added = g switch
            {
                Image image => AddImage(image, rect),
                Text text => AddText(text, rect),
                _ => false,
            };
            if (added) _painted.Add(g);
        }
        _tiles.End();
        _layouts.Sweep();
        var dirty = _tiles.TakeDirty();
        if (dirty.Count > 0) Repaint(dirty);
    }

    /// <summary>Lays the frame's widgets over what is drawn so far: the layer's occupied tiles, texel for texel.</summary>
    public void Paint(int width, int height)
    {
        if (!_updated) Update(width, height);
        _updated = false;
        if (_shown.Id == 0) return;
        Copy(_tiles.LayerRects);
        if (_tiles.DirectRects.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        PaintAreas(_tiles.DirectRects, clear: false);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Copies the shown texture's tiles in <paramref name="rects"/> to the window, texel for texel.</summary>
    private void Copy(IReadOnlyList<TileRect> rects)
    {
        if (rects.Count == 0) return;
        float w = _shown.Width, h = _shown.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_shown.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < rects.Count; i++)
        {
            var (x, y, rw, rh) = _tiles.ToPixels(rects[i]);
            // The layer is stored bottom row first, like every render texture.
            float u0 = x / w, u1 = (x + rw) / w, v0 = 1f - y / h, v1 = 1f - (y + rh) / h;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(x, y);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(x, y + rh);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(x + rw, y + rh);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(x + rw, y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Paints every widget over each area, in order, cut out with a scissor; with <paramref name="clear"/>, clears the area first.</summary>
    private void PaintAreas(IReadOnlyList<TileRect> areas, bool clear)
    {
        for (int d = 0; d < areas.Count; d++)
        {
            var area = areas[d];
            var (x, y, w, h) = _tiles.ToPixels(area);
            Raylib.BeginScissorMode(x, y, w, h);
            if (clear) Raylib.ClearBackground(new Color(0, 0, 0, 0));
            for (int i = 0; i < _painted.Count; i++)
            {
                if (!_tiles.BoundsOf(i).Intersects(area)) continue;
                var g = _painted[i];
                if (g is Image image) PaintImage(image, g.RectTransform!);
                else if (g is Text text) PaintText(text, g.RectTransform!);
            }
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Paints the dirty tiles of the layer again (cleared, then every widget over them in order) and copies them to the shown texture.</summary>
    private unsafe void Repaint(IReadOnlyList<TileRect> dirty)
    {
        uint previous = Rlgl.GetActiveFramebuffer();
        if (_batch == null)
        {
            _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
            *_batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
        }
        Rlgl.SetRenderBatchActive(_batch);
        Raylib.BeginTextureMode(_layer);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        PaintAreas(dirty, clear: true);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        int layerHeight = _layer.Texture.Height;
        for (int d = 0; d < dirty.Count; d++)
        {
            var (x, y, w, h) = _tiles.ToPixels(dirty[d]);
            // The target's rows count from the bottom, and so do the shown texture's.
            GlCopy.Rect(_shown.Id, x, layerHeight - y - h, w, h);
        }
        Raylib.EndTextureMode();
        Rlgl.SetRenderBatchActive(null);
        // Painted from inside another target (a screenshot's), drawing goes back to it.
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
    }

    private bool AddImage(Image image, RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        if (image.Type == ImageType.Filled && image.FillAmount <= 0f) return false;
        object? content;
        int texture = 0;
        long version = 0;
        var uv = Vector4.Zero;
        if (image.Texture is { } rt)
        {
            // What a camera draws changes every frame.
            content = rt;
            version = _runtime.Time.FrameCount;
        }
        else if (image.Sprite is { } sprite)
        {
            content = sprite;
            texture = (int)_cache.Texture(sprite.Texture).Id;
            version = sprite.Texture.Version;
            var r = sprite.UvRect;
            uv = new Vector4(r.X, r.Y, r.Width, r.Height);
        }
        else
        {
            content = null;
        }
        int flags = (int)image.Type | (int)image.FillMethod << 2 | image.FillOrigin << 4 | (image.FillClockwise ? 1 << 8 : 0) | (image.PreserveAspect ? 1 << 9 : 0);
        var key = new PaintKey(c[0], c[1], c[2], c[3], image.DrawColor.ToVector4(), Vector4.Zero, content, texture, version, uv,
            new Vector4(image.FillAmount, 0f, 0f, 0f), flags);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        _tiles.Add(image, key, min.X, min.Y, max.X, max.Y);
        return true;
    }

    private bool AddText(Text text, RectTransform rect)
    {
        if (string.IsNullOrEmpty(text.Value)) return false;
        var m = rect.LocalToScreen;
        float scale = new Vector2(m.M21, m.M22).Length();
        if (scale <= 1e-4f) return false;
        var size = rect.Size;
        float fontSize = text.FontSize;
        var lines = _layouts.For(text, size.X).Lines;
        float lineHeight = fontSize * text.LineSpacing;
        float blockHeight = (lines.Count - 1) * lineHeight + fontSize;
        float top = (size.Y - blockHeight) * text.VerticalFraction;
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < lines.Count; i++)
        {
            float x = (size.X - lines[i].Width) * text.HorizontalFraction;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + lines[i].Width);
        }
        float reach = GlyphReach * fontSize + 2f / scale;
        var a = Vector2.Transform(new Vector2(left - reach, top - reach), m);
        var b = Vector2.Transform(new Vector2(right + reach, top - reach), m);
        var c = Vector2.Transform(new Vector2(right + reach, top + blockHeight + reach), m);
        var d = Vector2.Transform(new Vector2(left - reach, top + blockHeight + reach), m);
        float groupAlpha = CanvasGroup.AlphaOf(text.SceneObject);
        var outline = text.OutlineColor with { A = text.OutlineColor.A * groupAlpha };
        int flags = (int)text.Alignment | (text.Bold ? 1 << 4 : 0) | (text.Wrap ? 1 << 5 : 0);
        var corners0 = Vector2.Transform(Vector2.Zero, m);
        var key = new PaintKey(corners0, new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22), size, text.DrawColor.ToVector4(), outline.ToVector4(),
            text.Value, 0, 0, Vector4.Zero, new Vector4(fontSize, text.LineSpacing, 0f, 0f), flags);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        _tiles.Add(text, key, min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>
    /// The loading panel, over the whole window, while a new scene's geometry is still being prepared: the same dark
    /// veil and title as the HUD's own loading panel.
    /// </summary>
    public unsafe void PaintLoading(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangle(0, 0, width, height, new Color(5, 8, 13, 245));
        float size = LoadingTitleSize * MathF.Min(width / 1280f, height / 720f);
        // A UTF-8 literal is stored with a terminating zero, as raylib wants.
        fixed (byte* title = "LOADING..."u8)
        {
            var extent = Raylib.MeasureTextEx(_font, (sbyte*)title, size, 0f);
            var at = new Vector2((width - extent.X) * 0.5f, (height - extent.Y) * 0.5f);
            Raylib.DrawTextEx(_font, (sbyte*)title, at, size, 0f, Color.White);
            Raylib.DrawTextEx(_font, (sbyte*)title, at + new Vector2(MathF.Max(1f, size * BoldOffset), 0f), size, 0f, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void PaintImage(Image image, RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var color = ToRaylib(image.DrawColor);
        Texture2D texture;
        Rect uv;
        if (image.Texture is { } rt && _cache.ExistingTarget(rt) is { } target)
        {
            texture = target.Texture;
            uv = new Rect(0f, 1f, 1f, -1f); // render textures are stored bottom row first
        }
        else if (image.Sprite is { } sprite)
        {
            texture = _cache.Texture(sprite.Texture);
            uv = sprite.UvRect;
        }
        else
        {
            texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
            uv = new Rect(0f, 0f, 1f, 1f);
        }
        var area = image.AspectFraction(rect.Size);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            PaintRadial(image, corners, area, uv, texture, color);
            return;
        }
        var visible = image.VisibleFraction;
        var part = new Rect(area.X + visible.X * area.Width, area.Y + visible.Y * area.Height, visible.Width * area.Width, visible.Height * area.Height);
        if (part.Width <= 0f || part.Height <= 0f) return;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(corners, uv, part.X, part.Y);
        Vertex(corners, uv, part.X, part.Y + part.Height);
        Vertex(corners, uv, part.X + part.Width, part.Y + part.Height);
        Vertex(corners, uv, part.X + part.Width, part.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie from the top, clockwise unless the image says otherwise, cut at the rectangle's edge.</summary>
    private static void PaintRadial(Image image, ReadOnlySpan<Vector2> corners, Rect area, Rect uv, Texture2D texture, Color color)
    {
        float amount = image.FillAmount;
        if (amount <= 0f) return;
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        float sign = image.FillClockwise ? 1f : -1f;
        Vector2 At(float turn)
        {
            float a = turn * MathF.Tau;
            var d = new Vector2(sign * MathF.Sin(a), -MathF.Cos(a));
            float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f + d.X * k, 0.5f + d.Y * k);
        }
        // Textured triangles go through raylib's quad batch (a triangle is a quad with its last corner repeated):
        // starting a triangle batch would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = At(0f);
        for (int i = 1; i <= segments; i++)
        {
            var next = At(amount * i / segments);
            Vertex(corners, uv, area.X + 0.5f * area.Width, area.Y + 0.5f * area.Height);
            Vertex(corners, uv, area.X + previous.X * area.Width, area.Y + previous.Y * area.Height);
            Vertex(corners, uv, area.X + next.X * area.Width, area.Y + next.Y * area.Height);
            Vertex(corners, uv, area.X + next.X * area.Width, area.Y + next.Y * area.Height);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A vertex at fraction (fx, fy) of the widget (from its top left), with the matching texture coordinate.</summary>
    private static void Vertex(ReadOnlySpan<Vector2> corners, Rect uv, float fx, float fy)
    {
        var p = corners[0] + (corners[1] - corners[0]) * fx + (corners[3] - corners[0]) * fy;
        Rlgl.TexCoord2f(uv.X + uv.Width * fx, uv.Y + uv.Height * fy);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private unsafe void PaintText(Text text, RectTransform rect)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var m = rect.LocalToScreen;
        float scale = new Vector2(m.M21, m.M22).Length();
        if (scale <= 1e-4f) return;
        var size = rect.Size;
        float fontSize = text.FontSize;
        float lineHeight = fontSize * text.LineSpacing;
        var layout = _layouts.For(text, size.X);
        var lines = layout.Lines;
        float blockHeight = (lines.Count - 1) * lineHeight + fontSize;
        float top = (size.Y - blockHeight) * text.VerticalFraction;
        float rotation = rect.ScreenRotation;
        var color = ToRaylib(text.DrawColor);
        float groupAlpha = CanvasGroup.AlphaOf(text.SceneObject);
        var outline = text.OutlineColor with { A = text.OutlineColor.A * groupAlpha };
        float px = fontSize * scale;
        fixed (byte* bytes = layout.Bytes)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                var (start, width) = lines[i];
                var line = (sbyte*)(bytes + start);
                var local = new Vector2((size.X - width) * text.HorizontalFraction, top + i * lineHeight);
                var at = Vector2.Transform(local, m);
                if (outline.A > 0f)
                {
                    float o = MathF.Max(1f, px * OutlineOffset);
                    var outlineColor = ToRaylib(outline);
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        Raylib.DrawTextPro(_font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, Vector2.Zero, rotation, px, 0f, outlineColor);
                    }
                }
                Raylib.DrawTextPro(_font, line, at, Vector2.Zero, rotation, px, 0f, color);
                if (text.Bold) Raylib.DrawTextPro(_font, line, at + new Vector2(MathF.Max(1f, px * BoldOffset), 0f), Vector2.Zero, rotation, px, 0f, color);
            }
        }
    }

    private static Color ToRaylib(EngineColor c) => SceneRenderer.ToRaylib(c);

    public unsafe void Dispose()
    {
        if (_batch != null)
        {
            Rlgl.UnloadRenderBatch(*_batch);
            NativeMemory.Free(_batch);
            _batch = null;
        }
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        if (_shown.Id != 0) Raylib.UnloadTexture(_shown);
        if (_font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
    }
}
