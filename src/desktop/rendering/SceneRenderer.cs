using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>Draws the scene's cameras: those with a target texture into it, the others into the window by depth.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly Runtime _runtime;
    private readonly LitShader _shader = new();

    public SceneRenderer(Runtime runtime)
    {
        _runtime = runtime;
        if (!_shader.IsValid) runtime.Log.Error("The lit shader failed to compile; 3D objects will not be drawn.");
    }

    public void RenderTargetCameras()
    {
    }

    public void RenderWindowCameras(int width, int height)
    {
    }

    public void Dispose() => _shader.Dispose();
}
