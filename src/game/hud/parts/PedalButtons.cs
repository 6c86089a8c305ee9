using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The gas, brake and handbrake buttons, which shrink while pressed. Their rest scales are the HUD's own fields, read
/// when the HUD is enabled; a pedal the scene leaves out is skipped, and any other button is left alone.
/// </summary>
internal sealed class PedalButtons(Transform? gas, Transform? brake, Transform? handbrake)
{
    private const float PressedScale = 0.8f;

    /// <summary>Copies the current scale of each pedal the scene has into its rest scale.</summary>
    public void ReadRestScales(ref Vector3 gasRest, ref Vector3 brakeRest, ref Vector3 handbrakeRest)
    {
        if (gas is not null) gasRest = gas.LocalScale;
        if (brake is not null) brakeRest = brake.LocalScale;
        if (handbrake is not null) handbrakeRest = handbrake.LocalScale;
    }

    /// <summary>Shrinks <paramref name="button"/> to 0.8 of its rest scale when it is one of the pedals.</summary>
    public void Press(SceneObject button, Vector3 gasRest, Vector3 brakeRest, Vector3 handbrakeRest)
    {
        if (RestScaleOf(button, gasRest, brakeRest, handbrakeRest) is Vector3 rest) button.Transform.LocalScale = rest * PressedScale;
    }

    /// <summary>Puts <paramref name="button"/> back to its rest scale when it is one of the pedals.</summary>
    public void Release(SceneObject button, Vector3 gasRest, Vector3 brakeRest, Vector3 handbrakeRest)
    {
        if (RestScaleOf(button, gasRest, brakeRest, handbrakeRest) is Vector3 rest) button.Transform.LocalScale = rest;
    }

    /// <summary>The rest scale of the first pedal, gas, brake then handbrake, that <paramref name="button"/> is.</summary>
    private Vector3? RestScaleOf(SceneObject button, Vector3 gasRest, Vector3 brakeRest, Vector3 handbrakeRest)
    {
        if (gas is not null && gas.SceneObject == button) return gasRest;
        if (brake is not null && brake.SceneObject == button) return brakeRest;
        if (handbrake is not null && handbrake.SceneObject == button) return handbrakeRest;
        return null;
    }
}
