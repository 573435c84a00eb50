using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Network reachability from the operating system's interfaces: an interface that is up, is not a
/// loopback or tunnel, and has an address, counts. Mobile broadband and dial-up count as the
/// carrier's network, everything else as a local network. `--offline` forces not reachable.
/// The answer is kept for two seconds, so polling it each frame costs nothing.
/// </summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    private readonly bool offline;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double checkedAt = double.NegativeInfinity;
    private NetworkReachability cached;

    public DesktopNetworkReachability(bool offline) => this.offline = offline;

    public NetworkReachability Reachability
    {
        get
        {
            if (offline) return NetworkReachability.NotReachable;
            double now = clock.Elapsed.TotalSeconds;
            if (now - checkedAt >= 2.0)
            {
                cached = Query();
                checkedAt = now;
            }
            return cached;
        }
    }

    internal static NetworkReachability Query()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            bool lan = false, carrier = false;
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown) continue;
                var kind = Classify(ni.NetworkInterfaceType);
                if (kind == NetworkReachability.NotReachable) continue;
                bool hasAddress = false;
                try
                {
                    foreach (var a in ni.GetIPProperties().UnicastAddresses)
                        if (!System.Net.IPAddress.IsLoopback(a.Address) && !a.Address.IsIPv6LinkLocal) { hasAddress = true; break; }
                }
                catch (NetworkInformationException) { hasAddress = true; }
                if (!hasAddress) continue;
                if (kind == NetworkReachability.ReachableViaCarrierDataNetwork) carrier = true; else lan = true;
            }
            return lan ? NetworkReachability.ReachableViaLocalAreaNetwork
                : carrier ? NetworkReachability.ReachableViaCarrierDataNetwork
                : NetworkReachability.NotReachable;
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            // when the system will not say, assume the network is there rather than freeze the game
            Log.Warn($"network state unknown ({ex.Message}); taken as reachable");
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    internal static NetworkReachability Classify(NetworkInterfaceType type) => type switch
    {
        NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel => NetworkReachability.NotReachable,
        NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp
            or NetworkInterfaceType.GenericModem or NetworkInterfaceType.Isdn or NetworkInterfaceType.BasicIsdn
            or NetworkInterfaceType.PrimaryIsdn => NetworkReachability.ReachableViaCarrierDataNetwork,
        _ => NetworkReachability.ReachableViaLocalAreaNetwork,
    };
}
