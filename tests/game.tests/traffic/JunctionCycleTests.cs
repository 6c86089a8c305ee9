/*
 * Drives a single junction from JunctionFixture frame by frame and checks its lamps, timers and
 * crossing flags. Most tests build the junction, run one frame so that its components have
 * started, then change heads or timers by hand and advance the clock in 1/60 s steps. Record turns
 * a run into a list of phase changes, read from the fixture's two-sided phase text, and the
 * whole-cycle tests compare that list with the expected order, lengths and flags. The remaining
 * tests look at single heads: the blink, the missing yellow lamp, the materials, and junctions
 * where one group has no heads.
 */
using Curbside.Content.Traffic;
using Curbside.Engine;
using Curbside.Game.Traffic;

namespace Curbside.Game.Tests.Traffic;

/// <summary>The junction controller's cycle, phase by phase, with a 1/60 s frame clock.</summary>
[Collection(GameCollection.Name)]
public sealed class JunctionCycleTests : GameRuntime
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Phase lengths for the whole-cycle test. The blink has no constant here because it is not
    /// passed to the fixture; the expected tables write it as 4 s.
    /// </summary>
    private const float Green = 5f, Yellow = 2f, Red = 1.5f;

    /// <summary>Two frames: phase ends fall on frame ticks and a head reports one frame after its junction.</summary>
    private const float Slack = 2.5f * Dt;

    /// <summary>Runs frames and records each phase change: the phase, when it began, and the crossings' flags then.</summary>
    private List<(string Phase, float Start, bool FwdCars, bool LrCars, bool People)> Record(JunctionFixture f, float seconds)
    {
        var phases = new List<(string, float, bool, bool, bool)>();
        float t = 0f;
        string last = "";
        while (t < seconds)
        {
            // The frame runs before the phase is read, while t still holds the time at which that
            // frame began, so the first entry starts at 0.
            Frame(Dt);
            string now = f.Phase;
            // The flags are sampled only in the frame where the phase text changes; a flag that
            // switched in mid-phase would not show up. People counts as true only when both
            // crossings let them pass.
            if (now != last)
                phases.Add((now, t, f.FwdZebra[0].carsMayPass, f.LrZebra[0].carsMayPass, f.FwdZebra[0].peopleMayPass && f.LrZebra[0].peopleMayPass));
            last = now;
            t += Dt;
        }
        return phases;
    }

    /// <summary>Phase, forward|left-right lamps, length, and the crossings' cars flags and people flag at its start.</summary>
    public static TheoryData<bool, string[], float[], bool[], bool[], bool[]> Cycles() => new()
    {
        {
            false,
            ["G|R", "G~|R", "Y|R", "R|R", "R|RY", "R|G", "R|G~", "R|Y", "R|R", "RY|R", "G|R"],
            [Green, 4f, Yellow, Red, Yellow, Green, 4f, Yellow, Red, Yellow],
            [true, true, false, false, false, false, false, false, false, false, true],
            [false, false, false, false, false, true, true, false, false, false, false],
            [false, false, false, false, false, false, false, false, true, true, true]
        },
        {
            // Authored with the left/right group green: the groups trade places, and the all red after the forward
            // yellow (stage 1) is the one that lets people pass.
            true,
            ["R|G", "R|G~", "R|Y", "R|R", "RY|R", "G|R", "G~|R", "Y|R", "R|R", "R|RY", "R|G"],
            [Green, 4f, Yellow, Red, Yellow, Green, 4f, Yellow, Red, Yellow],
            [false, false, false, false, false, true, true, false, false, false, false],
            [true, true, false, false, false, false, false, false, false, false, true],
            [false, false, false, false, false, false, false, false, true, true, true]
        },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void The_cycle_runs_its_ten_phases_for_their_times(bool blockForward, string[] phases, float[] lengths, bool[] fwdCars, bool[] lrCars, bool[] people)
    {
        var f = JunctionFixture.Build(blockForward: blockForward, green: Green, yellow: Yellow, red: Red);
        // Two halves of 5 + 4 + 2 × 2 + 1.5 = 14.5 s make a cycle of 29 s. The extra second
        // reaches into the next cycle, so that the eleventh phase, a repeat of the first, is
        // recorded as well.
        var seen = Record(f, 2f * (Green + 4f + 2f * Yellow + Red) + 1f);
        Assert.Equal(phases, seen.Take(phases.Length).Select(p => p.Phase).ToArray());
        // There are ten lengths for eleven phases, since each length is the gap between two starts
        // and the eleventh start closes the tenth phase.
        for (int i = 0; i < lengths.Length; i++)
        {
            float length = seen[i + 1].Start - seen[i].Start;
            Assert.True(MathF.Abs(length - lengths[i]) <= Slack, $"phase {i + 1} {phases[i]} lasted {length:F3} s, expected {lengths[i]} s");
        }
        for (int i = 0; i < phases.Length; i++)
        {
            Assert.True(fwdCars[i] == seen[i].FwdCars, $"phase {i + 1}: forward cars may pass should be {fwdCars[i]}");
            Assert.True(lrCars[i] == seen[i].LrCars, $"phase {i + 1}: left/right cars may pass should be {lrCars[i]}");
            Assert.True(people[i] == seen[i].People, $"phase {i + 1}: people may pass should be {people[i]}");
        }
        // The run stops about a second into the second cycle, by when the stage must be back at 0.
        Assert.Equal(0, f.Tc!.stage);
    }

    [Fact]
    public void Block_forward_with_no_left_right_heads_starts_the_forward_group_green()
    {
        // Asking for a blocked forward group makes no sense without left/right heads to give way
        // to, so the first frame must clear the flag and give forward the green.
        var f = JunctionFixture.Build(blockForward: true, forward: 1, leftRight: 0);
        Frame(Dt);
        Assert.False(f.Tc!.blockForward);
        Assert.True(f.Fwd[0].greenOn);
        Assert.False(f.Fwd[0].redOn);
    }

    [Fact]
    public void The_first_head_to_end_its_blink_starts_the_yellow_count_down_and_later_ones_do_not_restart_it()
    {
        // The yellow time of 3 s is longer than the gap between the two blink ends, so the
        // count-down is still running when the second head reports.
        var f = JunctionFixture.Build(forward: 2, leftRight: 2, green: 1f, yellow: 3f);
        Frame(Dt);
        // The first argument is the blink's length and the second the time between toggles, so the
        // heads finish at 1 s and 2 s.
        f.Fwd[0].FlickerGreen(1f, 0.5f);
        f.Fwd[1].FlickerGreen(2f, 0.5f);
        f.Tc!.greenTimer = 0f;
        // 1.05 s lies just past the first head's end and well before the second's.
        Run(1.05f, Dt);
        Assert.True(f.Fwd[0].yellowOn);
        Assert.True(f.Fwd[1].greenOn);
        Assert.True(f.Tc.yellowOn);
        float afterFirst = f.Tc.yellowTimer;
        Run(1f, Dt);
        Assert.True(f.Fwd[1].yellowOn);
        // About one second has gone by, so the timer must have dropped by more than 0.9. A restart
        // at the second report would have put it back near 3.
        Assert.True(f.Tc.yellowTimer < afterFirst - 0.9f, "the second head's report restarted the count-down");
        Assert.False(f.FwdZebra[0].carsMayPass);
    }

    [Fact]
    public void A_head_without_yellow_goes_from_blinking_green_to_red_and_starts_the_all_red_itself_in_stage_1()
    {
        var f = JunctionFixture.Build(forward: 1, leftRight: 1, forwardYellow: false);
        Frame(Dt);
        // The stage is set by hand, which spares the test a run through the first half of the
        // cycle.
        f.Tc!.stage = 1;
        f.Tc.greenTimer = 0f;
        f.Fwd[0].FlickerGreen(0.5f, 0.25f);
        Run(0.55f, Dt);
        Assert.False(f.Fwd[0].greenOn);
        Assert.False(f.Fwd[0].yellowOn);
        Assert.True(f.Fwd[0].redOn);
        // With no yellow to wait for, the head's report opens the all-red interval (timeBreak)
        // directly and the yellow count-down stays off.
        Assert.True(f.Tc.timeBreak);
        Assert.False(f.Tc.yellowOn);
        Assert.Null(f.Fwd[0].yellow);
    }

    [Fact]
    public void The_head_without_yellow_stays_at_red_in_the_red_and_yellow_phase()
    {
        var f = JunctionFixture.Build(forward: 1, leftRight: 1, forwardYellow: false, green: 1f, yellow: 1f, red: 1f);
        Frame(Dt);
        // Forward: green 1 s, blink 4 s, red (no yellow); left/right yellow... then the forward red and yellow.
        var phases = Record(f, 2f * (1f + 4f + 1f + 1f + 1f) + 1f).Select(p => p.Phase).ToList();
        // Having no yellow lamp, the forward head shows plain red while the others would show red
        // and yellow, so this text cannot occur.
        Assert.DoesNotContain("RY|R", phases);
        Assert.Contains("R|RY", phases);
        // One forward green is already on when recording starts and counts as the first entry; the
        // second shows that the cycle came round again.
        Assert.Equal(2, phases.Count(p => p == "G|R"));
    }

    [Fact]
    public void Green_on_stays_true_through_the_blink_while_the_lamp_flashes()
    {
        var f = JunctionFixture.Build(green: 0.5f);
        var head = f.Fwd[0];
        var lit = new HashSet<bool>();
        // 0.6 s is just past the 0.5 s green, so the head is now blinking.
        Run(0.6f, Dt);
        Assert.True(head.flickerGreen);
        // greenOn describes the state and must hold in each frame of the blink; the emission
        // keyword tells whether the lamp is lit at that moment, and both values are collected.
        while (head.flickerGreen)
        {
            Assert.True(head.greenOn);
            lit.Add(head.green!.IsKeywordEnabled(Material.EmissionKeyword));
            Assert.Same(TrafficLook.GreenMap, head.green.GetTexture(Material.EmissionMap));
            Frame(Dt);
        }
        // Sorting puts false before true, so the comparison does not depend on the set's order.
        // Both values must have occurred, or the lamp did not flash.
        Assert.Equal([false, true], lit.Order());
        Assert.False(head.greenOn);
        Assert.True(head.yellowOn);
        // One second into the 2 s yellow, no leftover toggle may have lit either green face again.
        Run(1f, Dt);
        Assert.False(head.green!.IsKeywordEnabled(Material.EmissionKeyword) || head.green_1!.IsKeywordEnabled(Material.EmissionKeyword));
    }

    [Fact]
    public void The_blinks_phase_flag_decides_whether_a_toggle_darkens_and_carries_over_to_the_next_blink()
    {
        // A 100 s green keeps the junction from starting a blink of its own during the few seconds
        // tested here.
        var f = JunctionFixture.Build(green: 100f);
        var head = f.Fwd[0];
        Frame(Dt);
        bool Lit() => head.green!.IsKeywordEnabled(Material.EmissionKeyword);
        head.FlickerGreen(4f, 0.5f);
        // The flag starts clear: the first toggle (0.5 s) lights, the second (1 s) darkens.
        Run(0.75f, Dt);
        Assert.True(Lit());
        // This moves from 0.75 s to 1.25 s. Both lie midway between toggles, so a frame more or
        // less does not change the result.
        Run(0.5f, Dt);
        Assert.False(Lit());
        Run(3f, Dt);
        Assert.False(head.flickerGreen);
        // The flag is not reset: the next blink's first toggle darkens exactly when the last blink left it set.
        bool carried = head.flickerGreenCurrent;
        // The finished blink has ended the head's green, so it is switched back on before blinking
        // again.
        head.EnableGreen();
        head.FlickerGreen(4f, 0.5f);
        Run(0.75f, Dt);
        // Only the first toggle, at 0.5 s, has happened. If the carried flag was set the lamp is
        // now dark, and if it was clear the lamp is lit.
        Assert.Equal(!carried, Lit());
    }

    [Fact]
    public void Lamps_are_lit_and_darkened_on_both_faces_with_their_own_material_copies()
    {
        var f = JunctionFixture.Build(forward: 2, leftRight: 2);
        Frame(Dt);
        var a = f.Fwd[0];
        Assert.NotSame(a.green, f.Fwd[1].green);
        // The head's field and the renderer's slot must be the same object, otherwise changing the
        // field would not change what is drawn.
        Assert.Same(a.green, a.mshG!.Materials[1]);
        Assert.True(a.green!.IsKeywordEnabled(Material.EmissionKeyword) && a.green_1!.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.False(a.red!.IsKeywordEnabled(Material.EmissionKeyword) || a.red_1!.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Same(TrafficLook.RedMap, f.Lr[0].red_1!.GetTexture(Material.EmissionMap));
    }

    [Fact]
    public void A_junction_without_forward_heads_treats_that_side_as_red_and_keeps_cycling()
    {
        var f = JunctionFixture.Build(forward: 0, leftRight: 1, green: 1f, yellow: 1f, red: 1f);
        int changes = 0, stage = 0;
        // 60 × 60 frames of 1/60 s make one minute.
        for (int i = 0; i < 60 * 60; i++)
        {
            Frame(Dt);
            if (f.Tc!.stage != stage)
            {
                changes++;
                stage = f.Tc.stage;
            }
        }
        // One stage is green 1 + blink 4 + yellow 1 + all red 1 + red and yellow 1 = 8 s: a minute holds seven.
        Assert.True(changes >= 6, $"the stage changed {changes} times in a minute");
        // The fixture was built with blockForward false; with no forward heads the controller has
        // to set it itself.
        Assert.True(f.Tc!.blockForward);
    }
}
