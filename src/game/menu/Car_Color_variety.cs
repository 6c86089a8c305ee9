using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>One car's body material, badges and colour buttons in the garage; index = colour - 1.</summary>
public sealed class Car_Color_variety
{
    /// <summary>The car's body material, shared with the level scene's car.</summary>
    public Material mymaterial = null!;

    public SceneObject[] watchVideo_carPaint = Array.Empty<SceneObject>();

    public Button[] Color_select_butn = Array.Empty<Button>();
}
