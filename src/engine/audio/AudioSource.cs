namespace Curbside.Engine;

/// <summary>
/// Plays a clip through the runtime's audio output. A source stops when its component is disabled or its object
/// deactivated; with <see cref="PlayOnEnable"/> it starts each time it is enabled (background music).
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>Music follows the music volume; every other source follows the effects volume.</summary>
    public bool IsMusic { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = MathX.Clamp01(value);
            if (IsActiveAndEnabled) Audio.Backend.SetVolume(this, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (IsActiveAndEnabled) Audio.Backend.SetVolume(this, EffectiveVolume);
        }
    }

    public bool IsPlaying => !IsDestroyed && RawSceneObject is not null && Audio.Backend.IsPlaying(this);

    private AudioSystem Audio => AudioSystem.For(Runtime);

    private float EffectiveVolume => _mute ? 0f : _volume * Audio.MasterVolume * (IsMusic ? Audio.MusicVolume : Audio.EffectsVolume);

    /// <summary>Hands the output this source's volume again, after a change of the runtime's volumes.</summary>
    internal void RefreshVolume()
    {
        if (IsActiveAndEnabled) Audio.Backend.SetVolume(this, EffectiveVolume);
    }

    /// <summary>Starts the clip from its beginning; does nothing without a clip or while the source is inactive.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Audio.Backend.Play(this, Clip, Loop, EffectiveVolume, Pitch);
    }

    public void Stop()
    {
        if (IsDestroyed || RawSceneObject is null) return;
        Audio.Backend.StopPlaying(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
