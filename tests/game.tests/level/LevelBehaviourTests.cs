/*
 * Builds each small behaviour on bare scene objects, with no level loaded, and steps the runtime
 * by hand. Tests of timed motion repeat at several frame rates and expect the same result, so
 * movement must follow game time and not the number of frames. Trigger tests place a car outside
 * the zone for one frame and then move it in, so that an entry takes place. The car carries its
 * rigid body on the parent and the "Player" tag on a child collider.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Level;

/// <summary>The small level-scene behaviours on their own: camera rig, scrolling texture, spinner, relays, signs.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelBehaviourTests : GameRuntime
{
    /// <summary>
    /// Runs the same stretch of game time in steps of 1/fps, so only the number of frames differs.
    /// </summary>
    private void RunAt(int fps, float seconds) => Run(seconds, 1f / fps);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void The_camera_rig_decays_its_turn_by_game_time_and_keeps_its_tilt_between_0_and_its_limit(int fps)
    {
        var rig = new SceneObject("rig").AddComponent<CameraController>();
        // A tenth of the turn is lost per 1/60 s. Half a second is 30 such steps, so 10 decays to
        // about 0.42 at every frame rate.
        rig._lerpRate = 0.1f;
        Frame();
        rig.Rotate(10f, 0f);
        RunAt(fps, 0.5f);
        // Thirty 1/60 s steps of keeping 90 %.
        Assert.Equal(10f * MathF.Pow(0.9f, 30f), rig._xRotation, 0.05f);

        // Far past the limit on purpose: the tilt must stop at yValue, and the opposite push after
        // it must stop at 0.
        rig.Rotate(0f, -500f);
        Frame();
        Assert.Equal(rig.yValue, rig.Transform.LocalEulerAngles.Z, 0.01f);
        rig.Rotate(0f, 900f);
        Frame();
        Assert.InRange(rig.Transform.LocalEulerAngles.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void Pointer_movement_reaches_the_rig_only_while_a_touch_moves_and_the_rig_unsubscribes_when_destroyed()
    {
        var input = new SceneObject("input").AddComponent<InputManager>();
        var rig = new SceneObject("rig").AddComponent<CameraController>();
        // Without decay, any turn that reaches the rig stays, so the asserts see exactly what the
        // input added.
        rig._lerpRate = 0f;
        Frame();
        // The first position only sets a starting point; the move to 130 is the one that must be
        // ignored while no button is held.
        Runtime.Input.SetMousePosition(new Vector2(100, 100));
        Frame();
        Runtime.Input.SetMousePosition(new Vector2(130, 100));
        Frame();
        Assert.Equal(0f, rig._xRotation);

        Runtime.Input.SetMouseButton(MouseButton.Left, true);
        Frame();
        Runtime.Input.SetMousePosition(new Vector2(160, 100));
        Frame();
        Assert.True(rig._xRotation > 0f);
        float turned = rig._xRotation;
        // The button is still down but the pointer rests, so this frame must add nothing.
        Frame();
        Assert.Equal(turned, rig._xRotation);

        rig.SceneObject.Destroy();
        Frame();
        Runtime.Input.SetMousePosition(new Vector2(200, 100));
        Frame();
        // The input goes on reporting movement after the rig is destroyed, so the rig's end must
        // not disturb it.
        Assert.True(input._xMovement > 0f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void The_scrolling_texture_moves_by_game_time_and_stops_after_its_seconds(int fps)
    {
        var o = new SceneObject("belt");
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Color.White);
        var scroll = o.AddComponent<TillingAndOffsetChanging>();
        // Switched off first, so the timed call has to switch it on itself for any scrolling to
        // happen.
        scroll.Enabled = false;
        Frame();
        scroll.OnTillingForThisSeconds(0.5f);
        RunAt(fps, 1f);
        Assert.False(scroll.Enabled);
        // 0.2 for each of the 30 sixtieths in half a second gives 6. The run lasts a full second,
        // so scrolling that did not stop would reach about 12.
        Assert.Equal(0.2f * 30f, renderer.Material!.MainTextureOffset.X, 0.5f);
    }

    [Fact]
    public void The_spinner_turns_50_degrees_a_second_round_its_parent()
    {
        var pivot = new SceneObject("pivot");
        pivot.Transform.Position = new Vector3(2, 0, 2);
        var arm = new SceneObject("arm", pivot);
        // Sets the arm 2 m out along +X and 1 m up; the turn must keep both.
        arm.Transform.Position = new Vector3(4, 1, 2);
        arm.AddComponent<RotateAround>();
        Run(1.8f);
        var offset = arm.Transform.Position - pivot.Transform.Position;
        Assert.Equal(2f, new Vector2(offset.X, offset.Z).Length(), 0.01f);
        Assert.Equal(1f, offset.Y, 0.01f);
        // 1.8 s at 50 degrees is 90. Z is negated because a positive turn about the up axis
        // carries +X towards -Z: the offset ends near (0, 1, -2), which reads as 90.
        Assert.Equal(90f, MathF.Atan2(-offset.Z, offset.X) * MathX.Rad2Deg, 2f);
    }

    [Fact]
    public void Enable_and_disable_relays_fire_each_time()
    {
        var o = new SceneObject("relay");
        var relay = o.AddComponent<EnableDisableEvents>();
        int on = 0, off = 0;
        relay._onEnableEvent.Invoked += () => on++;
        relay._onDisableEvent.Invoked += () => off++;
        Frame();
        // Off, on, off: one enable and two disables. Nothing may fire in the frame before, or the
        // counts would be higher.
        o.SetActive(false);
        o.SetActive(true);
        o.SetActive(false);
        Assert.Equal((1, 2), (on, off));
    }

    /// <summary>
    /// The second value is the index of the one sign left on; -1 matches no index, so all four must
    /// be off.
    /// </summary>
    [Theory]
    [InlineData(Traffic_Rules.rules_types.leftTurn, 0)]
    [InlineData(Traffic_Rules.rules_types.StopCar, 3)]
    [InlineData(Traffic_Rules.rules_types.none, -1)]
    public void The_sign_board_shows_the_sign_of_the_last_rule_point(Traffic_Rules.rules_types type, int shown)
    {
        var board = new SceneObject("board").AddComponent<traffic_sign>();
        board.myTrafficSign = [.. Enumerable.Range(0, 4).Select(i => new SceneObject($"sign{i}", board.SceneObject))];
        board.tr = new SceneObject("point").AddComponent<Traffic_Rules>();
        board.tr.mytraffic_rulesType = type;
        board.setSign();
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), board.myTrafficSign.Select(s => s.ActiveSelf));
    }

    [Theory]
    [InlineData(true, 4.78f, false)]
    [InlineData(false, 0f, true)]
    public void The_floor_switch_moves_the_floor_and_the_gate(bool forward, float height, bool gate)
    {
        var floor = new SceneObject("floor");
        var wall = new SceneObject("gate");
        var zone = new SceneObject("switch");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var sw = zone.AddComponent<floor_Set>();
        (sw.floor_obj, sw.wall_gate, sw.IsFwd) = (floor, wall, forward);
        // The gate starts in the opposite state to the expected one, so the switch has to change
        // it.
        wall.SetActive(!gate);
        var car = new SceneObject("car");
        car.AddComponent<RigidBody>();
        new SceneObject("collider", car) { Tag = "Player" }.AddComponent<BoxCollider>();
        car.Transform.Position = new Vector3(0, 0, 10);
        Frame();
        car.Transform.Position = Vector3.Zero;
        Run(0.1f);
        Assert.Equal(new Vector3(0, height, 0), floor.Transform.Position);
        Assert.Equal(gate, wall.ActiveSelf);
    }

    [Fact]
    public void A_door_plays_forward_on_arrival_and_back_from_where_it_is_on_leaving()
    {
        var door = new SceneObject("door");
        door.AddComponent<BoxCollider>().IsTrigger = true;
        var anim = door.AddComponent<Animation>();
        // Two seconds long, so one second of play leaves the door half open.
        var clip = new AnimationClip("Open").AddPosition("", new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(2f, Vector3.UnitY));
        anim.Clips.Add(clip);
        var d = door.AddComponent<Door>();
        var car = new SceneObject("car");
        // Gravity is off so that the car does not fall out of the trigger during the second it
        // waits there.
        car.AddComponent<RigidBody>().UseGravity = false;
        new SceneObject("collider", car) { Tag = "Player" }.AddComponent<BoxCollider>();
        car.Transform.Position = new Vector3(0, 0, 10);
        Frame();
        Assert.Equal("Open", d.animName);
        car.Transform.Position = Vector3.Zero;
        Run(1f);
        Assert.Equal(1f, anim["Open"].Speed);
        car.Transform.Position = new Vector3(0, 0, 10);
        Run(0.1f);
        Assert.Equal(-1f, anim["Open"].Speed);
        // About 0.5 on leaving, less 0.1 s of a 2 s clip, gives 0.45. Closing from the fully open
        // end would still read near 0.95 and fail.
        Assert.InRange(anim["Open"].NormalizedTime, 0.3f, 0.55f);
    }

    /// <summary>
    /// The bay fills in halves, so a target must be a positive multiple of 0.5: 75 takes 150 steps
    /// and 10.5 takes 21, but 75.3 falls between two steps and 0 is no target.
    /// </summary>
    [Theory]
    [InlineData(75f, false)]
    [InlineData(10.5f, false)]
    [InlineData(75.3f, true)]
    [InlineData(0f, true)]
    public void A_bay_whose_fill_target_cannot_be_met_says_so_by_name(float total, bool reported)
    {
        var bay = new SceneObject("Bay 3").AddComponent<ParkCar>();
        bay.totalAmount = total;
        Frame();
        Assert.Equal(reported, Errors.Any(e => e.Contains("Bay 3") && e.Contains("totalAmount")));
    }
}
