/*
 * Works the car through the HUD's named widgets, or through raw key and gamepad input, and
 * compares what the player sees with the state behind it. Each test starts its own PlaySession and
 * advances it with Frame or Play before reading a result that the game updates as it runs. Lamps
 * are judged by their flare objects, hints by their text, and the mirror by screen rectangles, for
 * which Inside and Overlap at the end do the geometry.
 */
using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Play;

/// <summary>What the car and the HUD show back to the player: lamps, the wheel, the dashboard and the hints.</summary>
[Collection(GameCollection.Name)]
public sealed class CarFeedbackPlayTests
{
    /// <summary>
    /// Not the opposite of NoneLit: with one lamp lit and one dark both are false, so a
    /// half-working set fails either check.
    /// </summary>
    private static bool AllLit(IEnumerable<LensFlare> lamps) => lamps.All(l => l.SceneObject.ActiveInHierarchy);

    private static bool NoneLit(IEnumerable<LensFlare> lamps) => lamps.All(l => !l.SceneObject.ActiveInHierarchy);

    [Fact]
    public void The_brake_lamps_light_while_braking_and_the_switch_keeps_them_lit()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Frame();
        Assert.True(NoneLit(s.Lights.mybarke_lighFlare));
        s.Hold("Brake");
        s.Frame();
        Assert.True(AllLit(s.Lights.mybarke_lighFlare));
        s.Lift("Brake");
        s.Frame();
        Assert.True(NoneLit(s.Lights.mybarke_lighFlare));

