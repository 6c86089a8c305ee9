using System.Reflection;
using Curbside.Game.Hud;
using Curbside.Game.Level;

namespace Curbside.Game.Tests.Level;

/// <summary>The level fixture, with the HUD of the real builder, keeps up with the HUD and the level controller: every scene field is set.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelFixtureTests : GameRuntime
{
    /// <summary>Level-controller fields the fixture's scene assigns (the rest are set when the level runs).</summary>
    private static readonly string[] GameManagerSceneFields =
        ["startingCam", "vx_Setting", "It", "right_img", "left_img", "mirror_view", "camera_reverse", "playerCars", "levels", "vxCamera", "can"];

    public static TheoryData<string> UiControllerFields() =>
        new(typeof(UIController).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.FieldType.IsValueType).Select(f => f.Name));

    [Theory]
    [MemberData(nameof(UiControllerFields))]
    public void The_fixture_assigns_every_hud_field(string field)
    {
        var f = LevelFixture.Load(Runtime, "CarParking");
        AssertAssigned(typeof(UIController).GetField(field)!.GetValue(f.Uc), "UIController." + field);
    }

    [Fact]
    public void The_fixture_assigns_the_level_controllers_scene_fields()
    {
        var f = LevelFixture.Load(Runtime, "CarParking");
        foreach (var name in GameManagerSceneFields)
            AssertAssigned(typeof(GameManager).GetField(name)!.GetValue(f.Gm), "GameManager." + name);
    }

    private static void AssertAssigned(object? value, string what)
    {
        Assert.True(value is not null, what + " is not assigned by the fixture");
        if (value is not Array array) return;
        Assert.True(array.Length > 0, what + " is empty");
        foreach (var item in array) Assert.True(item is not null, what + " has an empty entry");
    }
}
