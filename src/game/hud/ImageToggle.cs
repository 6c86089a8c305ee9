using Curbside.Engine;
using Curbside.Game.Level;

namespace Curbside.Game.Hud;

/// <summary>
/// The indicator blinker: while running it flips the lit arrow (child 1 of <see cref="image"/>) and the car's
/// indicator light of the switched side every 0.35 seconds.
/// </summary>
public sealed class ImageToggle : Component
{
    private const float HalfPeriod = 0.35f;

    /// <summary>The arrow being blinked; its child 1 is the lit arrow.</summary>
    public Image? image;

    public bool isImageOn = true;

    /// <summary>While true the blinking continues.</summary>
    public bool isFirstClick = true;

    public GameManager gm = null!;

    /// <summary>One blink step; with <see cref="isFirstClick"/> cleared it hides the arrow and both lights and stops.</summary>
    public void ToggleImage()
    {
        var lights = gm.CurrentCar.GetComponentInChildren<flare_intesensity>(true)!;
        if (isFirstClick)
        {
            isImageOn = !isImageOn;
            LitArrow().SetActive(isImageOn);
            if (gm.isCar_indicator) lights.L_indicators.SceneObject.SetActive(isImageOn);
            if (gm.isLeft_indicator) lights.R_indicators.SceneObject.SetActive(isImageOn);
            CallLater(nameof(ToggleImage), HalfPeriod);
        }
        else
        {
            LitArrow().SetActive(false);
            HideLights(lights);
        }
    }

    /// <summary>Stops the blinking; with an arrow assigned it also hides it and both lights.</summary>
    public void cancelMethod()
    {
        CancelCalls(nameof(ToggleImage));
        if (image is null) return;
        HideLights(gm.CurrentCar.GetComponentInChildren<flare_intesensity>(true)!);
        LitArrow().SetActive(false);
    }

    private SceneObject LitArrow() => image!.Transform.GetChild(1).SceneObject;

    private static void HideLights(flare_intesensity lights)
    {
        lights.L_indicators.SceneObject.SetActive(false);
        lights.R_indicators.SceneObject.SetActive(false);
    }
}
