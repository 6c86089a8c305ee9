/*
 * Tests the junction variant that also runs pedestrian heads, built by JunctionFixture with the
 * simulator as its controller. The tests step the clock themselves and watch the first frame, the
 * timing of the pedestrian green, and a minute of cycling with its log lines. The last one moves a
 * car by hand through the junction's box and reads the flag that the box sets on it.
 */
using System.Numerics;
using Curbside.Content.Traffic;
using Curbside.Engine;
using Curbside.Game.Traffic;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Tests.Traffic;

/// <summary>The timed simulator: its pedestrian phase, its log line and a cycle that never stops.</summary>
[Collection(GameCollection.Name)]
public sealed class SimulatorTests : GameRuntime
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Every_pedestrian_head_shows_red_at_the_first_frame_whatever_was_authored()
    {
        var f = JunctionFixture.Build(JunctionController.Simulator);
        // The heads are turned green before the first frame, so red afterwards can only come from
        // the simulator's start.
        foreach (var w in f.Walk) w.EnableGreen(false);
        Frame(Dt);
        Assert.All(f.Walk, w => Assert.True(w.redOn && !w.greenOn));
    }

    [Fact]
    public void The_pedestrian_green_starts_with_the_all_red_after_the_stage_1_yellow_lasts_people_time_then_blinks_4_s()
    {
        // The all red (6 s) is longer than the people time (3 s), so the pedestrian green begins
        // and ends within it.
        const float green = 2f, yellow = 1f, red = 6f, people = 3f;
        var f = JunctionFixture.Build(JunctionController.Simulator, green: green, yellow: yellow, red: red, people: people);
        var sim = f.Sim!;
        // -1 means not seen yet. Each moment is noted once, in order, and the 60 s limit ends the
        // loop if one does not come.
        float t = 0f, peopleStart = -1f, peopleEnd = -1f, redAgain = -1f;
        while (t < 60f && redAgain < 0f)
        {
            Frame(Dt);
            t += Dt;
            if (peopleStart < 0f && f.Walk[0].greenOn)
            {
                peopleStart = t;
                Assert.Equal(1, sim.stage);
                Assert.True(sim.timeBreak, "the pedestrian green runs in the all-red interval");
                Assert.True(f.FwdZebra[0].peopleMayPass && f.LrZebra[0].peopleMayPass);
                Assert.All(f.Walk, w => Assert.False(w.redOn));
                Assert.All(f.Fwd.Concat(f.Lr), h => Assert.True(h.redOn));
            }
            if (peopleStart >= 0f && peopleEnd < 0f && f.Walk[0].flickerGreen)
            {
                peopleEnd = t;
                // The crossings close as soon as the blink starts, so nobody new sets out during
                // its 4 s.
                Assert.False(f.FwdZebra[0].peopleMayPass || f.LrZebra[0].peopleMayPass);
            }
            if (peopleEnd >= 0f && redAgain < 0f && f.Walk[0].redOn) redAgain = t;
        }
        // Stage 0 runs green + blink + yellow + all red + red and yellow, then stage 1 green + blink + yellow; each of
        // those phase ends may fall up to a frame late.
        float expectedStart = green + 4f + yellow + red + yellow + green + 4f + yellow;
        // The sum is 2 + 4 + 1 + 6 + 1 + 2 + 4 + 1 = 21 s. It has eight phase ends, hence the
        // eight frames allowed on top.
        Assert.InRange(peopleStart, expectedStart - 0.05f, expectedStart + 8f * Dt);
        Assert.InRange(peopleEnd - peopleStart, people - 0.05f, people + 0.05f);
        Assert.InRange(redAgain - peopleEnd, 4f - 0.05f, 4f + 0.05f);
        Assert.All(f.Walk, w => Assert.False(w.greenOn));
    }

    [Fact]
    public void Its_heads_report_to_it_so_the_cycle_goes_on_for_ever_and_each_all_red_end_logs_32()
    {
        var f = JunctionFixture.Build(JunctionController.Simulator, forward: 1, leftRight: 2, green: 1f, yellow: 1f, red: 1f, people: 0.5f);
        // A head reports the end of its blink to its owner, so the link must lead to this
        // simulator, with tc left null.
        Assert.All(f.Fwd.Concat(f.Lr), h => Assert.Same(f.Sim, h.simulator));
        Assert.All(f.Fwd.Concat(f.Lr), h => Assert.Null(h.tc));
        int changes = 0, stage = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            Frame(Dt);
            if (f.Sim!.stage != stage)
            {
                changes++;
                stage = f.Sim.stage;
            }
        }
        Assert.True(changes >= 6, $"the stage changed {changes} times in a minute");
        // One "32" must be logged for each stage change, no more and no fewer.
        Assert.Equal(changes, LogLines.Count(l => l.Text == "32"));
    }

    [Fact]
    public void An_ai_car_in_the_junction_box_is_flagged_inside_and_cleared_when_it_leaves()
    {
        var f = JunctionFixture.Build(JunctionController.Simulator);
        var car = new SceneObject("AI car") { Tag = Traffic_Controller.CarTag };
        // The junction is 12 across, so 20 from its centre is well outside.
        car.Transform.Position = new Vector3(0f, 0f, -20f);
        var rb = car.AddComponent<RigidBody>();
        // Kinematic and without gravity, the car stays where the test puts it.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        var ai = car.AddComponent<AiCarController>();
        Run(0.2f);
        Assert.False(ai.insideJunction);
        // Half the collider's height of 1.4 is 0.7, which sets the car's underside at ground
        // level.
        car.Transform.Position = new Vector3(0f, 0.7f, 0f);
        // Run lets physics steps pass after the move, so that the contact with the box is noticed
        // before the flag is read.
        Run(0.2f);
        Assert.True(ai.insideJunction);
        car.Transform.Position = new Vector3(0f, 0.7f, 20f);
        Run(0.2f);
        Assert.False(ai.insideJunction);
    }
}
