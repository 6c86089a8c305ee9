using System.Globalization;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Level;

/// <summary>
/// The city's kerb rule: mounting a kerb is a driving fault, reported at once; the wheels of one mounting (every
/// wheel within <see cref="SameKerbSeconds"/>) are one fault.
/// </summary>
public sealed class KerbRule : DrivingFaultRule
{
    /// <summary>Strikes within this many seconds of a reported one belong to it.</summary>
    public const float SameKerbSeconds = 2f;

    private VehicleController? _car;
    private double _lastFault = double.NegativeInfinity;

    protected override void OnPhysicsStep()
    {
        if (_car is { IsDestroyed: false }) return;
        _car = Gm?.CurrentCar?.GetComponent<VehicleController>();
        if (_car is not null) _car.KerbStruck += Struck;
    }

    protected override void OnDestroyed()
    {
        if (_car is { IsDestroyed: false }) _car.KerbStruck -= Struck;
    }

    private void Struck(float height, float kmh)
    {
        if (Time.SinceSceneLoad - _lastFault < SameKerbSeconds || _car is null) return;
        _lastFault = Time.SinceSceneLoad;
        Fault(DrivingCheckKind.Kerb, string.Format(CultureInfo.InvariantCulture, "Hit a {0:F0} cm kerb at {1:F0} km/h", height * 100f, kmh), "Kerb", _car.Transform.Position);
    }
}
