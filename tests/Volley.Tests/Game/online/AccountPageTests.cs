/*
 * Plays the account page's flows in a real game scene on the in-memory local backend and checks
 * what the player would see. A flow test builds an AccountStage, starts a call on `account`
 * without awaiting it, answers the sign-in sheet, then lets `s.Await` run frames until the task
 * ends. That order matters, because game time moves only when the stage runs frames. Results are
 * read from the dialog, the settings button, the toasts in the log and the backend's store.
 * `account.I` and `cloud.I` are statics, so each stage is disposed to reset them for the next
 * test.
 */
using System.Text;
using Volley.Desktop;
using Volley.Game;
using Volley.Platform.Local.Store;
using Volley.Platform.Services.Store;
using Volley.Platform.Render;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using Volley.Platform.Services.Backend;
using Volley.Platform.Text;
using Volley.Platform.Text.Localization;
using Volley.Platform.Ui;

namespace Volley.Tests.Game.online;

/// <summary>The account page: the settings button, the dialogs, the sign-ins and the messages of each outcome.</summary>
public class AccountPageTests
{
    /// <summary>
    /// Links the guest to a new games player, the last choice on the sheet. A test that later picks
    /// choice 0 gets this same player back.
    /// </summary>
    private static void LinkGames(AccountStage s)
    {
        // Kept as a task, since blocking on it here would stop the frames that open the sheet.
        var link = account.Get().ConnectAsync(account.PlayGamesId);
        s.AnswerGames(sheet => sheet.Choose(sheet.Choices.Count - 1));
        s.Await(link);
    }

    /// <summary>
    /// Links a new Apple identity through the backend's web sheet. This needs the stage's default
    /// desktop platform; on the iPhone stage Apple signs in natively and no sheet opens to be
    /// answered.
    /// </summary>
    private static void LinkAppleWeb(AccountStage s)
    {
        var link = account.Get().ConnectAsync(account.AppleId);
        s.AnswerApple(sheet => sheet.Choose(sheet.Choices.Count - 1));
        s.Await(link);
    }

    /// <summary>
    /// Brings the settings button up to date after a test has changed by hand something it depends
    /// on, such as `cloud.ready`, and runs one frame before the label is read.
    /// </summary>
    private static void Refresh(AccountStage s)
    {
        account.Refresh();
        s.Engine.Frame(0.05);
    }

    [Fact]
    public void A_guest_sees_save_my_progress_and_the_two_sign_ins()
    {
        using var s = new AccountStage();
        Assert.Equal("Save my progress", AccountStage.Pill);
        var pill = GameObject.Find("Canvas")!.Transform.Find("Panel/setting/" + account.ButtonName)!;
        Assert.Equal(-1420f, ((RectTransform)pill).AnchoredPosition.Y);
        Assert.Equal(account.Navy, pill.Find("txt")!.GameObject.GetComponent<Text>()!.Color);

        s.PressPill();
        Assert.Equal("Save my progress", AccountStage.DialogTitle);
        Assert.Equal("Guest: your progress is only on this phone", AccountStage.DialogText);
        Assert.Equal(["Sign in with Google Play Games", "Sign in with Apple", "Later"], AccountStage.DialogButtons());
        s.Press("Later");
        Assert.False(AccountStage.DialogShown);
    }

    /// <summary>
    /// Columns: the accounts to link, whether the device is an iPhone, the names as the page joins
    /// them, and the buttons in order. A linked provider loses its Link button, so "both" has none,
    /// and the iPhone row adds "Restore purchases".
    /// </summary>
    public static TheoryData<string, bool, string, string[]> SignedInPages => new()
    {
        { "games", false, "Google Play Games", ["Link Apple", "Sign out", "Delete account", "Close"] },
        { "games", true, "Google Play Games", ["Link Apple", "Restore purchases", "Sign out", "Delete account", "Close"] },
        { "apple", false, "Apple", ["Link Google Play Games", "Sign out", "Delete account", "Close"] },
        { "both", false, "Google Play Games + Apple", ["Sign out", "Delete account", "Close"] },
    };

