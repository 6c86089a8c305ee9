using System.Numerics;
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
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int RlQuads = 0x0007;
    private const int RadialSegments = 48;

    /// <summary>The loading title's height in pixels on a 1280×720 window.</summary>
    private const float LoadingTitleSize = 64f;

    /// <summary>Bold text is drawn twice, the second time this fraction of its size to the right.</summary>
    private const float BoldOffset = 0.03f;

    private readonly Runtime _runtime;
    private readonly Font _font;
    private readonly GpuCache _cache;
    private readonly List<Graphic> _graphics = new();
    private readonly TextLayouts _layouts;

    public UiPainter(Runtime runtime, Font font, GpuCache cache)
    {
        _runtime = runtime;
        _font = font;
        _cache = cache;
        _layouts = new TextLayouts(TextLayouts.WithFont(font));
    }

    public Font Font => _font;

    public void Paint(int width, int height)
    {
        _runtime.Ui.CollectGraphics(_graphics);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var g in _graphics)
        {
            if (!g.IsVisible) continue;
            var rect = g.RectTransform!;
            switch (g)
            {
                case Image image:
                    PaintImage(image, rect);
                    break;
                case Text text:
                    PaintText(text, rect);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _layouts.Sweep();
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
                    float o = MathF.Max(1f, px * 0.05f);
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

    public void Dispose()
    {
        if (_font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
    }
}
