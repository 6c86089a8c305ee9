using Curbside.Engine.Tests;
using Curbside.Game.Level;
using Curbside.Game.State;
using Curbside.Game.Tests.Play;
using Curbside.Packages.Traffic;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Level;

/// <summary>What touching another car in the city costs once the first touch is behind the drive.</summary>
[Collection(GameCollection.Name)]
public sealed class CarTouchAllocationTests(ITestOutputHelper output)
{
    /// <summary>Seconds a touch's report takes to come and go: the half-second delay, three seconds up, and its closing.</summary>
    private const float TouchSeconds = 4f;

    [Fact]
    public void Touching_an_AI_car_again_and_again_allocates_nothing_after_the_first_touch()
    {
        using var s = PlaySession.Start(PlaySession.City, 1, p => PrefKeys.TutorialCityMode.Set(p, 1));
        s.Play(5f);
        var ai = s.Runtime.FindObjectsOfType<AiCarController>().First();
        var fitting = s.Gm.CurrentCar.GetComponentInChildren<selected_Wheel_and_Paint>()!;
        var body = s.Car.Body!;
        var plain = Allocations.Fewest(() => s.Play(TouchSeconds));

        // What the player's car and the AI car each do when they meet: the AI car's horn, hazards and rebound, the
        // report's check, and the touch's report a moment later (its red flash, the summary, its closing).
        void Touch()
        {
            ai.Touched(s.Car, body);
            s.Gm.Report.Add(DrivingCheckKind.CarTouch, false, "Touched a car", ai.SceneObject.Name, s.Car.Transform.Position, 0);
            fitting.CallLater(nameof(selected_Wheel_and_Paint.carHit), 0.5f);
            s.Play(TouchSeconds);
        }
        Touch();
        long touching = Allocations.Fewest(Touch);

        output.WriteLine($"{touching} B a touch, {plain} B without one");
        Assert.Equal(0, plain);
        Assert.Equal(0, touching);
        Assert.Equal(4, s.Gm.Report.Faults(DrivingCheckKind.CarTouch));
        Assert.True(s.Gm.IsCarHit);
        Assert.False(s.Uc.carHit_Reward_img.IsOpen);
    }
}
