/*
 * Issues signed tokens that name the installed provider and reuses the latest one until it nears
 * expiry. InstallProvider has to come first, or GetTokenAsync fails with FailedPrecondition.
 */
using Volley.Platform.Services.Backend;

namespace Volley.Platform.Local.Backend;

/// <summary>App attestation of the local backend: once a provider is installed, short-lived signed tokens name it.</summary>
public sealed class LocalAttestation : IAppAttestation
{
    private static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(5);

    private readonly LocalBackend _backend;
    private (string Token, DateTime Expires)? _token;

    internal LocalAttestation(LocalBackend backend) => _backend = backend;

    /// <summary>The installed provider's name, or null.</summary>
    public string? Provider { get; private set; }

    public void InstallProvider(string providerName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(providerName);
        // A cached token names the provider it was signed for, so changing the provider drops it;
        // installing the same one again keeps it.
        if (Provider != providerName) _token = null;
        Provider = providerName;
    }

    public Task<string> GetTokenAsync(bool forceRefresh = false) => _backend.Calls.Run(() =>
    {
        _backend.CheckReachable(database: false);
        if (Provider == null)
            throw new BackendException(DatabaseErrorCode.FailedPrecondition, "No app attestation provider is installed.");
        var now = _backend.Now();
        // A token with exactly five minutes left is still reused; one with less is signed anew.
        if (!forceRefresh && _token is { } cached && cached.Expires - now >= RefreshMargin) return cached.Token;
        string token = _backend.AttestationTokens.Sign(Provider, now, LocalBackend.AttestationTokenLifetime);
        _token = (token, now + LocalBackend.AttestationTokenLifetime);
        return token;
    });
}
