using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// Remembers where the car was last safe (every 2.75 s while no obstacle hit is pending; before the first record,
/// the pose the level started it in) and, once a respawn has been granted, puts the car back at rest at the newest
/// safe pose clear of where it came to grief, and clears the hit. The car then stands until the player drives.
/// </summary>
public sealed class Car_respawn : Component
{
    private const float FirstRecord = 1f;
    private const float RecordPeriod = 2.75f;

    /// <summary>Seconds after a respawn before the hit obstacle is forgotten and recording resumes.</summary>
    private const float ForgetHitAfter = 1.25f;

    /// <summary>Metres on the ground kept, beyond the car's own half length, between a respawned car and what it hit.</summary>
    public const float RespawnClearance = 0.3f;

    /// <summary>A respawn has been granted.</summary>
    public bool isReset_pos;

    public float distance;
    public GameManager gm = null!;

    /// <summary>The car's last recorded position; its start position until the first recording.</summary>
    public System.Numerics.Vector3 carCurrentPos;

    /// <summary>The recorded poses a respawn chooses from.</summary>
    [NotCopied] private SafePoseTrail? _poses;

    private SafePoseTrail Trail => _poses ??= new SafePoseTrail();

    /// <summary>The level's playfield, when it has one: positions outside it are never recorded as safe.</summary>
    public PlayfieldBounds? bounds;

    protected override void OnFirstFrame()
    {
        gm = Scenes.FindObjectOfType<GameManager>()!;
        NoteStart();
        CallRepeating(nameof(carSetPos), FirstRecord, RecordPeriod);
    }

    /// <summary>The pose the level put the car in is the safe pose until the first record.</summary>
    private void NoteStart()
    {
        if (Trail.HasAny || gm?.CurrentCar is not { } car) return;
        Trail.SetStart(car.Transform.Position, car.Transform.Rotation);
        carCurrentPos = car.Transform.Position;
    }

    /// <summary>Records the car's position while no obstacle hit is pending and the car is on its playfield.</summary>
    public void carSetPos()
    {
        if (gm.hitobj is not null) return;
        var position = gm.CurrentCar.Transform.Position;
        if (bounds is not null && !bounds.IsSafe(gm.CurrentCar)) return;
        carCurrentPos = position;
        Trail.Record(position, gm.CurrentCar.Transform.Rotation);
    }

    /// <summary>Puts the car back at its last recorded position, if a respawn has been granted.</summary>
    public void car_respawn_to_currentPos()
    {
        if (!isReset_pos) return;
        isReset_pos = false;
        var hit = gm.hitobj?.GetComponent<obstacles>();
        if (hit is not null) hit.StopRoutine(hit.myCoro);
        NoteStart();
        var car = gm.CurrentCar;
        // A position set from outside (a scene binding, a tool) counts as the newest record.
        if (Trail.Newest is not { } newest || newest.Position != carCurrentPos)
            Trail.Record(carCurrentPos, Trail.Newest?.Rotation ?? car.Transform.Rotation);
        float reach = HalfLength(car) + RespawnClearance;
        var obstacle = gm.hitobj;
        var (position, rotation) = Trail.ClearOf(p => obstacle is null || ObstacleClearance.Distance(obstacle, p) >= reach, car.Transform.Position);
        carCurrentPos = position;
        PlaceAtRest(car, position, rotation);
        hit?.ResetBlink();
        obstacles.oneTime = false;
        obstacles.isHit = false;
        CallLater(nameof(hitobj_null), ForgetHitAfter);
        gm.UC.rewarded_interestitial_popup.SetActive(false);
    }

    /// <summary>
    /// Puts the car at a pose at rest, on its brakes until the player drives. Its suspension keeps the state it had
    /// standing after the hit, so the first step does not spring it off the ground.
    /// </summary>
    public static void PlaceAtRest(SceneObject car, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        car.Transform.SetPositionAndRotation(position, rotation);
        if (car.GetComponentInChildren<RigidBody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        if (car.GetComponentInChildren<VehicleController>() is not { } controller) return;
        controller.CanControl = true;
        controller.HoldUntilDriven();
    }

    /// <summary>Half the car body's length: how far its nose reaches from its position.</summary>
    private static float HalfLength(SceneObject car)
    {
        float half = 0f;
        foreach (var box in car.GetComponentsInChildren<BoxCollider>(true))
            if (!box.IsTrigger) half = MathF.Max(half, MathF.Max(box.Size.Z, box.Size.X) / 2f + new System.Numerics.Vector2(box.Center.X, box.Center.Z).Length());
        return half;
    }

    public void hitobj_null() => gm.hitobj = null;
}
