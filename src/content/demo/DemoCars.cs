/*
 * Puts a queue of cars on the inner lane of the ring road from DemoCity.Loop and returns the
 * leader's mover. Build creates the meshes and materials once, then assembles each car from child
 * objects through Part and Flare, with a LoopMover on the car's root so that the pieces travel
 * with it. Only the leader gets an exhaust.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Content.Demo;

/// <summary>
/// The demo's cars: simple box-and-wheel cars driving round the ring road one after the other. Cars of one colour
/// share their meshes and materials, so the renderer draws them instanced. The first car is the one the cameras follow.
/// </summary>
public static class DemoCars
{
    public const int Count = 6;

    /// <summary>Builds the cars; returns the leading car.</summary>
    public static LoopMover Build()
    {
        var body = Mesh.RoundedBox(new Vector3(1.8f, 0.7f, 4.2f), 0.12f, 1);
        var cabin = Mesh.RoundedBox(new Vector3(1.6f, 0.6f, 2.1f), 0.1f, 1);
        var wheel = Mesh.Cylinder(0.36f, 0.3f, 12);
        var paints = new[]
        {
            new Material(new Color(0.8f, 0.1f, 0.1f), "Red paint"),
            new Material(new Color(0.15f, 0.35f, 0.8f), "Blue paint"),
            new Material(new Color(0.95f, 0.8f, 0.2f), "Yellow paint"),
        };
        var glass = new Material(new Color(0.15f, 0.2f, 0.25f), "Car glass");
        var tyre = new Material(new Color(0.08f, 0.08f, 0.08f), "Tyre");
        // The centre line is at x = ±70, z = ±45, so an inset of 2.5 gives ±67.5 and ±42.5, the
        // middle of the lane next to the central block.
        var loop = DemoCity.Loop(2.5f);
        LoopMover? first = null;
        for (int i = 0; i < Count; i++)
        {
            var car = new SceneObject(i == 0 ? "Demo car" : $"Traffic car {i}");
            var mover = car.AddComponent<LoopMover>();
            mover.Corners = loop;
            mover.Speed = 11f;
            // Cars queue 14 apart behind the first: 60, 46, 32, 18, 4, then -10 for the sixth,
            // which is wrapped round by adding Length. Corners is set before Length is read.
            mover.StartDistance = 60f - i * 14f;
            if (mover.StartDistance < 0f) mover.StartDistance += mover.Length;
            Part(car, "Body", body, paints[i % paints.Length], new Vector3(0f, 0.65f, 0f), Quaternion.Identity);
            Part(car, "Cabin", cabin, glass, new Vector3(0f, 1.3f, -0.2f), Quaternion.Identity);
            // The cylinder stands along Y, so a quarter turn about Z lays its axle across the car.
            // The centre height equals the radius, 0.36, which puts the tyre's lowest point at the
            // car's origin.
            foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
                Part(car, "Wheel", wheel, tyre, new Vector3(x, 0.36f, z), MathX.FromEuler(0f, 0f, 90f));
            foreach (float x in new[] { -0.65f, 0.65f })
            {
                // The body ends at z = ±2.1, so 2.12 keeps the flares just outside it.
                Flare(car, "Head light", new Vector3(x, 0.7f, 2.12f), new Color(1f, 0.95f, 0.8f), 0.9f);
                Flare(car, "Brake light", new Vector3(x, 0.75f, -2.12f), new Color(1f, 0.15f, 0.1f), 0.5f);
            }
            first ??= mover;
        }
        // The null-forgiving mark relies on Count being at least 1.
        var exhaust = new SceneObject("Exhaust", first!.SceneObject);
        exhaust.Transform.LocalPosition = new Vector3(0.5f, 0.35f, -2.2f);
        exhaust.Transform.LocalRotation = MathX.FromEuler(-70f, 0f, 0f);
        var smoke = exhaust.AddComponent<ParticleEffect>();
        smoke.Loop = true;
        smoke.Burst = 0;
        smoke.Rate = 30f;
        smoke.Speed = 1.2f;
        smoke.Lifetime = 1.2f;
        smoke.Size = 0.18f;
        smoke.SpreadAngle = 20f;
        // Positive Y makes the smoke drift upwards. At 30 particles a second living 1.2 seconds,
        // about 36 are alive at once.
        smoke.Gravity = new Vector3(0f, 0.6f, 0f);
        smoke.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.6f);
        smoke.EndColor = new Color(0.85f, 0.85f, 0.85f, 0f);
        smoke.Seed = 5;
        return first;
    }

    private static void Part(SceneObject car, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        Parts.Child(name, car, position, mesh, material).Transform.LocalRotation = rotation;
    }

    private static void Flare(SceneObject car, string name, Vector3 position, Color color, float brightness)
    {
        var o = new SceneObject(name, car);
        o.Transform.LocalPosition = position;
        var f = o.AddComponent<LensFlare>();
        f.Color = color;
        f.Brightness = brightness;
        f.Size = 0.05f;
    }
}
