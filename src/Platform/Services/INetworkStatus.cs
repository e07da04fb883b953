namespace Volley.Platform.Services;

/// <summary>Whether the network can be reached, as the platform reports it.</summary>
public interface INetworkStatus
{
    bool IsReachable { get; }
}
