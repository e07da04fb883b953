namespace Volley.Platform.Services;

public enum GamesSignInStatus
{
    Success,
    Canceled,
    NetworkError,
    InternalError,
}

/// <summary>The games service's sign-in: an interactive sign-in, then a server-side access code that the
/// backend turns into a credential. Answers come on the main thread.</summary>
public interface IGamesSignIn
{
    /// <summary>Makes the service the platform's games service; before that every sign-in fails.</summary>
    void Activate();

    /// <summary>Asks the player to sign in; completes with the outcome.</summary>
    Task<GamesSignInStatus> AuthenticateAsync();

    /// <summary>A one-use code for the backend, of the signed-in player; null or empty when there is none.
    /// <paramref name="forceRefresh"/> asks for a new code rather than one handed out before.</summary>
    Task<string?> RequestServerSideAccessAsync(bool forceRefresh);
}
