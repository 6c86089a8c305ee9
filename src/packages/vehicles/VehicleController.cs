using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// A ray-cast car on the rigid body of its object. Each wheel probes the ground with a fan of rays across the lower
/// half of its tyre: the highest point the tyre would touch sets the suspension, so a wheel rolls up a kerb's edge
/// instead of sinking into its face. A spring and damper carry the chassis, and a tyre force at the contact cancels
/// sideways sliding and applies drive and brake, limited by grip times load. All forces go in as impulses before the
/// physics step. The gearbox is an automatic: once driven it creeps at walking pace with no pedal, and part throttle
/// settles at a speed. Steering is progressive, follows Ackermann geometry (the inner front wheel turns further),
/// keeps full lock at parking speeds and narrows above them; tyre forces act nearer the centre-of-mass height than the
/// ground, so a full-lock turn slides instead of rolling the car over.
/// </summary>
public sealed class VehicleController : Component
{
    internal const float Gravity = 9.81f;

    private const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>A tyre direction shorter than this (squared) is degenerate, and the car's forward stands in.</summary>
    private const float MinDirectionLengthSquared = 1e-6f;

    /// <summary>The shortest wheel base the steering geometry works with, metres.</summary>
    private const float MinWheelBase = 0.5f;

    /// <summary>The turn centre stays at least this far (metres) outside the inner front wheel, however tight the turning circle asked for.</summary>
    private const float MinInnerTurnRadius = 0.5f;

    /// <summary>Below this linear and angular speed (m/s, rad/s) with no throttle the car counts as idle.</summary>
    private const float IdleSpeed = 0.08f;

    /// <summary>Physics steps idle before the car is put to sleep (one second).</summary>
    private const int IdleStepsToSleep = 50;

    /// <summary>Speed (m/s) up to which the idle gearbox pulls: about 5 km/h on the flat once rolling resistance is paid.</summary>
    internal const float CreepSpeed = 5.6f / KmhPerMetrePerSecond;

    /// <summary>The idle gearbox's pull from rest, m/s²: enough to hold the car on a 10 % slope.</summary>
    private const float CreepAcceleration = 1.3f;

    /// <summary>Rolling resistance, as a fraction of the car's weight.</summary>
    internal const float RollingResistance = 0.015f;

    /// <summary>Deceleration of a lifted throttle above creep speed (engine braking), m/s².</summary>
    private const float EngineBraking = 0.35f;

    /// <summary>Drive fades out over this fraction of the target speed as the car reaches it.</summary>
    private const float DriveFadeFraction = 0.06f;

    /// <summary>The narrowest drive fade band, m/s.</summary>
    private const float MinDriveFadeBand = 0.1f;

    /// <summary>Throttle below this counts as no throttle.</summary>
    private const float PedalDeadband = 0.01f;

    /// <summary>Air drag, newtons per (m/s)².</summary>
    internal const float AirDrag = 0.35f;

    /// <summary>The speed squared that <see cref="DownForce"/> is given at: (10 m/s)².</summary>
    private const float DownForceReferenceSpeed2 = 100f;

    /// <summary>Pedal or steering input above this wakes a car that holds on its brake since it was placed.</summary>
    private const float FirstInput = 0.05f;

    /// <summary>Below this speed (m/s) the handbrake holds the car still, also on a slope.</summary>
    private const float HandbrakeHoldSpeed = 2f;

    /// <summary>Sideways grip left to the rear wheels while the handbrake slides them.</summary>
    private const float HandbrakeRearGrip = 0.35f;

    /// <summary>The suspension's compression speed is limited to this (m/s), so one bad step cannot kick the car.</summary>
    private const float MaxCompressionSpeed = 5f;

    /// <summary>Below this speed (m/s, 10 km/h) the steering reaches full lock.</summary>
    private const float FullLockSpeed = 10f / KmhPerMetrePerSecond;

    /// <summary>Steering input below this counts as centred, and yaw damping calms the car.</summary>
    private const float SteerCentred = 0.05f;

    /// <summary>How fast yaw damping acts, per second per unit of the preset's yaw damping.</summary>
    private const float YawDampingRate = 5f;

    /// <summary>Contacts whose normal leans further than this from up (cosine) steer by the car's up instead.</summary>
    private const float MinContactNormalUp = 0.5f;

