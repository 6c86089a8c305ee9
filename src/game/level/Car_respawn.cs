using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// Remembers where the car was last safe (every 2.75 s while no obstacle hit is pending) and, once a respawn has
/// been granted, puts the car back there and clears the hit.
/// </summary>
public sealed class Car_respawn : Component
{
    private const float FirstRecord = 1f;
    private const float RecordPeriod = 2.75f;

    /// <summary>Seconds after a respawn before the hit obstacle is forgotten and recording resumes.</summary>
    private const float ForgetHitAfter = 1.25f;

    /// <summary>A respawn has been granted.</summary>
    public bool isReset_pos;

    public float distance;
    public GameManager gm = null!;

    /// <summary>The car's last recorded position; zero until the first recording.</summary>
    public System.Numerics.Vector3 carCurrentPos;

    /// <summary>The level's playfield, when it has one: positions outside it are never recorded as safe.</summary>
    public PlayfieldBounds? bounds;

    protected override void OnFirstFrame()
    {
        gm = Scenes.FindObjectOfType<GameManager>()!;
        CallRepeating(nameof(carSetPos), FirstRecord, RecordPeriod);
    }

    /// <summary>Records the car's position while no obstacle hit is pending and the car is on its playfield.</summary>
    public void carSetPos()
    {
        if (gm.hitobj is not null) return;
        var position = gm.CurrentCar.Transform.Position;
        if (bounds is not null && !bounds.IsSafe(gm.CurrentCar)) return;
        carCurrentPos = position;
    }

    /// <summary>Puts the car back at its last recorded position, if a respawn has been granted.</summary>
    public void car_respawn_to_currentPos()
    {
        if (!isReset_pos) return;
        isReset_pos = false;
        var hit = gm.hitobj?.GetComponent<obstacles>();
        if (hit is not null) hit.StopRoutine(hit.myCoro);
        var car = gm.CurrentCar;
        if (car.GetComponent<VehicleController>() is { } controller)
        {
            controller.CanControl = true;
            controller.HoldUntilDriven();
        }
        car.Transform.Position = carCurrentPos;
        hit?.ResetBlink();
        obstacles.oneTime = false;
        obstacles.isHit = false;
        CallLater(nameof(hitobj_null), ForgetHitAfter);
        gm.UC.rewarded_interestitial_popup.SetActive(false);
    }

    public void hitobj_null() => gm.hitobj = null;
}
