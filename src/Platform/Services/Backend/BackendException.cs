namespace Volley.Platform.Services.Backend;

/// <summary>A failure of the backend's accounts or app attestation, with a numeric code from <see cref="AuthErrorCode"/>
/// (<see cref="AuthErrorCode.Unavailable"/> while offline). Its message never holds a token, a code or a credential.</summary>
public sealed class BackendException(int code, string message, Exception? inner = null) : Exception(message, inner)
{
    public int Code { get; } = code;
}

/// <summary>Numeric codes of the accounts' failures. The codes for unreachable, internal and precondition
/// failures are the database's (<see cref="DatabaseErrorCode"/>).</summary>
public static class AuthErrorCode
{
    /// <summary>The player closed or cancelled a sign-in.</summary>
    public const int Cancelled = 1;
    /// <summary>A credential the backend cannot check: unknown, used up, expired, or of another provider.</summary>
    public const int InvalidCredential = 3;
    /// <summary>An account already exists with different credentials.</summary>
    public const int AccountExistsWithDifferentCredentials = 6;
    /// <summary>The user already has an identity of that provider.</summary>
    public const int ProviderAlreadyLinked = 8;
    public const int FailedPrecondition = DatabaseErrorCode.FailedPrecondition;
    /// <summary>The credential's identity is already linked to another account.</summary>
    public const int CredentialAlreadyInUse = 10;
    /// <summary>The user no longer exists.</summary>
    public const int UserNotFound = 11;
    /// <summary>A re-authentication with an identity that is not the user's.</summary>
    public const int UserMismatch = 12;
    public const int Internal = DatabaseErrorCode.Internal;
    public const int Unavailable = DatabaseErrorCode.Unavailable;
}

/// <summary>
/// A failed link of an identity to a user, with its code (<see cref="AuthErrorCode"/>) and what the backend
/// tells about the identity; for an identity in use by another account, a credential of that account.
/// </summary>
public sealed class AccountLinkException(int code, string message, AccountLinkUserInfo userInfo, Exception? inner = null)
    : Exception(message, inner)
{
    public int Code { get; } = code;
    public AccountLinkUserInfo UserInfo { get; } = userInfo;
}

/// <summary>The identity a failed link was about: its provider and a credential that signs in to its account, when the backend gives one.</summary>
public sealed record AccountLinkUserInfo(string ProviderId, AuthCredential? UpdatedCredential);
