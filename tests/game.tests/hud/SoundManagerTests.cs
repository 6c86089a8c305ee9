/*
 * Checks the level's sound manager in a loaded scene: when its static becomes available and which
 * sound each call starts or stops. `LevelFixture` loads the scene, and a first `Frame` must run
 * before the static is set.
 */
using Curbside.Game.Hud;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Hud;

[Collection(GameCollection.Name)]
public sealed class SoundManagerTests : GameRuntime
{
    /// <summary>
    /// Listed in the order they start, as the sequences are compared element by element. The click
    /// leads because the first frame plays it, before the test makes any call.
    /// </summary>
    private static readonly string[] EverySoundOnce = ["Click", "Impact", "Bought", "Engine start", "Seat belt", "Indicator"];

    [Fact]
    public void TheManagerIsReachableByItsStaticFromTheFirstFrameAndByTypeAtOnce()
    {
        var f = LevelFixture.Load(Runtime, "CarParking", s => s.Gm.myModeType = GameManager.mode.paking);
        // The static is filled during the first frame, whereas a search by type already finds the
        // manager after loading.
        Assert.Null(SoundManager._instance);
        Assert.Same(f.Sound, Runtime.Scenes.FindObjectOfType<SoundManager>());
        Frame();
        Assert.Same(f.Sound, SoundManager._instance);
    }

    [Fact]
    public void EachOperationStartsOrStopsItsOwnSound()
    {
        var f = LevelFixture.Load(Runtime, "CarParking", s => s.Gm.myModeType = GameManager.mode.paking);
        Frame();
        var sound = f.Sound;
        sound.car_indicator(false);
        Assert.False(sound.carindicator.IsPlaying);
        sound.carImpactSound();
        sound.play_sound_car_bought();
        sound.key_Start();
        sound.car_Seat();
        sound.car_indicator(true);
        Assert.Equal(EverySoundOnce,
            LevelFixture.SoundsStarted(Runtime).Where(n => n != "Music"));
        sound.car_indicator(false);
        Assert.False(sound.carindicator.IsPlaying);
        // Passing 1 stores the effects as off and must leave the music object active.
        sound.checkSoundsSfx(1);
        Assert.Equal(1, Prefs.GetInt("SFX"));
        Assert.True(sound.bfxSound.ActiveSelf);
    }
}
