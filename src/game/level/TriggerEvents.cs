using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>A trigger volume's scene-bound actions for one moment (an activator entering, or leaving).</summary>
public class TriggerEventList
{
    public ActionList Actions { get; } = new();

    public void Invoke() => Actions.Invoke();
}

/// <summary>Tag checks shared by the trigger components.</summary>
internal static class Activators
{
    /// <summary>Whether <paramref name="other"/> is tagged with one of <paramref name="tags"/>.</summary>
    public static bool Match(List<string> tags, Collider other)
    {
        var tag = other.SceneObject.Tag;
        foreach (var t in tags)
            if (t == tag) return true;
        return false;
    }
}
