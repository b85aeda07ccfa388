/*
 * Lets a test hand a serializer a logger and then look at what it reported. `Log` and `Fatal` both
 * end in `Error`, which stores the message text alone; the exception and stack trace flag are not
 * kept. The list is its own lock, for adding and for reading.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;

namespace QZ.Protocol.Tests;

/// <summary>A logger that keeps the error lines it is given and drops the rest.</summary>
internal sealed class ErrorLog : ILogger
{
    private readonly List<string> _errors = [];

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
            {
                // Returns a copy, so a caller can enumerate it while other threads go on logging.
                return _errors.ToArray();
            }
        }
    }

    public bool IsLevelEnabled(LogLevel level) => level >= LogLevel.Error;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
        if (level >= LogLevel.Error)
        {
            Error(msg, exception, includeStacktrace);
        }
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
        lock (_errors)
        {
            _errors.Add(msg);
        }
    }

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Error(msg, exception, includeStacktrace);
}
