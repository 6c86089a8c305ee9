namespace Curbside.Packages.AdNetworks;

/// <summary>A banner's size in pixels; a width of -1 spans the screen.</summary>
public sealed record AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    private const int AdaptiveMinHeight = 50;
    private const int AdaptiveMaxHeight = 90;
    private const float AdaptiveHeightPerWidth = 0.04f;

    public static readonly AdSize SmartBanner = new(FullWidth, AdaptiveMinHeight);

    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>The anchored adaptive banner of a landscape screen of this width: full width, 50 to 90 high.</summary>
    public static AdSize GetLandscapeAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, Math.Clamp((int)MathF.Round(width * AdaptiveHeightPerWidth), AdaptiveMinHeight, AdaptiveMaxHeight));
}

/// <summary>Targeting of a load; the game always sends an empty one.</summary>
public sealed class AdRequest
{
}

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 3;
    public const int NetworkError = 2;
    public const int NotReady = 4;
    public const int AlreadyShowing = 5;
    public const int DisplayFailed = 6;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The value of one paid impression in millionths of <see cref="CurrencyCode"/>.</summary>
public sealed record AdValue(long Value, string CurrencyCode);

/// <summary>A reward granted by a rewarded advert.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>What the mediation network reports about one advert.</summary>
/// <param name="AdUnitIdentifier">The ad unit the advert was loaded for.</param>
/// <param name="AdFormat">The advert format, as the network names it.</param>
/// <param name="NetworkName">The network inside the mediation that served the advert.</param>
/// <param name="Revenue">What the impression earned, in currency units.</param>
/// <param name="ImpressionId">Names one display of an advert: every notification of that display carries it.</param>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, long ImpressionId);

/// <summary>Position codes of mediation banners and rectangles.</summary>
public enum MediationAdPosition
{
    TopCenter = 0,
    BottomCenter = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Centered = 6,
}
