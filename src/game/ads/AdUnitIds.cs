namespace Curbside.Game.Ads;

/// <summary>
/// How a unit of the direct network walks its list of ad-unit ids: it asks with the id at its count, and after a
/// failed load moves on to the next id, or, past the last one, starts the list again and waits for its next request.
/// </summary>
public static class AdUnitIds
{
    /// <summary>The id to ask with: the one at <paramref name="count"/>, kept inside the list.</summary>
    public static string At(List<string> ids, int count) => ids[Math.Clamp(count, 0, ids.Count - 1)];

    /// <summary>After a failed load: true with the count moved on when another id is left to try, else false with the count back at 0.</summary>
    public static bool MoveOn(List<string> ids, ref int count)
    {
        if (count < ids.Count - 1)
        {
            count++;
            return true;
        }
        count = 0;
        return false;
    }
}
