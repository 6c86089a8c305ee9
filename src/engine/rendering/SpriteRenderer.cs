using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Draws a sprite as a flat quad in its object's local XY plane, centred on the object, <see cref="Size"/> world
/// units large before the transform's scale, facing the local -Z side (both sides are drawn).
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
