using Curbside.Engine;

namespace Curbside.Game.Menu.Parts;

/// <summary>
/// The car shop's free-trial offer of the shown car: its pop-up with the countdown that asks for the first video,
/// shown while browsing for every car but the free one and the equipped one, and the second trial pop-up that a
/// scene binding may open after browsing right.
/// </summary>
internal sealed class TrialOffer(SceneObject popup, WatchReward countdown, SceneObject secondPopup)
{
    /// <summary>After a browse: the offer for <paramref name="car"/>, unless it is the free car or the <paramref name="equipped"/> one.</summary>
    public void FollowBrowse(int car, int equipped)
    {
        if (car != 0) Open();
        else popup.SetActive(false);
        if (equipped == car) popup.SetActive(false);
    }

    /// <summary>Shows the offer and starts its countdown again.</summary>
    public void Open()
    {
        popup.SetActive(true);
        countdown.counter_STartAgain();
    }

    /// <summary>Hides the offer.</summary>
    public void Close() => popup.SetActive(false);

    /// <summary>While the offer is up, it says that no video can be had and keeps its "no thanks".</summary>
    public void ShowNoVideo()
    {
        if (popup.ActiveInHierarchy) countdown.ShowNoVideo();
    }

    /// <summary>Shows the second trial pop-up when the last browse went right.</summary>
    public void OpenSecond(bool browsedRight)
    {
        if (browsedRight) secondPopup.SetActive(true);
    }
}
