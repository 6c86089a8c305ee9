/*
 * Loads the level scenes in a headless session and checks the state they come up in: mode, level,
 * car, error lines and stored keys. Two generators feed the broad theories, one giving each scene
 * with its level files, the other each scene with the menu numbers 0 to 5. Tests of a normal
 * choice go through PlaySession.Start, while those of odd or missing data use StartAsStored, which
 * writes the preferences and loads the scene without preparing a level.
 */
using System.Numerics;
using Curbside.Content.Levels;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Packages.Vehicles;

namespace Curbside.Game.Tests.Play;

/// <summary>Every level of every level scene, started the way the menu starts it.</summary>
[Collection(GameCollection.Name)]
public sealed class SceneLoadTests
{
    private static readonly string[] LevelKeys = ["LevelNo", "LevelNoReverse", "LevelNoMultiLevel", "LevelNoProLevel", "LevelNoCityMode"];

    /// <summary>
    /// The city scene logs this line as an error on a normal load, so tests expect it there or
    /// filter it out before counting.
    /// </summary>
    private const string CityLine = "City mode with traffic";

    public static TheoryData<string, int> EveryLevel()
    {
        var data = new TheoryData<string, int>();
        // Level numbers start at 1 and run up to the count of level files, so a newly added level
        // file is tested without a change here.
        foreach (var scene in PlaySession.Scenes)
            for (int level = 1; level <= LevelLibrary.FilesOf(scene).Count; level++) data.Add(scene, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void A_chosen_level_loads_without_errors_and_the_car_settles_on_its_wheels_where_it_starts(string scene, int level)
    {
        using var s = PlaySession.Start(scene, level);
        var start = s.Gm.CurrentCar.Transform.Position;
        // The city needs 4.5 s because its controls appear after a four-second flight; elsewhere 2
        // s let the car settle.
        s.Play(scene == PlaySession.City ? 4.5f : 2f);

        Assert.Equal(scene == PlaySession.City ? new[] { CityLine } : [], s.Errors);
        Assert.Equal(level, s.Gm.level_id);
        Assert.Equal($"LEVEL : {level}", s.Uc._txtLevelNo.Value);
        Assert.Equal(4, s.Car.WheelsOnGround);
        var rest = s.Gm.CurrentCar.Transform.Position;
        // A car spawned inside a wall, kerb or parked car is thrown out of it; one on open ground only sinks onto its springs.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(rest.X, rest.Z)) < 0.05f, $"the car moved from {start} to {rest}");
        // Sinking up to 0.3 onto the springs is accepted, but a rise above 0.05 means the car was
        // pushed up.
        Assert.InRange(rest.Y - start.Y, -0.3f, 0.05f);
        Assert.True(s.Uc.controlsPanel.ActiveSelf);
    }

    public static TheoryData<string, int, GameManager.mode> ModeNumbers()
    {
        var data = new TheoryData<string, int, GameManager.mode>();
        // These modes stand in the same order as PlaySession.Scenes and are matched by index.
        // Numbers 1 to 3 override the scene's own mode, others leave it: the city scene with
        // number 2 expects the mode of value 1, with number 4 it expects citymode.
        GameManager.mode[] authored = [GameManager.mode.paking, GameManager.mode.reversePaking, GameManager.mode.multilevelParking, GameManager.mode.ProLevelParking, GameManager.mode.citymode];
        for (int i = 0; i < PlaySession.Scenes.Length; i++)
            for (int number = 0; number <= 5; number++)
                data.Add(PlaySession.Scenes[i], number, number is >= 1 and <= 3 ? (GameManager.mode)(number - 1) : authored[i]);
        return data;
    }

    [Theory]
    [MemberData(nameof(ModeNumbers))]
    public void The_menus_mode_number_picks_the_mode_only_for_the_three_parking_modes(string scene, int modeTypeNo, GameManager.mode expected)
    {
        using var s = PlaySession.StartAsStored(scene, prefs =>
        {
            // Creating a runtime resets this static, so it is set in the callback, after the
            // session exists and before the scene loads.
            MainMenuController.modeType_no = modeTypeNo;
            // The mode decides which level key is read, so level 3 is stored under each of them.
            foreach (var key in LevelKeys) prefs.SetInt(key, 3);
        });
        Assert.Equal(expected, s.Gm.myModeType);
        Assert.Equal(3, s.Gm.level_id);
        // The names are indexed by the enum's numeric value, so reordering the modes would break
        // this check.
        string[] names = ["CareerLevel", "ReverseLevel", "MultiLevel", "ProLevel", "CityModeLevel"];
        Assert.Equal(["Analytics: LevelProgression Started=" + names[(int)expected] + "3"],
            s.LogLines.Select(l => l.Text).Where(t => t.StartsWith("Analytics: LevelProgression", StringComparison.Ordinal)));
        Assert.Equal(expected == GameManager.mode.citymode ? new[] { CityLine } : [], s.Errors);
        Assert.Equal(expected == GameManager.mode.citymode ? VehicleBehaviour.racing : VehicleBehaviour.fun, s.Gm.vx_Setting.Behaviour);
        Assert.Equal(1f, s.Runtime.Time.Scale);
    }

    [Theory]
    [InlineData(PlaySession.CarParking, 42, 1, 1)]
    [InlineData(PlaySession.CarParking, 0, 99, 1)]
    [InlineData(PlaySession.Multilevel, 42, 99, 2)]
    [InlineData(PlaySession.City, -1, 0, 1)]
    public void A_stored_car_or_level_the_scene_lacks_plays_car_0_on_level_1_and_keeps_the_stored_keys(string scene, int storedCar, int storedLevel, int errorLines)
    {
        var mode = GameModes(scene);
        using var s = PlaySession.StartAsStored(scene, prefs =>
        {
            MainMenuController.modeType_no = mode.Number;
            prefs.SetInt("CarNo", storedCar);
            mode.CurrentLevel.Set(prefs, storedLevel);
        });
        s.Play(0.5f);
        Assert.Equal(0, s.Gm.activeCar);
        Assert.StartsWith("Car 0 ", s.Gm.CurrentCar.Name, StringComparison.Ordinal);
        Assert.Equal(0, s.Gm.levelNo);
        Assert.Equal(1, s.Gm.level_id);
        Assert.NotNull(s.Runtime.Objects.FirstOrDefault(o => o.Name.StartsWith("Level 01", StringComparison.Ordinal)));
        // A missing car and a missing level are reported separately: car 42 with level 1 gives one
        // line, car 42 with level 99 gives two.
        Assert.Equal(errorLines, s.Errors.Count(e => e != CityLine));
        Assert.Equal(storedCar, s.Prefs.GetInt("CarNo"));
        Assert.Equal(storedLevel, mode.CurrentLevel.Get(s.Prefs));
    }

    [Theory]
    [MemberData(nameof(PlaySession.EveryScene), MemberType = typeof(PlaySession))]
    public void A_scene_opened_on_a_fresh_data_folder_plays_level_1_without_an_error(string scene)
    {
        // The empty callback leaves the preferences untouched, so level 1 comes from defaults, and
        // the last check shows that it is not written back.
        using var s = PlaySession.StartAsStored(scene, _ => { });
        s.Play(0.2f);
        Assert.Equal(0, s.Gm.levelNo);
        Assert.Equal(1, s.Gm.level_id);
        Assert.DoesNotContain(s.Errors, e => e != CityLine);
        Assert.False(GameModes(scene).CurrentLevel.IsStored(s.Prefs));
    }

    /// <summary>
    /// This helper hides the GameModes type inside the class, so the type has to be written with
    /// its full namespace.
    /// </summary>
    private static Curbside.Game.State.GameModeInfo GameModes(string scene) => Curbside.Game.State.GameModes.BySceneName(scene)!;
}
