namespace Curbside.Game.Ads;

/// <summary>Banner position codes, passed unchanged to the direct ad network.</summary>
public static class AdPosition
{
    public const int Top = 0;
    public const int Bottom = 1;

    /// <summary>Used only by the developer's advert test screen.</summary>
    public const int BottomRight = 5;
}
