using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>The desktop's network state: reachable unless switched off (to play offline).</summary>
public sealed class LocalNetworkStatus(bool reachable = true) : INetworkStatus
{
    /// <summary>The switch; may be flipped at any time.</summary>
    public bool IsReachable { get; set; } = reachable;
}
