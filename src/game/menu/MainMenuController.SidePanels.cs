using Curbside.Engine;
using Curbside.Game.Menu.Parts;

namespace Curbside.Game.Menu;

/// <summary>The main menu's side panels and widgets: settings, exit, links, the driving-control choice, coins, the content scroll and the developer erase.</summary>
public sealed partial class MainMenuController
{
    // ---- coins, controls, settings ----
    public int TotalCoins;
    public Text[] coinText = Array.Empty<Text>();
    public Button[] carControlsButton = Array.Empty<Button>();
    public Toggle bfxToggle = null!;
    public Toggle SfxToggle = null!;

    // ---- content scroll ----
    public RectTransform mycontent = null!;
    public float a;

    /// <summary>The store page and privacy-policy addresses, from the game's settings.</summary>
    public string rateUsAddress = "";
    public string privacyAddress = "";

    [NotCopied] private MenuSettingsPanel _settings = null!;
    [NotCopied] private MenuExitPanel _exit = null!;
    [NotCopied] private MenuLinks _links = null!;
    [NotCopied] private ControlSchemeChoice _controls = null!;
    [NotCopied] private CoinLabels _coins = null!;
    [NotCopied] private ContentScroll _scroll = null!;
    [NotCopied] private StoreEraser _eraser = null!;

    /// <summary>Hands the side panels' concerns their widgets; called when the scene has wired them.</summary>
    private void CreateSidePanelParts()
    {
        _settings = new MenuSettingsPanel(mainMenu, gp, Settings, bfxToggle, SfxToggle, sound, Prefs);
        _exit = new MenuExitPanel(exitpanel, exitanim, App);
        _links = new MenuLinks(App, Log, Click);
        _controls = new ControlSchemeChoice(carControlsButton, Prefs, Log, Click);
        _coins = new CoinLabels(coinText, Prefs);
        _scroll = new ContentScroll(mycontent);
        _eraser = new StoreEraser(Prefs, Log);
    }

    // ---- settings ----

    public void openSettings() => _settings.Open();

    public void backFromSettings() => _settings.Close();

    /// <summary>The music toggle: the music plays while it is on.</summary>
    public void bGToggle() => _settings.MusicToggled();

    /// <summary>The effects toggle: like the level's, off stores 1 under "SFX" and mutes the sound effects.</summary>
    public void sfxToggle(bool isOn) => _settings.EffectsToggled();

    // ---- exit ----

    public void exitpanelopen() => _exit.Open();

    public void exitpanelclose()
    {
        if (IsRunning(nameof(exitdelay))) return;
        _exit.StartClosing();
        StartOnce(nameof(exitdelay));
    }

    private IEnumerator<object?> exitdelay() => _exit.HideAfterClosing();

    public void exit() => _exit.Quit();

    // ---- links ----

    public void rateus() => _links.Open(rateUsAddress, "store page");

    public void privacy() => _links.Open(privacyAddress, "privacy policy");

    // ---- driving controls ----

    public void SelectCarControls(int controlNo) => _controls.Select(controlNo);

    public void CheckControls() => _controls.ShowStored();

    // ---- coins ----

    public void UpdateCoins() => TotalCoins = _coins.Refresh();

    // ---- content scroll ----

    public void left_content_button() => a = _scroll.Left(a);

    public void right_content_button() => a = _scroll.Right(a);

    // ---- developer erase ----

    public void ASDSAD() => _eraser.EraseAll();

    public void ClearAllPrefs() => _eraser.EraseAll();
}
