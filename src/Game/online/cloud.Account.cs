using System.Text;
using System.Text.Json;
using Volley.Platform;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;

namespace Volley.Game;

// Account operations: which providers the player has, linking an identity, switching to another account,
// signing out and deleting the account. They show nothing themselves: the account page tells the player.
public partial class cloud
{
    /// <summary>The outcome of <see cref="Link"/>.</summary>
    public enum LinkResult
    {
        /// <summary>The identity is now linked to the current user.</summary>
        Linked = 0,
        /// <summary>The identity already belongs to another account; a credential of that account may come with it.</summary>
        InUse = 1,
        /// <summary>Not tried: no cloud, or the online push failed.</summary>
        Offline = 2,
        Failed = 3,
    }

    public const string DefaultIdentityService = "https://identity.volley.local";

    /// <summary>The identity service's address, where Apple authorisations are revoked (a setting).</summary>
    public static string IdentityService { get; set; } = DefaultIdentityService;

    public const string RevokeTokenPath = "/v2/accounts:revokeToken";

    /// <summary>The sub-collections a deletion empties, in this order.</summary>
    private static readonly string[] DeletedCollections = [SaveDocument.Runs, SaveDocument.Purchases];

    /// <summary>Documents read and deleted per request when a sub-collection is emptied.</summary>
    public const int DeletePage = 400;

    /// <summary>A "run" no document has: the copy of a user this phone switched to and has not read yet.</summary>
    private const long Unread = long.MinValue;

    /// <summary>The provider ids of the signed-in, non-anonymous user, in the backend's order, each once; empty
    /// without a started cloud, a user, or for a guest.</summary>
    public static List<string> Providers
    {
        get
        {
            var ids = new List<string>();
            var user = I is { ready: true } c ? c.backend?.Auth.CurrentUser : null;
            if (user == null || user.IsAnonymous) return ids;
            foreach (var entry in user.ProviderData)
                if (entry.ProviderId != ProviderIds.Backend && !ids.Contains(entry.ProviderId)) ids.Add(entry.ProviderId);
            return ids;
        }
    }

    /// <summary>
    /// Links an identity to the current user with <paramref name="link"/>, once the save is on the server. An
    /// identity of another account gives <see cref="LinkResult.InUse"/> with that account's credential when the
    /// failure carried one.
    /// </summary>
    public static async Task<(LinkResult result, AuthCredential? credential)> Link(Func<IBackendUser, Task> link)
    {
        var c = I;
        if (c == null || !await c.Online()) return (LinkResult.Offline, null);
        await c.TakeBusy();
        try
        {
            await link(c.backend!.Auth.CurrentUser ?? throw new InvalidOperationException("no user is signed in"));
            return (LinkResult.Linked, null);
        }
        catch (Exception e) when (InUse(e))
        {
            AuthCredential? other = null;
            for (Exception? x = e; x != null; x = x.InnerException)
                if (x is AccountLinkException { UserInfo.UpdatedCredential: { IsValid: true } updated }) other = updated;
            return (LinkResult.InUse, other);
        }
        catch (Exception e)
        {
            Log.Warn("cloud: link failed: " + e.Message);
            return (LinkResult.Failed, null);
        }
        finally
        {
            c.busy = false;
        }
    }

    /// <summary>
    /// Signs in to another account with <paramref name="signIn"/> and loads its save when it has one. Until this
    /// phone has read that account's copy, a push restores the stored copy rather than writing this phone's save over it.
    /// </summary>
    public static async Task<bool> SwitchTo(Func<IAuth, Task> signIn)
    {
        var c = I;
        if (c is not { ready: true }) return false;
        await c.TakeBusy();
        try
        {
            var auth = c.backend!.Auth;
            await signIn(auth);
            if (auth.CurrentUser is { } now) c.seen = (now.UserId, Unread);
            var snapshot = await Timed(c.Me().GetSnapshotAsync());
            if (snapshot.Exists)
            {
                c.server = snapshot.ToDictionary();
                c.Seen(c.server!);
                c.Restore();
            }
            return true;
        }
        catch (Exception e)
        {
            Log.Warn("cloud: switch failed: " + e.Message);
            return false;
        }
        finally
        {
            c.busy = false;
        }
    }

