/*
 * Plays whole crashes on a driven course and checks what follows a hit, from the halted car to the
 * revive offer, the respawn or the failed level. Most tests prepare a course with
 * RuleCourse.Ready, hit something through CrashIntoCone or a placed obstacle, and step simulated
 * time with Play or PlayUntil. From there the run continues by way of VideoWatched, which revives
 * the car, or "NotNow", which fails the level. The static flags obstacles.isHit and
 * obstacles.oneTime carry the state between these steps: isHit stays set until a revive, and
 * oneTime is set once the offer is refused.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Level;

/// <summary>Hitting an obstacle: the halt, the blink, the revive offer, the respawn, the refusal and the revive points.</summary>
[Collection(GameCollection.Name)]
public sealed class CrashPlayTests
{
    /// <summary>Drives forward level 1 into the left row of cones, as a careless player does; returns the cone hit.</summary>
    private static obstacles CrashIntoCone(PlaySession s)
    {
        // The car first gathers speed straight ahead for 1.5 seconds, and the throttle stays down
        // through the turn.
        s.Runtime.Input.SetKey(Key.W, true);
        s.Play(1.5f);
        // Full left lock at once, from the stick: the keys would turn the wheel over a second.
        s.Runtime.Input.SetGamepadConnected(true);
        s.Runtime.Input.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        bool hit = s.PlayUntil(() => obstacles.isHit, 6f);
        // Stick and throttle are released before the assertion and before returning, so the
        // caller's later frames run without player input.
        s.Runtime.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        s.Runtime.Input.SetKey(Key.W, false);
        Assert.True(hit, $"no hit; the car is at {s.Gm.CurrentCar.Transform.Position}");
        // The cone is taken from the game manager's hitobj, since which cone of the row is struck
        // depends on the drive.
        return s.Gm.hitobj!.GetComponent<obstacles>()!;
    }

    private static Watch_Reward_interestitial Countdown(PlaySession s) => s.Uc.rewarded_interestitial_popup.GetComponent<Watch_Reward_interestitial>()!;

    /// <summary>The end of the offer's rewarded video, as the advert network reports it.</summary>
    private static void VideoWatched(PlaySession s) => Countdown(s).OnVideoWatched();

    /// <summary>Points the car down the lane again, as the player would by steering after a respawn.</summary>
    private static void Straighten(PlaySession s)
    {
        var car = s.Gm.CurrentCar.Transform;
        car.Position = car.Position with { X = 0f };
        car.Rotation = Quaternion.Identity;
        s.Play(0.3f);
    }

    /// <summary>
    /// The checks are cumulative: at 0.7 seconds the cone wears its collision material, at 1.1 the
    /// offer is still closed, at 1.3 it is open, which brackets the 1.2-second delay. By 3.3
    /// seconds the two blinks are over and the main material is back.
    /// </summary>
    [Fact]
    public void Hitting_a_cone_halts_the_car_blinks_the_cone_and_opens_the_revive_offer_after_1_2_seconds()
    {
        using var s = RuleCourse.Ready();
        var cone = CrashIntoCone(s);

        Assert.Equal(LevelPieces.ObstacleTag, cone.SceneObject.Tag);
        Assert.False(s.Car.CanControl);
        Assert.Contains("CarImpact", s.SoundsStarted);
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        s.Play(0.7f);
        Assert.Same(cone.materialCollision, cone.material!.SharedMaterial);
        s.Play(0.4f);
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        s.Play(0.2f);
        Assert.True(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.True(s.Button("Watch").SceneObject.ActiveInHierarchy);
        Assert.True(s.Button("NotNow").SceneObject.ActiveInHierarchy);
        s.Play(2f);
        Assert.Same(cone.tempMainMaterial, cone.material.SharedMaterial);
        Assert.Equal(2, cone.totalBlinks);
    }

    [Fact]
    public void The_revive_video_respawns_the_car_where_it_was_at_most_2_75_seconds_before_the_hit_and_the_run_goes_on()
    {
        using var s = RuleCourse.Ready();
        var track = new List<(double Time, Vector3 Position)>();
        // Every frame up to the hit leaves a time and position, which later allows the respawn
        // position to be dated. Recording stops right after the hit so that the halted car adds no
        // samples.
        s.Runner.BeforeFrame = r => track.Add((r.Time.Now, s.Gm.CurrentCar.Transform.Position));
        var cone = CrashIntoCone(s);
        double hitAt = s.Runtime.Time.Now;
        s.Runner.BeforeFrame = null;
        s.Play(1.3f);

        var respawn = s.Runtime.FindObjectOfType<Car_respawn>()!;
        // The recorded position is read before the video ends, as it is the value the respawn
        // should use.
        var recorded = respawn.carCurrentPos;
        // The obstacle the car stopped against last is the one the respawn resets (a sliding car may touch a second cone).
        cone = s.Gm.hitobj!.GetComponent<obstacles>()!;
        // "Watch" stops the count and asks for the video now; its end is the respawn.
        s.Tap("Watch");
        Assert.False(Countdown(s).isActive);
        // Asking for the video does not revive yet; the hit remains in force until the video has
        // been watched.
        Assert.True(obstacles.isHit);
        VideoWatched(s);

        Assert.False(obstacles.isHit);
        Assert.False(obstacles.oneTime);
        Assert.True(s.Car.CanControl);
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.Equal(recorded, s.Gm.CurrentCar.Transform.Position);
        // Looks up when the car was within 5 cm of the respawn position and uses the latest such
        // moment. That moment may lie at most 2.75 seconds before the hit, plus 0.05 of tolerance
        // for frame steps.
        var when = track.Where(t => Vector3.Distance(t.Position, recorded) < 0.05f).Select(t => t.Time).ToList();
        Assert.NotEmpty(when);
        Assert.InRange(hitAt - when.Max(), 0.0, 2.75 + 0.05);
        Assert.Equal(0, cone.totalBlinks);
        Assert.Same(cone.tempMainMaterial, cone.material!.SharedMaterial);
        // The hit object is still remembered directly after the respawn and is let go within the
        // next 1.3 seconds.
        Assert.NotNull(s.Gm.hitobj);
        s.Play(1.3f);
        Assert.Null(s.Gm.hitobj);

        // The run goes on: the player steers back into the lane and the bay counts the car again.
        Straighten(s);
        RuleCourse.DriveTo(s, RuleCourse.BayApproach, 12f);
        Assert.True(s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 8f));
    }

    /// <summary>
    /// A respawn too close to the barrier or with leftover speed would cause a second hit without
    /// any input. The test therefore checks the velocity and the clearance, then waits eight
    /// seconds with no keys pressed.
    /// </summary>
    [Fact]
    public void A_revived_car_comes_back_at_rest_clear_of_the_barrier_and_holds_still_until_the_player_drives()
    {
        using var s = RuleCourse.Ready();
        var barrier = RuleCourse.Place<obstacles>(s, LevelObjectKind.Barrier, new Vector3(0f, 0f, 12f));
        barrier.materialCollision = new LevelLook().Warning;
        s.Play(3f);
        RuleCourse.DriveUntil(s, () => obstacles.isHit, 10f);
        Assert.Same(barrier.SceneObject, s.Gm.hitobj);
        s.Play(1.3f);
        s.Tap("Watch");
        VideoWatched(s);

        var body = s.Gm.CurrentCar.GetComponent<RigidBody>()!;
        Assert.Equal(Vector3.Zero, body.Velocity);
        var placed = s.Gm.CurrentCar.Transform.Position;
        Assert.True(ObstacleClearance.Distance(barrier.SceneObject, placed) > 2.2f, $"the car came back at {placed}, against the barrier");
        s.Play(8f);
        Assert.False(obstacles.isHit);
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.True(Vector3.Distance(placed, s.Gm.CurrentCar.Transform.Position) < 0.1f, $"the car crept from {placed} to {s.Gm.CurrentCar.Transform.Position}");
        Assert.True(s.Car.SpeedKmh < 0.5f);

        // Reversing away from the barrier must move the car, which shows that it was standing
        // still and not locked.
        s.Runtime.Input.SetKey(Key.S, true);
        s.Play(1.5f);
        s.Runtime.Input.SetKey(Key.S, false);
        Assert.True(Vector3.Distance(placed, s.Gm.CurrentCar.Transform.Position) > 0.3f);
    }

    /// <summary>
    /// With only 0.3 seconds played, the respawn has to fall back on the start pose, in rotation as
    /// well as position.
    /// </summary>
    [Fact]
    public void A_respawn_before_the_first_record_puts_the_car_back_at_its_start_pose()
    {
        // The multi-storey levels start the car away from the world's origin.
        using var s = PlaySession.Start(PlaySession.Multilevel);
        s.Play(0.3f);
        var respawn = s.Runtime.FindObjectOfType<Car_respawn>()!;
        var start = s.Gm.CurrentCar.Transform.Position;
        var startRotation = s.Gm.CurrentCar.Transform.Rotation;
        // A start well away from the origin tells a real start pose apart from a position that was
        // never filled in and is still zero.
        Assert.True(start.Length() > 1f, $"this level starts the car at {start}");
        Assert.True(Vector3.Distance(start, respawn.carCurrentPos) < 0.2f);
        s.Gm.CurrentCar.Transform.SetPositionAndRotation(start + new Vector3(1.5f, 0f, 3f), Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f));
        // The respawn is called directly here instead of through the offer, so the test sets its
        // request flag itself.
        respawn.isReset_pos = true;
        respawn.car_respawn_to_currentPos();
        Assert.True(Vector3.Distance(start, s.Gm.CurrentCar.Transform.Position) < 0.2f, $"respawned at {s.Gm.CurrentCar.Transform.Position}");
        // A dot product above 0.999 allows about 5 degrees of difference. The 0.6 radian turn made
        // above would give cos(0.3), about 0.955, and fail.
        Assert.True(Quaternion.Dot(startRotation, s.Gm.CurrentCar.Transform.Rotation) > 0.999f);
    }

    /// <summary>The three ways to pause: the pause button, Esc and the window losing the foreground.</summary>
    public static TheoryData<string> PauseWays() => new() { "button", "esc", "focus" };

    /// <summary>
    /// Tries one way of pausing and then waits 0.6 seconds, so that a panel which opens with a
    /// delay would be seen. Callers have to count that wait in their own timing.
    /// </summary>
    private static void TryToPause(PlaySession s, string way)
    {
        switch (way)
        {
            case "button": s.Uc.PauseButton(); break;
            case "esc":
                s.Runtime.Input.SetKey(Key.Escape, true);
                // The key is held for one frame so that the game sees the press before it is
                // released.
                s.Play(1f / 60f);
                s.Runtime.Input.SetKey(Key.Escape, false);
                break;
            case "focus": s.Runtime.RaiseApplicationPause(true); break;
            // An unknown name would otherwise do nothing, and the assertions that no pause appears
            // would pass for the wrong reason.
            default: throw new ArgumentException($"unknown way to pause '{way}'", nameof(way));
        }
        s.Play(0.6f);
    }

    [Theory]
    [MemberData(nameof(PauseWays))]
    public void No_pause_comes_up_over_the_revive_offer_nor_in_the_moment_before_it(string way)
    {
        using var s = RuleCourse.Ready();
        CrashIntoCone(s);
        TryToPause(s, way);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        // Together with the 0.6 seconds spent in TryToPause this makes at least 1.4 seconds since
        // the hit, past the 1.2-second delay, so the first attempt fell before the offer and the
        // next falls on top of it.
        s.Play(0.8f);
        Assert.True(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        TryToPause(s, way);
        Assert.False(s.Uc.pausePanel.ActiveSelf);
        Assert.False(s.Uc.IsPaused);
        // The refused pause must not stop time either, or the offer would stand frozen.
        Assert.Equal(1f, s.Runtime.Time.Scale);
        s.Uc.OpenSettingPanel();
        Assert.False(s.Uc.settingPanel.ActiveSelf);

        s.Tap("Watch");
        VideoWatched(s);
        // The video's own return to the foreground ends its hold on the app's pause notifications.
        s.Runtime.RaiseApplicationPause(false);
        s.Play(0.2f);
        // The same way of pausing works once the car is revived, which proves that the earlier
        // attempts were refused and not simply lost.
        TryToPause(s, way);
        Assert.True(s.Uc.pausePanel.ActiveSelf);
    }

    [Fact]
    public void Not_now_takes_a_click_from_the_offers_first_visible_frame()
    {
        using var s = RuleCourse.Ready();
        CrashIntoCone(s);
        // PlayUntil stops as soon as the popup is active, so the click comes with no further
        // frames for the offer to settle.
        Assert.True(s.PlayUntil(() => s.Uc.rewarded_interestitial_popup.ActiveSelf, 2f));
        s.Click("NotNow");
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.True(obstacles.oneTime);
    }

    [Fact]
    public void Without_a_video_the_revive_offer_says_so_instead_of_standing_at_zero_and_keeps_not_now()
    {
        using var s = RuleCourse.Ready();
        CrashIntoCone(s);
        Assert.True(s.PlayUntil(() => s.Uc.rewarded_interestitial_popup.ActiveSelf, 2f));
        var notice = Countdown(s).notice!;
        // The opening text is kept for comparison, because the offer replaces it when no video
        // arrives and must show it again the next time it opens, with the count back at 3.
        string offer = notice.Value;
        s.Play(4f);
        Assert.Equal(Curbside.Game.Ads.RewardedOffer.NoVideoText, notice.Value);
        Assert.NotEqual("0", Countdown(s).counter.Value);
        Assert.True(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        s.Click("NotNow");
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.True(obstacles.oneTime);
        s.Uc.rewarded_interestitial_popup.SetActive(true);
        Assert.Equal(offer, notice.Value);
        Assert.Equal("3", Countdown(s).counter.Value);
    }

    [Fact]
    public void Not_now_fails_the_level_once_however_often_it_is_used()
    {
        using var s = RuleCourse.Ready();
        var cone = CrashIntoCone(s);
        s.Play(1.3f);
        s.Tap("NotNow");
        Assert.False(s.Uc.rewarded_interestitial_popup.ActiveSelf);
        Assert.True(obstacles.oneTime);
        // The refusal can also arrive through the cone and through the HUD. Both are called after
        // the button has done its work, and the level may still be logged as failed only once.
        cone.notNowbutton();
        s.Uc.ReviveOfferNotNow();
        s.Play(0.5f);
        Assert.Equal(1, RuleCourse.LogCount(s, "Level Fail"));
        Assert.True(obstacles.isHit);
    }

    [Fact]
    public void A_hit_while_in_the_bay_stops_it_filling_until_the_respawn()
    {
        using var s = RuleCourse.Ready();
        var bay = Assert.Single(s.Runtime.FindObjectsOfType<ParkCar>(true));
        // The large total is meant to keep the bay from completing, so the fill can be compared
        // before the hit, during it and after the respawn.
        bay.totalAmount = 1000f;
        var cone = RuleCourse.Place<obstacles>(s, LevelObjectKind.Cone, new Vector3(0f, 0f, 32.5f));
        cone.materialCollision = new LevelLook().Warning;
        RuleCourse.DriveTo(s, 26f);
        Assert.True(s.PlayUntil(() => obstacles.isHit, 5f), $"the car stopped at {s.Gm.CurrentCar.Transform.Position}");
        Assert.Same(cone.SceneObject, s.Gm.hitobj);
        Assert.True(bay.fillAmount > 0f);
        float held = bay.fillAmount;
        s.Play(1f);
        // The comparison is exact: a whole second in the bay after the hit may not add anything.
        Assert.Equal(held, bay.fillAmount);

        var respawn = s.Runtime.FindObjectOfType<Car_respawn>()!;
        // Back in the bay, clear of the cone: a respawn never puts the car nose to nose with what it hit.
        respawn.carCurrentPos = new Vector3(0f, 0.05f, 29.5f);
        respawn.isReset_pos = true;
        respawn.car_respawn_to_currentPos();
        s.Play(0.5f);
        Assert.True(bay.fillAmount > held);
    }

    /// <summary>
    /// The blink count belongs to the obstacle and lasts across hits. It goes from 2 to 3 with the
    /// second touch, and a respawn sets it to 0, so the next touch counts as a first one again.
    /// </summary>
    [Fact]
    public void An_obstacle_blinks_twice_on_its_first_hit_once_on_later_ones_and_twice_again_after_a_respawn()
    {
        using var s = RuleCourse.Ready();
        var cone = CrashIntoCone(s);
        // The first blinks have to be over before counting starts, or their last swaps would be
        // added to those of the next hit.
        s.Play(2.5f);
        Assert.Equal(2, cone.totalBlinks);
        // Performs the hit and watches the material for 180 frames, about three seconds. Only a
        // change to the collision material counts, not the change back, so one blink gives one.
        int Blinks(Action hit)
        {
            int swaps = 0;
            var last = cone.material!.SharedMaterial;
            hit();
            for (int i = 0; i < 180; i++)
            {
                s.Play(1f / 60f);
                if (!ReferenceEquals(cone.material.SharedMaterial, last) && ReferenceEquals(cone.material.SharedMaterial, cone.materialCollision)) swaps++;
                last = cone.material.SharedMaterial;
            }
            return swaps;
        }
        var car = s.Gm.CurrentCar.Transform;
        void Bump()
        {
            // Back off the cone, then nudge the car into it again: a new touch.
            var towards = Vector3.Normalize((cone.Transform.Position - car.Position) with { Y = 0f });
            // The car is set 3.5 units from the cone and later moved 2.5 towards it, leaving 1
            // unit between their origins, close enough to touch. Its own height is kept.
            car.Position = (cone.Transform.Position - towards * 3.5f) with { Y = car.Position.Y };
            s.Play(0.3f);
            car.Position += towards * 2.5f;
        }
        Assert.Equal(1, Blinks(Bump));
        Assert.Equal(3, cone.totalBlinks);

        VideoWatched(s);
        Assert.Equal(0, cone.totalBlinks);
        s.Play(1.5f);
        Assert.Equal(2, Blinks(Bump));
    }

    [Fact]
    public void After_passing_a_revive_point_the_fail_panel_revives_the_car_there_and_the_bay_counts_it_again()
    {
        using var s = RuleCourse.Ready();
        var manager = s.Runtime.FindObjectOfType<reviveManager>();
        // The course has no revive manager of its own, so the test adds one and links both points
        // to it by hand.
        Assert.Null(manager);
        var rm = new SceneObject("ReviveManager").AddComponent<reviveManager>();
        var first = RuleCourse.Place<reviveTriggerPoint>(s, LevelObjectKind.RevivePoint, new Vector3(0f, 0f, 6f));
        first.Rm = rm;
        var second = RuleCourse.Place<reviveTriggerPoint>(s, LevelObjectKind.RevivePoint, new Vector3(0f, 0f, 12f));
        second.Rm = rm;
        second.previousPosition = first.SceneObject;
        s.Play(0.1f);
        Assert.False(rm.CanRevive);
        // The button is forced on to show that it is taken away on the next frame while no revive
        // point has been passed.
        s.Uc.ReviveButton.SetActive(true);
        s.Play(1f / 60f);
        Assert.False(s.Uc.ReviveButton.ActiveSelf);

        RuleCourse.DriveTo(s, 13.5f);
        // Driving to 13.5 passes the points at 6 and 12. The second removes the first through
        // previousPosition, and the manager then holds the car and the second point's first child
        // as the place to revive.
        Assert.True(first.IsDestroyed || first.SceneObject.IsDestroyed);
        Assert.Same(s.Gm.CurrentCar, rm.car);
        Assert.Same(second.Transform.GetChild(0), rm.revivePosition);
        RuleCourse.Stop(s);
        CrashIntoCone(s);
        s.Play(1.3f);
        s.Tap("NotNow");
        Assert.True(s.PlayUntil(() => s.Uc.levelFail.ActiveSelf, 3f));
        Assert.True(s.Uc.ReviveButton.ActiveSelf);

        s.Tap("Revive");
        Assert.False(obstacles.isHit);
        Assert.Equal(rm.revivePosition!.Position, s.Gm.CurrentCar.Transform.Position);
        Assert.True(s.Uc.controlsPanel.ActiveSelf);
        Assert.False(s.Uc.levelFail.ActiveSelf);
        Assert.True(s.Car.CanControl);
        // The body is held kinematic at the moment of the revive and must be released within 0.2
        // seconds, otherwise the car could not drive on.
        Assert.True(s.Gm.CurrentCar.GetComponent<RigidBody>()!.IsKinematic);
        s.Play(0.2f);
        Assert.False(s.Gm.CurrentCar.GetComponent<RigidBody>()!.IsKinematic);
        Straighten(s);
        RuleCourse.DriveTo(s, RuleCourse.BayApproach, 12f);
        Assert.True(s.PlayUntil(() => RuleCourse.LogCount(s, "Level complete") == 1, 8f));
    }
}
