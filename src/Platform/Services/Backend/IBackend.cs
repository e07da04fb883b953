namespace Volley.Platform.Services.Backend;

/// <summary>The hosted backend's client: its start-up check, app attestation, accounts and the document database.</summary>
public interface IBackend
{
    /// <summary>Checks (and where it can, fixes) what the client needs; completes with the state found.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    IAppAttestation Attestation { get; }
    IAuth Auth { get; }
    /// <summary>The default database instance.</summary>
    IDocumentDatabase Database { get; }
}

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
