using System.Runtime.CompilerServices;
using Curbside.Engine;

namespace Curbside.Content.Audio;

/// <summary>The game's sounds as audio clips, one set per run of the game shared by every scene; the samples are the process's (<see cref="SoundSamples"/>).</summary>
public sealed class SoundClips
{
    private static readonly ConditionalWeakTable<Runtime, SoundClips> All = new();

    private readonly Dictionary<GameSound, AudioClip> _clips = new();

    public static SoundClips For(Runtime runtime) => All.GetValue(runtime, static _ => new SoundClips());

    /// <summary>The clip of a sound, made on first use.</summary>
    public AudioClip Of(GameSound sound)
    {
        if (!_clips.TryGetValue(sound, out var clip))
        {
            clip = new AudioClip(sound.Name, SoundSamples.Of(sound), SoundSynth.SampleRate);
            _clips[sound] = clip;
        }
        return clip;
    }

    /// <summary>An object under <paramref name="parent"/> playing <paramref name="sound"/> with its loop and volume settings.</summary>
    public AudioSource Source(GameSound sound, SceneObject parent, bool playOnEnable = false)
    {
        var o = new SceneObject(sound.Name, parent);
        var source = o.AddComponent<AudioSource>();
        source.Clip = Of(sound);
        source.Loop = sound.Loop;
        source.Volume = sound.Volume;
        source.PlayOnEnable = playOnEnable;
        return source;
    }
}
