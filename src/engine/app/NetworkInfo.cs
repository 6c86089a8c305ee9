using System.Net.NetworkInformation;
using System.Runtime.CompilerServices;

namespace Curbside.Engine;

/// <summary>How the machine can reach a network, the way a phone reports it.</summary>
public enum NetworkReachability
{
    NotReachable,
    /// <summary>A carrier data connection (a phone's mobile network).</summary>
    ViaCarrierData,
    /// <summary>A local network: any interface that is up and not the loopback.</summary>
    ViaLocalAreaNetwork,
}

/// <summary>
/// The machine's network state for one runtime. <see cref="Offline"/> makes it report no network (the host's
/// --offline); <see cref="Probe"/> lets tests decide what the machine has.
/// </summary>
public sealed class NetworkInfo
{
    private static readonly ConditionalWeakTable<Runtime, NetworkInfo> All = new();

    private NetworkInfo()
    {
    }

    public static NetworkInfo For(Runtime runtime) => All.GetValue(runtime, static _ => new NetworkInfo());

    /// <summary>Pretend the machine has no network.</summary>
    public bool Offline { get; set; }

    /// <summary>Whether any usable interface is up; by default asks the operating system.</summary>
    public Func<bool> Probe { get; set; } = AnyInterfaceUp;

    /// <summary>The reachability now (asked afresh on every read).</summary>
    public NetworkReachability Reachability =>
        !Offline && Probe() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>True when an interface other than the loopback is up.</summary>
    public static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
