namespace Curbside.Engine;

/// <summary>
/// What is open on screen, in the order it was opened. Opening a panel pushes it; <see cref="Back"/> closes the one on
/// top (Esc, the gamepad's East, a panel's own back or close control). A modal panel blocks the pointer and the
/// focus from everything under it, and at most one modal is up: opening a second one first closes the first.
/// A panel that is hidden by other means (or destroyed) drops out of the stack on its own.
/// </summary>
public sealed class OpenPanels
{
    private readonly List<Entry> _entries = new();

    /// <summary>
    /// One open panel: its object, whether it is modal, what Back does to it, whether Back takes it off the stack
    /// (<paramref name="Pops"/>), the widgets the focus walks while it is on top, and whether it leaves the left and
    /// right keys to its owner.
    /// </summary>
    private readonly record struct Entry(SceneObject Panel, bool Modal, Action? Close, bool Pops, SceneObject Scope, bool KeepsLeftRight);

    /// <summary>How many panels are open.</summary>
    public int Count
    {
        get
        {
            Prune();
            return _entries.Count;
        }
    }

    /// <summary>The panel on top, or null when none is open.</summary>
    public SceneObject? Top
    {
        get
        {
            Prune();
            return _entries.Count == 0 ? null : _entries[^1].Panel;
        }
    }

    /// <summary>The modal panel that is up, or null.</summary>
    public SceneObject? Modal
    {
        get
        {
            Prune();
            for (int i = _entries.Count - 1; i >= 0; i--)
                if (_entries[i].Modal) return _entries[i].Panel;
            return null;
        }
    }

    /// <summary>The frame in which <see cref="Back"/> last closed something; key handlers skip a Back already taken.</summary>
    public long BackTakenFrame { get; private set; } = -1;

    /// <summary>The panel that <see cref="Back"/> last acted on.</summary>
    public SceneObject? LastBack { get; private set; }

    /// <summary>The open panels, bottom first.</summary>
    public IReadOnlyList<SceneObject> Panels
    {
        get
        {
            Prune();
            return _entries.ConvertAll(e => e.Panel);
        }
    }

    public bool Contains(SceneObject panel)
    {
        Prune();
        return IndexOf(panel) >= 0;
    }

    /// <summary>Shows <paramref name="panel"/> and pushes it (see <see cref="Push(SceneObject, bool, Action?)"/>).</summary>
    public void Open(SceneObject panel, bool modal = false, Action? close = null)
    {
        panel.SetActive(true);
        Push(panel, modal, close);
    }

    /// <summary>
    /// Puts a panel that its owner has just shown on top. <paramref name="close"/> is what Back does to it (by default
    /// it is hidden); a panel already open moves to the top. A modal pushed while another modal is up closes that one
    /// first.
    /// </summary>
    public void Push(SceneObject panel, bool modal = false, Action? close = null) => Add(new Entry(panel, modal, close, Pops: true, panel, false));

    /// <summary>
    /// Puts a panel on top that Back does not take away: Back runs <paramref name="back"/> (the main menu's exit
    /// question) or, without one, is swallowed (a loading screen, an end-of-level panel).
    /// </summary>
    public void PushUnclosable(SceneObject panel, bool modal = false, Action? back = null) => Add(new Entry(panel, modal, back, Pops: false, panel, false));

    /// <summary>
    /// Pushes <paramref name="panel"/> with every choice: Back takes it away when <paramref name="pops"/>; the focus walks
    /// <paramref name="scope"/> (the panel itself when null); with <paramref name="keepsLeftRight"/> the left and right
    /// keys are left to the panel's owner (browsing the cars) and the focus moves only up, down and with Tab.
    /// </summary>
    public void Push(SceneObject panel, bool modal, Action? back, bool pops, SceneObject? scope, bool keepsLeftRight) =>
        Add(new Entry(panel, modal, back, pops, scope ?? panel, keepsLeftRight));

    /// <summary>What the focus walks while the top panel is up, or null when none is open.</summary>
    public SceneObject? TopScope
    {
        get
        {
            Prune();
            return _entries.Count == 0 ? null : _entries[^1].Scope;
        }
    }

    /// <summary>True when the top panel leaves the left and right keys to its owner.</summary>
    public bool TopKeepsLeftRight
    {
        get
        {
            Prune();
            return _entries.Count > 0 && _entries[^1].KeepsLeftRight;
        }
    }

    private void Add(Entry entry)
    {
        Prune();
        int at = IndexOf(entry.Panel);
        if (at >= 0) _entries.RemoveAt(at);
        if (entry.Modal)
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                if (!_entries[i].Modal) continue;
                var other = _entries[i];
                _entries.RemoveAt(i);
                CloseEntry(other);
            }
        }
        _entries.Add(entry);
    }

    /// <summary>Forgets a panel its owner has hidden, without touching it.</summary>
    public void Remove(SceneObject panel)
    {
        int at = IndexOf(panel);
        if (at >= 0) _entries.RemoveAt(at);
    }

    /// <summary>Hides <paramref name="panel"/> and forgets it.</summary>
    public void Close(SceneObject panel)
    {
        Remove(panel);
        if (!panel.IsDestroyed) panel.SetActive(false);
    }

    /// <summary>
    /// Closes the panel on top through its close action (or hides it). A panel Back does not take away runs its back
    /// action, if it has one, and stays. True when a panel was on top; false when nothing is open.
    /// </summary>
    public bool Back()
    {
        Prune();
        if (_entries.Count == 0) return false;
        var top = _entries[^1];
        BackTakenFrame = top.Panel.Runtime.Time.FrameCount;
        LastBack = top.Panel;
        if (!top.Pops)
        {
            top.Close?.Invoke();
            return true;
        }
        _entries.RemoveAt(_entries.Count - 1);
        CloseEntry(top);
        return true;
    }

    /// <summary>True when a modal panel is up and <paramref name="o"/> is neither inside it nor inside a panel opened above it.</summary>
    public bool IsBlocked(SceneObject o)
    {
        Prune();
        int modal = -1;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (!_entries[i].Modal) continue;
            modal = i;
            break;
        }
        if (modal < 0) return false;
        for (int i = modal; i < _entries.Count; i++)
            if (o.Transform.IsChildOf(_entries[i].Panel.Transform)) return false;
        return true;
    }

    /// <summary>Forgets everything (a new scene starts with nothing open).</summary>
    public void Clear() => _entries.Clear();

    private static void CloseEntry(Entry entry)
    {
        if (entry.Panel.IsDestroyed) return;
        if (entry.Close is { } close) close();
        else entry.Panel.SetActive(false);
    }

    private int IndexOf(SceneObject panel)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Panel, panel)) return i;
        return -1;
    }

    private void Prune()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var p = _entries[i].Panel;
            if (p.IsDestroyed || !p.ActiveInHierarchy) _entries.RemoveAt(i);
        }
    }
}
