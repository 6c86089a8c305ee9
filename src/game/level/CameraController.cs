using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// A camera rig turned by pointer movement: movement adds to a turn and a tilt that ease back to zero, the turn
/// spins the rig about the vertical axis and the tilt is kept between 0 and <see cref="yValue"/> degrees. The
/// easing runs on game time (the fraction <see cref="_lerpRate"/> per 1/60 s), so it is the same at every frame rate.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The frame rate the easing fraction was tuned at.</summary>
    private const float TunedFrameRate = 60f;

    /// <summary>Seconds after the rig is enabled before its intro animation is switched off.</summary>
    private const float AnimatorOffDelay = 0.8f;

    public float _lerpRate = 0.1f;
    public float _xRotation;
    public float _yYRotation;

    /// <summary>Upper tilt limit in degrees.</summary>
    public float yValue = 45f;

    [NotCopied] private bool _subscribed;

    protected override void OnFirstFrame()
    {
        InputManager.MouseMoved += Rotate;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) InputManager.MouseMoved -= Rotate;
        _subscribed = false;
    }

    protected override void OnEnabled() => CallLater(nameof(AnimatorOff), AnimatorOffDelay);

    public void AnimatorOff()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }

    public void Rotate(float x, float y)
    {
        _xRotation += x;
        _yYRotation += y;
    }

    protected override void OnFrame()
    {
        float t = MathX.Clamp01(_lerpRate);
        float keep = MathF.Pow(1f - t, Time.Delta * TunedFrameRate);
        _xRotation *= keep;
        _yYRotation *= keep;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + _xRotation, Math.Clamp(e.Z - _yYRotation, 0f, yValue));
    }
}
