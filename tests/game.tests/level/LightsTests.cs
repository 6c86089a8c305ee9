/*
 * Exercises the lens flares, the arrow blinker and the colour sweep by direct calls and fixed
 * frame steps, without driving a car. The flare and blinker tests load the level fixture with the
 * mode set in its load callback; the sweep test needs only an image and its component.
 */
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class LightsTests : GameRuntime
{
    [Theory]
    [InlineData(true, 0.45f, 0.37f)]
    [InlineData(false, 0.35f, 0.27f)]
    public void TheShowroomSettingsDimOrBrightenTheFlares(bool bright, float head, float brake)
    {
        var f = LevelFixture.Load(Runtime, "CarParking", s => s.Gm.myModeType = GameManager.mode.paking);
        f.Lights.changelensSetting(bright);
        Assert.All(f.Lights.mylens, l => Assert.Equal(head, l.Brightness));
        Assert.All(f.Lights.mybarke_lighFlare, l => Assert.Equal(brake, l.Brightness));
        f.Lights.lenseFlare_set_increasing();
        Assert.All(f.Lights.mylens, l => Assert.Equal(0.67f, l.Brightness));
    }

    [Fact]
    public void CancellingWithoutAnArrowOnlyStopsThePendingBlink()
    {
        var f = LevelFixture.Load(Runtime, "CarParking", s => s.Gm.myModeType = GameManager.mode.paking);
        Frame();
        f.Blinker.image = f.Gm.right_img;
        f.Gm.isCar_indicator = true;
        f.Blinker.ToggleImage();
        Assert.True(f.Blinker.IsCallPending("ToggleImage"));
        // The arrow is taken away while a blink is queued, so cancelMethod meets a null image and
        // must still drop the pending call.
        f.Blinker.image = null;
        f.Blinker.cancelMethod();
        Assert.False(f.Blinker.IsCallPending("ToggleImage"));
    }

    [Fact]
    public void TheColourSweepGoesThereInOneSecondAndBackInTheNext()
    {
        var image = new SceneObject("Glow").AddComponent<Image>();
        var sweep = image.SceneObject.AddComponent<Ui_color_lerp>();
        sweep.image = image;
        sweep.Islerp = true;
        // Half of the one-second sweep lands midway between white and the target: red goes from 1
        // to 0.2, so 0.6 is expected here.
        Frame(0.5f);
        AssertColor(new Color(0.6f, 0.65f, 0.7f, 1f), image.Color);
        Frame(0.5f);
        AssertColor(new Color(0.2f, 0.3f, 0.4f, 1f), image.Color);
        Frame(1f);
        AssertColor(new Color(1f, 1f, 1f, 1f), image.Color);
    }

    /// <summary>
    /// Interpolated floats need not match exactly, so the four channels are compared by the length
    /// of their difference.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True((expected.ToVector4() - actual.ToVector4()).Length() < 1e-5f, $"expected {expected}, got {actual}");
}
