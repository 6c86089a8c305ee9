using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// The part of the world a level is played in. A car that leaves it sideways, or drops below the lowest floor, has
/// crashed: it is put back at its last safe position through the level's respawn, upright and at rest.
/// </summary>
public sealed class PlayfieldBounds : Component
{
    /// <summary>Metres below the lowest floor at which a falling car counts as lost.</summary>
    public const float FallDepth = 3f;

    /// <summary>Horizontal corners of the playfield (x and z), world space.</summary>
    public Vector2 min;
    public Vector2 max;

    /// <summary>Height of the lowest floor's surface.</summary>
    public float lowestFloor;

    public Car_respawn? respawn;

    [NotCopied] private GameManager? _gm;
    [NotCopied] private Vector3 _start;
    [NotCopied] private bool _started;

    protected override void OnFirstFrame()
    {
        _gm = Scenes.FindObjectOfType<GameManager>();
        if (_gm?.CurrentCar is { } car) _start = car.Transform.Position;
        _started = true;
    }

    /// <summary>Whether <paramref name="position"/> is inside the playfield, above the fall depth.</summary>
    public bool Contains(Vector3 position) =>
        position.X >= min.X && position.X <= max.X && position.Z >= min.Y && position.Z <= max.Y && position.Y >= lowestFloor - FallDepth;

    /// <summary>Whether the car stands somewhere it can be put back to: inside the playfield with its wheels down.</summary>
    public bool IsSafe(SceneObject car) =>
        Contains(car.Transform.Position) && car.GetComponent<VehicleController>() is not { WheelsOnGround: 0 };

    protected override void OnPhysicsStep()
    {
        if (!_started || _gm?.CurrentCar is not { } car || Contains(car.Transform.Position)) return;
        Log.Line($"Car left the playfield at {Format(car.Transform.Position)}; respawning at its last safe position.");
        var target = respawn is not null && respawn.carCurrentPos != Vector3.Zero ? respawn.carCurrentPos : _start;
        if (respawn is not null)
        {
            respawn.carCurrentPos = target;
            respawn.isReset_pos = true;
            respawn.car_respawn_to_currentPos();
        }
        else
        {
            car.Transform.Position = target;
        }
        // A fall leaves the car spinning at speed: it comes back upright, facing the way it faced, and at rest.
        var forward = car.Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        car.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
        if (car.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
