using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// A chase camera rig that follows its target car from behind, <see cref="Distance"/> back and <see cref="Height"/>
/// up, looking down by <see cref="ThirdPersonPitch"/> plus the orbit angles. The drawing camera is on a child object.
/// With <see cref="FollowLastPosition"/> the rig trails the car smoothly from where it was last frame; without it
/// the rig snaps behind the car. With <see cref="OrbitInThirdPerson"/> a right-mouse drag or the right stick orbits,
/// and the orbit eases back to its initial angles after a pause.
/// The camera never looks through walls, floors, pillars or other cars, parked or moving: rays from the car's body
/// to the camera's corners (wider than the camera's near plane), and from the pivot above it, are cast against every
/// collider but the car's own and triggers; on contact the camera comes in along its line to the car at once, looking
/// down at the car the nearer it comes, and eases back out once clear.
/// Besides this chase view (<see cref="View"/>), the rig can sit at the driver's eyes (cockpit) or high above the
/// car looking straight down with the car's nose up the screen (top-down, for parking); each of those also comes in
/// towards the car rather than through what is in the way.
/// </summary>
public sealed class VehicleCamera : Component
{
    private const float OrbitReturnDelay = 2f;

    /// <summary>Half the width of the camera's box of rays: more than the near plane's half width at 60° and 16:9.</summary>
    private const float CameraRadius = 0.35f;

    /// <summary>Height above the car's origin the rays start from: inside the body, below any wall's top.</summary>
    private const float CastFromHeight = 0.8f;

    /// <summary>How far a camera pulled all the way in rises above the pivot, in metres.</summary>
    private const float RiseWhenPulledIn = 3f;

    /// <summary>Height above the car's origin a pulled-in camera turns to look at.</summary>
    private const float LookAtHeight = 0.6f;

    /// <summary>Clearance kept between the camera and what it would pass through.</summary>
    private const float WallMargin = 0.3f;

    /// <summary>The camera comes no nearer to the pivot above the car than this.</summary>
    private const float MinDistance = 0.5f;

    /// <summary>How fast, in metres a second, the camera eases back out once the way is clear.</summary>
    private const float EaseOutSpeed = 4f;


    /// <summary>How far the cockpit view looks down, in degrees.</summary>
    private const float CockpitPitch = 6f;

    /// <summary>Height of the top-down view above the car, in metres: the car's corners and its bay both in the picture.</summary>
    private const float TopDownHeight = 13f;

    private float _clearFraction = 1f;

    private float _initialOrbitX;
    private float _initialOrbitY;
    private bool _initialCaptured;
    private float _yaw;
    private float _sinceOrbitInput = float.MaxValue;
    private bool _placed;

    public VehicleController? Target { get; set; }

    /// <summary>Orbit around the car, degrees to the right of straight behind.</summary>
    public float OrbitX { get; set; }

    /// <summary>Orbit above the car, degrees added to the pitch.</summary>
    public float OrbitY { get; set; }

    public float ThirdPersonPitch { get; set; } = 10f;

    /// <summary>Where the camera sits: behind the car, at the driver's eyes, or above the car.</summary>
    public VehicleCameraView View { get; set; }

    /// <summary>The driver's eyes in the car's own space, for the cockpit view: above the seat, a little ahead of the middle.</summary>
    public Vector3 CockpitEye { get; set; } = new(-0.35f, 1.15f, 0.1f);

    public bool FollowLastPosition { get; set; }

    public bool OrbitInThirdPerson { get; set; }

    public float Distance { get; set; } = 6f;

    public float Height { get; set; } = 2f;

    /// <summary>How quickly the trailing rig turns after the car, per second.</summary>
    public float FollowSharpness { get; set; } = 5f;

    /// <summary>Degrees of orbit per unit of the pointer and stick axes.</summary>
    public float OrbitSpeed { get; set; } = 6f;

    /// <summary>Puts the orbit angles back to the ones the rig started with.</summary>
    public void ResetOrbit()
    {
        if (!_initialCaptured) return;
        OrbitX = _initialOrbitX;
        OrbitY = _initialOrbitY;
        _sinceOrbitInput = float.MaxValue;
    }

    protected override void OnFirstFrame() => CaptureInitialOrbit();

    protected override void OnEnabled() => _placed = false;

    private void CaptureInitialOrbit()
    {
        if (_initialCaptured) return;
        _initialCaptured = true;
        _initialOrbitX = OrbitX;
        _initialOrbitY = OrbitY;
    }

