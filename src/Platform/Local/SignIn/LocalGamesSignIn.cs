using System.Security.Cryptography;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services;

namespace Volley.Platform.Local.SignIn;

/// <summary>
/// The desktop's games service: its sign-in is a sheet listing the local players (kept in
/// "games-profiles.json" of the data folder), "New player" and "Cancel" (also the back key); its server access codes are random,
/// one-use and short-lived, and the local backend redeems them here (<see cref="IGamesServer"/>). While the
/// network is not reachable the sign-in fails without a sheet and no code is handed out.
/// </summary>
public sealed class LocalGamesSignIn : IGamesSignIn, IGamesServer
{
    public const string FileName = "games-profiles.json";

    /// <summary>Seconds of the engine's unscaled clock a server access code stays good.</summary>
    public const double CodeSeconds = 300;

    private const string CodeAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz_-";
    private const int CodeLength = 40;

    private readonly Engine _engine;
    private readonly Dictionary<string, (string PlayerId, double Expires)> _codes = new(StringComparer.Ordinal);
    private string? _handedOut;

    /// <summary>The players kept in <paramref name="folder"/> (in memory when null).</summary>
    public LocalGamesSignIn(Engine engine, string? folder)
    {
        _engine = engine;
        Players = new LocalProfiles(folder == null ? null : Path.Combine(folder, FileName), "Player");
        engine.AddBeforeUpdates(() => Sheet?.TakeBackKey(engine.Input));
    }

    public LocalProfiles Players { get; }

    public bool Activated { get; private set; }

    /// <summary>The player of the last successful sign-in, or null.</summary>
    public LocalProfile? Player { get; private set; }

    /// <summary>The sign-in sheet last shown (open while the player has not answered).</summary>
    public LocalSheet? Sheet { get; private set; }

    public void Activate()
    {
        if (!Activated) Log.Info("games: activated");
        Activated = true;
    }

    public async Task<GamesSignInStatus> AuthenticateAsync()
    {
        if (!Activated)
        {
            Log.Warn("games: sign-in before the service was activated");
            return GamesSignInStatus.InternalError;
        }
        if (!Reachable) return GamesSignInStatus.NetworkError;
        if (Sheet is { IsOpen: true }) return GamesSignInStatus.InternalError;

        var known = Players.All.ToList();
        Sheet = LocalSheet.Show("local games sign-in", "Play Games",
            LocalScreen.T("Choose a player to sign in with", "اختر لاعباً لتسجيل الدخول", "Escolha um jogador para entrar",
                "Elige un jugador para iniciar sesión"),
            [.. known.Select(p => p.Name), LocalScreen.T("New player", "لاعب جديد", "Novo jogador", "Nuevo jugador")]);
        int answer = await Sheet.Answer;
        if (answer < 0) return GamesSignInStatus.Canceled;
        var player = answer < known.Count ? known[answer] : Players.Add();
        Players.Touch(player);
        Player = player;
        _handedOut = null;
        return GamesSignInStatus.Success;
    }

    public Task<string?> RequestServerSideAccessAsync(bool forceRefresh)
    {
        if (Player == null || !Reachable) return Task.FromResult<string?>(null);
        double now = _engine.Clock.UnscaledTime;
        if (!forceRefresh && _handedOut != null && _codes.TryGetValue(_handedOut, out var open) && open.Expires > now)
            return Task.FromResult<string?>(_handedOut);
        string code = RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);
        _codes[code] = (Player.Id, now + CodeSeconds);
        _handedOut = code;
        return Task.FromResult<string?>(code);
    }

    public LocalProfile? RedeemServerCode(string code)
    {
        double now = _engine.Clock.UnscaledTime;
        foreach (var stale in _codes.Where(c => c.Value.Expires <= now).Select(c => c.Key).ToList()) _codes.Remove(stale);
        if (!_codes.Remove(code, out var entry)) return null;
        if (_handedOut == code) _handedOut = null;
        return Players.Find(entry.PlayerId);
    }

    private bool Reachable => _engine.Services.Get<INetworkStatus>()?.IsReachable ?? true;
}
