using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Hud.Parts;

/// <summary>The level's music and effects toggles on the settings panel.</summary>
internal sealed class LevelSoundToggles(Toggle music, Toggle effects, Func<SoundManager> sound, Prefs prefs)
{
    /// <summary>The music toggle: off stores 1 under "BFX" and silences the music, on stores 0 and plays it.</summary>
    public void MusicToggled()
    {
        bool on = music.IsOn;
        sound().PlayClickSound();
        sound().CheckSoundsbfx(on ? 0 : 1);
    }

    /// <summary>The effects toggle: off stores 1 under "SFX" and mutes the sound effects, on stores 0 and unmutes them.</summary>
    public void EffectsToggled()
    {
        bool on = effects.IsOn;
        sound().PlayClickSound();
        sound().checkSoundsSfx(on ? 0 : 1);
    }

    /// <summary>Shows the stored music and effects choices on the two toggles, without switching anything.</summary>
    public void ShowStoredChoices()
    {
        music.SetIsOnWithoutNotify(PrefKeys.Bfx.Get(prefs) == 0);
        effects.SetIsOnWithoutNotify(PrefKeys.Sfx.Get(prefs) == 0);
    }
}