    protected override void OnLateFrame()
    {
        CaptureInitialOrbit();
        if (Target is not { } target || target.IsDestroyed || !target.SceneObject.ActiveInHierarchy) return;
        float dt = Time.Delta;
        UpdateOrbit(dt);

        var car = target.Transform;
        var forward = car.Forward;
        float carYaw = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        if (!FollowLastPosition || !_placed) _yaw = carYaw;
        else _yaw += DeltaAngle(_yaw, carYaw) * MathX.Clamp01(FollowSharpness * dt);
        _placed = true;
        switch (View)
        {
            case VehicleCameraView.Cockpit:
                PlaceInCockpit(target);
                return;
            case VehicleCameraView.TopDown:
                PlaceAbove(target);
                return;
        }

        var rotation = MathX.FromEuler(ThirdPersonPitch + OrbitY, _yaw + OrbitX, 0f);
        var pivot = car.Position + Vector3.UnitY * Height;
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        var wanted = pivot + back * Distance;
        // Both the line from the car's body and the line from the pivot above it must reach the camera: the first
        // keeps a low wall from hiding the car, the second a ceiling from cutting the view.
        var body = car.Position + Vector3.UnitY * CastFromHeight;
        float clear = MathF.Min(ClearFraction(body, wanted, rotation, target.Body), ClearFraction(pivot, wanted, rotation, target.Body));
        clear = MathF.Max(clear, Distance > MinDistance ? MinDistance / Distance : 1f);
        // In at once, out gently: a camera that jumps back out flickers along a wall it keeps touching.
        float easeOut = Distance > 0f ? EaseOutSpeed / Distance * dt : 1f;
        _clearFraction = clear < _clearFraction || !FollowLastPosition ? clear : MathF.Min(clear, _clearFraction + easeOut);
        // Pulled in, the camera stays on the line from the pivot, high above the car, rises and looks down at it.
        var position = pivot + back * (Distance * _clearFraction);
        if (_clearFraction < 1f)
        {
            // Rising as it comes in keeps the whole car in the picture, as far as the space above allows.
            float rise = RiseWhenPulledIn * (1f - _clearFraction);
            rise = MathF.Max(0f, Hit(position, Vector3.UnitY, rise + WallMargin, target.Body) - WallMargin);
            position += Vector3.UnitY * rise;
            var lookAt = car.Position + Vector3.UnitY * LookAtHeight - position;
            if (lookAt.LengthSquared() > 1e-4f)
                rotation = MathX.Nlerp(rotation, MathX.LookRotation(Vector3.Normalize(lookAt), Vector3.UnitY), 1f - _clearFraction);
        }
        Transform.SetPositionAndRotation(position + Vector3.UnitY * target.CameraJolt, rotation);
    }

    /// <summary>At the driver's eyes, looking ahead with the orbit; drawn in towards the body if something is in the way.</summary>
    private void PlaceInCockpit(VehicleController target)
    {
        var car = target.Transform;
        var body = car.Position + car.Up * CastFromHeight;
        var eye = car.TransformPoint(CockpitEye);
        var line = eye - body;
        float length = line.Length();
        if (length > 1e-4f)
        {
            var direction = line / length;
            float free = Hit(body, direction, length + WallMargin, target.Body) - WallMargin;
            if (free < length) eye = body + direction * MathF.Max(0f, free);
        }
        var rotation = car.Rotation * MathX.FromEuler(CockpitPitch + OrbitY, OrbitX, 0f);
        Transform.SetPositionAndRotation(eye, rotation);
    }

    /// <summary>Straight above the car, nose up the screen; a ceiling or anything else overhead brings it down below.</summary>
    private void PlaceAbove(VehicleController target)
    {
        var car = target.Transform;
        var body = car.Position + Vector3.UnitY * CastFromHeight;
        float rise = TopDownHeight - CastFromHeight;
        float free = Hit(body, Vector3.UnitY, rise + WallMargin, target.Body) - WallMargin;
        var position = body + Vector3.UnitY * MathF.Max(0f, MathF.Min(rise, free));
        Transform.SetPositionAndRotation(position, MathX.FromEuler(90f, _yaw, 0f));
    }

    /// <summary>
    /// How much of the line from <paramref name="origin"/> to <paramref name="wanted"/>, as a fraction, the camera's
    /// box of rays can travel before it meets anything solid (less the clearance); 1 when the way is clear.
    /// </summary>
    private float ClearFraction(Vector3 origin, Vector3 wanted, Quaternion rotation, RigidBody? car)
    {
        var line = wanted - origin;
        float length = line.Length();
        if (length < 1e-4f) return 1f;
        var direction = line / length;
        var right = Vector3.Transform(Vector3.UnitX, rotation) * CameraRadius;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * CameraRadius;
        float reach = length + WallMargin;
        float nearest = reach;
        nearest = MathF.Min(nearest, Hit(origin, direction, reach, car));
        nearest = MathF.Min(nearest, Hit(origin + right + up, direction, reach, car));
        nearest = MathF.Min(nearest, Hit(origin - right + up, direction, reach, car));
        nearest = MathF.Min(nearest, Hit(origin + right - up, direction, reach, car));
        nearest = MathF.Min(nearest, Hit(origin - right - up, direction, reach, car));
        return nearest >= reach ? 1f : MathX.Clamp01((nearest - WallMargin) / length);
    }

    /// <summary>Distance to the first solid collider along a ray (a wall, a pillar, a parked or moving car), skipping the car itself; <paramref name="reach"/> when none.</summary>
    private float Hit(Vector3 origin, Vector3 direction, float reach, RigidBody? car) =>
        Physics.Raycast(origin, direction, reach, out var hit, ~0, false, car) ? hit.Distance : reach;

    private void UpdateOrbit(float dt)
    {
        if (!OrbitInThirdPerson) return;
        var input = Input;
        float dx = input.Actions.Axis(InputAction.LookLeft, InputAction.LookRight) * 20f * dt;
        float dy = input.Actions.Axis(InputAction.LookDown, InputAction.LookUp) * 20f * dt;
        if (input.IsMouseDown(MouseButton.Right))
        {
            dx += input.GetAxis("Mouse X");
            dy += input.GetAxis("Mouse Y");
        }
        if (MathF.Abs(dx) > 1e-4f || MathF.Abs(dy) > 1e-4f)
        {
            OrbitX = MathX.Wrap360(OrbitX + dx * OrbitSpeed + 180f) - 180f;
            OrbitY = Math.Clamp(OrbitY - dy * OrbitSpeed, -ThirdPersonPitch - 5f, 60f);
            _sinceOrbitInput = 0f;
            return;
        }
        if (_sinceOrbitInput < float.MaxValue) _sinceOrbitInput += dt;
        if (_sinceOrbitInput < OrbitReturnDelay) return;
        float ease = MathX.Clamp01(3f * dt);
        OrbitX += DeltaAngle(OrbitX, _initialOrbitX) * ease;
        OrbitY += (_initialOrbitY - OrbitY) * ease;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
