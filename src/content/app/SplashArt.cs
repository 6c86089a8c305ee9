using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;

namespace Curbside.Content.App;

/// <summary>The look the start-up scene, the splash and the menu's splash panel share: a night-blue backdrop and the game's name.</summary>
public static class SplashArt
{
    public const string GameName = "CURBSIDE";

    public const string Tagline = "Driving school & parking";

    public static readonly Color Backdrop = new(0.06f, 0.09f, 0.16f);

    public static readonly Color TitleColour = new(1f, 0.8f, 0.2f);

    /// <summary>A full-screen backdrop with the game's name and tagline, under <paramref name="parent"/>.</summary>
    public static Image Title(SceneObject parent, Color backdrop)
    {
        var back = UiKit.Overlay("Backdrop", parent, null, backdrop);
        var title = UiKit.Label("Title", back.SceneObject, UiKit.Centre, new Vector2(0f, -110f), new Vector2(1600f, 200f), GameName, 170f, bold: true);
        title.Color = TitleColour;
        UiKit.Label("Tagline", back.SceneObject, UiKit.Centre, new Vector2(0f, 20f), new Vector2(1600f, 80f), Tagline, 52f);
        return back;
    }
}
