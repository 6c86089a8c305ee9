using System.Numerics;
using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// A chase camera rig that follows its target car from behind, <see cref="Distance"/> back and <see cref="Height"/>
/// up, looking down by <see cref="ThirdPersonPitch"/> plus the orbit angles. The drawing camera is on a child object.
/// With <see cref="FollowLastPosition"/> the rig trails the car smoothly from where it was last frame; without it
/// the rig snaps behind the car. With <see cref="OrbitInThirdPerson"/> a right-mouse drag or the right stick orbits,
/// and the orbit eases back to its initial angles after a pause. A ray from the car to the camera pulls the camera
/// in front of walls.
/// </summary>
public sealed class VehicleCamera : Component
{
    private const float OrbitReturnDelay = 2f;
    private const float WallMargin = 0.25f;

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

        var rotation = MathX.FromEuler(ThirdPersonPitch + OrbitY, _yaw + OrbitX, 0f);
        var pivot = car.Position + Vector3.UnitY * Height;
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float distance = Distance;
        if (Physics.Raycast(pivot, back, Distance + WallMargin, out var hit, ~0, false, target.Body))
            distance = MathF.Max(0.5f, hit.Distance - WallMargin);
        Transform.SetPositionAndRotation(pivot + back * distance, rotation);
    }

    private void UpdateOrbit(float dt)
    {
        if (!OrbitInThirdPerson) return;
        var input = Input;
        float dx = input.GetGamepadAxis(GamepadAxis.RightX) * 20f * dt;
        float dy = -input.GetGamepadAxis(GamepadAxis.RightY) * 20f * dt;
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
