using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.State;

namespace Curbside.Game.Level;

/// <summary>The HUD's dashboard controls turned into effects on the car: ignition, seat belt, indicators and lights.</summary>
public sealed partial class GameManager
{
    private static readonly Color RewardGreen = new(0f, 1f, 0f, 1f);

    /// <summary>The HUD's indicator blinker.</summary>
    public ImageToggle It = null!;

    public Ui_color_lerp? uiColor;

    /// <summary>The indicator of <see cref="indicator_Left"/> is on; it flashes the car's left lights.</summary>
    public bool isCar_indicator;

    /// <summary>The indicator of <see cref="indicator_Right"/> is on; it flashes the car's right lights.</summary>
    public bool isLeft_indicator;

    /// <summary>Arrow handed to the blinker by <see cref="indicator_Left"/>.</summary>
    public Image right_img = null!;

    /// <summary>Arrow handed to the blinker by <see cref="indicator_Right"/>.</summary>
    public Image left_img = null!;

    /// <summary>The ignition key: starts the engine with a shake, a sound and the driving-summary message.</summary>
    public void engineStart()
    {
        if (PrefKeys.TutorialCityMode.Get(Prefs) != 1) SeatBeltHighlight.Enabled = true;
        iconDisable();
        vxCamera.Enabled = false;
        playUianim();
        UC.drivingText.Value = UC.reward_car[0];
        UC.drivngIcon[0].SetActive(true);
        FlashReward();
        var shake = vxCamera.GetComponent<CameraShake>()!;
        shake.Enabled = true;
        IsEnginerStart = true;
        CallLater(nameof(playUianim), 2f);
        shake.shakeDuration = 0.5f;
        SoundManager._instance!.key_Start();
        CallLater(nameof(cameraTrue), 0.9f);
    }

    /// <summary>The seat-belt control.</summary>
    public void seatBelt_car()
    {
        if (PrefKeys.TutorialCityMode.Get(Prefs) != 1) SeatBeltHighlight.Enabled = false;
        iconDisable();
        IsseatBelt = true;
        FlashReward();
        playUianim();
        UC.drivngIcon[1].SetActive(true);
        UC.drivingText.Value = UC.reward_car[1];
        SoundManager._instance!.car_Seat();
        CallLater(nameof(playUianim), 3f);
    }

    private Image SeatBeltHighlight => UC.seatBelt.Transform.Parent!.SceneObject.GetComponent<Image>()!;

    private void FlashReward()
    {
        UC.carHit_Reward_img.GetComponent<Image>()!.Color = RewardGreen;
        UC.carReward_hit();
    }

    /// <summary>Switches the left indicator; switching it on switches the right one off.</summary>
    public void indicator_Left(bool _)
    {
        It.cancelMethod();
        isCar_indicator = !isCar_indicator;
        if (!isCar_indicator)
        {
            SoundManager._instance!.car_indicator(false);
            It.isFirstClick = false;
        }
        else
        {
            isLeft_indicator = false;
            var car = Vehicle;
            car.CanControl = true;
            heldForIndicator = false;
            CurrentCar.GetComponent<RigidBody>()!.drag = 0f;
            UC.leftTurn.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled = false;
            It.image = right_img;
            It.isImageOn = true;
            It.isFirstClick = true;
            SoundManager._instance!.car_indicator(true);
        }
        It.ToggleImage();
    }

    /// <summary>Switches the right indicator; switching it on switches the left one off.</summary>
    public void indicator_Right(bool _)
    {
        It.cancelMethod();
        isLeft_indicator = !isLeft_indicator;
        if (!isLeft_indicator)
        {
            SoundManager._instance!.car_indicator(false);
            It.isFirstClick = false;
            It.ToggleImage();
            Log.Line("naa indicator");
        }
        else
        {
            isCar_indicator = false;
            Log.Line("Car_indicator");
            It.image = left_img;
            It.isImageOn = true;
            It.isFirstClick = true;
            SoundManager._instance!.car_indicator(true);
            It.ToggleImage();
        }
    }

    public void light_on_off(bool on) => flare_intesensity.Show(Lights.mylens, on);

    /// <summary>The brake-light switch: on keeps the brake lamps lit, off leaves them to the brake pedal.</summary>
    public void brakeLIGHT(bool on)
    {
        flare_intesensity.Show(Lights.mybarke_lighFlare, on);
        if (CurrentCar.GetComponent<CarLamps>() is { } lamps) lamps.BrakeSwitch = on;
    }

    /// <summary>The reversing-light switch: on keeps the reversing lamps lit, off leaves them to the gear.</summary>
    public void reverselight(bool on)
    {
        flare_intesensity.Show(Lights.reverse_flare, on);
        if (CurrentCar.GetComponent<CarLamps>() is { } lamps) lamps.ReverseSwitch = on;
    }

    /// <summary>Hides every driving-summary icon.</summary>
    public void iconDisable()
    {
        foreach (var icon in UC.drivngIcon) icon.SetActive(false);
    }

    /// <summary>Opens the driving-summary pop-up when closed, closes it when open.</summary>
    public void playUianim() => UC.drivingSummaryPoint.GetComponent<OpenCloseTweener>()!.Toggle();

    public void cameraTrue() => vxCamera.Enabled = true;
}
