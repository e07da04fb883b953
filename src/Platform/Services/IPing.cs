namespace Volley.Platform.Services;

/// <summary>A running ping: <see cref="Time"/> is the reply time in milliseconds once done, negative when it failed.</summary>
public interface IPingRequest
{
    bool IsDone { get; }
    int Time { get; }
}

/// <summary>Pings an address.</summary>
public interface IPing
{
    IPingRequest Start(string address);
}
