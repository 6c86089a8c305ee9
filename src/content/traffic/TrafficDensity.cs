using System.Runtime.CompilerServices;
using Curbside.Engine;

namespace Curbside.Content.Traffic;

/// <summary>
/// How many times its authored traffic a city level of this run of the game carries (the host's --traffic K):
/// read when the run first builds a scene's levels.
/// </summary>
public sealed class TrafficDensity
{
    private static readonly ConditionalWeakTable<Runtime, TrafficDensity> All = new();

    private int _factor = 1;

    private TrafficDensity()
    {
    }

    public static TrafficDensity For(Runtime runtime) => All.GetValue(runtime, static _ => new TrafficDensity());

    /// <summary>The factor, 1 to <see cref="TrafficScaling.MaxFactor"/>; 1 is the traffic as authored.</summary>
    public int Factor
    {
        get => _factor;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, TrafficScaling.MaxFactor);
            _factor = value;
        }
    }
}
