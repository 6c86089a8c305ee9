/*
 * Gives each physics test its own runtime, a temporary data folder and a few ready-made objects.
 * The constructor has to run before any helper, since the static helpers name no runtime and their
 * objects join the one it created. Tests then place objects, call Steps to advance time and read
 * the results from transforms, bodies or a ContactRecorder attached to an object.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests.Physics;

/// <summary>A runtime with helpers to build bodies and run physics steps.</summary>
public abstract class PhysicsFixture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-physics-").FullName;

    protected PhysicsFixture() => Rt = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, RethrowExceptions = true });

    protected Runtime Rt { get; }

    public void Dispose()
    {
        // The runtime goes first because it keeps files in this folder, such as its log, and an
        // open file can block the delete.
        Rt.Dispose();
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    protected void Steps(int n)
    {
        for (int i = 0; i < n; i++) Rt.Frame(Rt.Time.PhysicsStep);
    }

    protected static SceneObject Ground()
    {
        var g = new SceneObject("ground");
        // The slab is 1 m thick and centred half a metre down, which puts its top at y = 0; a unit
        // box therefore rests at y = 0.5.
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return g;
    }

    /// <summary>
    /// Without a RigidBody the box is a static collider; Dynamic adds the body on top.
    /// </summary>
    protected static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    protected static RigidBody Dynamic(string name, Vector3 position, float mass = 100f)
    {
        var o = Box(name, position, Vector3.One);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }
}

/// <summary>Records the trigger and collision hooks it receives.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Calls { get; } = new();
    public int Enter { get; private set; }
    public int Stay { get; private set; }
    public int Exit { get; private set; }
    public int Begin { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) { Enter++; Calls.Add("enter:" + other.Name); }
    /// <summary>
    /// Stays are counted but kept out of Calls, so that list shows just the order of enters, exits
    /// and begins.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other) => Stay++;
    protected internal override void OnTriggerExit(Collider other) { Exit++; Calls.Add("exit:" + other.Name); }
    protected internal override void OnCollisionBegin(Collision collision) { Begin++; Calls.Add("begin:" + collision.SceneObject.Name); }
}
