using Curbside.Desktop.UI;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Work moved ahead of the first frame a player sees. The software GL driver compiles a shader the first time it
/// draws with it (about half a second with an empty shader cache), and every mesh, texture and merged chunk is
/// uploaded on its first draw: <see cref="CompileShaders"/> compiles the programs as soon as the window is open, and
/// <see cref="Prepare"/> draws the first scene once into the back buffer, never shown, so the first presented frame
/// costs what any other does.
/// </summary>
public static class FrameWarmup
{
    /// <summary>
    /// Compiles and links the lit shader's programs. The driver compiles the code it runs for each drawing state
    /// (texture, blending, target) at the first draw in that state, so drawing stand-in geometry here would only add
    /// states the scene never uses: <see cref="Prepare"/> draws with the scene's own.
    /// </summary>
    public static LitShader CompileShaders() => new();

    /// <summary>
    /// Uploads the loaded scene's static chunks and draws its first frame (cameras, canvases, the loading panel)
    /// into the window's back buffer without presenting it: meshes, textures and render targets are made and every
    /// shader state the scene uses is compiled. The first real frame clears and draws over it.
    /// </summary>
    public static void Prepare(SceneRenderer renderer, UiPainter ui, int width, int height)
    {
        renderer.CompleteStatics();
        renderer.RenderTargetCameras();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.RenderWindowCameras(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ui.Paint(width, height);
        ui.PaintLoading(width, height);
        Rlgl.DrawRenderBatchActive();
    }
}
