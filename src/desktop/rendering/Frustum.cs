using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curbside.Desktop.Rendering;

/// <summary>The six planes of a view volume, to skip chunks and objects the camera cannot see.</summary>
public readonly struct Frustum
{
    /// <summary>Held inline, so a frustum made every frame costs no allocation.</summary>
    [InlineArray(6)]
    private struct Planes
    {
        private Plane _first;
    }

    private readonly Planes _planes;

    private Frustum(in Planes planes) => _planes = planes;

    /// <summary>From a view-projection matrix in System.Numerics' row-vector convention (clip = v * viewProjection).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var planes = new Planes();
        planes[0] = new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41); // left
        planes[1] = new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41); // right
        planes[2] = new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42); // bottom
        planes[3] = new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42); // top
        planes[4] = new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43); // near (OpenGL depth -1..1)
        planes[5] = new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43); // far
        for (int i = 0; i < 6; i++) planes[i] = Plane.Normalize(planes[i]);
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
