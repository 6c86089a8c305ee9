using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Turns the frame's pointer input into widget press, release, click and drag events, and orders widgets for
/// drawing. Drawing order: root canvases by ascending sort order (then creation order), inside a canvas depth first
/// in sibling order, an object's graphics before its children's. The pointer hits the last-drawn raycast target
/// under it; the button, toggle or drag area on that object or its nearest ancestor takes the press, unless it is not
/// interactable, in which case the press is swallowed. A press always ends with a release, even when the pointer
/// leaves the widget or the widget disappears.
/// </summary>
public sealed class UiEventSystem
{
    private readonly Runtime _runtime;
    private readonly List<Graphic> _drawList = new();
    private readonly List<Canvas> _canvases = new();
    private Selectable? _pressed;
    private Selectable? _hovered;

    internal UiEventSystem(Runtime runtime)
    {
        _runtime = runtime;
        Focus = new FocusNavigator(Panels);
    }

    /// <summary>The panels open on screen, in the order they were opened.</summary>
    public OpenPanels Panels { get; } = new();

    /// <summary>Key and gamepad focus over the panel on top.</summary>
    public FocusNavigator Focus { get; }

    internal Runtime Runtime => _runtime;

    /// <summary>The widget holding the current press, if any.</summary>
    public Selectable? Pressed => _pressed;

    /// <summary>The widget under the pointer, if any.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>True when a raycast target lies under the pointer this frame.</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>True while a press that began on a widget is held (the world should not also react to it).</summary>
    public bool IsPointerCaptured => _pressed is not null;

    /// <summary>Runs right after input is sampled, before physics and every component's frame.</summary>
    internal void Process()
    {
        var input = _runtime.Input;
        var pos = input.MousePosition;
        var hit = Raycast(pos);
        IsPointerOverWidget = hit is not null;
        // Under a modal panel the pointer still lands (it does not reach the world) but operates nothing.
        var target = hit is null || Panels.IsBlocked(hit.SceneObject) ? null : TargetOf(hit);
        SetHovered(target);

        if (_pressed is not null && !IsAlive(_pressed)) EndPress(pos, false);

        if (input.WasMousePressed(MouseButton.Left))
        {
            if (_pressed is not null) EndPress(pos, false);
            if (target is not null && target.IsInteractable)
            {
                _pressed = target;
                target.IsPressed = true;
                Guard(static (s, p, _) => s.PointerDown(p), target, pos, default);
            }
        }
        else if (input.IsMouseDown(MouseButton.Left))
        {
            if (_pressed is { } p) Guard(static (s, at, d) => s.PointerDrag(at, d), p, pos, input.MouseDelta);
        }
        else if (_pressed is not null)
        {
            EndPress(pos, ReferenceEquals(target, _pressed) && _pressed.IsInteractable);
        }
        Focus.Process(input, _hovered, _runtime.Time.FrameCount);
    }

    private void EndPress(Vector2 pos, bool click)
    {
        var p = _pressed!;
        _pressed = null;
        p.IsPressed = false;
        if (p.IsDestroyed) return;
        Guard(click ? static (s, at, _) => s.PointerUp(at, true) : static (s, at, _) => s.PointerUp(at, false), p, pos, default);
    }

    private void SetHovered(Selectable? target)
    {
        if (ReferenceEquals(target, _hovered)) return;
        if (_hovered is { IsDestroyed: false }) _hovered.IsHovered = false;
        _hovered = target;
        if (target is not null) target.IsHovered = true;
    }

    private static bool IsAlive(Selectable s) => !s.IsDestroyed && s.IsActiveAndEnabled;

    /// <summary>Runs a widget handler; static handlers with explicit arguments keep the frame free of allocations.</summary>
    private void Guard(Action<Selectable, Vector2, Vector2> action, Selectable target, Vector2 point, Vector2 delta)
    {
        if (_runtime.RethrowExceptions)
        {
            try
            {
                action(target, point, delta);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
            return;
        }
        try
        {
            action(target, point, delta);
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"A widget event failed: {e.InnerException ?? e}");
        }
    }

    /// <summary>The topmost raycast target under a window point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        CollectGraphics(_drawList);
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (!g.RaycastTarget || !CanvasGroup.BlocksRaycastsAt(g.SceneObject)) continue;
            if (g.RectTransform is { } r && r.ContainsScreenPoint(point)) return g;
        }
        return null;
    }

    /// <summary>The widget a hit on <paramref name="g"/> operates: on its object or the nearest ancestor, within its canvas.</summary>
    public static Selectable? TargetOf(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && !s.IsDestroyed && s.Enabled) return s;
            if (t.SceneObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with every active, enabled graphic on a root canvas, in drawing order.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        var canvases = CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].SceneObject, into);
    }

    /// <summary>
    /// The root canvases in drawing order: by sort order, then creation order. The list is reused from call to
    /// call, so read it before asking again.
    /// </summary>
    public List<Canvas> CanvasesInDrawOrder()
    {
        var list = _canvases;
        list.Clear();
        _runtime.CollectComponents(list);
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Enabled && c.SceneObject.ActiveInHierarchy && c.IsRoot) list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
        // Insertion sort keeps equal sort orders in creation order and allocates nothing.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder > c.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        return list;
    }

    private static void Walk(SceneObject o, List<Graphic> into)
    {
        if (!o.ActiveInHierarchy) return;
        // Indexed loops: a foreach over the read-only lists would box their enumerators every frame.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed) into.Add(g);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, into);
    }
}
