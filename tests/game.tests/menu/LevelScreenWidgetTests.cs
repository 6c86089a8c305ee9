/*
 * Measures the level selection as laid out on screen and watches its moving parts over time. The
 * layout test goes through the modes at several window sizes, with ads off and in test mode, and
 * compares screen rectangles. The other tests follow the hint and the tapping pointer, and turn
 * the shop camera with a mouse drag. Animations need time, so positions and states are read after
 * a Run.
 */
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Menu;

/// <summary>The level selection's layout at desktop window sizes, its hints, and the car shop's look-around.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelScreenWidgetTests
{
    /// <summary>
    /// Widgets that stay on screen beside the level buttons and that no level button may cover.
    /// </summary>
    private static readonly string[] Controls = ["LevelSelect/Start", "LevelSelect/Back", "LevelSelect/PickHint", "LevelSelect/ModeTabs"];

    [Theory]
    [InlineData(1280, 720, Packages.AdNetworks.AdsMode.Off)]
    [InlineData(800, 600, Packages.AdNetworks.AdsMode.Off)]
    [InlineData(1920, 1080, Packages.AdNetworks.AdsMode.Off)]
    [InlineData(1280, 720, Packages.AdNetworks.AdsMode.Test)]
    [InlineData(800, 600, Packages.AdNetworks.AdsMode.Test)]
    public void Every_level_button_of_every_mode_is_whole_on_screen_and_clear_of_the_start_back_and_hint(int width, int height, Packages.AdNetworks.AdsMode ads)
    {
        using var s = MenuSession.Open(ads);
        s.Runtime.App.Screen.SetResolution(width, height, false);
        s.Mm.modeSelection(1);
        s.Mm.LevelSelect(1);
        s.Run(1f);
        // The rectangles are taken once, after a level is chosen and a second has passed, and then
        // serve for the whole loop over the modes.
        var controls = Controls.Select(p => (p, s.Widget(p).GetComponent<RectTransform>()!.ScreenRect)).ToArray();
        foreach (var mode in GameModes.All)
        {
            s.Mm.modeSelection(mode.Number);
            s.Run(1f);
            var container = s.Widget($"LevelSelect/{mode.SceneName}");
            // Without this count an empty container would pass, since the loop below would have
            // nothing to check.
            Assert.Equal(20, container.Transform.ChildCount);
            foreach (var child in container.Transform.Children)
            {
                var r = child.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{mode.SceneName}/{child.SceneObject.Name} at {r} is cut at {width}x{height}");
                foreach (var (path, c) in controls)
                    Assert.False(Overlap(r, c), $"{mode.SceneName}/{child.SceneObject.Name} at {r} covers {path} at {c}");
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 100
    /// and one starting at 100 fail the test 100 &lt; 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_pick_hint_pops_in_once_the_level_screen_is_up_and_the_pointer_taps_at_start_while_it_shows()
    {
        using var s = MenuSession.Open();
        var hint = s.Widget("LevelSelect/PickHint");
        Assert.True(hint.GetComponent<PlayUIAnim>()!.isPlayOnStart);
        s.Mm.modeSelection(1);
        s.Frame();
        // One frame after the mode is chosen the hint is still closed, and it opens within the
        // next second.
        Assert.False(hint.GetComponent<OpenCloseTweener>()!.IsOpen);
        s.Run(1f);
        Assert.True(hint.GetComponent<OpenCloseTweener>()!.IsOpen);

        var taps = s.Mm.selectbtn.GetComponent<HIntTweens>()!;
        s.Mm.LevelSelect(1);
        s.Frame();
        // The pointer may be in either phase here, so the test remembers the state and asks only
        // that it has flipped after WaitTime. The hand must be in step with the ripple.
        bool open = taps.Ripple.IsOpen;
        s.Run(taps.WaitTime);
        Assert.NotEqual(open, taps.Ripple.IsOpen);
        Assert.Equal(taps.Ripple.IsOpen, taps.hand.IsOpen);
    }

    [Fact]
    public void A_right_button_drag_turns_the_car_shops_view_round_the_car()
    {
        using var s = MenuSession.Open();
        var rig = s.Mm.touch_cam_move;
        Assert.NotNull(rig.GetComponent<InputManager>());
        Assert.NotNull(rig.GetComponent<CameraController>());
        rig.SetActive(true);
        s.Run(1f);
        float yaw = rig.Transform.LocalEulerAngles.Y;
        s.Runtime.Input.SetMouseButton(MouseButton.Right, true);
        // The pointer moves 20 pixels a frame from x 400 to 580 at a fixed height, so the drag is
        // purely sideways.
        for (int i = 0; i < 10; i++)
        {
            s.Runtime.Input.SetMousePosition(new System.Numerics.Vector2(400 + 20 * i, 300));
            s.Frame();
        }
        s.Runtime.Input.SetMouseButton(MouseButton.Right, false);
        s.Run(1f);
        float turned = MathF.Abs(rig.Transform.LocalEulerAngles.Y - yaw);
        // Angles wrap at 360, so the shorter way round is used: from 350 to 10 the plain
        // difference is 340, but the view turned just 20.
        Assert.True(MathF.Min(turned, 360f - turned) > 5f, $"the view turned {turned} degrees");
    }
}
