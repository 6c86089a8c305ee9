using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// On the car: lights its brake lamps while the brake is pressed and its reversing lamps while in reverse. The
/// HUD's light switches come on top: a switched-on group stays lit whatever the car does. The lamps change only
/// when what they should show changes, so the menu's showroom and the light switches keep their own say.
/// </summary>
public sealed class CarLamps : Component
{
    /// <summary>Brake pedal travel, 0 to 1, from which the brake lamps light.</summary>
    public const float BrakeLampThreshold = 0.05f;

    // The car is built with every lamp off.
    private bool? _brakeShown = false;
    private bool? _reverseShown = false;
    private bool _brakeSwitch;
    private VehicleController? _car;
    private flare_intesensity? _lights;
    private bool _reverseSwitch;

    /// <summary>The HUD's brake-light switch.</summary>
    public bool BrakeSwitch
    {
        get => _brakeSwitch;
        set
        {
            _brakeSwitch = value;
            _brakeShown = null;
        }
    }

    /// <summary>The HUD's reversing-light switch.</summary>
    public bool ReverseSwitch
    {
        get => _reverseSwitch;
        set
        {
            _reverseSwitch = value;
            _reverseShown = null;
        }
    }

    protected override void OnLateFrame()
    {
        _car ??= GetComponent<VehicleController>();
        _lights ??= GetComponent<flare_intesensity>();
        if (_car is not { } car || _lights is not { } lights) return;
        bool brake = _brakeSwitch || car.Brake > BrakeLampThreshold;
        bool reverse = _reverseSwitch || car.Gear == VehicleGear.Reverse;
        if (brake != _brakeShown)
        {
            _brakeShown = brake;
            flare_intesensity.Show(lights.mybarke_lighFlare, brake);
        }
        if (reverse != _reverseShown)
        {
            _reverseShown = reverse;
            flare_intesensity.Show(lights.reverse_flare, reverse);
        }
    }
}
