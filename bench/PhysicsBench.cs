using System.Diagnostics;
using System.Numerics;
using Curbside.Content.TestTrack;
using Curbside.Desktop;
using Curbside.Engine;
using Curbside.Packages.Vehicles;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Bench;

/// <summary>
/// Microseconds per physics step (mean and 99th percentile) of a parking scene (one car, 200 static boxes,
/// 10 triggers) and of a city-sized scene (the player's car and 40 ray-cast cars on routes, 2,000 static boxes,
/// 100 triggers), and of a bare Jitter2 world holding the city's bodies, stepped with the same ray casts and
/// impulses, for the engine's overhead ratio.
/// </summary>
public static class PhysicsBench
{
    private const float Step = 0.02f;
    private const int Measured = 2000;
    private const int Rounds = 5;

    /// <summary>Budgets of a physics step, in µs: a parking level, and a city of 41 cars, within a 60 Hz frame's share.</summary>
    private const double ParkingGoalUs = 100, ParkingP99GoalUs = 500, CityGoalUs = 1000, CityP99GoalUs = 2000;

    /// <summary>How much more than bare Jitter2 the engine's physics may cost on the same bodies.</summary>
    private const double OverheadGoal = 1.15;

    /// <summary>Wall time each scene runs before it is measured, so the JIT has compiled its hot paths fully.</summary>
    private static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(2);

