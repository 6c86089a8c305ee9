using Curbside.Engine;
using Curbside.Game.Hud.Parts;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>The chase camera's pitch, blended between driving forward and reversing, and the camera control.</summary>
public sealed partial class UIController
{
    /// <summary>Once true, the camera pitch follows the gear every frame.</summary>
    public bool isCamBack;

    /// <summary>True while in reverse: the target of the camera-pitch blend.</summary>
    public bool IsCam_pitch_Set;

    /// <summary>Seconds of the camera-pitch blend.</summary>
    public float speed;

    /// <summary>Camera pitch in degrees while reversing.</summary>
    public float cam_Y_value = 0.7f;

    /// <summary>The HUD's camera control (its key is the camera action); it is lit while a view other than the chase view is up.</summary>
    public Toggle? _tgCamBack;

    [NotCopied] private ChaseCameraPitch? _chasePitch;
    [NotCopied] private CameraViewButton? _cameraViewButton;

    private ChaseCameraPitch Pitch => _chasePitch ??= new ChaseCameraPitch();

    private void RestartPitchBlend() => Pitch.Restart();

    private void BlendCameraPitch(float dt) => gm.vxCamera.ThirdPersonPitch = Pitch.Blend(dt, IsCam_pitch_Set, cam_Y_value, speed);

    /// <summary>Lets the camera pitch follow the gear from now on.</summary>
    public void isCamBack_view() => isCamBack = true;

    /// <summary>
    /// Bound to the camera control. From the first press the chase view's pitch follows the gear
    /// (<see cref="isCamBack_view"/>); every press moves on to the next camera view: chase, cockpit, top-down.
    /// </summary>
    public void CameraButton()
    {
        isCamBack_view();
        (_cameraViewButton ??= new CameraViewButton(_tgCamBack)).Press(gm.vxCamera.GetComponent<CameraViews>());
    }
}
