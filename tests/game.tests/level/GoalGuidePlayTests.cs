/*
 * Checks the moving guides in built levels against game time: the marker over a bay, the arrows at
 * a bay and the arrows at a route point. Each test finds its prop by the names GoalGuides gives
 * the child objects, samples it, plays on and samples again. Where a car has to arrive first, the
 * autopilot drives it, and its failure text becomes the assert's message.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Content.Services;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Level;

/// <summary>The way-finding props of the built levels: the marker circling each bay, the bays' and the routes' running arrows.</summary>
[Collection(GameCollection.Name)]
public sealed class GoalGuidePlayTests
{
    [Theory]
    [InlineData(PlaySession.CarParking)]
    [InlineData(PlaySession.Reverse)]
    [InlineData(PlaySession.Multilevel)]
    [InlineData(PlaySession.ProLevel)]
    public void Over_every_bay_a_marker_circles_the_bays_centre_at_fifty_degrees_a_second(string scene)
    {
        using var s = PlaySession.Start(scene, 1, _ => GameServices.Mode = AdsMode.Off);
        var bay = s.Runtime.FindObjectsOfType<ParkCar>().First();
        var spinner = bay.Transform.Find(GoalGuides.MarkerName)!.Find(GoalGuides.SpinnerName)!;
        Assert.NotNull(spinner.SceneObject.GetComponent<RotateAround>());
        s.Play(0.2f);
        // The circle's centre is a fixed height above the bay, so the offset from it should have
        // the marker's radius across the floor and no height.
        var centre = bay.Transform.Position + new Vector3(0f, GoalGuides.MarkerHeight, 0f);
        float before = Angle(spinner.Position - centre);
        s.Play(1f);
        var offset = spinner.Position - centre;
        Assert.Equal(GoalGuides.MarkerRadius, new Vector2(offset.X, offset.Z).Length(), 2);
        Assert.Equal(0f, offset.Y, 2);
        float turned = MathF.Abs(Angle(offset) - before);
        // Headings jump from 180 to -180, so the shorter way round is taken. From 160 to -150 the
        // plain difference is 310, and 360 - 310 gives the true 50.
        Assert.InRange(MathF.Min(turned, 360f - turned), RotateAround.DegreesPerSecond - 3f, RotateAround.DegreesPerSecond + 3f);
    }

    [Theory]
    [InlineData(PlaySession.CarParking, 1)]
    [InlineData(PlaySession.Multilevel, 1)]
    public void A_bays_arrows_stand_still_until_the_car_comes_into_its_approach_zone_then_run(string scene, int level)
    {
        using var s = PlaySession.Start(scene, level, _ => GameServices.Mode = AdsMode.Off);
        var bay = s.Runtime.FindObjectsOfType<ParkCar>().First();
        var arrows = bay.Transform.Find(GoalGuides.ArrowsName)!.SceneObject.GetComponent<TillingAndOffsetChanging>()!;
        var material = arrows.GetComponent<MeshRenderer>()!.Material!;
        s.Play(1f);
        Assert.False(arrows.Enabled);
        // The offset must still be 0 after a second of play: the arrows have not run at all, not
        // merely stopped.
        Assert.Equal(0f, material.MainTextureOffset.X);

        var pilot = Autopilot.Autopilot.Begin(s.Gm);
        Assert.True(s.PlayUntil(() => arrows.Enabled, 60f), pilot.failure ?? "the car never came near the bay");
        Assert.DoesNotContain(s.LogLines, l => l.Text.Contains("cannot be scheduled", StringComparison.Ordinal));
        // Sampled after the arrows are enabled, so the later comparison shows that they keep
        // running and did not just jump once.
        float started = material.MainTextureOffset.X;
        s.Play(0.5f);
        Assert.True(material.MainTextureOffset.X > started, "the arrows do not run");
    }

    [Fact]
    public void A_route_points_arrows_run_for_a_few_seconds_from_the_moment_the_route_reaches_the_point()
    {
        using var s = PlaySession.Start(PlaySession.City, 1, _ => GameServices.Mode = AdsMode.Off);
        // Inactive points are included because the second point stays hidden until the route
        // reaches it.
        var points = s.Runtime.FindObjectsOfType<Traffic_Rules>(true);
        var head = points.First(p => p.SceneObject.ActiveSelf);
        // Follows the head's own next_point link; the order in which the search returns points is
        // not relied on.
        var second = points.First(p => p.SceneObject == head.next_point);
        TillingAndOffsetChanging ArrowsOf(Traffic_Rules p) => p.Transform.Find(GoalGuides.ArrowsName)!.SceneObject.GetComponent<TillingAndOffsetChanging>()!;

        s.Play(1f);
        Assert.True(ArrowsOf(head).Enabled, "the first point's arrows do not run at the start");
        Assert.False(ArrowsOf(second).Enabled);
        // One second has already been played, so this ends a second past the arrows' running time.
        s.Play(GoalGuides.RouteArrowSeconds);
        Assert.False(ArrowsOf(head).Enabled, "the first point's arrows still run");

        var pilot = Autopilot.Autopilot.Begin(s.Gm);
        Assert.True(s.PlayUntil(() => second.SceneObject.ActiveSelf, 90f), pilot.failure ?? "the route never reached the second point");
        s.Play(0.5f);
        Assert.True(ArrowsOf(second).Enabled, "the second point's arrows do not run when it is shown");
        s.Play(GoalGuides.RouteArrowSeconds);
        Assert.False(ArrowsOf(second).Enabled);
    }

    /// <summary>
    /// Heading in degrees, 0 along +Z and 90 along +X, in the range -180 to 180.
    /// </summary>
    private static float Angle(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
}
