using System.Numerics;
using Curbside.Packages.AdNetworks;

namespace Curbside.Desktop.Ads;

/// <summary>Where the test adverts are painted on a screen of a given size, and where their close control is.</summary>
public static class AdLayout
{
    /// <summary>The screen height adverts are sized for; larger windows scale them up.</summary>
    public const float ReferenceHeight = AdPlacement.ReferenceHeight;

    private const float CloseSize = 56f;
    private const float ForfeitWidth = 250f;
    private const float Margin = 20f;

    public static float Scale(int height) => AdPlacement.Scale(height);

    /// <summary>The rectangle (x, y, width, height) of a banner or rectangle at its position code (see <see cref="AdPlacement"/>).</summary>
    public static (float X, float Y, float W, float H) Banner(ShownBanner banner, int width, int height, IReadOnlyList<ShownBanner> all) =>
        AdPlacement.Banner(banner, width, height, all);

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
