/*
 * Presses the menu's effects toggle and reads back the stored key, the click sound's mute flag and
 * the music object, then opens menus over all four stored combinations and compares both toggles
 * with them. Stored values run opposite to the toggles: 0 is on, 1 is off.
 */
using Curbside.Engine;
using Curbside.Game.Hud;

namespace Curbside.Game.Tests.Menu;

/// <summary>The menu's settings screen: its music and effects toggles.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuSettingsTests
{
    private static Toggle Effects(MenuSession s) => s.Mm.SfxToggle;

    private static Toggle Music(MenuSession s) => s.Mm.bfxToggle;

    [Fact]
    public void The_effects_toggle_mutes_and_unmutes_the_effects_and_leaves_the_music_alone()
    {
        using var s = MenuSession.Open();
        var sound = s.Runtime.Scenes.FindObjectOfType<SoundManager>()!;
        var click = sound.clickSound.GetComponent<AudioSource>()!;
        s.Press("TopBar/Settings");
        Effects(s).Press();
        s.Frame();
        // The default of -1 keeps a missing key from passing as a stored 0 or 1.
        Assert.Equal(1, s.Prefs.GetInt("SFX", -1));
        Assert.True(click.Mute);
        Assert.False(s.Prefs.HasKey("BFX"));
        Assert.True(sound.bfxSound.ActiveSelf);
        Effects(s).Press();
        s.Frame();
        Assert.Equal(0, s.Prefs.GetInt("SFX", -1));
        Assert.False(click.Mute);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void Both_toggles_show_the_stored_choices_when_the_menu_opens(int bfx, int sfx)
    {
        using var s = MenuSession.Open(store: p =>
        {
            p.SetInt("BFX", bfx);
            p.SetInt("SFX", sfx);
        });
        Assert.Equal(bfx == 0, Music(s).IsOn);
        Assert.Equal(sfx == 0, Effects(s).IsOn);
        // Reading the keys again shows that setting up the toggles did not write over the choices
        // stored before the scene loaded.
        Assert.Equal(bfx, s.Prefs.GetInt("BFX", -1));
        Assert.Equal(sfx, s.Prefs.GetInt("SFX", -1));
    }
}
