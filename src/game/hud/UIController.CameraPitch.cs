using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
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

    /// <summary>The HUD's camera switch: while on, the camera tilts for reversing with the gear.</summary>
    public Toggle? _tgCamBack;

    /// <summary>
    /// Bound to the camera switch. On lets the pitch follow the gear (<see cref="isCamBack_view"/>); off levels the
    /// camera back to its driving pitch and keeps it there.
    /// </summary>
    public void SetCamBackView(bool on)
    {
        if (on)
        {
            isCamBack_view();
            return;
        }
        isCamBack = false;
        gm.vxCamera.ThirdPersonPitch = DrivePitch;
    }

}
