namespace Volley.Platform.Services.Backend;

/// <summary>App attestation: a provider is installed once, then tokens prove that requests come from this app.</summary>
public interface IAppAttestation
{
    void InstallProvider(string providerName);

    Task<string> GetTokenAsync(bool forceRefresh = false);
}
