using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Content.Services;
using Curbside.Packages.AdNetworks;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Level;

/// <summary>
/// A real level scene with the car ready to drive, and the means to lay rule triggers on its route the way the
/// level builder does and to drive through them with the keyboard.
/// </summary>
public static class RuleCourse
{
    /// <summary>
    /// Starts the scene, waits for the controls and starts the engine, as a player begins a level. The advert
    /// networks fill nothing, so no advert covers the game while these tests drive.
    /// </summary>
    public static PlaySession Ready(string scene = PlaySession.CarParking, int level = 1, Action<Prefs>? store = null)
    {
        var s = PlaySession.Start(scene, level, p =>
        {
            GameServices.Mode = AdsMode.Off;
            store?.Invoke(p);
        });
        Assert.True(s.PlayUntil(() => s.Uc.controlsPanel.ActiveSelf, 5f));
        s.Tap("IgnitionKey");
        s.Play(2.5f);
        return s;
    }

    /// <summary>A trigger box standing on the ground at <paramref name="position"/>, built by the level pieces, carrying <typeparamref name="T"/>.</summary>
    public static T Place<T>(PlaySession s, LevelObjectKind kind, Vector3 position, string tag = "Untagged", Vector3? size = null) where T : Component, new()
    {
        var item = new LevelObject { Kind = kind, Name = typeof(T).Name, Position = position, Size = size ?? new Vector3(6f, 3f, 1f) };
        var o = LevelPieces.Build(item, new SceneObject("Course"), new LevelLook());
        if (tag != "Untagged") o.Tag = tag;
        return o.AddComponent<T>();
    }

    /// <summary>Where a player lifts off to roll into the bay of level 1 on the keyboard (metres along the course).</summary>
    public const float BayApproach = 24f;

    /// <summary>Holds W (or S) until the car's nose passes <paramref name="z"/> along the level, at most <paramref name="seconds"/>.</summary>
    public static void DriveTo(PlaySession s, float z, float seconds = 10f, Key key = Key.W)
    {
        s.Runtime.Input.SetKey(key, true);
        bool reached = s.PlayUntil(() => s.Gm.CurrentCar.Transform.Position.Z >= z, seconds);
        s.Runtime.Input.SetKey(key, false);
        Assert.True(reached, $"the car stopped at {s.Gm.CurrentCar.Transform.Position}");
    }

    /// <summary>Holds W until <paramref name="condition"/> holds, at most <paramref name="seconds"/>.</summary>
    public static void DriveUntil(PlaySession s, Func<bool> condition, float seconds = 10f)
    {
        s.Runtime.Input.SetKey(Key.W, true);
        bool reached = s.PlayUntil(condition, seconds);
        s.Runtime.Input.SetKey(Key.W, false);
        Assert.True(reached, $"the car stopped at {s.Gm.CurrentCar.Transform.Position}");
    }

    /// <summary>Holds the brake until the car stands.</summary>
    public static void Stop(PlaySession s)
    {
        s.Runtime.Input.SetKey(Key.Space, true);
        Assert.True(s.PlayUntil(() => s.Car.SpeedKmh < 0.5f, 5f));
        s.Runtime.Input.SetKey(Key.Space, false);
    }

    public static int LogCount(PlaySession s, string line) => s.LogLines.Count(l => l.Text == line);

    /// <summary>Cruising speed of the test driver, km/h: walking pace and a little more, as a careful player parks.</summary>
    public const float Cruise = 12f;

    /// <summary>
    /// Drives through <paramref name="waypoints"/> (x, z) with the keyboard: steer towards the next point, hold W
    /// below the cruising speed; a point counts as passed within 1.5 m.
    /// </summary>
    public static void Follow(PlaySession s, params Vector2[] waypoints) => FollowHolding(s, () => false, waypoints);

    /// <summary>Heading error, in degrees, at which the learner steers to full lock.</summary>
    private const float SteerFullAt = 6f;

    /// <summary>As <see cref="Follow"/>, braking to a stand while <paramref name="hold"/> says so.</summary>
    public static void FollowHolding(PlaySession s, Func<bool> hold, params Vector2[] waypoints)
    {
        int next = 0;
        var input = s.Runtime.Input;
        // The learner steers with a gamepad stick, straight through (no dead zone, no curve), so the wheel follows
        // the heading error at once; the keys would turn it gradually.
        input.SetGamepadConnected(true);
        input.Actions.Settings.StickDeadZone = 0f;
        input.Actions.Settings.StickCurve = 1f;
        s.Runner.BeforeFrame = _ =>
        {
            var car = s.Gm.CurrentCar.Transform;
            var at = new Vector2(car.Position.X, car.Position.Z);
            while (next < waypoints.Length && Vector2.Distance(at, waypoints[next]) < 1.5f) next++;
            if (next >= waypoints.Length)
            {
                input.SetKey(Key.W, false);
                input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
                input.SetKey(Key.Space, false);
                return;
            }
            var to = waypoints[next] - at;
            var forward = new Vector2(car.Forward.X, car.Forward.Z);
            float side = forward.X * to.Y - forward.Y * to.X;
            float angle = MathF.Atan2(side, Vector2.Dot(forward, to)) * MathX.Rad2Deg;
            input.SetGamepadAxis(GamepadAxis.LeftX, Math.Abs(angle) > 4f ? Math.Clamp(-angle / SteerFullAt, -1f, 1f) : 0f);
            bool stop = hold();
            input.SetKey(Key.W, !stop && s.Car.SpeedKmh < Cruise);
            input.SetKey(Key.Space, stop);
        };
    }
}
