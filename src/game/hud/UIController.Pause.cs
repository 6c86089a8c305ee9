using System.Collections;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud.Parts;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>
/// The pause and settings panels, with the music and effects toggles. Pausing stops the clock at once and the game
/// once the panel's buttons have come in; its waits are in real time, so they run while the game stands still.
/// </summary>
public sealed partial class UIController
{
    private const float PauseMrecDelay = 0.5f;
    private const float PauseInterstitialDelay = 1f;

    public SceneObject pausePanel = null!;
    public SceneObject loading = null!;
    public SceneObject Resumebutton = null!;
    public SceneObject Restartbutton = null!;
    public SceneObject Mainmenubutton = null!;
    public SceneObject settingPanel = null!;

    /// <summary>Music and effects toggles.</summary>
    public Toggle bgSound = null!;
    public Toggle sfxSound = null!;

    [NotCopied] private PauseButtons? _pauseButtons;
    [NotCopied] private LevelSoundToggles? _levelSoundToggles;

    private PauseButtons PauseSlide => _pauseButtons ??= new PauseButtons(Resumebutton, Restartbutton, Mainmenubutton);

    private LevelSoundToggles SoundToggles => _levelSoundToggles ??= new LevelSoundToggles(bgSound, sfxSound, () => Sound, Prefs);

    private Routine? _pausing;
    private Routine? _resuming;

    /// <summary>True from a pause until its resume has brought the game back.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The pause button: the panel, its buttons one after the other, the adverts, then the game stops.</summary>
    public void PauseButton() => BeginPause(byPlayer: true);

    /// <summary>
    /// True while a pop-up that asks the player something is up (the revive offer and the hit that leads to it, a
    /// video offer or notice, the completion celebration): pause and settings wait, so two panels are never up at once.
    /// </summary>
    public bool ModalUp => obstacles.isHit || Runtime.Ui.Panels.Modal is not null || Celebration.PopupUp;

    /// <summary>
    /// Pauses unless the game is already paused or a pop-up is up; a pause the player did not ask for (focus lost)
    /// plays no click and shows no advert.
    /// </summary>
    private void BeginPause(bool byPlayer)
    {
        if (IsPaused || ModalUp) return;
        IsPaused = true;
        _pausing = StartRoutine(Pause(byPlayer));
    }

    private IEnumerator Pause(bool byPlayer)
    {
        isTimer = false;
        pausePanel.SetActive(true);
        controlsPanel.SetActive(false);
        // Stepped here rather than nested, so the waits are this routine's own and a stopped pause stops the slide too.
        var slideIn = PauseSlide.SlideIn();
        while (slideIn.MoveNext()) yield return slideIn.Current;
        if (byPlayer) Sound.PlayClickSound();
        if (byPlayer && AdsAllowed)
        {
            ScheduleMrec(PauseMrecDelay);
            ScheduleInterstitial(PauseInterstitialDelay, () => IsPaused && _resuming is null);
        }
        Time.Scale = 0f;
        _pausing = null;
        LogProgress("Pause");
    }

    /// <summary>The resume button: the game runs again at once, the panel goes once its buttons have left.</summary>
    public void Resume()
    {
        if (!IsPaused || _resuming is not null) return;
        // A resume while the panel is still coming in must not let the pause stop the game afterwards.
        if (_pausing is not null)
        {
            StopRoutine(_pausing);
            _pausing = null;
        }
        _resuming = StartRoutine(Resuming());
    }

    private IEnumerator Resuming()
    {
        Time.Scale = 1f;
        var slideOut = PauseSlide.SlideOut();
        while (slideOut.MoveNext()) yield return slideOut.Current;
        if (AdsAllowed) ScheduleHideMrec();
        pausePanel.SetActive(false);
        isTimer = true;
        controlsPanel.SetActive(true);
        _resuming = null;
        IsPaused = false;
        LogProgress("Resume");
    }

    /// <summary>The settings panel stops the clock and the game at once.</summary>
    public void OpenSettingPanel()
    {
        if (ModalUp) return;
        isTimer = false;
        settingPanel.SetActive(true);
        controlsPanel.SetActive(false);
        Ads?.ShowMREC(AdPosition.Bottom);
        Sound.PlayClickSound();
        Time.Scale = 0f;
    }

    public void CloseSettingPanel()
    {
        isTimer = true;
        settingPanel.SetActive(false);
        controlsPanel.SetActive(true);
        Ads?.HideMREC();
        Sound.PlayClickSound();
        Time.Scale = 1f;
    }

    /// <summary>The music toggle: off stores 1 under "BFX" and silences the music, on stores 0 and plays it.</summary>
    public void bGToggle() => SoundToggles.MusicToggled();

    /// <summary>The effects toggle: off stores 1 under "SFX" and mutes the sound effects, on stores 0 and unmutes them.</summary>
    public void sfxToggle() => SoundToggles.EffectsToggled();

    private SoundManager Sound => Scenes.FindObjectOfType<SoundManager>()!;
}
