using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Content.Traffic;
using Curbside.Engine;
using Curbside.Game.Tests.Play;
using Curbside.Packages.Traffic;

namespace Curbside.Game.Tests.Traffic;

/// <summary>
/// A city with K times its traffic (the game's --traffic K): the scaled reader multiplies the vehicles along the
/// lanes the level's own vehicles use and the pedestrians at their kerbs, and a city with more traffic than its roads
/// hold clears its jam by taking the surplus off the road.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ScaledTrafficTests
{
    /// <summary>A spot on the grass inside the southern block, clear of the kerbs and the buildings.</summary>
    private static readonly Vector3 OffRoad = new(-31.5f, 0.3f, -31f);

    private static TrafficData CityTraffic(int level)
    {
        using var session = PlaySession.Start(PlaySession.City, level);
        return LevelLibrary.ReadScene(LevelRules.CarParkingCityMode.Scene, session.Runtime.Log)[level - 1].Traffic!;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void K_times_the_traffic_has_K_times_each_kind_spread_along_the_lanes_of_the_level_s_own_vehicles(int factor)
    {
        var data = CityTraffic(1);
        var scaled = TrafficScaling.Scale(data, factor);

        Assert.Equal(data.Vehicles.Count * factor, scaled.Vehicles.Count);
        Assert.Equal(data.Vehicles.Count(v => v.Bicycle) * factor, scaled.Vehicles.Count(v => v.Bicycle));
        Assert.Equal(data.Pedestrians.Count * factor, scaled.Pedestrians.Count);
        var ownLanes = data.Vehicles.Select(v => v.Lane).ToHashSet();
        var lengths = data.Lanes.ToDictionary(l => l.Name, l => l.Points.Zip(l.Points.Skip(1), Vector3.Distance).Sum());
        Assert.All(scaled.Vehicles, v =>
        {
            Assert.Contains(v.Lane, ownLanes);
            Assert.InRange(v.At, 0f, lengths[v.Lane]);
        });
        // Spread, not stacked: no two vehicles start at the same place.
        Assert.Equal(scaled.Vehicles.Count, scaled.Vehicles.Select(v => (v.Lane, MathF.Round(v.At, 1))).Distinct().Count());
        foreach (var group in scaled.Pedestrians.GroupBy(p => (p.Crossing, p.Side)))
            Assert.Equal(group.Count(), group.Select(p => MathF.Round(p.Offset, 2)).Distinct().Count());
        Assert.Equal(data.Lanes, scaled.Lanes);
        Assert.Equal(data.Junctions, scaled.Junctions);
    }

    [Fact]
    public void The_traffic_as_authored_is_factor_one_and_factors_outside_one_to_eight_are_refused()
    {
        var data = CityTraffic(1);
        Assert.Same(data, TrafficScaling.Scale(data, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => TrafficScaling.Scale(data, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => TrafficScaling.Scale(data, TrafficScaling.MaxFactor + 1));
    }

    [Fact]
    public void A_city_level_opened_with_a_traffic_factor_carries_that_many_times_its_vehicles_and_pedestrians()
    {
        var data = CityTraffic(1);
        using var session = PlaySession.Start(PlaySession.City, 1, _ => TrafficDensity.For(Runtime.Current).Factor = 4);
        var system = Assert.Single(session.Runtime.FindObjectsOfType<TrafficSystem>());
        Assert.Equal(data.Vehicles.Count * 4, system.vehicles.Length);
        Assert.Equal(data.Pedestrians.Count * 4, system.pedestrians.Length);
    }

    [Fact]
    public void A_jam_of_eight_times_the_traffic_clears_within_a_minute_of_the_first_vehicles_taken_away()
    {
        using var session = PlaySession.Start(PlaySession.City, 1, _ => TrafficDensity.For(Runtime.Current).Factor = 8);
        var runtime = session.Runtime;
        session.Gm.CurrentCar.Transform.Position = OffRoad;
        session.Gm.CurrentCar.Transform.Rotation = Quaternion.Identity;
        var system = Assert.Single(runtime.FindObjectsOfType<TrafficSystem>());
        var vehicles = system.vehicles;
        const float frame = 0.1f;
        // Most of the first minute: the roads hold fewer vehicles than that, so the city jams.
        while (runtime.Time.Now < TrafficSystem.StuckRespawnTime - 5f) session.Frame(frame);
        Assert.True(vehicles.Count(v => v.standingTime > 20f) > vehicles.Length / 2, "eight times the traffic should jam the city");
        // Within the next minute the surplus is off the road, and from then on no vehicle stands for more than the respawn time.
        while (runtime.Time.Now < 2 * TrafficSystem.StuckRespawnTime) session.Frame(frame);
        Assert.True(system.OffRoadCount > 0);
        float limit = TrafficSystem.StuckRespawnTime + TrafficSystem.RespawnRetry + 1f;
        while (runtime.Time.Now < 3 * TrafficSystem.StuckRespawnTime)
        {
            session.Frame(frame);
            foreach (var v in vehicles)
                Assert.True(v.standingTime <= limit, $"{v.SceneObject.Name} has stood for {v.standingTime:F0} s at {v.Transform.Position}");
        }
        int moving = vehicles.Count(v => v.speed > 0.5f);
        Assert.True(moving > 10, $"only {moving} vehicles are moving after three minutes");
    }
}
