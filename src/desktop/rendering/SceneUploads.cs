using System.Diagnostics;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The GPU copies a newly loaded scene needs, uploaded behind the loading panel a few milliseconds a frame: the
/// meshes of its moving renderers (the ones in view first), the textures of its materials, sprites and canvases,
/// then the meshes of the renderers that are not shown yet (a showroom's other cars, a level's crowd), so that what
/// comes into view later is drawn without an upload in its frame. Left to the first draw, a menu or a level full of
/// new meshes and icons would upload them all in that one frame. The frame a scene is built in uploads nothing (the
/// build took its time); each later step walks what is left and stops when its time is up.
/// </summary>
public sealed class SceneUploads
{
    /// <summary>The most milliseconds of uploading a loading frame spends; the loading panel and the frame's game code share the rest.</summary>
    public const double BudgetMs = 3.0;

    private double _budgetMs;

    private readonly GpuCache _cache;
    private readonly List<Graphic> _graphics = new();
    private readonly List<(Engine.Mesh Mesh, int SubMesh)> _reserved = new();
    private readonly Stopwatch _watch = new();
    private int _nextReserved;
    private int _uploads;

    public SceneUploads(GpuCache cache) => _cache = cache;

    /// <summary>Forgets the meshes reserved for the scene that was (a new scene reserves its own).</summary>
    public void ClearReserved()
    {
        _reserved.Clear();
        _nextReserved = 0;
    }

    /// <summary>Adds a sub-mesh of a renderer that may come into view later; it is uploaded after what is in view.</summary>
    public void Reserve(Engine.Mesh mesh, int subMesh) => _reserved.Add((mesh, subMesh));

    /// <summary>
    /// Uploads what the scene draws until <paramref name="budgetMs"/> (at most <see cref="BudgetMs"/>) has passed,
    /// and at least one mesh or texture, so a frame with no time left still moves the load on. Done is true when
    /// every mesh and texture was found on the GPU; Uploaded tells whether this step uploaded anything (that frame is
    /// then best not shown).
    /// </summary>
    public (bool Done, bool Uploaded) Step(Runtime runtime, double budgetMs, List<MeshRenderer> statics, List<MeshRenderer> dynamics, List<SpriteRenderer> sprites)
    {
        _budgetMs = Math.Min(budgetMs, BudgetMs);
        _watch.Restart();
        _uploads = 0;
        bool done = Meshes(dynamics) && Materials(statics) && Materials(dynamics) && Sprites(sprites) && Canvases(runtime) && Reserved();
        return (done, _uploads > 0);
    }

    private bool Meshes(List<MeshRenderer> renderers)
    {
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            for (int s = 0; s < mesh.SubMeshCount; s++)
                if (!Mesh(mesh, s)) return false;
        }
        return true;
    }

    /// <summary>The reserved meshes, from where the last step stopped; a mesh uploaded since costs a look-up.</summary>
    private bool Reserved()
    {
        while (_nextReserved < _reserved.Count)
        {
            var (mesh, s) = _reserved[_nextReserved++];
            if (!Mesh(mesh, s)) return _nextReserved >= _reserved.Count;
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

    /// <summary>Uploads the sub-mesh if it is not on the GPU; false when the step's time is up.</summary>
    private bool Mesh(Engine.Mesh mesh, int subMesh)
    {
        if (!_cache.HasMesh(mesh, subMesh))
        {
            _cache.Mesh(mesh, subMesh);
            _uploads++;
        }
        return !OutOfTime;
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

    private bool OutOfTime => _uploads > 0 && _watch.Elapsed.TotalMilliseconds >= _budgetMs;
}
