using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A widget that follows a pointer drag, for on-screen steering wheels and camera pads. While pressed it reports the
/// movement in window pixels (<see cref="Delta"/>) and the turn of the pointer around the widget's pivot in degrees,
/// clockwise on screen positive (<see cref="AngleDelta"/>, summed in <see cref="TotalAngle"/> since the press).
/// <see cref="OnDrag"/> runs with the angle change (bind with <c>AddDynamic&lt;float&gt;</c>) on frames the pointer moved.
/// </summary>
public sealed class DragArea : Selectable
{
    public ActionList OnBeginDrag { get; set; } = new();

    public ActionList OnDrag { get; set; } = new();

    public ActionList OnEndDrag { get; set; } = new();

    public bool IsDragging { get; private set; }

    public Vector2 PressPosition { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 Delta { get; private set; }

    public float AngleDelta { get; private set; }

    public float TotalAngle { get; private set; }

    internal override void PointerDown(Vector2 position)
    {
        IsDragging = true;
        PressPosition = position;
        PointerPosition = position;
        Delta = Vector2.Zero;
        AngleDelta = 0f;
        TotalAngle = 0f;
        OnBeginDrag.Invoke();
    }

    internal override void PointerDrag(Vector2 position, Vector2 delta)
    {
        var previous = PointerPosition;
        PointerPosition = position;
        Delta = delta;
        AngleDelta = 0f;
        if (delta == Vector2.Zero) return;
        var pivot = GetComponent<RectTransform>()?.ScreenPivot ?? previous;
        var a = previous - pivot;
        var b = position - pivot;
        if (a.LengthSquared() > 1f && b.LengthSquared() > 1f)
            AngleDelta = MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * MathX.Rad2Deg;
        TotalAngle += AngleDelta;
        OnDrag.Invoke(AngleDelta);
    }

    internal override void PointerUp(Vector2 position, bool click)
    {
        IsDragging = false;
        Delta = Vector2.Zero;
        AngleDelta = 0f;
        OnEndDrag.Invoke();
    }
}
