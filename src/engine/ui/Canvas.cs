using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// The root of a screen-space widget tree. Widgets are laid out in reference pixels (<see cref="ReferenceResolution"/>,
/// 1920×1080 by default) and the canvas scales them to the window by <see cref="ScaleFactor"/>, blending between
/// matching the window's width (0) and its height (1) with <see cref="MatchWidthOrHeight"/>. Canvases draw in
/// ascending <see cref="SortOrder"/>, later ones on top; a canvas below another canvas is an ordinary container.
/// Layout space has its origin at the top left with y pointing down, like the window.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per reference pixel for the current window size.</summary>
    public float ScaleFactor => ComputeScaleFactor(App.Screen.Width, App.Screen.Height);

    /// <summary>The canvas size in reference pixels: the window divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            var s = App.Screen;
            return new Vector2(s.Width, s.Height) / ComputeScaleFactor(s.Width, s.Height);
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    public float ComputeScaleFactor(int windowWidth, int windowHeight)
    {
        float rw = MathF.Max(1f, ReferenceResolution.X), rh = MathF.Max(1f, ReferenceResolution.Y);
        float logW = MathF.Log2(MathF.Max(1, windowWidth) / rw);
        float logH = MathF.Log2(MathF.Max(1, windowHeight) / rh);
        return MathF.Pow(2f, logW + (logH - logW) * MathX.Clamp01(MatchWidthOrHeight));
    }
}
