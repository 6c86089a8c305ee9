using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;

namespace Curbside.Game.Menu;

/// <summary>The three-second countdown of the coin, wheel and colour offers; when it runs out the menu plays the offer's video.</summary>
public sealed class Watch_Reward : Component
{
    public const float Duration = 3f;
    private const float StartDelay = 0.7f;

    public float lastStart;
    public float duration;
    public bool isActive;
    public Image circle_img = null!;
    public Text counter = null!;
    public ActionList onEnd = new();

    /// <summary>The offer's message line; it says so when no video can be had.</summary>
    public Text? notice;

    [NotCopied] private string? _offerText;

    public float ratio;
    public float left;
    public float second;

    protected override void OnEnabled()
    {
        restartCounter();
        CallLater(nameof(startCounterDown), StartDelay);
    }

    protected override void OnFrame()
    {
        if (isActive) update_counter_Text();
    }

    public void restartCounter()
    {
        isActive = false;
        if (notice is not null && _offerText is not null) notice.Value = _offerText;
        counter.Value = Duration.ToString("0", CultureInfo.InvariantCulture);
        circle_img.FillAmount = 0f;
        ratio = left = second = 0f;
    }

    public void startCounterDown()
    {
        lastStart = (float)Time.Now;
        isActive = true;
        duration = Duration;
        update_counter_Text();
    }

    public void update_counter_Text()
    {
        float now = (float)Time.Now;
        // At 1.2 s of 3 s, ratio is 0.4, left is 1.8 and the text rounds to "2".
        ratio = (now - lastStart) / duration;
        left = lastStart + duration - now;
        second = left % 60f;
        counter.Value = Math.Max(0f, second).ToString("0", CultureInfo.InvariantCulture);
        circle_img.FillAmount = ratio;
        if (left > 0f) return;
        // Cleared before the video request, so OnFrame doesn't run this ending again on the next
        // frame.
        isActive = false;
        Scenes.FindObjectOfType<MainMenuController>()?.ShowRewardedVideo();
        calling();
    }

    /// <summary>No video can be had: the offer says so, instead of a counter standing at 0; its close button stays.</summary>
    public void ShowNoVideo()
    {
        isActive = false;
        CancelCalls(nameof(startCounterDown));
        counter.Value = "";
        if (notice is null) return;
        _offerText ??= notice.Value;
        notice.Value = RewardedOffer.NoVideoText;
    }

    public void calling() => onEnd.Invoke();
}
