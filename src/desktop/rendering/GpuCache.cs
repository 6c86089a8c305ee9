using Raylib_cs;
using EngineMesh = Curbside.Engine.Mesh;
using EngineRenderTexture = Curbside.Engine.RenderTexture;
using EngineTexture = Curbside.Engine.Texture2D;
using EngineTextureFilter = Curbside.Engine.TextureFilter;
using EngineTextureWrap = Curbside.Engine.TextureWrap;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes, textures and render textures, made on first use and made again when the
/// engine object's version grows. They are kept across scene loads, so meshes and textures a new scene shares with
/// the old one (cars, wheels, props, the UI's sprites) are not uploaded again; <see cref="SceneChanged"/> frees those
/// the scene that just ended never drew. Mesh arrays (<see cref="Data"/>) may be read from a worker thread while the
/// main thread draws; everything touching the GPU stays on the main thread.
/// </summary>
public sealed class GpuCache : IDisposable
{
    private readonly Dictionary<EngineMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Lock _meshLock = new();
    private readonly List<EngineMesh> _unusedMeshes = new();
    private readonly List<EngineTexture> _unusedTextures = new();
    private readonly List<Mesh?> _replaced = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>Top mipmap levels skipped at upload: each one halves a texture's width and height.</summary>
    public int MipmapLimit { get; set; }

    /// <summary>Counts scene changes; an entry remembers the last one it was used in.</summary>
    private int _scene;

    private sealed class MeshEntry
    {
        public int Version;
        public int Scene;
        public Mesh?[] Gpu = [];
        public MeshData?[] Data = [];
    }

    private sealed class TextureEntry
    {
        public int Version;
        public int Scene;
        public int MipmapLimit;
        public Texture2D Texture;
    }

    /// <summary>The uploaded sub-mesh, or null when it has no triangles.</summary>
    public Mesh? Mesh(EngineMesh mesh, int subMesh)
    {
        MeshEntry e;
        lock (_meshLock) e = Entry(mesh);
        if (subMesh >= e.Gpu.Length) return null;
        if (e.Gpu[subMesh] is { } m) return m;
        var data = Data(mesh, subMesh);
        if (data is null) return null;
        var uploaded = GpuMesh.Upload(data);
        e.Gpu[subMesh] = uploaded;
        return uploaded;
    }

    /// <summary>True when the sub-mesh's current geometry is on the GPU, or has no triangles to upload.</summary>
    public bool HasMesh(EngineMesh mesh, int subMesh)
    {
        lock (_meshLock)
        {
            if (!_meshes.TryGetValue(mesh, out var e) || e.Version != mesh.Version) return false;
            return subMesh >= e.Gpu.Length || e.Gpu[subMesh] is not null || mesh.VertexCount == 0 || mesh.GetIndices(subMesh).Length == 0;
        }
    }

    /// <summary>True when the texture's current pixels are on the GPU.</summary>
    public bool HasTexture(EngineTexture texture) => _textures.TryGetValue(texture, out var t) && t.Version == texture.Version;

    /// <summary>The sub-mesh as plain arrays (every vertex of the mesh, that sub-mesh's triangles), for merging.</summary>
    public MeshData? Data(EngineMesh mesh, int subMesh)
    {
        lock (_meshLock) return DataLocked(mesh, subMesh);
    }

    private MeshData? DataLocked(EngineMesh mesh, int subMesh)
    {
        var e = Entry(mesh);
        if (subMesh >= e.Data.Length) return null;
        if (e.Data[subMesh] is { } d) return d;
        var indices = mesh.GetIndices(subMesh);
        if (indices.Length == 0 || mesh.VertexCount == 0) return null;
        var colors = new byte[mesh.VertexCount * 4];
        if (mesh.Colors is { } cs)
        {
            for (int i = 0; i < cs.Length; i++)
            {
                var (r, g, b, a) = cs[i].ToBytes();
                colors[i * 4] = r;
                colors[i * 4 + 1] = g;
                colors[i * 4 + 2] = b;
                colors[i * 4 + 3] = a;
            }
        }
        else
        {
            Array.Fill(colors, (byte)255);
        }
        d = new MeshData(mesh.Vertices, mesh.Normals, mesh.UVs, colors, indices);
        e.Data[subMesh] = d;
        return d;
    }

