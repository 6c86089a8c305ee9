using Curbside.Content;
using Curbside.Engine;

namespace Curbside.Game.Tests.App;

/// <summary>A run of the whole game (its build list and start-up services) stepped by hand at a fixed frame delta.</summary>
public sealed class AppRuntime : GameRuntime
{
    public const float Delta = 0.01f;

    public AppRuntime(bool offline = false)
    {
        NetworkInfo.For(Runtime).Probe = () => true;
        NetworkInfo.For(Runtime).Offline = offline;
        GameSetup.Install(Runtime);
    }

    public string ActiveScene => Runtime.Scenes.Active.Name;

    public double Now => Runtime.Time.Now;

    /// <summary>Steps frames until <paramref name="condition"/> holds; returns the game time at which it did.</summary>
    public double StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        double end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, $"not reached within {maxSeconds} s of game time");
            Frame(Delta);
        }
        return Now;
    }

    public void Step(float seconds) => Run(seconds, Delta);

    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public void Input(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Frame(Delta);
        Runtime.Input.SetKey(key, false);
        Frame(Delta);
    }
}
