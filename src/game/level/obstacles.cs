using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>An obstacle of a level: touching it halts the car and offers a revive.</summary>
public sealed class obstacles : Component
{
    /// <summary>A hit is pending: the parking bay and the finish line do not count until the car is revived.</summary>
    public static bool isHit;

    /// <summary>The level has failed once since the HUD started.</summary>
    public static bool oneTime;

    static obstacles() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        isHit = false;
        oneTime = false;
    }
}
