namespace Curbside.Engine;

/// <summary>What the engine asks of the host's sound output; each playing source is keyed by its component.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool looping, float volume, float pitch);

    void StopPlaying(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    bool IsPlaying(AudioSource source);
}