    /// <summary>A probe landing this far (metres) above the plane of the ground under the wheel has found a step.</summary>
    private const float StepHeight = 0.005f;

    /// <summary>How far behind a steep face the edge probe looks down, metres.</summary>
    private const float EdgeProbeInset = 0.01f;

    /// <summary>
    /// The probe rays of a wheel, as angles (degrees) from straight down towards the way the tyre rolls; each aims
    /// from the suspension mount through that point of the fully extended tyre. Without <see cref="KerbProbing"/> only the
    /// first is cast.
    /// </summary>
    private static readonly float[] ProbeAngles = [0f, 30f, 60f];

    private static readonly float[] ProbeCos = ProbeAngles.Select(a => MathF.Cos(a * MathX.Deg2Rad)).ToArray();
    private static readonly float[] ProbeSin = ProbeAngles.Select(a => MathF.Sin(a * MathX.Deg2Rad)).ToArray();

    /// <summary>A wheel's contact rising this far (metres) above the plane it stood on in one step has struck a kerb.</summary>
    public const float KerbMinHeight = 0.03f;

    /// <summary>A rise higher than this (metres) is no kerb but something in the way, left to the body's collider.</summary>
    public const float KerbMaxHeight = 0.35f;

    /// <summary>Below this speed (m/s) a kerb is climbed, not struck.</summary>
    private const float KerbMinSpeed = 1f;

    /// <summary>
    /// The share of its speed a car loses per metre of kerb struck by an axle (both wheels together): a 20 cm kerb
    /// takes a fifth of the speed at each axle.
    /// </summary>
    public const float KerbSpeedLossPerMetre = 1f;

    /// <summary>How fast the camera's jolt from a kerb dies away, metres per second, and how fast it bounces.</summary>
    private const float KerbJoltDecay = 0.6f, KerbJoltRate = 30f;

    /// <summary>The camera's jolt per metre of kerb struck.</summary>
    private const float KerbJoltScale = 0.5f;

    /// <summary>Below this wheel speed (m/s) the probes lean the way the gear drives.</summary>
    private const float ProbeDirectionSpeed = 0.05f;

    private float[] _compression = Array.Empty<float>();
    private Vector3[] _contactPoint = Array.Empty<Vector3>();
    private Vector3[] _contactNormal = Array.Empty<Vector3>();
    private bool _held = true;
    private float _jolt, _joltPhase;
    private float _steerInput;
    private int _idleSteps;
    private bool _creepEngaged;
    private (float WheelBase, float RearAxle, float LockAngle) _geometry;
    private int _geometryWheels = -1;
    private float _geometryCircle;
    private VehicleSettings? _settings;
    private VehicleSettingsLookup? _settingsLookup;

    /// <summary>When cleared the car ignores its driver and coasts.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Top speed in km/h.</summary>
    public float TopSpeed { get; set; } = 50f;

    /// <summary>Peak drive force at the wheels, newtons, shared by the driven wheels.</summary>
    public float EngineTorque { get; set; } = 5000f;

    /// <summary>Downward aerodynamic force in newtons per (10 m/s) squared of speed.</summary>
    public float DownForce { get; set; } = 26f;

    public VehicleGear Gear { get; set; } = VehicleGear.Drive;

    /// <summary>Throttle pedal, 0 to 1; drives in the selected gear, and part throttle settles at a part of top speed.</summary>
    public float Throttle { get; set; }

    /// <summary>Brake pedal, 0 to 1.</summary>
    public float Brake { get; set; }

