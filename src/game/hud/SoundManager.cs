using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// Starts and stops the scene's sound effects and switches the background music. One sits in every scene; it is
/// reached through <see cref="_instance"/> (set on its first frame) or by looking it up in the scene by type.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The manager of the current scene, from its first frame on; replaced by the next scene's.</summary>
    public static SoundManager? _instance;

    /// <summary>The background music: it plays while this object is active.</summary>
    public SceneObject bfxSound = null!;

    public SceneObject clickSound = null!;

    public SceneObject carImpact = null!;

    public SceneObject car_boughtSound = null!;

    public AudioSource carEngineStart = null!;

    public AudioSource seatbelt = null!;

    public AudioSource carindicator = null!;

    static SoundManager() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => _instance = null;

    /// <summary>The player's stored music choice holds from the scene's start, before the music begins.</summary>
    protected override void OnCreated()
    {
        if (PrefKeys.Bfx.IsStored(Prefs)) bfxSound.SetActive(PrefKeys.Bfx.Get(Prefs) == 0);
    }

    /// <summary>Registers the manager and applies the stored effects choice to every sound of the scene.</summary>
    protected override void OnFirstFrame()
    {
        _instance = this;
        if (PrefKeys.Sfx.IsStored(Prefs)) MuteEffects(PrefKeys.Sfx.Get(Prefs) == 1);
    }

    public void PlayClickSound() => clickSound.GetComponent<AudioSource>()!.Play();

    /// <summary>Stores <paramref name="canrun"/> under "BFX"; the music plays exactly when it is 0.</summary>
    public void CheckSoundsbfx(int canrun)
    {
        PrefKeys.Bfx.Set(Prefs, canrun);
        bfxSound.SetActive(canrun == 0);
    }

    /// <summary>Stores <paramref name="canrun"/> under "SFX"; the effects are muted exactly when it is 1.</summary>
    public void checkSoundsSfx(int canrun)
    {
        PrefKeys.Sfx.Set(Prefs, canrun);
        MuteEffects(canrun == 1);
    }

    /// <summary>Mutes or unmutes every sound source of the scene except the music.</summary>
    private void MuteEffects(bool mute)
    {
        foreach (var source in Scenes.FindObjectsOfType<AudioSource>(true))
            if (!source.Transform.IsChildOf(bfxSound.Transform)) source.Mute = mute;
    }

    public void carImpactSound() => carImpact.GetComponent<AudioSource>()!.Play();

    public void play_sound_car_bought() => car_boughtSound.GetComponent<AudioSource>()!.Play();

    public void key_Start() => carEngineStart.Play();

    public void car_Seat() => seatbelt.Play();

    /// <summary>True starts the indicator ticking, false stops it.</summary>
    public void car_indicator(bool value)
    {
        if (value) carindicator.Play();
        else carindicator.Stop();
    }
}
