using Volley.Platform.Services;

namespace Volley.Platform.Local;

/// <summary>The desktop's ping: done after a reply time of 1 to 20 ms of unscaled engine time, or failed (-1)
/// when the network is not reachable at that moment. Reply times come from its own seeded random source.</summary>
public sealed class LocalPing(Engine engine, int seed = 0) : IPing
{
    public const int MinReplyMs = 1;
    public const int MaxReplyMs = 20;

    private readonly GameRandom _random = new(seed);

    public IPingRequest Start(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var request = new Request();
        int replyMs = _random.Range(MinReplyMs, MaxReplyMs + 1);
        engine.Timers.After(replyMs / 1000.0, unscaled: true, () =>
            request.Finish(engine.Services.Get<INetworkStatus>()?.IsReachable ?? true ? replyMs : -1));
        return request;
    }

    private sealed class Request : IPingRequest
    {
        public bool IsDone { get; private set; }
        public int Time { get; private set; } = -1;

        public void Finish(int time)
        {
            Time = time;
            IsDone = true;
        }
    }
}