    /// <summary>Steering, -1 full left to 1 full right.</summary>
    public float Steer { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>The hard brake: full braking on every wheel, whatever the pedal says, until cleared.</summary>
    public bool HardBrake { get; set; }

    /// <summary>
    /// The share of the drive force the engine keeps at top speed: the pull falls off linearly from rest to this. 1 is
    /// the same pull at every speed.
    /// </summary>
    public float PullAtTopSpeed { get; set; } = 1f;

    /// <summary>
    /// True from when the car is placed (created, teleported, released or respawned) until the driver first touches a
    /// pedal, the steering or the handbrake: it stands on its brakes meanwhile, also on a slope.
    /// </summary>
    public bool HeldUntilDriven => _held;

    /// <summary>Top speed in reverse, km/h (never above <see cref="TopSpeed"/>).</summary>
    public float ReverseTopSpeed { get; set; } = 30f;

    /// <summary>Suspension travel above the extended wheel position, metres.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Spring rate per kilogram carried by a wheel (1/s²); 100 gives about 1.6 Hz.</summary>
    public float SuspensionStiffness { get; set; } = 100f;

    /// <summary>Damper rate per kilogram carried by a wheel (1/s).</summary>
    public float SuspensionDamping { get; set; } = 9f;

    /// <summary>Deceleration of full braking on level ground, m/s² (the tyres' grip may limit it).</summary>
    public float BrakeDeceleration { get; set; } = 9f;

    /// <summary>The tyres' grip relative to the behaviour preset's: 1 is the preset's own.</summary>
    public float TyreGrip { get; set; } = 1f;

    /// <summary>
    /// Kerb-to-kerb turning circle at full lock, metres: the diameter of the outer front wheel's path at parking
    /// speed. Sets the steering lock from the wheel base and track.
    /// </summary>
    public float TurningCircle { get; set; } = 11f;

    /// <summary>
    /// When set, each wheel also probes ahead across its tyre (two more rays a wheel, and one more at a kerb's face),
    /// so it rolls up onto kerbs smoothly; when clear, one ray under the wheel centre serves, which is cheaper for
    /// background traffic.
    /// </summary>
    public bool KerbProbing { get; set; }

    /// <summary>Steering speed: input units per second towards the pressed direction.</summary>
    public float SteerSpeed { get; set; } = 2.2f;

    /// <summary>Steering speed back to centre, input units per second.</summary>
    public float SteerReturnSpeed { get; set; } = 4f;

    /// <summary>The wheels, set up before the car first drives (the steering geometry is worked out from them once).</summary>
    public List<VehicleWheel> Wheels { get; } = new();

    private RigidBody? _body;
    private bool _lastHandbrake;
    private float _lastBrake;
    private VehicleGear _lastGear;

    /// <summary>The rigid body of the car's object.</summary>
    public RigidBody? Body => FindBody();

    /// <summary>Raised when a wheel strikes a kerb, with the kerb's height in metres and the car's speed in km/h.</summary>
    public event Action<float, float>? KerbStruck;

    /// <summary>Played at each kerb strike, louder for a higher kerb, if set.</summary>
    public AudioSource? KerbSound { get; set; }

    /// <summary>Kerbs struck since the car was created.</summary>
    public int KerbStrikes { get; private set; }

    /// <summary>
    /// The chase camera's vertical jolt from the last kerb struck, metres: a bounce that dies away in a moment. The
    /// camera adds it to its height.
    /// </summary>
    public float CameraJolt => KerbJoltScale * _jolt * MathF.Sin(_joltPhase);

    /// <summary>The body's velocity as the last physics step began, before any contact of that step changed it.</summary>
    public Vector3 VelocityBeforeStep { get; private set; }

    /// <summary>Speed along the car's forward axis, m/s; negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * KmhPerMetrePerSecond;

    public int WheelsOnGround { get; private set; }

    /// <summary>The steering angle at the middle of the front axle, degrees; each wheel has its own in <see cref="VehicleWheel.SteerAngle"/>.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>
    /// True once the driver has used the throttle since the car was placed: from then on the gearbox creeps in drive
    /// and reverse. A car just placed stands still until driven.
    /// </summary>
    public bool CreepEngaged => _creepEngaged;

    /// <summary>Adds the usual four wheels: steered front, driven rear (front too with <paramref name="allWheelDrive"/>).</summary>
    public void AddStandardWheels(float halfTrack, float frontAxle, float rearAxle, float radius, float height, bool allWheelDrive = false)
    {
        foreach (var (x, z, front) in new[] { (-halfTrack, frontAxle, true), (halfTrack, frontAxle, true), (-halfTrack, rearAxle, false), (halfTrack, rearAxle, false) })
            Wheels.Add(new VehicleWheel { LocalPosition = new Vector3(x, height, z), Radius = radius, Steered = front, Driven = !front || allWheelDrive });
    }

    /// <summary>Stops the car where it is: kinematic, both velocities zero.</summary>
    public void Freeze()
    {
        var body = FindBody();
        if (body is null) return;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Hands the car back to the simulation from rest.</summary>
    public void Release()
    {
        var body = FindBody();
        if (body is null) return;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
        _idleSteps = 0;
        _creepEngaged = false;
        _held = true;
    }

    /// <summary>Puts the car back on its brakes until the driver's next input (after a respawn or a revive).</summary>
    public void HoldUntilDriven()
    {
        _held = true;
        _creepEngaged = false;
        FindBody()?.WakeUp();
    }

    /// <summary>Moves the car to a pose at rest.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        var body = FindBody();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        // No compression speed on the first step at the new pose: the springs take up the car where it stands.
        Array.Fill(_compression, float.NaN);
        Array.Clear(_contactNormal);
        _steerInput = 0f;
        _idleSteps = 0;
        _creepEngaged = false;
        _held = true;
        ForwardSpeed = 0f;
    }

    private RigidBody? FindBody()
    {
        if (_body is null || _body.IsDestroyed) _body = GetComponent<RigidBody>();
        return _body;
    }

    private VehiclePreset CurrentPreset()
    {
        if (_settings is null || _settings.IsDestroyed)
        {
            var runtime = Runtime;
            _settingsLookup ??= VehicleSettingsLookup.For(runtime);
            _settings = _settingsLookup.Find(runtime);
        }
        return _settings is null ? VehiclePreset.Fun : _settings.Preset;
    }

    protected override void OnPhysicsStep()
    {
        var body = FindBody();
        if (body is null) return;
        if (_compression.Length != Wheels.Count)
        {
            _compression = new float[Wheels.Count];
            _contactPoint = new Vector3[Wheels.Count];
            _contactNormal = new Vector3[Wheels.Count];
        }
        if (_jolt > 0f)
        {
            _jolt = MathF.Max(0f, _jolt - KerbJoltDecay * Time.PhysicsStep);
            _joltPhase += KerbJoltRate * Time.PhysicsStep;
        }
        var t = Transform;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        VelocityBeforeStep = v;
        ForwardSpeed = Vector3.Dot(v, t.Forward);
        if (body.IsKinematic) return;

        float dt = Time.PhysicsStep;
        var preset = CurrentPreset();
        bool control = CanControl;
        float throttle = control ? MathX.Clamp01(Throttle) : 0f;
        float brake = control ? MathX.Clamp01(Brake) : 0f;
        float steer = control ? Math.Clamp(Steer, -1f, 1f) : 0f;
        bool handbrake = control && Handbrake;
        bool throttleOn = throttle > PedalDeadband;
        if (throttleOn) _creepEngaged = true;
        if (_held && (throttleOn || brake > FirstInput || MathF.Abs(steer) > FirstInput || handbrake)) _held = false;
        if (_held || (control && HardBrake)) brake = 1f;

        bool inputChanged = handbrake != _lastHandbrake || brake != _lastBrake || Gear != _lastGear;
        bool steering = steer != _steerInput;
        _lastHandbrake = handbrake;
        _lastBrake = brake;
        _lastGear = Gear;
        if (body.IsSleeping)
        {
            if (!throttleOn && !inputChanged && !steering) return;
            body.WakeUp();
        }
        bool idle = !throttleOn && !steering && v.Length() < IdleSpeed && w.Length() < IdleSpeed && WheelsOnGround == Wheels.Count;
        if (idle && ++_idleSteps >= IdleStepsToSleep)
        {
            _idleSteps = 0;
            body.Sleep();
            return;
        }
        if (!idle) _idleSteps = 0;

        UpdateSteering(steer, dt, preset);
        DriveWheels(body, t, v, w, dt, preset, throttle, brake, handbrake);
    }

    private void UpdateSteering(float steer, float dt, VehiclePreset preset)
    {
        bool returning = MathF.Abs(steer) < MathF.Abs(_steerInput) || MathF.Sign(steer) != MathF.Sign(_steerInput);
        _steerInput = MathX.MoveTowards(_steerInput, steer, (returning ? SteerReturnSpeed : SteerSpeed) * dt);
        if (_steerInput == 0f)
        {
            SteerAngle = 0f;
            foreach (var wheel in Wheels) wheel.Heading = Vector2.UnitY;
            return;
        }
        float reach = SteeringReach(MathF.Abs(ForwardSpeed), preset);
        if (_geometryWheels != Wheels.Count || _geometryCircle != TurningCircle)
        {
            _geometry = SteeringGeometry();
            _geometryWheels = Wheels.Count;
            _geometryCircle = TurningCircle;
        }
        var (wheelBase, rearAxle, lockAngle) = _geometry;
        float angle = _steerInput * reach * lockAngle;
        float curvature = MathF.Tan(angle) / wheelBase;
        SteerAngle = angle * MathX.Rad2Deg;
        foreach (var wheel in Wheels)
        {
            // Every wheel points square to the line from the turn centre, which lies on the rear axle's line.
            float along = wheel.LocalPosition.Z - rearAxle;
            wheel.Heading = wheel.Steered ? Vector2.Normalize(new Vector2(along * curvature, 1f - curvature * wheel.LocalPosition.X)) : Vector2.UnitY;
        }
    }

    /// <summary>
    /// The part of full lock the steering reaches at a speed: all of it up to <see cref="FullLockSpeed"/>, then
    /// blending by twice that speed into the preset's narrowing with speed, 1 / (1 + speed / falloff).
    /// </summary>
    private static float SteeringReach(float speed, VehiclePreset preset)
    {
        if (speed <= FullLockSpeed) return 1f;
        float narrowed = 1f / (1f + speed / preset.SteerFalloffSpeed);
        float atFullLock = 1f / (1f + FullLockSpeed / preset.SteerFalloffSpeed);
        return narrowed + (1f - atFullLock) * MathX.Clamp01((2f * FullLockSpeed - speed) / FullLockSpeed);
    }

    /// <summary>
    /// The wheel base (front to rear axle), the rear axle's place along the car, and the steering angle at the middle
    /// of the front axle (radians) at full lock, which gives the outer front wheel a path of <see cref="TurningCircle"/> across.
    /// </summary>
    private (float WheelBase, float RearAxle, float LockAngle) SteeringGeometry()
    {
        float front = 0f, rear = 0f, halfTrack = 0f;
        int steered = 0, fixedWheels = 0;
        foreach (var wheel in Wheels)
        {
            if (wheel.Steered)
            {
                front += wheel.LocalPosition.Z;
                halfTrack = MathF.Max(halfTrack, MathF.Abs(wheel.LocalPosition.X));
                steered++;
            }
            else
            {
                rear += wheel.LocalPosition.Z;
                fixedWheels++;
            }
        }
        if (steered == 0 || fixedWheels == 0) return (1f, 0f, 0f);
        front /= steered;
        rear /= fixedWheels;
        float wheelBase = MathF.Max(MinWheelBase, front - rear);
        float outerRadius = MathF.Max(TurningCircle / 2f, wheelBase + 2f * halfTrack + MinInnerTurnRadius);
        float centreRadius = MathF.Sqrt(outerRadius * outerRadius - wheelBase * wheelBase) - halfTrack;
        return (wheelBase, rear, MathF.Atan(wheelBase / centreRadius));
    }

    /// <summary>
    /// Finds where the tyre of a wheel meets the ground: each probe ray's hit is a point the tyre must clear, and the
    /// point that pushes the wheel highest wins. False when no probe touches anything; otherwise
    /// <paramref name="compression"/> is how far that point pushes the wheel up from full extension.
    /// </summary>
    private bool ProbeGround(RigidBody body, Vector3 mount, Vector3 up, Vector3 heading, float radius, float lean, out float compression, out RaycastHit contact)
    {
        float reach = SuspensionTravel + radius;
        compression = 0f;
        contact = default;
        bool found = false;
        int probes = KerbProbing ? ProbeAngles.Length : 1;
        bool ground = false;
        var groundPoint = Vector3.Zero;
        var groundNormal = up;
        for (int p = 0; p < probes; p++)
        {
            // Aimed at that point of the tyre and reaching down as deep as the ray under the centre.
            float depth = SuspensionTravel + radius * ProbeCos[p];
            var target = -up * depth + heading * (radius * ProbeSin[p] * lean);
            float length = p == 0 ? reach : target.Length() * reach / depth;
            if (!Physics.Raycast(mount, target, length, out var hit, ~0, false, body)) continue;
            if (Vector3.Dot(hit.Normal, up) < MinContactNormalUp) hit = EdgeAbove(body, mount, up, hit);
            else if (p == 0)
            {
                ground = true;
                groundPoint = hit.Point;
                groundNormal = hit.Normal;
            }
            else if (!ground || Vector3.Dot(hit.Point - groundPoint, groundNormal) > StepHeight) hit = EdgeBehind(body, mount, up, heading, hit);
            var offset = hit.Point - mount;
            float along = Vector3.Dot(offset, heading);
            float clear = radius * radius - along * along;
            if (clear < 0f) continue;
            // The wheel centre sits on the circle through the hit: its depth below the mount, less the radius.
            float pushed = reach - (Vector3.Dot(offset, -up) - MathF.Sqrt(clear) + radius);
            if (found && pushed <= compression) continue;
            found = true;
            compression = MathF.Max(0f, pushed);
            contact = hit;
        }
        return found;
    }

    /// <summary>
    /// A probe that meets a steep face (a kerb's side) looks straight down just behind the face, from the mount's
    /// height, for the face's top edge: the tyre rolls onto that edge. A face that reaches above the mount is a wall,
    /// left to the body collider.
    /// </summary>
    private RaycastHit EdgeAbove(RigidBody body, Vector3 mount, Vector3 up, RaycastHit face)
    {
        var inside = face.Point - face.Normal * EdgeProbeInset;
        float height = Vector3.Dot(mount - inside, up);
        if (height <= EdgeProbeInset) return face;
        var origin = inside + up * height;
        if (!Physics.Raycast(origin, -up, height, out var top, ~0, false, body) || top.Distance <= EdgeProbeInset) return face;
        return top;
    }

    /// <summary>
    /// A probe that lands on a surface standing above the ground under the wheel has found the top of a step: looks
    /// along the ground just below that top, from under the wheel centre, for the step's face, whose top edge is
    /// where the tyre meets the step.
    /// </summary>
    private RaycastHit EdgeBehind(RigidBody body, Vector3 mount, Vector3 up, Vector3 heading, RaycastHit top)
    {
        var along = heading - up * Vector3.Dot(heading, up);
        float reach = Vector3.Dot(top.Point - mount, along);
        if (MathF.Abs(reach) <= EdgeProbeInset) return top;
        var direction = along * MathF.Sign(reach);
        var origin = top.Point - along * reach - up * EdgeProbeInset;
        if (!Physics.Raycast(origin, direction, MathF.Abs(reach), out var face, ~0, false, body)) return top;
        top.Point = face.Point + up * EdgeProbeInset;
        return top;
    }

    private void DriveWheels(RigidBody body, Transform t, Vector3 v, Vector3 w, float dt, VehiclePreset preset, float throttle, float brake, bool handbrake)
    {
        var up = t.Up;
        var forward = t.Forward;
        var right = Vector3.Cross(up, forward);
        var gravity = Physics.Gravity;
        var rotation = t.Rotation;
        var toWorld = t.LocalToWorld;
        var com = body.WorldCenterOfMass;
        float mass = body.Mass;
        int wheelCount = Math.Max(1, Wheels.Count);
        float share = mass / wheelCount;
        float k = SuspensionStiffness * share;
        float c = SuspensionDamping * share;
        int driven = 0;
        foreach (var wheel in Wheels)
            if (wheel.Driven) driven++;

        bool reverse = Gear == VehicleGear.Reverse;
        float direction = reverse ? -1f : 1f;
        float top = (reverse ? MathF.Min(TopSpeed, ReverseTopSpeed) : TopSpeed) / KmhPerMetrePerSecond;
        float along = direction * ForwardSpeed;
        bool throttleOn = throttle > PedalDeadband;
        bool creeping = _creepEngaged && CanControl;
        float creepSpeed = creeping ? MathF.Min(CreepSpeed, top) : 0f;
        // Part throttle asks for a part of the way from creep to top speed, and the drive fades out as the car gets there.
        float engine = DriveAt(EngineTorque * preset.DriveMultiplier, along, top, throttle, PullAtTopSpeed, creepSpeed);
        float creep = CreepForce(mass, along, creeping, top);
        float drivePerWheel = driven == 0 ? 0f : (engine + creep) / driven * direction;
        float resistance = RollingResistance * Gravity;
        if (!throttleOn && (!creeping || along > creepSpeed)) resistance += EngineBraking;
        bool holding = (handbrake || _held) && MathF.Abs(ForwardSpeed) < HandbrakeHoldSpeed;
        float grip = preset.Grip * TyreGrip;

        int grounded = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wheel = Wheels[i];
            var mount = Vector3.Transform(wheel.LocalPosition + new Vector3(0f, SuspensionTravel, 0f), toWorld);
            var heading = wheel.Heading == Vector2.UnitY ? forward : forward * wheel.Heading.Y + right * wheel.Heading.X;
            var probeFrom = mount;
            float lean = direction;
            if (KerbProbing)
            {
                // Kerb probing leans the way the wheel rolls and looks from where it will be at the end of the step, so
                // the drawn tyre never lags into a kerb.
                var mountVelocity = v + Vector3.Cross(w, mount - com);
                float rolling = Vector3.Dot(mountVelocity, heading);
                if (MathF.Abs(rolling) > ProbeDirectionSpeed) lean = MathF.Sign(rolling);
                probeFrom += mountVelocity * dt;
            }
            if (!ProbeGround(body, probeFrom, up, heading, wheel.Radius, lean, out float compression, out var hit))
            {
                _compression[i] = 0f;
                _contactNormal[i] = Vector3.Zero;
                SetWheelState(wheel, false, 0f, 0f, null);
                continue;
            }
            grounded++;
            StrikeKerb(body, i, hit, v, up, mass);
            float previous = float.IsNaN(_compression[i]) ? compression : _compression[i];
            float compressionSpeed = Math.Clamp((compression - previous) / dt, -MaxCompressionSpeed, MaxCompressionSpeed);
            _compression[i] = compression;
            float load = MathF.Max(0f, k * compression + c * compressionSpeed);
            body.AddImpulseAtPosition(up * (load * dt), hit.Point);

            var n = Vector3.Dot(hit.Normal, up) > MinContactNormalUp ? hit.Normal : up;
            var f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < MinDirectionLengthSquared) f = forward;
            f = Vector3.Normalize(f);
            var s = Vector3.Cross(n, f);
            var pointVelocity = v + Vector3.Cross(w, hit.Point - com);
            float vLat = Vector3.Dot(pointVelocity, s);
            float vLong = Vector3.Dot(pointVelocity, f);

            bool rear = !wheel.Steered;
            float lateralStiffness = preset.LateralStiffness * (handbrake && rear && !holding ? HandbrakeRearGrip : 1f);
            float lateral = -vLat * share * lateralStiffness;
            // What stops the wheel by the end of the coming step: its speed now and what gravity adds along the slope.
            float stopAll = -vLong * share - Vector3.Dot(gravity, f) * share * dt;
            float drive = wheel.Driven ? drivePerWheel * dt : 0f;
            float longitudinal;
            if (holding)
            {
                longitudinal = stopAll;
                lateral -= Vector3.Dot(gravity, s) * share * dt * lateralStiffness;
            }
            else if (handbrake && rear)
            {
                longitudinal = -vLong * share;
            }
            else
            {
                // The brakes hold against the engine too, so a braked car does not creep.
                float braking = (BrakeDeceleration * brake + resistance) * share * dt;
                longitudinal = drive + Math.Clamp(stopAll - drive, -braking, braking);
            }
            float limit = grip * (holding ? MathF.Max(load, share * Gravity) : load) * dt;
            float total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
            if (total > limit && total > 0f)
            {
                lateral *= limit / total;
                longitudinal *= limit / total;
            }
            var lift = n * (Vector3.Dot(com - hit.Point, n) * preset.RollReduction);
            body.AddImpulseAtPosition(s * lateral + f * longitudinal, hit.Point + lift);
            SetWheelState(wheel, true, compression, load, hit.Collider);
            wheel.SpinAngle = MathX.Wrap360(wheel.SpinAngle + vLong / wheel.Radius * dt * MathX.Rad2Deg);
        }
        WheelsOnGround = grounded;
        UpdateVisuals(t, rotation);
        if (grounded == 0) return;

