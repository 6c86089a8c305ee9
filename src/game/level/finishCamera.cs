using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>Carried by the car: the end camera the level-complete celebration shows.</summary>
public sealed class finishCamera : Component
{
    public SceneObject? endCamera;
}
