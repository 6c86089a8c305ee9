using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>Copies plain vertex arrays (engine winding; positions already where they are drawn) into a raylib mesh in native memory and uploads it to the GPU.</summary>
public static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = Alloc<float>(data.VertexCount * 3),
            Normals = Alloc<float>(data.VertexCount * 3),
            TexCoords = Alloc<float>(data.VertexCount * 2),
            Colors = Alloc<byte>(data.VertexCount * 4),
            Indices = Alloc<ushort>(data.Indices.Length),
        };
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.Uvs[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < data.Colors.Length; i++) mesh.Colors[i] = data.Colors[i];
        var indices = Conversion.ToGlWinding(data.Indices);
        for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // raylib frees these with its own allocator when the mesh is unloaded.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));
}
