using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>
/// The audio services of one runtime. The host installs its output with <c>AudioSystem.For(runtime).Backend = ...</c>;
/// until then <see cref="HeadlessAudioBackend"/> keeps time of what would be playing.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Runtime, AudioSystem> All = new();
    private float _masterVolume = 1f;

    private AudioSystem(Runtime runtime) => Backend = new HeadlessAudioBackend(runtime.Time);

    public static AudioSystem For(Runtime runtime) => All.GetValue(runtime, static r => new AudioSystem(r));

    public IAudioBackend Backend { get; set; }

    /// <summary>Multiplies every source's volume (0..1); sources pick it up when they start or change volume.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = MathX.Clamp01(value);
    }
}

/// <summary>Plays nothing; a source counts as playing until its clip's length has passed in real time, or forever when looping.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly GameTime _time;
    private readonly Dictionary<AudioSource, (double Start, float Length, bool Loop)> _playing = new(ReferenceEqualityComparer.Instance);

    public HeadlessAudioBackend(GameTime time) => _time = time;

    /// <summary>Every clip started, in order, for checks.</summary>
    public List<string> Started { get; } = new();

    public void Play(AudioSource source, AudioClip clip, bool looping, float volume, float pitch)
    {
        _playing[source] = (_time.RealNow, clip.Length / MathF.Max(0.01f, pitch), looping);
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
