using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>
/// The audio services of one runtime. The host installs its output with <c>AudioSystem.For(runtime).Backend = ...</c>;
/// until then <see cref="HeadlessAudioBackend"/> keeps time of what would be playing.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Runtime, AudioSystem> All = new();
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = new();
    private float _masterVolume = 1f;

    private AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        Backend = new HeadlessAudioBackend(runtime.Time);
    }

    public static AudioSystem For(Runtime runtime) => All.GetValue(runtime, static r => new AudioSystem(r));

    public IAudioBackend Backend { get; set; }

    /// <summary>Multiplies every source's volume (0..1); sources pick it up when they start or change volume.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = MathX.Clamp01(value);
    }

    /// <summary>Multiplies the volume of music sources (0..1).</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>Multiplies the volume of every other source (0..1).</summary>
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>Sets the three volumes and hands every live source its new level at once.</summary>
    public void SetVolumes(float master, float music, float effects)
    {
        MasterVolume = master;
        MusicVolume = MathX.Clamp01(music);
        EffectsVolume = MathX.Clamp01(effects);
        _sources.Clear();
        _runtime.CollectComponents(_sources);
        foreach (var source in _sources) source.RefreshVolume();
        _sources.Clear();
    }
}

/// <summary>Plays nothing; a source counts as playing until its clip's length has passed in real time, or forever when looping.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly GameTime _time;
    private readonly Dictionary<AudioSource, (double Start, float Length, bool Loop)> _playing = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// How many of the latest clips started <see cref="Started"/> keeps: room for them is made at once, so a long run
    /// neither grows the list while it plays nor keeps every clip it ever started.
    /// </summary>
    public const int KeptStarts = 1024;

    public HeadlessAudioBackend(GameTime time) => _time = time;

    /// <summary>The clips started, in order, for checks: the latest <see cref="KeptStarts"/>, at least half of them once it is full.</summary>
    public List<string> Started { get; } = new(KeptStarts);

    public void Play(AudioSource source, AudioClip clip, bool looping, float volume, float pitch)
    {
        _playing[source] = (_time.RealNow, clip.Length / MathF.Max(0.01f, pitch), looping);
        if (Started.Count == KeptStarts) Started.RemoveRange(0, KeptStarts / 2);
        Started.Add(clip.Name);
    }

    public void StopPlaying(AudioSource source) => _playing.Remove(source);

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_playing.TryGetValue(source, out var p)) return false;
        if (p.Loop || _time.RealNow - p.Start < p.Length) return true;
        _playing.Remove(source);
        return false;
    }
}
