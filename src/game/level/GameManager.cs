using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>The controller of a level scene.</summary>
public sealed class GameManager : Component
{
    /// <summary>The game modes as the level scenes know them.</summary>
    public enum mode
    {
        paking = 0,
        reversePaking = 1,
        multilevelParking = 2,
        ProLevelParking = 3,
        citymode = 4,
    }
}
