/*
 * Supplies the routines and callable methods that the routine, call and ownership tests run. Each
 * notes the point it has reached through Note, and the tests compare those lines word for word.
 * Many are started by a name given as plain text, so renaming one breaks its tests at run time and
 * not when compiling.
 */
using System.Collections;

namespace Curbside.Engine.Tests.Routines;

/// <summary>Routines and called methods that log what they reached.</summary>
public sealed class Worker : Component
{
    public Routine? Awaited { get; set; }

    /// <summary>
    /// The object's name comes first, so two Workers in one test can be told apart, as in "a.game"
    /// and "b.awaited".
    /// </summary>
    private void Note(string what) => Log.Line($"{Name}.{what}");

    public IEnumerator GameSeconds() { yield return Wait.Seconds(1f); Note("game"); }

    public IEnumerator RealSeconds() { yield return Wait.RealSeconds(1f); Note("real"); }

    public IEnumerator NextFrame() { yield return Wait.Frame; Note("frame"); }

    public IEnumerator Null() { yield return null; Note("null"); }

    public IEnumerator EndOfFrame() { yield return Wait.EndOfFrame; Note("end"); }

    public IEnumerator PhysicsStep() { yield return Wait.PhysicsStep; Note("step"); }

    /// <summary>
    /// Compares real time, so this wait ends even when the time scale is zero.
    /// </summary>
    public IEnumerator Until() { yield return Wait.Until(() => Time.RealNow >= 1.0); Note("until"); }

    public IEnumerator ZeroSeconds() { while (true) { yield return Wait.Seconds(0f); Note("zero"); } }

    public IEnumerator Alternate()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Note($"end{Time.FrameCount}");
            yield return null;
            Note($"frame{Time.FrameCount}");
            yield return Wait.PhysicsStep;
            Note($"step{Time.FrameCount}");
        }
    }

    public IEnumerator Forever() { while (true) { yield return null; Note("tick"); } }

    public IEnumerator Guarded()
    {
        try
        {
            // Has no exit of its own, so "cleanup" appears only when the routine is stopped from
            // outside.
            while (true) { yield return null; Note("guarded"); }
        }
        finally
        {
            Note("cleanup");
        }
    }

    public IEnumerator Holding()
    {
        // Released when the enumerator is disposed, as the loop below does not end.
        using var held = new Held(this);
        while (true) yield return null;
    }

    public IEnumerator StopsItself()
    {
        try
        {
            yield return null;
            StopAllRoutines();
            Note("after-stop");
            yield return null;
            Note("never");
        }
        finally
        {
            Note("cleanup");
        }
    }

    /// <summary>Notes its release, like a file or a tween a routine holds.</summary>
    private sealed class Held(Worker owner) : IDisposable
    {
        public void Dispose() => owner.Note("released");
    }

    /// <summary>
    /// Yields the enumerator itself without starting a routine for it, so Inner runs as part of
    /// this one and stops with it.
    /// </summary>
    public IEnumerator Outer() { Note("outer"); yield return Inner(); Note("outer-done"); }

    public IEnumerator Inner() { yield return Wait.Seconds(0.5f); Note("inner"); yield return Wait.Seconds(0.5f); Note("inner-done"); }

    public IEnumerator AwaitOther() { yield return Awaited; Note("awaited"); }

    public void Ping() => Note("ping");

    public void Pong() => Note("pong");

    public void Fail()
    {
        Note("fail");
        // CallTests looks for this type and message, both in the thrown exception and in the log.
        throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Logged in every frame while the component gets its hooks; this marks where in a frame the
    /// waits resume.
    /// </summary>
    protected internal override void OnFrame() => Note("onframe");

    protected internal override void OnLateFrame() => Note("onlate");
}
