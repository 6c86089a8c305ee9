using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Engine;

namespace Curbside.Content.Levels;

/// <summary>
/// A level's drivable ground seen from above: a grid of cells, each holding the floor surfaces a car can stand on
/// there (ground, roads, ramps, decks), each surface free or blocked for the largest car. Obstacles are grown by half
/// that car's width, so a free path of cells is a corridor the car fits through. Surfaces of neighbouring cells
/// join when their heights differ by no more than a step, which carries a path up a ramp onto a deck.
/// </summary>
public sealed class GroundPlan
{
    /// <summary>Edge of one cell, metres.</summary>
    public const float CellSize = 0.5f;

    /// <summary>Highest rise between neighbouring cells a car climbs, metres.</summary>
    public const float StepHeight = 0.35f;

    /// <summary>Obstacles lower than this above a surface (kerbs, road lines) are driven over, metres.</summary>
    public const float DriveOverHeight = 0.3f;

    /// <summary>Space kept between the car's side and an obstacle on top of half its width, metres.</summary>
    public const float SideMargin = 0.05f;

    private const int NoNode = -1;

    private readonly Vector2 _origin;
    private readonly int _columns;
    private readonly int _rows;
    private readonly List<float>[] _heights;
    private readonly List<bool>[] _blocked;
    private int[]? _distance;
    private int[] _nodeBase = [];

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

    private GroundPlan(Vector2 origin, int columns, int rows)
    {
        _origin = origin;
        _columns = columns;
        _rows = rows;
        _heights = new List<float>[columns * rows];
        _blocked = new List<bool>[columns * rows];
    }

    /// <summary>Lays out the plan of <paramref name="level"/>, with <paramref name="more"/> obstacles the scene adds; null when the level has no floor.</summary>
    public static GroundPlan? Of(LevelData level, IEnumerable<LevelObject>? more = null)
    {
        var floors = level.Objects.Where(o => IsFloor(o.Kind)).ToList();
        if (floors.Count == 0) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in floors)
        {
            var (lo, hi) = Footprint(f, 0f);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        int columns = (int)MathF.Ceiling((max.X - min.X) / CellSize) + 1;
        int rows = (int)MathF.Ceiling((max.Y - min.Y) / CellSize) + 1;
        var plan = new GroundPlan(min, columns, rows);
        foreach (var f in floors) plan.AddSurface(f);
        // Grown by half a cell's diagonal more, so no gap narrower than the car slips between two cell centres.
        float radius = LargestCar.X / 2f + SideMargin + CellSize * 0.71f;
        foreach (var o in level.Objects.Concat(more ?? []))
            if (IsBlocking(o.Kind) || IsFloor(o.Kind)) plan.Block(o, radius);
        return plan;
    }

    /// <summary>The horizontal box around an object grown by <paramref name="grow"/> metres.</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(LevelObject o, float grow)
    {
        var rotation = MathX.FromEuler(o.Rotation);
        var half = o.Size / 2f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = o.Position + Vector3.Transform(corner, rotation);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return (min - new Vector2(grow), max + new Vector2(grow));
    }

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

    private Vector2 CentreOf(int column, int row) => _origin + new Vector2((column + 0.5f) * CellSize, (row + 0.5f) * CellSize);

    private (int C0, int R0, int C1, int R1) CellsUnder(Vector2 min, Vector2 max) => (
        Math.Clamp((int)MathF.Floor((min.X - _origin.X) / CellSize), 0, _columns - 1),
        Math.Clamp((int)MathF.Floor((min.Y - _origin.Y) / CellSize), 0, _rows - 1),
        Math.Clamp((int)MathF.Floor((max.X - _origin.X) / CellSize), 0, _columns - 1),
        Math.Clamp((int)MathF.Floor((max.Y - _origin.Y) / CellSize), 0, _rows - 1));

