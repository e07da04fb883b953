namespace Volley.Platform.Services.Backend;

/// <summary>A failure of the backend's accounts or app attestation, with a numeric code from <see cref="DatabaseErrorCode"/>
/// (<see cref="DatabaseErrorCode.Unavailable"/> while offline).</summary>
public sealed class BackendException(int code, string message, Exception? inner = null) : Exception(message, inner)
{
    public int Code { get; } = code;
}