    private MeshEntry Entry(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.Scene = _scene;
            return e;
        }
        // The old GPU copy of a mesh whose geometry changed is freed at once on the main thread; read from a worker,
        // it waits for the next scene change (the GPU is the main thread's).
        if (e is not null)
        {
            if (Environment.CurrentManagedThreadId == _mainThread) Free(e);
            else _replaced.AddRange(e.Gpu);
        }
        e = new MeshEntry { Version = mesh.Version, Scene = _scene, Gpu = new Mesh?[mesh.SubMeshCount], Data = new MeshData?[mesh.SubMeshCount] };
        _meshes[mesh] = e;
        return e;
    }

    public unsafe Texture2D Texture(EngineTexture texture)
    {
        // A quality change takes effect at once: a texture uploaded at another size is uploaded again.
        if (_textures.TryGetValue(texture, out var t) && t.Version == texture.Version && t.MipmapLimit == MipmapLimit)
        {
            t.Scene = _scene;
            return t.Texture;
        }
        if (t is not null) Raylib.UnloadTexture(t.Texture);
        // Half-size textures (a lower quality) are sampled from their one level, bilinear: much cheaper for a software
        // renderer than blending two levels of a mipmap chain, and at half size little is minified far enough to shimmer.
        bool mipmaps = texture.Mipmaps && texture.Filter != EngineTextureFilter.Point && MipmapLimit == 0;
        // Mipmaps are made on the CPU: the software GL driver compiles a shader for glGenerateMipmap (about 100 ms).
        var image = Raylib.GenImageColor(texture.Width, texture.Height, Color.Blank);
        texture.Pixels.AsSpan().CopyTo(new Span<byte>(image.Data, texture.Pixels.Length));
        for (int level = 0; level < MipmapLimit && image.Width > 1 && image.Height > 1; level++) Raylib.ImageResize(ref image, image.Width / 2, image.Height / 2);
        if (mipmaps) Raylib.ImageMipmaps(ref image);
        var uploaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // A mipmapped texture is sampled through its mipmaps, and anisotropically, so road markings and crossings seen
        // at a grazing angle blur into grey instead of shimmering into stripes.
        Raylib.SetTextureFilter(uploaded, texture.Filter switch
        {
            EngineTextureFilter.Point => Raylib_cs.TextureFilter.Point,
            _ when mipmaps => Raylib_cs.TextureFilter.Trilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        if (mipmaps) Raylib.SetTextureFilter(uploaded, Raylib_cs.TextureFilter.Anisotropic16X);
        Raylib.SetTextureWrap(uploaded, texture.Wrap == EngineTextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        _textures[texture] = new TextureEntry { Version = texture.Version, Scene = _scene, MipmapLimit = MipmapLimit, Texture = uploaded };
        return uploaded;
    }

    /// <summary>The GPU target of a render texture; a released one is freed and made again if it is drawn into anew.</summary>
    public RenderTexture2D Target(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var t)) return t;
        t = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(t.Texture, Raylib_cs.TextureFilter.Bilinear);
        _targets[texture] = t;
        texture.HostData = t;
        return t;
    }

    /// <summary>The GPU target of a render texture that was drawn into, if any.</summary>
    public RenderTexture2D? ExistingTarget(EngineRenderTexture texture) => _targets.TryGetValue(texture, out var t) ? t : null;

    /// <summary>Frees render textures the game has released.</summary>
    public void FreeReleasedTargets() => FreeTargets(static t => t.IsReleased);

    /// <summary>Frees the render textures nothing holds any more (after a scene change).</summary>
    public void FreeTargetsExcept(IReadOnlySet<EngineRenderTexture> kept) => FreeTargets(t => t.IsReleased || !kept.Contains(t));

    private void FreeTargets(Func<EngineRenderTexture, bool> free)
    {
        List<EngineRenderTexture>? gone = null;
        foreach (var k in _targets.Keys)
            if (free(k)) (gone ??= new()).Add(k);
        if (gone is null) return;
        foreach (var k in gone)
        {
            Raylib.UnloadRenderTexture(_targets[k]);
            _targets.Remove(k);
            k.HostData = null;
        }
    }

    private static void Free(MeshEntry e)
    {
        foreach (var m in e.Gpu)
            if (m is { } mesh) Raylib.UnloadMesh(mesh);
        e.Gpu = [];
    }

    /// <summary>
    /// A scene change: frees the meshes and textures the scene that just ended never used (nor the one before it
    /// kept), so what scenes share stays uploaded and memory stays bounded by two scenes.
    /// </summary>
    public void SceneChanged()
    {
        lock (_meshLock)
        {
            foreach (var m in _replaced)
                if (m is { } mesh) Raylib.UnloadMesh(mesh);
            _replaced.Clear();
            _unusedMeshes.Clear();
            foreach (var (mesh, e) in _meshes)
                if (e.Scene < _scene) _unusedMeshes.Add(mesh);
            foreach (var mesh in _unusedMeshes)
            {
                Free(_meshes[mesh]);
                _meshes.Remove(mesh);
            }
            _unusedTextures.Clear();
            foreach (var (texture, e) in _textures)
                if (e.Scene < _scene) _unusedTextures.Add(texture);
            foreach (var texture in _unusedTextures)
            {
                Raylib.UnloadTexture(_textures[texture].Texture);
                _textures.Remove(texture);
            }
            _scene++;
        }
    }

    /// <summary>Frees meshes and textures; render textures stay.</summary>
    private void Clear()
    {
        lock (_meshLock)
        {
            foreach (var e in _meshes.Values) Free(e);
            _meshes.Clear();
            foreach (var m in _replaced)
                if (m is { } mesh) Raylib.UnloadMesh(mesh);
            _replaced.Clear();
        }
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }

    public void Dispose()
    {
        Clear();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
