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
    /// <summary>The client's own options: its project and the key its web requests carry.</summary>
    BackendOptions Options { get; }
}

/// <summary>The options that come with the backend's client.</summary>
public sealed record BackendOptions(string ProjectId, string ApiKey)
{
    /// <summary>The key is not shown in the options' text.</summary>
    public override string ToString() => $"project {ProjectId}";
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
