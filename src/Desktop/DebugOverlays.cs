using Raylib_cs;
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Physics;
using Volley.Platform.Services;

namespace Volley.Desktop;

/// <summary>Overlays for looking at the game, each switched on and off by a key in the window:
/// F2 outlines the physics colliders, F3 and F4 switch the local ads' answers, F5 the local network (to play
/// offline), F6 declines the next purchase in the local store, F7 makes the verification service slow, then
/// unreachable, then answer again, F8 switches the local news service's answer. Another overlay is one more line
/// in the table.</summary>
internal sealed class DebugOverlays(GameSession session, WindowInput input)
{
    private readonly Engine _engine = session.Engine;

    private readonly (KeyboardKey Key, string Name, Action<Engine> Toggle)[] _toggles =
    [
        (KeyboardKey.F2, "colliders", e => PhysicsWorld.Of(e).ShowColliders = !PhysicsWorld.Of(e).ShowColliders),
        (KeyboardKey.F3, "ads fill (fill, no fill, failing load)", e => { if (e.Services.Get<IAds>() is LocalAds a) { a.CycleFill(); Log.Info($"Local ads answer: {a.Fill}."); } }),
        (KeyboardKey.F4, "ads slow network", e => { if (e.Services.Get<IAds>() is LocalAds a) { a.SlowNetwork = !a.SlowNetwork; Log.Info($"Local ads slow network: {a.SlowNetwork}."); } }),
        (KeyboardKey.F5, "network reachable", e => { if (e.Services.Get<INetworkStatus>() is LocalNetworkStatus n) { n.IsReachable = !n.IsReachable; Log.Info($"Local network: {(n.IsReachable ? "reachable" : "not reachable (offline)")}."); } }),
        (KeyboardKey.F6, "store declines the next purchase", _ => { session.Store.DeclineNext = !session.Store.DeclineNext; Log.Info($"Local store declines the next purchase: {session.Store.DeclineNext}."); }),
        (KeyboardKey.F7, "verification service (answering, slow, unreachable)", _ => { session.Verifier.CycleMode(); Log.Info($"Local verification service: {session.Verifier.Mode}."); }),
        (KeyboardKey.F8, "news answer (pictures, not a picture, oversized body, no answer)", e => { if (e.Services.Get<LocalNewsService>() is { } n) { n.CycleAnswer(); Log.Info($"Local news answer: {n.Answer}."); } }),
    ];

    /// <summary>Once a frame: switches the overlays whose key went down.</summary>
    public void HandleKeys()
    {
        foreach (var (key, name, toggle) in _toggles)
        {
            if (!input.WasPressed(key)) continue;
            toggle(_engine);
            Log.Info($"Switched the \"{name}\" overlay.");
        }
    }
}
