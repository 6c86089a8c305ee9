namespace Curbside.Packages.AdNetworks;

/// <summary>
/// Where the test adverts stand on a screen of a given size, in window pixels (x, y, width, height; y down): the
/// painter draws them there, and the game lays its screens out around them.
/// </summary>
public static class AdPlacement
{
    /// <summary>The screen height adverts are sized for; larger windows scale them up.</summary>
    public const float ReferenceHeight = 720f;

    public static float Scale(int height) => Math.Clamp(height / ReferenceHeight, 0.75f, 3f);

    /// <summary>
    /// The rectangle of a banner or rectangle at its position code. A rectangle at the bottom sits on top of a
    /// full-width banner that is also at the bottom, so neither hides the other.
    /// </summary>
    public static (float X, float Y, float W, float H) Banner(ShownBanner banner, int width, int height, IReadOnlyList<ShownBanner> all)
    {
        var place = Banner(banner, width, height);
        if (banner.Format != AdFormats.RectBanner || banner.Position is not (1 or 4 or 5)) return place;
        // Placed every frame: the strip is looked for by index, without an enumerator.
        ShownBanner? strip = null;
        for (int i = 0; i < all.Count && strip is null; i++)
            if (all[i].Format == AdFormats.Banner && all[i].Position == 1) strip = all[i];
        return strip is null ? place : (place.X, place.Y - Banner(strip, width, height).H, place.W, place.H);
    }

    private static (float X, float Y, float W, float H) Banner(ShownBanner banner, int width, int height)
    {
        float s = Scale(height);
        bool full = banner.Size.Width == AdSize.FullWidth || banner.Format == AdFormats.Banner;
        float w = full ? width : Math.Min(banner.Size.Width * s, width);
        float h = Math.Min(banner.Size.Height * s, height);
        float left = 0, centre = (width - w) / 2f, right = width - w;
        float top = 0, middle = (height - h) / 2f, bottom = height - h;
        return banner.Position switch
        {
            0 => (centre, top, w, h),
            2 => (left, top, w, h),
            3 => (right, top, w, h),
            4 => (left, bottom, w, h),
            5 => (right, bottom, w, h),
            6 => (centre, middle, w, h),
            _ => (centre, bottom, w, h),
        };
    }
}