    public static int Run(string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("curbside-bench-").FullName;
        try
        {
            var report = new BenchmarkReport();
            using (var parkingScene = new EngineScene(dir, BuildParking))
            {
                var parking = Time([parkingScene.Step])[0];
                report.AtMost("physics_parking_step_us", parking.Mean, "us", 1, ParkingGoalUs);
                report.AtMost("physics_parking_step_p99_us", parking.P99, "us", 1, ParkingP99GoalUs);
                parkingScene.Report();
            }
            using var cityScene = new EngineScene(dir, BuildCity);
            using var bareCity = new BareCity();
            // Rounds alternate between the two, so load from other work on the machine falls on both alike.
            var timings = Time([cityScene.Step, bareCity.Step], () =>
            {
                cityScene.ResetSplit();
                bareCity.ResetSplit();
            });
            report.AtMost("physics_city_step_us", timings[0].Mean, "us", 1, CityGoalUs);
            report.AtMost("physics_city_step_p99_us", timings[0].P99, "us", 1, CityP99GoalUs);
            report.Value("physics_bare_city_step_us", timings[1].Mean, "us", 1);
            report.AtMost("physics_overhead_ratio", timings[2].Mean, "", 2, OverheadGoal);
            // Where each side's step goes, averaged over the timed steps: the components' physics hooks (the driving
            // law and the ray-cast wheels with their filters) or the driving loop, and the world step with, on the
            // engine's side, its trigger and collision events and the poses written back to the transforms.
            report.Value("physics_city_hooks_us", cityScene.HooksMicroseconds, "us", 1);
            report.Value("physics_city_world_us", cityScene.WorldMicroseconds, "us", 1);
            report.Value("physics_bare_drive_us", bareCity.DriveMicroseconds, "us", 1);
            report.Value("physics_bare_world_us", bareCity.WorldMicroseconds, "us", 1);
            cityScene.Report();
            bareCity.Report();
            return report.ExitCode;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Warms each of <paramref name="steps"/> up, then (after <paramref name="warmedUp"/>, if given) times
    /// <see cref="Rounds"/> rounds of steps, taking turns so load from other work falls on all alike, and gives each
    /// one's median round (mean and 99th percentile). With two steps, a third timing holds the median over the rounds
    /// of the first's mean over the second's.
    /// </summary>
    internal static Timing[] Time(Func<double>[] steps, Action? warmedUp = null)
    {
        foreach (var step in steps)
        {
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < WarmupTime) step();
        }
        warmedUp?.Invoke();
        var means = steps.Select(_ => new double[Rounds]).ToArray();
        var p99s = steps.Select(_ => new double[Rounds]).ToArray();
        var us = new double[Measured];
        for (int round = 0; round < Rounds; round++)
        {
            for (int k = 0; k < steps.Length; k++)
            {
                for (int i = 0; i < Measured; i++) us[i] = steps[k]();
                Array.Sort(us);
                means[k][round] = us.Average();
                p99s[k][round] = us[(int)(us.Length * 0.99)];
            }
        }
        var timings = new List<Timing>();
        for (int k = 0; k < steps.Length; k++) timings.Add(new Timing(BenchmarkReport.Median(means[k]), BenchmarkReport.Median(p99s[k])));
        if (steps.Length == 2) timings.Add(new Timing(BenchmarkReport.Median(means[0].Zip(means[1], (a, b) => a / b)), 0));
        return timings.ToArray();
    }

    internal readonly record struct Timing(double Mean, double P99);

    /// <summary>
    /// Times the physics step of frames of exactly one step: from the first component's physics hook, through every
    /// other component's hook, the world step and its trigger and collision events, to the routines that wait for it.
    /// </summary>
    private sealed class EngineScene : IDisposable
    {
        private readonly Runtime _runtime;
        private readonly StepTimer _timer;
        private readonly List<VehicleController> _cars;

        public EngineScene(string dir, Action build)
        {
            _runtime = new Runtime(new RuntimeOptions { DataPath = dir, LogToConsole = false, LogToFile = false });
            _timer = new SceneObject("step timer").AddComponent<StepTimer>();
            build();
            _cars = _runtime.FindObjectsOfType<VehicleController>();
            _hooksDone = new SceneObject("hooks done").AddComponent<HooksDone>();
        }

        private readonly HooksDone _hooksDone;
        private const int SettlingSteps = 10;
        private double _hooks, _total;
        private long _steps, _seen;

        /// <summary>Mean µs of a step in the components' physics hooks, and in the rest of the step.</summary>
        public double HooksMicroseconds => _steps == 0 ? 0 : _hooks / _steps;

        public double WorldMicroseconds => _steps == 0 ? 0 : (_total - _hooks) / _steps;

        /// <summary>Starts the split afresh, so it covers only the steps timed from here on.</summary>
        public void ResetSplit() => (_hooks, _total, _steps) = (0, 0, 0);

        public double Step()
        {
            _runtime.Frame(PhysicsBench.Step);
            // The first steps of a new scene start its timer and hooks in turn: the split counts from after them.
            if (++_seen <= SettlingSteps) return _timer.LastMicroseconds;
            _hooks += Stopwatch.GetElapsedTime(_timer.Start, _hooksDone.At).TotalMicroseconds;
            _total += _timer.LastMicroseconds;
            _steps++;
            return _timer.LastMicroseconds;
        }

        /// <summary>Made after every other component, so its physics hook runs after theirs: it marks where they end.</summary>
        private sealed class HooksDone : Component
        {
            public long At { get; private set; }

            protected override void OnPhysicsStep() => At = Stopwatch.GetTimestamp();
        }

        /// <summary>Tells on standard error how the traffic fared, so a jammed scene does not pass unnoticed.</summary>
        public void Report() =>
            Console.Error.WriteLine($"  engine: {_cars.Count} cars, mean speed {_cars.Average(c => c.SpeedKmh):F0} km/h, {_cars.Count(c => c.Transform.Up.Y < 0.9f)} tipped");

        public void Dispose() => _runtime.Dispose();
    }

    /// <summary>Starts the clock in the first physics hook of the step and stops it when physics-step routines resume.</summary>
    private sealed class StepTimer : Component
    {
        private long _start;

        /// <summary>When the step's first physics hook ran.</summary>
        public long Start => _start;

        public double LastMicroseconds { get; private set; }

        protected override void OnCreated() => StartRoutine(AfterEachStep());

        protected override void OnPhysicsStep() => _start = Stopwatch.GetTimestamp();

        private System.Collections.IEnumerator AfterEachStep()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                LastMicroseconds = Stopwatch.GetElapsedTime(_start).TotalMicroseconds;
            }
        }
    }

    private static void StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
    }

    private static void BuildParking()
    {
        StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        // Ten rows of 20 kerbs, filled along x first: kerb 27 is column 7 of row 1, so x = -15 and
        // z = -28.
        for (int i = 0; i < 200; i++) StaticBox("kerb" + i, new Vector3(-50f + (i % 20) * 5f, 0.075f, -40f + (i / 20) * 8f + 4f), new Vector3(2f, 0.15f, 0.5f));
        for (int i = 0; i < 10; i++) StaticBox("bay" + i, new Vector3(-45f + i * 10f, 1f, 0f), new Vector3(3f, 2f, 5f), trigger: true);
        var car = TestCarBuilder.Build("car", new Vector3(0f, 0.1f, -60f), Quaternion.Identity, visuals: false);
        car.SceneObject.AddComponent<RouteDriver>().Configure(new Vector3(0f, 0f, -60f), 30f, 0.6f);
    }

    /// <summary>City streets run between blocks every 12 m; cars loop around blocks.</summary>
    internal const float BlockSpacing = 12f;
    internal const int BlocksX = 50;
    internal const int BlocksZ = 40;

    /// <summary>
    /// Gives the street crossing diagonally beyond block (i, j), half a spacing past its centre in
    /// x and z. Blocks are 7 m wide on a 12 m grid, which leaves 5 m streets; Street(24, 28) is
    /// (-6, 0, 102).
    /// </summary>
    internal static Vector3 Street(int i, int j) => new((i - BlocksX / 2) * BlockSpacing + BlockSpacing / 2f, 0f, (j - BlocksZ / 2) * BlockSpacing + BlockSpacing / 2f);

    private static void BuildCity()
    {
        StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(BlocksX * BlockSpacing + 40f, 1f, BlocksZ * BlockSpacing + 40f));
        for (int i = 0; i < BlocksX; i++)
            for (int j = 0; j < BlocksZ; j++)
                StaticBox("block", new Vector3((i - BlocksX / 2) * BlockSpacing, 4f, (j - BlocksZ / 2) * BlockSpacing), new Vector3(7f, 8f, 7f));
        for (int k = 0; k < 100; k++) StaticBox("junction" + k, Street(5 + k % 10 * 4, 5 + k / 10 * 3) + new Vector3(0f, 1.5f, 0f), new Vector3(5f, 3f, 5f), trigger: true);
        for (int c = 0; c <= 40; c++)
        {
            // Cars start 4 streets apart in x and 5 in z while their loops are 2 streets wide, so
            // no two routes overlap. BareCity repeats these formulas; c = 40 starts at Street(24,
            // 28) in both.
            var corner = Street(8 + c % 9 * 4, 8 + c / 9 * 5);
            var car = TestCarBuilder.Build(c == 0 ? "player" : "traffic" + c, corner + new Vector3(0f, 0.1f, 0f), Quaternion.Identity, visuals: false);
            car.TopSpeed = c == 0 ? 87f : 40f;
            car.SceneObject.AddComponent<RouteDriver>().Configure(corner, BlockSpacing * 2f, c == 0 ? 0.8f : 0.5f);
        }
    }

    /// <summary>Drives its car around a square loop by steering at the next corner.</summary>
    private sealed class RouteDriver : Component
    {
        /// <summary>
        /// Empty until Configure is called, which must happen before the first physics step that
        /// finds a car, or indexing it fails.
        /// </summary>
        private Vector3[] _corners = Array.Empty<Vector3>();
        private int _next;
        private float _throttle;
        private VehicleController? _car;

        public void Configure(Vector3 start, float side, float throttle)
        {
            _corners = [start + new Vector3(0f, 0f, side), start + new Vector3(side, 0f, side), start + new Vector3(side, 0f, 0f), start];
            _throttle = throttle;
        }

        protected override void OnPhysicsStep()
        {
            _car ??= GetComponent<VehicleController>();
            if (_car is null) return;
            var (steer, drive, brake, arrived) = RouteSteering.Steer(Transform.Position, Transform.Forward, _car.ForwardSpeed, _corners[_next]);
            if (arrived) _next = (_next + 1) % _corners.Length;
            _car.Steer = steer;
            _car.Throttle = _throttle * drive;
            _car.Brake = brake;
        }
    }
}

