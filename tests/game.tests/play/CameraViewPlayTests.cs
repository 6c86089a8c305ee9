/*
 * Steps the level's camera through its views with CameraViews and checks what follows: which
 * mirror objects are active, how many of the car's meshes are drawn, and which view the next level
 * opens in. From the starting view, one step leads to the cockpit and a second to the top-down
 * view.
 */
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Settings;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Play;

/// <summary>The level's camera views: the cockpit keeps the mirror up and its cabin undrawn, and the choice carries to the next level.</summary>
[Collection(GameCollection.Name)]
public sealed class CameraViewPlayTests
{
    [Fact]
    public void The_cockpit_keeps_the_mirror_up_in_drive_and_the_cabin_undrawn_until_the_view_changes()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(0.3f);
        var views = s.Gm.vxCamera.GetComponent<CameraViews>()!;
        Assert.False(s.Gm.mirror_view.ActiveSelf);
        // Counts only enabled renderers, as a baseline: the cockpit view must draw fewer, and
        // leaving it must restore exactly this number.
        int drawn = s.Gm.CurrentCar.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled);
        views.CycleCameraView();
        s.Play(0.1f);
        Assert.Equal(CameraView.Cockpit, views.Current);
        Assert.True(s.Gm.mirror_view.ActiveSelf);
        Assert.True(s.Gm.camera_reverse.ActiveSelf);
        Assert.True(s.Gm.CurrentCar.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled) < drawn);
        views.CycleCameraView();
        s.Play(0.1f);
        Assert.Equal(VehicleCameraView.TopDown, s.Gm.vxCamera.View);
        Assert.False(s.Gm.mirror_view.ActiveSelf);
        Assert.Equal(drawn, s.Gm.CurrentCar.GetComponentsInChildren<MeshRenderer>().Count(r => r.Enabled));
    }

    [Fact]
    public void The_chosen_view_is_stored_and_the_next_level_starts_in_it()
    {
        using var s = PlaySession.Start(PlaySession.CarParking);
        s.Play(0.2f);
        s.Gm.vxCamera.GetComponent<CameraViews>()!.CycleCameraView();
        Assert.Equal(CameraView.Cockpit, GameSettings.For(s.Runtime).Camera);
        // Loads the next level in the same runtime, so the view can only carry over through what
        // the game itself kept.
        s.Runtime.Scenes.LoadNow(PlaySession.Reverse);
        s.Frame();
        s.Play(0.2f);
        // Finds the manager in the scene just loaded, so the check does not depend on which level
        // the session's own reference belongs to.
        var gm = s.Runtime.FindObjectOfType<GameManager>()!;
        Assert.Equal(VehicleCameraView.Cockpit, gm.vxCamera.View);
    }
}
