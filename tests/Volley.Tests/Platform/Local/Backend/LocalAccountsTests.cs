/*
 * Exercises the life of an account on the local backend: guest, linked, signed in again,
 * re-authenticated and deleted. Most tests get their credentials from the fixture's games sheet,
 * where no argument picks the last choice, a new player, and choice 0 picks the first known one.
 * The order of those calls therefore decides which identity a credential proves. The games service
 * belongs to the fixture and not to the backend, so its players outlive a Reopen.
 */
using Volley.Platform.Local.Backend;
using Volley.Platform.Services.Backend;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.Backend;

/// <summary>Linked accounts of the local backend: links, sign-in with a credential, identities in use,
/// re-authentication and deletion.</summary>
public class LocalAccountsTests
{
    [Fact]
    public void Linking_a_games_player_makes_the_guest_a_lasting_account_with_that_provider()
    {
        using var f = new BackendFixture(onDisk: true);
        string guest = f.SignIn();
        // The same user object is kept across the link, so the assertions below show that linking
        // changes it in place and keeps the guest's id.
        var user = f.Backend.Auth.CurrentUser!;
        Done(user.LinkWithCredentialAsync(f.GamesCredential()));

        Assert.False(user.IsAnonymous);
        var player = f.Games.Player!;
        // The backend's own entry comes first, with the user id and no name, and linked providers
        // follow. Other tests rely on this order when they read ProviderData[1].
        Assert.Equal(
            [new ProviderInfo(ProviderIds.Backend, guest, "", ""), new ProviderInfo(ProviderIds.PlayGames, player.Id, "Player 1", "")],
            user.ProviderData);

        // Reopening reads the account back from the folder, so the link has to be stored and not
        // only held by the user object.
        f.Reopen();
        var again = f.Backend.Auth.CurrentUser!;
        Assert.Equal(guest, again.UserId);
        Assert.False(again.IsAnonymous);
        Assert.Equal(ProviderIds.PlayGames, again.ProviderData[1].ProviderId);
    }

