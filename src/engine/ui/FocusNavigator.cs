using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Walks the widgets of the panel on top of the <see cref="OpenPanels"/> with keys or a gamepad (through the menu
/// actions): the menu moves go to the nearest widget that way, Tab and Shift+Tab walk the reading order (rows top to
/// bottom, each left to right) and wrap, Confirm presses the focused widget, Back closes the top panel. Left and right on a focused slider
/// step its value. The pointer still works; hovering a widget moves the focus there, and the focus ring shows only
/// while the last device used was a key or a gamepad. With no panel open nothing is focused (the keys drive).
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>A widget narrower or lower than this, in pixels, cannot take the focus.</summary>
    private const float MinimumSize = 2f;

    /// <summary>Off-axis distance counts this many times the on-axis distance when choosing the next widget that way.</summary>
    private const float OffAxisWeight = 2f;

    private readonly OpenPanels _panels;
    private readonly List<Selectable> _found = new();
    private readonly List<Component> _components = new();
    private readonly List<(Selectable Widget, Rect Rect)> _placed = new();
    private SceneObject? _scope;
    private long _heldUntil = -1;
    private long _frame;

    internal FocusNavigator(OpenPanels panels) => _panels = panels;

    /// <summary>Where navigation is read from; the game can point this at its named actions.</summary>
    public INavigationSource Source { get; set; } = new ActionNavigationSource();

    /// <summary>The widget with the focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The device the player used last.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>True while the focus ring should be drawn around <see cref="Focused"/>.</summary>
    public bool RingVisible => Focused is { IsDestroyed: false } && LastDevice != InputDevice.Mouse;

    /// <summary>The frame in which Enter or South pressed the focused widget; key handlers skip a press already taken.</summary>
    public long SubmitTakenFrame { get; private set; } = -1;

    /// <summary>Keeps the keys from the panels during the next frame (a screen change is running); call it every frame it should last.</summary>
    public void Hold() => _heldUntil = _frame + 1;

    /// <summary>Gives the focus to <paramref name="widget"/> (a panel's default button).</summary>
    public void Focus(Selectable? widget) => Focused = widget;

    /// <summary>The widgets of the top panel that can take the focus, in reading order.</summary>
    public IReadOnlyList<Selectable> Candidates()
    {
        var scope = _panels.TopScope;
        _found.Clear();
        if (scope is null) return _found;
        _components.Clear();
        Collect(scope, _components);
        foreach (var c in _components)
            if (c is Selectable s && CanFocus(s)) _found.Add(s);
        SortReadingOrder(_found);
        return _found;
    }

    internal void Process(InputState input, Selectable? hovered, long frame)
    {
        _frame = frame;
        var request = Source.Read(input);
        if (request.Device is { } device) LastDevice = device;
        if (frame <= _heldUntil) return;
        var scope = _panels.TopScope;
        if (!ReferenceEquals(scope, _scope))
        {
            _scope = scope;
            Focused = null;
        }
        if (scope is null)
        {
            Focused = null;
            return;
        }
        if (request.Cancel)
        {
            _panels.Back();
            return;
        }
        var list = Candidates();
        if (Focused is not null && !list.Contains(Focused)) Focused = null;
        if (LastDevice == InputDevice.Mouse && hovered is not null && list.Contains(hovered)) Focused = hovered;
        if (list.Count == 0) return;
        bool leftRight = request.Move is NavigationMove.Left or NavigationMove.Right;
        if (request.Move != NavigationMove.None && !(leftRight && _panels.TopKeepsLeftRight && Focused is not Slider))
        {
            if (Focused is null) Focused = list[0];
            else if (Focused is Slider slider && request.Move is NavigationMove.Left or NavigationMove.Right)
                slider.Nudge(request.Move == NavigationMove.Right ? 1 : -1);
            else Focused = Step(list, Focused, request.Move);
        }
        // With nothing focused yet, Confirm only brings the focus up (the panel's owner may give Enter a default),
        // unless the panel has a single widget: then that is what Confirm means.
        if (request.Submit)
        {
            if (Focused is null)
            {
                Focused = list[0];
                if (list.Count > 1) return;
            }
            SubmitTakenFrame = frame;
            Press(Focused);
        }
    }

    private static void Press(Selectable s)
    {
        switch (s)
        {
            case Button b:
                b.Press();
                break;
            case Toggle t:
                t.Press();
                break;
        }
    }

    private static Selectable Step(IReadOnlyList<Selectable> list, Selectable from, NavigationMove move)
    {
        int at = IndexOf(list, from);
        switch (move)
        {
            case NavigationMove.Next:
                return list[(at + 1) % list.Count];
            case NavigationMove.Previous:
                return list[(at - 1 + list.Count) % list.Count];
        }
        var axis = move switch
        {
            NavigationMove.Up => -Vector2.UnitY,
            NavigationMove.Down => Vector2.UnitY,
            NavigationMove.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var fromRect = from.GetComponent<RectTransform>()!.ScreenRect;
        var origin = fromRect.Center;
        // A widget counts as "that way" once its middle lies past the middle of the focused one's edge on that side,
        // so a neighbour a few pixels higher in the same row is not "up".
        float halfExtent = (axis.X != 0f ? fromRect.Width : fromRect.Height) * 0.5f;
        Selectable best = from;
        float bestScore = float.MaxValue;
        foreach (var s in list)
        {
            if (ReferenceEquals(s, from)) continue;
            var d = Centre(s) - origin;
            float along = Vector2.Dot(d, axis);
            if (along < halfExtent) continue;
            float across = MathF.Abs(axis.X != 0f ? d.Y : d.X);
            float score = along + OffAxisWeight * across;
            if (score >= bestScore) continue;
            bestScore = score;
            best = s;
        }
        return best;
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], s)) return i;
        return 0;
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()!.ScreenRect.Center;

    private static bool CanFocus(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable || s.GetComponent<RectTransform>() is not { } rt) return false;
        var r = rt.ScreenRect;
        return r.Width >= MinimumSize && r.Height >= MinimumSize;
    }

    /// <summary>
    /// Rows top to bottom (widgets whose middles lie within half the smaller height share a row), each row left to right.
    /// Each widget's rectangle is read once, and the sorts are stable insertion sorts over a reused list: the list
    /// sorts with a comparer would make a new delegate on every call, and this runs every frame a panel is up.
    /// </summary>
    private void SortReadingOrder(List<Selectable> list)
    {
        var placed = _placed;
        placed.Clear();
        for (int i = 0; i < list.Count; i++) placed.Add((list[i], list[i].GetComponent<RectTransform>()!.ScreenRect));
        SortByCentre(placed, 0, placed.Count, vertical: true);
        int start = 0;
        while (start < placed.Count)
        {
            var first = placed[start].Rect;
            int end = start + 1;
            while (end < placed.Count)
            {
                var r = placed[end].Rect;
                if (r.Center.Y - first.Center.Y > MathF.Min(first.Height, r.Height) * 0.5f) break;
                end++;
            }
            SortByCentre(placed, start, end, vertical: false);
            start = end;
        }
        for (int i = 0; i < placed.Count; i++) list[i] = placed[i].Widget;
        placed.Clear();
    }

    /// <summary>Sorts <paramref name="placed"/> from <paramref name="start"/> up to <paramref name="end"/> by the middles' height or left.</summary>
    private static void SortByCentre(List<(Selectable Widget, Rect Rect)> placed, int start, int end, bool vertical)
    {
        for (int i = start + 1; i < end; i++)
        {
            var item = placed[i];
            float key = vertical ? item.Rect.Center.Y : item.Rect.Center.X;
            int j = i - 1;
            while (j >= start && (vertical ? placed[j].Rect.Center.Y : placed[j].Rect.Center.X).CompareTo(key) > 0)
            {
                placed[j + 1] = placed[j];
                j--;
            }
            placed[j + 1] = item;
        }
    }

    private static void Collect(SceneObject o, List<Component> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.AddRange(o.Components);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }
}
