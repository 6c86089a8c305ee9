using System.Numerics;
using Curbside.Desktop.UI;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Work moved ahead of the first frame a player sees. The software GL driver compiles a shader the first time it
/// draws with it (about half a second with an empty shader cache), and every mesh, texture and merged chunk is
/// uploaded on its first draw: <see cref="CompileShaders"/> does the first part as soon as the window is open, while
/// the game is still being set up on a worker thread, and <see cref="Prepare"/> draws the first scene once into the
/// back buffer, never shown, so the first presented frame costs what any other does.
/// </summary>
public static class FrameWarmup
{
    /// <summary>Side of the square drawn with each shader.</summary>
    private const int TargetSize = 16;

    /// <summary>
    /// Makes the lit shader and draws with each of its programs (single and instanced) and with raylib's own
    /// textured batch into the window's back buffer, never presented (the driver compiles a shader for each kind
    /// of target it draws into, so it is the window's that matters).
    /// </summary>
    public static LitShader CompileShaders()
    {
        var shader = new LitShader();
        if (!shader.IsValid) return shader;
        var triangle = GpuMesh.Upload(new MeshData(
            [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255], [0, 1, 2]));
        Matrix4x4[] transforms = [Matrix4x4.Identity, Matrix4x4.Identity];
        Draw(shader, triangle, transforms);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadMesh(triangle);
        return shader;
    }

    private static void Draw(LitShader shader, Mesh triangle, Matrix4x4[] transforms)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0f, 0f, 3f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Raylib.DrawMesh(triangle, shader.SingleMaterial, Matrix4x4.Identity);
        Raylib.DrawMeshInstanced(triangle, shader.InstancedMaterial, transforms, transforms.Length);
        Raylib.EndMode3D();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawRectangle(0, 0, TargetSize, TargetSize, new Raylib_cs.Color(255, 255, 255, 128));
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Raylib.DrawRectangle(0, 0, TargetSize, TargetSize, new Raylib_cs.Color(255, 255, 255, 128));
        Raylib.EndBlendMode();
    }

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
