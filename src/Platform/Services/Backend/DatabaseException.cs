namespace Volley.Platform.Services.Backend;

/// <summary>Numeric codes of database failures.</summary>
public static class DatabaseErrorCode
{
    public const int Cancelled = 1;
    public const int Unknown = 2;
    public const int InvalidArgument = 3;
    public const int DeadlineExceeded = 4;
    public const int NotFound = 5;
    public const int AlreadyExists = 6;
    public const int PermissionDenied = 7;
    public const int FailedPrecondition = 9;
    public const int Aborted = 10;
    public const int Internal = 13;
    public const int Unavailable = 14;
    public const int Unauthenticated = 16;
}

/// <summary>A failure of the document database, with its numeric code (<see cref="DatabaseErrorCode"/>).</summary>
public sealed class DatabaseException(int code, string message, Exception? inner = null) : Exception(message, inner)
{
    public int Code { get; } = code;
}
