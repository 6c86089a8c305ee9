using System.Numerics;
using Curbside.Engine;
using Curbside.Packages.Vehicles;

namespace Curbside.Packages.Tests.Vehicles;

/// <summary>A runtime with flat ground and a standard test car, driven step by step.</summary>
public abstract class DrivingFixture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-vehicles-").FullName;

    protected DrivingFixture()
    {
        Rt = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, RethrowExceptions = true });
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        Settings = new SceneObject("settings").AddComponent<VehicleSettings>();
    }

    protected Runtime Rt { get; }

    protected VehicleSettings Settings { get; }

    public void Dispose()
    {
        Rt.Dispose();
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    protected void Steps(int n)
    {
        for (int i = 0; i < n; i++) Rt.Frame(Rt.Time.PhysicsStep);
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxSeconds"/> of game time; true when it held.</summary>
    protected bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)(maxSeconds / Rt.Time.PhysicsStep);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Steps(1);
        }
        return condition();
    }

    /// <summary>A 1,400 kg car, 1.8 m by 4.2 m, rear-wheel drive, resting on its wheels.</summary>
    protected static VehicleController Car(Vector3 position, float yawDegrees = 0f, string name = "car")
    {
        var root = new SceneObject(name) { Tag = "Player" };
        root.Transform.SetPositionAndRotation(position, MathX.FromEuler(0f, yawDegrees, 0f));
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1400f;
        body.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.7f, 4.2f);
        chassis.Center = new Vector3(0f, 0.85f, 0f);
        var car = root.AddComponent<VehicleController>();
        car.AddStandardWheels(0.8f, 1.35f, -1.35f, 0.35f, 0.35f);
        return car;
    }

    protected static float Tilt(VehicleController car) => MathF.Acos(Math.Clamp(Vector3.Dot(car.Transform.Up, Vector3.UnitY), -1f, 1f)) * MathX.Rad2Deg;
}
