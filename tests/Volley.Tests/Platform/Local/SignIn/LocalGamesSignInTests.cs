/*
 * Plays a user at the desktop's sign-in sheet and a server that redeems access codes.
 * AuthenticateAsync opens the sheet and stays pending until Choose or Cancel; the player is then
 * set and RequestServerSideAccessAsync can give a code, which RedeemServerCode turns back into
 * that player. Profiles are kept in a file in the test's folder, so a second service made by Games
 * on that folder acts as the next run. Going offline is a matter of clearing IsReachable on the
 * shared network status.
 */
using Volley.Platform;
using Volley.Platform.Local;
using Volley.Platform.Local.SignIn;
using Volley.Platform.Scene;
using Volley.Platform.Services;
using static Volley.Tests.Platform.Local.Backend.BackendFixture;

namespace Volley.Tests.Platform.Local.SignIn;

/// <summary>The desktop's games service: its sign-in sheet and its one-use server access codes.</summary>
public class LocalGamesSignInTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps the profiles of one test
    /// out of another. Dispose deletes the folder again.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "volley-games-" + Guid.NewGuid().ToString("N"));
    private readonly Engine _engine = TestEngine.Create();
    private readonly LocalNetworkStatus _network = new();

    public LocalGamesSignInTests()
    {
        Directory.CreateDirectory(_folder);
        _engine.Services.Register<INetworkStatus>(_network);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Two calls in one test share the folder and the engine, so the second service sees the
    /// players the first one saved.
    /// </summary>
    private LocalGamesSignIn Games(bool activate = true)
    {
        var games = new LocalGamesSignIn(_engine, _folder);
        if (activate) games.Activate();
        return games;
    }

    [Fact]
    public void The_sheet_lists_the_players_most_recent_first_then_a_new_one_and_keeps_them_for_the_next_run()
    {
        var games = Games();
        var first = games.AuthenticateAsync();
        Assert.Equal(["New player"], games.Sheet!.Choices);
        Assert.Equal("Cancel", games.Sheet.CancelLabel);
        Assert.NotNull(GameObject.Find("local games sign-in"));
        games.Sheet.Choose(0);
        Assert.Equal(GamesSignInStatus.Success, Done(first));
        Assert.Null(GameObject.Find("local games sign-in"));
        Assert.Equal("Player 1", games.Player!.Name);

        var second = games.AuthenticateAsync();
        // The list is now "Player 1", "New player", so index 1 makes a second player.
        games.Sheet.Choose(1);
        Done(second);
        Assert.Equal("Player 2", games.Player!.Name);

        var next = Games();
        var third = next.AuthenticateAsync();
        Assert.Equal(["Player 2", "Player 1", "New player"], next.Sheet!.Choices);
        // The most recent player comes first, so index 1 is Player 1. Its id is compared with the
        // first service's own list, which shows that the profile was loaded and not made anew
        // under the same name.
        next.Sheet.Choose(1);
        Done(third);
        Assert.Equal(games.Players.All[1].Id, next.Player!.Id);
    }

    [Fact]
    public void Cancel_offline_and_an_inactive_service_sign_in_no_one()
    {
        // Without Activate the call fails at once and no sheet is ever made, hence the null.
        var inactive = Games(activate: false);
        Assert.Equal(GamesSignInStatus.InternalError, Done(inactive.AuthenticateAsync()));
        Assert.Null(inactive.Sheet);

        var games = Games();
        var cancelled = games.AuthenticateAsync();
        games.Sheet!.Cancel();
        Assert.Equal(GamesSignInStatus.Canceled, Done(cancelled));
        Assert.Null(games.Player);
        // No one is signed in after a cancel, so there is no player to give a code for.
        Assert.Null(Done(games.RequestServerSideAccessAsync(forceRefresh: false)));

        _network.IsReachable = false;
        var offline = games.AuthenticateAsync();
        Assert.Equal(GamesSignInStatus.NetworkError, Done(offline));
        // The sheet object is left from the cancelled attempt, so the check is that it was not
        // opened again.
        Assert.False(games.Sheet.IsOpen);
    }

    [Fact]
    public void A_second_sign_in_while_the_sheet_is_open_fails()
    {
        var games = Games();
        var first = games.AuthenticateAsync();
        // The second call fails by itself and must not disturb the first, which can still be
        // completed from the same sheet.
        Assert.Equal(GamesSignInStatus.InternalError, Done(games.AuthenticateAsync()));
        games.Sheet!.Choose(0);
        Assert.Equal(GamesSignInStatus.Success, Done(first));
    }

    [Fact]
    public void A_server_code_is_redeemed_once_within_its_lifetime()
    {
        var games = Games();
        var signIn = games.AuthenticateAsync();
        games.Sheet!.Choose(0);
        Done(signIn);

        string code = Done(games.RequestServerSideAccessAsync(forceRefresh: false))!;
        // Without forceRefresh the unused code is given again; with it a new one is made.
        Assert.Equal(code, Done(games.RequestServerSideAccessAsync(forceRefresh: false)));
        string fresh = Done(games.RequestServerSideAccessAsync(forceRefresh: true))!;
        Assert.NotEqual(code, fresh);

        // The older code still works after a newer one was given, but a second try with it gets
        // null, just like a code that was never given.
        Assert.Equal(games.Player, games.RedeemServerCode(code));
        Assert.Null(games.RedeemServerCode(code));
        Assert.Null(games.RedeemServerCode("made-up"));

        // One second past the lifetime, the unused code is worth nothing, and an ordinary request
        // gives a different one without being forced.
        _engine.RunFor(LocalGamesSignIn.CodeSeconds + 1, 1);
        Assert.Null(games.RedeemServerCode(fresh));
        Assert.NotEqual(fresh, Done(games.RequestServerSideAccessAsync(forceRefresh: false)));

        _network.IsReachable = false;
        Assert.Null(Done(games.RequestServerSideAccessAsync(forceRefresh: true)));
    }

    [Fact]
    public void A_profiles_file_that_cannot_be_read_starts_the_list_empty()
    {
        // Written before the service is made, since Activate must meet the broken file and go on
        // with an empty list and a warning.
        File.WriteAllText(Path.Combine(_folder, LocalGamesSignIn.FileName), "{not json");
        using var logs = Log.Capture();
        var games = Games();
        Assert.Empty(games.Players.All);
        Assert.True(logs.Has(LogLevel.Warn, "could not be read"));
        var signIn = games.AuthenticateAsync();
        games.Sheet!.Choose(0);
        Done(signIn);
        // A further service on the same folder reads one player, so saving has replaced the broken
        // file with a good one.
        Assert.Single(Games().Players.All);
    }
}
