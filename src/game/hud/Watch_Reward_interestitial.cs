using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Ads;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// The countdown pop-up of a rewarded video: 0.7 s after it opens it counts 3, 2, 1, 0 while its circle fills, then
/// asks for one rewarded video. A finished video revives the crashed car (the level's offer) or unlocks the offered
/// car (the menu's offer); either way the pop-up closes. "Not now" lets the hit obstacle fail the level.
/// </summary>
public sealed class Watch_Reward_interestitial : Component
{
    private const float StartDelay = 0.7f;
    private const float CountdownSeconds = 3f;

    /// <summary>The whole seconds the counter can show, as texts made once, so the countdown allocates nothing.</summary>
    private static readonly string[] CounterTexts;

    // Made when the first pop-up is built rather than when a countdown first starts.
    static Watch_Reward_interestitial() =>
        CounterTexts = Enumerable.Range(0, 61).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>True for the menu's car offer, false for the level's revive offer.</summary>
    public bool isCar = true;

    public float lastStart;
    public float duration;
    public bool isActive;

    /// <summary>Fills from 0 to 1 as the countdown runs.</summary>
    public Image circle_img = null!;

    /// <summary>The counter's text for a reading in seconds, rounded the way the number format "0" rounds it.</summary>
    internal static string CounterText(float seconds)
    {
        float rounded = MathF.Round(seconds, MidpointRounding.AwayFromZero);
        return rounded is >= 0f and < 61f ? CounterTexts[(int)rounded] : seconds.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The seconds left.</summary>
    public Text counter = null!;

    /// <summary>Raised when the countdown runs out; a scene may leave it empty.</summary>
    public ActionList onEnd = new();

    /// <summary>The offer's message line; it says so when no video can be had.</summary>
    public Text? notice;

    /// <summary>The message the scene gave <see cref="notice"/>, shown again each time the offer opens.</summary>
    [NotCopied] private string? _offerText;

    /// <summary>Raised when the car offer's video has been watched; the menu binds its car unlock here.</summary>
    public ActionList onCarRewarded = new();

    public float ratio;
    public float left;
    public float second;

    protected override void OnEnabled()
    {
        restartCounter();
        CallLater(nameof(startCounter), StartDelay);
    }

    protected override void OnDisabled() => CancelCalls(nameof(startCounter));

    /// <summary>Back to idle: "3" and an empty circle.</summary>
    public void restartCounter()
    {
        isActive = false;
        if (notice is not null) notice.Value = _offerText ??= notice.Value;
        counter.Value = "3";
        circle_img.FillAmount = 0f;
        ratio = left = second = 0f;
    }

    public void startCounter()
    {
        lastStart = (float)Time.Now;
        isActive = true;
        duration = CountdownSeconds;
        Count();
    }

    protected override void OnFrame()
    {
        if (isActive) Count();
    }

    private void Count()
    {
        float now = (float)Time.Now;
        ratio = (now - lastStart) / duration;
        left = lastStart + duration - now;
        // The last step can overshoot zero; the player sees 0, never "-0".
        second = MathF.Max(0f, left) % 60f;
        counter.Value = CounterText(second);
        circle_img.FillAmount = MathX.Clamp01(ratio);
        if (left > 0f) return;
        isActive = false;
        Log.Line("Countdown over: rewarded video requested");
        if (!RewardedOffer.Request(OnVideoWatched)) ShowNoVideo();
        onEnd.Invoke();
    }

    /// <summary>No video can be had: the offer says so, instead of a counter standing at 0; "not now" stays.</summary>
    public void ShowNoVideo()
    {
        isActive = false;
        CancelCalls(nameof(startCounter));
        counter.Value = "";
        if (notice is not null)
        {
            _offerText ??= notice.Value;
            notice.Value = RewardedOffer.NoVideoText;
        }
    }

    /// <summary>The rewarded video has been watched to its end.</summary>
    public void OnVideoWatched()
    {
        if (isCar)
        {
            PrefKeys.CurrentTime.Set(Prefs, DateTime.Now.ToString(CultureInfo.CurrentCulture));
            onCarRewarded.Invoke();
        }
        else if (Scenes.FindObjectOfType<Car_respawn>() is { } respawn)
        {
            respawn.isReset_pos = true;
            respawn.car_respawn_to_currentPos();
        }
        SceneObject.SetActive(false);
    }

    /// <summary>"Not now": the countdown stops, the hit obstacle fails the level (once) and the pop-up closes.</summary>
    public void not_Now_button()
    {
        isActive = false;
        CancelCalls(nameof(startCounter));
        Scenes.FindObjectOfType<GameManager>()?.hitobj?.GetComponent<obstacles>()?.notNowbutton();
        SceneObject.SetActive(false);
    }
}
