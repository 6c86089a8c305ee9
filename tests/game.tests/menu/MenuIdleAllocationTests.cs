using Curbside.Engine.Tests;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Menu;

/// <summary>What the menu's showroom costs while the player only looks at it.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuIdleAllocationTests(ITestOutputHelper output)
{
    /// <summary>Seconds of one idle window: long enough for the showroom's idle moves and the adverts' own timers.</summary>
    private const float WindowSeconds = 10f;

    [Fact]
    public void The_idle_menu_allocates_nothing_once_its_start_up_work_is_done()
    {
        using var s = MenuSession.Open();
        s.DismissSplash();
        s.Runner.RunUntilGameSeconds(() => !s.Runtime.Scenes.HasIdleWork, 30f);
        s.Run(2f);

        long bytes = Allocations.Fewest(() => s.Run(WindowSeconds));

        output.WriteLine($"{bytes} B in {WindowSeconds} s of menu");
        Assert.False(s.Runtime.Scenes.HasIdleWork);
        Assert.Equal(0, bytes);
    }
}
