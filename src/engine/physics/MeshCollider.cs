using System.Numerics;

namespace Curbside.Engine;

/// <summary>A static triangle mesh (ramps, floors) in local space; three indices per triangle.</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public int[] Indices { get; set; } = Array.Empty<int>();

    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }
}
