using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// The level-complete sequence: celebration, stars, progress, coins and the score count-up. Its timeline, in
/// seconds of game time from the start: 0 pop-up; 2 cheerleaders placed; 3 end camera, clock stops; 8 stars decided,
/// panel shown, progress written, count-up starts; 8.3, 8.6, 8.9 the stars; 8.5 coins; 9 count-up done; 11 the
/// no-thanks button slides in.
/// </summary>
public sealed partial class UIController
{
    private const float CelebrationPopupSeconds = 2f;
    private const float CheerleaderPlacingSeconds = 1f;
    private const float CelebrationCameraSeconds = 5f;
    private const float StarStepSeconds = 0.3f;
    private const float ThreeStarSeconds = 30f;
    private const float TwoStarSeconds = 50f;
    private const float LevelCoins = 500f;
    private const int CompletionCoins = 500;
    private const float OpenUiDelay = 0.5f;
    private const float NoThanksDelay = 2.5f;
    private const float PanelAdvertDelay = 0.5f;
    private const int NavigationShownAtReward = 300;

    /// <summary>The level reward's terms: the base, the seat belt fastened or not, another car touched.</summary>
    private const int LevelReward = 500;
    private const int SeatBeltPoints = 38;
    private const int NoSeatBeltPoints = -40;
    private const int CarHitPoints = -45;

    private static readonly Vector3 CheerLeader1Offset = new(2f, 0f, 0f);
    private static readonly Vector3 CheerLeader2Offset = new(-2f, 0f, 0f);

    public Text driveRewardText = null!;

    public SceneObject lc_buttons = null!;
    public SceneObject level_com_buttons = null!;
    public SceneObject claim2x_button = null!;
    public SceneObject nothanksButton = null!;

    public SceneObject summaryPoint = null!;
    public Text summarText = null!;

    public SceneObject levelComplete = null!;
    public SceneObject levelFail = null!;

    /// <summary>Star sound of the level-complete panel.</summary>
    public AudioSource audioplay = null!;

    public SceneObject star1 = null!;
    public SceneObject star2 = null!;
    public SceneObject star3 = null!;

    /// <summary>Score count-up switches raised by the level-complete flow.</summary>
    public bool isclaimReward;
    public bool isreward2x;

    /// <summary>Score text of the level-complete panel.</summary>
    public Text rewtxt = null!;

    public SceneObject levelCompletePopup = null!;
    public SceneObject CheerLeader1 = null!;
    public SceneObject cheerLeader2 = null!;

    private float claimCoins;

    /// <summary>Number of levels per mode.</summary>
    public int i_TotalLevelsInGame;

    /// <summary>An end-of-level panel is on screen; a revive takes it away again.</summary>
    private bool ifDone;

    private void ScoreTick(float dt)
    {
        CoinsTick(Time.RealDelta);
        if (isclaimReward) CountScore(dt, 1);
        if (isreward2x)
        {
            CountScore(dt, 2);
            if (rewtxt.Value == "Score : 1000") level_com_buttons.SetActive(true);
            if (gm.totalReward >= NavigationShownAtReward) level_com_buttons.SetActive(true);
            // A city run that earned little never reads 1000 nor reaches the threshold: the way on appears once its
            // doubled count has finished, whatever the total.
            if (claimCoins >= 1f) level_com_buttons.SetActive(true);
        }
    }

