/*
 * Builds a complete drivable scene in one straight pass: light and fog, materials, fixed geometry,
 * loose crates, then the car with its controls and camera. The order matters near the end, because
 * the controls and the camera rig both take a reference to the car that TestCarBuilder returns.
 * FloorHeight ties the ramp, floor and rails together, and CarStart places both the car and the
 * camera behind it.
 */
using System.Numerics;
using Curbside.Content.TestTrack;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Content.Scenes;

/// <summary>
/// A driving test ground: flat ground inside four walls, a ramp up to a floor at 4.78 m, a trigger box, a few
/// obstacles, and the test car with keyboard controls and a chase camera.
/// </summary>
public static class TestTrackScene
{
    /// <summary>
    /// Height of the floor's top surface. The ramp's rise and the rails are derived from it, so
    /// changing it moves them together.
    /// </summary>
    public const float FloorHeight = 4.78f;
    public static readonly Vector3 CarStart = new(0f, 0.1f, -40f);

    public static void Build(Scene scene)
    {
        var lightObject = new SceneObject("Sun");
        lightObject.Transform.Rotation = MathX.FromEuler(50f, -30f, 0f);
        lightObject.AddComponent<DirectionalLight>();
        var lighting = lightObject.AddComponent<Lighting>();
        lighting.FogEnabled = true;
        lighting.FogStart = 80f;
        lighting.FogEnd = 200f;

        var asphalt = new Material(new Color(0.32f, 0.33f, 0.35f), "Asphalt");
        var concrete = new Material(new Color(0.65f, 0.64f, 0.6f), "Concrete");
        var warning = new Material(new Color(1f, 0.75f, 0.1f), "Warning");
        var zone = new Material(new Color(0.2f, 0.8f, 0.3f, 0.35f), "TriggerZone") { Transparent = true };

        // The box is 1 m thick and centred at -0.5, so its top lies at y = 0, the level from which
        // the other heights are measured.
        Parts.Box("Ground", null, new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f), asphalt);
        // Walls are 1 m thick and centred 80.5 m out, so their inner faces meet the ground's edge
        // at 80. This pair is 162 m long to close the corners.
        Parts.Box("Wall_North", null, new Vector3(0f, 1.5f, 80.5f), new Vector3(162f, 3f, 1f), concrete);
        Parts.Box("Wall_South", null, new Vector3(0f, 1.5f, -80.5f), new Vector3(162f, 3f, 1f), concrete);
        Parts.Box("Wall_East", null, new Vector3(80.5f, 1.5f, 0f), new Vector3(1f, 3f, 160f), concrete);
        Parts.Box("Wall_West", null, new Vector3(-80.5f, 1.5f, 0f), new Vector3(1f, 3f, 160f), concrete);

        // The ramp climbs along +Z from z = 0 to z = 24, onto the floor that runs on to z = 54.
        var rampMesh = Mesh.Ramp(8f, FloorHeight, 24f);
        var ramp = Parts.Child("Ramp", null, new Vector3(0f, 0f, 12f), rampMesh, concrete);
        // The collider takes the drawn mesh's own triangles, so the wheels meet exactly the slope
        // that is seen.
        ramp.AddComponent<MeshCollider>().SetMesh(rampMesh.Vertices, Array.ConvertAll(rampMesh.Indices, static i => (int)i));
        // Centring the 0.5 m slab 0.25 m below FloorHeight makes its top flush with the ramp's end
        // at z = 24 (39 - 15); a mismatch would leave a step.
        Parts.Box("Floor", null, new Vector3(0f, FloorHeight - 0.25f, 39f), new Vector3(20f, 0.5f, 30f), concrete);
        Parts.Box("Floor_Rail_East", null, new Vector3(10.25f, FloorHeight + 0.5f, 39f), new Vector3(0.5f, 1f, 30f), warning);
        Parts.Box("Floor_Rail_West", null, new Vector3(-10.25f, FloorHeight + 0.5f, 39f), new Vector3(0.5f, 1f, 30f), warning);
        // Three sides have rails; the south side stays open because the ramp arrives there.
        Parts.Box("Floor_Rail_North", null, new Vector3(0f, FloorHeight + 0.5f, 54.25f), new Vector3(20f, 1f, 0.5f), warning);

        var trigger = Parts.Box("Trigger_Box", null, new Vector3(-30f, 1.5f, -20f), new Vector3(6f, 3f, 8f), zone);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;

        for (int i = 0; i < 4; i++) Parts.Box("Obstacle_" + i, null, new Vector3(25f + i * 6f, 0.75f, -20f + i * 5f), new Vector3(1.5f, 1.5f, 1.5f), warning);
        for (int i = 0; i < 6; i++)
        {
            // Column is i % 3 and layer is i / 3 in whole numbers: crate 4 gets column 1, layer 1,
            // so x = -18.8 and y = 1.55. The 1.05 m layer step leaves a 5 cm gap, so the crates do
            // not start overlapping.
            var crate = Parts.Box("Crate_" + i, null, new Vector3(-20f + (i % 3) * 1.2f, 0.5f + (i / 3) * 1.05f, 10f), Vector3.One, concrete);
            crate.AddComponent<RigidBody>().Mass = 60f;
        }

        new SceneObject("VehicleSettings").AddComponent<VehicleSettings>().Behaviour = VehicleBehaviour.fun;
        var car = TestCarBuilder.Build("PlayerCar", CarStart, Quaternion.Identity, visuals: true);
        car.TopSpeed = 87f;

        var controls = new SceneObject("MobileControls").AddComponent<MobileControls>();
        controls.Vehicle = car;
        controls.SetControlScheme(2);

        var rig = new SceneObject("VehicleCamera");
        var chase = rig.AddComponent<VehicleCamera>();
        chase.Target = car;
        chase.FollowLastPosition = true;
        chase.OrbitInThirdPerson = true;
        var eye = new SceneObject("Camera", rig) { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>().FieldOfView = 60f;
        // Starts the rig at (0, 3.1, -46), above and behind the car; the eye is its child and
        // moves with it.
        rig.Transform.Position = CarStart + new Vector3(0f, 3f, -6f);
    }
}
