using Curbside.Engine;

namespace Curbside.Content.Demo;

/// <summary>
/// Shows what a camera drew into <see cref="Texture"/> on the image of the same object, in place of its sprite
/// (a rear-view mirror on the HUD). The image's colour, fill and canvas-group alpha still apply.
/// </summary>
public sealed class RenderTextureImage : Component
{
    public RenderTexture? Texture { get; set; }
}
