using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The 3D view drawn at a fraction of the window's size into a texture of its own, then stretched over the window
/// (filtered), so a lower render scale costs fewer pixels while the HUD on top stays sharp.
/// </summary>
public sealed class ScaledView : IDisposable
{
    /// <summary>Scales this close to 1 draw straight into the window.</summary>
    private const float Whole = 0.999f;

    private RenderTexture2D _target;

    /// <summary>True when the last <see cref="Render"/> drew into the texture (so <see cref="Present"/> has something to show).</summary>
    public bool Active { get; private set; }

    /// <summary>Draws the window's cameras into the texture when <paramref name="scale"/> is below 1.</summary>
    public void Render(SceneRenderer renderer, int width, int height, float scale, Color background)
    {
        Active = scale < Whole;
        if (!Active) return;
        int w = Math.Max(1, (int)(width * scale)), h = Math.Max(1, (int)(height * scale));
        if (_target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background);
        renderer.RenderWindowCameras(w, h);
        Raylib.EndTextureMode();
    }

    /// <summary>Stretches the drawn view over the window's <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Present(int width, int height)
    {
        var t = _target.Texture;
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
    }
}
