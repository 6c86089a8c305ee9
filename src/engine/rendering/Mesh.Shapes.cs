/*
 * Builds new meshes from a few dimensions, or by merging existing ones. Each builder collects
 * vertices and indices in local arrays or lists and ends in FromData, where SetData checks the
 * array lengths and index ranges and works out the bounds. Box is RoundedBox with no radius. Box
 * faces, cylinder sides and spheres are grids whose cells go through AddQuad, so the order in
 * which grid points are appended decides which way the surface faces. The only state shared
 * between calls is the Faces table, which is just read.
 */
using System.Numerics;

namespace Curbside.Engine;

/// <summary>Low-vertex shape builders, centred on the origin unless said otherwise.</summary>
public sealed partial class Mesh
{
    /// <summary>
    /// Each row holds a face normal and two in-plane axes with Cross(U, V) = N, for example
    /// Cross(-Z, Y) = X. RoundedBox steps its grid along U and then V, so a row that breaks this
    /// rule would turn that face inside out.
    /// </summary>
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A box of the given size: 24 vertices, flat faces, each face mapped 0..1.</summary>
    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 0);

    /// <summary>A box whose edges are rounded with <paramref name="radius"/> in <paramref name="segments"/> steps.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments)
    {
        var half = size * 0.5f;
        // The radius can't pass half the shortest side, or the inner box below would get negative
        // extents. Math.Clamp throws if its upper limit is below zero, so a negative size fails
        // here.
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        // Without a radius the bands have no width, so extra steps would only stack vertices on
        // the same spots. Zero segments gives n = 1, which is 4 vertices per face and 24 in all.
        if (radius <= 0f) segments = 0;
        segments = Math.Max(0, segments);
        int n = segments * 2 + 1;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<ushort>();
        var inner = half - new Vector3(radius);
        foreach (var (nrm, u, v) in Faces)
        {
            // U and V may point along negative axes, so Abs turns the dot products into plain half
            // lengths.
            float hu = MathF.Abs(Vector3.Dot(half, u)), hv = MathF.Abs(Vector3.Dot(half, v)), hn = MathF.Abs(Vector3.Dot(half, nrm));
            int start = verts.Count;
            for (int j = 0; j <= n; j++)
                for (int i = 0; i <= n; i++)
                {
                    float a = Band(i, segments, hu, radius), b = Band(j, segments, hv, radius);
                    var p = nrm * hn + u * a + v * b;
                    // The nearest point of the inner box is the centre of the rounding, and the
                    // vertex goes radius away from it. With half size 1 and radius 0.25, p = (1,
                    // 1, 0) clamps to (0.75, 0.75, 0), the normal becomes (0.71, 0.71, 0) and the
                    // vertex lands near (0.93, 0.93, 0). Over the flat middle of a face the offset
                    // is just the face normal, so p stays put.
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var dir = p - clamped;
                    // The length test keeps Normalize away from a near-zero vector when the radius
                    // is tiny; the face normal stands in.
                    var normal = radius > 0f && dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : nrm;
                    verts.Add(radius > 0f ? clamped + normal * radius : p);
                    normals.Add(normal);
                    uvs.Add(new Vector2((a + hu) / (2f * hu), 1f - (b + hv) / (2f * hv)));
                }
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                {
                    // Rows are n + 1 vertices long, so a + n + 1 is the point one step along V
                    // from a.
                    int a = start + j * (n + 1) + i;
                    AddQuad(idx, a, a + 1, a + n + 2, a + n + 1);
                }
        }
        return FromData(verts.ToArray(), normals.ToArray(), uvs.ToArray(), idx.ToArray(), name: radius > 0f ? "RoundedBox" : "Box");
    }

    // Grid coordinate i of a face edge of half length h: `segments` steps across each rounded band, one across the middle.
    private static float Band(int i, int segments, float h, float r)
    {
        // Without segments an edge has just its two ends, and the divisions below would be by
        // zero.
        if (segments == 0) return i == 0 ? -h : h;
        if (i <= segments) return -h + r * i / segments;
        int k = i - segments - 1;
        return h - r + r * (k + 1) / segments;
    }

    // Quad a-b-c-d ordered so that Cross(b - a, c - a) points to the front, which is clockwise seen from the front in
    // the left-handed world.
    private static void AddQuad(List<ushort> idx, int a, int b, int c, int d)
    {
        // The casts may wrap for a very dense shape, but SetData refuses more than MaxVertices
        // vertices, so such a mesh is never returned.
        idx.Add((ushort)a); idx.Add((ushort)b); idx.Add((ushort)c);
        idx.Add((ushort)a); idx.Add((ushort)c); idx.Add((ushort)d);
    }

    /// <summary>An upright cylinder along Y with smooth sides and flat caps: 4 × (sides + 1) vertices.</summary>
    public static Mesh Cylinder(float radius, float height, int sides)
    {
        sides = Math.Max(3, sides);
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<ushort>();
        float h = height * 0.5f;
        // The loop runs to sides inclusive: the last column repeats the first position but has u =
        // 1 instead of 0, so the texture doesn't run backwards across the closing quad.
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            verts.Add(dir * radius + new Vector3(0, -h, 0)); normals.Add(dir); uvs.Add(new Vector2((float)i / sides, 1f));
            verts.Add(dir * radius + new Vector3(0, h, 0)); normals.Add(dir); uvs.Add(new Vector2((float)i / sides, 0f));
        }
        for (int i = 0; i < sides; i++)
        {
            // Columns are stored as bottom, top pairs, so a and a + 1 belong to column i and a + 2
            // and a + 3 to the next.
            int a = i * 2;
            AddQuad(idx, a, a + 1, a + 3, a + 2);
        }
        foreach (float y in new[] { h, -h })
        {
            // Caps get their own vertices because their normals point along Y, while the side
            // vertices at the same positions point outward.
            int center = verts.Count;
            var n = new Vector3(0, MathF.Sign(y), 0);
            verts.Add(new Vector3(0, y, 0)); normals.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i < sides; i++)
            {
                float a = MathF.Tau * i / sides;
                verts.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius)); normals.Add(n);
                uvs.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int i = 0; i < sides; i++)
            {
                // The rim has no repeated vertex, so the modulo closes the fan: with 8 sides, i =
                // 7 joins back to center + 1.
                int p = center + 1 + i, q = center + 1 + (i + 1) % sides;
                // Going from p to q turns from +X towards +Z, which faces down under the winding
                // rule, so the top cap swaps the two.
                if (y > 0) { idx.Add((ushort)center); idx.Add((ushort)q); idx.Add((ushort)p); }
                else { idx.Add((ushort)center); idx.Add((ushort)p); idx.Add((ushort)q); }
            }
        }
        return FromData(verts.ToArray(), normals.ToArray(), uvs.ToArray(), idx.ToArray(), name: "Cylinder");
    }

    /// <summary>A flat rectangle in the XZ plane facing up; texture coordinates run 0..<paramref name="uvScale"/>.</summary>
    public static Mesh Plane(float width, float depth, float uvScale = 1f)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        Vector3[] v = [new(-w, 0, -d), new(w, 0, -d), new(w, 0, d), new(-w, 0, d)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0, uvScale), new(uvScale, uvScale), new(uvScale, 0), new(0, 0)];
        // The corners are listed in an order that would face down, so each triangle swaps its last
        // two: Cross(v2 - v0, v1 - v0) points to +Y.
        return FromData(v, n, uv, new ushort[] { 0, 2, 1, 0, 3, 2 }, name: "Plane");
    }

    /// <summary>A wedge standing on y = 0 that climbs along +Z from height 0 at z = -depth/2 to <paramref name="height"/> at z = +depth/2.</summary>
    public static Mesh Ramp(float width, float height, float depth)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        var a0 = new Vector3(-w, 0, -d); var a1 = new Vector3(w, 0, -d);
        var b0 = new Vector3(-w, 0, d); var b1 = new Vector3(w, 0, d);
        var c0 = new Vector3(-w, height, d); var c1 = new Vector3(w, height, d);
        var verts = new List<Vector3>();
        var idx = new List<ushort>();
        void Quad(Vector3 p, Vector3 q, Vector3 r, Vector3 s)
        {
            // Every face adds its own vertices, even at shared corners, so the normals written
            // later stay flat and don't overwrite a neighbour's. Three quads and two triangles
            // make 18 vertices.
            int i = verts.Count;
            verts.AddRange([p, q, r, s]);
            AddQuad(idx, i, i + 1, i + 2, i + 3);
        }
        void Tri(Vector3 p, Vector3 q, Vector3 r)
        {
            int i = verts.Count;
            verts.AddRange([p, q, r]);
            // The last two indices are swapped, unlike in Quad, so callers pass corners for which
            // Cross(q - p, r - p) points into the wedge.
            idx.Add((ushort)i); idx.Add((ushort)(i + 2)); idx.Add((ushort)(i + 1));
        }
        Quad(a0, a1, b1, b0);
        Quad(a0, c0, c1, a1);
        Quad(b0, b1, c1, c0);
        Tri(a1, b1, c1);
        Tri(b0, a0, c0);
        var v = verts.ToArray();
        var normals = new Vector3[v.Length];
        var uvs = new Vector2[v.Length];
        for (int i = 0; i < idx.Count; i += 3)
        {
            // The normals come from the index order, so changing a face's winding also turns its
            // lighting normal. Both triangles of a quad lie in one plane and write the same value
            // to their shared corners.
            var f = Vector3.Normalize(Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]));
            normals[idx[i]] = normals[idx[i + 1]] = normals[idx[i + 2]] = f;
        }
        // Texture coordinates are projected straight down: z = -depth/2 gives 0 and z = +depth/2
        // gives 1, whatever the height.
        for (int i = 0; i < v.Length; i++) uvs[i] = new Vector2(v[i].X / width + 0.5f, v[i].Z / depth + 0.5f);
        return FromData(v, normals, uvs, idx.ToArray(), name: "Ramp");
    }

    /// <summary>A UV sphere with <paramref name="rings"/> latitude and <paramref name="sectors"/> longitude steps.</summary>
    public static Mesh Sphere(float radius, int rings, int sectors)
    {
        rings = Math.Max(2, rings);
        sectors = Math.Max(3, sectors);
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<ushort>();
        // Rows run from the top pole to the bottom one, both included. Each has sectors + 1
        // vertices, so the seam and the poles can hold several u values at one position; 2 rings
        // and 3 sectors give 12 vertices.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= sectors; s++)
            {
                float theta = MathF.Tau * s / sectors;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius); normals.Add(n); uvs.Add(new Vector2((float)s / sectors, (float)r / rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                // In the first and last rows one triangle of each quad has two corners at a pole
                // and so practically no area.
                int a = r * (sectors + 1) + s;
                AddQuad(idx, a, a + 1, a + sectors + 2, a + sectors + 1);
            }
        return FromData(verts.ToArray(), normals.ToArray(), uvs.ToArray(), idx.ToArray(), name: "Sphere");
    }

    /// <summary>
    /// Merges parts into one mesh with one sub-mesh, transforming positions and normals; a part's colour is baked
    /// into the vertex colours (white where none is given). Used to turn many small shapes into one draw.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<MeshPart> parts, string name = "Combined")
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var idx = new List<ushort>();
        bool anyColor = false;
        foreach (var part in parts)
        {
            var m = part.Mesh;
            int baseIndex = verts.Count;
            // Checked before the part is added, so the casts to ushort below can't wrap.
            if (baseIndex + m.VertexCount > MaxVertices) throw new ArgumentException($"The combined mesh would exceed {MaxVertices} vertices.", nameof(parts));
            Matrix4x4.Invert(part.Transform, out var inv);
            // The inverse transpose keeps normals perpendicular to the surface under uneven scale:
            // stretching X by 2 turns the direction (1, 1, 0) into (0.5, 1, 0) before normalizing.
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (int i = 0; i < m.VertexCount; i++)
            {
                verts.Add(Vector3.Transform(m.Vertices[i], part.Transform));
                var n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                // A transform that can't be inverted, such as one with a zero scale, yields NaN
                // normals. Comparing NaN is false, so these fall back to up, as zero-length
                // normals do.
                normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(m.UVs[i]);
                var c = m.Colors?[i] ?? Color.White;
                if (part.Color is { } pc) c *= pc;
                // One coloured part is enough to keep colours for the whole mesh, with the others
                // white; if no part has any, null is passed instead.
                anyColor |= part.Color is not null || m.Colors is not null;
                colors.Add(c);
            }
            // A mirroring transform reverses the winding. Swapping the last two indices restores
            // it, so under a scale of (-1, 1, 1) triangle 0, 1, 2 is stored as 0, 2, 1.
            bool flip = part.Transform.GetDeterminant() < 0f;
            for (int s = 0; s < m.SubMeshCount; s++)
            {
                // The sub-meshes are appended to one list, so the split between material slots is
                // lost and the result draws with a single material.
                var src = m.GetIndices(s);
                for (int i = 0; i < src.Length; i += 3)
                {
                    idx.Add((ushort)(baseIndex + src[i]));
                    idx.Add((ushort)(baseIndex + src[flip ? i + 2 : i + 1]));
                    idx.Add((ushort)(baseIndex + src[flip ? i + 1 : i + 2]));
                }
            }
        }
        return FromData(verts.ToArray(), normals.ToArray(), uvs.ToArray(), idx.ToArray(), anyColor ? colors.ToArray() : null, name);
    }
}
