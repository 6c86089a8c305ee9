using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The scene's static renderers merged into culled chunks, one chunk set per <see cref="SurfaceKey"/>. When the set
/// of active static renderers changes (a scene load, a level spawned or switched), the renderers' meshes, poses and
/// materials are noted on the main thread and compared with what the chunks hold: the same geometry (a level
/// restarted) keeps its chunks; new geometry is merged on a worker thread while frames go on, and only the upload
/// of the result is left to the main thread, a few milliseconds of chunks a frame. <see cref="IsMerging"/> tells
/// the host a merge or its upload is under way.
/// </summary>
public sealed class StaticScene : IDisposable
{
    private readonly GpuCache _cache;
    private readonly List<(SurfaceKey Key, ChunkSet Chunks)> _sets = new();
    private (int Count, long Hash) _signature = (-1, 0);
    private long _content;
    private Pending? _pending;
    private Pending? _adopting;
    private readonly Queue<StaticChunk> _toUpload = new();
    private readonly Stopwatch _watch = new();

    /// <summary>The most milliseconds of chunk uploads a frame; the rest of the merged geometry waits for the next frames.</summary>
    public const double UploadBudgetMs = 4.0;

    /// <summary>One static sub-mesh as noted on the main thread, for the worker to merge.</summary>
    private readonly record struct Source(Engine.Mesh Mesh, int SubMesh, Matrix4x4 World, Vector4 Color, Vector4 Uv, SurfaceKey Key);

    private sealed record Pending((int, long) Signature, long Content, int Renderers, Task<List<StaticChunk>> Merge);

    public StaticScene(GpuCache cache) => _cache = cache;

    /// <summary>Size of each square chunk cell, in metres.</summary>
    public float CellSize { get; init; } = 60f;

    public IReadOnlyList<(SurfaceKey Key, ChunkSet Chunks)> Sets => _sets;

    public int ChunkCount => _sets.Sum(s => s.Chunks.Count);

    /// <summary>How many static renderers went into the chunks.</summary>
    public int MergedRenderers { get; private set; }

    /// <summary>True while new static geometry is being merged or uploaded, and none is drawn.</summary>
    public bool IsMerging => _pending is not null || _adopting is not null;

    /// <summary>
    /// Brings the chunks up to date with the active static renderers: nothing to do when they are the ones merged
    /// last or hold the same geometry; else a merge starts on a worker, and a finished one is uploaded for up to
    /// <paramref name="budgetMs"/> (at most <see cref="UploadBudgetMs"/>, and at least one chunk).
    /// </summary>
    public void Update(IReadOnlyList<MeshRenderer> statics, double budgetMs = UploadBudgetMs)
    {
        budgetMs = Math.Min(budgetMs, UploadBudgetMs);
        var signature = Signature(statics);
        if (_pending is { } pending && pending.Signature == signature)
        {
            if (pending.Merge.IsCompleted) Adopt(pending, budgetMs);
            return;
        }
        if (_adopting is { } adopting && adopting.Signature == signature)
        {
            Upload(budgetMs);
            return;
        }
        if (signature == _signature) return;
        var sources = Sources(statics);
        long content = ContentHash(sources);
        if (content == _content)
        {
            // The same geometry under new renderers (a level restarted): the chunks stay as they are.
            _pending = null;
            StopUpload();
            _signature = signature;
            MergedRenderers = statics.Count;
            return;
        }
        Free();
        StopUpload();
        _content = 0;
        _signature = (-1, 0);
        _pending = new Pending(signature, content, statics.Count, MergeOnWorker(sources));
    }

    // Its own method: a lambda in Update would allocate its closure on every call, merging or not.
    private Task<List<StaticChunk>> MergeOnWorker(List<Source> sources) => Task.Run(() => Merge(sources));

    /// <summary>
    /// Merges the given static renderers now, without touching the GPU (it may run on a worker thread while the
    /// window opens); the next <see cref="Update"/> with the same renderers only uploads the result.
    /// </summary>
    public void Plan(IReadOnlyList<MeshRenderer> statics)
    {
        var sources = Sources(statics);
        _pending = new Pending(Signature(statics), ContentHash(sources), statics.Count, Task.FromResult(Merge(sources)));
    }

    /// <summary>Waits for a merge under way and uploads it (before a first frame, which must show the scene).</summary>
    public void Complete(IReadOnlyList<MeshRenderer> statics)
    {
        Update(statics);
        if (_pending is { } pending)
        {
            pending.Merge.Wait();
            Adopt(pending, double.PositiveInfinity);
        }
        else if (_adopting is not null) Upload(double.PositiveInfinity);
    }

