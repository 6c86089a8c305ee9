using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Tests.Play;

/// <summary>The chase camera against the level's walls.</summary>
[Collection(GameCollection.Name)]
public sealed class ChaseCameraPlayTests
{
    /// <summary>The inner face of the first reverse level's far wall, behind the bay.</summary>
    private const float FarWallFace = 24f;

    private static PlaySession BackedUpToTheFarWall()
    {
        var s = PlaySession.Start(PlaySession.Reverse);
        s.Play(1.5f);
        // Facing away from the wall with the tail a few decimetres short of it, clear of the kerb and the bay.
        s.Car.Teleport(new Vector3(-5.5f, 0.1f, FarWallFace - 2.6f), MathX.FromEuler(0f, 180f, 0f));
        s.Play(0.5f);
        return s;
    }

    private static Vector3 CameraPosition(PlaySession s) => s.Gm.vxCamera.Transform.Position;

    [Fact]
    public void Backed_up_to_a_wall_the_camera_stays_on_the_cars_side_of_it()
    {
        using var s = BackedUpToTheFarWall();
        var camera = CameraPosition(s);
        Assert.True(camera.Z < FarWallFace - 0.2f, $"camera at z {camera.Z}, wall face at {FarWallFace}");
        Assert.True(camera.Y > 0.2f, $"camera at height {camera.Y}");
    }

    [Fact]
    public void Clear_of_the_wall_the_camera_eases_back_out_to_its_distance()
    {
        using var s = BackedUpToTheFarWall();
        var car = s.Gm.CurrentCar.Transform;
        float near = Vector3.Distance(CameraPosition(s), car.Position);
        s.Car.Teleport(new Vector3(-5.5f, 0.1f, 0f), MathX.FromEuler(0f, 180f, 0f));
        s.Frame();
        float first = Vector3.Distance(CameraPosition(s), car.Position);
        s.Play(3f);
        float settled = Vector3.Distance(CameraPosition(s), car.Position);
        Assert.True(first < settled - 1f, $"jumped out at once: {near} then {first}, settled {settled}");
        Assert.True(settled > near + 2f, $"near the wall {near}, in the open {settled}");
        Assert.True(settled > s.Gm.vxCamera.Distance, $"settled at {settled}");
    }
}
