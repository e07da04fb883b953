namespace Volley.Platform.Services;

/// <summary>How the network can be reached, as the platform reports it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalAreaNetwork,
}

/// <summary>Whether the network can be reached, as the platform reports it.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }

    bool IsReachable => Reachability != NetworkReachability.NotReachable;
}