    /// <summary>The active, enabled static renderers with a mesh, in creation order.</summary>
    public static List<MeshRenderer> ActiveStatics(Runtime runtime)
    {
        var all = new List<MeshRenderer>();
        runtime.CollectComponents(all);
        all.RemoveAll(static r => !r.IsStatic || r.Mesh is null || !r.IsActiveAndEnabled);
        return all;
    }

    /// <summary>Takes a finished merge: its chunks are uploaded from now on, <paramref name="budgetMs"/> a frame.</summary>
    private void Adopt(Pending pending, double budgetMs)
    {
        _pending = null;
        Free();
        StopUpload();
        _adopting = pending;
        foreach (var chunk in pending.Merge.Result) _toUpload.Enqueue(chunk);
        Upload(budgetMs);
    }

    /// <summary>Uploads waiting chunks for up to <paramref name="budgetMs"/>, at least one; the last one makes the merged geometry current.</summary>
    private void Upload(double budgetMs)
    {
        _watch.Restart();
        bool first = true;
        while (_toUpload.Count > 0 && (first || _watch.Elapsed.TotalMilliseconds < budgetMs))
        {
            first = false;
            var chunk = _toUpload.Dequeue();
            var key = (SurfaceKey)chunk.Group!;
            int i = _sets.FindIndex(s => s.Key.Equals(key));
            if (i < 0)
            {
                _sets.Add((key, new ChunkSet([])));
                i = _sets.Count - 1;
            }
            _sets[i].Chunks.Add(chunk);
        }
        if (_toUpload.Count > 0 || _adopting is not { } pending) return;
        _adopting = null;
        _signature = pending.Signature;
        _content = pending.Content;
        MergedRenderers = pending.Renderers;
    }

    private void StopUpload()
    {
        _adopting = null;
        _toUpload.Clear();
    }

    private static (int, long) Signature(IReadOnlyList<MeshRenderer> statics)
    {
        long hash = 17;
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            hash = hash * 31 + RuntimeHelpers.GetHashCode(r) + (r.Mesh?.Version ?? 0);
        }
        return (statics.Count, hash);
    }

    /// <summary>What the chunks of these renderers would hold: each sub-mesh with its pose, colour and surface.</summary>
    private static List<Source> Sources(IReadOnlyList<MeshRenderer> statics)
    {
        var sources = new List<Source>();
        foreach (var r in statics)
        {
            if (r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            var materials = r.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = s < materials.Length ? materials[s] : materials.Length > 0 ? materials[^1] : null;
                if (material is null) continue;
                sources.Add(new Source(mesh, s, world, material.Color.ToVector4(), SurfaceKey.UvTransformOf(material), SurfaceKey.Of(material)));
            }
        }
        return sources;
    }

    /// <summary>A hash of the geometry: the meshes (and their versions), poses, colours and surfaces, in order.</summary>
    private static long ContentHash(List<Source> sources)
    {
        long hash = sources.Count + 1;
        foreach (var s in sources)
        {
            var h = new HashCode();
            h.Add(RuntimeHelpers.GetHashCode(s.Mesh));
            h.Add(s.Mesh.Version);
            h.Add(s.SubMesh);
            h.Add(s.World);
            h.Add(s.Color);
            h.Add(s.Uv);
            h.Add(s.Key);
            hash = hash * 1_000_003 + h.ToHashCode();
        }
        return hash == 0 ? 1 : hash;
    }

    private List<StaticChunk> Merge(List<Source> sources)
    {
        var parts = new List<StaticPart>(sources.Count);
        foreach (var s in sources)
        {
            var data = _cache.Data(s.Mesh, s.SubMesh);
            if (data is null) continue;
            if (s.Uv != new Vector4(1f, 1f, 0f, 0f)) data = WithUvs(data, s.Uv);
            parts.Add(new StaticPart(data, s.World, s.Color, s.Key));
        }
        return ChunkMerger.Merge(parts, CellSize);
    }

    private static MeshData WithUvs(MeshData d, Vector4 uv)
    {
        var uvs = new Vector2[d.VertexCount];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = d.Uvs[i] * new Vector2(uv.X, uv.Y) + new Vector2(uv.Z, uv.W);
        return new MeshData(d.Positions, d.Normals, uvs, d.Colors, d.Indices);
    }

    private void Free()
    {
        foreach (var (_, c) in _sets) c.Dispose();
        _sets.Clear();
    }

    public void Dispose() => Free();
}
