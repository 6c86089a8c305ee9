using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>One static mesh placed in the world with a colour baked into its vertices.</summary>
public readonly record struct StaticPart(MeshData Mesh, Matrix4x4 World, Vector4 Color, object? Group = null);

/// <summary>Merged static geometry of one cell of the world, already in drawing space.</summary>
public sealed class StaticChunk
{
    public StaticChunk(MeshData mesh, Bounds bounds, object? group)
    {
        Mesh = mesh;
        Bounds = bounds;
        Group = group;
    }

    public MeshData Mesh { get; }

    /// <summary>Bounds in drawing space.</summary>
    public Bounds Bounds { get; }

    /// <summary>What kept this chunk apart from others (a texture, say); null for plain coloured geometry.</summary>
    public object? Group { get; }
}

/// <summary>
/// Merges static meshes into a few large ones, one or more per square cell of the ground plane and group, each under
/// the 16-bit index limit, so a whole street block costs a handful of draw calls and can be culled cell by cell.
/// </summary>
public static class ChunkMerger
{
    public static List<StaticChunk> Merge(IReadOnlyList<StaticPart> parts, float cellSize = 40f, int maxVertices = MeshData.MaxVertices)
    {
        var cells = new Dictionary<(int, int, object?), List<StaticPart>>();
        var order = new List<(int, int, object?)>();
        foreach (var part in parts)
        {
            var center = Conversion.ToGl(part.Mesh.ComputeBounds().Transformed(part.World).Center);
            var key = ((int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize), part.Group);
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<StaticPart>();
                order.Add(key);
            }
            list.Add(part);
        }
        var chunks = new List<StaticChunk>();
        foreach (var key in order)
        {
            var builder = new Builder();
            foreach (var part in cells[key])
            {
                if (part.Mesh.VertexCount > maxVertices) throw new ArgumentException($"A static mesh of {part.Mesh.VertexCount} vertices exceeds the chunk limit of {maxVertices}.");
                if (builder.VertexCount + part.Mesh.VertexCount > maxVertices)
                {
                    chunks.Add(builder.Build(key.Item3));
                    builder = new Builder();
                }
                builder.Add(part);
            }
            if (builder.VertexCount > 0) chunks.Add(builder.Build(key.Item3));
        }
        return chunks;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<byte> _colors = new();
        private readonly List<ushort> _indices = new();

        public int VertexCount => _positions.Count;

        public void Add(StaticPart part)
        {
            var world = Conversion.ToGl(part.World);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int baseIndex = _positions.Count;
            var mesh = part.Mesh;
            byte r = ToByte(part.Color.X), g = ToByte(part.Color.Y), b = ToByte(part.Color.Z), a = ToByte(part.Color.W);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                _positions.Add(Vector3.Transform(mesh.Positions[i], world));
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add(mesh.Uvs[i]);
                _colors.Add((byte)(mesh.Colors[i * 4] * r / 255));
                _colors.Add((byte)(mesh.Colors[i * 4 + 1] * g / 255));
                _colors.Add((byte)(mesh.Colors[i * 4 + 2] * b / 255));
                _colors.Add((byte)(mesh.Colors[i * 4 + 3] * a / 255));
            }
            foreach (var index in mesh.Indices) _indices.Add((ushort)(baseIndex + index));
        }

        public StaticChunk Build(object? group)
        {
            var mesh = new MeshData(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray());
            return new StaticChunk(mesh, mesh.ComputeBounds(), group);
        }

        private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
    }
}