    [Theory]
    [MemberData(nameof(SignedInPages))]
    public void A_signed_in_player_sees_the_providers_and_the_account_buttons(string linked, bool iphone, string names, string[] buttons)
    {
        using var s = new AccountStage();
        // The two negated tests let "both" pass through both links, while "games" takes just the
        // first and "apple" just the second.
        if (linked != "apple") LinkGames(s);
        if (linked != "games") LinkAppleWeb(s);
        // Set after linking, so the sign-ins above run as on the desktop; the page built below
        // sees the iPhone.
        if (iphone) s.Device.PlatformName = account.IPhonePlatform;
        Refresh(s);

        Assert.Equal("Account: " + names, AccountStage.Pill);
        account.Page();
        Assert.Equal("Account", AccountStage.DialogTitle);
        Assert.Equal("Signed in with " + names, AccountStage.DialogText);
        Assert.Equal(buttons, AccountStage.DialogButtons());
    }

    [Fact]
    public void Before_the_cloud_has_started_a_signed_in_player_sees_the_guests_button_until_the_next_refresh()
    {
        using var s = new AccountStage();
        LinkGames(s);
        // The user stays linked on the backend; the flag alone turns the label back to the
        // guest's, and it takes a refresh to show either change.
        s.Cloud.ready = false;
        Refresh(s);
        Assert.Equal("Save my progress", AccountStage.Pill);
        s.Cloud.ready = true;
        Refresh(s);
        Assert.Equal("Account: Google Play Games", AccountStage.Pill);
    }

    [Fact]
    public void In_arabic_the_account_label_is_shaped_whole_with_the_names_at_its_end()
    {
        using var s = new AccountStage(Locale.Arabic);
        Assert.Equal(ArabicShaper.Shape("احفظ تقدّمي"), AccountStage.Pill);
        LinkGames(s);
        Refresh(s);
        string label = AccountStage.Pill!;
        Assert.Equal(ArabicShaper.Shape("الحساب: Google Play Games"), label);
        // Shaping puts the text in display order, so the names that end the logical string come
        // first here. The prefix is 19 characters long, and what follows must equal the Arabic
        // word shaped alone.
        Assert.StartsWith("Google Play Games :", label, StringComparison.Ordinal);
        Assert.Equal(ArabicShaper.Shape("الحساب"), label["Google Play Games :".Length..]);
    }

    /// <summary>
    /// The last case is a provider the page doesn't know, which falls back to the games service's
    /// name.
    /// </summary>
    [Theory]
    [InlineData(account.AppleId, "Apple")]
    [InlineData(account.PlayGamesId, "Google Play Games")]
    [InlineData("another.provider", "Google Play Games")]
    public void Providers_show_by_their_names(string provider, string name) => Assert.Equal(name, account.Name(provider));

    [Fact]
    public void The_buttons_have_their_pictures_and_label_colours()
    {
        // In these tuples Item1 is the label, Item2 the picture and Item3 the label's colour.
        Assert.Equal(("btn_green", account.White), (account.PlayGamesButton(true).Item2, account.PlayGamesButton(true).Item3));
        Assert.Equal(("btn_black", account.White), (account.AppleButton(false).Item2, account.AppleButton(false).Item3));
        var close = account.CloseButton("Later");
        Assert.Equal(("Later", "btn", account.Navy, null), (close.Item1, close.Item2, close.Item3, close.Item4));
        Assert.Equal(Color.FromFloats(0.1f, 0.2f, 0.45f), account.Navy);
    }

    [Fact]
    public void A_nonce_draws_from_the_64_characters_without_w_and_its_hash_is_lower_case_hex()
    {
        Assert.Equal(64, account.NonceAlphabet.Distinct().Count());
        Assert.DoesNotContain('W', account.NonceAlphabet);
        Assert.Equal(32, account.RandomNonce(32).Length);
        var seen = new HashSet<char>();
        // 1000 nonces of 32 characters make 32,000 draws, about 500 for each of the 64 characters,
        // so a missing one means the draw can't reach it and not bad luck.
        for (int i = 0; i < 1000; i++)
        {
            string nonce = account.RandomNonce(32);
            Assert.All(nonce, c => Assert.Contains(c, account.NonceAlphabet));
            seen.UnionWith(nonce);
        }
        Assert.Equal(64, seen.Count);
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", account.Sha256("abc"));
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", account.Sha256(""));
        // A character outside ASCII shows that the text is hashed as UTF-8, where "é" is two
        // bytes; "abc" would hash the same in many encodings.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes("é"))), account.Sha256("é"));
    }

