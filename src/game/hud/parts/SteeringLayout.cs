using Curbside.Engine;

namespace Curbside.Game.Hud.Parts;

/// <summary>
/// The two steering layouts, the wheel or the left and right buttons, with the mark of the chosen one on the settings
/// panel, and the player's stored choice.
/// </summary>
internal sealed class SteeringLayout(SceneObject wheel, SceneObject[] buttons, SceneObject wheelMark, SceneObject buttonsMark, Prefs prefs, string key)
{
    /// <summary>The stored choice of the wheel.</summary>
    public const string WheelChoice = "Steerwheels";

    /// <summary>The stored choice of the buttons.</summary>
    public const string ButtonsChoice = "Steerbuttons";

    /// <summary>A first launch has no stored choice: the wheel is stored.</summary>
    public void StoreWheelUnlessChosen()
    {
        if (!prefs.HasKey(key)) prefs.SetString(key, WheelChoice);
    }

    /// <summary>Stores <paramref name="choice"/> (<see cref="WheelChoice"/> or <see cref="ButtonsChoice"/>).</summary>
    public void Store(string choice) => prefs.SetString(key, choice);

    /// <summary>The stored choice: true for the buttons, false for the wheel, null for anything else.</summary>
    public bool? StoredButtons() => prefs.GetString(key) switch
    {
        WheelChoice => false,
        ButtonsChoice => true,
        _ => null,
    };

    /// <summary>Shows the wheel (<paramref name="showWheel"/>) or the buttons (<paramref name="showButtons"/>); with neither nothing changes.</summary>
    public void Show(bool showWheel, bool showButtons)
    {
        if (showWheel)
        {
            wheel.SetActive(true);
            foreach (var b in buttons) b.SetActive(false);
            wheelMark.SetActive(true);
            buttonsMark.SetActive(false);
        }
        else if (showButtons)
        {
            foreach (var b in buttons) b.SetActive(true);
            wheel.SetActive(false);
            wheelMark.SetActive(false);
            buttonsMark.SetActive(true);
        }
    }
}
