using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>The desktop's network state: reachable by the local network unless switched off (to play offline).</summary>
public sealed class LocalNetworkStatus(bool reachable = true) : INetworkStatus
{
    /// <summary>The state; may be changed at any time.</summary>
    public NetworkReachability Reachability { get; set; } =
        reachable ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>The switch to play offline; may be flipped at any time.</summary>
    public bool IsReachable
    {
        get => Reachability != NetworkReachability.NotReachable;
        set => Reachability = value ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}
