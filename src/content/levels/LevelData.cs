using System.Numerics;
using Curbside.Game.Level;

namespace Curbside.Content.Levels;

/// <summary>What a level object is; decides its mesh, collider and role in the level.</summary>
public enum LevelObjectKind
{
    Ground,
    Road,
    RoadLine,
    Wall,
    Kerb,
    Building,
    Pillar,
    Cone,
    Barrier,
    ParkedCar,
    Ramp,
    Floor,
    ParkingBay,
    FinishLine,
    RulePoint,
    RevivePoint,
    IndicatorCheck,
    LightCheck,
    Sign,

    /// <summary>A roller door over the way into a deck: its trigger opens the shutter as the car comes, and closes it behind.</summary>
    Door,

    /// <summary>A trigger of the multi-storey car park that raises its movable floor and takes its gate away.</summary>
    FloorSwitch,
}

/// <summary>The road signs a level can put up beside the road.</summary>
public enum RoadSign
{
    TurnLeft,
    TurnRight,
    Signals,
    Stop,
    NoEntry,
    Speed30,
}

/// <summary>A world position and Euler rotation in degrees.</summary>
public readonly record struct LevelPose(Vector3 Position, Vector3 Rotation);

/// <summary>One object of a level file.</summary>
public sealed class LevelObject
{
    public required LevelObjectKind Kind { get; init; }

    /// <summary>The object's name in the level; the kind's name when the file gives none.</summary>
    public required string Name { get; init; }

    public required Vector3 Position { get; init; }

    public Vector3 Rotation { get; init; }

    /// <summary>Full extents in metres (width, height, length).</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Surface colour; null for the kind's theme colour.</summary>
    public Vector4? Color { get; init; }

    /// <summary>Hint text of a rule point.</summary>
    public string? Hint { get; init; }

    /// <summary>What a rule point teaches.</summary>
    public Traffic_Rules.rules_types Rule { get; init; }

    /// <summary>Name of the object a rule point hands the direction arrow on to (the next point, or the goal).</summary>
    public string? Next { get; init; }

    /// <summary>A rule point whose hint closes again at once.</summary>
    public bool HideHint { get; init; }

    /// <summary>A rule point that hides the driving controls when the car arrives.</summary>
    public bool CloseControls { get; init; }

    /// <summary>The turn an indicator check watches.</summary>
    public Reward_Text_On.rules_types Turn { get; init; }

    /// <summary>Which sign a sign board shows.</summary>
    public RoadSign Sign { get; init; }

    /// <summary>Name of the light head a light check watches.</summary>
    public string? Light { get; init; }

    /// <summary>The fill value at which a parking bay is full; null for the bay's default.</summary>
    public float? TotalAmount { get; init; }
}

/// <summary>A level as read from its file, before it is built into an object template.</summary>
public sealed class LevelData
{
    /// <summary>The file's name relative to the levels folder, e.g. "CarParking/02.json".</summary>
    public required string File { get; init; }

    public required string Name { get; init; }

    /// <summary>How hard the level is meant to be, 1 (a first try) to 10; null when the file does not say.</summary>
    public int? Difficulty { get; init; }

    /// <summary>Seconds a steady driver takes to win the level; null when the file does not say.</summary>
    public float? ParSeconds { get; init; }

    /// <summary>Where the car starts.</summary>
    public required LevelPose Start { get; init; }

    /// <summary>Where the opening camera starts (city levels).</summary>
    public LevelPose? Camera { get; init; }

    public required IReadOnlyList<LevelObject> Objects { get; init; }

    /// <summary>The level's junctions, lanes and traffic (city levels); null when it has none.</summary>
    public Traffic.TrafficData? Traffic { get; init; }
}
