/*
 * Tests three small scene behaviours on objects built by hand, without loading a level: the guide
 * arrow, the camera shake and the fitting of wheel sets. The GameRuntime base class supplies the
 * frame stepping and the error list. Each test sets up its components first and then steps frames,
 * because the behaviours do their work during frames.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;

namespace Curbside.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class SceneBehaviourTests : GameRuntime
{
    /// <summary>
    /// The target is 5 m away along X with the same Z, so the arrow must face +X whatever the
    /// height. Any tilt towards a high or low target would exceed the tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(-7f)]
    public void TheArrowTurnsOnlyAboutTheVerticalAxis(float targetHeight)
    {
        var arrow = new SceneObject("arrow").AddComponent<ArrowFollow>();
        arrow.Transform.Position = new Vector3(1, 2, 1);
        var target = new SceneObject("point").Transform;
        target.Position = new Vector3(6, targetHeight, 1);
        arrow.arrowSet(target);
        Frame();
        var forward = arrow.Transform.Forward;
        Assert.InRange(Vector3.Distance(forward, Vector3.UnitX), 0f, 1e-4f);
    }

    [Fact]
    public void AShakeRunsItsDurationThenRestoresThePoseAndSwitchesOff()
    {
        var cam = new SceneObject("vehicle camera");
        cam.Transform.LocalPosition = new Vector3(0, 3, -6);
        var shake = cam.AddComponent<CameraShake>();
        // The first frame makes the component take its own transform as the camera and switch
        // itself off, so a shake begins only when it is enabled.
        Frame();
        Assert.False(shake.Enabled);
        Assert.Same(cam.Transform, shake.camTransform);

        shake.Enabled = true;
        shake.shakeDuration = 0.5f;
        Frame(0.1f);
        Assert.True(Vector3.Distance(cam.Transform.LocalPosition, new Vector3(0, 3, -6)) <= 0.7f + 1e-4f);
        Assert.InRange(shake.shakeDuration, 0.39f, 0.41f);

        // 0.25 and 0.125 are exact in binary, so the countdown reaches zero without rounding. The
        // shake is still enabled at that point; it takes one more frame to restore the pose and
        // switch off.
        shake.shakeDuration = 0.25f;
        Run(0.25f, 0.125f);
        Assert.True(shake.Enabled);
        Frame(0.125f);
        Assert.False(shake.Enabled);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(new Vector3(0, 3, -6), cam.Transform.LocalPosition);
    }

    /// <summary>
    /// Sets is indexed by wheel position, then by set. The names count sets from 1, as the stored
    /// choice does.
    /// </summary>
    private static (selected_Wheel_and_Paint Fitter, SceneObject[][] Sets) WheelCar(int sets)
    {
        var car = new SceneObject("car");
        var lists = new SceneObject[4][];
        for (int w = 0; w < 4; w++)
        {
            lists[w] = new SceneObject[sets];
            for (int i = 0; i < sets; i++) lists[w][i] = new SceneObject($"wheel {w} set {i + 1}", car);
        }
        var fitter = car.AddComponent<selected_Wheel_and_Paint>();
        (fitter.Fl, fitter.Fr, fitter.Rl, fitter.Rr) = (lists[0], lists[1], lists[2], lists[3]);
        return (fitter, lists);
    }

    /// <summary>
    /// With seven sets, a missing choice quietly gives set 1, while 9 and 0 are out of range and
    /// give set 1 with an error.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(9, 1, true)]
    [InlineData(0, 1, true)]
    public void TheChosenWheelSetOfTheMenusCarIsFitted(int? stored, int fitted, bool reported)
    {
        // The preference key ends in this car number, hence "SelectedWheel4".
        MainMenuController.car_num = 4;
        if (stored is int s) Prefs.SetInt("SelectedWheel4", s);
        var (fitter, lists) = WheelCar(7);
        Frame();
        Assert.Equal(fitted, fitter.wheelSelected);
        foreach (var list in lists)
            for (int i = 0; i < list.Length; i++) Assert.Equal(i == fitted - 1, list[i].ActiveSelf);
        Assert.Same(lists[0][fitted - 1], fitter.fl_wheel);
        Assert.Same(lists[3][fitted - 1], fitter.rr_wheel);
        Assert.Equal(reported, Errors.Any());
        // A bad number is reported but not overwritten, and a missing key is not created.
        Assert.Equal(stored, Prefs.HasKey("SelectedWheel4") ? Prefs.GetInt("SelectedWheel4") : null);
    }
}