    /// <summary>Once the save is on the server: signs out and starts a new local game that keeps the settings.</summary>
    public static async Task<bool> SignOut()
    {
        var c = I;
        if (c == null || !await c.Online()) return false;
        await c.WaitBusy();
        c.backend!.Auth.SignOut();
        c.server = null;
        NewGame();
        return true;
    }

    /// <summary>
    /// Once the save is on the server: re-authenticates a signed-in player with <paramref name="reauth"/> (which
    /// gives the Apple authorisation code, if any), empties "runs" and "purchases" page by page, deletes the
    /// document, revokes the Apple authorisation, deletes the user and starts a new local game. What was deleted
    /// before a failure stays deleted.
    /// </summary>
    public static async Task<bool> DeleteAccount(Func<IBackendUser, Task<string?>> reauth)
    {
        var c = I;
        if (c == null || !await c.Online()) return false;
        await c.TakeBusy();
        try
        {
            var user = c.backend!.Auth.CurrentUser ?? throw new InvalidOperationException("no user is signed in");
            string? code = user.IsAnonymous ? null : await reauth(user);
            var me = c.Me();
            foreach (var name in DeletedCollections)
            {
                while (true)
                {
                    var page = await Timed(me.Collection(name).Limit(DeletePage).GetSnapshotAsync());
                    if (page.Documents.Count == 0) break;
                    var batch = c.db!.StartBatch();
                    foreach (var document in page.Documents) batch.Delete(document.Reference);
                    await Timed(batch.CommitAsync());
                }
            }
            await Timed(me.DeleteAsync());
            if (!string.IsNullOrEmpty(code)) await c.RevokeApple(user, code);
            await Timed(user.DeleteAsync());
            c.server = null;
            NewGame();
            return true;
        }
        catch (Exception e)
        {
            Log.Warn("cloud: delete failed: " + e.Message);
            return false;
        }
        finally
        {
            c.busy = false;
        }
    }

    /// <summary>True when the failure or one of its inner failures is an account failure of code 6 (an account
    /// exists with different credentials) or 10 (the credential is in use by another account).</summary>
    internal static bool InUse(Exception? e)
    {
        for (; e != null; e = e.InnerException)
        {
            int? code = e switch
            {
                BackendException b => b.Code,
                AccountLinkException l => l.Code,
                _ => null,
            };
            if (code is AuthErrorCode.AccountExistsWithDifferentCredentials or AuthErrorCode.CredentialAlreadyInUse) return true;
        }
        return false;
    }

    /// <summary>Asks the identity service to revoke the Apple authorisation <paramref name="code"/> of <paramref name="user"/>.
    /// Never fails: a refusal is logged and the deletion goes on.</summary>
    internal async Task RevokeApple(IBackendUser user, string code)
    {
        try
        {
            string idToken = await Timed(user.GetIdTokenAsync(forceRefresh: false));
            var http = Engine.Services.Get<IHttpClient>() ?? throw new InvalidOperationException("there is no HTTP client");
            string url = IdentityService + RevokeTokenPath + "?key=" + Uri.EscapeDataString(backend!.Options.ApiKey);
            var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
            var reply = await http.PostAsync(url, RevokeBody(code, idToken), headers);
            if (!reply.Succeeded) Log.Warn("cloud: Apple token not revoked: " + reply.Error + " " + reply.Text);
        }
        catch (Exception e)
        {
            Log.Warn("cloud: Apple token not revoked: " + e.Message);
        }
    }

    /// <summary>The revocation body: "providerId", "tokenType" "CODE", "token" and "idToken", in this order, without whitespace.</summary>
    internal static string RevokeBody(string code, string idToken)
    {
        var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("providerId", account.AppleId);
            json.WriteString("tokenType", "CODE");
            json.WriteString("token", code);
            json.WriteString("idToken", idToken);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.ToArray());
    }

    /// <summary>Deletes every key but the settings and the language, saves, and loads the active scene again.</summary>
    private static void NewGame()
    {
        var engine = Engine.Current;
        var prefs = engine.Preferences;
        var kept = Saved.KeptByNewGame.Where(prefs.Has).Select(key => (key, value: prefs.Get(key))).ToList();
        prefs.DeleteAll();
        foreach (var (key, value) in kept) prefs.Set(key, value);
        prefs.Save();
        if (engine.Scenes.ActiveIndex >= 0) engine.Scenes.Load(engine.Scenes.ActiveIndex);
    }
}
