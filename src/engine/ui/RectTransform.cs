using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Places a widget inside its parent widget's rectangle, in reference pixels with the origin at the top left and y
/// down. The anchors (fractions 0..1 of the parent's rectangle, (0,0) top left, (1,1) bottom right) mark where the
/// widget's corners are pinned; <see cref="AnchoredPosition"/> moves the pivot from the anchors' reference point and
/// <see cref="SizeDelta"/> is the size beyond the anchors' span. The object's transform local scale (x, y) and its
/// rotation about Z (positive = counter-clockwise on screen) scale and turn the widget about its pivot.
/// A widget on a root canvas's object fills the canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the widget, as fractions of its size from its top left, that it scales and turns about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The top-left corner relative to the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The bottom-right corner relative to the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Pins all four corners to the parent's corners with the given insets (stretch to fill).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Pins the widget at one anchor point with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>The widget's size in reference pixels, before scale.</summary>
    public Vector2 Size => Layout().Size;

    /// <summary>The widget's rectangle in its parent's layout space, before scale and rotation.</summary>
    public Rect LocalRect
    {
        get
        {
            var p = ParentSize();
            var min = p * AnchorMin + OffsetMin;
            var max = p * AnchorMax + OffsetMax;
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Maps a point of this widget (reference pixels from its top left) to window pixels.</summary>
    public Matrix3x2 LocalToScreen => Layout().ToScreen;

    /// <summary>The window position of the widget's pivot.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var l = Layout();
            return Vector2.Transform(l.Size * Pivot, l.ToScreen);
        }
    }

    /// <summary>The widget's size in window pixels, with the canvas scale and every scale on the way.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var l = Layout();
            return l.Size * l.Scale;
        }
    }

    /// <summary>The widget's turn on screen in degrees, clockwise (y down), summed over its ancestors.</summary>
    public float ScreenRotation => Layout().RotationClockwise;

    /// <summary>The four corners in window pixels: top left, top right, bottom right, bottom left.</summary>
    public Vector2[] ScreenCorners
    {
        get
        {
            var corners = new Vector2[4];
            GetScreenCorners(corners);
            return corners;
        }
    }

    /// <summary>Writes the four corners of <see cref="ScreenCorners"/> into <paramref name="corners"/> (at least four long), allocating nothing.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var l = Layout();
        corners[0] = Vector2.Transform(Vector2.Zero, l.ToScreen);
        corners[1] = Vector2.Transform(new Vector2(l.Size.X, 0f), l.ToScreen);
        corners[2] = Vector2.Transform(l.Size, l.ToScreen);
        corners[3] = Vector2.Transform(new Vector2(0f, l.Size.Y), l.ToScreen);
    }

    /// <summary>The axis-aligned window rectangle around the widget (its exact rectangle when not turned).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the window point lies on the widget, allowing for scale and rotation.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        var l = Layout();
        if (!Matrix3x2.Invert(l.ToScreen, out var inv)) return false;
        var p = Vector2.Transform(point, inv);
        return p.X >= 0f && p.Y >= 0f && p.X < l.Size.X && p.Y < l.Size.Y;
    }

    private readonly record struct Space(Matrix3x2 ToScreen, Vector2 Size, Vector2 Scale, float RotationClockwise);

    private Space Layout()
    {
        if (GetComponent<Canvas>() is { IsRoot: true } canvas) return CanvasSpace(canvas);
        var parent = ParentSpace();
        // The parent's size from the parent's space already worked out: asking for it again would lay out every
        // ancestor twice per level.
        var rect = Rect.FromMinMax(parent.Size * AnchorMin + OffsetMin, parent.Size * AnchorMax + OffsetMax);
        var size = rect.Size;
        var pivotInParent = rect.Min + size * Pivot;
        var ls = Transform.LocalScale;
        float ccw = ZDegrees(Transform.LocalRotation);
        var local = Matrix3x2.CreateTranslation(-size * Pivot)
            * Matrix3x2.CreateScale(ls.X, ls.Y)
            * Matrix3x2.CreateRotation(-ccw * MathX.Deg2Rad)
            * Matrix3x2.CreateTranslation(pivotInParent);
        return new Space(local * parent.ToScreen, size, parent.Scale * new Vector2(ls.X, ls.Y), parent.RotationClockwise - ccw);
    }

    private Space ParentSpace()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is null) return CanvasSpaceOf(null);
        if (parent.GetComponent<RectTransform>() is { } pr) return pr.Layout();
        var canvas = parent.GetComponentInParent<Canvas>();
        return CanvasSpaceOf(canvas);
    }

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is null) return CanvasSpaceOf(null).Size;
        if (parent.GetComponent<RectTransform>() is { } pr) return pr.Layout().Size;
        return CanvasSpaceOf(parent.GetComponentInParent<Canvas>()).Size;
    }

    private Space CanvasSpaceOf(Canvas? canvas)
    {
        if (canvas is null)
        {
            var s = App.Screen;
            return new Space(Matrix3x2.Identity, new Vector2(s.Width, s.Height), Vector2.One, 0f);
        }
        if (canvas.IsRoot) return CanvasSpace(canvas);
        return canvas.GetComponent<RectTransform>() is { } r ? r.Layout() : CanvasSpaceOf(canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>());
    }

    private Space CanvasSpace(Canvas canvas)
    {
        var s = App.Screen;
        float f = canvas.ComputeScaleFactor(s.Width, s.Height);
        return new Space(Matrix3x2.CreateScale(f), new Vector2(s.Width, s.Height) / f, new Vector2(f), 0f);
    }

    private static float ZDegrees(Quaternion q)
    {
        if (MathF.Abs(q.Z) < 1e-7f) return 0f;
        float z = MathX.ToEuler(q).Z;
        return z > 180f ? z - 360f : z;
    }
}
