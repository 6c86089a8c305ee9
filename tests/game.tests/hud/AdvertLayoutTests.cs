/*
 * Opens one advert screen at one window size per case and compares the rectangles of the adverts
 * on show with those of the controls and texts. Open starts a play session for the HUD screens and
 * hands the menu screens to OpenMenu. Both return the session for the caller to dispose, a root to
 * search for controls, and a function that lists the texts when it is called. The adverts must be
 * up and the panels settled before anything is measured, so both play some time before returning.
 */
using Curbside.Content.Services;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Hud;
using Curbside.Game.Tests.Menu;
using Curbside.Game.Tests.Play;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Hud;

/// <summary>
/// No advert ever covers a control, the clock, a reward line or a loading text: every screen that shows adverts,
/// with the advert slots it uses, at three window sizes, every interactable widget and every text the player must
/// read intersected with every advert rectangle.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdvertLayoutTests
{
    /// <summary>
    /// Crossed with the 13 screens, these give 39 cases; one more size adds 13.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>The screens that show adverts, each with the slots it uses (banner position, rectangle or not).</summary>
    private static readonly string[] Screens =
    [
        "hud, top banner", "hud, bottom banner", "pause", "settings", "revive", "fail", "complete", "city complete", "level loading",
        "menu", "shop", "level selection", "menu loading",
    ];

    /// <summary>
    /// A screen name is only a string: it must match a case in Open or OpenMenu, or its tests end
    /// in an ArgumentException.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens)
            foreach (var (w, h) in Sizes) data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_advert_covers_a_control_or_a_text_the_player_must_read(string screen, int width, int height)
    {
        // The session has to outlive the checks below, since the controls and texts belong to its
        // scene.
        using var session = Open(screen, width, height, out var root, out var texts);
        var runtime = Runtime.Current;
        var slots = AdvertSlots.Shown(width, height);
        // With no advert on show there is nothing to intersect, and the case would pass without
        // testing anything.
        Assert.NotEmpty(slots);
        // Overlaps are collected first, so one failure message names them all.
        var faults = new List<string>();
        foreach (var selectable in root.GetComponentsInChildren<Selectable>(false))
        {
            // A control that cannot be pressed at the moment may lie under an advert.
            if (!selectable.IsActiveAndEnabled || !selectable.IsInteractable || !selectable.SceneObject.ActiveInHierarchy) continue;
            if (selectable.GetComponent<RectTransform>() is not { } rect || Invisible(rect)) continue;
            Check(rect, "control " + selectable.SceneObject.Name);
        }
        // The function is called only now, with the screen already open. Texts get no size check,
        // unlike controls: an active text with content is compared however small it is.
        foreach (var text in texts())
            if (text.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(text.Value)) Check(text.GetComponent<RectTransform>()!, $"text '{text.Value}'");
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}: " + string.Join("; ", faults));

        void Check(RectTransform rect, string what)
        {
            // Two rectangles overlap when each starts before the other ends, on both axes. A
            // control from x 100 to 150 does not hit an advert starting at 150, because 150 < 150
            // is false; one starting at 149 does hit if the heights overlap too.
            var r = rect.ScreenRect;
            foreach (var slot in slots)
                if (r.X < slot.X + slot.Width && slot.X < r.X + r.Width && r.Y < slot.Y + slot.Height && slot.Y < r.Y + r.Height)
                    faults.Add($"{what} at {r} under the advert at {slot}");
        }
    }

    /// <summary>A widget scaled to nothing (a button still to slide in, a closed pop) is not on screen.</summary>
    private static bool Invisible(RectTransform rect) => rect.ScreenRect.Width < 1f || rect.ScreenRect.Height < 1f;

    private static IDisposable Open(string screen, int width, int height, out SceneObject root, out Func<IEnumerable<Text>> texts)
    {
        // Menu screens leave here, before a play session is started for nothing.
        if (screen is "menu" or "shop" or "level selection" or "menu loading") return OpenMenu(screen, width, height, out root, out texts);
        var s = PlaySession.Start(screen == "city complete" ? PlaySession.City : PlaySession.CarParking);
        GameServices.Mode = AdsMode.Test;
        GameServices.Ensure(Runtime.Current);
        // The size is set before time is played, so the frames that follow already run at the
        // tested size.
        s.Runtime.App.Screen.SetResolution(width, height, false);
        s.Play(1.5f);
        var uc = s.Uc;
        var ads = AdsHandler.Instance!;
        switch (screen)
        {
            case "hud, top banner":
                ads.ShowBanner(AdPosition.Top);
                break;
            case "hud, bottom banner":
                ads.ShowBanner(AdPosition.Bottom);
                break;
            case "pause":
                ads.ShowBanner(AdPosition.Top);
                uc.PauseButton();
                break;
            case "settings":
                ads.ShowBanner(AdPosition.Top);
                uc.OpenSettingPanel();
                break;
            case "revive":
                ads.ShowBanner(AdPosition.Top);
                // The popup is switched on directly, without playing up to the moment that would
                // offer it.
                uc.rewarded_interestitial_popup.SetActive(true);
                break;
            case "fail":
                ads.ShowBanner(AdPosition.Bottom);
                s.Gm.LevelFail();
                s.Play(2.2f);
                // Forced on, so that the revive button is measured whether or not this run would
                // offer it.
                uc.ReviveButton.SetActive(true);
                break;
            case "complete":
            case "city complete":
                ads.ShowBanner(AdPosition.Top);
                s.Gm.LevelComplete();
                // Twelve seconds outlast the completion sequence, whose panel opens at about 8 and
                // whose last button slides in at about 11. The buttons switched on next stay
                // hidden until the player declines or doubles the reward.
                s.Play(12f);
                uc.level_com_buttons.SetActive(true);
                break;
            case "level loading":
                ads.ShowBanner(AdPosition.Bottom);
                // The one screen here with two adverts at once, a banner and an MREC; the driving
                // controls are hidden so that they are not measured.
                ads.ShowMREC(AdPosition.Bottom);
                uc.loading.SetActive(true);
                uc.controlsPanel.SetActive(false);
                break;
            default:
                throw new ArgumentException($"unknown screen '{screen}'", nameof(screen));
        }
        s.Play(1f);
        root = uc.SceneObject;
        var hud = uc;
        texts = () => ReadTexts(hud);
        return s;
    }

    /// <summary>The HUD's texts a player must read: the clock, the level, rewards and scores, the loading text.</summary>
    private static IEnumerable<Text> ReadTexts(UIController uc)
    {
        // Inactive texts are listed as well, and the caller drops those not on show.
        yield return uc.timertext;
        yield return uc._txtLevelNo;
        yield return uc.rewtxt;
        yield return uc.driveRewardText;
        yield return uc.traffic_Signal_text;
        yield return uc.car_indicatorText;
        foreach (var t in uc.loading.GetComponentsInChildren<Text>(true)) yield return t;
        foreach (var t in uc.levelComplete.GetComponentsInChildren<Text>(true)) yield return t;
        foreach (var t in uc.levelFail.GetComponentsInChildren<Text>(true)) yield return t;
    }

    private static MenuSession OpenMenu(string screen, int width, int height, out SceneObject root, out Func<IEnumerable<Text>> texts)
    {
        // The size is applied in the hook that runs before the menu opens.
        var s = MenuSession.Open(before: r => r.App.Screen.SetResolution(width, height, false));
        s.DismissSplash();
        var mm = s.Mm;
        switch (screen)
        {
            case "menu":
                break;
            case "shop":
                s.ToShop();
                break;
            case "level selection":
                // The level screen is reached by way of the shop, so the order of these two steps
                // matters.
                s.ToShop();
                s.ToLevels();
                break;
            case "menu loading":
                s.ToShop();
                s.ToLevels();
                s.Press("LevelSelect/ModeTabs/Mode1");
                s.Press("LevelSelect/CarParking/Level1");
                s.Press("LevelSelect/Start");
                s.Run(1f);
                // If the overlay were not up, it would be an inactive root, its controls would be
                // skipped and the case could pass unnoticed.
                Assert.True(mm.loading.ActiveSelf);
                break;
            default:
                throw new ArgumentException($"unknown screen '{screen}'", nameof(screen));
        }
        s.Run(1f);
        // The loading overlay covers the whole menu: only what is on it can be seen or clicked.
        root = screen == "menu loading" ? mm.loading : s.Canvas;
        var menu = mm;
        texts = () => menu.coinText.Concat(menu.loading.GetComponentsInChildren<Text>(true));
        return s;
    }
}
