/*
 * Pins down when the engine calls component hooks and what destroying does. Recorder components
 * leave a log line for each hook, the fixture captures those lines, and the tests compare them
 * joined into one string. Changes made between frames, inside a hook or inside a batch each have
 * their own expected order. The remaining tests cover use after destruction, a hook that throws,
 * and the removal of one component out of two.
 */
namespace Curbside.Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    /// <summary>One frame of one physics step; "|" marks its start in the recorded order.</summary>
    private void Frame()
    {
        Rt.Log.Line("|");
        Rt.Frame(GameTime.FixedStep);
    }

    /// <summary>
    /// Lines of every level are joined, so an unexpected warning or error also breaks the
    /// comparison.
    /// </summary>
    private string Recorded() => string.Join(" ", Lines.Select(l => l.Text));

    private static Recorder Make(string name, SceneObject? parent = null) => new SceneObject(name, parent).AddComponent<Recorder>();

    /// <summary>
    /// The scenario text picks the case below, and the second string is the whole expected log. In
    /// the first row, Destroy is called after the second frame, yet the third still runs step,
    /// frame and late before disabled and destroyed; the fourth is empty. A component's first frame
    /// has "first" and no "step".
    /// </summary>
    [Theory]
    [InlineData("runs and is destroyed",
        "a.created a.enabled | a.first a.frame a.late | a.step a.frame a.late | a.step a.frame a.late a.disabled a.destroyed |")]
    [InlineData("created under an inactive parent, enabled later",
        "| c.created c.enabled | c.first c.frame c.late | c.step c.frame c.late")]
    [InlineData("destroyed in the frame it was created",
        "a.created a.enabled | a.first a.frame b.created b.enabled a.late b.disabled b.destroyed | a.step a.frame a.late")]
    [InlineData("added during another component's frame",
        "a.created a.enabled | a.first a.frame b.created b.enabled a.late | a.step b.first a.frame b.frame a.late b.late")]
    [InlineData("disabled and enabled again",
        "a.created a.enabled | a.first a.frame a.late a.disabled | a.enabled | a.step a.frame a.late")]
    [InlineData("a batch is created whole before anything is enabled",
        "a.created b.created a.enabled b.enabled | a.first b.first a.frame b.frame a.late b.late")]
    [InlineData("deactivating a parent disables the tree, destroy runs once per hook",
        "a.created b.created a.enabled b.enabled a.disabled b.disabled | b.destroyed a.destroyed |")]
    [InlineData("never active: no hooks at all", "| |")]
    [InlineData("enabled and disabled before its first frame never gets one",
        "a.created a.enabled a.disabled | | a.destroyed")]
    public void Hooks_run_in_order_each_exactly_once(string scenario, string expected)
    {
        switch (scenario)
        {
            case "runs and is destroyed":
                {
                    var a = Make("a");
                    Frame();
                    Frame();
                    a.SceneObject.Destroy();
                    Frame();
                    Frame();
                    break;
                }
            case "created under an inactive parent, enabled later":
                {
                    var p = new SceneObject("p");
                    p.SetActive(false);
                    // Nothing is recorded here: created and enabled both wait for the parent's
                    // SetActive(true), after the first bar.
                    Make("c", p);
                    Frame();
                    p.SetActive(true);
                    Frame();
                    Frame();
                    break;
                }
            case "destroyed in the frame it was created":
                {
                    var a = Make("a");
                    // Runs inside a.frame. b is created and enabled at once, but its destruction
                    // waits until a.late has run, and b gets no frame of its own.
                    a.OnNextFrame = _ => Make("b").SceneObject.Destroy();
                    Frame();
                    Frame();
                    break;
                }
            case "added during another component's frame":
                {
                    var a = Make("a");
                    // b misses the rest of this frame, late included. In the next one it gets
                    // b.first where a already gets a.step.
                    a.OnNextFrame = _ => Make("b");
                    Frame();
                    Frame();
                    break;
                }
            case "disabled and enabled again":
                {
                    var a = Make("a");
                    Frame();
                    // Recorded at once, before the next bar. The following frame is silent, and
                    // after enabling again a goes on with step, not a second first.
                    a.Enabled = false;
                    Frame();
                    a.Enabled = true;
                    Frame();
                    break;
                }
            case "a batch is created whole before anything is enabled":
                {
                    // Without the batch, the order would be a.created a.enabled b.created
                    // b.enabled; the batch holds back every enabled until all are created.
                    Rt.BeginBatch();
                    var a = Make("a");
                    Make("b", a.SceneObject);
                    Rt.EndBatch();
                    Frame();
                    break;
                }
            case "deactivating a parent disables the tree, destroy runs once per hook":
                {
                    Rt.BeginBatch();
                    var a = Make("a");
                    Make("b", a.SceneObject);
                    Rt.EndBatch();
                    // Disables parent before child straight away. The later destroy runs child
                    // before parent and does not repeat disabled.
                    a.SceneObject.SetActive(false);
                    a.SceneObject.Destroy();
                    Frame();
                    Frame();
                    break;
                }
            case "never active: no hooks at all":
                {
                    var p = new SceneObject("p");
                    p.SetActive(false);
                    var c = Make("c", p);
                    Frame();
                    // Created never ran for this object, so its destruction records nothing
                    // either.
                    c.SceneObject.Destroy();
                    Frame();
                    break;
                }
            case "enabled and disabled before its first frame never gets one":
                {
                    var a = Make("a");
                    // Enabled and disabled are both recorded, but first is not. Created did run,
                    // so destroyed still follows later, without a second disabled.
                    a.Enabled = false;
                    Frame();
                    a.SceneObject.Destroy();
                    Frame();
                    break;
                }
            default:
                throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, Recorded());
    }

    [Fact]
    public void An_object_deactivated_during_a_batch_catches_up_when_the_batch_ends()
    {
        var kept = Make("k");
        Rt.BeginBatch();
        // Held back until EndBatch, where k.disabled comes after n has been both created and
        // enabled.
        kept.SceneObject.SetActive(false);
        Make("n");
        Rt.EndBatch();
        Assert.Equal("k.created k.enabled n.created n.enabled k.disabled", Recorded());
    }

    [Fact]
    public void Using_a_destroyed_object_or_component_throws()
    {
        var a = Make("a");
        var o = a.SceneObject;
        o.Destroy();
        // Destroy only marks the object; the next frame carries it out, and until then the object
        // still counts as alive.
        Assert.False(o.IsDestroyed);
        Rt.Frame(0.01f);
        Assert.True(o.IsDestroyed);
        Assert.True(a.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(() => o.SetActive(true));
        Assert.Throws<ObjectDisposedException>(() => o.AddComponent<Recorder>());
        Assert.Throws<ObjectDisposedException>(() => o.GetComponent<Recorder>());
        Assert.Throws<ObjectDisposedException>(() => o.Transform.Position = System.Numerics.Vector3.One);
        Assert.Throws<ObjectDisposedException>(() => new SceneObject("child", o));
        Assert.Throws<ObjectDisposedException>(() => a.Transform);
        Assert.Throws<ObjectDisposedException>(() => a.Enabled = false);
        Assert.Throws<ObjectDisposedException>(() => a.StartRoutine("Anything"));
    }

    [Fact]
    public void Without_rethrow_a_failing_hook_is_logged_and_the_others_still_run()
    {
        // The fixture turns rethrowing on, which would let the exception out of Rt.Frame and end
        // the test.
        Rt.RethrowExceptions = false;
        var a = Make("a");
        Make("b");
        Rt.Frame(0.01f);
        // Drops the lines of the first frame, so the b.frame found below must come from the frame
        // in which a throws. As a was made first, its hook runs before b's.
        Lines.Clear();
        a.OnNextFrame = _ => throw new InvalidOperationException("broken");
        Rt.Frame(0.01f);
        Assert.Contains("b.frame", Lines.Select(l => l.Text));
        Assert.Contains(Errors, e => e.Contains("Recorder on 'a' failed") && e.Contains("broken"));
    }

    [Fact]
    public void Destroying_a_component_alone_keeps_its_object()
    {
        var a = Make("a");
        var other = a.SceneObject.AddComponent<Recorder>();
        a.Destroy();
        // Still the first of the two, because the destroy is pending; after the next frame the
        // same lookup finds the other one.
        Assert.Same(a, a.SceneObject.GetComponent<Recorder>());
        Rt.Frame(0.01f);
        Assert.Same(other, other.SceneObject.GetComponent<Recorder>());
        Assert.Single(other.SceneObject.Components);
        Assert.False(other.SceneObject.IsDestroyed);
    }
}
