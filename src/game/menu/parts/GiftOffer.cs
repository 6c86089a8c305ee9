using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game.Menu.Parts;

/// <summary>The gift offer over the menu: its shade, its body that opens and closes, and its message line.</summary>
internal sealed class GiftOffer(SceneObject shade, SceneObject body, Text? notice)
{
    /// <summary>How long the body takes to close before the shade is hidden (s).</summary>
    private const float CloseSeconds = 0.7f;

    /// <summary>True while the shade is up.</summary>
    public bool IsOpen => shade.ActiveSelf;

    /// <summary>Opens the shade and the body, whatever state an earlier visit left the body in, with an empty message line.</summary>
    public void Open()
    {
        if (notice is not null) notice.Value = "";
        shade.SetActive(true);
        body.GetComponent<OpenCloseTweener>()!.Open();
    }

    /// <summary>Closes the body; <see cref="HideAfterClosing"/> then hides the shade.</summary>
    public void StartClosing() => body.GetComponent<OpenCloseTweener>()!.Close();

    /// <summary>Waits for the body to close, then hides the shade, so nothing is left over the menu to swallow clicks.</summary>
    public IEnumerator<object?> HideAfterClosing()
    {
        yield return Wait.Seconds(CloseSeconds);
        shade.SetActive(false);
    }

    /// <summary>Says on the message line that no video can be had.</summary>
    public void ShowNoVideo()
    {
        if (notice is not null) notice.Value = RewardedOffer.NoVideoText;
    }
}
