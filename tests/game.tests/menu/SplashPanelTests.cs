/*
 * Checks the first-visit splash panel from both sides: a fresh session must show it and let it
 * swallow one click, and a session marked as visited must open without it. The routine
 * "playclicked" tells whether a click got through to the Play button. The visited state sits in
 * static fields, which have to be set before the menu scene loads.
 */
using Curbside.Content.App;
using Curbside.Engine;

namespace Curbside.Game.Tests.Menu;

/// <summary>The splash panel over the menu on its first visit in a run.</summary>
[Collection(GameCollection.Name)]
public sealed class SplashPanelTests
{
    [Fact]
    public void The_first_visit_panel_asks_for_a_click_and_covers_the_menu_until_it_gets_one()
    {
        using var s = MenuSession.Open();
        var splash = s.Splash!;
        Assert.True(splash.SceneObject.ActiveInHierarchy);
        var texts = splash.SceneObject.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToList();
        Assert.Contains("Click to start", texts);
        Assert.Equal("Click to start", SplashPanelBuilder.Hint);
        Assert.DoesNotContain(texts, t => t.Contains("Tap", StringComparison.OrdinalIgnoreCase));
        var backdrop = splash.SceneObject.Transform.Find("Backdrop")!.SceneObject.GetComponent<Image>()!;
        // Full alpha is what hides the menu: any less and the buttons sliding in beneath would
        // show through.
        Assert.Equal(1f, backdrop.Color.A);
        // The menu's buttons slide in under the panel; a click where Play stands lands on the panel and closes it.
        s.Run(0.6f);
        // Aims at Play's position, yet the widget returned must be the splash's button; the same
        // click repeated below reaches Play itself.
        Assert.Same(splash.GetComponent<Button>(), s.Click("MainMenu/Bottom/Play"));
        Assert.False(splash.SceneObject.ActiveSelf);
        Assert.False(s.Mm.IsRunning("playclicked"));
        Assert.Same(s.Widget("MainMenu/Bottom/Play").GetComponent<Button>(), s.Click("MainMenu/Bottom/Play"));
        Assert.True(s.Mm.IsRunning("playclicked"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_later_visit_skips_the_panel_and_shows_the_main_panel_only_when_the_menu_opens_on_it(bool isMainMenu)
    {
        using var s = MenuSession.Open(before: _ =>
        {
            // True here means the panel has already had its visit, so the menu opens without it.
            Curbside.Game.App.closeSplash.firstTime = true;
            Curbside.Game.Menu.MainMenuController.isMainMenu = isMainMenu;
        });
        s.Run(0.5f);
        Assert.Null(s.Splash);
        Assert.Equal(isMainMenu, s.Mm.mainMenu.ActiveSelf);
        Assert.Equal(isMainMenu, s.Mm.gp.ActiveSelf);
        Assert.Equal(!isMainMenu, s.Mm.levelSelect.ActiveSelf);
    }
}
