/*
 * Covers Apple sign-in on the local backend by web sheet and by native token, then the endpoint
 * that revokes an authorisation code. A web sign-in stays pending until the test answers its
 * sheet. The native path needs a token issued for the hash of a nonce, and a credential that
 * carries the raw nonce. The revocation tests share a nested helper that prepares one valid
 * request, from which each refusal case departs in one respect.
 */
using System.Security.Cryptography;
using System.Text;
using Volley.Platform.Local;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>Apple on the local backend: its web sign-in sheet, the native sign-in's tokens, and the identity
/// service's revocation of an authorisation code.</summary>
public class LocalAppleIdTests
{
    private static readonly FederatedOAuthProvider Web = new(ProviderIds.Apple);

    /// <summary>
    /// The lowercase hex SHA-256 of the UTF-8 text, the form in which a token carries its nonce.
    /// The token gets the hash and the credential the raw text, so whoever sees only the token
    /// cannot supply the nonce.
    /// </summary>
    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void The_web_sheet_offers_the_known_apple_ids_another_one_and_cancel()
    {
        using var f = new BackendFixture(onDisk: true);
        var first = f.Backend.Auth.SignInWithProviderAsync(Web);
        var sheet = f.Backend.AppleId.Sheet!;
        Assert.True(sheet.IsOpen);
        Assert.Equal(["Use another Apple ID"], sheet.Choices);
        // With no Apple ID known yet, index 0 is "Use another Apple ID". Once one is known, the
        // same index means that one, as the second sheet below shows.
        sheet.Choose(0);
        var user = Done(first);
        Assert.False(sheet.IsOpen);
        // Index 1 is the linked provider, as index 0 is the backend's own entry.
        Assert.Equal(("apple", "Apple ID 1"), (user.ProviderData[1].ProviderId, user.ProviderData[1].DisplayName));

        // The list of known Apple IDs comes back from the folder. The backend is a new object
        // after this, so its sheet has to be fetched through f.Backend again.
        f.Reopen();
        f.Backend.Auth.SignOut();
        var again = f.Backend.Auth.SignInWithProviderAsync(Web);
        Assert.Equal(["Apple ID 1", "Use another Apple ID"], f.Backend.AppleId.Sheet!.Choices);
        f.Backend.AppleId.Sheet.Choose(0);
        Assert.Equal(user.UserId, Done(again).UserId);

        // Cancelling is a failure of the task with its own code, and the user who was signed in
        // before stays signed in.
        var cancelled = f.Backend.Auth.SignInWithProviderAsync(Web);
        f.Backend.AppleId.Sheet!.Cancel();
        Assert.Equal(AuthErrorCode.Cancelled, FailsWith(cancelled));
        Assert.Equal(user.UserId, f.Backend.Auth.CurrentUser!.UserId);
    }

    [Fact]
    public void A_web_sign_in_of_another_provider_fails_without_a_sheet()
    {
        using var f = new BackendFixture();
        // Only the web sheet of Apple exists here, so a games provider is refused as
        // FailedPrecondition before there is anything to choose.
        Assert.Equal(AuthErrorCode.FailedPrecondition,
            FailsWith(f.Backend.Auth.SignInWithProviderAsync(new FederatedOAuthProvider(ProviderIds.PlayGames))));
        Assert.Null(f.Backend.AppleId.Sheet);
    }

    [Fact]
    public void A_native_identity_token_counts_only_with_the_raw_nonce_of_its_hash()
    {
        using var f = new BackendFixture();
        var apple = f.Backend.AppleId;
        var identity = apple.Identities.Add();
        string token = apple.IssueIdToken(identity, Hash("raw-nonce"));

        // Both a wrong and an empty raw nonce fail. The same token then passes with the right one,
        // so a failed attempt does not use it up.
        Assert.Equal(AuthErrorCode.InvalidCredential,
            FailsWith(f.Backend.Auth.SignInWithCredentialAsync(OAuthProvider.GetCredential(ProviderIds.Apple, token, "other-nonce", null))));
        Assert.Equal(AuthErrorCode.InvalidCredential,
            FailsWith(f.Backend.Auth.SignInWithCredentialAsync(OAuthProvider.GetCredential(ProviderIds.Apple, token, "", null))));
        var user = Done(f.Backend.Auth.SignInWithCredentialAsync(OAuthProvider.GetCredential(ProviderIds.Apple, token, "raw-nonce", "code")));
        Assert.Equal(identity.Id, user.ProviderData[1].Uid);
    }

    /// <summary>A user linked to an Apple ID, a code issued to that Apple ID and the user's identity token.</summary>
    private sealed class Revocation : IDisposable
    {
        /// <summary>
        /// Shared by the revocation tests, which own it through using. Disposing it disposes the
        /// fixture.
        /// </summary>
        public readonly BackendFixture F = new();
        public readonly string Code, IdToken, OtherIdToken, Key;

