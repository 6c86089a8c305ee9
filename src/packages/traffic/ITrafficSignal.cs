namespace Curbside.Packages.Traffic;

/// <summary>What an AI vehicle waiting at a stop line asks of the light head the line belongs to.</summary>
public interface ITrafficSignal
{
    /// <summary>True while traffic must wait at the line (red or yellow showing, or no lamp lit yet).</summary>
    bool HoldsTraffic { get; }
}
