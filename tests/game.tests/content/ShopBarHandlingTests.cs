using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Content;

/// <summary>
/// What the car-shop bars do to a car in each mode, measured headless on flat tarmac: each car's 0–100 km/h against
/// its class's road-test range, the hard brake, holding on a ramp before and after the first input, and each bar
/// changing the car measurably in every mode.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShopBarHandlingTests(ITestOutputHelper output)
{
    private const float Step = 0.02f;

    /// <summary>The scenes' tunings: the parking scenes', the reverse-parking scene's, the city's, and the car as built (the test track).</summary>
    public enum Mode
    {
        Parking,
        ReverseScene,
        City,
        Track,
    }

    /// <summary>A fresh runtime with a flat ground (and whatever the builder adds) and one car, tuned for a mode.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly ContentRuntime _content = ContentRuntime.Create();

        public Rig(CarSpec model, Mode mode, Action? build = null, Vector3? at = null, Quaternion? facing = null)
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
            new SceneObject("settings").AddComponent<VehicleSettings>().Behaviour = mode == Mode.City ? VehicleBehaviour.racing : VehicleBehaviour.fun;
            build?.Invoke();
            var root = _content.Runtime.Instantiate(CarTemplates.Build(model), at ?? new Vector3(0f, 0.05f, -1000f), facing ?? Quaternion.Identity);
            Car = root.GetComponent<VehicleController>()!;
            var stats = root.GetComponent<VehicleStats>()!;
            switch (mode)
            {
                case Mode.Parking: stats.Tune(Car, GameManager.ParkingTopSpeed); break;
                case Mode.ReverseScene: stats.Tune(Car, GameManager.ReverseSceneTopSpeed); break;
                case Mode.City: GameManager.TuneForCity(Car); break;
            }
            Steps(60);
        }

        public VehicleController Car { get; }

        public void Steps(int n)
        {
            for (int i = 0; i < n; i++) _content.Runtime.Frame(Step);
        }

        /// <summary>Game seconds until the condition holds, or infinity past <paramref name="bound"/>.</summary>
        public float SecondsUntil(Func<bool> condition, float bound)
        {
            for (int i = 0; i < bound / Step; i++)
            {
                if (condition()) return i * Step;
                Steps(1);
            }
            return float.PositiveInfinity;
        }

        public void Dispose() => _content.Dispose();
    }

    public static TheoryData<int, Mode> CarsAndFastModes()
    {
        var data = new TheoryData<int, Mode>();
        foreach (var car in CarCatalog.All)
        {
            data.Add(car.Index, Mode.City);
            data.Add(car.Index, Mode.Track);
        }
        return data;
    }

    public static TheoryData<int> CarNumbers() => [.. CarCatalog.All.Select(c => c.Index)];

    [Theory]
    [MemberData(nameof(CarsAndFastModes))]
    public void Each_car_reaches_100_kmh_inside_its_class_range(int carNumber, Mode mode)
    {
        var model = CarCatalog.All[carNumber];
        var range = CarHandling.ClassOf(model.Style);
        using var rig = new Rig(model, mode);
        rig.Car.Throttle = 1f;
        float seconds = rig.SecondsUntil(() => rig.Car.SpeedKmh >= 100f, 30f);
        output.WriteLine($"car {carNumber} {mode}: 0-100 km/h in {seconds:F2} s (class {range.Name} {range.ZeroToHundredMin}-{range.ZeroToHundredMax} s)");
        Assert.InRange(seconds, range.ZeroToHundredMin, range.ZeroToHundredMax);
    }

    [Fact]
    public void In_the_city_the_best_car_gets_the_whole_torque_and_top_speed_and_the_free_hatch_is_far_slower()
    {
        using var hatch = new Rig(CarCatalog.All[0], Mode.City);
        using var gt = new Rig(CarCatalog.All[8], Mode.City);
        Assert.Equal((GameManager.CityTopSpeed, GameManager.CityEngineTorque, GameManager.CityDownForce), (gt.Car.TopSpeed, gt.Car.EngineTorque, gt.Car.DownForce));
        Assert.True(hatch.Car.TopSpeed < gt.Car.TopSpeed && hatch.Car.EngineTorque < gt.Car.EngineTorque / 2f);
        Assert.Equal(GameManager.CityDownForce, hatch.Car.DownForce);
    }

    /// <summary>Hard brake from 50 km/h on level ground in the city: full brakes and the body's drag ramping up as the hard-brake control ramps it.</summary>
    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void The_hard_brake_stops_each_car_from_50_kmh_within_two_and_a_half_seconds(int carNumber)
    {
        using var rig = new Rig(CarCatalog.All[carNumber], Mode.City);
        var car = rig.Car;
        car.Throttle = 1f;
        Assert.False(float.IsInfinity(rig.SecondsUntil(() => car.SpeedKmh >= 50f, 20f)));
        car.Throttle = 0f;
        car.HardBrake = true;
        float seconds = 0f;
        for (; seconds < 6f && car.SpeedKmh >= 0.5f; seconds += Step)
        {
            car.Body!.drag += brake_Hard.DragPerSecond * Step;
            rig.Steps(1);
        }
        output.WriteLine($"car {carNumber}: hard brake 50-0 km/h in {seconds:F2} s");
        Assert.InRange(seconds, 0.5f, 2.5f);
    }

    /// <summary>
    /// On a 10 % ramp, facing up or down: a car just placed stands on its brakes until the first input; after a throttle
    /// tap, in drive, it holds facing uphill; a respawn puts it back on its brakes.
    /// </summary>
    [Theory]
    [MemberData(nameof(CarNumbers))]
    public void Each_car_holds_on_a_ten_percent_ramp_until_driven_and_in_drive(int carNumber)
    {
        float pitch = MathF.Atan(0.1f) * MathX.Rad2Deg;
        void Ramp()
        {
            var ramp = new SceneObject("ramp");
            ramp.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 40f), MathX.FromEuler(-pitch, 0f, 0f));
            ramp.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.5f, 80f);
        }
        foreach (float yaw in new[] { 0f, 180f })
        {
            var facing = MathX.FromEuler(yaw == 0f ? -pitch : pitch, yaw, 0f);
            using var rig = new Rig(CarCatalog.All[carNumber], Mode.Parking, Ramp, new Vector3(0f, 4.6f, 45f), facing);
            var car = rig.Car;
            var placed = car.Transform.Position;
            rig.Steps(250);
            float rolled = Vector3.Distance(placed, car.Transform.Position);
            output.WriteLine($"car {carNumber} facing {(yaw == 0f ? "up" : "down")}: rolled {rolled:F3} m in 5 s after placing");
            Assert.True(car.HeldUntilDriven);
            Assert.InRange(rolled, 0f, 0.1f);

            car.HoldUntilDriven();
            rig.Steps(100);
            Assert.InRange(Vector3.Distance(placed, car.Transform.Position), 0f, 0.15f);
            if (yaw != 0f) continue;
            car.Throttle = 0.3f;
            rig.Steps(5);
            car.Throttle = 0f;
            Assert.False(car.HeldUntilDriven);
            var driven = car.Transform.Position;
            float slowest = float.MaxValue;
            for (int i = 0; i < 250; i++)
            {
                rig.Steps(1);
                slowest = MathF.Min(slowest, car.ForwardSpeed);
            }
            Assert.InRange(slowest, -0.05f, 2f);
            Assert.InRange(Vector3.Dot(car.Transform.Position - driven, car.Transform.Forward), -0.05f, 3f);
        }
    }

    public static TheoryData<int, float, float> KerbStrikes()
    {
        var data = new TheoryData<int, float, float>();
        foreach (var car in CarCatalog.All)
            foreach (var (height, kmh) in new[] { (0.08f, 30f), (0.12f, 30f), (0.12f, 50f) })
                data.Add(car.Index, height, kmh);
        return data;
    }

    /// <summary>
    /// Coasting square onto a kerb: the speed lost grows with the kerb's height and the car's speed (each axle loses
    /// the kerb's height in metres as a share of its speed), each strike is counted and the camera jolts.
    /// </summary>
    [Theory]
    [MemberData(nameof(KerbStrikes))]
    public void A_kerb_costs_speed_by_its_height_and_the_cars_speed(int carNumber, float height, float kmh)
    {
        void Kerb()
        {
            var kerb = new SceneObject("kerb");
            kerb.Transform.Position = new Vector3(0f, height / 2f, -900f);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(12f, height, 60f);
        }
        using var rig = new Rig(CarCatalog.All[carNumber], Mode.Track, Kerb);
        var car = rig.Car;
        car.TopSpeed = kmh + 5f;
        car.Throttle = 1f;
        Assert.False(float.IsInfinity(rig.SecondsUntil(() => car.SpeedKmh >= kmh, 30f)));
        Assert.False(float.IsInfinity(rig.SecondsUntil(() => car.Transform.Position.Z > -940f, 30f)));
        car.Throttle = 0f;
        float struck = 0f;
        car.KerbStruck += (h, _) => struck = MathF.Max(struck, h);
        float jolt = 0f;
        Assert.False(float.IsInfinity(rig.SecondsUntil(() => car.Transform.Position.Z > -935f, 5f)));
        float before = car.SpeedKmh;
        Assert.False(float.IsInfinity(rig.SecondsUntil(() => { jolt = MathF.Max(jolt, MathF.Abs(car.CameraJolt)); return car.Transform.Position.Z > -920f; }, 10f)));
        float after = car.SpeedKmh;
        // The kerb's own share (each axle loses the kerb's height as a share of the speed); climbing it and coasting on
        // cost a little more.
        float lost = before - after;
        float expected = before * (1f - (1f - height) * (1f - height));
        output.WriteLine($"car {carNumber}: {height * 100f:F0} cm kerb at {before:F1} km/h -> {after:F1} km/h (lost {lost:F1}, kerb share {expected:F1}), strikes {car.KerbStrikes}, jolt {jolt:F3} m");
        Assert.InRange(car.KerbStrikes, 2, 6);
        Assert.InRange(struck, height * 0.8f, height * 1.3f);
        Assert.InRange(lost, expected * 0.9f, expected * 1.5f + 5f);
        Assert.True(jolt > height * 0.1f);
    }

    public static TheoryData<string, Mode> BarsAndModes()
    {
        var data = new TheoryData<string, Mode>();
        foreach (var bar in new[] { "TopSpeed", "Engine", "Acceleration", "Grip", "Brake" })
            foreach (var mode in Enum.GetValues<Mode>())
                data.Add(bar, mode);
        return data;
    }

    /// <summary>
    /// The free hatch with one bar full against the same hatch with that bar empty: each bar makes a better car in
    /// every mode, by a margin a player feels.
    /// </summary>
    [Theory]
    [MemberData(nameof(BarsAndModes))]
    public void Every_shop_bar_changes_the_car_in_every_mode(string bar, Mode mode)
    {
        var hatch = CarCatalog.All[0];
        var s = hatch.Stats;
        CarSpec With(float value) => hatch with
        {
            Stats = bar switch
            {
                "TopSpeed" => s with { TopSpeed = value },
                "Engine" => s with { Engine = value },
                "Acceleration" => s with { Acceleration = value },
                "Grip" => s with { Grip = value },
                "Brake" => s with { Brake = value },
                _ => throw new ArgumentException(bar),
            },
        };
        float before = Measure(With(0f), bar, mode);
        float after = Measure(With(1f), bar, mode);
        output.WriteLine($"{bar} bar {mode}: {before:F2} -> {after:F2}");
        // Every figure is one where more is better, and a full bar betters it by at least 3 %.
        Assert.True(after > before * 1.03f, $"{before} -> {after}");
    }

    /// <summary>A figure of the car in a mode where more is better, for the bar being tried.</summary>
    private static float Measure(CarSpec model, string bar, Mode mode)
    {
        using var rig = new Rig(model, mode);
        var car = rig.Car;
        float top = MathF.Min(car.TopSpeed, 100f);
        switch (bar)
        {
            case "TopSpeed":
                car.Throttle = 1f;
                rig.Steps(3000);
                return car.SpeedKmh;
            case "Acceleration":
                car.Throttle = 1f;
                return 1f / rig.SecondsUntil(() => car.SpeedKmh >= 0.8f * top, 40f);
            case "Engine":
                // Pull at speed: from 70 % to 95 % of the mode's top speed.
                car.Throttle = 1f;
                rig.SecondsUntil(() => car.SpeedKmh >= 0.7f * car.TopSpeed, 60f);
                return 1f / rig.SecondsUntil(() => car.SpeedKmh >= 0.95f * car.TopSpeed, 60f);
            case "Brake":
                car.Throttle = 1f;
                rig.SecondsUntil(() => car.SpeedKmh >= 0.8f * top, 40f);
                car.Throttle = 0f;
                car.Brake = 1f;
                var from = car.Transform.Position;
                rig.SecondsUntil(() => car.SpeedKmh < 0.1f, 10f);
                return 1f / Vector3.Distance(from, car.Transform.Position);
            default:
                car.Throttle = 1f;
                rig.SecondsUntil(() => car.SpeedKmh >= 0.8f * MathF.Min(car.TopSpeed, 50f), 40f);
                car.Throttle = 0.8f * MathF.Min(car.TopSpeed, 50f) / car.TopSpeed;
                car.Steer = 1f;
                rig.Steps(100);
                float sum = 0f;
                for (int i = 0; i < 100; i++)
                {
                    rig.Steps(1);
                    sum += car.Body!.Velocity.Length() * MathF.Abs(car.Body.AngularVelocity.Y);
                }
                return sum / 100f;
        }
    }
}
