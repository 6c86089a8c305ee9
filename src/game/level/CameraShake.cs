using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Shakes the chase camera for <see cref="shakeDuration"/> seconds, then puts it back and switches itself off.</summary>
public sealed class CameraShake : Component
{
    /// <summary>The transform that shakes; the component's own when the scene leaves it unset.</summary>
    public Transform? camTransform;

    /// <summary>Seconds of shaking left.</summary>
    public float shakeDuration;

    /// <summary>Radius of the shake.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>How fast the duration runs down, relative to game time.</summary>
    public float decreaseFactor = 1f;

    private Vector3 originalPos;

    [NotCopied] private Random? _random;

    protected override void OnCreated()
    {
        camTransform ??= Transform;
        _random = new Random(1);
    }

    protected override void OnEnabled() => originalPos = camTransform!.LocalPosition;

    protected override void OnFrame()
    {
        if (shakeDuration > 0f)
        {
            camTransform!.LocalPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.Delta * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform!.LocalPosition = originalPos;
            Enabled = false;
        }
    }

    private Vector3 InsideUnitSphere()
    {
        var random = _random ??= new Random(1);
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
