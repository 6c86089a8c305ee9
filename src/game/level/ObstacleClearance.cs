using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>How far a point on the ground stands from an obstacle's boxes (or, lacking boxes, from its centre).</summary>
public static class ObstacleClearance
{
    /// <summary>The distance on the ground plane from <paramref name="point"/> to the nearest box of <paramref name="obstacle"/>.</summary>
    public static float Distance(SceneObject obstacle, Vector3 point)
    {
        float best = float.MaxValue;
        foreach (var box in obstacle.GetComponentsInChildren<BoxCollider>(true))
        {
            if (box.IsTrigger) continue;
            var t = box.Transform;
            var local = t.InverseTransformPoint(point);
            var half = box.Size / 2f;
            var nearest = Vector3.Clamp(local, box.Center - half, box.Center + half);
            best = MathF.Min(best, Flat(t.TransformPoint(nearest) - point));
        }
        return best == float.MaxValue ? Flat(obstacle.Transform.Position - point) : best;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
