namespace Curbside.Packages.Analytics;

/// <summary>One ad-revenue report to the attribution service.</summary>
public sealed record AdRevenue(
    string NetworkName,
    int MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyDictionary<string, string> ExtraParameters);

/// <summary>The attribution service's codes for the network that mediated an impression.</summary>
public static class AttributionMediation
{
    /// <summary>The direct ad network.</summary>
    public const int Direct = 1;

    /// <summary>The mediation network.</summary>
    public const int Mediation = 3;
}
