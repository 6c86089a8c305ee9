using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>
/// On the level-complete panel: the four driving-summary rows, 0 seat belt, 1 traffic signal, 2 indicator, 3 car
/// hit. In each row child 1 is the pass mark and child 2 the fail mark.
/// </summary>
public sealed class LevelComplete_Rewarded : Component
{
    public SceneObject[] LC_reward = Array.Empty<SceneObject>();
}
