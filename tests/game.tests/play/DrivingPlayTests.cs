using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Tests.Play;

/// <summary>Driving the real car of each level scene with the HUD's pedals, gear and steering buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class DrivingPlayTests
{
    /// <summary>Starts the scene, waits for the controls and starts the engine, as a player begins a level.</summary>
    private static PlaySession Ready(string scene, Action<Prefs>? store = null)
    {
        var s = PlaySession.Start(scene, store: store);
        Assert.True(s.PlayUntil(() => s.Uc.controlsPanel.ActiveSelf, 5f));
        s.Tap("IgnitionKey");
        s.Play(1f);
        return s;
    }

    /// <summary>Scene, whether the player taps the gear button first, whether the car then backs up, and its top speed in km/h.</summary>
    public static TheoryData<string, bool, bool, float> Drives() => new()
    {
        { PlaySession.CarParking, false, false, 50f },
        { PlaySession.CarParking, true, true, 30f },
        { PlaySession.Reverse, false, true, 30f },
        { PlaySession.Multilevel, false, false, 50f },
        { PlaySession.ProLevel, true, true, 30f },
        { PlaySession.City, false, false, 120f },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Holding_gas_drives_the_car_at_a_plausible_speed_and_the_brake_stops_it(string scene, bool tapGear, bool backwards, float topKmh)
    {
        using var s = Ready(scene);
        if (tapGear) s.Tap("Drive");
        var car = s.Gm.CurrentCar.Transform;
        var start = car.Position;
        var heading = car.Forward;

        // A second and a half: long enough to get going, short enough to stay clear of the walls of a parking ground.
        s.Hold("Gas");
        s.Play(1.5f);
        s.Lift("Gas");
        float along = Vector3.Dot(car.Position - start, heading);
        Assert.InRange(s.Car.SpeedKmh, 8f, topKmh + 1f);
        Assert.Equal(backwards, s.Car.ForwardSpeed < 0f);
        Assert.InRange(backwards ? -along : along, 1.5f, 1.5f * topKmh / 3.6f);

        s.Hold("Brake");
        Assert.True(s.PlayUntil(() => s.Car.SpeedKmh < 0.5f, 4f), $"still at {s.Car.SpeedKmh} km/h");
        s.Lift("Brake");
        Assert.Equal(4, s.Car.WheelsOnGround);
    }

    [Theory]
    [InlineData(PlaySession.CarParking, "LeftButton", -1, 0)]
    [InlineData(PlaySession.CarParking, "RightButton", 1, 0)]
    [InlineData(PlaySession.Multilevel, "LeftButton", -1, 2)]
    [InlineData(PlaySession.City, "RightButton", 1, 2)]
    public void With_the_steering_buttons_chosen_holding_one_while_driving_turns_the_car_that_way(string scene, string button, int side, int storedScheme)
    {
        // Scheme 2 (keyboard and gamepad) is what every menu start stores; choosing the buttons must make them steer.
        using var s = Ready(scene, p => p.SetInt("CarControls", storedScheme));
        Assert.Equal(storedScheme, s.Uc.VxMobile.ControlScheme);
        s.Uc.settingPanel.SetActive(true);
        s.Tap("SteerByButtons");
        s.Uc.settingPanel.SetActive(false);
        var car = s.Gm.CurrentCar.Transform;
        var right = car.Right;
        var heading = car.Forward;

        s.Hold("Gas");
        s.Play(0.8f);
        s.Hold(button);
        s.Play(1.2f);
        s.Lift(button);
        s.Lift("Gas");

        float turned = MathF.Atan2(Vector3.Dot(car.Forward, right), Vector3.Dot(car.Forward, heading)) * MathX.Rad2Deg;
        Assert.InRange(turned * side, 15f, 120f);
    }
}
