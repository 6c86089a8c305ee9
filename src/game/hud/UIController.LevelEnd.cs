using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Hud.Parts;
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
    private const int CompletionCoins = 500;
    private const float OpenUiDelay = 0.5f;
    private const float NoThanksDelay = 2.5f;
    private const float PanelAdvertDelay = 0.5f;
    private const int NavigationShownAtReward = 300;

    /// <summary>The level reward's base, before the driving summary's terms.</summary>
    private const int LevelReward = 500;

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

    [NotCopied] private LevelStars _stars = null!;
    [NotCopied] private ScoreCountUp _score = null!;
    [NotCopied] private DrivingSummaryMarks _summaryMarks = null!;

    /// <summary>Hands the level end's concerns their widgets; called when the scene has wired them.</summary>
    private void CreateLevelEndParts()
    {
        _stars = new LevelStars([star1, star2, star3], audioplay);
        _score = new ScoreCountUp(driveRewardText, rewtxt);
        _summaryMarks = new DrivingSummaryMarks(levelComplete, car_indicatorText, traffic_Signal_text);
    }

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
            if (_score.Done) level_com_buttons.SetActive(true);
        }
    }

    /// <summary>The score count-up: rises to its end value (times <paramref name="factor"/>) in one second.</summary>
    private void CountScore(float dt, int factor) => _score.Step(dt, factor, gm.myModeType == GameManager.mode.citymode, gm.totalReward);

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
        int stars = LevelStars.ForTimePlayed(Time.SinceSceneLoad);
        StartRoutine(stars switch { 3 => nameof(threestardelay), 2 => nameof(twestardelay), _ => nameof(onestardelay) });
        return stars;
    }

    private IEnumerator threestardelay() => ShowStars(3);

    private IEnumerator twestardelay() => ShowStars(2);

    private IEnumerator onestardelay() => ShowStars(1);

    private IEnumerator ShowStars(int count) => _stars.Show(count);

    /// <summary>The city's driving summary: the pass or fail mark of each row and the points behind them.</summary>
    private void FillDrivingSummary() => _summaryMarks.Fill(gm, isCarIndicator, IsTaffic_Signal);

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
