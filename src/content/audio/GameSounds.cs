/*
 * Ties each sound's generator to its loop flag and volume in one value, which the audio classes
 * use as a dictionary key. Samples holds a method, not data, so nothing is synthesised until
 * SoundSamples calls it. SoundClips then wraps the result in a clip and copies Loop and Volume to
 * the source.
 */
namespace Curbside.Content.Audio;

/// <summary>A sound of the level scenes: its samples, whether its source loops, and its volume.</summary>
public sealed record GameSound(string Name, Func<float[]> Samples, bool Loop, float Volume);

/// <summary>The sounds each level scene places as audio sources for its sound manager.</summary>
public static class GameSounds
{
    public static readonly GameSound Click = new("ClickSound", SoundSynth.Click, false, 0.8f);
    public static readonly GameSound EngineStart = new("CarEngineStart", SoundSynth.EngineStart, false, 0.9f);
    public static readonly GameSound SeatBelt = new("SeatBelt", SoundSynth.SeatBeltClick, false, 0.9f);
    /// <summary>
    /// Loops because the generator makes a single 0.7 s period, with ticks at 0 and 0.35 s.
    /// </summary>
    public static readonly GameSound Indicator = new("CarIndicator", SoundSynth.IndicatorTick, true, 0.6f);
    public static readonly GameSound Impact = new("CarImpact", SoundSynth.Impact, false, 1f);
    public static readonly GameSound Purchase = new("CarBought", SoundSynth.PurchaseChime, false, 0.8f);
    public static readonly GameSound Star = new("StarSound", SoundSynth.StarChime, false, 0.8f);
    public static readonly GameSound Horn = new("CarHorn", SoundSynth.Horn, true, 0.7f);
    public static readonly GameSound Music = new("BackgroundMusic", SoundSynth.BackgroundMusic, true, 0.35f);

    public static readonly GameSound TrafficHorn = new("TrafficHorn", SoundSynth.HornBlast, false, 0.7f);
    public static readonly GameSound KerbThud = new("KerbThud", SoundSynth.KerbThud, false, 0.9f);

    /// <summary>
    /// Keep this below the fields: static initialisers run in textual order, so a sound declared
    /// later would be null here. SoundSamples.Prepare walks this list; a sound left out is
    /// synthesised on first use.
    /// </summary>
    public static IReadOnlyList<GameSound> All { get; } = [Click, EngineStart, SeatBelt, Indicator, Impact, Purchase, Star, Horn, Music, TrafficHorn, KerbThud];
}
