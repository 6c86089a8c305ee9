using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// A ray-cast car on the rigid body of its object. Each wheel casts a ray down from its suspension mount: a spring
/// and damper carry the chassis, and a tyre force at the contact cancels sideways sliding and applies drive and
/// brake, limited by grip times load. All forces go in as impulses before the physics step. Steering is progressive
/// and narrows with speed; tyre forces act nearer the centre-of-mass height than the ground, so a full-lock turn
/// slides instead of rolling the car over.
/// </summary>
public sealed class VehicleController : Component
{
    private const float Gravity = 9.81f;
    private const float IdleSpeed = 0.08f;
    private const int IdleStepsToSleep = 50;

    private float[] _compression = Array.Empty<float>();
    private float _steerInput;
    private int _idleSteps;
    private VehicleSettings? _settings;
    private int _settingsLookup;

    /// <summary>When cleared the car ignores its driver and coasts.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Top speed in km/h.</summary>
    public float TopSpeed { get; set; } = 50f;

    /// <summary>Peak drive force at the wheels, newtons, shared by the driven wheels.</summary>
    public float EngineTorque { get; set; } = 5000f;

    /// <summary>Downward aerodynamic force in newtons per (10 m/s) squared of speed.</summary>
    public float DownForce { get; set; } = 26f;

    public VehicleGear Gear { get; set; } = VehicleGear.Drive;

    /// <summary>Throttle pedal, 0 to 1; drives in the selected gear.</summary>
    public float Throttle { get; set; }

    /// <summary>Brake pedal, 0 to 1.</summary>
    public float Brake { get; set; }

    /// <summary>Steering, -1 full left to 1 full right.</summary>
    public float Steer { get; set; }

    public bool Handbrake { get; set; }

    /// <summary>Top speed in reverse, km/h (never above <see cref="TopSpeed"/>).</summary>
    public float ReverseTopSpeed { get; set; } = 30f;

    /// <summary>Suspension travel above the extended wheel position, metres.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Spring rate per kilogram carried by a wheel (1/s²); 100 gives about 1.6 Hz.</summary>
    public float SuspensionStiffness { get; set; } = 100f;

    /// <summary>Damper rate per kilogram carried by a wheel (1/s).</summary>
    public float SuspensionDamping { get; set; } = 9f;

    /// <summary>Deceleration of full braking on level ground, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 9f;

    /// <summary>Steering speed: input units per second towards the pressed direction.</summary>
    public float SteerSpeed { get; set; } = 2.2f;

    /// <summary>Steering speed back to centre, input units per second.</summary>
    public float SteerReturnSpeed { get; set; } = 4f;

    public List<VehicleWheel> Wheels { get; } = new();

    private RigidBody? _body;
    private bool _lastHandbrake;
    private float _lastBrake;
    private VehicleGear _lastGear;

    /// <summary>The rigid body of the car's object.</summary>
    public RigidBody? Body => FindBody();

    /// <summary>Speed along the car's forward axis, m/s; negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    public int WheelsOnGround { get; private set; }

