using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>The driving-summary pop-up: its message and its icons, indexes 0 to 9.</summary>
internal sealed class DrivingSummaryPopup(SceneObject popup, Text message, SceneObject[] icons)
{
    /// <summary>Opens the pop-up when it is closed, closes it when it is open.</summary>
    public void Toggle() => popup.GetComponent<OpenCloseTweener>()!.Toggle();

    public void HideIcons()
    {
        foreach (var icon in icons) icon.SetActive(false);
    }

    /// <summary>Shows message <paramref name="index"/> of <paramref name="messages"/> and icon <paramref name="icon"/>; an index out of range is skipped.</summary>
    public void Show(string[] messages, int index, int icon)
    {
        if (index >= 0 && index < messages.Length) message.Value = messages[index];
        if (icon >= 0 && icon < icons.Length) icons[icon].SetActive(true);
    }
}
