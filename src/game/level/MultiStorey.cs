namespace Curbside.Game.Level;

/// <summary>Heights of the multi-storey car park: one storey, and the raised top floor two storeys up.</summary>
public static class MultiStorey
{
    /// <summary>Height of one deck above the one below, metres.</summary>
    public const float StoreyHeight = 4.78f;

    /// <summary>Where the movable floor sits when raised: two storeys up.</summary>
    public const float RaisedFloorHeight = 2f * StoreyHeight;
}
