/*
 * Checks how held keys and taps move the steering of a simulated car, comparing its Steer value
 * with figures worked out from the MobileControls constants. Each test calls Start first, then
 * presses keys or buttons and advances the runtime in fixed physics steps, so durations are step
 * counts turned into game seconds. Input changes only take effect on the steps that follow them.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Tests.Vehicles;

/// <summary>Steering from keys: a gradual wheel that falls in rate with speed, centres only while rolling, and takes small held taps.</summary>
public sealed class KeySteeringTests : DrivingFixture
{
    private VehicleController _car = null!;
    private MobileControls _controls = null!;

    /// <summary>
    /// Fills both fields, so it must run before any helper that reads them. The ground's top is at
    /// y = 0 and the car is placed 0.1 above it; five steps run before the test's own input.
    /// </summary>
    private void Start()
    {
        _car = Car(new Vector3(0f, 0.1f, 0f));
        _car.TopSpeed = 80f;
        _controls = new SceneObject("controls").AddComponent<MobileControls>();
        _controls.Vehicle = _car;
        _controls.SetControlScheme(2);
        Steps(5);
    }

    private float Seconds(int steps) => steps * Rt.Time.PhysicsStep;

    /// <summary>Holds <paramref name="key"/> until the steering reaches <paramref name="target"/> in size; the seconds it took.</summary>
    private float HoldUntil(Key key, float target, float maxSeconds = 5f)
    {
        Rt.Input.SetKey(key, true);
        int steps = 0;
        // Compares the size of the angle, so left and right both work. On timeout the loop just
        // ends, leaving the caller's assertions to notice.
        while (MathF.Abs(_car.Steer) < target - 1e-4f && Seconds(steps) < maxSeconds)
        {
            Steps(1);
            steps++;
        }
        // No step follows the release, so the caller reads the angle before any centring can
        // start.
        Rt.Input.SetKey(key, false);
        return Seconds(steps);
    }

    /// <summary>
    /// Leaves W held, so the car is still under throttle in whatever the test does next.
    /// </summary>
    private void DriveUpTo(float kmh)
    {
        Rt.Input.SetKey(Key.W, true);
        Assert.True(StepUntil(() => _car.SpeedKmh >= kmh, 30f), $"the car did not reach {kmh} km/h");
    }

    /// <summary>
    /// The expected time is 0.95 s divided by the sensitivity: 0.95 / 2 = 0.475 and 0.95 / 0.5 =
    /// 1.9.
    /// </summary>
    [Theory]
    [InlineData("normal sensitivity", 1f, 0.95f)]
    [InlineData("double sensitivity", 2f, 0.475f)]
    [InlineData("half sensitivity", 0.5f, 1.9f)]
    public void A_held_key_turns_to_full_lock_in_about_a_second_at_a_standstill(string _, float sensitivity, float seconds)
    {
        Start();
        Rt.Input.Actions.Settings.SteeringSensitivity = sensitivity;
        float took = HoldUntil(Key.D, 1f);
        // The tap step comes first, then the steady rate.
        Assert.InRange(took, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(1f, _car.Steer, 3);
    }

    [Fact]
    public void A_held_key_turns_slower_at_town_speed_than_at_parking_speed()
    {
        Start();
        DriveUpTo(50f);
        float speed = _car.SpeedKmh;
        Rt.Input.SetKey(Key.A, true);
        Steps(25);
        Rt.Input.SetKey(Key.A, false);
        // One tap step plus 25 steps at the rate for the speed sampled before the key went down; A
        // steers to the negative side.
        float expected = MobileControls.TapStep + MobileControls.KeySteerRateAt(speed) * Seconds(25);
        Assert.InRange(MobileControls.KeySteerRateAt(speed), MobileControls.KeySteerRateFast - 1e-4f, 0.5f);
        Assert.Equal(-expected, _car.Steer, 0.02f);
        Assert.True(MathF.Abs(_car.Steer) < MobileControls.TapStep + MobileControls.KeySteerRate * Seconds(25) - 0.2f);
    }

    [Fact]
    public void At_a_standstill_the_wheel_keeps_its_angle_when_the_key_is_let_go()
    {
        Start();
        HoldUntil(Key.D, 0.5f);
        float held = _car.Steer;
        Steps(150);
        Assert.Equal(held, _car.Steer, 4);
        Assert.True(_car.SpeedKmh < MobileControls.StandstillKmh);
    }

    [Fact]
    public void While_rolling_the_wheel_returns_to_centre_at_a_rate_that_grows_with_speed()
    {
        Start();
        DriveUpTo(20f);
        HoldUntil(Key.D, 0.6f);
        float speed = _car.SpeedKmh;
        // The rate grows in proportion to speed until the cap takes over.
        float rate = MathF.Min(MobileControls.MaxCentreRate, MobileControls.CentreRatePerKmh * speed);
        float before = _car.Steer;
        Steps(10);
        Assert.Equal(before - rate * Seconds(10), _car.Steer, 0.03f);
        // Compares with exactly zero, so centring must land on 0 without swinging past it.
        Assert.True(StepUntil(() => _car.Steer == 0f, 2f));
    }

    [Fact]
    public void With_the_hold_assist_the_wheel_stays_where_it_was_left_while_rolling()
    {
        Start();
        Rt.Input.Actions.Settings.HoldSteeringAngle = true;
        DriveUpTo(20f);
        HoldUntil(Key.A, 0.4f);
        float held = _car.Steer;
        Steps(50);
        Assert.Equal(held, _car.Steer, 4);
    }

    [Theory]
    [InlineData("key", 1)]
    [InlineData("arrow button", 2)]
    public void A_tap_gives_a_small_step_that_is_held(string how, int taps)
    {
        Start();
        for (int i = 0; i < taps; i++)
        {
            if (how == "key") Rt.Input.SetKey(Key.Right, true);
            else _controls.RightDown();
            Steps(1);
            if (how == "key") Rt.Input.SetKey(Key.Right, false);
            else _controls.RightUp();
            // A step with the input up separates the taps, so the second counts as a new press.
            Steps(1);
        }
        float step = MobileControls.TapStep + MobileControls.KeySteerRate * Rt.Time.PhysicsStep;
        Assert.Equal(taps * step, _car.Steer, 3);
        Steps(100);
        Assert.Equal(taps * step, _car.Steer, 3);
    }
}
