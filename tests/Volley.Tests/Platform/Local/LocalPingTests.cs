/*
 * Checks that LocalPing finishes its requests on unscaled time, with a reply time when the network
 * is reachable and -1 when it is not.
 */
using Volley.Platform.Local;
using Volley.Platform.Services;

namespace Volley.Tests.Platform.Local;

public class LocalPingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ping_is_done_within_20_ms_of_unscaled_time(bool reachable)
    {
        var engine = TestEngine.Create();
        engine.Services.Register<INetworkStatus>(new LocalNetworkStatus(reachable));
        var ping = new LocalPing(engine, seed: 3);
        engine.Clock.TimeScale = 0;
        // ToList starts the twenty pings here, once; a lazy query would start new ones at each
        // enumeration below.
        var requests = Enumerable.Range(0, 20).Select(_ => ping.Start("9.9.9.9")).ToList();
        Assert.All(requests, r => Assert.False(r.IsDone));
        Assert.All(requests, r => Assert.Equal(-1, r.Time));

        // Steps of 1 ms up to 21 ms pass the 20 ms bound by a single step.
        engine.RunFor(0.021, 0.001);
        Assert.All(requests, r => Assert.True(r.IsDone));
        if (reachable)
        {
            Assert.All(requests, r => Assert.InRange(r.Time, LocalPing.MinReplyMs, LocalPing.MaxReplyMs));
            // The times must vary; a constant within the range would pass the check above.
            Assert.True(requests.Select(r => r.Time).Distinct().Count() > 1);
        }
        else Assert.All(requests, r => Assert.Equal(-1, r.Time));
    }
}
