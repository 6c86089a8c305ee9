/*
 * Drives multi-storey levels 13 and 15 to the win with the autopilot. Before the drive it checks
 * that the switch in the level holds the scene's own floor and gate, not copies. Afterwards it
 * checks that the floor is still raised and the gate still away, so nothing the car crossed on its
 * way has put them back.
 */
using Curbside.Content.Levels;
using Curbside.Content.Services;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Tests.Level;

/// <summary>Multi-storey levels 13 and 15: a floor switch that keeps the floor raised and the gate away, and a roller door over the way out.</summary>
[Collection(GameCollection.Name)]
public sealed class GateLevelPlayTests
{
    [Theory]
    [InlineData(13)]
    [InlineData(15)]
    public void The_floor_switch_works_the_scenes_floor_and_gate_and_the_door_rolls_up_as_the_car_comes(int level)
    {
        using var s = PlaySession.Start(PlaySession.Multilevel, level, _ => GameServices.Mode = AdsMode.Off);
        var floorSwitch = Assert.Single(s.Runtime.FindObjectsOfType<floor_Set>());
        var door = Assert.Single(s.Runtime.FindObjectsOfType<Door>());
        s.Play(0.5f);
        Assert.Same(s.Gm.floor_parking, floorSwitch.floor_obj);
        Assert.Same(s.Gm.wall_gate, floorSwitch.wall_gate);
        Assert.False(s.Gm.wall_gate!.ActiveSelf);
        Assert.Equal(MultiStorey.RaisedFloorHeight, s.Gm.floor_parking!.Transform.Position.Y, 3);
        var shutter = door.Transform.Find(LevelPieces.ShutterName)!;
        // The shut height is read before the pilot starts, since the door is judged by its shutter
        // rising more than 1 m above it.
        float shut = shutter.LocalPosition.Y;

        var pilot = Autopilot.Autopilot.Begin(s.Gm);
        Assert.True(s.PlayUntil(() => shutter.LocalPosition.Y > shut + 1f, 40f), "the door never opened");
        Assert.True(s.PlayUntil(() => s.LogLines.Any(l => l.Text == "Level complete"), 30f), pilot.failure ?? "not won");
        Assert.False(s.Gm.wall_gate.ActiveSelf);
        Assert.Equal(MultiStorey.RaisedFloorHeight, s.Gm.floor_parking.Transform.Position.Y, 3);
    }
}
