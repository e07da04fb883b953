using Volley.Platform;
using Volley.Platform.Scene;
using Volley.Platform.Services;

namespace Volley.Game;

/// <summary>
/// A connectivity probe that only writes to the log: on the local network it pings <see cref="pingAddress"/>
/// and reports once, by the reply or after <see cref="waitingTime"/> seconds of game time. Nothing in the game
/// reads it; it acts where a scene carries it.
/// </summary>
public sealed class InternetChecker : Component
{
    public static readonly bool allowCarrierDataNetwork = false;

    public const string DefaultPingAddress = "9.9.9.9";

    /// <summary>The address pinged, a public DNS resolver (a setting).</summary>
    public static string pingAddress { get; set; } = DefaultPingAddress;

    public const float waitingTime = 2.0f;

    private IPingRequest? ping;
    private float pingStartTime;

    protected override void Start()
    {
        var reach = Engine.Services.Get<INetworkStatus>()?.Reachability ?? NetworkReachability.ViaLocalAreaNetwork;
        bool usable = reach == NetworkReachability.ViaLocalAreaNetwork ||
                      (allowCarrierDataNetwork && reach == NetworkReachability.ViaCarrierData);
        var pinger = Engine.Services.Get<IPing>();
        if (!usable || pinger == null)
        {
            InternetIsNotAvailable();
            return;
        }
        ping = pinger.Start(pingAddress);
        pingStartTime = (float)Engine.Clock.Time;
    }

    protected override void Update()
    {
        if (ping == null) return;
        if (ping.IsDone)
        {
            if (ping.Time >= 0) InternetAvailable();
            else InternetIsNotAvailable();
            ping = null;
        }
        else if ((float)Engine.Clock.Time - pingStartTime >= waitingTime)
        {
            InternetIsNotAvailable();
            ping = null;
        }
    }

    public static void InternetAvailable() => Log.Info("Internet is available! ;)");

    public static void InternetIsNotAvailable() => Log.Info("No Internet :(");
}
