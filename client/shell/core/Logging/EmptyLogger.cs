/*
 * Implements the logger interface with methods that drop their arguments, so code can log without
 * checking whether logging is wanted.
 */
using System;
using QZ.Common.Log;

namespace QZ.Client.Core.Logging;

/// <summary>Discards everything; handed to the battle simulation when its own logs are off.</summary>
public sealed class EmptyLogger : IHostLogger
{
    public string? LoggerName { get; set; }

    public void SetLogLevel(LogLevel? logLevel)
    {
    }

    /// <summary>
    /// Stays null even after SetLogLevel, which stores nothing.
    /// </summary>
    public LogLevel? GetLogLevel() => null;

    /// <summary>
    /// The delegate is never called, so the text isn't built.
    /// </summary>
    public void Verbose(Func<string> generateLogFunc)
    {
    }

    /// <summary>
    /// Callers that check the level first will still build their message before it is dropped.
    /// </summary>
    public bool IsLevelEnabled(LogLevel level) => true;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }

    public void Debug(string msg)
    {
    }

    public void Info(string msg)
    {
    }

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }
}
