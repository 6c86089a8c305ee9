using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The rewarded-video offer pop-up and the notice that no video is available.</summary>
internal sealed class VideoPopups(SceneObject offer, SceneObject notAvailable)
{
    public void ShowOffer() => offer.SetActive(true);

    public void CloseOffer() => offer.SetActive(false);

    public void ShowNotAvailable() => notAvailable.SetActive(true);

    public void CloseNotAvailable() => notAvailable.SetActive(false);
}
