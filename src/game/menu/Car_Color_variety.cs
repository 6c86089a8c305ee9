using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>One car's body material, badges and colour buttons in the garage; index = colour - 1.</summary>
public sealed class Car_Color_variety
{
    /// <summary>The car's body material, shared with the level scene's car.</summary>
    public Material mymaterial = null!;

    /// <summary>The car's own paint, worn while no colour has been confirmed for it.</summary>
    public Color ownColor = Color.White;

    public SceneObject[] watchVideo_carPaint = Array.Empty<SceneObject>();

    public Button[] Color_select_butn = Array.Empty<Button>();
}
