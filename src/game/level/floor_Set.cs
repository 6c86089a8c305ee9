using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>A switch of the multi-storey scene: the car passing it moves the floor up (and opens the gate) or down.</summary>
public sealed class floor_Set : Component
{
    public const string PlayerTag = "Player";

    public SceneObject? floor_obj;
    public SceneObject? wall_gate;
    public bool IsFwd;
    public float Inc_y_value = MultiStorey.StoreyHeight;
    public float Dec_y_value;

    /// <summary>A switch laid by a level file has no scene to point into: it works the level controller's floor and gate.</summary>
    protected override void OnFirstFrame()
    {
        if (floor_obj is not null && wall_gate is not null) return;
        var gm = Scenes.FindObjectOfType<GameManager>();
        floor_obj ??= gm?.floor_parking;
        wall_gate ??= gm?.wall_gate;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        if (floor_obj is not null) floor_obj.Transform.Position = new Vector3(0f, IsFwd ? Inc_y_value : Dec_y_value, 0f);
        wall_gate?.SetActive(!IsFwd);
    }
}
