namespace Curbside.Engine;

/// <summary>Something the tween system advances once a frame until it reports that it is done.</summary>
internal interface ITweenTicker
{
    /// <summary>Advances by the frame's game and real deltas; false when finished or its target is gone.</summary>
    bool Tick(float gameDelta, float realDelta);
}

/// <summary>
/// Advances every running tween, UI tweener and animation player once a frame, after delayed calls and before
/// <c>OnLateFrame</c>, in the order they started. Anything started during a frame first moves on the next frame, and
/// anything started between frames on the next frame, so a tween of d seconds ends exactly d seconds of frame time
/// after the frame it started in.
/// </summary>
public sealed class TweenSystem
{
    private readonly Runtime _runtime;
    private readonly List<ITweenTicker> _running = new();
    private readonly List<(ITweenTicker Ticker, long Frame)> _started = new();
    private readonly HashSet<ITweenTicker> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<ITweenTicker> _snapshot = new();

    internal TweenSystem(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    /// <summary>How many tweens, tweeners and players are running.</summary>
    public int Count => _members.Count;

    internal void Add(ITweenTicker ticker)
    {
        if (_members.Add(ticker)) _started.Add((ticker, _runtime.Time.FrameCount));
    }

    internal void Remove(ITweenTicker ticker)
    {
        if (!_members.Remove(ticker)) return;
        // By hand rather than with a predicate, which would allocate a closure for every tween that ends.
        for (int i = _started.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_started[i].Ticker, ticker)) _started.RemoveAt(i);
        _running.Remove(ticker);
    }

    internal bool Contains(ITweenTicker ticker) => _members.Contains(ticker);

    internal IEnumerable<T> Running<T>() where T : class, ITweenTicker => _running.Concat(_started.Select(static p => p.Ticker)).OfType<T>();

    internal void Update()
    {
        float game = _runtime.Time.Delta, real = _runtime.Time.RealDelta;
        long frame = _runtime.Time.FrameCount;
        int kept = 0;
        for (int i = 0; i < _started.Count; i++)
        {
            var entry = _started[i];
            if (entry.Frame < frame) _running.Add(entry.Ticker);
            else _started[kept++] = entry;
        }
        _started.RemoveRange(kept, _started.Count - kept);
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var t in _snapshot)
        {
            if (!_members.Contains(t)) continue;
            bool alive;
            if (_runtime.RethrowExceptions)
            {
                alive = t.Tick(game, real);
            }
            else
            {
                try
                {
                    alive = t.Tick(game, real);
                }
                catch (Exception e)
                {
                    _runtime.Log.Error($"A tween failed: {e}");
                    alive = false;
                }
            }
            if (!alive) Remove(t);
        }
    }
}
