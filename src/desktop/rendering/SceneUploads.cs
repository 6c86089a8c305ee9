using System.Diagnostics;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The GPU copies a newly loaded scene needs before its first frame: its moving renderers' meshes, the textures of
/// its materials, sprites and canvases. Left to the first draw, a menu or a level full of new meshes and icons
/// uploads them all in that one frame; <see cref="Step"/> uploads them a few milliseconds a frame while the
/// loading panel still shows, so the scene's first frame draws what is already on the GPU. What is uploaded
/// already costs a look-up, so each step walks the whole scene again and stops when its time is up.
/// </summary>
public sealed class SceneUploads
{
    /// <summary>Milliseconds of uploading a loading frame may spend; the loading panel and the frame's game code share the rest.</summary>
    public const double BudgetMs = 4.0;

    private readonly GpuCache _cache;
    private readonly List<Graphic> _graphics = new();
    private readonly Stopwatch _watch = new();
    private int _uploads;

    public SceneUploads(GpuCache cache) => _cache = cache;

    /// <summary>
    /// Uploads what the scene draws until <see cref="BudgetMs"/> has passed. Done is true when every mesh and texture
    /// was found on the GPU; Uploaded tells whether this step uploaded anything (that frame is then best not shown).
    /// </summary>
    public (bool Done, bool Uploaded) Step(Runtime runtime, List<MeshRenderer> statics, List<MeshRenderer> dynamics, List<SpriteRenderer> sprites)
    {
        _watch.Restart();
        _uploads = 0;
        bool done = Meshes(dynamics) && Materials(statics) && Materials(dynamics) && Sprites(sprites) && Canvases(runtime);
        return (done, _uploads > 0);
    }

    private bool Meshes(List<MeshRenderer> renderers)
    {
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (!_cache.HasMesh(mesh, s))
                {
                    _cache.Mesh(mesh, s);
                    _uploads++;
                }
                if (OutOfTime) return false;
            }
        }
        return true;
    }

    private bool Materials(List<MeshRenderer> renderers)
    {
        foreach (var r in renderers)
            foreach (var material in r.SharedMaterials)
                if (material?.MainTexture is { } texture && !Texture(texture)) return false;
        return true;
    }

    private bool Sprites(List<SpriteRenderer> sprites)
    {
        foreach (var s in sprites)
            if (s.Sprite?.Texture is { } texture && !Texture(texture)) return false;
        return true;
    }

    private bool Canvases(Runtime runtime)
    {
        runtime.Ui.CollectGraphics(_graphics);
        foreach (var g in _graphics)
            if (g is Image { Sprite.Texture: { } texture } && !Texture(texture)) return false;
        return true;
    }

    /// <summary>Uploads the texture if it is not on the GPU; false when the step's time is up.</summary>
    private bool Texture(Engine.Texture2D texture)
    {
        if (!_cache.HasTexture(texture))
        {
            _cache.Texture(texture);
            _uploads++;
        }
        return !OutOfTime;
    }

    private bool OutOfTime => _watch.Elapsed.TotalMilliseconds >= BudgetMs;
}
