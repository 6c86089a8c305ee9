using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Autopilot;

/// <summary>
/// The level as the autopilot sees it from above: a grid of cells, each with the surfaces a car can stand on there
/// (the top faces of the scene's fixed boxes: ground, roads, kerbs, ramps, decks), each surface free or blocked for
/// the car. A box blocks a surface when it rises more than a step above it and reaches below the car's roof, grown by
/// half the car's width and a margin; a forbidden trigger (the double road line) blocks like a wall. Finds the
/// cheapest way between two points with A*, preferring the middle of a corridor, staying off kerbs and, where
/// traffic lanes run, keeping to the lane that runs the way the car drives. The level validator asks the same plan,
/// laid for the largest car, which goals a path reaches at all (<see cref="SpreadFrom"/>).
/// </summary>
public sealed class DrivePlan
{
    public const float CellSize = 0.5f;

    /// <summary>Highest rise between neighbouring surfaces a car climbs, metres.</summary>
    public const float StepHeight = 0.35f;

    /// <summary>Rises above this between neighbours (a kerb) cost <see cref="KerbCost"/>.</summary>
    public const float KerbRise = 0.1f;

    public const float KerbCost = 40f;

    /// <summary>Cells (of a free corridor) within this many cells of a blocked one cost more, the nearer the more.</summary>
    public const int ClearanceCells = 7;

    public const float ClearanceCost = 2.5f;

    /// <summary>Driving against a lane's direction costs this many times a step.</summary>
    public const float WrongWayCost = 6f;

    /// <summary>How far either side of a lane's line its direction counts, metres.</summary>
    public const float LaneHalfWidth = 2.6f;

    /// <summary>Boxes tilted further than this from level (cosine of the up axis) have no surface.</summary>
    private const float MinSurfaceUp = 0.8f;

    private const float SameSurface = 0.05f;

    private readonly Vector2 _origin;
    private readonly int _columns, _rows;
    // Surfaces are gathered per cell as chains (while the boxes are laid) and then packed cell by cell: a cell's
    // surfaces are the nodes _base[cell] up to _base[cell + 1], in the order they were found. A plan of a city has
    // hundreds of thousands of cells; one small list per cell made the plan slow and kept the collector busy.
    private readonly int[] _chainHead;
    private readonly int[] _chainTail;
    private readonly List<float> _chainHeight = new();
    private readonly List<int> _chainNext = new();
    private float[] _height = [];
    private bool[] _blocked = [];
    private int[] _base = [];
    private int _nodes;
    private int[] _cellOf = [];
    private (int Node, float Rise, float Length)[] _neighbours = new (int, float, float)[16];
    private float[]? _clearance;
    private Vector2[]?[] _laneDirection = [];
    private float[]? _reach;

    /// <summary>A fixed box of the scene, world space.</summary>
    public readonly record struct Box(Vector3 Centre, Quaternion Rotation, Vector3 Half, bool Forbidden);

    private DrivePlan(Vector2 origin, int columns, int rows)
    {
        _origin = origin;
        _columns = columns;
        _rows = rows;
        _chainHead = new int[columns * rows];
        _chainTail = new int[columns * rows];
        Array.Fill(_chainHead, -1);
    }

