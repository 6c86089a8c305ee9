/*
 * Drives the menu's rating pop-up in a running MenuSession and checks its stars, the reply that
 * follows and the way back to the settings. OpenRating brings a session to the open pop-up, and
 * the caller must dispose it. One test picks stars with the keys, the other clicks a star, reopens
 * the pop-up and leaves without rating.
 */
using Curbside.Content.Menu;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Tests.Menu;

namespace Curbside.Game.Tests.Content;

/// <summary>The menu's rating pop-up, opened from the settings screen and walked with the keys like every panel.</summary>
[Collection(GameCollection.Name)]
public sealed class RatingPanelTests
{
    private static MenuSession OpenRating()
    {
        var s = MenuSession.Open();
        s.Run(1f);
        s.Press("TopBar/Settings");
        s.Press("Settings/RateStars");
        Assert.True(s.Shown("Rating"));
        Assert.Same(s.Widget("Rating"), s.Runtime.Ui.Panels.Top);
        return s;
    }

    private static StarsPanel Panel(MenuSession s) => s.Widget("Rating/Plate").GetComponent<StarsPanel>()!;

    /// <summary>Tab walks the pop-up's controls in reading order until the focus is on star <paramref name="star"/> (one-based).</summary>
    private static void FocusStar(MenuSession s, int star)
    {
        // Stops at once if the star already has the focus. The limit of 12 presses keeps an
        // unreachable star from looping forever; the assert below then fails.
        for (int i = 0; i < 12 && s.Runtime.Ui.Focus.Focused?.SceneObject.Name != $"Star{star}"; i++) s.Key(Key.Tab);
        Assert.Equal($"Star{star}", s.Runtime.Ui.Focus.Focused?.SceneObject.Name);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_star_chosen_with_the_keys_keeps_the_stars_up_to_it_and_brings_the_matching_reply(int star, bool thanks)
    {
        using var s = OpenRating();
        var panel = Panel(s);
        // Taken before the choice, while the first star still shows its full image, to compare
        // with afterwards.
        var full = panel.totalStars[0].Sprite;
        FocusStar(s, star);
        s.Key(Key.Enter);
        for (int i = 0; i < MenuBuilder.RatingStars; i++)
            Assert.Same(i < star ? full : panel.starEmptyImage, panel.totalStars[i].Sprite);
        Assert.True(s.Shown("Rating"));
        // The pop-up is still open right after Enter; the reply replaces it within these 0.6
        // seconds.
        s.Run(0.6f);
        Assert.False(s.Shown("Rating"));
        Assert.Equal(thanks, s.Shown("RatingThanks"));
        Assert.Equal(!thanks, s.Shown("RatingFeedback"));
        Assert.Same(s.Widget(thanks ? "RatingThanks" : "RatingFeedback"), s.Runtime.Ui.Panels.Top);
        s.Key(Key.Escape);
        Assert.False(s.Shown(thanks ? "RatingThanks" : "RatingFeedback"));
        Assert.True(s.Shown("Settings"));
    }

    [Fact]
    public void The_pop_up_opens_again_with_every_star_full_and_back_closes_it_unrated()
    {
        using var s = OpenRating();
        var panel = Panel(s);
        var full = panel.totalStars[0].Sprite;
        s.Click("Rating/Plate/Stars/Star2");
        s.Run(0.6f);
        Assert.True(s.Shown("RatingFeedback"));
        s.Press("RatingFeedback/Plate/Close");
        s.Press("Settings/RateStars");
        // Choosing star 2 had emptied the stars above it, so this holds only if reopening resets
        // them. The panel fetched before closing is still the one in use.
        Assert.All(panel.totalStars, image => Assert.Same(full, image.Sprite));
        s.Key(Key.Escape);
        Assert.False(s.Shown("Rating"));
        Assert.False(s.Shown("RatingThanks") || s.Shown("RatingFeedback"));
        Assert.True(s.Shown("Settings"));
    }
}
