using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.Menu.Parts;

/// <summary>The menu's driving-control buttons: the stored scheme's button is lit, the others dimmed.</summary>
internal sealed class ControlSchemeChoice(Button[] buttons, Prefs prefs, Log log, Action click)
{
    private const float DimmedAlpha = 0.5f;

    /// <summary>Stores the chosen scheme and lights its button.</summary>
    public void Select(int scheme)
    {
        PrefKeys.CarControls.Set(prefs, scheme);
        click();
        ShowStored();
    }

    /// <summary>Lights the stored scheme's button; a stored scheme without a button leaves all dimmed, with a line.</summary>
    public void ShowStored()
    {
        foreach (var b in buttons) Tint(b, DimmedAlpha);
        int chosen = PrefKeys.CarControls.Get(prefs);
        if (chosen >= 0 && chosen < buttons.Length) Tint(buttons[chosen], 1f);
        else log.Error($"Stored control scheme {chosen} has no button; the menu shows none chosen.");
    }

    private static void Tint(Button b, float alpha)
    {
        foreach (var image in b.SceneObject.GetComponents<Image>()) image.Color = Color.White.WithAlpha(alpha);
    }
}
