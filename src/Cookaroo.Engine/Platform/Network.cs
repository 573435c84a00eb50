namespace Cookaroo.Engine.Platform;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}

/// <summary>Opens a web address in the system's browser: only the configured addresses.</summary>
public interface IUrlOpener
{
    /// <summary>False, with a log line, for anything but a configured address (or when the opener fails).</summary>
    bool Open(string url);
}

public interface IMainThreadDispatcher
{
    /// <summary>Runs <paramref name="action"/> on the game thread at the start of a coming frame. Any thread may post.</summary>
    void Post(Action action);
}
