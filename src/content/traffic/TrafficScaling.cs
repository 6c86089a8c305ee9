namespace Curbside.Content.Traffic;

/// <summary>
/// A level's traffic multiplied: <c>factor</c> times its AI vehicles spread evenly along the lanes its own vehicles
/// start on (each copy the kind, colour and style of one of the level's vehicles, in turn), and <c>factor</c> times
/// its pedestrians, the copies waiting beside the originals at the same kerbs, on alternating sides. A factor of 1 is
/// the level as authored.
/// </summary>
public static class TrafficScaling
{
    /// <summary>The largest factor the game offers.</summary>
    public const int MaxFactor = 8;

    /// <summary>Metres kept free at each end of a lane when copies are spread along it.</summary>
    private const float LaneEndRoom = 2f;

    /// <summary>Metres between the copies of a pedestrian along the kerb.</summary>
    private const float PedestrianSpacing = 0.45f;

    /// <summary>The traffic with <paramref name="factor"/> times its vehicles and pedestrians; factor 1 returns it unchanged.</summary>
    public static TrafficData Scale(TrafficData data, int factor)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(factor, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(factor, MaxFactor);
        if (factor == 1) return data;
        return data with { Vehicles = Vehicles(data, factor), Pedestrians = Pedestrians(data.Pedestrians, factor) };
    }

    private static List<VehicleData> Vehicles(TrafficData data, int factor)
    {
        var templates = data.Vehicles;
        var result = new List<VehicleData>(templates.Count * factor);
        if (templates.Count == 0) return result;
        var used = templates.Select(v => v.Lane).ToHashSet();
        var carrying = data.Lanes.Where(l => used.Contains(l.Name)).Select(l => (l.Name, Room: MathF.Max(0f, Length(l) - 2f * LaneEndRoom))).ToList();
        float total = carrying.Sum(l => l.Room);
        int count = templates.Count * factor;
        float spacing = total / count;
        int lane = 0;
        float laneStart = 0f;
        for (int m = 0; m < count; m++)
        {
            float along = (m + 0.5f) * spacing;
            while (lane < carrying.Count - 1 && along > laneStart + carrying[lane].Room)
            {
                laneStart += carrying[lane].Room;
                lane++;
            }
            var template = templates[m % templates.Count];
            float at = LaneEndRoom + Math.Clamp(along - laneStart, 0f, carrying[lane].Room);
            result.Add(template with { Lane = carrying[lane].Name, At = at });
        }
        return result;
    }

    private static List<PedestrianData> Pedestrians(IReadOnlyList<PedestrianData> originals, int factor)
    {
        var result = new List<PedestrianData>(originals.Count * factor);
        for (int copy = 0; copy < factor; copy++)
        {
            // Copies 1, 2, 3, ... stand a step to one side, a step to the other, two steps to the first, ...
            float shift = (copy + 1) / 2 * PedestrianSpacing * (copy % 2 == 1 ? 1f : -1f);
            foreach (var p in originals) result.Add(copy == 0 ? p : p with { Offset = p.Offset + shift });
        }
        return result;
    }

    private static float Length(LaneData lane)
    {
        float length = 0f;
        for (int i = 1; i < lane.Points.Count; i++) length += System.Numerics.Vector3.Distance(lane.Points[i - 1], lane.Points[i]);
        return length;
    }
}
