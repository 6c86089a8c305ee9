using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>One car's wheel models, badges and design buttons in the garage; index = wheel design - 1.</summary>
public sealed class Wheel_variety
{
    public SceneObject[] fl = Array.Empty<SceneObject>();
    public SceneObject[] fr = Array.Empty<SceneObject>();
    public SceneObject[] rl = Array.Empty<SceneObject>();
    public SceneObject[] rr = Array.Empty<SceneObject>();

    /// <summary>The video badge of each design, shown on a locked design's button.</summary>
    public SceneObject[] watchVideo_buttons_wheel = Array.Empty<SceneObject>();

    public Button[] wheel_select_butn = Array.Empty<Button>();
}
