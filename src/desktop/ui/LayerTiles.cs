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
/// changed (an order change among widgets that overlap); only dirty tiles are painted again. The layer may be kept in
/// several buffers (so that painting one never waits for the window still reading another): each buffer has its own
/// dirty tiles, everything that changed since that buffer was last painted (<see cref="TakeDirty"/>). The occupied
/// tiles are those any widget touches: only they are copied to the window.
/// </summary>
public sealed class LayerTiles
{
    public const int TileSize = 16;

    private sealed class Entry
    {
        public PaintKey Key;
        public TileRect Bounds;
        public ulong Order;
        public ulong Id;
        public int Seen;
    }

    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Entry> _spare = new();
    private readonly List<object> _gone = new();
    private readonly List<Entry> _frame = new();
    private readonly List<TileRect> _dirtyRects = new();
    private readonly List<TileRect> _occupiedRects = new();

    private readonly bool[][] _dirty;
    private bool[] _occupied = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private int _frameNumber;
    private ulong _nextId;

    /// <param name="buffers">How many buffers the layer is kept in.</param>
    public LayerTiles(int buffers = 1)
    {
        _dirty = new bool[buffers][];
        for (int i = 0; i < buffers; i++) _dirty[i] = [];
    }

    /// <summary>True when something on the layer changed this frame.</summary>
    public bool Changed { get; private set; }

    /// <summary>Areas some widget touches, in tiles: what the window shows of the layer.</summary>
    public IReadOnlyList<TileRect> OccupiedRects => _occupiedRects;

    /// <summary>How many widgets this frame has, in painting order.</summary>
    public int Count => _frame.Count;

    /// <summary>The tiles the <paramref name="index"/>th widget of this frame touches.</summary>
    public TileRect BoundsOf(int index) => _frame[index].Bounds;

    /// <summary>Starts a frame for a window of this size; a new size makes everything dirty.</summary>
    public void Begin(int width, int height)
    {
        _frameNumber++;
        _frame.Clear();
        Changed = false;
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        _columns = (width + TileSize - 1) / TileSize;
        _rows = (height + TileSize - 1) / TileSize;
        for (int i = 0; i < _dirty.Length; i++) _dirty[i] = new bool[_columns * _rows];
        _occupied = new bool[_columns * _rows];
        Forget();
    }

    /// <summary>Forgets every widget and makes every tile dirty, so every buffer is painted again whole.</summary>
    public void Forget()
    {
        foreach (var e in _entries.Values) _spare.Push(e);
        _entries.Clear();
        foreach (var tiles in _dirty) Array.Fill(tiles, true);
        Changed = true;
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
            e.Order = 0;
            e.Bounds = default;
            _entries[widget] = e;
        }
        ulong order = 1469598103934665603UL;
        for (int i = 0; i < _frame.Count; i++)
            if (_frame[i].Bounds.Intersects(bounds)) order = (order ^ _frame[i].Id) * 1099511628211UL;
        bool fresh = e.Seen == 0;
        if (e.Seen == _frameNumber)
        {
            // The same widget twice in one frame: never cached, always painted again.
            MarkDirty(bounds);
        }
        else if (fresh || e.Order != order || e.Bounds != bounds || !e.Key.Equals(key))
        {
            if (!fresh) MarkDirty(e.Bounds);
            MarkDirty(bounds);
        }
        e.Key = key;
        e.Bounds = bounds;
        e.Order = order;
        e.Seen = _frameNumber;
        _frame.Add(e);
    }

    /// <summary>Ends the frame's widgets: the areas of widgets that went are dirty.</summary>
    public void End()
    {
        _gone.Clear();
        foreach (var (widget, e) in _entries)
            if (e.Seen != _frameNumber) _gone.Add(widget);
        foreach (var widget in _gone)
        {
            var e = _entries[widget];
            MarkDirty(e.Bounds);
            _entries.Remove(widget);
            _spare.Push(e);
        }
        Array.Clear(_occupied);
        foreach (var e in _frame) Mark(_occupied, e.Bounds);
        Rects(_occupied, _occupiedRects);
    }

    /// <summary>
    /// The areas of <paramref name="buffer"/> to paint again, in tiles (see <see cref="ToPixels"/>): everything that
    /// changed since it was last taken, where a widget is or was. They count as painted from then on; the list is
    /// reused by the next call.
    /// </summary>
    public IReadOnlyList<TileRect> TakeDirty(int buffer)
    {
        Rects(_dirty[buffer], _dirtyRects);
        Array.Clear(_dirty[buffer]);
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

    private void MarkDirty(TileRect r)
    {
        if (r.IsEmpty) return;
        Changed = true;
        foreach (var tiles in _dirty) Mark(tiles, r);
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
