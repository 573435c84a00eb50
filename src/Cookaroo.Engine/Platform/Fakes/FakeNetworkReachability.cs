/*
 * Keeps a single reachability state from which Online is derived; setting Online to true selects
 * the local network, replacing any other state.
 */
namespace Cookaroo.Engine.Platform.Fakes;

public sealed class FakeNetworkReachability : INetworkReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool Online { get => Reachability != NetworkReachability.NotReachable; set => Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable; }
}
