using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Game.Autopilot;

namespace Curbside.Content.Levels;

/// <summary>
/// A level's drivable ground seen from above, read from its file: the autopilot's <see cref="DrivePlan"/> laid over
/// the level's floors (ground, roads, ramps, decks) and obstacles for the largest car of the catalogue, so a free
/// path of cells is a corridor that car fits through, up a ramp onto a deck where the steps between surfaces allow.
/// Also what the validator needs to know of the pieces: which are floors and obstacles, their heights and tops.
/// </summary>
public sealed class GroundPlan
{
    /// <summary>Obstacles lower than this above a surface (kerbs, road lines) are driven over, metres.</summary>
    public const float DriveOverHeight = 0.3f;

    /// <summary>Space kept between the car's side and an obstacle on top of half its width, metres.</summary>
    public const float SideMargin = 0.05f;

    /// <summary>
    /// Margin handed to the plan: the side margin and the rest of half a cell's diagonal beyond the half cell the plan
    /// adds itself, so no gap narrower than the car slips between two cell centres.
    /// </summary>
    private const float PlanMargin = SideMargin + DrivePlan.CellSize * 0.71f - DrivePlan.CellSize / 2f;

    private readonly DrivePlan _plan;

    private GroundPlan(DrivePlan plan) => _plan = plan;

    /// <summary>Width, height and length of the largest car of the catalogue (its body collider).</summary>
    public static Vector3 LargestCar { get; } = FindLargestCar();

    private static Vector3 FindLargestCar()
    {
        var size = Vector3.Zero;
        foreach (var car in CarCatalog.All) size = Vector3.Max(size, CarShape.BodyBounds(car).Size + new Vector3(0f, CarShape.ClearanceOf(car), 0f));
        return size;
    }

    /// <summary>Floors: the kinds a car stands on.</summary>
    public static bool IsFloor(LevelObjectKind kind) => kind is LevelObjectKind.Ground or LevelObjectKind.Floor or LevelObjectKind.Ramp or LevelObjectKind.Road;

    /// <summary>What a car cannot drive through: the obstacles, and the signs' posts.</summary>
    public static bool IsBlocking(LevelObjectKind kind) => LevelPieces.IsObstacle(kind) || kind == LevelObjectKind.Sign;

    /// <summary>Lays out the plan of <paramref name="level"/>, with <paramref name="more"/> obstacles the scene adds; null when the level has no floor.</summary>
    public static GroundPlan? Of(LevelData level, IEnumerable<LevelObject>? more = null)
    {
        if (!level.Objects.Any(o => IsFloor(o.Kind))) return null;
        var boxes = new List<DrivePlan.Box>();
        foreach (var o in level.Objects.Concat(more ?? []))
            if (IsFloor(o.Kind) || IsBlocking(o.Kind)) boxes.Add(BoxOf(o));
        return new GroundPlan(DrivePlan.Of(boxes, LargestCar.X / 2f, LargestCar.Y, PlanMargin, level.Start.Position));
    }

    /// <summary>An object as the plan's box: centred, turned and sized as it stands in the level.</summary>
    private static DrivePlan.Box BoxOf(LevelObject o)
    {
        var half = o.Size / 2f;
        var centre = LevelPieces.StandsOnPosition(o.Kind) ? o.Position + new Vector3(0f, half.Y, 0f) : o.Position;
        return new DrivePlan.Box(centre, MathX.FromEuler(o.Rotation), half, Forbidden: false);
    }

    /// <summary>
    /// Spreads out from the car's start over free surfaces; afterwards <see cref="DistanceTo"/> gives the length of the
    /// shortest way there, metres. The start itself counts as free, whatever stands next to it.
    /// </summary>
    public void SpreadFrom(Vector3 start) => _plan.SpreadFrom(start);

    /// <summary>Metres from the start to the surface under <paramref name="point"/>; null when no free way leads there.</summary>
    public float? DistanceTo(Vector3 point) => _plan.DistanceTo(point);

    /// <summary>The lowest and highest point of an object, metres.</summary>
    public static (float Bottom, float Top) Span(LevelObject o)
    {
        if (LevelPieces.StandsOnPosition(o.Kind)) return (o.Position.Y, o.Position.Y + o.Size.Y);
        var rotation = MathX.FromEuler(o.Rotation);
        var half = o.Size / 2f;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            float y = o.Position.Y + Vector3.Transform(corner, rotation).Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        return (lo, hi);
    }

    /// <summary>Height of a floor's top face straight over (x, z), or null when the point is outside it.</summary>
    public static float? TopOf(LevelObject floor, float x, float z)
    {
        var rotation = MathX.FromEuler(floor.Rotation);
        var point = new Vector3(x, floor.Position.Y, z);
        var local = Vector3.Transform(point - floor.Position, Quaternion.Inverse(rotation));
        var half = floor.Size / 2f;
        if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) return null;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        if (up.Y < 0.5f) return null;
        var onTop = floor.Position + up * half.Y;
        return onTop.Y - (up.X * (x - onTop.X) + up.Z * (z - onTop.Z)) / up.Y;
    }
}