    private void AddSurface(LevelObject floor)
    {
        var (min, max) = Footprint(floor, 0f);
        var (c0, r0, c1, r1) = CellsUnder(min, max);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                var centre = CentreOf(c, r);
                if (TopOf(floor, centre.X, centre.Y) is not { } top) continue;
                int cell = r * _columns + c;
                var heights = _heights[cell] ??= [];
                if (heights.Any(h => MathF.Abs(h - top) < 0.05f)) continue;
                heights.Add(top);
                (_blocked[cell] ??= []).Add(false);
            }
    }

    /// <summary>Blocks every surface whose headroom the object (grown by <paramref name="radius"/>) reaches into.</summary>
    private void Block(LevelObject o, float radius)
    {
        var (objectBottom, objectTop) = Span(o);
        var (min, max) = Footprint(o, radius);
        var (c0, r0, c1, r1) = CellsUnder(min, max);
        var inverse = Quaternion.Inverse(MathX.FromEuler(o.Rotation));
        var half = o.Size / 2f;
        var centre = LevelPieces.StandsOnPosition(o.Kind) ? o.Position + new Vector3(0f, half.Y, 0f) : o.Position;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * _columns + c;
                if (_heights[cell] is not { } heights) continue;
                var at = CentreOf(c, r);
                var local = Vector3.Transform(new Vector3(at.X, centre.Y, at.Y) - centre, inverse);
                if (MathF.Abs(local.X) > half.X + radius || MathF.Abs(local.Z) > half.Z + radius) continue;
                float bottom = objectBottom, top = objectTop;
                if (IsFloor(o.Kind))
                {
                    // A slab blocks the surfaces under it (a deck's underside, a ramp's low end), not its own or a
                    // neighbouring slab's at its height: take its top at the nearest point of its footprint.
                    var nearest = new Vector3(Math.Clamp(local.X, -half.X, half.X), half.Y, Math.Clamp(local.Z, -half.Z, half.Z));
                    top = centre.Y + Vector3.Transform(nearest, MathX.FromEuler(o.Rotation)).Y;
                    bottom = top - o.Size.Y;
                }
                for (int i = 0; i < heights.Count; i++)
                {
                    float floor = heights[i];
                    if (IsFloor(o.Kind) && MathF.Abs(top - floor) <= StepHeight) continue;
                    if (top > floor + DriveOverHeight && bottom < floor + LargestCar.Y) _blocked[cell][i] = true;
                }
            }
    }

    /// <summary>The surface node a point stands on (the highest surface at or just under it), or -1.</summary>
    public int NodeAt(Vector3 point)
    {
        int c = (int)MathF.Floor((point.X - _origin.X) / CellSize);
        int r = (int)MathF.Floor((point.Z - _origin.Y) / CellSize);
        if (c < 0 || r < 0 || c >= _columns || r >= _rows) return NoNode;
        int cell = r * _columns + c;
        if (_heights[cell] is not { } heights) return NoNode;
        int best = NoNode;
        float bestGap = float.MaxValue;
        for (int i = 0; i < heights.Count; i++)
        {
            float gap = point.Y - heights[i];
            if (gap < -StepHeight || gap > 1.5f) continue;
            if (MathF.Abs(gap) < bestGap)
            {
                bestGap = MathF.Abs(gap);
                best = i;
            }
        }
        return best == NoNode ? NoNode : Node(cell, best);
    }

    private int Node(int cell, int layer) => NodeBase()[cell] + layer;

    private int[] NodeBase()
    {
        if (_nodeBase.Length == _heights.Length) return _nodeBase;
        var bases = new int[_heights.Length];
        int next = 0;
        for (int i = 0; i < _heights.Length; i++)
        {
            bases[i] = next;
            next += _heights[i]?.Count ?? 0;
        }
        _nodeBase = bases;
        _nodeCount = next;
        return bases;
    }

    private int _nodeCount;

    /// <summary>
    /// Spreads out from the car's start over free surfaces; afterwards <see cref="DistanceTo"/> gives the number of
    /// cells on the shortest way there. The start itself counts as free, whatever stands next to it.
    /// </summary>
    public void SpreadFrom(Vector3 start)
    {
        var bases = NodeBase();
        _distance = new int[_nodeCount];
        Array.Fill(_distance, int.MaxValue);
        int first = NodeAt(start);
        if (first == NoNode) return;
        var cellOf = new int[_nodeCount];
        for (int cell = 0; cell < _heights.Length; cell++)
            for (int i = 0; i < (_heights[cell]?.Count ?? 0); i++) cellOf[bases[cell] + i] = cell;
        var queue = new Queue<int>();
        _distance[first] = 0;
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            int node = queue.Dequeue();
            int cell = cellOf[node];
            float height = _heights[cell][node - bases[cell]];
            int c = cell % _columns, r = cell / _columns;
            for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int nc = c + dc, nr = r + dr;
                    if (nc < 0 || nr < 0 || nc >= _columns || nr >= _rows) continue;
                    int next = nr * _columns + nc;
                    if (_heights[next] is not { } heights) continue;
                    for (int i = 0; i < heights.Count; i++)
                    {
                        int n = bases[next] + i;
                        if (_blocked[next][i] || _distance[n] != int.MaxValue || MathF.Abs(heights[i] - height) > StepHeight) continue;
                        _distance[n] = _distance[node] + 1;
                        queue.Enqueue(n);
                    }
                }
        }
    }

    /// <summary>Cells from the start to the surface under <paramref name="point"/>; null when no free way leads there.</summary>
    public int? DistanceTo(Vector3 point)
    {
        if (_distance is null) throw new InvalidOperationException("Spread from the start first.");
        int node = NodeAt(point);
        if (node == NoNode || _distance[node] == int.MaxValue) return null;
        return _distance[node];
    }
}