/// <summary>
/// The route follower's driving law, shared by the engine scene and the bare world: steer at the next corner, slow
/// down to 15 km/h for corners and while the heading is off.
/// </summary>
internal static class RouteSteering
{
    /// <summary>
    /// Takes speed in m/s, works in the horizontal plane and holds no state, so the caller must
    /// move on to the next corner when Arrived is true.
    /// </summary>
    public static (float Steer, float Drive, float Brake, bool Arrived) Steer(Vector3 position, Vector3 forward, float speed, Vector3 target)
    {
        var to = target - position;
        to.Y = 0f;
        float distance = to.Length();
        bool arrived = distance < 5f;
        // Cross and dot give the signed angle from forward to the target: facing +Z with the
        // target towards +X is positive, and standing on the target gives Atan2(0, 0) = 0.
        float cross = forward.Z * to.X - forward.X * to.Z;
        float dot = forward.X * to.X + forward.Z * to.Z;
        float angle = MathF.Atan2(cross, dot);
        // At 13 m from the corner and 5 m/s the car is over 15 / 3.6 ≈ 4.17 m/s, so drive drops to
        // 0 and brake rises to 0.6. Reversing gives a negative speed, which never counts as too
        // fast.
        bool slow = distance < 14f || MathF.Abs(angle) > 0.3f;
        bool tooFast = slow && speed > 15f / 3.6f;
        // Steering reaches full lock at 0.5 rad of heading error, since the angle is doubled
        // before clamping.
        return (Math.Clamp(angle * 2f, -1f, 1f), tooFast ? 0f : 1f, tooFast ? 0.6f : 0f, arrived);
    }
}