    [Fact]
    public void A_cancelled_games_sign_in_says_it_failed_and_tries_no_link()
    {
        using var s = new AccountStage();
        var link = account.Get().ConnectAsync(account.PlayGamesId);
        s.AnswerGames(sheet => sheet.Cancel());
        // Await throws if the task failed, so this also shows that a cancelled sheet ends the flow
        // without an exception.
        s.Await(link);
        Assert.Equal(["Something went wrong, try again"], s.Toasts);
        Assert.True(s.User.IsAnonymous);
        Assert.False(s.Logged("cloud: link"));
    }

    [Fact]
    public void Linking_apple_offline_says_to_connect_first()
    {
        using var s = new AccountStage();
        s.Network.IsReachable = false;
        // No sheet is answered, because none may open. If one did, Await would give up after 1200
        // frames, a minute of game time, and fail.
        s.Await(account.Get().ConnectAsync(account.AppleId));
        Assert.Equal(["Connect to the internet first"], s.Toasts);
        Assert.Null(s.Backend.AppleId.Sheet);
    }

    [Fact]
    public void Keeping_this_phones_progress_leaves_the_guest_as_it_was()
    {
        using var s = new AccountStage();
        LinkGames(s);
        s.Await(cloud.SignOut());
        s.Run(0.1);
        s.Await(s.Cloud.Push("earn"));
        // Read after the sign-out, when the phone has a new guest; earlier it would be the linked
        // account's id.
        string guest = s.User.UserId;

        var link = account.Get().ConnectAsync(account.PlayGamesId);
        // Choice 0 is the player linked above, whose account is in use, so the flow offers its
        // save instead of linking.
        s.AnswerGames(sheet => sheet.Choose(0));
        // The task ends once the offer is shown and doesn't wait for the player's choice, so the
        // button is pressed afterwards.
        s.Await(link);
        Assert.Equal("Welcome back!", AccountStage.DialogTitle);
        s.Press("Keep this phone's progress");
        // A press gives no task to await, and the right outcome is no change, so ten frames give a
        // wrong account switch time to show.
        s.Run(0.5);
        Assert.Equal(guest, s.User.UserId);
        Assert.True(s.User.IsAnonymous);
        Assert.Equal("Save my progress", AccountStage.Pill);
    }

    [Fact]
    public void Loading_an_apple_account_without_a_credential_runs_the_web_sign_in_again()
    {
        using var s = new AccountStage();
        LinkAppleWeb(s);
        string owner = s.User.UserId;
        s.Await(cloud.SignOut());
        s.Run(0.1);
        s.Await(s.Cloud.Push("earn"));

        // With a null credential there is nothing to sign in with, so the load has to open the web
        // sheet itself. Choice 0 is the identity linked above, which makes the user the owner
        // again.
        var load = account.Get().LoadAsync(account.AppleId, null);
        s.AnswerApple(sheet => sheet.Choose(0));
        s.Await(load);
        Assert.Equal(owner, s.User.UserId);
        Assert.Contains("Your save is loaded!", s.Toasts);
        Assert.Equal("Account: Apple", AccountStage.Pill);
    }

    [Fact]
    public void Deleting_an_apple_account_on_the_desktop_signs_in_on_the_web_sheet_and_revokes_nothing()
    {
        using var s = new AccountStage();
        int requests = 0;
        // Counts the revocation requests and still answers them as the backend does, so a flow
        // that sent one would run on and be caught by the count of zero at the end.
        s.Http.AddRoute(cloud.IdentityService + cloud.RevokeTokenPath, r => { requests++; return s.Backend.AnswerRevokeToken(r); });
        LinkAppleWeb(s);
        string user = s.User.UserId;

        var delete = account.Get().DeleteAsync();
        s.AnswerApple(sheet => sheet.Choose(0));
        s.Await(delete);
        Assert.Contains("Your account is deleted", s.Toasts);
        Assert.False(s.Backend.Store.AccountExists(user));
        Assert.Equal(0, requests);
    }

