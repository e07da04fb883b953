using System.Security.Cryptography;
using System.Text;
using Volley.Platform.Local.SignIn;

namespace Volley.Platform.Local.Backend;

/// <summary>
/// The local stand-in for Apple's identity service, kept by the local backend: the Apple IDs known on this
/// machine (in "apple-ids.json" of the data folder), the web sign-in sheet that picks one (or cancels, also by the
/// back key), and the identity
/// tokens and authorisation codes of a native sign-in, signed so that the backend can check them.
/// </summary>
public sealed class LocalAppleId
{
    public const string FileName = "apple-ids.json";

    private static readonly TimeSpan TokenLifetime = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(5);

    private readonly LocalBackend _backend;
    private TokenSigner? _tokens;
    private TokenSigner? _codes;

    internal LocalAppleId(Engine engine, LocalBackend backend, string? folder)
    {
        _backend = backend;
        engine.AddBeforeUpdates(() => Sheet?.TakeBackKey(engine.Input));
        Identities = new LocalProfiles(folder == null ? null : Path.Combine(folder, FileName), "Apple ID");
    }

    public LocalProfiles Identities { get; }

    /// <summary>The web sign-in sheet last shown (open while the player has not answered).</summary>
    public LocalSheet? Sheet { get; private set; }

    private TokenSigner Tokens => _tokens ??= _backend.Signer("apple-id", "apple-id-key");
    private TokenSigner Codes => _codes ??= _backend.Signer("apple-code", "apple-code-key");

    /// <summary>The web sign-in page: a known Apple ID, a new one, or null when cancelled.</summary>
    internal async Task<LocalProfile?> ChooseAsync()
    {
        var known = Identities.All.ToList();
        Sheet = LocalSheet.Show("local apple sign-in",
            LocalScreen.T("Sign in with Apple", "تسجيل الدخول عبر Apple", "Iniciar sessão com a Apple", "Iniciar sesión con Apple"),
            LocalScreen.T("Choose the Apple ID to continue with", "اختر معرّف Apple للمتابعة", "Escolha o ID Apple para continuar",
                "Elige el ID de Apple para continuar"),
            [.. known.Select(p => p.Name),
                LocalScreen.T("Use another Apple ID", "استخدم معرّف Apple آخر", "Usar outro ID Apple", "Usar otro ID de Apple")]);
        int answer = await Sheet.Answer;
        if (answer < 0) return null;
        var chosen = answer < known.Count ? known[answer] : Identities.Add();
        Identities.Touch(chosen);
        return chosen;
    }

    /// <summary>The identity token of a native sign-in of <paramref name="identity"/>, carrying <paramref name="nonce"/> as given.</summary>
    public string IssueIdToken(LocalProfile identity, string nonce) => Tokens.Sign(identity.Id, _backend.Now(), TokenLifetime, nonce);

    /// <summary>The authorisation code of a native sign-in of <paramref name="identity"/>.</summary>
    public string IssueAuthorizationCode(LocalProfile identity) => Codes.Sign(identity.Id, _backend.Now(), CodeLifetime);

    /// <summary>The known Apple ID of an identity token that carries the SHA-256 of <paramref name="rawNonce"/>, or null.</summary>
    internal LocalProfile? Verify(string idToken, string? rawNonce)
    {
        if (string.IsNullOrEmpty(rawNonce)) return null;
        string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
        return Tokens.Verify(idToken, _backend.Now(), hash) is { } id ? Identities.Find(id) : null;
    }

    /// <summary>The Apple ID an authorisation code was issued to, while it is good; else null.</summary>
    internal string? CodeOwner(string code) => Codes.Verify(code, _backend.Now());
}
