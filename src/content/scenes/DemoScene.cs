using System.Numerics;
using Curbside.Content.Demo;
using Curbside.Engine;

namespace Curbside.Content.Scenes;

/// <summary>
/// A lit street block with a few hundred static objects and cars driving round it, a chase camera, a rear-view
/// mirror camera drawing into a render texture, and a HUD with text, a filling bar, a countdown ring, buttons that
/// open a panel and fade a banner, and a toggle.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        DemoCity.Build();
        var car = DemoCars.Build();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 300f;
        camera.ClearColor = new Color(0.66f, 0.75f, 0.85f);
        cameraObject.AddComponent<ChaseCamera>().Target = car.Transform;

        var mirrorTexture = new RenderTexture(480, 150);
        var mirrorObject = new SceneObject("Mirror camera", car.SceneObject);
        mirrorObject.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.4f);
        mirrorObject.Transform.LocalRotation = MathX.FromEuler(4f, 180f, 0f);
        var mirror = mirrorObject.AddComponent<Camera>();
        mirror.TargetTexture = mirrorTexture;
        mirror.Depth = -1f;
        mirror.FieldOfView = 40f;
        mirror.Far = 200f;
        mirror.ClearColor = camera.ClearColor;

        DemoHudBuilder.Build(car, mirror, mirrorTexture);
    }
}
