using System.Numerics;

namespace Curbside.Content.Traffic;

/// <summary>Which controller runs a junction: the junction controller, or the timed simulator with pedestrian heads.</summary>
public enum JunctionController
{
    Lights,
    Simulator,
}

/// <summary>The two groups of a junction: forward and left/right.</summary>
public enum JunctionGroup
{
    Forward,
    LeftRight,
}

/// <summary>A light head, pedestrian head or crossing of a junction: its group, its name and where it stands.</summary>
public sealed record JunctionPart(string Name, JunctionGroup Group, Vector3 Position, float Yaw, bool HasYellow = true, float Length = 12f);

/// <summary>A signalled junction: its controller, trigger box, timing and parts.</summary>
public sealed record JunctionData(
    string Name,
    JunctionController Controller,
    Vector3 Position,
    Vector3 Size,
    bool BlockForward,
    float GreenTime,
    float YellowTime,
    float RedTime,
    float PeopleTime,
    IReadOnlyList<JunctionPart> Heads,
    IReadOnlyList<JunctionPart> Crossings,
    IReadOnlyList<JunctionPart> PedestrianHeads);

/// <summary>A stop line of a lane: where it is, and the head, crossing (or only its people) or give-way zone it waits for.</summary>
public sealed record StopData(Vector3 At, string? Head, string? Crossing, bool PeopleOnly, Vector4? GiveWay);

/// <summary>A lane: its points, the lanes it leads into, its speed and its stop lines.</summary>
public sealed record LaneData(string Name, IReadOnlyList<Vector3> Points, IReadOnlyList<string> Next, float Speed, IReadOnlyList<StopData> Stops);

/// <summary>An AI vehicle at its starting place.</summary>
public sealed record VehicleData(bool Bicycle, string Lane, float At, Vector4 Colour, int Style);

/// <summary>A pedestrian at a kerb of a crossing.</summary>
public sealed record PedestrianData(string Crossing, int Side, float Offset, int Style);

/// <summary>A level's traffic: junctions, lanes, AI vehicles and pedestrians, and the seed of their choices.</summary>
public sealed record TrafficData(
    int Seed,
    IReadOnlyList<JunctionData> Junctions,
    IReadOnlyList<LaneData> Lanes,
    IReadOnlyList<VehicleData> Vehicles,
    IReadOnlyList<PedestrianData> Pedestrians);
