using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The completion celebration: the "level complete" pop-up, then two cheerleaders beside the car, dancing, under the
/// car's end camera with its lights flaring.
/// </summary>
internal sealed class CompletionCelebration(SceneObject popup, SceneObject cheerleader1, SceneObject cheerleader2)
{
    private static readonly Vector3 Cheerleader1Offset = new(2f, 0f, 0f);
    private static readonly Vector3 Cheerleader2Offset = new(-2f, 0f, 0f);

    /// <summary>True while the pop-up is up.</summary>
    public bool PopupUp => popup is { IsDestroyed: false, ActiveSelf: true };

    public void ShowPopup() => popup.SetActive(true);

    /// <summary>The pop-up goes and the cheerleaders take their places beside <paramref name="car"/>, still hidden.</summary>
    public void PlaceCheerleaders(Transform car)
    {
        popup.SetActive(false);
        Place(cheerleader1, car, Cheerleader1Offset);
        Place(cheerleader2, car, Cheerleader2Offset);
    }

    /// <summary>The cheerleaders appear and dance, and the car's end camera and flaring lights take over.</summary>
    public void Begin(SceneObject car)
    {
        cheerleader1.SetActive(true);
        cheerleader2.SetActive(true);
        car.GetComponent<finishCamera>()!.endCamera!.SetActive(true);
        cheerleader1.GetComponentInChildren<Animator>(true)!.SetBool("isCelebrating", true);
        cheerleader2.GetComponentInChildren<Animator>(true)!.SetBool("isCelebrating", true);
        car.GetComponentInChildren<flare_intesensity>(true)!.lenseFlare_set_increasing();
    }

    private static void Place(SceneObject cheerleader, Transform car, Vector3 offset)
    {
        cheerleader.Transform.SetParent(car, false);
        cheerleader.Transform.LocalPosition = offset;
        cheerleader.Transform.LocalRotation = Quaternion.Identity;
    }
}
