using System.Collections;
using Curbside.Engine;
using Curbside.Game.Hud.Parts;
using Curbside.Game.Level;
using Curbside.Game.State;

namespace Curbside.Game.Hud;

/// <summary>
/// The level-complete sequence: celebration, stars, progress, coins and the score count-up. Its timeline, in
/// seconds of game time from the start: 0 pop-up; 2 cheerleaders placed; 3 end camera, clock stops; 8 stars decided,
/// panel shown, progress written, count-up starts; 8.3, 8.6, 8.9 the stars; 8.5 coins; 9 count-up done; 11 the
/// no-thanks button slides in. The celebration, stars, count-up, summary marks, buttons and coins are their own
/// classes; this timeline orders them.
/// </summary>
public sealed partial class UIController
{
    private const float CelebrationPopupSeconds = 2f;
    private const float CheerleaderPlacingSeconds = 1f;
    private const float CelebrationCameraSeconds = 5f;
    private const float OpenUiDelay = 0.5f;
    private const float NoThanksDelay = 2.5f;
    private const float PanelAdvertDelay = 0.5f;

    /// <summary>The level reward's base, before the driving summary's terms.</summary>
    private const int LevelReward = 500;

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

    /// <summary>Number of levels per mode.</summary>
    public int i_TotalLevelsInGame;

    /// <summary>An end-of-level panel is on screen; a revive takes it away again.</summary>
    private bool ifDone;

    [NotCopied] private CompletionCelebration? _celebration;
    [NotCopied] private LevelStars? _levelStars;
    [NotCopied] private ScoreCountUp? _scoreCountUp;
    [NotCopied] private DrivingSummaryMarks? _summaryMarks;
    [NotCopied] private RewardButtons? _rewardButtons;
    [NotCopied] private LevelCoins? _levelCoins;

    private CompletionCelebration Celebration => _celebration ??= new CompletionCelebration(levelCompletePopup, CheerLeader1, cheerLeader2);

    private LevelStars Stars => _levelStars ??= new LevelStars([star1, star2, star3], audioplay);

    private ScoreCountUp Score => _scoreCountUp ??= new ScoreCountUp(driveRewardText, rewtxt);

    private DrivingSummaryMarks SummaryMarks => _summaryMarks ??= new DrivingSummaryMarks(levelComplete, car_indicatorText, traffic_Signal_text);

    private RewardButtons RewardRow => _rewardButtons ??= new RewardButtons(lc_buttons, claim2x_button, nothanksButton, level_com_buttons);

    private LevelCoins Coins => _levelCoins ??= new LevelCoins(Prefs);

    private bool CityRun => gm.myModeType == GameManager.mode.citymode;

    private void ScoreTick(float dt)
    {
        CoinsTick(Time.RealDelta);
        if (isclaimReward) Score.Step(dt, 1, CityRun, gm.totalReward);
        if (isreward2x)
        {
            Score.Step(dt, 2, CityRun, gm.totalReward);
            if (Score.LeadsOn(gm.totalReward)) RewardRow.ShowNavigation();
        }
    }

    /// <summary>The level-complete sequence, started by name by the level controller.</summary>
    public IEnumerator LevelComplete()
    {
        Log.Line("Level complete");
        controlsPanel.SetActive(false);
        HideHintsForLevelEnd();
        Celebration.ShowPopup();
        yield return Wait.Seconds(CelebrationPopupSeconds);

        Celebration.PlaceCheerleaders(gm.CurrentCar.Transform);
        yield return Wait.Seconds(CheerleaderPlacingSeconds);

        Celebration.Begin(gm.CurrentCar);
        gm.vxCamera.SceneObject.SetActive(false);
        isTimer = false;
        yield return Wait.Seconds(CelebrationCameraSeconds);

        if (ifDone) yield break;
        int stars = 3;
        if (gm.myModeType == GameManager.mode.paking) stars = DecideStars();
        RewardRow.SlideClaimIn();
        levelComplete.SetActive(true);
        controlsPanel.SetActive(false);
        ProgressStore.CompleteLevel(Prefs, gm.myModeType, gm.levelNo, stars);
        if (GameModes.ByMode(gm.myModeType) is not null)
        {
            LogProgress("Complete");
            if (gm.myModeType != GameManager.mode.paking) StartRoutine(nameof(threestardelay));
            if (CityRun) SummaryMarks.Fill(gm, isCarIndicator, IsTaffic_Signal);
        }
        lc_buttons_open();
        instance!.ads_opn();
        ifDone = true;
    }

    /// <summary>Forward parking's stars, by the game time since the level loaded; starts the matching star routine.</summary>
    private int DecideStars()
    {
        int stars = LevelStars.ForTimePlayed(Time.SinceSceneLoad);
        StartRoutine(stars switch { 3 => nameof(threestardelay), 2 => nameof(twestardelay), _ => nameof(onestardelay) });
        return stars;
    }

    private IEnumerator threestardelay() => Stars.Show(3);

    private IEnumerator twestardelay() => Stars.Show(2);

    private IEnumerator onestardelay() => Stars.Show(1);

    /// <summary>Shows the reward buttons, works out the level reward and asks for the rectangle advert.</summary>
    public void lc_buttons_open()
    {
        RewardRow.ShowRewardRow();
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
        Coins.PayCompletion();
        CallLater(nameof(buttonThanksOpen), NoThanksDelay);
    }

    public void buttonThanksOpen() => RewardRow.SlideNoThanksIn();
}
