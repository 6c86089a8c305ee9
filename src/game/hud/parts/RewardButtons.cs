using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The level-complete panel's buttons: the reward row (claim 2x and no thanks, each sliding in and out through its
/// tweener) and the navigation row that leads on.
/// </summary>
internal sealed class RewardButtons(SceneObject rewardRow, SceneObject claim, SceneObject noThanks, SceneObject navigation)
{
    /// <summary>True while the claim button is on screen.</summary>
    public bool ClaimShown => claim.ActiveInHierarchy;

    public void SlideClaimIn() => Slide(claim);

    public void ShowRewardRow() => rewardRow.SetActive(true);

    public void SlideNoThanksIn() => Slide(noThanks);

    /// <summary>Both reward buttons slide out.</summary>
    public void SlideRewardOut()
    {
        Slide(claim);
        Slide(noThanks);
    }

    public void ShowNavigation() => navigation.SetActive(true);

    private static void Slide(SceneObject button) => button.GetComponent<OpenCloseTweener>()!.Toggle();
}
