using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>Lets buttons show and hide a panel: sits on the panel and offers both as operations.</summary>
public sealed class PanelSwitch : Component
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