        // The pedal is up by now, so only the switch can be lighting the lamps.
        s.Flip("BrakeLights");
        s.Play(0.2f);
        Assert.True(AllLit(s.Lights.mybarke_lighFlare));
        s.Flip("BrakeLights");
        s.Frame();
        Assert.True(NoneLit(s.Lights.mybarke_lighFlare));
    }

    [Fact]
    public void The_reversing_lamps_light_in_reverse_and_the_switch_keeps_them_lit_in_drive()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Frame();
        Assert.True(NoneLit(s.Lights.reverse_flare));
        // The gear button is named after the gear it leaves: tapping "Drive" puts the car in
        // reverse, and tapping "Reverse" puts it back in drive.
        s.Tap("Drive");
        s.Frame();
        Assert.True(AllLit(s.Lights.reverse_flare));
        s.Tap("Reverse");
        s.Frame();
        Assert.True(NoneLit(s.Lights.reverse_flare));
        s.Flip("ReverseLights");
        s.Play(0.2f);
        Assert.True(AllLit(s.Lights.reverse_flare));
    }

    [Fact]
    public void The_car_indicator_lamps_front_and_rear_blink_with_the_hud_blinker()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Tap("LeftTurn");
        // The left signal's lit picture is the second child of right_img, despite the field's
        // name; the left lamps must follow it.
        var lit = s.Gm.right_img.Transform.GetChild(1).SceneObject;
        var rear = s.Lights.L_indicators.SceneObject.GetComponentsInChildren<LensFlare>(true);
        Assert.Equal(2, rear.Length);
        // Collects the states seen over 60 steps of a sixtieth of a second, one second in all. Two
        // entries mean the blinker was both on and off; without this, lamps that stayed dark along
        // with the HUD would pass.
        var seen = new HashSet<bool>();
        for (int i = 0; i < 60; i++)
        {
            s.Play(1f / 60f);
            Assert.All(rear, f => Assert.Equal(lit.ActiveSelf, f.IsActiveAndEnabled));
            seen.Add(lit.ActiveSelf);
        }
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// Side is the sign of the expected turn: 1 for right, -1 for left. The engine is never
    /// started, so the car stands still throughout.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Left, -1)]
    public void The_on_screen_wheel_turns_with_key_steering_and_keeps_its_angle_at_a_standstill(Key key, int side)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var wheel = s.Uc._goSteeringWheel.GetComponent<SteeringWheelWidget>()!;
        s.Runtime.Input.SetKey(key, true);
        s.Play(1.2f);
        Assert.Equal(side * wheel.maxAngle, wheel.shownAngle, 1);
        // The widget's Z rotation runs against the steering sign, and angles above 180 are brought
        // below zero before comparing: a Z of 270 becomes -90, which matches a right turn of 90.
        Assert.Equal(-side * wheel.maxAngle, wheel.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, 1);
        // Keys move only the shown angle; the wheel's own angle field stays at zero.
        Assert.Equal(0f, wheel.angle);
        s.Runtime.Input.SetKey(key, false);
        s.Play(0.5f);
        // Half a second after the key is released the wheel must still be at full lock, not
        // drifting back to centre.
        Assert.Equal(side * wheel.maxAngle, wheel.shownAngle, 1);
    }

    [Fact]
    public void The_key_stops_prompting_once_the_engine_runs_and_the_belt_shows_fastened()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var prompt = s.Uc.carIgnitionKey.Transform.GetChild(1).SceneObject;
        Assert.True(prompt.ActiveSelf);
        var fastened = s.Uc._spriteSeatBeltFastened;
        // Checked before the belt is tapped, so the later match proves a change of sprite.
        Assert.NotSame(fastened, s.Uc._imgSeatBelt!.Sprite);
        s.Tap("IgnitionKey");
        s.Frame();
        Assert.False(prompt.ActiveSelf);
        s.Tap("SeatBelt");
        s.Frame();
        Assert.Same(fastened, s.Uc._imgSeatBelt.Sprite);
        // The driving-summary message shows the same fastened belt.
        Assert.Same(fastened, s.Uc.drivngIcon[1].GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_steering_hint_names_the_layout_on_screen()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        // Passing true also searches inactive children, so the text is found whether or not it is
        // showing.
        var text = s.Uc._go_DraggHint!.GetComponentInChildren<Text>(true)!;
        Assert.True(s.Uc._go_DraggHint.ActiveSelf);
        Assert.Equal(UIController.DragHintWheelText, text.Value);
        s.Uc.SelelctButtonSteerType();
        Assert.Equal(UIController.DragHintButtonsText, text.Value);
        Assert.Contains("button", text.Value, StringComparison.OrdinalIgnoreCase);
        s.Uc.SelectSteerSteerType();
        Assert.Equal(UIController.DragHintWheelText, text.Value);
    }

    [Fact]
    public void The_steering_hint_follows_the_device_used_last()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        var text = s.Uc._go_DraggHint!.GetComponentInChildren<Text>(true)!;
        s.Frame();
        // The wording is written out here, so changing a hint in the game means changing it in
        // this test too.
        Assert.Equal("Steer with A and D, or drag the wheel", text.Value);
        s.Uc.SelelctButtonSteerType();
        s.Frame();
        Assert.Equal("Steer with A and D, or hold the arrow buttons", text.Value);
        s.Runtime.Input.SetGamepadConnected(true);
        // A button press makes the gamepad the device used last; the hint then names its controls
        // in place of the keys, though the button layout is still selected.
        s.Runtime.Input.SetGamepadButton(GamepadButton.DpadUp, true);
        s.Frame();
        Assert.Equal("Steer with L\u2190 and L\u2192", text.Value);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_reverse_level_says_to_back_into_the_bay(int level, bool shown)
    {
        using var s = PlaySession.Start(PlaySession.Reverse, level);
        Assert.Equal(shown, s.Uc._go_reverseHint!.ActiveInHierarchy);
        // The text is looked up among inactive children as well, since on level 2 the hint exists
        // but is hidden.
        Assert.Contains("back into the bay", s.Uc._go_reverseHint.GetComponentInChildren<Text>(true)!.Value, StringComparison.OrdinalIgnoreCase);
        // On both levels the gear hint must stay down and its stored mark must stay at 0.
        Assert.False(s.Uc._go_gearHint!.ActiveSelf);
        Assert.Equal(0, PrefKeys.HintGear.Get(s.Prefs));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_mirror_sits_clear_of_the_indicators_and_its_picture_fills_its_frame(int width, int height)
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Runtime.App.Screen.SetResolution(width, height, false);
        // Shifts into reverse, which brings the mirror up in the starting view.
        s.Tap("Drive");
        s.Frame();
        var mirror = s.Gm.mirror_view.GetComponent<RectTransform>()!.ScreenRect;
        var picture = s.Gm.mirror_view.Transform.Find("Picture")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var viewport = s.Gm.camera_reverse.GetComponent<Camera>()!.Viewport;
        // The viewport is held in fractions of the screen, so it is scaled to pixels before
        // comparing: at 800 wide, an X of 0.25 is pixel 200. If the two rectangles part, the rear
        // picture no longer fills its frame.
        var shown = new Rect(viewport.X * width, viewport.Y * height, viewport.Width * width, viewport.Height * height);
        Assert.Equal(picture.X, shown.X, 2);
        Assert.Equal(picture.Y, shown.Y, 2);
        Assert.Equal(picture.Width, shown.Width, 2);
        Assert.Equal(picture.Height, shown.Height, 2);
        Assert.True(Inside(picture, mirror));
        foreach (var name in new[] { "LeftTurn", "RightTurn", "Timer" })
        {
            // Single throws if a name is missing or used twice under the HUD, so renaming one of
            // these widgets breaks the test here.
            var widget = s.Uc.SceneObject.GetComponentsInChildren<RectTransform>(true).Single(r => r.SceneObject.Name == name).ScreenRect;
            Assert.False(Overlap(mirror, widget), $"the mirror covers {name} at {width}x{height}");
        }
        foreach (var blinker in new[] { s.Gm.right_img, s.Gm.left_img })
            Assert.False(Overlap(mirror, blinker.RectTransform!.ScreenRect), $"the mirror covers {blinker.SceneObject.Name}");
    }

    /// <summary>
    /// Allows a hundredth of a pixel on each side, so rounding does not fail a picture that exactly
    /// meets its frame.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    /// <summary>
    /// Strict comparisons let edges touch: a rectangle ending at X 100 does not overlap one
    /// starting at 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
