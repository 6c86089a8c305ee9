using Curbside.Engine;

namespace Curbside.Game.Ads;

/// <summary>
/// A full-screen widget area that keeps clear of the adverts on screen: its top edge moves below a top banner and its
/// bottom edge above a bottom banner. Whatever is laid out inside it, anchored to its edges, therefore never stands
/// under an advert slot in use.
/// <para>
/// With <see cref="clearRectangles"/> it keeps clear of a rectangle advert too; with <see cref="clearBanners"/> off
/// it sits inside an area that keeps clear of the banners already and leaves only the rectangle's band; with <see cref="designHeight"/> set, content laid out for that height is scaled
/// down, whole, when the area left is shorter, so a panel shrinks above the rectangle advert instead of running
/// under it.
/// </para>
/// </summary>
public sealed class AdvertSafeArea : Component
{
    /// <summary>Keep clear of the banners (off when the area sits inside one that does already).</summary>
    public bool clearBanners = true;

    /// <summary>Keep clear of rectangle adverts too.</summary>
    public bool clearRectangles;

    /// <summary>Reference pixels at the top that the content already leaves free: a top banner moves it only by what exceeds them.</summary>
    public float reservedTop;

    /// <summary>The height, in reference pixels, the content is laid out for; 0 leaves the content unscaled.</summary>
    public float designHeight;

    [NotCopied] private Vector4Key _applied = new(-1f, -1f, -1f, -1f);

    protected override void OnEnabled() => Fit();

    protected override void OnLateFrame() => Fit();

    /// <summary>Moves the area's edges to the adverts shown now, in the canvas's reference pixels.</summary>
    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rect || GetComponentInParent<Canvas>() is not { } canvas) return;
        var screen = App.Screen;
        var (top, bottom) = AdvertSlots.Bands(screen.Width, screen.Height, withRectangles: clearRectangles);
        if (!clearBanners)
        {
            var (bannerTop, bannerBottom) = AdvertSlots.Bands(screen.Width, screen.Height, withRectangles: false);
            top -= bannerTop;
            bottom -= bannerBottom;
        }
        float scale = MathF.Max(1e-3f, canvas.ScaleFactor);
        top = MathF.Max(0f, top / scale - reservedTop);
        bottom /= scale;
        var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var size = parent?.Size ?? canvas.Size;
        float height = MathF.Max(1f, size.Y - top - bottom);
        float shrink = designHeight > 0f ? MathF.Min(1f, height / designHeight) : 1f;
        var key = new Vector4Key(top, bottom, size.X, size.Y);
        if (key == _applied && Transform.LocalScale.X == shrink) return;
        _applied = key;
        Transform.LocalScale = new System.Numerics.Vector3(shrink, shrink, 1f);
        // Scaled about its centre, the area is laid out larger by 1/shrink so that it fills the free band exactly.
        float centre = top + height / 2f;
        float halfHeight = height / (2f * shrink);
        float side = (size.X - size.X / shrink) / 2f;
        rect.Stretch(side, centre - halfHeight, side, size.Y - centre - halfHeight);
    }

    private readonly record struct Vector4Key(float A, float B, float C, float D);
}
