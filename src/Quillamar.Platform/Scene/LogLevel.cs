namespace Quillamar.Platform;

/// <summary>How much a log line matters: a window shows the player only warnings and errors.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