        float speed2 = ForwardSpeed * ForwardSpeed;
        body.AddForce(-up * (DownForce * speed2 / DownForceReferenceSpeed2));
        body.AddForce(-forward * (AirDrag * speed2 * MathF.Sign(ForwardSpeed)));
        if (MathF.Abs(_steerInput) < SteerCentred && preset.YawDamping > 0f)
        {
            float yaw = Vector3.Dot(w, up);
            body.AngularVelocity = w - up * (yaw * MathX.Clamp01(preset.YawDamping * dt * YawDampingRate));
        }
    }

    /// <summary>
    /// A wheel whose contact rose above the plane it stood on a step ago has struck a kerb: the car loses speed by
    /// the kerb's height and its own speed, the camera jolts and the thud plays. Climbing at walking pace is no strike.
    /// </summary>
    private void StrikeKerb(RigidBody body, int wheel, RaycastHit hit, Vector3 v, Vector3 up, float mass)
    {
        var before = _contactNormal[wheel];
        var from = _contactPoint[wheel];
        _contactPoint[wheel] = hit.Point;
        _contactNormal[wheel] = hit.Normal;
        if (before == Vector3.Zero) return;
        float height = Vector3.Dot(hit.Point - from, before);
        if (height < KerbMinHeight || height > KerbMaxHeight) return;
        var flat = v - up * Vector3.Dot(v, up);
        float speed = flat.Length();
        if (speed < KerbMinSpeed || hit.Collider?.AttachedRigidBody is { IsKinematic: false }) return;
        // An axle's two wheels share the loss.
        float loss = speed * MathX.Clamp01(KerbSpeedLossPerMetre * height) / 2f;
        body.AddImpulse(-flat / speed * (mass * loss));
        KerbStrikes++;
        _jolt = MathF.Max(_jolt, height);
        _joltPhase = 0f;
        if (KerbSound is { } sound)
        {
            sound.Volume = MathX.Clamp01(height / 0.2f);
            sound.Play();
        }
        KerbStruck?.Invoke(height, speed * KmhPerMetrePerSecond);
    }

    /// <summary>
    /// The drive force at <paramref name="along"/> m/s: the peak, by the square root of the throttle, falling off to
    /// <paramref name="pullAtTop"/> of it at <paramref name="top"/> and fading out as the car reaches the speed the
    /// throttle asks for (a part of the way from creep to top speed).
    /// </summary>
    internal static float DriveAt(float peak, float along, float top, float throttle, float pullAtTop, float creepSpeed = CreepSpeed)
    {
        float target = creepSpeed + throttle * (top - creepSpeed);
        float fade = along <= 0f ? 1f : MathX.Clamp01((target - along) / MathF.Max(DriveFadeFraction * target, MinDriveFadeBand));
        float pull = 1f - (1f - MathX.Clamp01(pullAtTop)) * MathX.Clamp01(along / MathF.Max(top, MinDriveFadeBand));
        return peak * MathF.Sqrt(throttle) * fade * pull;
    }

    /// <summary>The idle gearbox's pull at <paramref name="along"/> m/s, once it is engaged.</summary>
    internal static float CreepForce(float mass, float along, bool creeping, float top = float.MaxValue)
    {
        float creepSpeed = creeping ? MathF.Min(CreepSpeed, top) : 0f;
        return creepSpeed > 0f ? mass * CreepAcceleration * MathX.Clamp01((creepSpeed - along) / creepSpeed) : 0f;
    }

    private static void SetWheelState(VehicleWheel wheel, bool onGround, float compression, float load, Collider? ground)
    {
        wheel.OnGround = onGround;
        wheel.Compression = compression;
        wheel.Load = load;
        wheel.GroundCollider = ground;
    }

    private void UpdateVisuals(Transform t, Quaternion rotation)
    {
        foreach (var wheel in Wheels)
        {
            if (wheel.Visual is not { } visual || visual.SceneObject.IsDestroyed) continue;
            var yaw = MathX.FromEuler(0f, wheel.SteerAngle, 0f);
            var spin = MathX.FromEuler(wheel.SpinAngle, 0f, 0f);
            visual.SetPositionAndRotation(t.TransformPoint(wheel.LocalPosition + new Vector3(0f, wheel.Compression, 0f)), MathX.Compose(rotation, MathX.Compose(yaw, spin)));
        }
    }
}
