using System.Numerics;
using Curbside.Content.Ui;
using Curbside.Engine;
using Curbside.Game.Hud;
using Curbside.Game.Menu;

namespace Curbside.Content.Menu;

/// <summary>
/// The rating pop-up, opened by the settings screen's rating control: five star buttons on a plate, each calling
/// <see cref="StarsPanel.starClicked"/> with its index. Half a second after a press the pop-up gives way to a thank-you
/// (four or five stars) or to a request for feedback (one to three), each a pop-up of its own with a close button.
/// All three are modal on the panel stack, so the keys and the gamepad walk the stars and Back closes them.
/// <code>
/// Rating (backdrop): Plate (StarsPanel): Title, Message, Stars: Star1 .. Star5, Close
/// RatingThanks: Plate: Title, Message, Close
/// RatingFeedback: Plate: Title, Message, Close
/// </code>
/// </summary>
public sealed partial class MenuBuilder
{
    public const int RatingStars = 5;

    /// <summary>Distance between the centres of two star buttons, reference pixels.</summary>
    private const float StarPitch = 150f;

    private static readonly Vector2 StarSize = new(130, 130);

    /// <summary>Builds the three pop-ups and returns the rating pop-up's switch, which the rating control shows.</summary>
    private PanelSwitch RatingPanels()
    {
        var (thanks, _) = Popup("RatingThanks", "THANK YOU!", "We are glad you enjoy learning to drive with us.", new Vector2(900, 420));
        var (feedback, _) = Popup("RatingFeedback", "TELL US MORE", "Sorry it is not a five-star drive yet. Write to us from the store page: every lesson we improve starts there.", new Vector2(980, 460));
        var (rating, plate) = Popup("Rating", "RATE " + GameName, "How do you like the game? Choose your stars.", new Vector2(980, 520));

        var full = Icon("Star", IconArt.Star);
        var empty = Icon("StarOutline", StarOutline);
        var row = UiKit.Widget("Stars", plate, UiKit.BottomCentre, new Vector2(0, -70), new Vector2(RatingStars * StarPitch, StarSize.Y));
        var panel = plate.AddComponent<StarsPanel>();
        panel.starEmptyImage = empty;
        panel.totalStars = new Image[RatingStars];
        panel.feedBack = thanks;
        panel.valuableFeedBack = feedback;
        for (int i = 0; i < RatingStars; i++)
        {
            var star = _kit.Button($"Star{i + 1}", row, UiKit.MiddleLeft, new Vector2(i * StarPitch + (StarPitch - StarSize.X) / 2f, 0), StarSize, full);
            var image = star.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
            image.Color = Gold;
            panel.totalStars[i] = image;
            star.OnClick.Add(panel, nameof(StarsPanel.starClicked), i);
        }
        foreach (var popup in (ReadOnlySpan<SceneObject>)[rating, thanks, feedback]) Stacked(popup, null).Modal = true;
        return rating.GetComponent<PanelSwitch>()!;
    }

    /// <summary>The outline of the rating star: an empty star, drawn in the same gold as a full one.</summary>
    private static PixelCanvas StarOutline()
    {
        const int size = IconArt.Size;
        var c = new Vector2(size / 2f, size / 2f);
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 56 : 23;
            v[i] = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new PixelCanvas(size, size).Stroke(Sdf.Polygon(v), 8f, new Vector4(1, 1, 1, 1));
    }
}
