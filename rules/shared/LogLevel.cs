namespace QZ.Common.Log;

/// <summary>The levels of the logger; the server can set the client's level at login.</summary>
public enum LogLevel
{
    Debug = 1,
    Info = 2,
    Warn = 3,
    Error = 4,
    Fatal = 5,
}
