using Curbside.Engine;
using Curbside.Game.Hud.Parts;

namespace Curbside.Game.Hud;

/// <summary>The driving-summary pop-up, the reward flash and the parking fill.</summary>
public sealed partial class UIController
{
    public SceneObject doubleRoadCross_img = null!;

    /// <summary>The reward or penalty flash; callers colour its image first, then call <see cref="carReward_hit"/>.</summary>
    public OpenCloseTweener carHit_Reward_img = null!;

    public Text traffic_Signal_text = null!;
    public Text car_indicatorText = null!;

    /// <summary>An indicator was missed.</summary>
    public bool isCarIndicator;

    /// <summary>A red light was run.</summary>
    public bool IsTaffic_Signal;

    /// <summary>Driving-summary messages, indexes 0 to 9.</summary>
    public string[] reward_car = Array.Empty<string>();

    public Text drivingText = null!;

    /// <summary>The driving-summary pop-up; it carries an open-close tweener.</summary>
    public SceneObject drivingSummaryPoint = null!;

    /// <summary>Driving-summary icons, indexes 0 to 9.</summary>
    public SceneObject[] drivngIcon = Array.Empty<SceneObject>();

    /// <summary>Parking-progress fill, 0 to 1.</summary>
    public Image ParkFillImage = null!;

    /// <summary>Parking-marker sprite of a filled bay.</summary>
    public Sprite? green_Parking;

    [NotCopied] private RewardFlash? _rewardFlash;
    [NotCopied] private DrivingSummaryPopup? _summaryPopup;
    [NotCopied] private ParkingFill? _parkingFill;

    private RewardFlash Flash => _rewardFlash ??= new RewardFlash(carHit_Reward_img);

    private DrivingSummaryPopup SummaryPopup => _summaryPopup ??= new DrivingSummaryPopup(drivingSummaryPoint, drivingText, drivngIcon);

    private ParkingFill ParkFill => _parkingFill ??= new ParkingFill(ParkFillImage);

    /// <summary>The reward or penalty flash: the icon opens and closes 0.2 s later.</summary>
    public void carReward_hit() => StartRoutine(Flash.Run());

    public void objAnimate() => SummaryPopup.Toggle();

    public void DrivingIcon_off() => SummaryPopup.HideIcons();

    public void FillParkAmount(float amount) => ParkFill.Fill(amount);

    public void SetActivationParkImage(bool show) => ParkFill.Show(show);
}
