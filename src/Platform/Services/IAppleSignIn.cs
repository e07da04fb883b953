namespace Volley.Platform.Services;

/// <summary>The platform's native Sign in with Apple, where it has one.</summary>
public interface IAppleSignIn
{
    /// <summary>The platform supports native Sign in with Apple.</summary>
    bool IsSupported { get; }

    /// <summary>A manager whose callbacks arrive during its <see cref="IAppleAuthManager.Update"/>.</summary>
    IAppleAuthManager CreateManager();
}

public interface IAppleAuthManager
{
    /// <summary>Delivers the pending callbacks; called once a frame.</summary>
    void Update();

    /// <summary>Asks the player to sign in. <paramref name="nonce"/> is put into the identity token as it is
    /// given (the caller hashes its raw nonce). One of the two callbacks runs once.</summary>
    void LoginWithAppleId(AppleLoginOptions options, string nonce, Action<IAppleCredential> success, Action<string> error);
}

[Flags]
public enum AppleLoginOptions
{
    None = 0,
    IncludeEmail = 1,
    IncludeFullName = 2,
}

/// <summary>A credential that a native Apple sign-in gives.</summary>
public interface IAppleCredential;

/// <summary>An Apple ID credential: the user, and the identity token and authorisation code as UTF-8 bytes (each may be missing).</summary>
public sealed record AppleIdCredential(string User, byte[]? IdentityToken, byte[]? AuthorizationCode) : IAppleCredential;
