using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device. Each clip is converted once to a 16-bit sound; each source
/// plays through its own alias of it, so several sources can play one clip at once. Looping sources start again when
/// their sound ends (checked every frame by <see cref="Update"/>).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _ended = new();

    private sealed class Voice
    {
        public Sound Sound;
        public AudioClip Clip = null!;
        public bool Loop;
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (_voices.TryGetValue(source, out var voice) && !ReferenceEquals(voice.Clip, clip))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
            voice = null;
        }
        if (voice is null)
        {
            voice = new Voice { Sound = Raylib.LoadSoundAlias(SoundOf(clip)), Clip = clip };
            _voices[source] = voice;
        }
        voice.Loop = loop;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(pitch, 0.05f, 4f));
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice)) Raylib.SetSoundVolume(voice.Sound, volume);
    }

    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && (voice.Loop || Raylib.IsSoundPlaying(voice.Sound));

    /// <summary>Restarts looping sounds that ended and lets go of sources whose objects are gone.</summary>
    public void Update()
    {
        _ended.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed) _ended.Add(source);
            else if (voice.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
        foreach (var s in _ended) Stop(s);
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (int i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        clip.HostData = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var (clip, s) in _sounds)
        {
            Raylib.UnloadSound(s);
            clip.HostData = null;
        }
        _sounds.Clear();
    }
}
