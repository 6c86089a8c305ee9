using System.Collections;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// An obstacle of a level: the player's car touching it loses control, the obstacle blinks in a warning material,
/// records itself as the hit obstacle and the HUD offers a revive. Declining the offer fails the level, once.
/// </summary>
public sealed class obstacles : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds of each half of a blink.</summary>
    private const float BlinkHalf = 0.5f;

    /// <summary>Blink count above which the routine stops chaining.</summary>
    private const int BlinkLimit = 4;

    /// <summary>The obstacle's renderer, taken on the first frame.</summary>
    public MeshRenderer? material;

    /// <summary>The renderer's own material, taken on the first frame.</summary>
    public Material? tempMainMaterial;

    /// <summary>The warning material of a blink.</summary>
    public Material? materialCollision;

    public GameManager Gm = null!;

    /// <summary>A hit is pending: the parking bay and the finish line do not count until the car is revived.</summary>
    public static bool isHit;

    /// <summary>The level has failed once since the HUD started.</summary>
    public static bool oneTime;

    public int totalBlinks;

    /// <summary>True for a pedestrian: the report names a person hit, not an object.</summary>
    private bool IsPedestrian => GetComponent<Packages.Traffic.Pedestrian>() is not null;

    /// <summary>The running blink routine.</summary>
    public Routine? myCoro;

    static obstacles() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        isHit = false;
        oneTime = false;
    }

    protected override void OnFirstFrame()
    {
        material = GetComponentInChildren<MeshRenderer>(true);
        tempMainMaterial = material?.SharedMaterial;
        Gm = Scenes.FindObjectOfType<GameManager>()!;
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (!collision.SceneObject.CompareTag(PlayerTag)) return;
        Gm.hitobj = SceneObject;
        Gm.Report.Add(DrivingCheckKind.Crash, false, IsPedestrian ? "Hit a pedestrian" : $"Hit {SceneObject.Name}", SceneObject.Name, Transform.Position, 0);
        if (collision.Collider.GetComponentInParent<VehicleController>() is { } car) car.CanControl = false;
        myCoro = StartRoutine(Blink());
        isHit = true;
        SoundManager._instance?.carImpactSound();
        Gm.UC.rewardedInterestitial_panelOpen();
    }

    /// <summary>Blinks the warning material once, and once more after the first hit since the last reset.</summary>
    private IEnumerator Blink()
    {
        yield return Wait.Seconds(BlinkHalf);
        if (material is not null) material.SharedMaterial = materialCollision;
        yield return Wait.Seconds(BlinkHalf);
        if (material is not null) material.SharedMaterial = tempMainMaterial;
        if (totalBlinks <= BlinkLimit)
        {
            totalBlinks++;
            if (totalBlinks == 1) myCoro = StartRoutine(Blink());
        }
        else if (material is not null)
        {
            material.SharedMaterial = tempMainMaterial;
        }
    }

    /// <summary>The revive offer's "not now": fails the level the first time only.</summary>
    public void notNowbutton()
    {
        if (oneTime) return;
        Gm.LevelFail();
        oneTime = true;
    }

    /// <summary>Puts the obstacle back as it was before it was hit: no blink running, its own material, no count.</summary>
    public void ResetBlink()
    {
        StopRoutine(myCoro);
        totalBlinks = 0;
        if (material is not null) material.SharedMaterial = tempMainMaterial;
    }
}
