/*
 * Builds cube and cylinder meshes one flat or curved face at a time. Each public method makes its
 * own ShapeBuilder, adds vertices first, passes the returned indices to Quad or Triangle, and
 * finishes with Build. Winding is settled in Triangle from the stored normals, so a face's
 * vertices and normals must exist before it is indexed. Faces that need different normals get
 * separate vertices, which keeps the edges hard.
 */
using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>Low-vertex unit shapes in the engine's convention (clockwise front faces seen from outside), white.</summary>
public static class Shapes
{
    /// <summary>A 1 m cube centred on the origin: 24 vertices, 12 triangles.</summary>
    public static MeshData Box()
    {
        var b = new ShapeBuilder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Y crossed with a vertical normal would be zero, so the top and bottom faces take X
            // as their tangent. For n = +X, u is -Z and v is +Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    /// <summary>A cylinder of diameter 1 and height 1 around the Y axis, centred on the origin.</summary>
    public static MeshData Cylinder(int segments = 12)
    {
        var b = new ShapeBuilder();
        for (int s = 0; s < segments; s++)
        {
            // The last segment ends at a full turn with its own vertices, so the texture reaches 1
            // at the seam instead of running back to 0.
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int i0 = b.Vertex(n0 * 0.5f - Vector3.UnitY * 0.5f, n0, new Vector2(s / (float)segments, 1));
            int i1 = b.Vertex(n0 * 0.5f + Vector3.UnitY * 0.5f, n0, new Vector2(s / (float)segments, 0));
            int i2 = b.Vertex(n1 * 0.5f + Vector3.UnitY * 0.5f, n1, new Vector2((s + 1) / (float)segments, 0));
            int i3 = b.Vertex(n1 * 0.5f - Vector3.UnitY * 0.5f, n1, new Vector2((s + 1) / (float)segments, 1));
            b.Quad(i3, i2, i1, i0);
        }
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = -1;
            // The rim's start is added again at the end to close the fan: 12 segments give 13 rim
            // vertices and 12 triangles per cap.
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                int i = b.Vertex(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
                // Negative only before the first rim vertex, which has no predecessor to form a
                // triangle with.
                if (first >= 0)
                {
                    if (y > 0) b.Triangle(centre, i, i - 1);
                    else b.Triangle(centre, i - 1, i);
                }
                first = i;
            }
        }
        return b.Build();
    }

    private sealed class ShapeBuilder
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        /// <summary>
        /// Indices are 16-bit, so they can address at most 65,536 vertices.
        /// </summary>
        private readonly List<ushort> _i = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _p.Count - 1;
        }

        /// <summary>Adds a triangle, ordered so that it is clockwise seen from the side its normals point to.</summary>
        public void Triangle(int a, int b, int c)
        {
            // The edges' cross product must point along the summed normals; when it opposes them,
            // swapping two corners reverses the winding.
            if (Vector3.Dot(Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]), _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
            _i.Add((ushort)a);
            _i.Add((ushort)b);
            _i.Add((ushort)c);
        }

        /// <summary>Four corners in order around the quad.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            // Both halves share the a–c diagonal, so corners must follow the perimeter, in either
            // direction.
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>
        /// Four bytes of 255 per vertex make the colour opaque white.
        /// </summary>
        public MeshData Build() =>
            new(_p.ToArray(), _n.ToArray(), _uv.ToArray(), Enumerable.Repeat((byte)255, _p.Count * 4).ToArray(), _i.ToArray());
    }
}
