using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Packages.Vehicles;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Content;

/// <summary>
/// The nine car templates measured headless on flat tarmac, against what road tests publish for cars of their class:
/// the automatic's creep, the stop from walking pace, the turning circle, a kerb at walking pace, and brakes and
/// grip that follow the car-shop stats.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CarHandlingTableTests(ITestOutputHelper output)
{
    private const float Step = 0.02f;

    /// <summary>Car number and the kerb-to-kerb turning circle range (metres) of its class.</summary>
    public static TheoryData<int, float, float> Cars() => new()
    {
        { 0, 9.5f, 10.5f },   // city hatchback
        { 1, 10.8f, 11.7f },  // family saloon
        { 2, 10.5f, 11.5f },  // coupé
        { 3, 11.0f, 11.9f },  // estate
        { 4, 11.2f, 12.2f },  // mid-size SUV
        { 5, 12.2f, 13.5f },  // double-cab pickup
        { 6, 11.5f, 12.8f },  // panel van
        { 7, 9.6f, 11.0f },   // roadster
        { 8, 11.2f, 12.4f },  // grand tourer
    };

    /// <summary>A fresh runtime with a flat ground and the car's template placed at the origin, settled on its wheels.</summary>
    private sealed class Track : IDisposable
    {
        private readonly ContentRuntime _content = ContentRuntime.Create();

        public Track(int carNumber, Action? build = null)
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
            build?.Invoke();
            var template = CarTemplates.Build(CarCatalog.All[carNumber]);
            var root = Runtime.Instantiate(template, new Vector3(0f, 0.05f, -1000f), Quaternion.Identity);
            Car = root.GetComponent<VehicleController>()!;
            Steps(60);
        }

        public Runtime Runtime => _content.Runtime;

        public VehicleController Car { get; }

        public void Steps(int n)
        {
            for (int i = 0; i < n; i++) Runtime.Frame(Step);
        }

        public bool StepUntil(Func<bool> condition, float seconds)
        {
            for (int i = 0; i < seconds / Step; i++)
            {
                if (condition()) return true;
                Steps(1);
            }
            return condition();
        }

        /// <summary>A short throttle tap, which puts the automatic in drive; then no pedal.</summary>
        public void Tap()
        {
            Car.Throttle = 0.3f;
            Steps(5);
            Car.Throttle = 0f;
        }

        public void Dispose() => _content.Dispose();
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_car_creeps_stops_turns_and_takes_a_kerb_like_a_real_car_of_its_class(int carNumber, float circleMin, float circleMax)
    {
        float creep = CreepSpeed(carNumber);
        float stop = StopFromWalkingPace(carNumber);
        float circle = TurningCircle(carNumber);
        var (sink, jolt, mounted) = KerbStep(carNumber, 0.12f);
        output.WriteLine($"car {carNumber}: creep {creep:F2} km/h, stop from 5 km/h {stop:F3} m, turning circle {circle:F2} m, 12 cm kerb: sink {sink * 100f:F1} cm, peak {jolt:F2} g");

        Assert.InRange(creep, 4f, 6f);
        Assert.InRange(stop, 0.05f, 0.3f);
        Assert.InRange(circle, circleMin, circleMax);
        Assert.InRange(sink, 0f, 0.02f);
        Assert.InRange(jolt, 0f, 1.5f);
        Assert.True(mounted, "the car rolled up onto the kerb");
    }

    [Fact]
    public void Brakes_and_grip_follow_the_shop_stats_within_road_test_ranges()
    {
        var figures = CarCatalog.All.Select(c => (Car: c, Stop: StopFrom100(c.Index), Grip: SteadyCornering(c.Index))).ToList();
        foreach (var f in figures) output.WriteLine($"car {f.Car.Index}: 100-0 km/h in {f.Stop:F1} m, cornering {f.Grip:F2} g (brake bar {f.Car.Stats.Brake}, grip bar {f.Car.Stats.Grip})");

        Assert.All(figures, f => Assert.InRange(f.Stop, 32f, 48f));
        Assert.All(figures, f => Assert.InRange(f.Grip, 0.8f, 1.3f));
        // Fuller bars never brake or grip worse (the tyres limit the brakes too), and the ends of the line-up differ clearly.
        foreach (var a in figures)
            foreach (var b in figures)
            {
                if (a.Car.Stats.Brake > b.Car.Stats.Brake && a.Car.Stats.Grip >= b.Car.Stats.Grip) Assert.True(a.Stop < b.Stop + 0.3f, $"car {a.Car.Index} brakes worse than car {b.Car.Index}");
                if (a.Car.Stats.Grip > b.Car.Stats.Grip) Assert.True(a.Grip > b.Grip - 0.02f, $"car {a.Car.Index} grips worse than car {b.Car.Index}");
            }
        Assert.True(figures[0].Stop - figures[8].Stop > 6f);
        Assert.True(figures[8].Grip - figures[0].Grip > 0.2f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_cars_body_collider_is_the_box_of_its_drawn_body(int carNumber, float circleMin, float circleMax)
    {
        _ = (circleMin, circleMax);
        using var runtime = ContentRuntime.Create();
        var root = runtime.Runtime.Instantiate(CarTemplates.Build(CarCatalog.All[carNumber]), Vector3.Zero, Quaternion.Identity);
        var collider = root.Transform.Find("Body")!.Find("BodyCollider")!;
        var box = collider.SceneObject.GetComponent<BoxCollider>()!;
        var colliderMin = collider.LocalPosition + box.Center - box.Size / 2f;
        var colliderMax = collider.LocalPosition + box.Center + box.Size / 2f;
        var drawnMin = new Vector3(float.MaxValue);
        var drawnMax = new Vector3(float.MinValue);
        foreach (var part in root.Transform.Find("Shell")!.Children)
        {
            var bounds = part.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            drawnMin = Vector3.Min(drawnMin, part.LocalPosition + bounds.Min);
            drawnMax = Vector3.Max(drawnMax, part.LocalPosition + bounds.Max);
        }
        output.WriteLine($"car {carNumber}: collider {colliderMin} to {colliderMax}, drawn {drawnMin} to {drawnMax}");
        // The lamp glasses may stand a few centimetres proud of the box; nothing else is drawn outside it or missing from it.
        Assert.InRange(Vector3.Distance(colliderMin, drawnMin), 0f, 0.04f);
        Assert.InRange(Vector3.Distance(colliderMax, drawnMax), 0f, 0.04f);
        Assert.Equal(drawnMin.Y, colliderMin.Y, 0.005f);
    }

    /// <summary>The high-riding cars clear a 20 cm kerb at town speed: only their tyres meet it, and they drive on.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void High_riding_cars_drive_over_a_20_cm_kerb_at_50_kmh(int carNumber)
    {
        const float height = 0.2f;
        using var track = new Track(carNumber, () =>
        {
            var kerb = new SceneObject("kerb");
            kerb.Transform.Position = new Vector3(0f, height / 2f, -800f);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(12f, height, 40f);
        });
        var car = track.Car;
        car.TopSpeed = 50f;
        car.Throttle = 1f;
        Assert.True(track.StepUntil(() => car.SpeedKmh >= 49f && car.Transform.Position.Z > -840f, 30f));
        Assert.True(track.StepUntil(() => car.Transform.Position.Z > -790f, 5f), $"stuck at {car.Transform.Position}");
        output.WriteLine($"car {carNumber}: {car.SpeedKmh:F0} km/h on the kerb");
        Assert.InRange(car.SpeedKmh, 35f, 52f);
    }

    private static float CreepSpeed(int carNumber)
    {
        using var track = new Track(carNumber);
        track.Tap();
        track.Steps(500);
        return track.Car.SpeedKmh;
    }

    private static float StopFromWalkingPace(int carNumber)
    {
        using var track = new Track(carNumber);
        var car = track.Car;
        car.Throttle = 0.05f;
        Assert.True(track.StepUntil(() => car.SpeedKmh >= 5f, 10f));
        car.Throttle = 0f;
        car.Brake = 1f;
        var from = car.Transform.Position;
        Assert.True(track.StepUntil(() => car.SpeedKmh < 0.05f, 3f));
        return Vector3.Distance(from, car.Transform.Position);
    }

    /// <summary>The diameter of the outer front wheel's path at full lock, creeping: kerb to kerb, less the tyre's width.</summary>
    private static float TurningCircle(int carNumber)
    {
        using var track = new Track(carNumber);
        var car = track.Car;
        car.Steer = 1f;
        track.Steps(40);
        track.Tap();
        track.Steps(300);
        var outer = car.Wheels[0];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float turned = 0f;
        var heading = car.Transform.Forward;
        for (int i = 0; i < 5000 && turned < 360f; i++)
        {
            track.Steps(1);
            var p = car.Transform.TransformPoint(outer.LocalPosition);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * MathX.Rad2Deg;
            heading = car.Transform.Forward;
        }
        Assert.True(turned >= 360f, "the car went round once");
        return ((max.X - min.X) + (max.Z - min.Z)) / 2f;
    }

    /// <summary>Creeps square on at a kerb; returns the deepest any drawn tyre went into it, the peak vertical jolt in g, and whether the car got on.</summary>
    private static (float Sink, float Jolt, bool Mounted) KerbStep(int carNumber, float height)
    {
        var kerbCentre = new Vector3(0f, height / 2f, -1000f + 12f);
        var kerbSize = new Vector3(12f, height, 8f);
        using var track = new Track(carNumber, () =>
        {
            var kerb = new SceneObject("kerb");
            kerb.Transform.Position = kerbCentre;
            kerb.AddComponent<BoxCollider>().Size = kerbSize;
        });
        var car = track.Car;
        var min = kerbCentre - kerbSize / 2f;
        var max = kerbCentre + kerbSize / 2f;
        float sink = 0f, jolt = 0f, lastVy = car.Body!.Velocity.Y;
        for (int i = 0; i < 1000 && car.Transform.Position.Z < kerbCentre.Z; i++)
        {
            car.Throttle = car.SpeedKmh < 5f ? 0.5f : 0f;
            track.Steps(1);
            foreach (var wheel in car.Wheels)
            {
                var centre = car.Transform.TransformPoint(wheel.LocalPosition + new Vector3(0f, wheel.Compression, 0f));
                sink = MathF.Max(sink, wheel.Radius - Vector3.Distance(centre, Vector3.Clamp(centre, min, max)));
            }
            float vy = car.Body.Velocity.Y;
            jolt = MathF.Max(jolt, MathF.Abs(vy - lastVy) / Step / 9.81f);
            lastVy = vy;
        }
        bool mounted = car.Transform.Position.Z >= kerbCentre.Z && car.Wheels.All(w => w.OnGround && w.GroundCollider?.SceneObject.Name == "kerb");
        return (sink, jolt, mounted);
    }

    private static float StopFrom100(int carNumber)
    {
        using var track = new Track(carNumber);
        var car = track.Car;
        car.Throttle = 1f;
        Assert.True(track.StepUntil(() => car.SpeedKmh >= 102f, 60f));
        // Foot off, the car settles on its springs, and the stop is measured from 100 km/h.
        car.Throttle = 0f;
        Assert.True(track.StepUntil(() => car.SpeedKmh <= 100f, 5f));
        car.Brake = 1f;
        var from = car.Transform.Position;
        Assert.True(track.StepUntil(() => car.SpeedKmh < 0.1f, 10f));
        return Vector3.Distance(from, car.Transform.Position);
    }

    /// <summary>The steady sideways acceleration, in g, of the car held at 50 km/h on full lock, beyond what its tyres can hold.</summary>
    private static float SteadyCornering(int carNumber)
    {
        using var track = new Track(carNumber);
        var car = track.Car;
        car.TopSpeed = 50f;
        car.Throttle = 1f;
        Assert.True(track.StepUntil(() => car.SpeedKmh >= 48f, 30f));
        car.Steer = 1f;
        track.Steps(100);
        float sum = 0f;
        for (int i = 0; i < 100; i++)
        {
            track.Steps(1);
            var v = car.Body!.Velocity;
            sum += v.Length() * MathF.Abs(car.Body.AngularVelocity.Y);
        }
        return sum / 100f / 9.81f;
    }
}
