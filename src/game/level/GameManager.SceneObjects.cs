using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>The mode's own scene objects: the rear-view mirror and camera, the direction arrow, the multi-storey floor and gate, the can.</summary>
public sealed partial class GameManager
{
    /// <summary>Level indexes on which <see cref="can"/> is shown, in every mode.</summary>
    public static readonly int[] CanLevels = { 2, 3, 9, 13, 15, 16, 17 };

    /// <summary>Rear-view mirror, shown while in reverse.</summary>
    public SceneObject mirror_view = null!;

    public ArrowFollow carArrowFollow = null!;

    /// <summary>Floor and gate of the multi-storey scene, changed for levels 13 and 15.</summary>
    public SceneObject? floor_parking;
    public SceneObject? wall_gate;

    /// <summary>Rear-view camera, attached to the car at load.</summary>
    public SceneObject camera_reverse = null!;

    public ObjectTemplate? confettiPart;

    /// <summary>An object shown on some levels.</summary>
    public SceneObject? can;

    public void disable() => can!.SetActive(false);

    /// <summary>The rear-view camera's place on the car: above the tail, looking back and a little down.</summary>
    private static readonly Vector3 RearCameraPosition = new(0f, 0.67f, -1.72f);
    private static readonly Vector3 RearCameraAngles = new(10.768f, 180f, 0f);

    /// <summary>Attaches the rear-view camera behind the car.</summary>
    public void reverseCamSet()
    {
        var cam = camera_reverse.Transform;
        cam.SetParent(CurrentCar.Transform, false);
        cam.LocalPosition = RearCameraPosition;
        cam.LocalRotation = MathX.FromEuler(RearCameraAngles.X, RearCameraAngles.Y, RearCameraAngles.Z);
    }
}
