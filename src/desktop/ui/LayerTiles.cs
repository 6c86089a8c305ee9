using System.Numerics;

namespace Curbside.Desktop.UI;

/// <summary>
/// Everything that decides how one widget looks on screen: where its corners are, its colours, what it shows and how.
/// Two frames with equal keys paint the same pixels.
/// </summary>
public readonly record struct PaintKey(
    Vector2 C0, Vector2 C1, Vector2 C2, Vector2 C3,
    Vector4 Colour, Vector4 Second,
    object? Content, int Texture, long Version,
    Vector4 Uv, Vector4 Numbers, int Flags);

/// <summary>A rectangle of whole tiles, from (X0, Y0) up to but not including (X1, Y1).</summary>
public readonly record struct TileRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public bool Intersects(TileRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
}

/// <summary>
/// The bookkeeping of a retained 2D layer cut into square tiles. Each frame the painter adds every widget it would
/// paint, in painting order, with its <see cref="PaintKey"/> and the window pixels it can touch. A tile is dirty when
/// a widget over it appeared, went, changed its key or its bounds, or when the widgets before it that overlap it
/// changed (an order change among widgets that overlap); only dirty tiles are painted into the layer again
/// (<see cref="TakeDirty"/>). A widget that changes frame after frame (a pulse, a turning wheel) makes its tiles
/// direct: they are painted straight into the window each frame (<see cref="DirectRects"/>) and into the layer again
/// once it rests. The window is given the layer's other occupied tiles (<see cref="LayerRects"/>).
/// </summary>
public sealed class LayerTiles
{
    public const int TileSize = 16;

    /// <summary>Frames in a row a widget must change before its tiles are painted straight into the window.</summary>
    public const int RestlessAfter = 2;

    private sealed class Entry
    {
        public PaintKey Key;
        public TileRect Bounds;
        public TileRect Before;
        public ulong Order;
        public ulong Id;
        public int Seen;
        public int Streak;
    }

    /// <summary>
    /// Widgets on screen at once that the bookkeeping has room for from the start: a pop-up or a report line that
    /// shows the most widgets yet must not grow a list or make an entry in the middle of a level.
    /// </summary>
    private const int ExpectedWidgets = 1024;

