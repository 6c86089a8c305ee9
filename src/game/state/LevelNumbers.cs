namespace Curbside.Game.State;

/// <summary>
/// Level numbers are 1-based (the stored current-level keys, star keys and <c>level_id</c>); level indexes are
/// 0-based (level templates, menu buttons, lock flags and unlock counters).
/// </summary>
public static class LevelNumbers
{
    /// <summary>What a current-level key reads before anything was stored: no level chosen yet.</summary>
    public const int NoneChosen = 0;

    public const int First = 1;

    public static int ToIndex(int levelNumber) => levelNumber - 1;

    public static int ToNumber(int levelIndex) => levelIndex + 1;

    /// <summary>The level a stored level number plays: none chosen yet means the first level.</summary>
    public static int Played(int storedLevelNumber) => storedLevelNumber == NoneChosen ? First : storedLevelNumber;
}
