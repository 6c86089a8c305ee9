using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Uploaded static chunks, drawn with the lit shader after culling against the view.</summary>
public sealed class ChunkSet : IDisposable
{
    private readonly List<(Mesh Mesh, Bounds Bounds)> _chunks = new();

    public ChunkSet(IEnumerable<StaticChunk> chunks)
    {
        foreach (var c in chunks) _chunks.Add((GpuMesh.Upload(c.Mesh), c.Bounds));
    }

    /// <summary>Uploads one more chunk into the set.</summary>
    public void Add(StaticChunk chunk) => _chunks.Add((GpuMesh.Upload(chunk.Mesh), chunk.Bounds));

    public int Count => _chunks.Count;

    /// <summary>Chunks drawn by the last <see cref="Draw"/>.</summary>
    public int LastDrawn { get; private set; }

    public void Draw(in Frustum frustum, Material material)
    {
        int drawn = 0;
        foreach (var (mesh, bounds) in _chunks)
        {
            if (!frustum.Intersects(bounds)) continue;
            Raylib.DrawMesh(mesh, material, System.Numerics.Matrix4x4.Identity);
            drawn++;
        }
        LastDrawn = drawn;
    }

    /// <summary>Adds the chunks in view, each with the distance from <paramref name="eye"/> to its centre and the given set number.</summary>
    public void CollectVisible(in Frustum frustum, System.Numerics.Vector3 eye, int set, List<(float Distance, int Set, Mesh Mesh)> into)
    {
        foreach (var (mesh, bounds) in _chunks)
            if (frustum.Intersects(bounds)) into.Add((System.Numerics.Vector3.Distance(eye, bounds.Center), set, mesh));
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _chunks) Raylib.UnloadMesh(mesh);
        _chunks.Clear();
    }
}
