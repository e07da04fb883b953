/*
 * Checks the users, identity tokens and attestation tokens that the local backend issues. Tokens
 * are obtained through the client calls on Auth and Attestation, then handed to the backend's
 * Verify methods, which return the user id or provider name, or null when the token is not
 * accepted. Expiry tests replace ServerClock with a local variable and move it forward, so no real
 * time passes. The signing keys live in the backend's store, which ties a token to one database
 * and lets it survive a reopen.
 */
using Volley.Platform;
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

public class LocalTokensTests
{
    [Fact]
    public void Anonymous_users_have_random_ids_and_no_providers()
    {
        using var f = new BackendFixture();
        var user = Done(f.Backend.Auth.SignInAnonymouslyAsync());
        Assert.True(user.IsAnonymous);
        Assert.Empty(user.ProviderData);
        Assert.Equal(28, user.UserId.Length);
        // A second sign-in while signed in gives back the same user object. Only after a sign-out
        // does a new id appear.
        Assert.Same(user, Done(f.Backend.Auth.SignInAnonymouslyAsync()));

        f.Backend.Auth.SignOut();
        Assert.Null(f.Backend.Auth.CurrentUser);
        Assert.NotEqual(user.UserId, f.SignIn());
    }

    [Fact]
    public void An_identity_token_verifies_to_its_user_until_it_expires()
    {
        using var f = new BackendFixture();
        var now = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable anew on each call, so adding to now below moves the
        // server's time.
        f.Backend.ServerClock = () => now;
        var user = Done(f.Backend.Auth.SignInAnonymouslyAsync());
        string token = Done(user.GetIdTokenAsync());

        Assert.Equal(user.UserId, f.Backend.VerifyIdToken(token));
        // Asking again at the same time gives the same token, so a new one is not signed for each
        // request.
        Assert.Same(token, Done(user.GetIdTokenAsync()));
        // One second before the end the old token still verifies, yet GetIdTokenAsync already
        // hands out a new one. Renewal comes before expiry, so callers do not receive a token
        // about to lapse.
        now += LocalBackend.IdTokenLifetime - TimeSpan.FromSeconds(1);
        Assert.Equal(user.UserId, f.Backend.VerifyIdToken(token));
        string renewed = Done(user.GetIdTokenAsync());
        Assert.NotEqual(token, renewed);
        // Now exactly one lifetime after issue, and the old token is refused: the end of the
        // lifetime is not part of it. The renewed token is one second old and still verifies.
        now += TimeSpan.FromSeconds(1);
        Assert.Null(f.Backend.VerifyIdToken(token));
        Assert.Equal(user.UserId, f.Backend.VerifyIdToken(renewed));
    }

    /// <summary>
    /// Each name selects one arm of the switch in the test below, except "version", which falls to
    /// the default arm. A new name needs its own arm, or it would silently repeat the version case.
    /// </summary>
    public static TheoryData<string> Tamperings => new() { "payload", "signature", "truncated", "unsigned", "garbage", "empty", "version" };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_identity_token_does_not_verify(string how)
    {
        using var f = new BackendFixture();
        var user = Done(f.Backend.Auth.SignInAnonymouslyAsync());
        string token = Done(user.GetIdTokenAsync());
        var parts = token.Split('.');
        // Replaces one character and is sure to change it: an A becomes B and anything else
        // becomes A. Flip("abc", 1) gives "aAc", so the length stays the same and only the content
        // differs.
        string Flip(string s, int i) => s[..i] + (s[i] == 'A' ? 'B' : 'A') + s[(i + 1)..];
        // A token has three parts joined by dots. The "unsigned" case keeps the last dot, so it
        // still splits into three parts and has to be refused for its empty signature, not for its
        // shape.
        string tampered = how switch
        {
            "payload" => $"{parts[0]}.{Flip(parts[1], 5)}.{parts[2]}",
            "signature" => $"{parts[0]}.{parts[1]}.{Flip(parts[2], parts[2].Length - 1)}",
            "truncated" => token[..^1],
            "unsigned" => $"{parts[0]}.{parts[1]}.",
            "garbage" => "not a token",
            "empty" => "",
            _ => $"v2.{parts[1]}.{parts[2]}",
        };
        Assert.Null(f.Backend.VerifyIdToken(tampered));
    }

    [Fact]
    public void Tokens_verify_only_on_the_backend_that_signed_them_and_its_next_runs()
    {
        using var f = new BackendFixture(onDisk: true);
        var user = Done(f.Backend.Auth.SignInAnonymouslyAsync());
        string token = Done(user.GetIdTokenAsync());
        // The token was signed before the reopen and verifies after it, so the key was loaded from
        // disk and not made anew.
        f.Reopen();
        Assert.Equal(user.UserId, f.Backend.VerifyIdToken(token));

        using var other = new BackendFixture();
        Assert.Null(other.Backend.VerifyIdToken(token));
    }

    [Fact]
    public void Attestation_tokens_name_the_installed_provider_and_are_no_identity_tokens()
    {
        using var f = new BackendFixture();
        var now = new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        f.Backend.ServerClock = () => now;
        // No provider is installed yet, so the call returns a failed task with FailedPrecondition.
        // InstallProvider has to come before the first token request that is to succeed.
        var before = f.Backend.Attestation.GetTokenAsync();
        Assert.Equal(DatabaseErrorCode.FailedPrecondition, Assert.IsType<BackendException>(before.Exception!.InnerException).Code);

        f.Backend.Attestation.InstallProvider("AppAttestation");
        Assert.Equal("AppAttestation", ((LocalAttestation)f.Backend.Attestation).Provider);
        string token = Done(f.Backend.Attestation.GetTokenAsync());
        Assert.Equal("AppAttestation", f.Backend.VerifyAttestationToken(token));
        // The two kinds are checked both ways: an attestation token does not pass as an identity
        // token, nor an identity token as an attestation token, though one backend issued both.
        Assert.Null(f.Backend.VerifyIdToken(token));
        Assert.Null(f.Backend.VerifyAttestationToken(Done(Done(f.Backend.Auth.SignInAnonymouslyAsync()).GetIdTokenAsync())));

        // Moves the clock by exactly one lifetime, the first moment at which the token is no
        // longer accepted.
        now += LocalBackend.AttestationTokenLifetime;
        Assert.Null(f.Backend.VerifyAttestationToken(token));
    }

    [Fact]
    public void The_signing_keys_are_random_per_backend_and_never_logged()
    {
        // Capturing starts before the fixture is created, so lines logged while the backend opens
        // are searched as well.
        using var log = Log.Capture();
        using var f = new BackendFixture(onDisk: true);
        // Both kinds of token are requested before the keys are read, so each key has been stored
        // and used by then.
        Done(Done(f.Backend.Auth.SignInAnonymouslyAsync()).GetIdTokenAsync());
        f.Backend.Attestation.InstallProvider("AppAttestation");
        Done(f.Backend.Attestation.GetTokenAsync());
        string idKey = f.Backend.Store.ReadState("id-token-key")!;
        string attestationKey = f.Backend.Store.ReadState("attestation-key")!;

        using var other = new BackendFixture();
        Done(Done(other.Backend.Auth.SignInAnonymouslyAsync()).GetIdTokenAsync());
        Assert.NotEqual(idKey, attestationKey);
        Assert.NotEqual(idKey, other.Backend.Store.ReadState("id-token-key"));
        // The key is kept as base64 text and decodes to 32 bytes.
        Assert.Equal(32, Convert.FromBase64String(idKey).Length);
        // Searches for the keys in the base64 form in which they are stored.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(idKey) || l.Message.Contains(attestationKey));
    }
}
