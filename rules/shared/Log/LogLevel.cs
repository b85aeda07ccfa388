namespace QZ.Common.Log;

/// <summary>Severity of a log message.</summary>
public enum LogLevel
{
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
    Fatal = 5,
}