        public Revocation()
        {
            var apple = F.Backend.AppleId;
            var identity = apple.Identities.Add();
            var user = Done(F.Backend.Auth.SignInWithCredentialAsync(
                OAuthProvider.GetCredential(ProviderIds.Apple, apple.IssueIdToken(identity, Hash("n")), "n", null)));
            // The code and the identity token are taken while the linked user is signed in.
            // Signing out and in as a guest then yields a valid token of a user who has no Apple
            // ID. That guest is the current user when the constructor ends.
            Code = apple.IssueAuthorizationCode(identity);
            IdToken = Done(user.GetIdTokenAsync());
            F.Backend.Auth.SignOut();
            OtherIdToken = Done(Done(F.Backend.Auth.SignInAnonymouslyAsync()).GetIdTokenAsync());
            Key = F.Backend.Options.ApiKey;
        }

        /// <summary>
        /// A null provider or type leaves the member out, while a null code or idToken means the
        /// valid one. Body(type: null) thus sends three members. The extra text goes in before the
        /// closing brace as it stands, so it must bring its own comma.
        /// </summary>
        public string Body(string? provider = "apple", string? type = "CODE", string? code = null, string? idToken = null, string extra = "")
        {
            var members = new List<string>();
            if (provider != null) members.Add($"\"providerId\":\"{provider}\"");
            if (type != null) members.Add($"\"tokenType\":\"{type}\"");
            members.Add($"\"token\":\"{code ?? Code}\"");
            members.Add($"\"idToken\":\"{idToken ?? IdToken}\"");
            return "{" + string.Join(",", members) + extra + "}";
        }

        /// <summary>
        /// A null key sends the valid one and an empty string sends an empty key. The key is
        /// escaped because it travels in the query string.
        /// </summary>
        public LocalHttpResponse Send(string body, string? key = null, string contentType = "application/json", string method = "POST") =>
            F.Backend.AnswerRevokeToken(new LocalHttpRequest(method,
                $"https://identity.test{LocalBackend.RevokeTokenPath}?key={Uri.EscapeDataString(key ?? Key)}", body,
                new Dictionary<string, string> { ["Content-Type"] = contentType }));

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_code_issued_to_the_users_apple_id_is_revoked_once()
    {
        using var r = new Revocation();
        // Sent twice unchanged: the first request spends the code, so the second gets 400.
        var answer = r.Send(r.Body());
        Assert.Equal((200, "{}"), (answer.Status, answer.Text));
        Assert.Equal(400, r.Send(r.Body()).Status);
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below, and "forged code" is the one that
    /// falls to the default arm. A new name without an arm would silently repeat that case.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "key", "no key", "content type", "method", "not json", "array", "missing member", "extra member", "number member",
        "provider", "token type", "other user", "forged id token", "deleted user", "forged code",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_that_fails_a_check_is_refused_without_repeating_what_it_sent(string how)
    {
        using var r = new Revocation();
        string good = r.Body();
        // The forged values swap only the last two characters and keep the length, so a check of
        // the form alone would let them through. "number member" turns tokenType from "CODE" into
        // the number 7.
        var answer = how switch
        {
            "key" => r.Send(good, key: "wrong-key"),
            "no key" => r.Send(good, key: ""),
            "content type" => r.Send(good, contentType: "text/plain"),
            "method" => r.Send(good, method: "GET"),
            "not json" => r.Send("providerId=apple"),
            "array" => r.Send("[" + good + "]"),
            "missing member" => r.Send(r.Body(type: null)),
            "extra member" => r.Send(r.Body(extra: ",\"more\":\"x\"")),
            "number member" => r.Send(r.Body().Replace("\"CODE\"", "7")),
            "provider" => r.Send(r.Body(provider: "playgames")),
            "token type" => r.Send(r.Body(type: "TOKEN")),
            "other user" => r.Send(r.Body(idToken: r.OtherIdToken)),
            "forged id token" => r.Send(r.Body(idToken: r.IdToken[..^2] + "xx")),
            "deleted user" => Deleted(r),
            _ => r.Send(r.Body(code: r.Code[..^2] + "xx")),
        };
        // Any 4xx status counts as a refusal. The answer may quote neither the code, the tokens
        // nor the key, as an error text can end up in a log.
        Assert.InRange(answer.Status, 400, 499);
        foreach (var secret in new[] { r.Code, r.IdToken, r.OtherIdToken, r.Key }) Assert.DoesNotContain(secret, answer.Text);
        // The good request still goes through after a refused one.
        Assert.Equal(how == "deleted user" ? 400 : 200, r.Send(good).Status);
    }

    private static LocalHttpResponse Deleted(Revocation r)
    {
        // Signs in again with a new token for the same Apple ID, which leads back to the account
        // that the helper's identity token names. Deleting it leaves the code and that token well
        // formed but without a user behind them, so the good request fails afterwards too.
        r.F.Backend.Auth.SignOut();
        var apple = r.F.Backend.AppleId;
        var identity = apple.Identities.All[0];
        var user = Done(r.F.Backend.Auth.SignInWithCredentialAsync(
            OAuthProvider.GetCredential(ProviderIds.Apple, apple.IssueIdToken(identity, Hash("m")), "m", null)));
        Done(user.DeleteAsync());
        return r.Send(r.Body());
    }
}
