using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud.Parts;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>
/// The driving controls' widgets: ignition key, seat belt, indicator highlight, pedals and the gear buttons. The
/// pedals and the gear buttons are their own classes; the gear change wires them to the camera pitch and the level's
/// mirror and rear camera.
/// </summary>
public sealed partial class UIController
{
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

    [NotCopied] private PedalButtons? _pedalButtons;
    [NotCopied] private GearButtons? _gearButtons;

    private PedalButtons Pedals => _pedalButtons ??= new PedalButtons(_trGasButton, _trBrakeButton, _trHandbrakeButton);

    private GearButtons Gears => _gearButtons ??= new GearButtons(DriveGearBtn, ReverseGearBtn, VxMobile);

    /// <summary>
    /// Switches the gear between drive and reverse: the car's gear, the gear buttons, the mirror, the rear camera
    /// and the pitch target. Every gear change goes through here, so the HUD always shows the car's gear.
    /// </summary>
    public void GearChange()
    {
        _isReverse = !_isReverse;
        Gears.Show(_isReverse);
        switch (gm.myModeType)
        {
            case GameManager.mode.paking:
            case GameManager.mode.ProLevelParking:
                RestartPitchBlend();
                cam_Y_value = 4f;
                break;
            case GameManager.mode.multilevelParking:
                RestartPitchBlend();
                break;
            case GameManager.mode.reversePaking:
                // The scene has no drive gear to choose, but the player backs into the bay: keep the rear view.
                Gears.HideGroup();
                break;
            case GameManager.mode.citymode:
                return;
        }
        gm.mirror_view.SetActive(_isReverse);
        gm.camera_reverse.SetActive(_isReverse);
        IsCam_pitch_Set = _isReverse;
    }

    /// <summary>Shrinks a pressed pedal button; any other button is left alone.</summary>
    public void NewScalingOnButtonsDown(SceneObject btn) =>
        Pedals.Press(btn, OrignalScaleGasbutton, OrignalScaleBrakebutton, OrignalScaleHandBrakeButton);

    public void NewScalingOnButtonsUp(SceneObject btn) =>
        Pedals.Release(btn, OrignalScaleGasbutton, OrignalScaleBrakebutton, OrignalScaleHandBrakeButton);

    /// <summary>Takes the pedals' rest scales as the scene left them.</summary>
    private void ReadPedalRestScales() =>
        Pedals.ReadRestScales(ref OrignalScaleGasbutton, ref OrignalScaleBrakebutton, ref OrignalScaleHandBrakeButton);
}
