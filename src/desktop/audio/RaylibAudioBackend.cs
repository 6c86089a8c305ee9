using System.Diagnostics;
using System.Globalization;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device. Each clip is converted once to a 16-bit sound; each source
/// plays through its own alias of it, so several sources can play one clip at once. Looping sources start again when
/// their sound ends (checked every frame by <see cref="Update"/>).
/// <para>With a log (the host's --log-audio), every start, stop and natural end of a sound is logged with the frame
/// it happened in, numbered as in input scripts, so a player's bug report shows what was heard and when.</para>
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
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

    private sealed class Voice
    {
        public Sound Sound;
        public AudioClip Clip = null!;
        public bool Loop;
        public bool Finished;
        public int Loops;
        public long StartedAt;
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (_voices.TryGetValue(source, out var voice) && !ReferenceEquals(voice.Clip, clip))
        {
            Release(source, voice, "replaced");
            voice = null;
        }
        bool again = voice is not null && !voice.Finished;
        if (voice is null)
        {
            voice = new Voice { Sound = Raylib.LoadSoundAlias(SoundOf(clip)), Clip = clip };
            _voices[source] = voice;
        }
        voice.Loop = loop;
        voice.Finished = false;
        voice.Loops = 0;
        voice.StartedAt = Stopwatch.GetTimestamp();
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.SetSoundPitch(voice.Sound, Math.Clamp(pitch, 0.05f, 4f));
        Raylib.PlaySound(voice.Sound);
        Note($"{(again ? "restart" : "play")} {clip.Name} ({(loop ? "loop" : "once")}, volume {F(volume)})");
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) Release(source, voice, "stop");
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice)) Raylib.SetSoundVolume(voice.Sound, volume);
    }

    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && (voice.Loop || Raylib.IsSoundPlaying(voice.Sound));

    /// <summary>Restarts looping sounds that ended, notes the end of the others, and lets go of sources whose objects are gone.</summary>
    public void Update()
    {
        _ended.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed)
            {
                _ended.Add(source);
            }
            else if (!voice.Finished && !Raylib.IsSoundPlaying(voice.Sound))
            {
                if (voice.Loop)
                {
                    Raylib.PlaySound(voice.Sound);
                    voice.Loops++;
                }
                else
                {
                    voice.Finished = true;
                    Note($"{voice.Clip.Name} finished");
                }
            }
        }
        foreach (var s in _ended) Release(s, _voices[s], "stop");
    }

    private void Release(AudioSource source, Voice voice, string why)
    {
        if (!voice.Finished)
        {
            double seconds = Stopwatch.GetElapsedTime(voice.StartedAt).TotalSeconds;
            Note($"{why} {voice.Clip.Name} (after {F(seconds)} s{(voice.Loop ? $", looped {voice.Loops} times" : "")})");
        }
        Raylib.StopSound(voice.Sound);
        Raylib.UnloadSoundAlias(voice.Sound);
        _voices.Remove(source);
    }

    private void Note(string text)
    {
        if (_log is null) return;
        _log.Line($"Audio: frame {Math.Max(0, _time.FrameCount - 1)}: {text}");
    }

    private static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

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
    }
}