    [Fact]
    public void A_cancelled_re_authentication_and_an_offline_deletion_say_it_failed_and_delete_nothing()
    {
        using var s = new AccountStage();
        LinkGames(s);
        string user = s.User.UserId;

        var delete = account.Get().DeleteAsync();
        s.AnswerGames(sheet => sheet.Cancel());
        s.Await(delete);
        // Both failures show the same toast, so the log line is what proves that the first came
        // from the cancelled sign-in.
        Assert.True(s.Logged("cloud: delete failed: sign-in cancelled"));

        s.Network.IsReachable = false;
        // Offline, the deletion must end by itself; no sheet is answered here.
        s.Await(account.Get().DeleteAsync());
        s.Network.IsReachable = true;

        Assert.Equal(["Something went wrong, try again", "Something went wrong, try again"], s.Toasts);
        // Read straight from the backend's store, so it shows what the server holds and not what
        // the client believes.
        Assert.NotNull(s.Doc(user));
        Assert.Equal(user, s.User.UserId);
    }

    [Fact]
    public void A_failed_sign_out_says_to_connect_first()
    {
        using var s = new AccountStage();
        LinkGames(s);
        s.Network.IsReachable = false;
        s.Await(account.SignOutAsync());
        Assert.Equal(["Connect to the internet first"], s.Toasts);
        // A completed sign-out would have left an anonymous guest, so this shows the linked user
        // is still signed in.
        Assert.False(s.User.IsAnonymous);
    }

    /// <summary>A stage that plays an iPhone with native Sign in with Apple.</summary>
    private static AccountStage IPhone(out NativeApple native)
    {
        // A lambda can't assign an out parameter, so this local carries the object out. The
        // stage's constructor runs `compose` before it returns, and before the game is installed,
        // so the game starts with the iPhone's platform and Apple service in place.
        NativeApple? made = null;
        var s = new AccountStage(compose: stage =>
        {
            stage.Device.PlatformName = account.IPhonePlatform;
            made = new NativeApple(stage.Backend);
            stage.Engine.Services.Register<IAppleSignIn>(made);
        });
        native = made!;
        return s;
    }

    [Fact]
    public void On_an_iphone_apple_signs_in_natively_and_its_deletion_revokes_the_authorisation_without_logging_a_secret()
    {
        using var s = IPhone(out var native);
        Assert.True(account.IOS);
        // Until this is set, NativeApple answers each login with an error.
        native.SignInAs = s.Backend.AppleId.Identities.Add();

        s.Await(account.Get().ConnectAsync(account.AppleId));
        Assert.True(s.Celebrated("Progress saved!"));
        Assert.Null(s.Backend.AppleId.Sheet);
        Assert.Equal("Account: Apple", AccountStage.Pill);
        Assert.Equal(native.Codes[0], account.I!.appleCode);
        string user = s.User.UserId;
        // Fetched now, because the deletion below removes the user; the log check at the end needs
        // it.
        string idToken = s.Await(s.User.GetIdTokenAsync());

        s.Await(account.Get().DeleteAsync());
        // Linking and deleting each log in once, and each must use a fresh nonce. The 64 hex
        // digits are the form `account.Sha256` gives, so Apple receives a hash and not the raw
        // nonce.
        Assert.Equal(2, native.Nonces.Distinct().Count());
        Assert.All(native.Nonces, n => Assert.Matches("^[0-9a-f]{64}$", n));
        // The deletion's own login replaces the code kept from linking.
        Assert.Equal(native.Codes[1], account.I!.appleCode);
        Assert.True(s.Logged("backend: an Apple authorisation was revoked"));
        Assert.False(s.Logged("cloud: Apple token not revoked"));
        Assert.Contains("Your account is deleted", s.Toasts);
        Assert.False(s.Backend.Store.AccountExists(user));

        // A new secret in this flow must be added here, or the check below won't look for it. Each
        // log line is searched for each secret as a substring.
        var secrets = native.Codes.Concat(native.Tokens).Concat(native.Nonces).Append(idToken).Append(AccountStage.ApiKey);
        Assert.All(s.Logs.Lines, line => Assert.All(secrets, secret => Assert.DoesNotContain(secret, line.Message)));
    }

