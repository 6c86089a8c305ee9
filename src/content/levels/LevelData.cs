using System.Numerics;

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
}

/// <summary>A level as read from its file, before it is built into an object template.</summary>
public sealed class LevelData
{
    /// <summary>The file's name relative to the levels folder, e.g. "CarParking/02.json".</summary>
    public required string File { get; init; }

    public required string Name { get; init; }

    /// <summary>Where the car starts.</summary>
    public required LevelPose Start { get; init; }

    /// <summary>Where the opening camera starts (city levels).</summary>
    public LevelPose? Camera { get; init; }

    public required IReadOnlyList<LevelObject> Objects { get; init; }

    /// <summary>The level's junctions, lanes and traffic (city levels); null when it has none.</summary>
    public Traffic.TrafficData? Traffic { get; init; }
}
