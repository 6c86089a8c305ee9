using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The chase camera's pitch, blended from the driving pitch to the reversing pitch (or back) over the HUD's blend
/// seconds after each gear change; a blend of no duration is complete at once.
/// </summary>
internal sealed class ChaseCameraPitch
{
    /// <summary>Pitch of the chase camera, in degrees, while driving forward.</summary>
    private const float DrivePitch = 10f;

    private float _towardsReverse;
    private float _towardsDrive;

    /// <summary>Starts both blends again from their beginning.</summary>
    public void Restart()
    {
        _towardsReverse = 0f;
        _towardsDrive = 0f;
    }

    /// <summary>
    /// Advances the blend towards reverse (<paramref name="reversing"/>) or towards drive by <paramref name="dt"/> and
    /// returns the pitch in degrees.
    /// </summary>
    public float Blend(float dt, bool reversing, float reversePitch, float blendSeconds)
    {
        if (reversing)
        {
            _towardsReverse += dt;
            return DrivePitch + (reversePitch - DrivePitch) * Ratio(_towardsReverse, blendSeconds);
        }
        _towardsDrive += dt;
        return reversePitch + (DrivePitch - reversePitch) * Ratio(_towardsDrive, blendSeconds);
    }

    private static float Ratio(float elapsed, float blendSeconds) => blendSeconds > 0f ? MathX.Clamp01(elapsed / blendSeconds) : 1f;
}
