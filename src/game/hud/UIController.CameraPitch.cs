using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Settings;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The chase camera's pitch, blended between driving forward and reversing.</summary>
public sealed partial class UIController
{
    /// <summary>Pitch of the chase camera, in degrees, while driving forward.</summary>
    private const float DrivePitch = 10f;

    /// <summary>Once true, the camera pitch follows the gear every frame.</summary>
    public bool isCamBack;

    /// <summary>True while in reverse: the target of the camera-pitch blend.</summary>
    public bool IsCam_pitch_Set;

    /// <summary>Seconds of the camera-pitch blend.</summary>
    public float speed;

    private float time;
    private float time2;

    /// <summary>Camera pitch in degrees while reversing.</summary>
    public float cam_Y_value = 0.7f;

    private void BlendCameraPitch(float dt)
    {
        float pitch;
        if (IsCam_pitch_Set)
        {
            time += dt;
            pitch = DrivePitch + (cam_Y_value - DrivePitch) * BlendRatio(time);
        }
        else
        {
            time2 += dt;
            pitch = cam_Y_value + (DrivePitch - cam_Y_value) * BlendRatio(time2);
        }
        gm.vxCamera.ThirdPersonPitch = pitch;
    }

    /// <summary>How far a pitch blend has run; a blend of no duration is complete at once.</summary>
    private float BlendRatio(float elapsed) => speed > 0f ? MathX.Clamp01(elapsed / speed) : 1f;

    /// <summary>Lets the camera pitch follow the gear from now on.</summary>
    public void isCamBack_view() => isCamBack = true;

    /// <summary>The HUD's camera control (its key is the camera action); it is lit while a view other than the chase view is up.</summary>
    public Toggle? _tgCamBack;

    /// <summary>
    /// Bound to the camera control. From the first press the chase view's pitch follows the gear
    /// (<see cref="isCamBack_view"/>); every press moves on to the next camera view: chase, cockpit, top-down.
    /// </summary>
    public void CameraButton()
    {
        isCamBack_view();
        if (gm.vxCamera.GetComponent<CameraViews>() is not { } views) return;
        views.CycleCameraView();
        _tgCamBack?.SetIsOnWithoutNotify(views.Current != CameraView.Chase);
    }

}
