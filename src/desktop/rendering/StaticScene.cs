using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The scene's static renderers merged into culled chunks, one chunk set per <see cref="SurfaceKey"/>. It is built
/// again whenever the set of active static renderers changes (a scene load, a level spawned or switched).
/// </summary>
public sealed class StaticScene : IDisposable
{
    private readonly GpuCache _cache;
    private readonly List<(SurfaceKey Key, ChunkSet Chunks)> _sets = new();
    private (int Count, long Hash) _signature = (-1, 0);
    private ((int, long) Signature, List<StaticChunk> Chunks)? _planned;

    public StaticScene(GpuCache cache) => _cache = cache;

    /// <summary>Size of each square chunk cell, in metres.</summary>
    public float CellSize { get; init; } = 60f;

    public IReadOnlyList<(SurfaceKey Key, ChunkSet Chunks)> Sets => _sets;

    public int ChunkCount => _sets.Sum(s => s.Chunks.Count);

    /// <summary>How many static renderers went into the chunks.</summary>
    public int MergedRenderers { get; private set; }

    /// <summary>Rebuilds when the active static renderers are not the ones merged last.</summary>
    public void Update(IReadOnlyList<MeshRenderer> statics)
    {
        var signature = Signature(statics);
        if (signature == _signature) return;
        var chunks = _planned is { } p && p.Signature == signature ? p.Chunks : Merge(statics);
        _planned = null;
        _signature = signature;
        Free();
        MergedRenderers = statics.Count;
        foreach (var group in chunks.GroupBy(c => (SurfaceKey)c.Group!))
            _sets.Add((group.Key, new ChunkSet(group)));
    }

    /// <summary>
    /// Merges the given static renderers ahead of time without touching the GPU (it may run on a worker thread
    /// while the window opens); the next <see cref="Update"/> with the same renderers only uploads the result.
    /// </summary>
    public void Plan(IReadOnlyList<MeshRenderer> statics) => _planned = (Signature(statics), Merge(statics));

    /// <summary>The active, enabled static renderers with a mesh, in creation order.</summary>
    public static List<MeshRenderer> ActiveStatics(Runtime runtime)
    {
        var all = new List<MeshRenderer>();
        runtime.CollectComponents(all);
        all.RemoveAll(static r => !r.IsStatic || r.Mesh is null || !r.IsActiveAndEnabled);
        return all;
    }

    /// <summary>Forgets the merged chunks so the next <see cref="Update"/> rebuilds.</summary>
    public void Invalidate()
    {
        _signature = (-1, 0);
        _planned = null;
        Free();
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

    private List<StaticChunk> Merge(IReadOnlyList<MeshRenderer> statics)
    {
        var parts = new List<StaticPart>();
        foreach (var r in statics)
        {
            if (r.Mesh is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            var materials = r.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = s < materials.Length ? materials[s] : materials.Length > 0 ? materials[^1] : null;
                if (material is null) continue;
                var data = _cache.Data(mesh, s);
                if (data is null) continue;
                var uv = SurfaceKey.UvTransformOf(material);
                if (uv != new Vector4(1f, 1f, 0f, 0f)) data = WithUvs(data, uv);
                parts.Add(new StaticPart(data, world, material.Color.ToVector4(), SurfaceKey.Of(material)));
            }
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
