namespace Curbside.Game.State;

/// <summary>
/// Level numbers are 1-based (the stored current-level keys, star keys and <c>level_id</c>); level indexes are
/// 0-based (level templates, menu buttons, lock flags and unlock counters).
/// </summary>
public static class LevelNumbers
{
    public static int ToIndex(int levelNumber) => levelNumber - 1;

    public static int ToNumber(int levelIndex) => levelIndex + 1;
}
