using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Hud;

/// <summary>
/// The rating panel: pressing a star keeps it and the stars before it and empties the ones after it; half a second
/// later a thank-you for a high rating (four stars or more) or a request for feedback replaces the panel. Each time
/// the panel comes up again its stars are back as they first were, ready for a new rating.
/// </summary>
public sealed class StarsPanel : Component
{
    private const float FeedbackDelay = 0.5f;
    private const int HighRatingIndex = 2;

    public Sprite starEmptyImage = null!;

    /// <summary>The stars from left to right.</summary>
    public Image[] totalStars = Array.Empty<Image>();

    public SceneObject feedBack = null!;
    public SceneObject valuableFeedBack = null!;

    /// <summary>The stars' sprites as the panel first came up, so every opening shows them unrated again.</summary>
    [NotCopied] private Sprite?[]? _unrated;

    protected override void OnEnabled()
    {
        if (_unrated is null || _unrated.Length != totalStars.Length)
        {
            _unrated = Array.ConvertAll(totalStars, s => s.Sprite);
            return;
        }
        for (int i = 0; i < totalStars.Length; i++) totalStars[i].Sprite = _unrated[i];
    }

    /// <summary>A star button: <paramref name="starsno"/> is the zero-based index of the pressed star.</summary>
    public void starClicked(int starsno)
    {
        for (int i = totalStars.Length - 1; i > starsno; i--) totalStars[i].Sprite = starEmptyImage;
        StartRoutine(ShowFeedback(starsno));
    }

    private IEnumerator ShowFeedback(int starsno)
    {
        yield return Wait.Seconds(FeedbackDelay);
        if (starsno > HighRatingIndex) feedBack.SetActive(true);
        else valuableFeedBack.SetActive(true);
        Transform.Parent!.SceneObject.SetActive(false);
    }
}
