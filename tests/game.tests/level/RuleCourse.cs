using System.Numerics;
using Curbside.Content.Levels;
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
    /// <summary>Starts the scene, waits for the controls and starts the engine, as a player begins a level.</summary>
    public static PlaySession Ready(string scene = PlaySession.CarParking, int level = 1, Action<Prefs>? store = null)
    {
        var s = PlaySession.Start(scene, level, store);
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
}