    [Fact]
    public void A_native_apple_sign_in_that_fails_or_gives_no_identity_token_says_it_failed()
    {
        using var s = IPhone(out var native);
        // `SignInAs` is still null, so this login ends in an error; the second one succeeds but
        // its credential has no identity token.
        s.Await(account.Get().ConnectAsync(account.AppleId));
        native.SignInAs = s.Backend.AppleId.Identities.Add();
        native.WithoutToken = true;
        s.Await(account.Get().ConnectAsync(account.AppleId));
        Assert.Equal(["Something went wrong, try again", "Something went wrong, try again"], s.Toasts);
        // The second credential did carry an authorisation code, so null shows that the code isn't
        // kept when the token is missing.
        Assert.Null(account.I!.appleCode);
        Assert.True(s.User.IsAnonymous);
    }

    [Fact]
    public void The_account_object_is_made_once_kept_across_scene_loads_and_activates_the_games_service()
    {
        using var s = new AccountStage();
        // Loading the game scene doesn't make the object; the first `Get` does, and that also
        // activates the games service.
        Assert.Null(account.I);
        Assert.False(s.Games.Activated);
        var made = account.Get();
        Assert.Same(made, account.Get());
        Assert.True(s.Games.Activated);
        Assert.Null(made.apple);
        s.Engine.Scenes.Load(Volley.Game.VolleyGame.GameSceneIndex);
        s.Run(0.1);
        Assert.Same(made, account.I);
        // `Same` alone would miss a second object made by the reloaded scene, so the components
        // are counted too.
        Assert.Single(s.Engine.Objects.AllComponents.OfType<account>());
    }

    [Theory]
    [InlineData(true, "Your purchases are restored")]
    [InlineData(false, "Nothing to restore, or the store is unavailable")]
    public void Restoring_purchases_on_an_iphone_says_how_the_store_answered(bool store, string toast)
    {
        using var s = new AccountStage(compose: stage =>
        {
            stage.Device.PlatformName = account.IPhonePlatform;
            // Registered in `compose`, before the game is installed. Without it no store service
            // exists, which is the "unavailable" case.
            if (store) stage.Engine.Services.Register<IStore>(new LocalStore(stage.Engine, null, GameSession.StoreCatalogue()));
        });
        // The restore button is on the signed-in page, so a guest couldn't reach it. Linking
        // celebrates but shows no toast, which keeps the list below to the store's answer.
        LinkGames(s);
        account.Page();
        s.Press("Restore purchases");
        s.RunUntil(() => s.Toasts.Count > 0, "no answer");
        Assert.Equal([toast], s.Toasts);
    }

    [Fact]
    public void Restoring_purchases_without_a_store_component_does_nothing()
    {
        using var s = new AccountStage();
        // Makes sure a store component was there at first, so the silence below comes from
        // destroying its object.
        Assert.NotEmpty(s.Engine.Objects.AllComponents.OfType<purchase>());
        GameObject.Destroy(GameObject.Find("levelmanager"));
        s.Run(0.1);
        account.RestorePurchases();
        // Twenty frames, so that a late toast would be caught.
        s.Run(1);
        Assert.Empty(s.Toasts);
    }

    [Fact]
    public void The_back_key_cancels_a_sign_in_sheet_and_opens_no_exit_dialog()
    {
        using var s = new AccountStage();
        var link = account.Get().ConnectAsync(account.PlayGamesId);
        // The key must come after the sheet is open, or it would reach the game scene instead.
        s.RunUntil(() => s.Games.Sheet is { IsOpen: true }, "no sheet");
        s.Engine.Input.Update(System.Numerics.Vector2.Zero, false, false, escape: true);
        s.Engine.Frame(0.05);
        // Released before the next frames run, so one press can't go on to act on the game once
        // the sheet has closed.
        s.Engine.Input.Update(System.Numerics.Vector2.Zero, false, false, escape: false);
        s.Await(link);
        Assert.False(s.Games.Sheet!.IsOpen);
        Assert.Null(AccountStage.TextOf("guide_exit/card/title"));
        Assert.Equal(["Something went wrong, try again"], s.Toasts);
    }
}
