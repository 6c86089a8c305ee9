using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Tests.Play;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Tests.Traffic;

/// <summary>
/// Half an hour of game time of a real city level with all its traffic, on the deterministic clock: nothing jams,
/// no two vehicles overlap, and nobody is on a crossing while its cars have the right of way.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CitySoakTests
{
    private const float Minutes = 30f;

    /// <summary>Frames of 0.1 s: five physics steps each, the most a frame takes.</summary>
    private const float FrameTime = 0.1f;

    /// <summary>Three cycles of the slowest junction of the city (the simulator: 2 × (10 + 4 + 3 + 10 + 3) s).</summary>
    private const float ThreeCycles = 3f * 60f;

    /// <summary>A spot on the grass inside the southern block, clear of the kerbs and the buildings.</summary>
    private static readonly Vector3 OffRoad = new(-31.5f, 0.3f, -31f);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Half_an_hour_of_city_traffic_never_jams_never_overlaps_and_keeps_people_off_a_green_road(int level)
    {
        using var session = PlaySession.Start(PlaySession.City, level);
        var runtime = session.Runtime;
        // The player's car waits on the grass of a block: traffic queues behind a car left in its lane, by design.
        session.Gm.CurrentCar.Transform.Position = OffRoad;
        session.Gm.CurrentCar.Transform.Rotation = Quaternion.Identity;
        var system = Assert.Single(runtime.FindObjectsOfType<TrafficSystem>());
        var vehicles = system.vehicles;
        var crossings = runtime.FindObjectsOfType<PedestrianCrossing>();
        Assert.InRange(vehicles.Length, 15, 30);
        Assert.True(system.pedestrians.Length >= 6);
        var everPassed = new int[vehicles.Length];
        int crossed = 0;
        for (int frame = 0; frame < Minutes * 60f / FrameTime; frame++)
        {
            session.Frame(FrameTime);
            double now = runtime.Time.Now;
            for (int i = 0; i < vehicles.Length; i++)
            {
                var v = vehicles[i];
                Assert.True(now - Math.Max(v.lastStopLineTime, 0) <= ThreeCycles + 1,
                    $"{v.SceneObject.Name} has passed no stop line for {now - v.lastStopLineTime:F0} s (at {v.Transform.Position}, {v.lane?.SceneObject.Name})");
                for (int j = i + 1; j < vehicles.Length; j++)
                    Assert.False(Overlap(v, vehicles[j]), $"{v.SceneObject.Name} overlaps {vehicles[j].SceneObject.Name} at {now:F1} s ({v.Transform.Position}, {vehicles[j].Transform.Position})");
            }
            foreach (var c in crossings)
                Assert.False(c.carsMayPass && c.PeopleOnRoad > 0, $"people on {c.SceneObject.Name} while its cars have the right of way at {now:F1} s");
            foreach (var p in system.pedestrians)
                if (p.OnRoad) crossed++;
        }
        for (int i = 0; i < vehicles.Length; i++) everPassed[i] = vehicles[i].stopLinesPassed;
        Assert.All(everPassed, n => Assert.True(n >= 10, $"a vehicle passed only {n} stop lines in half an hour"));
        Assert.True(crossed > 0, "nobody crossed in half an hour");
        Assert.DoesNotContain(session.Errors, e => e.Contains("failed"));
    }

    /// <summary>Whether two vehicles' footprints (less a few centimetres of paint) overlap: separating axes of two rectangles.</summary>
    private static bool Overlap(AiVehicle a, AiVehicle b)
    {
        const float paint = 0.05f;
        var pa = Flat(a.Transform.Position);
        var pb = Flat(b.Transform.Position);
        if (Vector2.DistanceSquared(pa, pb) > 36f) return false;
        var fa = Vector2.Normalize(Flat(a.Transform.Forward));
        var fb = Vector2.Normalize(Flat(b.Transform.Forward));
        Vector2[] axes = [fa, new(fa.Y, -fa.X), fb, new(fb.Y, -fb.X)];
        foreach (var axis in axes)
        {
            float ra = Radius(a, fa, axis) - paint, rb = Radius(b, fb, axis) - paint;
            if (MathF.Abs(Vector2.Dot(pb - pa, axis)) > ra + rb) return false;
        }
        return true;
    }

    private static float Radius(AiVehicle v, Vector2 forward, Vector2 axis) =>
        v.halfLength * MathF.Abs(Vector2.Dot(forward, axis)) + v.halfWidth * MathF.Abs(Vector2.Dot(new Vector2(forward.Y, -forward.X), axis));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
