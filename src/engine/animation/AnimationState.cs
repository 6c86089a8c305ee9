namespace Curbside.Engine;

/// <summary>
/// Playback of one clip: the time in seconds, the speed (negative plays backward) and whether it runs. Advancing
/// applies the clip's wrap mode; a clip that plays once stops at the end it runs into, leaves that end's pose on the
/// object and rewinds its time to 0.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>The time as a fraction of the clip's length.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>Moves the time on by <paramref name="delta"/> × speed, samples the clip and reports whether it still runs.</summary>
    internal bool Advance(SceneObject root, float delta)
    {
        float length = Length;
        Time += delta * Speed;
        bool running = true;
        float sampleAt = Time;
        switch (Clip.WrapMode)
        {
            case WrapMode.Loop when length > 0f:
                Time %= length;
                if (Time < 0f) Time += length;
                sampleAt = Time;
                break;
            case WrapMode.PingPong when length > 0f:
                float cycle = Time % (2f * length);
                if (cycle < 0f) cycle += 2f * length;
                sampleAt = cycle <= length ? cycle : 2f * length - cycle;
                break;
            case WrapMode.ClampForever:
                sampleAt = Math.Clamp(Time, 0f, length);
                break;
            default:
                if (Time >= length || Time <= 0f && Speed < 0f)
                {
                    sampleAt = Speed >= 0f ? length : 0f;
                    Time = 0f;
                    running = false;
                }
                break;
        }
        Clip.Sample(root, sampleAt);
        IsPlaying = running;
        return running;
    }
}