/// <summary>
/// The city's bodies in a bare Jitter2 world: static boxes and trigger boxes, 41 box chassis each lifted by four
/// ray-cast wheels with the same spring, damper, grip and drive impulses, applied before each single-threaded step.
/// </summary>
internal sealed class BareCity : IDisposable
{
    private const float StepSeconds = 0.02f;

    private readonly World _world;
    private readonly TriggerFilter _filter = new();
    private readonly List<Car> _cars = new();

    private sealed class TriggerFilter : INarrowPhaseFilter
    {
        public readonly HashSet<(ulong, ulong)> Pairs = new();
        public readonly HashSet<Shape> Triggers = new();

        /// <summary>
        /// Returning false drops the contact, so cars pass through trigger boxes while the overlap
        /// is still noted by shape ids. The lock guards the set should contacts be filtered on more
        /// than one thread.
        /// </summary>
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pa, ref JVector pb, ref JVector n, ref float pen)
        {
            if (!Triggers.Contains(a) && !Triggers.Contains(b)) return true;
            lock (Pairs) Pairs.Add((a.ShapeId, b.ShapeId));
            return false;
        }
    }

    private sealed class Car
    {
        public required Jitter2.Dynamics.RigidBody Body;
        public required Vector3[] Corners;
        public int Next;
        public float Throttle;
        public float TopSpeed;
        /// <summary>
        /// Spring compression of each wheel in metres at the previous step, which the damper
        /// compares with the new one; 0 while a wheel is off the ground.
        /// </summary>
        public float[] Compression = new float[4];
    }

    public BareCity()
    {
        var world = _world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        var filter = _filter;
        world.NarrowPhaseFilter = filter;
        AddStatic(world, new Vector3(0f, -0.5f, 0f), new Vector3(PhysicsBench.BlocksX * PhysicsBench.BlockSpacing + 40f, 1f, PhysicsBench.BlocksZ * PhysicsBench.BlockSpacing + 40f));
        for (int i = 0; i < PhysicsBench.BlocksX; i++)
            for (int j = 0; j < PhysicsBench.BlocksZ; j++)
                AddStatic(world, new Vector3((i - PhysicsBench.BlocksX / 2) * PhysicsBench.BlockSpacing, 4f, (j - PhysicsBench.BlocksZ / 2) * PhysicsBench.BlockSpacing), new Vector3(7f, 8f, 7f));
        for (int k = 0; k < 100; k++)
            filter.Triggers.Add(AddStatic(world, PhysicsBench.Street(5 + k % 10 * 4, 5 + k / 10 * 3) + new Vector3(0f, 1.5f, 0f), new Vector3(5f, 3f, 5f)));
        var cars = _cars;
        for (int c = 0; c <= 40; c++)
        {
            var corner = PhysicsBench.Street(8 + c % 9 * 4, 8 + c / 9 * 5);
            var body = world.CreateRigidBody();
            body.AddShape(new TransformedShape(new BoxShape(1.8f, 0.7f, 4.2f), new JVector(0f, 0.35f, 0f)));
            // Set after the shape is added, since adding a shape recomputes the mass and inertia
            // from it.
            body.SetMassInertia(TestCarBuilder.Mass);
            body.Position = corner + new Vector3(0f, 0.6f, 0f);
            body.Damping = (0f, Jitter2DampingFor(0.05f));
            float side = PhysicsBench.BlockSpacing * 2f;
            cars.Add(new Car
            {
                Body = body,
                Corners = [corner + new Vector3(0f, 0f, side), corner + new Vector3(side, 0f, side), corner + new Vector3(side, 0f, 0f), corner],
                Throttle = c == 0 ? 0.8f : 0.5f,
                TopSpeed = (c == 0 ? 87f : 40f) / 3.6f,
            });
        }
    }

    private double _drive, _total;
    private long _steps;

    /// <summary>Mean µs of a step in the driving loop, and in the world step.</summary>
    public double DriveMicroseconds => _steps == 0 ? 0 : _drive / _steps;

    public double WorldMicroseconds => _steps == 0 ? 0 : (_total - _drive) / _steps;

    /// <summary>Starts the split afresh, so it covers only the steps timed from here on.</summary>
    public void ResetSplit() => (_drive, _total, _steps) = (0, 0, 0);

    public double Step()
    {
        long start = Stopwatch.GetTimestamp();
        foreach (var car in _cars) Drive(_world, _filter, car);
        long driven = Stopwatch.GetTimestamp();
        _filter.Pairs.Clear();
        _world.Step(StepSeconds, false);
        double total = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        _drive += Stopwatch.GetElapsedTime(start, driven).TotalMicroseconds;
        _total += total;
        _steps++;
        return total;
    }

    public void Report() =>
        Console.Error.WriteLine($"  bare: {_cars.Count} cars, mean speed {_cars.Average(c => Math.Abs(Vector3.Dot(c.Body.Velocity, Vector3.Transform(Vector3.UnitZ, c.Body.Orientation)))) * 3.6f:F0} km/h");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Turns a damping rate per second into the fraction of velocity lost per step: for 0.05, 1 - 1
    /// / 1.001 ≈ 0.000999, the same as dividing the velocity by 1.001.
    /// </summary>
    private static float Jitter2DampingFor(float perSecond) => 1f - 1f / (1f + perSecond * StepSeconds);

    private static BoxShape AddStatic(World world, Vector3 position, Vector3 size)
    {
        var body = world.CreateRigidBody();
        var shape = new BoxShape(size);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = position;
        body.MotionType = MotionType.Static;
        return shape;
    }

    /// <summary>
    /// Front wheels come first, at z = 1.35; Drive steers indexes 0 and 1 and powers 2 and 3.
    /// </summary>
    private static readonly Vector3[] WheelOffsets = [new(-0.8f, 0.15f, 1.35f), new(0.8f, 0.15f, 1.35f), new(-0.8f, 0.15f, -1.35f), new(0.8f, 0.15f, -1.35f)];

    /// <summary>
    /// Sums the impulses of the four wheels from one snapshot of the body's velocities and applies
    /// them once at the end, so the order of the wheels does not matter.
    /// </summary>
    private static void Drive(World world, TriggerFilter filter, Car car)
    {
        var body = car.Body;
        Quaternion rot = body.Orientation;
        Vector3 pos = body.Position;
        Vector3 v = body.Velocity;
        Vector3 w = body.AngularVelocity;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float along = Vector3.Dot(v, forward);
        var (steer, drive, brake, arrived) = RouteSteering.Steer(pos, forward, along, car.Corners[car.Next]);
        if (arrived) car.Next = (car.Next + 1) % car.Corners.Length;
        float share = TestCarBuilder.Mass / 4f;
        // Drive force is full up to 94% of top speed and fades linearly to nothing at it: with a
        // top speed of 40 km/h, 38.8 km/h gives 0.5.
        float fade = Math.Clamp((car.TopSpeed - along) / (0.06f * car.TopSpeed), 0f, 1f);
        var steerRot = Quaternion.CreateFromAxisAngle(up, steer * 0.5f);
        Vector3 linear = Vector3.Zero, angular = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            var mount = pos + Vector3.Transform(WheelOffsets[i] + new Vector3(0f, 0.3f, 0f), rot);
            // The car's own shapes and the trigger boxes are filtered out, or the wheels would
            // stand on them.
            bool hit = world.DynamicTree.RayCast(mount, -up, 0.65f,
                proxy => proxy is RigidBodyShape s && s.RigidBody != body && !filter.Triggers.Contains(s), null,
                out _, out var normal, out float lambda);
            if (!hit) { car.Compression[i] = 0f; continue; }
            float compression = 0.65f - lambda;
            // A spring plus a damper on the change in compression, clamped so it never pulls down.
            // At rest on level ground 100 × compression = 9.81, so each wheel settles at about
            // 0.098 m.
            float load = MathF.Max(0f, 100f * share * compression + 9f * share * (compression - car.Compression[i]) / StepSeconds);
            car.Compression[i] = compression;
            var point = mount - up * lambda;
            var r = point - pos;
            var heading = i < 2 ? Vector3.Transform(forward, steerRot) : forward;
            var side = Vector3.Cross(up, heading);
            var pv = v + Vector3.Cross(w, r);
            // Removes 45% of the contact point's sideways velocity, for a quarter of the car's
            // mass, each step.
            float lat = -Vector3.Dot(pv, side) * share * 0.45f;
            // Only the rear wheels drive: at throttle 0.5 each adds up to 2,500 × 0.5 × 0.02 = 25
            // N·s. A brake of 0.6 takes off 6% of the rolling speed per step on every wheel
            // touching the ground.
            float lon = (i >= 2 ? 5000f / 2f * car.Throttle * drive * fade * StepSeconds : 0f) - Vector3.Dot(pv, heading) * share * brake * 0.1f;
            var impulse = up * (load * StepSeconds) + side * lat + heading * lon;
            linear += impulse;
            angular += Vector3.Cross(r, impulse);
        }
        // The summed impulse over the mass changes the linear velocity; the angular part goes
        // through the world-space inverse inertia, which makes the chassis pitch, roll and turn.
        body.Velocity += (JVector)(linear / TestCarBuilder.Mass);
        JVector ang = angular;
        body.AngularVelocity += JVector.Transform(ang, body.Data.InverseInertiaWorld);
    }
}