    private readonly Dictionary<object, Entry> _entries = new(ExpectedWidgets, ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> _spare = new(ExpectedWidgets);
    private readonly List<object> _gone = new(ExpectedWidgets);
    private readonly List<Entry> _frame = new(ExpectedWidgets);
    private readonly List<TileRect> _dirtyRects = new(ExpectedWidgets);
    private readonly List<TileRect> _layerRects = new(ExpectedWidgets);
    private readonly List<TileRect> _directRects = new(ExpectedWidgets);

    public LayerTiles()
    {
        for (int i = 0; i < ExpectedWidgets; i++) _spare.Push(new Entry());
    }
    private bool[] _dirty = [];
    private bool[] _occupied = [];
    private bool[] _direct = [];
    private bool[] _scratch = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private int _frameNumber;
    private ulong _nextId;

    /// <summary>Occupied areas, in tiles (see <see cref="ToPixels"/>), that the window is given from the layer.</summary>
    public IReadOnlyList<TileRect> LayerRects => _layerRects;

    /// <summary>Areas, in tiles, whose widgets are painted straight into the window this frame.</summary>
    public IReadOnlyList<TileRect> DirectRects => _directRects;

    /// <summary>How many widgets this frame has, in painting order.</summary>
    public int Count => _frame.Count;

    /// <summary>The tiles the <paramref name="index"/>th widget of this frame touches.</summary>
    public TileRect BoundsOf(int index) => _frame[index].Bounds;

    /// <summary>Starts a frame for a window of this size; a new size makes everything dirty.</summary>
    public void Begin(int width, int height)
    {
        _frameNumber++;
        _frame.Clear();
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        _columns = (width + TileSize - 1) / TileSize;
        _rows = (height + TileSize - 1) / TileSize;
        _dirty = new bool[_columns * _rows];
        _occupied = new bool[_columns * _rows];
        _direct = new bool[_columns * _rows];
        _scratch = new bool[_columns * _rows];
        Forget();
    }

    /// <summary>Forgets every widget and makes every tile dirty, so the layer is painted again whole.</summary>
    public void Forget()
    {
        foreach (var e in _entries.Values) _spare.Push(e);
        _entries.Clear();
        Array.Fill(_dirty, true);
    }

    /// <summary>The next widget in painting order, touching the window pixels from (x0, y0) to (x1, y1).</summary>
    public void Add(object widget, in PaintKey key, float x0, float y0, float x1, float y1)
    {
        var bounds = ToTiles(x0, y0, x1, y1);
        if (!_entries.TryGetValue(widget, out var e))
        {
            e = _spare.Count > 0 ? _spare.Pop() : new Entry();
            e.Id = ++_nextId;
            e.Seen = 0;
            e.Streak = 0;
            e.Order = 0;
            e.Bounds = default;
            _entries[widget] = e;
        }
        ulong order = 1469598103934665603UL;
        for (int i = 0; i < _frame.Count; i++)
            if (_frame[i].Bounds.Intersects(bounds)) order = (order ^ _frame[i].Id) * 1099511628211UL;
        bool fresh = e.Seen == 0;
        e.Before = e.Bounds;
        if (fresh || e.Seen == _frameNumber || e.Order != order || e.Bounds != bounds || !e.Key.Equals(key))
        {
            // (The same widget twice in one frame is never taken for unchanged.)
            Mark(_dirty, e.Bounds);
            Mark(_dirty, bounds);
            e.Streak = fresh ? 1 : e.Streak + 1;
        }
        else
        {
            e.Streak = 0;
        }
        e.Key = key;
        e.Bounds = bounds;
        e.Order = order;
        e.Seen = _frameNumber;
        _frame.Add(e);
    }

    /// <summary>Ends the frame's widgets: the areas of widgets that went are dirty; works out the window's areas.</summary>
    public void End()
    {
        _gone.Clear();
        foreach (var (widget, e) in _entries)
            if (e.Seen != _frameNumber) _gone.Add(widget);
        foreach (var widget in _gone)
        {
            var e = _entries[widget];
            Mark(_dirty, e.Bounds);
            _entries.Remove(widget);
            _spare.Push(e);
        }
        Array.Clear(_occupied);
        Array.Clear(_direct);
        foreach (var e in _frame)
        {
            Mark(_occupied, e.Bounds);
            if (e.Streak < RestlessAfter) continue;
            Mark(_direct, e.Bounds);
            Mark(_direct, e.Before);
        }
        for (int i = 0; i < _scratch.Length; i++) _scratch[i] = _occupied[i] && !_direct[i];
        Rects(_scratch, _layerRects);
        Rects(_direct, _directRects);
    }

    /// <summary>
    /// The areas of the layer to paint again, in tiles: what changed since they were last taken, where a widget is
    /// or was, but not the direct tiles (those wait until their widgets rest). They count as painted from then on;
    /// the list is reused by the next call.
    /// </summary>
    public IReadOnlyList<TileRect> TakeDirty()
    {
        for (int i = 0; i < _scratch.Length; i++)
        {
            _scratch[i] = _dirty[i] && !_direct[i];
            if (_scratch[i]) _dirty[i] = false;
        }
        Rects(_scratch, _dirtyRects);
        return _dirtyRects;
    }

    /// <summary>A rectangle of tiles as window pixels (x, y, width, height), cut at the window's edge.</summary>
    public (int X, int Y, int W, int H) ToPixels(TileRect r)
    {
        int x = r.X0 * TileSize, y = r.Y0 * TileSize;
        return (x, y, Math.Min(r.X1 * TileSize, _width) - x, Math.Min(r.Y1 * TileSize, _height) - y);
    }

    private TileRect ToTiles(float x0, float y0, float x1, float y1)
    {
        if (!(x1 > x0 && y1 > y0)) return default;
        int tx0 = Math.Clamp((int)MathF.Floor(x0 / TileSize), 0, _columns);
        int ty0 = Math.Clamp((int)MathF.Floor(y0 / TileSize), 0, _rows);
        int tx1 = Math.Clamp((int)MathF.Floor(x1 / TileSize) + 1, 0, _columns);
        int ty1 = Math.Clamp((int)MathF.Floor(y1 / TileSize) + 1, 0, _rows);
        var r = new TileRect(tx0, ty0, tx1, ty1);
        return r.IsEmpty ? default : r;
    }

    private void Mark(bool[] tiles, TileRect r)
    {
        for (int y = r.Y0; y < r.Y1; y++)
            Array.Fill(tiles, true, y * _columns + r.X0, r.X1 - r.X0);
    }

    /// <summary>Runs of marked tiles in each row, a run stacked onto the one above it when it spans the same columns.</summary>
    private void Rects(bool[] tiles, List<TileRect> into)
    {
        into.Clear();
        for (int y = 0; y < _rows; y++)
        {
            int x = 0;
            while (x < _columns)
            {
                if (!tiles[y * _columns + x])
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < _columns && tiles[y * _columns + x]) x++;
                int above = -1;
                for (int i = 0; i < into.Count; i++)
                    if (into[i].Y1 == y && into[i].X0 == start && into[i].X1 == x) above = i;
                if (above >= 0) into[above] = into[above] with { Y1 = y + 1 };
                else into.Add(new TileRect(start, y, x, y + 1));
            }
        }
    }
}
