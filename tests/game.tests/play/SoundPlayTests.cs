/*
 * Checks that the sound manager's operations start the right audio source in each level scene, and
 * that the indicator's ticking lasts exactly as long as the indicator is on. The operations are
 * named by strings, which SourceOf maps to the source expected to play.
 */
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Tests.Play;

/// <summary>The sound manager of each real level scene playing its own sources.</summary>
[Collection(GameCollection.Name)]
public sealed class SoundPlayTests
{
    public static TheoryData<string, string> Operations()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in PlaySession.Scenes)
            foreach (var op in new[] { "PlayClickSound", "carImpactSound", "play_sound_car_bought", "key_Start", "car_Seat", "car_indicator" })
                data.Add(scene, op);
        return data;
    }

    /// <summary>
    /// The default arm stands for car_indicator, so an operation added to the list needs its own
    /// arm here.
    /// </summary>
    private static AudioSource SourceOf(SoundManager sound, string operation) => operation switch
    {
        "PlayClickSound" => sound.clickSound.GetComponent<AudioSource>()!,
        "carImpactSound" => sound.carImpact.GetComponent<AudioSource>()!,
        "play_sound_car_bought" => sound.car_boughtSound.GetComponent<AudioSource>()!,
        "key_Start" => sound.carEngineStart,
        "car_Seat" => sound.seatbelt,
        _ => sound.carindicator,
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Every_operation_plays_its_own_source(string scene, string operation)
    {
        using var s = PlaySession.Start(scene);
        s.Play(1f);
        var sound = SoundManager._instance!;
        Assert.Same(s.Sound, sound);
        var source = SourceOf(sound, operation);
        Assert.False(source.IsPlaying);
        // Clips started during loading are counted first, so skipping them leaves what the
        // operation itself started: exactly one clip.
        int started = s.SoundsStarted.Count;

        // car_indicator takes a flag and is called directly; the others take no arguments and are
        // found by name, so renaming one fails here at run time, not when compiling.
        if (operation == "car_indicator") sound.car_indicator(true);
        else typeof(SoundManager).GetMethod(operation)!.Invoke(sound, null);

        Assert.True(source.IsPlaying);
        Assert.Equal([source.Clip!.Name], s.SoundsStarted.Skip(started));
    }

    [Fact]
    public void The_indicator_ticks_for_as_long_as_it_is_on_and_stops_when_switched_off()
    {
        using var s = PlaySession.Start(PlaySession.City);
        s.Play(4.1f);
        var ticking = s.Sound.carindicator;
        // Switching off an indicator that is not ticking must be harmless.
        s.Sound.car_indicator(false);
        Assert.False(ticking.IsPlaying);

        s.Tap("RightTurn");
        // Ten seconds of play, together with the Loop check, show that the ticking does not run
        // out by itself.
        s.Play(10f);
        Assert.True(ticking.IsPlaying);
        Assert.True(ticking.Loop);
        s.Tap("RightTurn");
        Assert.False(ticking.IsPlaying);
        s.Play(1f);
        Assert.False(ticking.IsPlaying);
    }
}