    /// <summary>The score count-up: rises to its end value (times <paramref name="factor"/>) in one second.</summary>
    private void CountScore(float dt, int factor)
    {
        claimCoins += dt;
        float p = MathX.Clamp01(claimCoins);
        if (gm.myModeType == GameManager.mode.citymode)
            driveRewardText.Value = ((int)(p * factor * gm.totalReward)).ToString(CultureInfo.InvariantCulture);
        else
            rewtxt.Value = "Score : " + ((int)(p * factor * LevelCoins)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The level-complete sequence, started by name by the level controller.</summary>
    public IEnumerator LevelComplete()
    {
        Log.Line("Level complete");
        controlsPanel.SetActive(false);
        HideHintsForLevelEnd();
        levelCompletePopup.SetActive(true);
        yield return Wait.Seconds(CelebrationPopupSeconds);

        levelCompletePopup.SetActive(false);
        var car = gm.CurrentCar.Transform;
        PlaceCheerleader(CheerLeader1, car, CheerLeader1Offset);
        PlaceCheerleader(cheerLeader2, car, CheerLeader2Offset);
        yield return Wait.Seconds(CheerleaderPlacingSeconds);

        CheerLeader1.SetActive(true);
        cheerLeader2.SetActive(true);
        gm.CurrentCar.GetComponent<finishCamera>()!.endCamera!.SetActive(true);
        CheerLeader1.GetComponentInChildren<Animator>(true)!.SetBool("isCelebrating", true);
        cheerLeader2.GetComponentInChildren<Animator>(true)!.SetBool("isCelebrating", true);
        gm.CurrentCar.GetComponentInChildren<flare_intesensity>(true)!.lenseFlare_set_increasing();
        gm.vxCamera.SceneObject.SetActive(false);
        isTimer = false;
        yield return Wait.Seconds(CelebrationCameraSeconds);

        if (ifDone) yield break;
        int stars = 3;
        if (gm.myModeType == GameManager.mode.paking) stars = DecideStars();
        claim2x_button.GetComponent<OpenCloseTweener>()!.Toggle();
        levelComplete.SetActive(true);
        controlsPanel.SetActive(false);
        var modeInfo = GameModes.ByMode(gm.myModeType);
        ProgressStore.CompleteLevel(Prefs, gm.myModeType, gm.levelNo, stars);
        if (modeInfo is not null)
        {
            LogProgress("Complete");
            if (gm.myModeType != GameManager.mode.paking) StartRoutine(nameof(threestardelay));
            if (gm.myModeType == GameManager.mode.citymode) FillDrivingSummary();
        }
        lc_buttons_open();
        instance!.ads_opn();
        ifDone = true;
    }

    private static void PlaceCheerleader(SceneObject cheerleader, Transform car, Vector3 offset)
    {
        cheerleader.Transform.SetParent(car, false);
        cheerleader.Transform.LocalPosition = offset;
        cheerleader.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Forward parking's stars, by the game time since the level loaded; starts the matching star routine.</summary>
    private int DecideStars()
    {
        double played = Time.SinceSceneLoad;
        int stars = played <= ThreeStarSeconds ? 3 : played <= TwoStarSeconds ? 2 : 1;
        StartRoutine(stars switch { 3 => nameof(threestardelay), 2 => nameof(twestardelay), _ => nameof(onestardelay) });
        return stars;
    }

    private IEnumerator threestardelay() => ShowStars(3);

    private IEnumerator twestardelay() => ShowStars(2);

    private IEnumerator onestardelay() => ShowStars(1);

    private IEnumerator ShowStars(int count)
    {
        var stars = new[] { star1, star2, star3 };
        for (int i = 0; i < count; i++)
        {
            yield return Wait.Seconds(StarStepSeconds);
            stars[i].SetActive(true);
            audioplay.Play();
        }
    }

    /// <summary>The city's driving summary: the pass or fail mark of each row and the points behind them.</summary>
    private void FillDrivingSummary()
    {
        var rows = levelComplete.GetComponent<LevelComplete_Rewarded>()!.LC_reward;
        if (gm.IsseatBelt)
        {
            Mark(rows[0], true);
            gm.seatBelt = SeatBeltPoints;
        }
        else
        {
            Mark(rows[0], false);
            gm.seatBelt = NoSeatBeltPoints;
        }
        gm.indicator = SummaryRow(rows[2], gm.IsIndicator, isCarIndicator, gm.indicator, car_indicatorText);
        if (gm.IsCarHit)
        {
            Mark(rows[3], false);
            gm.vehicleHit = CarHitPoints;
        }
        else
        {
            Mark(rows[3], true);
            gm.vehicleHit = 0;
        }
        gm.trafficLights = SummaryRow(rows[1], gm.IsTrafficSignal, IsTaffic_Signal, gm.trafficLights, traffic_Signal_text);
    }

    /// <summary>One points row of the summary (indicator or traffic signal); returns the row's points.</summary>
    private static int SummaryRow(SceneObject row, bool passedOnce, bool failed, int points, Text text)
    {
        var red = new Color(1f, 0f, 0f, 1f);
        string value = points.ToString(CultureInfo.InvariantCulture);
        if (passedOnce)
        {
            text.Value = value;
            if (points < 0)
            {
                ShowMark(row, pass: false, fail: true);
                text.Color = red;
            }
            else
            {
                ShowMark(row, pass: true, fail: false);
                text.Value = "+" + value;
            }
            return points;
        }
        if (failed)
        {
            ShowMark(row, pass: false, fail: true);
            text.Color = red;
            text.Value = value;
            return points;
        }
        ShowMark(row, pass: true, fail: false);
        text.Value = "0";
        return 0;
    }

    /// <summary>Shows a row's pass mark (child 1) or its fail mark (child 2).</summary>
    private static void Mark(SceneObject row, bool pass) => row.Transform.GetChild(pass ? 1 : 2).SceneObject.SetActive(true);

    private static void ShowMark(SceneObject row, bool pass, bool fail)
    {
        row.Transform.GetChild(1).SceneObject.SetActive(pass);
        row.Transform.GetChild(2).SceneObject.SetActive(fail);
    }

    /// <summary>Shows the reward buttons, works out the level reward and asks for the rectangle advert.</summary>
    public void lc_buttons_open()
    {
        lc_buttons.SetActive(true);
        gm.totalReward = gm.seatBelt + gm.trafficLights + gm.indicator + gm.vehicleHit + LevelReward;
        ScheduleMrec(PanelAdvertDelay);
    }

    /// <summary>Starts the score count-up; the coins follow half a second later.</summary>
    public void ads_opn()
    {
        isclaimReward = true;
        CallLater(nameof(open_lc_ui), OpenUiDelay);
    }

    /// <summary>Pays the level's coins and brings in the no-thanks button later.</summary>
    public void open_lc_ui()
    {
        if (AdsAllowed) ScheduleMrec(PanelAdvertDelay);
        PrefKeys.Coins.Set(Prefs, PrefKeys.Coins.Get(Prefs) + CompletionCoins);
        CallLater(nameof(buttonThanksOpen), NoThanksDelay);
    }

    public void buttonThanksOpen() => nothanksButton.GetComponent<OpenCloseTweener>()!.Toggle();
}
