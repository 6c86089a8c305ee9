using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The menu's main camera: driven by its animator on the main menu, by the vehicle camera in the car shop, moved
/// toward the shop's view after Play and glided back to the start marker on the way back.
/// </summary>
internal sealed class ShowroomCamera(SceneObject camera, ShowroomCamera.Markers markers)
{
    /// <summary>The markers the showroom camera glides between.</summary>
    /// <param name="Start">Where the return glide ends on a wide screen.</param>
    /// <param name="StartTablet">Where the return glide ends on a tablet-shaped screen.</param>
    /// <param name="End">The marker the main menu's camera looks from.</param>
    /// <param name="End2">The marker whose rotation the return glide turns toward.</param>
    /// <param name="CarPivot">The point the camera looks at on the return glide.</param>
    /// <param name="ShopView">The car shop's camera place, approached on the physics steps after Play.</param>
    public sealed record Markers(SceneObject Start, SceneObject StartTablet, SceneObject End, SceneObject End2, SceneObject CarPivot, SceneObject ShopView);

    /// <summary>Squared distance under which two positions count as the same.</summary>
    private const float SamePlaceSquared = 9.9999994e-11f;

    /// <summary>The field of view the camera gets back on the return glide.</summary>
    private const float MainFieldOfView = 60f;

    /// <summary>How long after the menu starts the animator takes the camera again (real s).</summary>
    private const float StartHandOverSeconds = 0.1f;

    /// <summary>How long the return glide runs before the animator takes over (s).</summary>
    private const float ReturnGlideSeconds = 1f;

    /// <summary>Hands the camera to its animator (the main menu's intro and idle moves).</summary>
    public void DrivenByAnimator()
    {
        camera.GetComponent<Animator>()!.Enabled = true;
        camera.GetComponent<VehicleCamera>()!.Enabled = false;
    }

    /// <summary>Stops the animator, so the camera can move toward the shop's view.</summary>
    public void StopAnimator() => camera.GetComponent<Animator>()!.Enabled = false;

    /// <summary>Points the vehicle camera at <paramref name="car"/> from its starting orbit.</summary>
    public void FollowCar(SceneObject car)
    {
        var vehicleCamera = camera.GetComponent<VehicleCamera>()!;
        vehicleCamera.ResetOrbit();
        vehicleCamera.Target = car.GetComponent<VehicleController>();
    }

    /// <summary>Readies the return glide: the vehicle camera off and the main field of view back.</summary>
    public void BeginReturn()
    {
        camera.GetComponent<VehicleCamera>()!.Enabled = false;
        var lens = camera.GetComponentInChildren<Camera>(true);
        if (lens is not null) lens.FieldOfView = MainFieldOfView;
    }

    /// <summary>A moment after the menu starts, hands the camera to its animator again.</summary>
    public IEnumerator<object?> AnimatorAfterStart()
    {
        yield return Wait.RealSeconds(StartHandOverSeconds);
        DrivenByAnimator();
    }

    /// <summary>
    /// Lets the return glide run its time, then ends it: <paramref name="glideOver"/> is told, and the animator takes
    /// over and plays <paramref name="animationState"/> from the start.
    /// </summary>
    public IEnumerator<object?> EndReturnAfterGlide(string animationState, Action glideOver)
    {
        yield return Wait.Seconds(ReturnGlideSeconds);
        glideOver();
        EndReturn(animationState);
    }

    /// <summary>Ends the return glide: the animator takes over and plays its state from the start.</summary>
    private void EndReturn(string animationState)
    {
        DrivenByAnimator();
        camera.GetComponent<Animator>()!.Play(animationState, 0f);
    }

    /// <summary>One physics step toward the shop's view.</summary>
    public void StepTowardShop(float step)
    {
        var t = camera.Transform;
        t.Position = MathX.MoveTowards(t.Position, markers.ShopView.Transform.Position, 2f * step);
        t.Rotation = MathX.Nlerp(t.Rotation, markers.ShopView.Transform.Rotation, -3f * step);
    }

    /// <summary>The length of the glide from the start marker to <paramref name="target"/>.</summary>
    public float JourneyTo(SceneObject target, bool tablet) =>
        Vector3.Distance((tablet ? markers.StartTablet : markers.Start).Transform.Position, target.Transform.Position);

    /// <summary>One frame of the return glide, <paramref name="fraction"/> of the way; returns true once the camera has reached <paramref name="target"/>.</summary>
    public bool GlideStep(float fraction, SceneObject target, bool tablet)
    {
        var t = camera.Transform;
        if (tablet)
        {
            t.Position = markers.StartTablet.Transform.Position;
        }
        else
        {
            t.Position = MathX.MoveTowards(t.Position, markers.Start.Transform.Position, fraction);
            if (Vector3.DistanceSquared(target.Transform.Position, markers.End.Transform.Position) < SamePlaceSquared)
            {
                t.LookAt(markers.CarPivot.Transform.Position);
                t.Position = markers.Start.Transform.Position;
            }
            else
            {
                t.Rotation = MathX.Nlerp(t.Rotation, markers.End2.Transform.LocalRotation, fraction);
            }
        }
        return Vector3.DistanceSquared(t.Position, target.Transform.Position) < SamePlaceSquared;
    }
}
