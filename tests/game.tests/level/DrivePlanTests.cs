using System.Numerics;
using Curbside.Game.Autopilot;

namespace Curbside.Game.Tests.Level;

/// <summary>The ground plan's distances: the length of the free way round what stands on the floor, or none.</summary>
public sealed class DrivePlanTests
{
    private const float HalfWidth = 1f;
    private const float Height = 1.6f;

    /// <summary>Where the gap in the wall is centred, metres east of the floor's middle.</summary>
    private const float GapAt = 5f;

    /// <summary>A 30 m square floor with a wall across its middle (z = 0), edge to edge but for a gap of <paramref name="gap"/> metres.</summary>
    private static DrivePlan WallWithGap(float gap)
    {
        var floor = new DrivePlan.Box(new Vector3(0f, -0.1f, 0f), Quaternion.Identity, new Vector3(15f, 0.1f, 15f), false);
        static DrivePlan.Box Wall(float from, float to) => new(new Vector3((from + to) / 2f, 0.6f, 0f), Quaternion.Identity, new Vector3((to - from) / 2f, 0.6f, 0.3f), false);
        return DrivePlan.Of([floor, Wall(-15f, GapAt - gap / 2f), Wall(GapAt + gap / 2f, 15f)], HalfWidth, Height, 0.05f, new Vector3(-10f, 0f, -10f));
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(3f, true)]
    [InlineData(1.8f, false)]
    public void A_gap_is_reached_only_when_the_car_fits_through_it(float gap, bool reached)
    {
        var plan = WallWithGap(gap);
        plan.SpreadFrom(new Vector3(-10f, 0f, -10f));
        Assert.Equal(reached, plan.DistanceTo(new Vector3(-10f, 0f, 10f)) is not null);
    }

    [Fact]
    public void The_distance_is_the_length_of_the_way_round_the_wall_not_a_count_of_cells()
    {
        var plan = WallWithGap(6f);
        plan.SpreadFrom(new Vector3(-10f, 0f, -10f));
        var distance = plan.DistanceTo(new Vector3(-10f, 0f, 10f));
        // Through the middle of the gap: two straight legs; the way may cut a little inside them.
        float round = 2f * Vector2.Distance(new Vector2(-10f, -10f), new Vector2(GapAt, 0f));
        Assert.NotNull(distance);
        Assert.InRange(distance!.Value, round - 4f, round + 4f);
        Assert.Equal(0f, plan.DistanceTo(new Vector3(-10f, 0f, -10f)));
    }
}
