using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// The hazard lights, worked by the hazard action: both of the car's indicator lamps and both HUD arrows blink
/// together every <see cref="HalfPeriod"/> seconds of game time. They signal no turn: switching them on switches a
/// running indicator off first (through its own control, so its sound and the blinker stop as a second press
/// would), and switching an indicator on switches them off.
/// </summary>
public sealed class HazardLights : Component
{
    public const float HalfPeriod = 0.35f;

    private float _phase;
    private bool _lit;

    public GameManager gm = null!;

    /// <summary>True while the hazard lights run.</summary>
    public bool isOn;

    /// <summary>Switches the hazard lights on when off, off when on.</summary>
    public void ToggleHazard()
    {
        if (isOn)
        {
            SwitchOff();
            return;
        }
        if (gm.isCar_indicator) gm.indicator_Left(true);
        if (gm.isLeft_indicator) gm.indicator_Right(true);
        isOn = true;
        _phase = 0f;
        Show(true);
    }

    protected override void OnFrame()
    {
        if (Input.Actions.WasPressed(InputAction.Hazard) && Time.Scale > 0f) ToggleHazard();
        if (!isOn) return;
        if (gm.isCar_indicator || gm.isLeft_indicator)
        {
            // An indicator took over: the hazard lights go out, and the indicator's blinker lights its own side again.
            SwitchOff();
            return;
        }
        _phase += Time.Delta;
        if (_phase < HalfPeriod) return;
        _phase -= HalfPeriod;
        Show(!_lit);
    }

    private void SwitchOff()
    {
        isOn = false;
        Show(false);
    }

    private void Show(bool lit)
    {
        _lit = lit;
        var lamps = gm.CurrentCar.GetComponentInChildren<flare_intesensity>(true)!;
        lamps.L_indicators.SceneObject.SetActive(lit);
        lamps.R_indicators.SceneObject.SetActive(lit);
        gm.right_img.Transform.GetChild(1).SceneObject.SetActive(lit);
        gm.left_img.Transform.GetChild(1).SceneObject.SetActive(lit);
    }
}
