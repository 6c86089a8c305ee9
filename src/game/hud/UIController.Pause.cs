using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The pause and settings panels, with the music and effects toggles.</summary>
public sealed partial class UIController
{
    public SceneObject pausePanel = null!;
    public SceneObject loading = null!;
    public SceneObject Resumebutton = null!;
    public SceneObject Restartbutton = null!;
    public SceneObject Mainmenubutton = null!;
    public SceneObject settingPanel = null!;

    /// <summary>Music and effects toggles.</summary>
    public Toggle bgSound = null!;
    public Toggle sfxSound = null!;

    /// <summary>The music toggle: off stores 1 and silences the music, on stores 0 and plays it.</summary>
    public void bGToggle() => SoundToggled(bgSound);

    /// <summary>The effects toggle; it switches the background music just as the music toggle does.</summary>
    public void sfxToggle() => SoundToggled(sfxSound);

    private void SoundToggled(Toggle toggle)
    {
        bool on = toggle.IsOn;
        var sound = Scenes.FindObjectOfType<SoundManager>()!;
        sound.PlayClickSound();
        sound.CheckSoundsbfx(on ? 0 : 1);
    }
}
