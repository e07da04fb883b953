using Volley.Game;
using Volley.Platform.Services.Backend;

namespace Volley.Tests.Game.online;

/// <summary>The account page in the game scene, from the settings button through the sign-in sheets to the cloud.</summary>
public class AccountFlowTests
{
    [Fact]
    public void A_guest_links_the_games_service_keeps_the_account_and_the_button_names_it()
    {
        using var s = new AccountStage();
        Assert.Equal("Save my progress", AccountStage.Pill);
        string guest = s.User.UserId;

        s.PressPill();
        Assert.Equal("Save my progress", AccountStage.DialogTitle);
        s.Press("Sign in with Google Play Games");
        s.AnswerGames(sheet => sheet.Choose(sheet.Choices.Count - 1));
        s.RunUntil(() => s.Celebrated("Progress saved!"), "no celebration");

        Assert.Equal(guest, s.User.UserId);
        Assert.False(s.User.IsAnonymous);
        Assert.Equal("Account: Google Play Games", AccountStage.Pill);
    }

    /// <summary>Links a new games player through the guest page.</summary>
    private static void LinkNewPlayer(AccountStage s)
    {
        s.PressPill();
        s.Press("Sign in with Google Play Games");
        s.AnswerGames(sheet => sheet.Choose(sheet.Choices.Count - 1));
        s.RunUntil(() => s.Celebrated("Progress saved!"), "no celebration");
    }

    [Fact]
    public void Signing_out_and_linking_the_same_player_again_loads_the_earlier_save_and_deleting_leaves_nothing_of_the_account()
    {
        using var s = new AccountStage();
        s.Engine.Preferences.SetInt("level", 9);
        s.Engine.Preferences.SetInt("sound", 0);
        LinkNewPlayer(s);
        string linked = s.User.UserId;
        Assert.Equal(9L, s.Doc()!["level"]);

        // Sign out: the settings stay, the phone starts over as a new guest.
        s.PressPill();
        s.Press("Sign out");
        Assert.Equal("Sign out?", AccountStage.DialogTitle);
        s.Press("Sign out");
        s.RunUntil(() => s.Backend.Auth.CurrentUser?.UserId is { } u && u != linked, "no new guest");
        Assert.Equal(1, s.Level);
        Assert.Equal(0, s.Engine.Preferences.GetInt("sound", 1));
        Assert.Equal("Save my progress", AccountStage.Pill);

        // The same player again: the account is in use, and its save comes back.
        s.PressPill();
        s.Press("Sign in with Google Play Games");
        s.AnswerGames(sheet => sheet.Choose(0));
        s.RunUntil(() => AccountStage.DialogTitle == "Welcome back!", "no load offer");
        Assert.Equal(["Load my save", "Keep this phone's progress"], AccountStage.DialogButtons());
        s.Press("Load my save");
        s.RunUntil(() => s.Toasts.Contains("Your save is loaded!"), "no load");
        Assert.Equal(linked, s.User.UserId);
        Assert.Equal(9, s.Level);
        Assert.Equal("Account: Google Play Games", AccountStage.Pill);

        // Delete: the player signs in again, and nothing of the account stays.
        s.PressPill();
        s.Press("Delete account");
        Assert.Equal("Delete account?", AccountStage.DialogTitle);
        s.Press("Delete for good");
        s.AnswerGames(sheet => sheet.Choose(0));
        s.RunUntil(() => s.Toasts.Contains("Your account is deleted"), "no deletion");
        Assert.Equal("Your account is deleted", AccountStage.TextOf("guide_toast/txt"));
        Assert.Null(s.Doc(linked));
        Assert.False(s.Backend.Store.AccountExists(linked));
        Assert.Empty(s.Backend.Store.LinksOf(linked));
        Assert.Equal(1, s.Level);
    }
}
