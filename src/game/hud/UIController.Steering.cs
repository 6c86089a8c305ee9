using Curbside.Engine;
using Curbside.Game.Hud.Parts;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The steering layouts (wheel or arrow buttons) and the control scheme they hand the vehicle controls.</summary>
public sealed partial class UIController
{
    public const string SteerWheels = SteeringLayout.WheelChoice;
    public const string SteerButtons = SteeringLayout.ButtonsChoice;

    /// <summary>Preference key of the steering layout.</summary>
    public static readonly string Pref_SteerType = PrefKeys.SteerType.Key;

    /// <summary>The vehicle package's on-screen controls.</summary>
    public MobileControls VxMobile = null!;

    public SteeringType _StreeningType;

    public SceneObject[] _goLeftRightButtons = Array.Empty<SceneObject>();
    public SceneObject _goSteeringWheel = null!;
    public SceneObject SteerSelectedImage = null!;
    public SceneObject ButtonsSelectedImage = null!;

    [NotCopied] private SteeringLayout? _steeringLayout;

    private SteeringLayout Steering => _steeringLayout ??= new SteeringLayout(_goSteeringWheel, _goLeftRightButtons, SteerSelectedImage, ButtonsSelectedImage, Prefs, Pref_SteerType);

    /// <summary>Shows the stored steering layout; an unknown stored value keeps the current one.</summary>
    private void ApplySteering()
    {
        if (Steering.StoredButtons() is bool buttons) _StreeningType = buttons ? SteeringType.SteeringButtons : SteeringType.SteeringWheel;
        Steering.Show(_StreeningType == SteeringType.SteeringWheel, _StreeningType == SteeringType.SteeringButtons);
        Hints.WordSteering(_StreeningType == SteeringType.SteeringButtons);
    }

    public void SelectSteerSteerType()
    {
        Steering.Store(SteerWheels);
        ApplySteering();
    }

    public void SelelctButtonSteerType()
    {
        Steering.Store(SteerButtons);
        ApplySteering();
    }

    public void ChangeSteerType()
    {
        _StreeningType = _StreeningType == SteeringType.SteeringWheel ? SteeringType.SteeringButtons : SteeringType.SteeringWheel;
        ApplySteering();
    }

    /// <summary>Hands the control scheme to the on-screen controls and plays the click.</summary>
    public void SelectCarControls(int controlNo)
    {
        VxMobile.SetControlScheme(controlNo);
        Sound.PlayClickSound();
    }
}
