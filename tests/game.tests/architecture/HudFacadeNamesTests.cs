/*
 * Looks up members of UIController by reflection, because callers that use a name held as text get
 * no compile error when it changes. The theories cover public instance fields, public static
 * fields, operations with their parameter and visibility, and routines that return IEnumerator;
 * one fact covers a private field. Names are compared exactly, including case, so the odd
 * spellings in the tables are part of what is kept. A renamed, moved or re-scoped member fails the
 * row that bears its name.
 */
using System.Collections;
using System.Reflection;
using Curbside.Game.Hud;

namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// The level HUD stays the facade the scene, its bindings, delayed calls, routines started by name and the level
/// controller know: however its concerns are split, each of these fields and operations is still on it, where and as
/// its callers reach it.
/// </summary>
public sealed class HudFacadeNamesTests
{
    /// <summary>
    /// Reflection needs both a visibility and an Instance or Static flag to find anything. Keeping
    /// the two sets apart means a private method made public fails its row just as a public one
    /// made private does.
    /// </summary>
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    public static TheoryData<string> PublicFields() =>
    [
        "doubleRoadCross_img", "carHit_Reward_img", "traffic_Signal_text", "car_indicatorText", "driveRewardText",
        "isCarIndicator", "IsTaffic_Signal", "leftTurn", "carIgnitionKey", "seatBelt", "reward_car", "drivingText",
        "drivingSummaryPoint", "drivngIcon", "isCamBack", "ParkFillImage", "rewarded_interestitial_popup", "gm",
        "lc_buttons", "level_com_buttons", "claim2x_button", "nothanksButton", "summaryPoint", "summarText",
        "levelComplete", "levelFail", "controlsPanel", "pausePanel", "loading", "Resumebutton", "Restartbutton",
        "Mainmenubutton", "settingPanel", "audioplay", "green_Parking", "star1", "star2", "star3", "isclaimReward",
        "isreward2x", "timertext", "VxMobile", "bgSound", "sfxSound", "ReviveButton", "rewtxt", "sec", "minutes",
        "hours", "t", "isTimer", "_go_DraggHint", "_go_gearHint", "_trGasButton", "_trBrakeButton",
        "_trHandbrakeButton", "OrignalScaleGasbutton", "OrignalScaleBrakebutton", "OrignalScaleHandBrakeButton",
        "ReverseGearBtn", "DriveGearBtn", "_goAccelerateBtn", "_goReverseBtn", "_isReverse", "_StreeningType",
        "_goLeftRightButtons", "_goSteeringWheel", "SteerSelectedImage", "ButtonsSelectedImage", "_txtLevelNo",
        "levelCompletePopup", "CheerLeader1", "cheerLeader2", "IsCam_pitch_Set", "speed", "cam_Y_value",
        "RewardedVideoPopup", "_goVideoNotAvailable_Popup", "i_TotalLevelsInGame",
    ];

    /// <summary>
    /// Only the name, the visibility and being an instance field are checked here, not the field's
    /// type. Turning a field into a property fails the row, since GetField does not see properties.
    /// </summary>
    [Theory]
    [MemberData(nameof(PublicFields))]
    public void A_field_the_scene_and_its_callers_use_is_a_public_field_of_the_HUD(string name) =>
        Assert.NotNull(typeof(UIController).GetField(name, Public));

    /// <summary>
    /// These are looked up with Static instead of Instance, so making one an instance field fails
    /// even if its name stays.
    /// </summary>
    [Theory]
    [InlineData("instance")]
    [InlineData("Pref_SteerType")]
    public void A_shared_value_stays_a_public_static_field(string name) =>
        Assert.NotNull(typeof(UIController).GetField(name, BindingFlags.Public | BindingFlags.Static));

    /// <summary>
    /// The type is compared as well, so the field must remain a bool. If it is missing, the
    /// null-conditional gives null and the assertion fails instead of a null reference being
    /// thrown.
    /// </summary>
    [Fact]
    public void The_end_of_level_guard_stays_a_private_field() =>
        Assert.Equal(typeof(bool), typeof(UIController).GetField("ifDone", Private)?.FieldType);

    /// <summary>Operations by name, with their one argument's type (null for none) and whether they are public.</summary>
    public static TheoryData<string, Type?, bool> Operations() => new()
    {
        { "ChangeLevelNo", typeof(int), true },
        { "carReward_hit", null, true },
        { "objAnimate", null, true },
        { "DrivingIcon_off", null, true },
        { "SelectSteerSteerType", null, true },
        { "SelelctButtonSteerType", null, true },
        { "ChangeSteerType", null, true },
        { "GearChange", null, true },
        { "isCamBack_view", null, true },
        { "SelectCarControls", typeof(int), true },
        { "FillParkAmount", typeof(float), true },
        { "SetActivationParkImage", typeof(bool), true },
        { "NewScalingOnButtonsDown", typeof(Engine.SceneObject), true },
        { "NewScalingOnButtonsUp", typeof(Engine.SceneObject), true },
        { "lc_buttons_open", null, true },
        { "ads_opn", null, true },
        { "open_lc_ui", null, true },
        { "buttonThanksOpen", null, true },
        { "nothanks_", null, true },
        { "RewardedTowXCoins", null, true },
        { "DoubleTheReward", null, true },
        { "OpenRewardedVideoPopup", null, true },
        { "RewardedVideoNotAvailable", null, true },
        { "rewardedInterestitial_panelOpen", null, true },
        { "Revive", null, true },
        { "PauseButton", null, true },
        { "Resume", null, true },
        { "OpenSettingPanel", null, true },
        { "CloseSettingPanel", null, true },
        { "bGToggle", null, true },
        { "sfxToggle", null, true },
        { "Restart", null, true },
        { "MainMenu", null, true },
        { "Next", null, true },
        { "rewarded_open", null, false },
    };

    /// <summary>
    /// Each row is one lookup: "ChangeLevelNo" with int and true asks for a public
    /// ChangeLevelNo(int), while "rewarded_open" with null and false asks for a non-public method
    /// without parameters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void An_operation_callers_name_is_on_the_HUD_with_its_argument(string name, Type? argument, bool isPublic)
    {
        // An empty array asks for the parameterless overload. Passing the types also keeps the
        // lookup from being ambiguous if the HUD gains another overload of the same name.
        Type[] parameters = argument is null ? [] : [argument];
        var method = typeof(UIController).GetMethod(name, isPublic ? Public : Private, parameters);
        Assert.NotNull(method);
        // The return type is part of the contract: an operation turned into a routine would return
        // IEnumerator and fail here.
        Assert.Equal(typeof(void), method.ReturnType);
    }

    /// <summary>
    /// Counterpart of the operations above: these must return IEnumerator and take no arguments,
    /// and the flag says which visibility each one keeps.
    /// </summary>
    [Theory]
    [InlineData("LevelComplete", true)]
    [InlineData("LevelFail", true)]
    [InlineData("threestardelay", false)]
    [InlineData("twestardelay", false)]
    [InlineData("onestardelay", false)]
    public void A_routine_started_by_name_is_on_the_HUD(string name, bool isPublic)
    {
        var method = typeof(UIController).GetMethod(name, isPublic ? Public : Private, Type.EmptyTypes);
        // A missing method yields null, which is not equal to IEnumerator, so absence and a wrong
        // return type both fail on this line.
        Assert.Equal(typeof(IEnumerator), method?.ReturnType);
    }
}
