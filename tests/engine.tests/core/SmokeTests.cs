/*
 * A short end-to-end check of the runtime without the shared fixture: one test follows a component
 * and its routine from creation to destruction, the other checks the rotation conventions. Each
 * test gets its own runtime and temporary folder, and Dispose shuts the runtime down before
 * deleting the folder it uses. Rec writes its hooks to a static list, which the test must reset
 * first.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests.Core;

public sealed class SmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-").FullName;
    private readonly Runtime _rt;

    public SmokeTests() => _rt = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, RethrowExceptions = true });

    public void Dispose()
    {
        _rt.Dispose();
        Directory.Delete(_dir, true);
    }

    private sealed class Rec : Component
    {
        public static List<string> Calls = new();
        public string Id = "";
        protected internal override void OnCreated() => Calls.Add(Id + ":created");
        protected internal override void OnEnabled() => Calls.Add(Id + ":enabled");
        protected internal override void OnFirstFrame() => Calls.Add(Id + ":first");
        protected internal override void OnFrame() => Calls.Add(Id + ":frame");
        protected internal override void OnDisabled() => Calls.Add(Id + ":disabled");
        protected internal override void OnDestroyed() => Calls.Add(Id + ":destroyed");
        /// <summary>
        /// Started by its name as text, so renaming this method must be matched in the StartRoutine
        /// call.
        /// </summary>
        public IEnumerator Waits() { yield return Wait.Seconds(1f); Calls.Add(Id + ":waited"); }
    }

    [Fact]
    public void LifecycleAndRoutine()
    {
        Rec.Calls = new();
        var o = new SceneObject("a");
        var r = o.AddComponent<Rec>();
        // AddComponent has already run the created and enabled hooks, so these two entries carry
        // an empty Id in the expected list.
        r.Id = "a";
        r.StartRoutine("Waits");
        // The one-second wait is not over after 0.5 s. The second frame brings it to 1.1 s, and
        // the routine resumes after that frame's hook, so "a:waited" follows the second "a:frame".
        _rt.Frame(0.5f);
        _rt.Frame(0.6f);
        // Destruction waits for the end of the next frame, which is why one more "a:frame"
        // precedes "a:disabled".
        o.Destroy();
        _rt.Frame(0.1f);
        Assert.Equal(new[] { ":created", ":enabled", "a:first", "a:frame", "a:frame", "a:waited", "a:frame", "a:disabled", "a:destroyed" }, Rec.Calls);
        Assert.Throws<ObjectDisposedException>(() => o.SetActive(true));
    }

    [Fact]
    public void EulerRoundTripAndLookAt()
    {
        var e = new Vector3(10.768f, 180f, 0f);
        var back = MathX.ToEuler(MathX.FromEuler(e));
        // Different Euler angles can describe the same rotation, so the test measures the angle
        // between the two rotations instead of comparing the vectors.
        Assert.InRange(MathX.Angle(MathX.FromEuler(back), MathX.FromEuler(e)), 0f, 0.01f);
        var o = new SceneObject("b");
        // Fixes the convention that forward is +Z at rest and a yaw of +90 degrees turns it to +X.
        o.Transform.Rotation = MathX.FromEuler(0, 90, 0);
        Assert.InRange(Vector3.Distance(o.Transform.Forward, Vector3.UnitX), 0f, 1e-4f);
        o.Transform.LookAt(new Vector3(0, 0, -5));
        Assert.InRange(Vector3.Distance(o.Transform.Forward, -Vector3.UnitZ), 0f, 1e-4f);
        var child = new SceneObject("c", o);
        // The parent now faces -Z, so a child one unit ahead of it in local space lands at world
        // (0, 0, -1).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.InRange(Vector3.Distance(child.Transform.Position, new Vector3(0, 0, -1)), 0f, 1e-4f);
    }
}
