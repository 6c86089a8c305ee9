using System.Globalization;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Level;

/// <summary>What a driving check looked at.</summary>
public enum DrivingCheckKind
{
    SeatBelt,
    Indicator,
    TrafficLight,
    CarTouch,
    DoubleLine,
    Kerb,
    Speeding,
    Crash,
}

/// <summary>
/// One check of a run: which rule, whether it was kept, what the player did, where (the check's name and the place
/// on the level) and the points it scored (faults that the score table does not charge score 0).
/// </summary>
public sealed record DrivingCheck(DrivingCheckKind Kind, bool Passed, string What, string Where, int Points, float Time)
{
    /// <summary>The rule's name as the report shows it.</summary>
    public string Rule => Kind switch
    {
        DrivingCheckKind.SeatBelt => "Seat belt",
        DrivingCheckKind.Indicator => "Indicator",
        DrivingCheckKind.TrafficLight => "Traffic light",
        DrivingCheckKind.CarTouch => "Other cars",
        DrivingCheckKind.DoubleLine => "Double line",
        DrivingCheckKind.Kerb => "Kerb",
        DrivingCheckKind.Speeding => "Speed limit",
        _ => "Crash",
    };

    /// <summary>The points as the report prints them: signed, or a dash for a check that scores nothing.</summary>
    public string PointsText => Points == 0 ? "0" : Points.ToString("+0;-0", CultureInfo.InvariantCulture);
}

/// <summary>
/// The driving report of a run: every check the level's rules made, in the order they fired, and at the end the
/// two checks the level-complete summary scores once (the seat belt and touching other cars), with the same points
/// that summary gives. Lives on the level controller's object and starts empty with every scene load.
/// </summary>
public sealed class DrivingReport : Component
{
    /// <summary>Seat-belt and contact points of the level-complete summary.</summary>
    public const int BeltOn = 38, BeltOff = -40, ContactCharge = -45;

    private readonly List<DrivingCheck> _checks = new();

    /// <summary>The checks made so far, in order.</summary>
    public IReadOnlyList<DrivingCheck> Checks => _checks;

    /// <summary>The same check of the same object within this many seconds is one event (a contact reported every step).</summary>
    public const float RepeatSeconds = 1f;

    /// <summary>Records a check made at <paramref name="place"/> by the object <paramref name="where"/>.</summary>
    public void Add(DrivingCheckKind kind, bool passed, string what, string where, Vector3 place, int points)
    {
        float now = (float)Time.SinceSceneLoad;
        string at = $"{where} ({(int)MathF.Round(place.X)}, {(int)MathF.Round(place.Z)})";
        if (_checks.Count > 0 && _checks[^1] is var last && last.Kind == kind && last.What == what && last.Where.StartsWith(where + " (", StringComparison.Ordinal) && now - last.Time < RepeatSeconds) return;
        _checks.Add(new DrivingCheck(kind, passed, what, at, points, now));
    }

    /// <summary>Faults of a kind recorded so far.</summary>
    public int Faults(DrivingCheckKind kind) => _checks.Count(c => c.Kind == kind && !c.Passed);

    /// <summary>
    /// The report's rows: every check made, then the seat belt and contact rows the level-complete summary scores,
    /// from the level controller's flags.
    /// </summary>
    public IReadOnlyList<DrivingCheck> Rows(GameManager gm)
    {
        var rows = new List<DrivingCheck>(_checks);
        float now = (float)Time.SinceSceneLoad;
        rows.Add(new DrivingCheck(DrivingCheckKind.SeatBelt, gm.IsseatBelt, gm.IsseatBelt ? "Belt fastened" : "Drove unbelted", "Whole drive", gm.IsseatBelt ? BeltOn : BeltOff, now));
        rows.Add(new DrivingCheck(DrivingCheckKind.CarTouch, !gm.IsCarHit, gm.IsCarHit ? $"Touched other cars ({Faults(DrivingCheckKind.CarTouch)}x)" : "No contact", "Whole drive", gm.IsCarHit ? ContactCharge : 0, now));
        return rows;
    }
}
