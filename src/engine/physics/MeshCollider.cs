/*
 * Holds a triangle list and, on rebuild, bakes it into the body's frame as one shape per triangle,
 * all sharing one TriangleMesh.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbside.Engine;

/// <summary>A static triangle mesh (ramps, floors) in local space; three indices per triangle.</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public Vector3[] Vertices => _vertices;

    public int[] Indices => _indices;

    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        // Checked before anything is stored, so a rejected call leaves the previous mesh in place.
        if (indices.Length % 3 != 0) throw new ArgumentException("A mesh needs three indices per triangle.", nameof(indices));
        // The arrays are kept, not copied; editing their elements later does not call Changed, so
        // call SetMesh again to request a rebuild.
        _vertices = vertices;
        _indices = indices;
        Changed();
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_indices.Length == 0) return;
        var placed = new JVector[_vertices.Length];
        // Scale, rotation and offset go into the vertices themselves, so the triangles need no
        // Place wrapper.
        for (int i = 0; i < placed.Length; i++) placed[i] = position + Vector3.Transform(_vertices[i] * scale, rotation);
        var mesh = new TriangleMesh(placed, _indices, true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }
}
