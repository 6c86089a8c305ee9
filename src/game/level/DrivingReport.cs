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
public sealed class DrivingCheck
{
    private string? _where;
    private string? _name;
    private int _x, _z;

    public DrivingCheck(DrivingCheckKind kind, bool passed, string what, string where, int points, float time)
    {
        Kind = kind;
        Passed = passed;
        What = what;
        _where = where;
        Points = points;
        Time = time;
    }

    /// <summary>A check the report keeps ready for the drive to fill.</summary>
    internal DrivingCheck()
    {
        What = "";
    }

    public DrivingCheckKind Kind { get; private set; }

    public bool Passed { get; private set; }

    public string What { get; private set; }

    /// <summary>The check's name and its place on the level in whole metres, "name (x, z)"; written the first time it is read.</summary>
    public string Where => _where ??= $"{_name} ({_x}, {_z})";

    public int Points { get; private set; }

    /// <summary>Seconds since the level's scene loaded.</summary>
    public float Time { get; private set; }

    /// <summary>The name of the object that made the check, for a check made at a place.</summary>
    internal string? Name => _name;

    /// <summary>Makes this the check of <paramref name="name"/> at the whole metres <paramref name="x"/>, <paramref name="z"/>.</summary>
    internal void Fill(DrivingCheckKind kind, bool passed, string what, string name, int x, int z, int points, float time)
    {
        Kind = kind;
        Passed = passed;
        What = what;
        _name = name;
        _x = x;
        _z = z;
        _where = null;
        Points = points;
        Time = time;
    }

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

    /// <summary>
    /// Checks made ready with the report, so that the checks of a drive, which come while the car is moving, fill
    /// them instead of allocating: more than a long city drive makes. A drive past them makes its further checks anew.
    /// </summary>
    private const int ReadyChecks = 64;

    [NotCopied] private List<DrivingCheck>? _checks;
    [NotCopied] private Stack<DrivingCheck>? _ready;

    private List<DrivingCheck> Made => _checks ??= new List<DrivingCheck>(ReadyChecks);

    /// <summary>The checks made so far, in order.</summary>
    public IReadOnlyList<DrivingCheck> Checks => Made;

    /// <summary>The same check of the same object within this many seconds is one event (a contact reported every step).</summary>
    public const float RepeatSeconds = 1f;

    protected override void OnCreated()
    {
        _checks ??= new List<DrivingCheck>(ReadyChecks);
        _ready ??= new Stack<DrivingCheck>(ReadyChecks);
        while (_ready.Count < ReadyChecks) _ready.Push(new DrivingCheck());
    }

    /// <summary>Records a check made at <paramref name="place"/> by the object <paramref name="where"/>.</summary>
    public void Add(DrivingCheckKind kind, bool passed, string what, string where, Vector3 place, int points)
    {
        float now = (float)Time.SinceSceneLoad;
        var checks = Made;
        if (checks.Count > 0 && checks[^1] is var last && last.Kind == kind && last.What == what && last.Name == where && now - last.Time < RepeatSeconds) return;
        var check = _ready is { Count: > 0 } ready ? ready.Pop() : new DrivingCheck();
        check.Fill(kind, passed, what, where, (int)MathF.Round(place.X), (int)MathF.Round(place.Z), points, now);
        checks.Add(check);
    }

    /// <summary>Faults of a kind recorded so far.</summary>
    public int Faults(DrivingCheckKind kind) => Made.Count(c => c.Kind == kind && !c.Passed);

    /// <summary>
    /// The report's rows: every check made, then the seat belt and contact rows the level-complete summary scores,
    /// from the level controller's flags.
    /// </summary>
    public IReadOnlyList<DrivingCheck> Rows(GameManager gm)
    {
        var rows = new List<DrivingCheck>(Made);
        float now = (float)Time.SinceSceneLoad;
        rows.Add(new DrivingCheck(DrivingCheckKind.SeatBelt, gm.IsseatBelt, gm.IsseatBelt ? "Belt fastened" : "Drove unbelted", "Whole drive", gm.IsseatBelt ? BeltOn : BeltOff, now));
        rows.Add(new DrivingCheck(DrivingCheckKind.CarTouch, !gm.IsCarHit, gm.IsCarHit ? $"Touched other cars ({Faults(DrivingCheckKind.CarTouch)}x)" : "No contact", "Whole drive", gm.IsCarHit ? ContactCharge : 0, now));
        return rows;
    }
}
