using System.Diagnostics;
using System.Globalization;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device. A one-shot source plays through its own alias of its clip,
/// converted once to a 16-bit sound, so several sources can play one clip at once. A looping source plays a music
/// stream over the clip kept in memory as a WAV file, which raylib loops without a gap; <see cref="Update"/> feeds the
/// streams every frame.
/// <para>With a log (the host's --log-audio), every start, stop and natural end of a sound is logged with the frame
/// it happened in, numbered as in input scripts, so a player's bug report shows what was heard and when.</para>
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, WavImage> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _ended = new();
    private readonly Log? _log;
    private readonly GameTime _time;

    /// <param name="time">The clock whose frame count the log lines name.</param>
    /// <param name="log">Where to log each sound's start, stop and end; null logs nothing.</param>
    public RaylibAudioBackend(GameTime time, Log? log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>One source's playback: a sound alias for a one-shot, a music stream for a loop.</summary>
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public Sound Sound;
        public Music Music;
        public bool Finished;
        public int Loops;
        public float LastPlayed;
        public long StartedAt;

        public bool Playing => Loop ? Raylib.IsMusicStreamPlaying(Music) : Raylib.IsSoundPlaying(Sound);
    }

    public void Play(AudioSource source, AudioClip clip, bool looping, float volume, float pitch)
    {
        if (_voices.TryGetValue(source, out var voice) && (!ReferenceEquals(voice.Clip, clip) || voice.Loop != looping))
        {
            Release(source, voice, "replaced");
            voice = null;
        }
        bool again = voice is not null && !voice.Finished;
        if (voice is null)
        {
            voice = new Voice { Clip = clip, Loop = looping };
            if (looping) voice.Music = LoadLoop(clip);
            else voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
            _voices[source] = voice;
        }
        voice.Finished = false;
        voice.Loops = 0;
        voice.LastPlayed = 0f;
        voice.StartedAt = Stopwatch.GetTimestamp();
        float p = Math.Clamp(pitch, 0.05f, 4f);
        if (looping)
        {
            // A stream resumes where it was: stop it first so a restart begins at the clip's start.
            Raylib.StopMusicStream(voice.Music);
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, p);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, p);
            Raylib.PlaySound(voice.Sound);
        }
        Note($"{(again ? "restart" : "play")} {clip.Name} ({(looping ? "loop" : "once")}, volume {F(volume)})");
    }

    public void StopPlaying(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Release(source, voice, "stop");
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        if (voice.Loop) Raylib.SetMusicVolume(voice.Music, volume);
        else Raylib.SetSoundVolume(voice.Sound, volume);
    }

    public bool IsPlaying(AudioSource source) => _voices.TryGetValue(source, out var voice) && voice.Playing;

    /// <summary>Feeds the looping streams (counting their loops), notes the end of one-shots, and lets go of sources whose objects are gone.</summary>
    public void Update()
    {
        _ended.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed)
            {
                _ended.Add(source);
            }
            else if (voice.Loop)
            {
                Raylib.UpdateMusicStream(voice.Music);
                float played = Raylib.GetMusicTimePlayed(voice.Music);
                if (played < voice.LastPlayed) voice.Loops++;
                voice.LastPlayed = played;
            }
            else if (!voice.Finished && !Raylib.IsSoundPlaying(voice.Sound))
            {
                voice.Finished = true;
                Note($"{voice.Clip.Name} finished");
            }
        }
        foreach (var s in _ended) Release(s, _voices[s], "stop");
    }

    private void Release(AudioSource source, Voice voice, string why)
    {
        if (!voice.Finished)
        {
            double seconds = Stopwatch.GetElapsedTime(voice.StartedAt).TotalSeconds;
            string state = voice.Playing ? "playing" : "not playing";
            Note($"{why} {voice.Clip.Name} (after {F(seconds)} s, {state}{(voice.Loop ? $", looped {voice.Loops} times" : "")})");
        }
        if (voice.Loop)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        _voices.Remove(source);
    }

    private void Note(string text)
    {
        if (_log is null) return;
        _log.Line($"Audio: frame {Math.Max(0, _time.FrameCount - 1)}: {text}");
    }

    private static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static short[] Pcm16(AudioClip clip)
    {
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (int i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = Pcm16(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        clip.HostData = sound;
        return sound;
    }

    /// <summary>A looping music stream over the clip's WAV image, which stays in memory until <see cref="Dispose"/>.</summary>
    private unsafe Music LoadLoop(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            wav = WavImage.Of(Pcm16(clip), clip.SampleRate);
            _wavs[clip] = wav;
        }
        fixed (byte* type = ".wav"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav.Data, wav.Length);
            music.Looping = true;
            return music;
        }
    }

    /// <summary>Stops what still plays (logged as playing at exit) and unloads every sound.</summary>
    public void Dispose()
    {
        foreach (var (source, voice) in _voices.ToList()) Release(source, voice, "playing at exit:");
        foreach (var (clip, s) in _sounds)
        {
            Raylib.UnloadSound(s);
            clip.HostData = null;
        }
        _sounds.Clear();
        foreach (var wav in _wavs.Values) wav.Dispose();
        _wavs.Clear();
    }
}