    [Fact]
    public void A_credential_signs_in_to_the_account_of_its_identity_or_to_a_new_one()
    {
        using var f = new BackendFixture();
        var first = Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential()));
        Assert.False(first.IsAnonymous);
        Assert.Same(first, f.Backend.Auth.CurrentUser);

        // Signing in as a guest in between makes another account current, so getting the first id
        // back can only come from the player's identity and not from a session that was still
        // open.
        f.Backend.Auth.SignOut();
        f.SignIn();
        var again = Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential(choice: 0)));
        Assert.Equal(first.UserId, again.UserId);

        // No choice means a new player, whose identity has no account yet, so one is made for it.
        var other = Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential()));
        Assert.NotEqual(first.UserId, other.UserId);
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below. "forged" has no case of its own
    /// and lands in default, a provider id the backend does not know.
    /// </summary>
    public static TheoryData<string> BadCredentials => new() { "used", "unknown code", "empty code", "other provider", "forged" };

    [Theory]
    [MemberData(nameof(BadCredentials))]
    public void A_credential_that_proves_no_identity_is_refused(string how)
    {
        using var f = new BackendFixture();
        f.SignIn();
        var good = f.GamesCredential();
        AuthCredential bad;
        switch (how)
        {
            case "used":
                // A games credential works once. This sign-in spends it, so the same object proves
                // nothing afterwards.
                Done(f.Backend.Auth.SignInWithCredentialAsync(good));
                bad = good;
                break;
            case "unknown code": bad = PlayGamesAuthProvider.GetCredential("not-a-code"); break;
            case "empty code": bad = PlayGamesAuthProvider.GetCredential(""); break;
            case "other provider": bad = OAuthProvider.GetCredential(ProviderIds.Apple, "not-a-token", "nonce", null); break;
            default: bad = OAuthProvider.GetCredential("elsewhere", "token", "nonce", null); break;
        }
        // Read after the switch because the "used" case has changed the current user by signing
        // in.
        string current = f.Backend.Auth.CurrentUser!.UserId;
        Assert.Equal(AuthErrorCode.InvalidCredential, FailsWith(f.Backend.Auth.SignInWithCredentialAsync(bad)));
        // In the "used" case the current user already has a games player, yet the answer is still
        // InvalidCredential and not ProviderAlreadyLinked: the credential is judged before the
        // user's links.
        Assert.Equal(AuthErrorCode.InvalidCredential, FailsWith(f.Backend.Auth.CurrentUser!.LinkWithCredentialAsync(bad)));
        Assert.Equal(current, f.Backend.Auth.CurrentUser!.UserId);
    }

    [Fact]
    public void Linking_an_identity_of_another_account_fails_in_use_with_a_credential_that_signs_in_to_that_account()
    {
        using var f = new BackendFixture();
        string owner = Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential())).UserId;
        f.Backend.Auth.SignOut();
        string guest = f.SignIn();

        // Choice 0 is the owner's player, the only one known so far, so the guest tries to link an
        // identity that already has an account.
        var link = f.Backend.Auth.CurrentUser!.LinkWithCredentialAsync(f.GamesCredential(choice: 0));
        Assert.Equal(AuthErrorCode.CredentialAlreadyInUse, FailsWith(link));
        var info = Assert.IsType<AccountLinkException>(link.Exception!.InnerException).UserInfo;
        Assert.Equal(ProviderIds.PlayGames, info.ProviderId);
        // The failure hands back a credential that still works, so the player can move to the
        // owner's account without another sheet. Its text form must leave out the secret, or
        // logging it would give the secret away.
        Assert.True(info.UpdatedCredential!.IsValid);
        Assert.DoesNotContain(info.UpdatedCredential.Secret, info.UpdatedCredential.ToString());
        // A failed link changes nothing: the guest stays signed in and anonymous until the caller
        // signs in with the returned credential.
        Assert.Equal(guest, f.Backend.Auth.CurrentUser!.UserId);
        Assert.True(f.Backend.Auth.CurrentUser.IsAnonymous);

        Assert.Equal(owner, Done(f.Backend.Auth.SignInWithCredentialAsync(info.UpdatedCredential)).UserId);
    }

    [Fact]
    public void A_user_holds_one_identity_of_each_provider()
    {
        using var f = new BackendFixture();
        f.SignIn();
        var user = f.Backend.Auth.CurrentUser!;
        Done(user.LinkWithCredentialAsync(f.GamesCredential()));
        // Both the player already linked and a new one are refused, so the rule goes by provider
        // and not by identity. The count of 2 below is the backend's own entry plus the one games
        // player.
        Assert.Equal(AuthErrorCode.ProviderAlreadyLinked, FailsWith(user.LinkWithCredentialAsync(f.GamesCredential(choice: 0))));
        Assert.Equal(AuthErrorCode.ProviderAlreadyLinked, FailsWith(user.LinkWithCredentialAsync(f.GamesCredential())));
        Assert.Equal(2, user.ProviderData.Count);
    }

    [Fact]
    public void Re_authentication_passes_only_with_an_identity_of_the_user()
    {
        using var f = new BackendFixture();
        var user = Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential()));
        // Choice 0 is the player who signed in, with a fresh code. The next call adds a second
        // player, whose credential is valid but belongs to someone else, hence UserMismatch and
        // not InvalidCredential.
        Done(user.ReauthenticateAsync(f.GamesCredential(choice: 0)));
        Assert.Equal(AuthErrorCode.UserMismatch, FailsWith(user.ReauthenticateAsync(f.GamesCredential())));
        Assert.Same(user, f.Backend.Auth.CurrentUser);
    }

    [Fact]
    public void A_deleted_user_loses_its_links_its_sign_in_and_every_token()
    {
        using var f = new BackendFixture(onDisk: true);
        var user = Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential()));
        string token = Done(user.GetIdTokenAsync());
        // Shows that the token counts before the deletion, so the null below is the effect of the
        // deletion and not of a bad token.
        Assert.Equal(user.UserId, f.Backend.VerifyIdToken(token));

        Done(user.DeleteAsync());
        Assert.Null(f.Backend.Auth.CurrentUser);
        Assert.Null(f.Backend.VerifyIdToken(token));
        Assert.Empty(user.ProviderData);
        // The caller may still hold the user object after deletion. Its id stays readable, but
        // each call to the backend has to answer UserNotFound. Re-authentication gets a fresh code
        // here, so a spent one cannot be the cause.
        Assert.Equal(AuthErrorCode.UserNotFound, FailsWith(user.GetIdTokenAsync(forceRefresh: true)));
        Assert.Equal(AuthErrorCode.UserNotFound, FailsWith(user.ReauthenticateAsync(f.GamesCredential(choice: 0))));
        Assert.Equal(AuthErrorCode.UserNotFound, FailsWith(user.DeleteAsync()));

        // After reopening, the deletion still holds: no session comes back from the folder and the
        // old token is still refused.
        f.Reopen();
        Assert.Null(f.Backend.Auth.CurrentUser);
        Assert.Null(f.Backend.VerifyIdToken(token));
        // The identity is free again: it signs in to a new account.
        Assert.NotEqual(user.UserId, Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential(choice: 0))).UserId);
    }

    [Fact]
    public void Offline_no_account_call_gets_through()
    {
        using var f = new BackendFixture();
        var user = Done(f.Backend.Auth.SignInWithCredentialAsync(f.GamesCredential()));
        // Made while the network is up, so that the calls below fail at the backend and not while
        // getting the credential.
        var credential = f.GamesCredential(choice: 0);
        f.Network.IsReachable = false;
        Assert.Equal(AuthErrorCode.Unavailable, FailsWith(f.Backend.Auth.SignInWithCredentialAsync(credential)));
        Assert.Equal(AuthErrorCode.Unavailable, FailsWith(user.ReauthenticateAsync(credential)));
        Assert.Equal(AuthErrorCode.Unavailable, FailsWith(user.DeleteAsync()));
        Assert.Equal(AuthErrorCode.Unavailable, FailsWith(f.Backend.Auth.SignInWithProviderAsync(new FederatedOAuthProvider(ProviderIds.Apple))));
        // The web sign-in fails before it opens a sheet, so the player is not asked for a choice
        // that cannot be sent.
        Assert.Null(f.Backend.AppleId.Sheet);
        f.Network.IsReachable = true;
        // The same credential passes now, which shows that the refused calls neither spent its
        // code nor deleted the user.
        Done(user.ReauthenticateAsync(credential));
    }

    [Fact]
    public void The_api_key_is_the_setting_or_one_made_for_the_database_and_kept()
    {
        using var f = new BackendFixture(onDisk: true);
        // No key is set in the fixture's options, so the backend makes one of 40 characters. It
        // must survive Reopen, since callers send it with their requests, and it must not show in
        // the options' text form.
        string made = f.Backend.Options.ApiKey;
        Assert.Equal(40, made.Length);
        Assert.DoesNotContain(made, f.Backend.Options.ToString());
        Assert.Equal(made, f.Reopen().Options.ApiKey);

        using var other = new BackendFixture();
        Assert.NotEqual(made, other.Backend.Options.ApiKey);
        // A null folder opens a backend in memory, here on the first fixture's engine. A key given
        // in the options is taken as it is.
        using var set = LocalBackend.Open(f.Engine, null, new LocalBackendOptions { ApiKey = "from-the-settings" });
        Assert.Equal("from-the-settings", set.Options.ApiKey);
    }
}
