using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Lays out the <see cref="DrivePlan"/> of the running level from its scene: every active fixed box collider (not
/// the car's own, not a moving car's or a person's) is ground or an obstacle; the double road line's trigger is
/// forbidden ground; the traffic lanes give the way each side of a road runs.
/// </summary>
public static class LevelPlan
{
    /// <summary>The plan for <paramref name="car"/>, keeping <paramref name="sideRoom"/> metres free on either side.</summary>
    public static DrivePlan Of(Runtime runtime, SceneObject car, float sideRoom)
    {
        var boxes = new List<DrivePlan.Box>();
        foreach (var collider in runtime.FindObjectsOfType<BoxCollider>())
        {
            var o = collider.SceneObject;
            if (!collider.Enabled || IsUnder(o, car) || o.GetComponentInParent<AiVehicle>() is not null || o.GetComponentInParent<Pedestrian>() is not null) continue;
            bool forbidden = collider.IsTrigger && o.CompareTag(selected_Wheel_and_Paint.DoubleRoadTag);
            if (collider.IsTrigger && !forbidden) continue;
            if (collider.AttachedRigidBody is { IsKinematic: false }) continue;
            var t = o.Transform;
            var scale = t.LossyScale;
            var half = new Vector3(collider.Size.X * MathF.Abs(scale.X), collider.Size.Y * MathF.Abs(scale.Y), collider.Size.Z * MathF.Abs(scale.Z)) / 2f;
            boxes.Add(new DrivePlan.Box(t.TransformPoint(collider.Center), t.Rotation, half, forbidden));
        }
        var size = car.GetComponent<BoxCollider>()?.Size ?? new Vector3(2f, 1.6f, 4.6f);
        var lanes = new List<(Vector3, Vector3)>();
        foreach (var lane in runtime.FindObjectsOfType<TrafficLane>())
            for (int i = 1; i < lane.points.Length; i++) lanes.Add((lane.points[i - 1], lane.points[i]));
        return DrivePlan.Of(boxes, size.X / 2f, size.Y + 0.3f, sideRoom, car.Transform.Position, lanes);
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }
}
