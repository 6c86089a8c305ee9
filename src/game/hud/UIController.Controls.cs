using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The dashboard and pedals: ignition key, seat belt, indicator highlight, pedals and the gear buttons.</summary>
public sealed partial class UIController
{
    private const float PedalPressedScale = 0.8f;

    /// <summary>Left-indicator button; the image on its parent is its highlight.</summary>
    public SceneObject leftTurn = null!;

    /// <summary>Ignition-key button; its child 1 is the tutorial prompt.</summary>
    public SceneObject carIgnitionKey = null!;

    /// <summary>Seat-belt button; the image on its parent is its highlight.</summary>
    public SceneObject seatBelt = null!;

    /// <summary>The driving controls.</summary>
    public SceneObject controlsPanel = null!;

    /// <summary>Pedal buttons that shrink while pressed.</summary>
    public Transform? _trGasButton;
    public Transform? _trBrakeButton;
    public Transform? _trHandbrakeButton;

    public Vector3 OrignalScaleGasbutton;
    public Vector3 OrignalScaleBrakebutton;
    public Vector3 OrignalScaleHandBrakeButton;

    /// <summary>Gear buttons; their common parent is the gear group.</summary>
    public SceneObject ReverseGearBtn = null!;
    public SceneObject DriveGearBtn = null!;

    public SceneObject _goAccelerateBtn = null!;
    public SceneObject _goReverseBtn = null!;

    /// <summary>HUD gear: true for reverse.</summary>
    public bool _isReverse;

    private Image SeatBeltHighlight => seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!;

    private SceneObject GearGroup => ReverseGearBtn.Transform.Parent!.SceneObject;

    /// <summary>
    /// Switches the gear between drive and reverse: the car's gear, the gear buttons, the mirror, the rear camera
    /// and the pitch target. Every gear change goes through here, so the HUD always shows the car's gear.
    /// </summary>
    public void GearChange()
    {
        bool old = _isReverse;
        _isReverse = !old;
        DriveGearBtn.SetActive(old);
        ReverseGearBtn.SetActive(_isReverse);
        if (_isReverse) VxMobile.SelectReverse();
        else VxMobile.SelectDrive();
        switch (gm.myModeType)
        {
            case GameManager.mode.paking:
            case GameManager.mode.ProLevelParking:
                time = 0f;
                time2 = 0f;
                cam_Y_value = 4f;
                break;
            case GameManager.mode.multilevelParking:
                time = 0f;
                time2 = 0f;
                break;
            case GameManager.mode.reversePaking:
                // The scene has no drive gear to choose, but the player backs into the bay: keep the rear view.
                GearGroup.SetActive(false);
                break;
            case GameManager.mode.citymode:
                return;
        }
        gm.mirror_view.SetActive(_isReverse);
        gm.camera_reverse.SetActive(_isReverse);
        IsCam_pitch_Set = _isReverse;
    }

    /// <summary>Shrinks a pressed pedal button; any other button is left alone.</summary>
    public void NewScalingOnButtonsDown(SceneObject btn)
    {
        if (RestScaleOf(btn) is Vector3 rest) btn.Transform.LocalScale = rest * PedalPressedScale;
    }

    public void NewScalingOnButtonsUp(SceneObject btn)
    {
        if (RestScaleOf(btn) is Vector3 rest) btn.Transform.LocalScale = rest;
    }

    private Vector3? RestScaleOf(SceneObject btn)
    {
        if (_trGasButton is not null && _trGasButton.SceneObject == btn) return OrignalScaleGasbutton;
        if (_trBrakeButton is not null && _trBrakeButton.SceneObject == btn) return OrignalScaleBrakebutton;
        if (_trHandbrakeButton is not null && _trHandbrakeButton.SceneObject == btn) return OrignalScaleHandBrakeButton;
        return null;
    }
}
