using System.Numerics;
using Curbside.Packages.AdNetworks;

namespace Curbside.Desktop.Ads;

/// <summary>Where the test adverts are painted on a screen of a given size, and where their close control is.</summary>
public static class AdLayout
{
    /// <summary>The screen height adverts are sized for; larger windows scale them up.</summary>
    public const float ReferenceHeight = 720f;

    private const float CloseSize = 56f;
    private const float ForfeitWidth = 250f;
    private const float Margin = 20f;

    public static float Scale(int height) => Math.Clamp(height / ReferenceHeight, 0.75f, 3f);

    /// <summary>
    /// The rectangle (x, y, width, height) of a banner or rectangle at its position code. A rectangle at the bottom
    /// sits on top of a full-width banner that is also at the bottom, so neither hides the other.
    /// </summary>
    public static (float X, float Y, float W, float H) Banner(ShownBanner banner, int width, int height, IReadOnlyList<ShownBanner> all)
    {
        var place = Banner(banner, width, height);
        if (banner.Format != AdFormats.RectBanner || banner.Position is not (1 or 4 or 5)) return place;
        var strip = all.FirstOrDefault(b => b.Format == AdFormats.Banner && b.Position == 1);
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

    /// <summary>
    /// The close control of the full-screen advert at the top right; null while it is still hidden. A rewarded
    /// video shows a wider control that names the forfeit until its reward is earned.
    /// </summary>
    public static (float X, float Y, float W, float H)? Close(FullScreenPresentation shown, double now, int width, int height)
    {
        if (!shown.CanClose(now)) return null;
        float s = Scale(height);
        float w = shown.IsRewarded && !shown.RewardEarned ? ForfeitWidth * s : CloseSize * s;
        return (width - w - Margin * s, Margin * s, w, CloseSize * s);
    }

    /// <summary>The close control of the test screen.</summary>
    public static (float X, float Y, float W, float H) TestScreenClose(int width, int height)
    {
        float s = Scale(height);
        return (width - (CloseSize + Margin) * s, Margin * s, CloseSize * s, CloseSize * s);
    }

    public static bool Contains((float X, float Y, float W, float H) r, Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.W && p.Y >= r.Y && p.Y <= r.Y + r.H;
}
