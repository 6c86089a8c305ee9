/*
 * Applies ControllerPartsScan to each top-level type in the two Parts namespaces, forbidding it
 * both controllers and the other concerns. The remaining facts guard the check itself: one proves
 * that both namespaces supply types, and three run the scan on small nested classes whose result
 * is known.
 */
using Curbside.Game.Hud;
using Curbside.Game.Menu;

namespace Curbside.Game.Tests.Architecture;

/// <summary>
/// The two large controllers are facades: each concern class gets the widgets it uses from its controller and
/// never reaches into the controller or into another concern.
/// </summary>
public sealed class ControllerPartsTests
{
    private static readonly Type[] Controllers = [typeof(MainMenuController), typeof(UIController)];

    private static readonly string[] PartsNamespaces = ["Curbside.Game.Menu.Parts", "Curbside.Game.Hud.Parts"];

    /// <summary>
    /// Nested types are left out because the scan visits them with the type that holds them. The
    /// namespace must match exactly.
    /// </summary>
    private static List<Type> Concerns() => typeof(MainMenuController).Assembly.GetTypes()
        .Where(t => !t.IsNested && PartsNamespaces.Contains(t.Namespace))
        .ToList();

    /// <summary>
    /// Rows carry full names, which the theory looks up again, so a failing row shows which concern
    /// is at fault.
    /// </summary>
    public static TheoryData<string> ConcernNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in Concerns()) data.Add(t.FullName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(ConcernNames))]
    public void A_concern_class_uses_neither_a_controller_nor_another_concern(string name)
    {
        var concerns = Concerns();
        var concern = concerns.Single(t => t.FullName == name);
        // The concern itself must stay out of the set, or uses of its own members would be
        // reported.
        var forbidden = Controllers.Concat(concerns.Where(t => t != concern)).ToHashSet();
        Assert.Empty(ControllerPartsScan.Violations(concern, forbidden));
    }

    [Fact]
    public void Both_controllers_have_concern_classes()
    {
        var concerns = Concerns();
        // An emptied or renamed namespace would otherwise just take its rows out of the theory.
        Assert.All(PartsNamespaces, ns => Assert.Contains(concerns, t => t.Namespace == ns));
    }

    [Fact]
    public void The_scan_finds_a_concern_that_reads_another_concerns_widget_through_a_lambda()
    {
        var found = ControllerPartsScan.Violations(typeof(NosyConcern), new HashSet<Type> { typeof(HonestConcern) });
        Assert.Contains(found, v => v.Contains(nameof(HonestConcern.Widget), StringComparison.Ordinal));
    }

    [Fact]
    public void The_scan_finds_a_concern_that_is_handed_a_controller()
    {
        var found = ControllerPartsScan.Violations(typeof(ConcernGivenController), new HashSet<Type> { typeof(UIController) });
        Assert.NotEmpty(found);
    }

    [Fact]
    public void The_scan_passes_a_concern_that_keeps_to_its_own_widgets()
    {
        Assert.Empty(ControllerPartsScan.Violations(typeof(HonestConcern), new HashSet<Type> { typeof(NosyConcern), typeof(UIController) }));
    }

    private sealed class HonestConcern(string widget)
    {
        public string Widget = widget;

        public int Length() => Widget.Length;
    }

    /// <summary>
    /// The parameter is typed as object, so field and constructor types reveal nothing; only the
    /// cast and the field read in the lambda's IL do.
    /// </summary>
    private sealed class NosyConcern(object other)
    {
        public Func<string> Peek() => () => ((HonestConcern)other).Widget;
    }

    /// <summary>
    /// Breaks the rule in its constructor parameter and again in the member it reads.
    /// </summary>
    private sealed class ConcernGivenController(UIController ui)
    {
        public bool LooksBack() => ui.isCamBack;
    }
}
