using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Fires scene actions whenever its object becomes enabled and whenever it becomes disabled.</summary>
public sealed class EnableDisableEvents : Component
{
    public ActionList _onEnableEvent = new();
    public ActionList _onDisableEvent = new();

    protected override void OnEnabled() => _onEnableEvent.Invoke();

    protected override void OnDisabled() => _onDisableEvent.Invoke();
}
