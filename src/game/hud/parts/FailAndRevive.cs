using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The level-fail panel and its revive button, which takes the car back to the last revive point passed. Before the
/// first one there is nowhere to revive at, so the button stays hidden.
/// </summary>
internal sealed class FailAndRevive(SceneObject panel, SceneObject reviveButton, SceneManager scenes)
{
    /// <summary>True while the fail panel is up.</summary>
    public bool PanelUp => panel.ActiveSelf;

    /// <summary>The level has a revive point the car has passed.</summary>
    public bool CanRevive => scenes.FindObjectOfType<reviveManager>() is { CanRevive: true };

    public void ShowPanel() => panel.SetActive(true);

    public void OfferRevive() => reviveButton.SetActive(true);

    /// <summary>Back to the last revive point passed, driving again.</summary>
    public void Revive() => scenes.FindObjectOfType<reviveManager>()?.Revive();

    public void WithdrawRevive() => reviveButton.SetActive(false);
}
