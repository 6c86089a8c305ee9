using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Menu;

/// <summary>
/// The car-trial popup's five-second countdown. When it runs out it asks for a rewarded video; a granted video
/// asks the menu for the second video that unlocks the car. The second request comes while the first advert is
/// still on screen, when no other can be ready, so the popup stays open with <see cref="Playbutton"/> in place of
/// the countdown: the player asks for the second video once the first has closed. The car's unlock closes the popup.
/// </summary>
public sealed class WatchReward : Component
{
    public const float Duration = 5f;
    private const float StartDelay = 0.7f;
    private const float RestartDelay = 0.2f;

    public float lastStart;
    public float duration;
    public bool isActive;
    public float ratio;
    public float left;
    public float second;
    public Image circle_img = null!;
    public Text counter = null!;
    public SceneObject Playbutton = null!;
    public SceneObject PriceBtn = null!;
    public SceneObject tryOncePopup = null!;
    public MainMenuController MM = null!;
    public ActionList onEnd = new();

    /// <summary>The offer's message line; it says so when no video can be had.</summary>
    public Text? notice;

    [NotCopied] private string? _offerText;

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
        ShowFull();
    }

    public void counter_STartAgain()
    {
        ShowFull();
        CallLater(nameof(startCounterDown), RestartDelay);
    }

    private void ShowFull()
    {
        if (notice is not null && _offerText is not null) notice.Value = _offerText;
        Playbutton.SetActive(false);
        PriceBtn.SetActive(true);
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
        ratio = (now - lastStart) / duration;
        left = lastStart + duration - now;
        second = left % 60f;
        counter.Value = Math.Max(0f, second).ToString("0", CultureInfo.InvariantCulture);
        circle_img.FillAmount = ratio;
        if (left > 0f) return;
        isActive = false;
        bool ready = RewardedOffer.Request(onCompleteRewardedInterestitial);
        Log.Line("Inter Called");
        if (!ready) ShowNoVideo();
        onEnd.Invoke();
    }

    /// <summary>No video can be had: the offer says so, instead of a counter standing at 0; "no thanks" stays.</summary>
    public void ShowNoVideo()
    {
        isActive = false;
        CancelCalls(nameof(startCounterDown));
        counter.Value = "";
        if (notice is null) return;
        _offerText ??= notice.Value;
        notice.Value = RewardedOffer.NoVideoText;
    }

    public void onCompleteRewardedInterestitial()
    {
        Log.Error("C_T: " + PrefKeys.CurrentTime.Get(Prefs));
        Playbutton.SetActive(true);
        PriceBtn.SetActive(false);
        MM.watchVideo();
    }

    public void video_not_available() => tryOncePopup.SetActive(false);
}
