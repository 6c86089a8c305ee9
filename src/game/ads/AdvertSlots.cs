using Curbside.Engine;
using Curbside.Packages.AdNetworks;

namespace Curbside.Game.Ads;

/// <summary>The advert slots on screen now (banners and rectangles), in window pixels, and the bands they take.</summary>
public static class AdvertSlots
{
    /// <summary>Every banner and rectangle advert shown now, on a window of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public static List<Rect> Shown(int width, int height)
    {
        var slots = new List<Rect>();
        if (AdSimulation.Current?.Screen.Banners is not { Count: > 0 } banners) return slots;
        for (int i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            var (x, y, w, h) = AdPlacement.Banner(banner, width, height, banners);
            slots.Add(new Rect(x, y, w, h));
        }
        return slots;
    }

    /// <summary>
    /// The window pixels taken at the top and at the bottom by the adverts shown now: by banners only, or also by
    /// rectangles when <paramref name="withRectangles"/> is set.
    /// </summary>
    public static (float Top, float Bottom) Bands(int width, int height, bool withRectangles)
    {
        float top = 0f, bottom = 0f;
        if (AdSimulation.Current?.Screen.Banners is not { Count: > 0 } banners) return (top, bottom);
        // Indexed rather than foreach: this runs every frame, and an enumerator over the list's interface is an allocation.
        for (int i = 0; i < banners.Count; i++)
        {
            var banner = banners[i];
            if (!withRectangles && banner.Format == AdFormats.RectBanner) continue;
            var (_, y, _, h) = AdPlacement.Banner(banner, width, height, banners);
            if (y + h / 2f < height / 2f) top = MathF.Max(top, y + h);
            else bottom = MathF.Max(bottom, height - y);
        }
        return (top, bottom);
    }
}
