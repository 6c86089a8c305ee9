using System.Globalization;
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Bench;

/// <summary>
/// Road tests of the nine cars, headless on flat tarmac, each against the range road tests publish for its class:
/// 0–100 km/h in the city (the city's tuning and racing preset) and on the test track (the car's own tuning, fun
/// preset), 100–0 km/h braking distance, the kerb-to-kerb turning circle, and the hard brake from 50 km/h. Cars are
/// named by their number in the line-up. Exits 1 when a figure is outside its range.
/// </summary>
public static class HandlingBench
{
    private const float Step = 0.02f;

    /// <summary>Braking from 100 km/h with a full pedal: road tests of these classes stop in 32 to 48 m.</summary>
    private const float StopMin = 32f, StopMax = 48f;

    /// <summary>The hard brake from 50 km/h stops the car within this many seconds.</summary>
    private const float HardBrakeMax = 2.5f;

    /// <summary>Kerb-to-kerb turning circles (metres) road tests give for each car's class, by car number.</summary>
    private static readonly (float Min, float Max)[] TurningCircles =
    [
        (9.5f, 10.5f), (10.8f, 11.7f), (10.5f, 11.5f), (11.0f, 11.9f), (11.2f, 12.2f), (12.2f, 13.5f), (11.5f, 12.8f), (9.6f, 11.0f), (11.2f, 12.4f),
    ];

    public static int Run(string[] args)
    {
        _ = args;
        var c = CultureInfo.InvariantCulture;
        int missed = 0;
        void Print(string name, float value, string unit, float min, float max)
        {
            bool ok = value >= min && value <= max;
            if (!ok) missed++;
            Console.WriteLine(string.Format(c, "{0}: {1:F2} {2} (goal {3:F1}–{4:F1}){5}", name, value, unit, min, max, ok ? "" : " MISSED"));
        }
        foreach (var car in CarCatalog.All)
        {
            var range = CarHandling.ClassOf(car.Style);
            Print($"handling_0_100_s_{car.Index}_city", HandlingRig.ZeroToHundred(car, city: true), "s", range.ZeroToHundredMin, range.ZeroToHundredMax);
            Print($"handling_0_100_s_{car.Index}_track", HandlingRig.ZeroToHundred(car, city: false), "s", range.ZeroToHundredMin, range.ZeroToHundredMax);
            Print($"handling_100_0_m_{car.Index}", HandlingRig.StopFrom100(car), "m", StopMin, StopMax);
            var (circleMin, circleMax) = TurningCircles[car.Index];
            Print($"handling_turning_circle_m_{car.Index}", HandlingRig.TurningCircle(car), "m", circleMin, circleMax);
            Print($"handling_hard_brake_50_0_s_{car.Index}", HandlingRig.HardBrakeFrom50(car), "s", 0f, HardBrakeMax);
        }
        return missed == 0 ? 0 : 1;
    }

    /// <summary>A fresh runtime with flat ground and one car on it, tuned for the city or left as built.</summary>
    private sealed class HandlingRig : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("curbside-handling-").FullName;
        private readonly Runtime _runtime;

        private HandlingRig(CarSpec model, bool city)
        {
            _runtime = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, RethrowExceptions = true });
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
            new SceneObject("settings").AddComponent<VehicleSettings>().Behaviour = city ? VehicleBehaviour.racing : VehicleBehaviour.fun;
            var root = _runtime.Instantiate(CarTemplates.Build(model), new Vector3(0f, 0.05f, -1000f), Quaternion.Identity);
            Car = root.GetComponent<VehicleController>()!;
            if (city) GameManager.TuneForCity(Car);
            Steps(60);
        }

        private VehicleController Car { get; }

        private void Steps(int n)
        {
            for (int i = 0; i < n; i++) _runtime.Frame(Step);
        }

        /// <summary>Steps until the condition holds; the game seconds it took, or infinity past the bound.</summary>
        private float SecondsUntil(Func<bool> condition, float bound)
        {
            for (int i = 0; i < bound / Step; i++)
            {
                if (condition()) return i * Step;
                Steps(1);
            }
            return float.PositiveInfinity;
        }

        public void Dispose()
        {
            _runtime.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }

        public static float ZeroToHundred(CarSpec model, bool city)
        {
            using var rig = new HandlingRig(model, city);
            rig.Car.Throttle = 1f;
            return rig.SecondsUntil(() => rig.Car.SpeedKmh >= 100f, 60f);
        }

        public static float StopFrom100(CarSpec model)
        {
            using var rig = new HandlingRig(model, city: false);
            var car = rig.Car;
            car.Throttle = 1f;
            if (float.IsInfinity(rig.SecondsUntil(() => car.SpeedKmh >= 102f, 60f))) return float.PositiveInfinity;
            // Foot off, the car settles on its springs, and the stop is measured from 100 km/h.
            car.Throttle = 0f;
            rig.SecondsUntil(() => car.SpeedKmh <= 100f, 5f);
            car.Brake = 1f;
            var from = car.Transform.Position;
            rig.SecondsUntil(() => car.SpeedKmh < 0.1f, 10f);
            return Vector3.Distance(from, car.Transform.Position);
        }

        /// <summary>The hard brake from 50 km/h in the city: full brakes with the body's drag ramping up as the hard-brake control ramps it.</summary>
        public static float HardBrakeFrom50(CarSpec model)
        {
            using var rig = new HandlingRig(model, city: true);
            var car = rig.Car;
            car.Throttle = 1f;
            if (float.IsInfinity(rig.SecondsUntil(() => car.SpeedKmh >= 50f, 30f))) return float.PositiveInfinity;
            car.Throttle = 0f;
            car.HardBrake = true;
            var body = car.Body!;
            float seconds = 0f;
            for (; seconds < 10f && car.SpeedKmh >= 0.5f; seconds += Step)
            {
                body.drag += brake_Hard.DragPerSecond * Step;
                rig.Steps(1);
            }
            return seconds;
        }

        /// <summary>The diameter of the outer front wheel's path at full lock, creeping.</summary>
        public static float TurningCircle(CarSpec model)
        {
            using var rig = new HandlingRig(model, city: false);
            var car = rig.Car;
            car.Steer = 1f;
            rig.Steps(40);
            car.Throttle = 0.3f;
            rig.Steps(5);
            car.Throttle = 0f;
            rig.Steps(300);
            var outer = car.Wheels[0];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            float turned = 0f;
            var heading = car.Transform.Forward;
            for (int i = 0; i < 5000 && turned < 360f; i++)
            {
                rig.Steps(1);
                var p = car.Transform.TransformPoint(outer.LocalPosition);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                turned += MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * MathX.Rad2Deg;
                heading = car.Transform.Forward;
            }
            return turned >= 360f ? ((max.X - min.X) + (max.Z - min.Z)) / 2f : float.PositiveInfinity;
        }
    }
}
