/*
 * Checks and holds the vertex arrays of one mesh, and measures boxes around points. The MeshData
 * constructor validates the array lengths once, and ComputeBounds then passes the positions to
 * Bounds.Of. Bounds is an immutable value, so Union and Transformed return new boxes, the latter
 * by running Of over moved corners.
 */
using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>Plain vertex arrays of one indexed triangle mesh (positions, normals, texture coordinates, RGBA colours).</summary>
public sealed class MeshData
{
    public const int MaxVertices = 65535;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, byte[] colors, ushort[] indices)
    {
        // Colours are counted in bytes: 3 vertices need 12.
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length * 4)
            throw new ArgumentException("Every vertex needs a position, a normal, a texture coordinate and a colour.");
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices (16-bit indices).");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        // The arrays are kept by reference, so a caller's later writes show up here.
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Four bytes a vertex, RGBA.</summary>
    public byte[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Walks every position again on each call.
    /// </summary>
    public Bounds ComputeBounds() => Bounds.Of(Positions);
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // Starting inside out lets the first point set both corners; with no points the box stays
        // inverted, which leaves the other box unchanged in Union.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    public Bounds Union(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box after a transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits of i pick the corner: 5 (binary 101) gives Max.X, Min.Y, Max.Z.
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        // Rotation can make any corner the extreme; a box from -1 to 1 turned 45° about Z grows to
        // about ±1.414 in X and Y.
        return Of(corners);
    }
}