    /// <summary>
    /// Lays out a plan over <paramref name="boxes"/> for a car of <paramref name="halfWidth"/> and
    /// <paramref name="height"/>, with <paramref name="margin"/> kept free on either side.
    /// </summary>
    /// <remarks>The grid is laid so that a cell centre falls on <paramref name="anchor"/> (the car's start): a corridor built around the car's line then has a row of cells down its middle.</remarks>
    public static DrivePlan Of(IReadOnlyList<Box> boxes, float halfWidth, float height, float margin, Vector3 anchor, IEnumerable<(Vector3 From, Vector3 To)>? lanes = null)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var b in boxes)
        {
            if (b.Forbidden || Top(b) is null) continue;
            var (lo, hi) = Footprint(b, 0f);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        if (min.X > max.X) (min, max) = (Vector2.Zero, Vector2.One);
        var start = new Vector2(anchor.X, anchor.Z) - new Vector2(CellSize / 2f);
        min = start - new Vector2(MathF.Ceiling((start.X - min.X) / CellSize), MathF.Ceiling((start.Y - min.Y) / CellSize)) * CellSize;
        int columns = (int)MathF.Ceiling((max.X - min.X) / CellSize) + 1;
        int rows = (int)MathF.Ceiling((max.Y - min.Y) / CellSize) + 1;
        var plan = new DrivePlan(min, columns, rows);
        foreach (var b in boxes) if (!b.Forbidden) plan.AddSurface(b);
        plan.Index();
        // Grown by half a cell more, so no gap narrower than the car slips between two cell centres.
        float radius = halfWidth + margin + CellSize / 2f;
        foreach (var b in boxes) plan.Block(b, radius, height);
        if (lanes is not null) plan.MarkLanes(lanes);
        return plan;
    }

    /// <summary>The top face of a box: its centre, its upward normal, its two in-face axes and their half extents.</summary>
    private static (Vector3 Centre, Vector3 Up, Vector3 U, Vector3 V, float HalfU, float HalfV, float Thickness)? Top(Box b)
    {
        Vector3[] axes = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        float[] half = [b.Half.X, b.Half.Y, b.Half.Z];
        int up = 0;
        for (int i = 1; i < 3; i++) if (MathF.Abs(axes[i].Y) > MathF.Abs(axes[up].Y)) up = i;
        if (MathF.Abs(axes[up].Y) < MinSurfaceUp) return null;
        var normal = axes[up].Y < 0 ? -axes[up] : axes[up];
        int u = (up + 1) % 3, v = (up + 2) % 3;
        return (b.Centre + normal * half[up], normal, axes[u], axes[v], half[u], half[v], 2f * half[up]);
    }

    private static (Vector2 Min, Vector2 Max) Footprint(Box b, float grow)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -b.Half.X : b.Half.X, (i & 2) == 0 ? -b.Half.Y : b.Half.Y, (i & 4) == 0 ? -b.Half.Z : b.Half.Z);
            var p = b.Centre + Vector3.Transform(corner, b.Rotation);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return (min - new Vector2(grow), max + new Vector2(grow));
    }

    private Vector2 CentreOf(int cell) => _origin + new Vector2((cell % _columns + 0.5f) * CellSize, (cell / _columns + 0.5f) * CellSize);

    private (int C0, int R0, int C1, int R1) Cells(Vector2 min, Vector2 max) => (
        Math.Clamp((int)MathF.Floor((min.X - _origin.X) / CellSize), 0, _columns - 1),
        Math.Clamp((int)MathF.Floor((min.Y - _origin.Y) / CellSize), 0, _rows - 1),
        Math.Clamp((int)MathF.Floor((max.X - _origin.X) / CellSize), 0, _columns - 1),
        Math.Clamp((int)MathF.Floor((max.Y - _origin.Y) / CellSize), 0, _rows - 1));

    /// <summary>Height of the plane of a top face over (x, z), and the point's in-face coordinates.</summary>
    private static (float Height, float A, float B) OnFace((Vector3 Centre, Vector3 Up, Vector3 U, Vector3 V, float HalfU, float HalfV, float Thickness) top, float x, float z)
    {
        float y = top.Centre.Y - (top.Up.X * (x - top.Centre.X) + top.Up.Z * (z - top.Centre.Z)) / top.Up.Y;
        var d = new Vector3(x, y, z) - top.Centre;
        return (y, Vector3.Dot(d, top.U), Vector3.Dot(d, top.V));
    }

    private void AddSurface(Box b)
    {
        if (Top(b) is not { } top) return;
        var (min, max) = Footprint(b, 0f);
        var (c0, r0, c1, r1) = Cells(min, max);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * _columns + c;
                var at = CentreOf(cell);
                var (h, a, bb) = OnFace(top, at.X, at.Y);
                if (MathF.Abs(a) > top.HalfU || MathF.Abs(bb) > top.HalfV) continue;
                if (HasSurfaceNear(cell, h)) continue;
                int link = _chainHeight.Count;
                _chainHeight.Add(h);
                _chainNext.Add(-1);
                if (_chainHead[cell] < 0) _chainHead[cell] = link;
                else _chainNext[_chainTail[cell]] = link;
                _chainTail[cell] = link;
            }
    }

    private bool HasSurfaceNear(int cell, float height)
    {
        for (int link = _chainHead[cell]; link >= 0; link = _chainNext[link])
            if (MathF.Abs(_chainHeight[link] - height) < SameSurface) return true;
        return false;
    }

    private void Index()
    {
        int cells = _chainHead.Length;
        _nodes = _chainHeight.Count;
        _base = new int[cells + 1];
        _cellOf = new int[_nodes];
        _height = new float[_nodes];
        _blocked = new bool[_nodes];
        int next = 0;
        for (int i = 0; i < cells; i++)
        {
            _base[i] = next;
            for (int link = _chainHead[i]; link >= 0; link = _chainNext[link])
            {
                _height[next] = _chainHeight[link];
                _cellOf[next] = i;
                next++;
            }
        }
        _base[cells] = next;
        _chainHeight.Clear();
        _chainNext.Clear();
    }

    private int CellCount => _chainHead.Length;

    private void Block(Box b, float radius, float height)
    {
        var top = Top(b);
        var (min, max) = Footprint(b, radius);
        var (c0, r0, c1, r1) = Cells(min, max);
        var inverse = Quaternion.Inverse(b.Rotation);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * _columns + c;
                if (_base[cell] == _base[cell + 1]) continue;
                var at = CentreOf(cell);
                float boxTop, boxBottom;
                if (top is { } t)
                {
                    var (_, a, bb) = OnFace(t, at.X, at.Y);
                    if (MathF.Abs(a) > t.HalfU + radius || MathF.Abs(bb) > t.HalfV + radius) continue;
                    var nearest = t.Centre + t.U * Math.Clamp(a, -t.HalfU, t.HalfU) + t.V * Math.Clamp(bb, -t.HalfV, t.HalfV);
                    boxTop = nearest.Y;
                    boxBottom = boxTop - t.Thickness / t.Up.Y;
                }
                else
                {
                    var local = Vector3.Transform(new Vector3(at.X, b.Centre.Y, at.Y) - b.Centre, inverse);
                    if (MathF.Abs(local.X) > b.Half.X + radius || MathF.Abs(local.Z) > b.Half.Z + radius) continue;
                    boxTop = b.Centre.Y + b.Half.Length();
                    boxBottom = b.Centre.Y - b.Half.Length();
                }
                for (int n = _base[cell]; n < _base[cell + 1]; n++)
                {
                    float floor = _height[n];
                    bool rises = b.Forbidden ? boxTop > floor - StepHeight : boxTop > floor + StepHeight;
                    if (rises && boxBottom < floor + height) _blocked[n] = true;
                }
            }
    }

    /// <summary>
    /// Distance of every free surface from the nearest blocked or missing one, in cells (brushfire); worked out the
    /// first time a path or a clearance is asked for, since the level check only spreads over the plan.
    /// </summary>
    private float[] Clearance => _clearance ??= MeasureClearance();

    private float[] MeasureClearance()
    {
        var clearance = new float[_nodes];
        var steps = new int[_nodes];
        Array.Fill(steps, int.MaxValue);
        var queue = new Queue<int>();
        for (int n = 0; n < _nodes; n++)
        {
            if (_blocked[n] || IsEdge(n))
            {
                steps[n] = 0;
                queue.Enqueue(n);
            }
        }
        while (queue.Count > 0)
        {
            int n = queue.Dequeue();
            if (steps[n] >= ClearanceCells) continue;
            int count = Neighbours(n, includeBlocked: true);
            for (int k = 0; k < count; k++)
            {
                int next = _neighbours[k].Node;
                if (steps[next] == int.MaxValue)
                {
                    steps[next] = steps[n] + 1;
                    queue.Enqueue(next);
                }
            }
        }
        for (int n = 0; n < _nodes; n++) clearance[n] = MathF.Min(steps[n], ClearanceCells);
        return clearance;
    }

    /// <summary>A surface with a missing neighbour: the edge of a deck or of the ground.</summary>
    private bool IsEdge(int node) => Neighbours(node, includeBlocked: true) < 8;

    private void MarkLanes(IEnumerable<(Vector3 From, Vector3 To)> lanes)
    {
        _laneDirection = new Vector2[]?[CellCount];
        foreach (var (from, to) in lanes)
        {
            var a = new Vector2(from.X, from.Z);
            var b = new Vector2(to.X, to.Z);
            var along = b - a;
            float length = along.Length();
            if (length < 1e-3f) continue;
            var dir = along / length;
            var (c0, r0, c1, r1) = Cells(Vector2.Min(a, b) - new Vector2(LaneHalfWidth), Vector2.Max(a, b) + new Vector2(LaneHalfWidth));
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                {
                    int cell = r * _columns + c;
                    var p = CentreOf(cell) - a;
                    float t = Vector2.Dot(p, dir);
                    if (t < 0f || t > length || MathF.Abs(p.X * dir.Y - p.Y * dir.X) > LaneHalfWidth) continue;
                    var list = _laneDirection[cell];
                    _laneDirection[cell] = list is null ? [dir] : [.. list, dir];
                }
        }
    }

    /// <summary>
    /// Puts the surfaces a car can step to from <paramref name="node"/> into the first entries of the neighbour
    /// buffer (overwritten by the next call) and returns how many there are.
    /// </summary>
    private int Neighbours(int node, bool includeBlocked = false)
    {
        int cell = _cellOf[node];
        float h = _height[node];
        int c = cell % _columns, r = cell / _columns;
        int count = 0;
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
            {
                if (dr == 0 && dc == 0) continue;
                int nc = c + dc, nr = r + dr;
                if (nc < 0 || nr < 0 || nc >= _columns || nr >= _rows) continue;
                int next = nr * _columns + nc;
                for (int n = _base[next]; n < _base[next + 1]; n++)
                {
                    float rise = MathF.Abs(_height[n] - h);
                    if (rise > StepHeight) continue;
                    if (!includeBlocked && _blocked[n]) continue;
                    if (count == _neighbours.Length) Array.Resize(ref _neighbours, count * 2);
                    _neighbours[count++] = (n, rise, (dr != 0 && dc != 0 ? 1.41421356f : 1f) * CellSize);
                }
            }
        return count;
    }

    /// <summary>Cells between the surface under <paramref name="point"/> and the nearest blocked one (at most <see cref="ClearanceCells"/>; 0 off the plan).</summary>
    public float ClearanceAt(Vector3 point)
    {
        int node = NodeAt(point);
        return node < 0 ? 0f : Clearance[node];
    }

    /// <summary>The surface a point stands on (the nearest at or just under it), or -1.</summary>
    public int NodeAt(Vector3 point)
    {
        int c = (int)MathF.Floor((point.X - _origin.X) / CellSize);
        int r = (int)MathF.Floor((point.Z - _origin.Y) / CellSize);
        if (c < 0 || r < 0 || c >= _columns || r >= _rows) return -1;
        int cell = r * _columns + c;
        int best = -1;
        float bestGap = float.MaxValue;
        for (int n = _base[cell]; n < _base[cell + 1]; n++)
        {
            float gap = point.Y - _height[n];
            if (gap < -StepHeight - 0.5f || gap > 2.5f) continue;
            if (MathF.Abs(gap) < bestGap)
            {
                bestGap = MathF.Abs(gap);
                best = n;
            }
        }
        return best;
    }

    private Vector3 PointOf(int node)
    {
        int cell = _cellOf[node];
        var at = CentreOf(cell);
        return new Vector3(at.X, _height[node], at.Y);
    }

    private bool Blocked(int node) => _blocked[node];

    /// <summary>
    /// The cheapest way from <paramref name="from"/> to <paramref name="to"/> as surface points, one per cell; null
    /// when none leads there. The end cells count as free, so a path may start beside a wall or end in a tight bay.
    /// </summary>
    public List<Vector3>? Path(Vector3 from, Vector3 to)
    {
        int start = NodeAt(from), goal = NodeAt(to);
        if (start < 0 || goal < 0) return null;
        var cost = new float[_nodes];
        Array.Fill(cost, float.MaxValue);
        var cameFrom = new int[_nodes];
        var open = new PriorityQueue<int, float>();
        var clearance = Clearance;
        var goalPoint = PointOf(goal);
        cost[start] = 0f;
        cameFrom[start] = -1;
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out int node, out float priority))
        {
            if (node == goal) break;
            var here = PointOf(node);
            if (priority - Vector3.Distance(here, goalPoint) > cost[node] + 1e-3f) continue;
            int count = Neighbours(node, includeBlocked: true);
            for (int k = 0; k < count; k++)
            {
                var (next, rise, length) = _neighbours[k];
                if (Blocked(next) && next != goal && !Near(next, start)) continue;
                var there = PointOf(next);
                float step = length * (1f + ClearanceCost * (ClearanceCells - clearance[next]) / ClearanceCells);
                if (rise > KerbRise) step += KerbCost;
                step *= WrongWay(_cellOf[next], new Vector2(there.X - here.X, there.Z - here.Z));
                float total = cost[node] + step;
                if (total >= cost[next]) continue;
                cost[next] = total;
                cameFrom[next] = node;
                open.Enqueue(next, total + Vector3.Distance(there, goalPoint));
            }
        }
        if (cost[goal] == float.MaxValue) return null;
        var cells = new List<Vector3>();
        for (int n = goal; n != -1; n = cameFrom[n]) cells.Add(PointOf(n));
        cells.Reverse();
        return Smooth(cells);
    }

    /// <summary>
    /// Spreads out from <paramref name="start"/> over the free surfaces; afterwards <see cref="DistanceTo"/> gives the
    /// length of the shortest way to a point. The start itself counts as free, whatever stands next to it.
    /// </summary>
    public void SpreadFrom(Vector3 start)
    {
        _reach = new float[_nodes];
        Array.Fill(_reach, float.MaxValue);
        int first = NodeAt(start);
        if (first < 0) return;
        var open = new PriorityQueue<int, float>();
        _reach[first] = 0f;
        open.Enqueue(first, 0f);
        while (open.TryDequeue(out int node, out float at))
        {
            if (at > _reach[node]) continue;
            int count = Neighbours(node);
            for (int k = 0; k < count; k++)
            {
                var (next, _, length) = _neighbours[k];
                float total = at + length;
                if (total >= _reach[next]) continue;
                _reach[next] = total;
                open.Enqueue(next, total);
            }
        }
    }

    /// <summary>Metres along the free surfaces from the point last spread from to the surface under <paramref name="point"/>; null when no free way leads there.</summary>
    public float? DistanceTo(Vector3 point)
    {
        if (_reach is null) throw new InvalidOperationException("Spread from a start first.");
        int node = NodeAt(point);
        return node < 0 || _reach[node] == float.MaxValue ? null : _reach[node];
    }

    /// <summary>Averages each point with its neighbours along the path, so the steps of the grid do not make the car weave; the ends stay.</summary>
    private static List<Vector3> Smooth(List<Vector3> cells)
    {
        const int reach = 3;
        var smooth = new List<Vector3>(cells.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            int k = Math.Min(reach, Math.Min(i, cells.Count - 1 - i));
            var sum = Vector3.Zero;
            for (int j = i - k; j <= i + k; j++) sum += cells[j];
            smooth.Add(sum / (2 * k + 1));
        }
        return smooth;
    }

    /// <summary>Cells next to the start count as free: the car stands there already.</summary>
    private bool Near(int node, int start)
    {
        var a = PointOf(node);
        var b = PointOf(start);
        return Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) < 2.5f;
    }

    private float WrongWay(int cell, Vector2 move)
    {
        if (_laneDirection.Length == 0 || _laneDirection[cell] is not { } directions) return 1f;
        float best = -1f;
        foreach (var d in directions) best = MathF.Max(best, Vector2.Dot(d, Vector2.Normalize(move)));
        return best < -0.3f ? WrongWayCost : 1f;
    }
}