    /// <summary>The front wheels' current steering angle, degrees.</summary>
    public float SteerAngle { get; private set; }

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
        Array.Clear(_compression);
        _steerInput = 0f;
        _idleSteps = 0;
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
            _settings = null;
            if (_settingsLookup-- <= 0)
            {
                _settings = Runtime.FindObjectOfType<VehicleSettings>();
                _settingsLookup = 50;
            }
        }
        return _settings is null ? VehiclePreset.Fun : _settings.Preset;
    }

    protected override void OnPhysicsStep()
    {
        var body = FindBody();
        if (body is null) return;
        if (_compression.Length != Wheels.Count) _compression = new float[Wheels.Count];
        var t = Transform;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        ForwardSpeed = Vector3.Dot(v, t.Forward);
        if (body.IsKinematic) return;

        float dt = Time.PhysicsStep;
        var preset = CurrentPreset();
        bool control = CanControl;
        float throttle = control ? MathX.Clamp01(Throttle) : 0f;
        float brake = control ? MathX.Clamp01(Brake) : 0f;
        float steer = control ? Math.Clamp(Steer, -1f, 1f) : 0f;
        bool handbrake = control && Handbrake;

        bool inputChanged = handbrake != _lastHandbrake || brake != _lastBrake || Gear != _lastGear;
        _lastHandbrake = handbrake;
        _lastBrake = brake;
        _lastGear = Gear;
        if (body.IsSleeping)
        {
            if (throttle <= 0.01f && !inputChanged) return;
            body.WakeUp();
        }
        if (throttle <= 0.01f && v.Length() < IdleSpeed && w.Length() < IdleSpeed && WheelsOnGround == Wheels.Count)
        {
            if (++_idleSteps >= IdleStepsToSleep)
            {
                _idleSteps = 0;
                body.Sleep();
                return;
            }
        }
        else
        {
            _idleSteps = 0;
        }

        UpdateSteering(steer, dt, preset);
        DriveWheels(body, t, v, w, dt, preset, throttle, brake, handbrake);
    }

    private void UpdateSteering(float steer, float dt, VehiclePreset preset)
    {
        bool returning = MathF.Abs(steer) < MathF.Abs(_steerInput) || MathF.Sign(steer) != MathF.Sign(_steerInput);
        _steerInput = MathX.MoveTowards(_steerInput, steer, (returning ? SteerReturnSpeed : SteerSpeed) * dt);
        float maxAngle = preset.MaxSteerAngle / (1f + MathF.Abs(ForwardSpeed) / preset.SteerFalloffSpeed);
        SteerAngle = _steerInput * maxAngle;
    }

    private void DriveWheels(RigidBody body, Transform t, Vector3 v, Vector3 w, float dt, VehiclePreset preset, float throttle, float brake, bool handbrake)
    {
        var up = t.Up;
        var forward = t.Forward;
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
        float top = (reverse ? MathF.Min(TopSpeed, ReverseTopSpeed) : TopSpeed) / 3.6f;
        float along = reverse ? -ForwardSpeed : ForwardSpeed;
        float fade = along <= 0f ? 1f : MathX.Clamp01((top - along) / MathF.Max(0.06f * top, 0.1f));
        float drivePerWheel = driven == 0 ? 0f : EngineTorque * preset.DriveMultiplier * throttle * fade / driven * (reverse ? -1f : 1f);
        bool holding = handbrake && MathF.Abs(ForwardSpeed) < 2f;
        var steerRotation = Quaternion.CreateFromAxisAngle(up, SteerAngle * MathX.Deg2Rad);

        int grounded = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wheel = Wheels[i];
            float length = SuspensionTravel + wheel.Radius;
            var mount = Vector3.Transform(wheel.LocalPosition + new Vector3(0f, SuspensionTravel, 0f), toWorld);
            if (!Physics.Raycast(mount, -up, length, out var hit, ~0, false, body))
            {
                _compression[i] = 0f;
                SetWheelState(wheel, false, 0f, 0f, null);
                continue;
            }
            grounded++;
            float compression = MathF.Max(0f, length - hit.Distance);
            float compressionSpeed = Math.Clamp((compression - _compression[i]) / dt, -5f, 5f);
            _compression[i] = compression;
            float load = MathF.Max(0f, k * compression + c * compressionSpeed);
            body.AddImpulseAtPosition(up * (load * dt), hit.Point);

            var n = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            var heading = wheel.Steered ? Vector3.Transform(forward, steerRotation) : forward;
            var f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f) f = forward;
            f = Vector3.Normalize(f);
            var s = Vector3.Cross(n, f);
            var pointVelocity = v + Vector3.Cross(w, hit.Point - com);
            float vLat = Vector3.Dot(pointVelocity, s);
            float vLong = Vector3.Dot(pointVelocity, f);

            bool rear = !wheel.Steered;
            float lateralStiffness = preset.LateralStiffness * (handbrake && rear && !holding ? 0.35f : 1f);
            float lateral = -vLat * share * lateralStiffness;
            float longitudinal = drivePerWheel * dt;
            float stopAll = -vLong * share;
            if (holding)
            {
                // Also cancel what gravity adds along the slope during the coming step, so a parked car does not creep.
                longitudinal = stopAll - Vector3.Dot(Physics.Gravity, f) * share * dt;
                lateral -= Vector3.Dot(Physics.Gravity, s) * share * dt * lateralStiffness;
            }
            else if (handbrake && rear)
            {
                longitudinal = stopAll;
            }
            else
            {
                float braking = BrakeDeceleration * share * brake * dt;
                if (throttle <= 0.01f) braking += share * (0.015f * Gravity + 0.35f) * dt;
                longitudinal += Math.Clamp(stopAll, -braking, braking);
            }
            float limit = preset.Grip * (holding ? MathF.Max(load, share * Gravity) : load) * dt;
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
        body.AddForce(-up * (DownForce * speed2 / 100f));
        float airDrag = 0.35f * speed2 * MathF.Sign(ForwardSpeed);
        body.AddForce(-forward * airDrag);
        if (MathF.Abs(_steerInput) < 0.05f && preset.YawDamping > 0f)
        {
            float yaw = Vector3.Dot(w, up);
            body.AngularVelocity = w - up * (yaw * MathX.Clamp01(preset.YawDamping * dt * 5f));
        }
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
            var yaw = wheel.Steered ? MathX.FromEuler(0f, SteerAngle, 0f) : Quaternion.Identity;
            var spin = MathX.FromEuler(wheel.SpinAngle, 0f, 0f);
            visual.SetPositionAndRotation(t.TransformPoint(wheel.LocalPosition + new Vector3(0f, wheel.Compression, 0f)), MathX.Compose(rotation, MathX.Compose(yaw, spin)));
        }
    }
}
