/*
 * Ranks log lines; Log compares levels with >=, so order matters.
 */
namespace Volley.Platform;

public enum LogLevel
{
    Debug,
    Info,
    Warn,
    Error,
}
