using System.Numerics;

namespace Curbside.Engine;

/// <summary>A rectangle of a texture drawn as a picture: UI images and sprite renderers.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, string name = "Sprite")
    {
        Texture = texture;
        Rect = rect;
        Name = name;
    }

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(Texture2D texture, string? name = null) => new(texture, new Rect(0, 0, texture.Width, texture.Height), name ?? texture.Name);

    public string Name { get; set; }

    public Texture2D Texture { get; }

    /// <summary>The texel rectangle, origin at the texture's top left.</summary>
    public Rect Rect { get; }

    /// <summary>The rectangle in texture coordinates 0..1 (v down, like the pixel rows).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public Vector2 Size => Rect.Size;
}
