/*
 * Starts three routines and two calls on one Worker, applies one scenario to its owner and checks
 * what still runs. The first check looks at the clean-up lines right after the event, the second
 * at a further second of frames. Each scenario states whether the work should survive, and both
 * checks follow from that flag.
 */
namespace Curbside.Engine.Tests.Routines;

/// <summary>Routines and calls belong to their component and die with it, with its object's activity and with its scene.</summary>
public sealed class OwnershipTests : EngineFixture
{
    [Theory]
    [InlineData("destroy component", false)]
    [InlineData("destroy object", false)]
    [InlineData("destroy parent", false)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("load scene", false)]
    [InlineData("disable component", true)]
    [InlineData("keep across loads, then load", true)]
    public void Routines_and_calls_die_with_their_owner(string what, bool survives)
    {
        Rt.Scenes.Register("one", _ => { });
        Rt.Scenes.Register("two", _ => { });
        Rt.Scenes.LoadNow("one");
        var parent = new SceneObject("parent");
        var w = new SceneObject("w", parent).AddComponent<Worker>();
        w.StartRoutine("Forever");
        w.StartRoutine("Guarded");
        w.StartRoutine("Holding");
        w.CallRepeating(nameof(Worker.Ping), 0.1f, 0.1f);
        w.CallLater(nameof(Worker.Pong), 0.5f);
        // Lets Guarded and Holding enter their protected blocks, since an iterator that has not
        // begun has no finally to run. The repeating call has run once by now, while the one due
        // at 0.5 is still waiting.
        Rt.Frame(0.15f);
        switch (what)
        {
            case "destroy component": w.Destroy(); break;
            case "destroy object": w.SceneObject.Destroy(); break;
            case "destroy parent": parent.Destroy(); break;
            case "deactivate object": w.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "load scene": Rt.Scenes.Load("two"); break;
            case "disable component": w.Enabled = false; break;
            case "keep across loads, then load": Rt.Scenes.KeepAcrossLoads(parent); Rt.Scenes.Load("two"); break;
            // A misspelt scenario would otherwise do nothing and look like survival.
            default: throw new ArgumentException($"no such scenario: {what}", nameof(what));
        }
        Rt.Frame(0.01f);
        // A routine that dies runs its finally and using blocks once, with its owner.
        var released = Lines.Select(l => l.Text).Where(t => t is "w.cleanup" or "w.released").Order().ToList();
        string[] expected = survives ? [] : ["w.cleanup", "w.released"];
        Assert.Equal(expected, released);
        Lines.Clear();
        // Reactivates the same object that was switched off; without this, silence could mean
        // paused rather than ended.
        if (what.StartsWith("deactivate", StringComparison.Ordinal)) (what == "deactivate parent" ? parent : w.SceneObject).SetActive(true);
        // One second in all, enough to pass the pending call's 0.5.
        for (int i = 0; i < 10; i++) Rt.Frame(0.1f);
        var ran = Lines.Select(l => l.Text).Where(t => t is "w.tick" or "w.ping" or "w.pong").ToList();
        Assert.Equal(survives, ran.Contains("w.tick"));
        Assert.Equal(survives, ran.Contains("w.ping"));
        Assert.Equal(survives, ran.Contains("w.pong"));
        if (!survives)
        {
            Assert.Equal(0, Rt.Routines.Count);
            Assert.Equal(0, Rt.Calls.Count);
        }
    }
}
