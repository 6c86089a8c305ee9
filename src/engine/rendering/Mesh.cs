using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and one or more index lists
/// (sub-meshes; a renderer draws sub-mesh i with its material i). Indices are 16-bit, so a mesh holds at most
/// 65,535 vertices. <see cref="Version"/> grows whenever the data is replaced, so the host knows to upload it again.
/// Triangles wind clockwise seen from the front in the engine's left-handed world: Cross(v1 - v0, v2 - v0) is the front normal.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The most vertices one mesh can index with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private ushort[][] _subMeshes = [[]];

    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices => _vertices;

    public Vector3[] Normals => _normals;

    public Vector2[] UVs => _uvs;

    /// <summary>Per-vertex colours, multiplied with the material colour; null when the mesh has none.</summary>
    public Color[]? Colors => _colors;

    /// <summary>The indices of sub-mesh 0.</summary>
    public ushort[] Indices => _subMeshes[0];

    public int SubMeshCount => _subMeshes.Length;

    public ushort[] GetIndices(int subMesh) => _subMeshes[subMesh];

    public int VertexCount => _vertices.Length;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    public Bounds Bounds { get; private set; }

    /// <summary>Grows each time the geometry is replaced.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the geometry. Missing normals are computed from the triangles; missing texture coordinates are zero.</summary>
    public void SetData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, Color[]? colors, params ushort[][] subMeshes)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (vertices.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; got {vertices.Length}.", nameof(vertices));
        if (subMeshes.Length == 0) subMeshes = [[]];
        foreach (var s in subMeshes)
        {
            if (s.Length % 3 != 0) throw new ArgumentException("Index lists must hold whole triangles.", nameof(subMeshes));
            foreach (var i in s)
                if (i >= vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(subMeshes));
        }
        if (normals is not null && normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (uvs is not null && uvs.Length != vertices.Length) throw new ArgumentException("One texture coordinate per vertex is needed.", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        _vertices = vertices;
        _subMeshes = subMeshes;
        _normals = normals ?? ComputeNormals(vertices, subMeshes);
        _uvs = uvs ?? new Vector2[vertices.Length];
        _colors = colors;
        Bounds = Bounds.Of(vertices);
        Version++;
    }

    /// <summary>A mesh from raw data; see <see cref="SetData"/>.</summary>
    public static Mesh FromData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, ushort[] indices, Color[]? colors = null, string name = "Mesh")
    {
        var m = new Mesh { Name = name };
        m.SetData(vertices, normals, uvs, colors, indices);
        return m;
    }

    /// <summary>A mesh from raw data with 32-bit indices, which must all fit 16 bits.</summary>
    public static Mesh FromData(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, int[] indices, Color[]? colors = null, string name = "Mesh")
    {
        var idx = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= MaxVertices) throw new ArgumentException($"Index {indices[i]} does not fit 16 bits.", nameof(indices));
            idx[i] = (ushort)indices[i];
        }
        return FromData(vertices, normals, uvs, idx, colors, name);
    }

    /// <summary>A mesh with several sub-meshes, one per material slot.</summary>
    public static Mesh FromSubMeshes(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, Color[]? colors, params ushort[][] subMeshes)
    {
        var m = new Mesh();
        m.SetData(vertices, normals, uvs, colors, subMeshes);
        return m;
    }

    private static Vector3[] ComputeNormals(Vector3[] v, ushort[][] subMeshes)
    {
        var n = new Vector3[v.Length];
        foreach (var s in subMeshes)
            for (int i = 0; i + 2 < s.Length; i += 3)
            {
                var face = Vector3.Cross(v[s[i + 1]] - v[s[i]], v[s[i + 2]] - v[s[i]]);
                n[s[i]] += face;
                n[s[i + 1]] += face;
                n[s[i + 2]] += face;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}

/// <summary>One part of a combined mesh: its geometry, where it sits and an optional colour baked into its vertices.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Color = null);
