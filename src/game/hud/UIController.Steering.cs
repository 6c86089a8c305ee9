using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Hud;

/// <summary>The steering layouts (wheel or arrow buttons) and the control scheme they hand the vehicle controls.</summary>
public sealed partial class UIController
{
    public const string SteerWheels = "Steerwheels";
    public const string SteerButtons = "Steerbuttons";

    /// <summary>Preference key of the steering layout.</summary>
    public static readonly string Pref_SteerType = PrefKeys.SteerType.Key;

    /// <summary>The vehicle package's on-screen controls.</summary>
    public MobileControls VxMobile = null!;

    public SteeringType _StreeningType;

    public SceneObject[] _goLeftRightButtons = Array.Empty<SceneObject>();
    public SceneObject _goSteeringWheel = null!;
    public SceneObject SteerSelectedImage = null!;
    public SceneObject ButtonsSelectedImage = null!;

    /// <summary>Shows the stored steering layout; an unknown stored value keeps the current one.</summary>
    private void ApplySteering()
    {
        switch (Prefs.GetString(Pref_SteerType))
        {
            case SteerWheels: _StreeningType = SteeringType.SteeringWheel; break;
            case SteerButtons: _StreeningType = SteeringType.SteeringButtons; break;
        }
        if (_StreeningType == SteeringType.SteeringWheel)
        {
            _goSteeringWheel.SetActive(true);
            foreach (var b in _goLeftRightButtons) b.SetActive(false);
            SteerSelectedImage.SetActive(true);
            ButtonsSelectedImage.SetActive(false);
        }
        else if (_StreeningType == SteeringType.SteeringButtons)
        {
            foreach (var b in _goLeftRightButtons) b.SetActive(true);
            _goSteeringWheel.SetActive(false);
            SteerSelectedImage.SetActive(false);
            ButtonsSelectedImage.SetActive(true);
        }
        WordSteeringHint();
    }

    public void SelectSteerSteerType()
    {
        Prefs.SetString(Pref_SteerType, SteerWheels);
        ApplySteering();
    }

    public void SelelctButtonSteerType()
    {
        Prefs.SetString(Pref_SteerType, SteerButtons);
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
        Scenes.FindObjectOfType<SoundManager>()!.PlayClickSound();
    }
}
