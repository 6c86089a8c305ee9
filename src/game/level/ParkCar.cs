using System.Numerics;
using Curbside.Engine;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// A parking bay: while the player's car stays inside, its fill counter rises by 0.5 every physics step and the
/// HUD's parking bar follows it; when it reaches <see cref="totalAmount"/> the bay fires its scene actions and, as
/// configured, completes the level, freezes the car and switches itself off. A pending obstacle hit stops the fill.
/// </summary>
public sealed class ParkCar : Component
{
    /// <summary>What one physics step inside adds to the fill counter.</summary>
    public const float FillPerStep = 0.5f;

    /// <summary>Drag that stops the car in a city bay at once, and after <see cref="stopCar"/> seconds elsewhere.</summary>
    public const float CityStopDrag = 4f;
    public const float StopDrag = 2f;

    private static readonly Vector3 CompletedTweenStart = new(1f, 1.5f, 0.8f);
    private static readonly Vector3 ConfettiScale = new(1.5f, 1.5f, 1.5f);

    /// <summary>Tag of the collider that counts as the player's car.</summary>
    public string CarTag = "Player";

    /// <summary>Effect shown on completion in city mode.</summary>
    public SceneObject? particle;

    /// <summary>The bay's marking; it turns green on completion.</summary>
    public SpriteRenderer? parkingSprt;

    public bool CompleteOnPark;
    public bool FreezAfterPark;
    public bool DisableOnPark;
    public ActionList OnParkEvent = new();
    public bool IsTweenChange = true;
    public float fillAmount;

    /// <summary>The fill value at which the bay is full; a positive multiple of <see cref="FillPerStep"/>.</summary>
    public float totalAmount = 75f;

    /// <summary>Seconds before the car is stopped (modes other than city).</summary>
    public float stopCar = 0.37f;

    public GameManager Gm = null!;

    /// <summary>A fill target the counter can never meet exactly: the bay never completes and says so once.</summary>
    [NotCopied] private bool _unreachable;

    /// <summary>This bay took the car's control away (and no freeze or obstacle did): leaving gives it back.</summary>
    [NotCopied] private bool _stopped;

    /// <summary>Whether <paramref name="total"/> can be reached by steps of <see cref="FillPerStep"/>.</summary>
    public static bool IsReachable(float total) => total > 0f && float.IsFinite(total) && MathF.IEEERemainder(total, FillPerStep) == 0f;

    protected override void OnFirstFrame()
    {
        Gm = Scenes.FindObjectOfType<GameManager>()!;
        if (IsReachable(totalAmount)) return;
        _unreachable = true;
        Log.Error($"Parking bay '{Name}': totalAmount {totalAmount} is not a positive multiple of {FillPerStep}; the bay can never fill.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(CarTag)) Gm.UC.SetActivationParkImage(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(CarTag) || obstacles.isHit || _unreachable) return;
        fillAmount += FillPerStep;
        Gm.UC.FillParkAmount(fillAmount / totalAmount);
        if (Gm.myModeType == GameManager.mode.citymode)
        {
            PrefKeys.TutorialCityMode.Set(Prefs, 1);
            Gm.CurrentCar.GetComponent<VehicleController>()!.CanControl = false;
            Gm.CurrentCar.GetComponent<RigidBody>()!.drag = CityStopDrag;
            _stopped = true;
        }
        else
        {
            CallLater(nameof(Car_Stop_on_FinishLine), stopCar);
        }
        if (fillAmount != totalAmount) return;

        Gm.UC.SetActivationParkImage(false);
        OnParkEvent.Invoke();
        if (CompleteOnPark) Complete();
        if (FreezAfterPark) FreezCar(other);
        if (DisableOnPark)
        {
            Enabled = false;
            if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        }
    }

    private void Complete()
    {
        if (IsTweenChange && GetComponent<ScaleTween>() is { } tween) tween.StartScale = CompletedTweenStart;
        if (parkingSprt is not null) parkingSprt.Sprite = Gm.UC.green_Parking;
        if (Gm.myModeType == GameManager.mode.citymode)
        {
            particle?.SetActive(true);
        }
        else if (Gm.confettiPart is not null)
        {
            var confetti = Instantiate(Gm.confettiPart, Transform.Position, Quaternion.Identity, Transform);
            confetti.Transform.LocalRotation = Quaternion.Identity;
            confetti.Transform.LocalScale = ConfettiScale;
        }
        _stopped = false;
        Gm.LevelComplete();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(CarTag)) return;
        Gm.UC.FillParkAmount(0f);
        Gm.UC.SetActivationParkImage(false);
        // A car that slid out of the bay after it was stopped must not be left without control.
        CancelCalls(nameof(Car_Stop_on_FinishLine));
        if (_stopped && !obstacles.isHit && Gm.CurrentCar.GetComponent<VehicleController>() is { Enabled: true } car)
        {
            car.CanControl = true;
            Gm.CurrentCar.GetComponent<RigidBody>()!.drag = 0f;
        }
        _stopped = false;
    }

    /// <summary>Stops the car in the bay: no control and a high drag.</summary>
    public void Car_Stop_on_FinishLine()
    {
        Gm.CurrentCar.GetComponent<VehicleController>()!.CanControl = false;
        Gm.CurrentCar.GetComponent<RigidBody>()!.drag = StopDrag;
        _stopped = true;
    }

    /// <summary>Freezes the car the collider belongs to: controller cleared and off, body kinematic.</summary>
    public void FreezCar(Collider car)
    {
        if (car.GetComponentInParent<VehicleController>() is { } controller)
        {
            controller.CanControl = false;
            controller.Enabled = false;
        }
        if (car.GetComponentInParent<RigidBody>() is { } body) body.IsKinematic = true;
        _stopped = false;
    }
}
