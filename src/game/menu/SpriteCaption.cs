using Curbside.Engine;

namespace Curbside.Game.Menu;

/// <summary>Writes the caption that goes with the sprite an image shows (the car shop's buy, select and selected plates).</summary>
public sealed class SpriteCaption : Component
{
    public Image image = null!;
    public Text caption = null!;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public string[] captions = Array.Empty<string>();

    protected override void OnLateFrame()
    {
        int i = Array.IndexOf(sprites, image.Sprite);
        if (i >= 0 && i < captions.Length) caption.Value = captions[i];
    }
}
