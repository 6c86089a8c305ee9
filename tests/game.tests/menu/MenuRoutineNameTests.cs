namespace Curbside.Game.Tests.Menu;

/// <summary>
/// The menu controller's timed routines are started by name (by its own handlers and by anything that names them),
/// while the sequences they run live in the menu's smaller classes: started by its name, each runs its sequence.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MenuRoutineNameTests
{
    [Theory]
    [InlineData("playclicked", 3.3f)]
    [InlineData("carselected", 4.3f)]
    [InlineData("WaitForLoading", 0.5f)]
    [InlineData("backmodesel", 0.1f)]
    [InlineData("backcarsel", 0.1f)]
    [InlineData("WaitForNoCoins", 0.1f)]
    [InlineData("exitdelay", 0.8f)]
    [InlineData("addelay", 0.8f)]
    [InlineData("GiveReward", 0.1f)]
    public void A_timed_routine_started_by_its_name_runs_its_sequence(string routine, float seconds)
    {
        using var s = MenuSession.Open();
        if (routine == "exitdelay") s.Mm.exitpanelopen();
        if (routine == "addelay") s.Mm.adopen();
        int coins = s.Coins;
        s.Mm.StartRoutine(routine);
        s.Run(seconds);
        Assert.True(HasRun(routine, s, coins), $"{routine} did not run its sequence");
    }

    private static bool HasRun(string routine, MenuSession s, int coinsBefore) => routine switch
    {
        "playclicked" or "backmodesel" or "backcarsel" => s.Mm.CarSelect.ActiveSelf,
        "carselected" => s.Mm.levelSelect.ActiveSelf && !s.Mm.CarSelect.ActiveSelf,
        "WaitForLoading" => s.Mm.loading.ActiveSelf,
        "WaitForNoCoins" => s.Mm.noCoinsPopUp.ActiveSelf,
        "exitdelay" => !s.Mm.exitpanel.ActiveSelf,
        "addelay" => !s.Mm.addpanel.ActiveSelf,
        "GiveReward" => s.Coins == coinsBefore + 1000,
        _ => throw new ArgumentException($"No expectation for the routine '{routine}'.", nameof(routine)),
    };
}
