using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Fires scene actions when a collider with one of <see cref="activatorTags"/> enters or leaves its trigger volume.</summary>
public sealed class TriggerActionScript_Old : Component
{
    /// <summary>The relay's scene actions on entry and on exit.</summary>
    [CopiedByValue]
    public sealed class TriggerEvents : TriggerEventList;

    public List<string> activatorTags = new();
    public TriggerEvents TriggerEnter_Events = new();
    public TriggerEvents TriggerExit_Events = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Activators.Match(activatorTags, other)) TriggerEnter_Events.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Activators.Match(activatorTags, other)) TriggerExit_Events.Invoke();
    }
}
