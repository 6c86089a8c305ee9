using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>The menu's settings panel over the main menu, and its music and effects toggles.</summary>
internal sealed class MenuSettingsPanel(SceneObject mainMenu, SceneObject gp, SceneObject settings, Toggle music, Toggle effects, SoundManager sound, Prefs prefs)
{
    /// <summary>Hides the main menu and shows the settings panel.</summary>
    public void Open()
    {
        mainMenu.SetActive(false);
        gp.SetActive(false);
        settings.SetActive(true);
        sound.PlayClickSound();
    }

    /// <summary>Hides the settings panel and shows the main menu again.</summary>
    public void Close()
    {
        mainMenu.SetActive(true);
        gp.SetActive(true);
        settings.SetActive(false);
        sound.PlayClickSound();
    }

    /// <summary>The music toggle: the music plays while it is on.</summary>
    public void MusicToggled() => sound.CheckSoundsbfx(music.IsOn ? 0 : 1);

    /// <summary>The effects toggle: off stores 1 under "SFX" and mutes the sound effects.</summary>
    public void EffectsToggled() => sound.checkSoundsSfx(effects.IsOn ? 0 : 1);

    /// <summary>Shows the stored music and effects choices on the two toggles, without switching anything.</summary>
    public void ShowStoredChoices()
    {
        music.SetIsOnWithoutNotify(PrefKeys.Bfx.Get(prefs) == 0);
        effects.SetIsOnWithoutNotify(PrefKeys.Sfx.Get(prefs) == 0);
    }
}
