/*
 * Runs InternetChecker in a test engine and reads its verdict from the captured log. Probe builds
 * the engine with a chosen reachability and a fake ping, adds the component and steps one frame;
 * each test then moves time on and filters the log through Reports. Every run goes on well past
 * the 2 s limit, so a second or late report would be seen.
 */
using Volley.Game;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Tests.Platform;

namespace Volley.Tests.Game.online;

/// <summary>The ping probe: it reports once, to the log, by the ping's reply or after 2 s of game time.</summary>
public class InternetCheckerTests
{
    /// <summary>
    /// Plays both the ping service and its request: Start returns this same object, so a test that
    /// sets Time and IsDone answers the ping already under way.
    /// </summary>
    private sealed class Pinger : IPing, IPingRequest
    {
        public readonly List<string> Addresses = new();
        public bool IsDone { get; set; }
        public int Time { get; set; }

        public IPingRequest Start(string address)
        {
            Addresses.Add(address);
            return this;
        }
    }

    private const string Yes = "Internet is available! ;)";
    private const string No = "No Internet :(";

    /// <summary>
    /// The capture begins before the component exists, so no early line is lost. The services must
    /// be registered before the frame in which the component looks for them. The caller disposes
    /// the log.
    /// </summary>
    private static (Engine engine, Pinger ping, LogCapture log) Probe(NetworkReachability reach)
    {
        var log = Log.Capture();
        var engine = TestEngine.Create();
        var ping = new Pinger();
        engine.Services.Register<INetworkStatus>(new LocalNetworkStatus { Reachability = reach });
        engine.Services.Register<IPing>(ping);
        new GameObject("probe").AddComponent<InternetChecker>();
        engine.Frame(0.02);
        return (engine, ping, log);
    }

    private static List<string> Reports(LogCapture log) =>
        log.Lines.Select(l => l.Message).Where(m => m is Yes or No).ToList();

    [Theory]
    [InlineData(0, Yes)]
    [InlineData(17, Yes)]
    [InlineData(-1, No)]
    public void On_the_local_network_the_ping_reply_decides(int time, string report)
    {
        var (engine, ping, log) = Probe(NetworkReachability.ViaLocalAreaNetwork);
        using (log)
        {
            Assert.Equal([InternetChecker.pingAddress], ping.Addresses);
            // Ten frames of 0.02 s are 0.2 s, too short for the time limit, so silence here means
            // it is still waiting for the reply.
            engine.Run(10, 0.02);
            Assert.Empty(Reports(log));
            ping.Time = time;
            ping.IsDone = true;
            engine.Run(200, 0.02);
            Assert.Equal([report], Reports(log));
        }
    }

    [Theory]
    [InlineData(NetworkReachability.ViaCarrierData)]
    [InlineData(NetworkReachability.NotReachable)]
    public void Without_the_local_network_it_reports_no_internet_without_pinging(NetworkReachability reach)
    {
        var (engine, ping, log) = Probe(reach);
        using (log)
        {
            engine.Run(200, 0.02);
            Assert.Empty(ping.Addresses);
            Assert.Equal([No], Reports(log));
        }
    }

    [Fact]
    public void A_ping_without_answer_gives_up_after_2_s_of_game_time()
    {
        var (engine, _, log) = Probe(NetworkReachability.ViaLocalAreaNetwork);
        using (log)
        {
            engine.Clock.TimeScale = 0.5f;
            engine.RunFor(3.9, 0.02);            // 1.95 s of game time
            Assert.Empty(Reports(log));
            // At half speed 0.2 s adds 0.1 s of game time, which takes 1.95 s to 2.05 s and
            // crosses the limit.
            engine.RunFor(0.2, 0.02);
            Assert.Equal([No], Reports(log));
            engine.RunFor(10, 0.02);
            Assert.Single(Reports(log));
        }
    }
}
