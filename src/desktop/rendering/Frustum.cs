using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>The six planes of a view volume, to skip chunks and objects the camera cannot see.</summary>
public readonly struct Frustum
{
    private readonly Plane[] _planes;

    private Frustum(Plane[] planes) => _planes = planes;

    /// <summary>From a view-projection matrix in System.Numerics' row-vector convention (clip = v * viewProjection).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var planes = new[]
        {
            new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41), // left
            new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41), // right
            new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42), // bottom
            new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42), // top
            new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43), // near (OpenGL depth -1..1)
            new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43), // far
        };
        for (int i = 0; i < planes.Length; i++) planes[i] = Plane.Normalize(planes[i]);
        return new Frustum(planes);
    }

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public bool Intersects(Bounds box)
    {
        foreach (var p in _planes)
        {
            var positive = new Vector3(p.Normal.X >= 0 ? box.Max.X : box.Min.X, p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y, p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Vector3.Dot(p.Normal, positive) + p.D < 0f) return false;
        }
        return true;
    }
}
