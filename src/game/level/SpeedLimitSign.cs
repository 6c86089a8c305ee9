using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>
/// A speed-limit sign: a car that passes it, driving towards its face and then past it, is in a zone limited to
/// <see cref="limit"/> km/h from there on.
/// </summary>
public sealed class SpeedLimitSign : Component
{
    /// <summary>The posted limit, km/h.</summary>
    public float limit = 30f;

    /// <summary>How far to the side of the sign (metres) a passing car still counts as passing it.</summary>
    public float reach = 12f;
}
