using System.Collections.Concurrent;

namespace Curbside.Content.Audio;

/// <summary>
/// The synthesised samples of the game's sounds, made once per process: the generators are deterministic, so every
/// run of the game would make the same samples. Each run still wraps them in its own clips.
/// </summary>
public static class SoundSamples
{
    private static readonly ConcurrentDictionary<GameSound, Lazy<float[]>> Made = new();

    /// <summary>The samples of <paramref name="sound"/>, synthesised on first use; never change them.</summary>
    public static float[] Of(GameSound sound) => Entry(sound).Value;

    /// <summary>Starts synthesising every sound on worker threads, so a scene build finds them ready.</summary>
    public static void Prepare()
    {
        foreach (var sound in GameSounds.All)
        {
            var entry = Entry(sound);
            if (!entry.IsValueCreated) Task.Run(() => entry.Value);
        }
    }

    private static Lazy<float[]> Entry(GameSound sound) => Made.GetOrAdd(sound, static s => new Lazy<float[]>(s.Samples));
}
