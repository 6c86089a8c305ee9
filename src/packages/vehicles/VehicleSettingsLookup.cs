using System.Runtime.CompilerServices;
using Curbside.Engine;

namespace Curbside.Packages.Vehicles;

/// <summary>
/// The vehicle settings of a runtime, found once for all its controllers: while the runtime has none, one search every
/// <see cref="RetrySteps"/> physics steps serves every car, instead of each car walking every component of the
/// scene on its own.
/// </summary>
internal sealed class VehicleSettingsLookup
{
    /// <summary>Physics steps between searches while the runtime has no settings (one second).</summary>
    private const int RetrySteps = 50;

    private static readonly ConditionalWeakTable<Runtime, VehicleSettingsLookup> All = new();

    private VehicleSettings? _found;
    private long _nextSearch = long.MinValue;

    public static VehicleSettingsLookup For(Runtime runtime) => All.GetValue(runtime, static _ => new VehicleSettingsLookup());

    /// <summary>The live settings, or null when the last search (at most <see cref="RetrySteps"/> steps ago) found none.</summary>
    public VehicleSettings? Find(Runtime runtime)
    {
        if (_found is { IsDestroyed: false }) return _found;
        _found = null;
        long step = runtime.Time.PhysicsStepCount;
        if (step < _nextSearch) return null;
        _found = runtime.FindObjectOfType<VehicleSettings>();
        _nextSearch = step + RetrySteps;
        return _found;
    }
}
