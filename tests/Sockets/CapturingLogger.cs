/*
 * Collects log messages in memory: the per-level methods go through Log, which appends to one list
 * under a lock, and Lines copies that list under the same lock, so logging and reading may overlap
 * across threads.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Tests.Sockets;

/// <summary>Keeps every line the server writes, to show what it logs.</summary>
public sealed class CapturingLogger : ILogger
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                // The copy lets a caller enumerate it while later messages are being added.
                return _lines.ToArray();
            }
        }
    }

    public bool IsLevelEnabled(LogLevel level) => true;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
        lock (_lines)
        {
            // The level is not kept; an exception's ToString text joins its message after a space,
            // as one entry.
            _lines.Add(exception is null ? msg : msg + " " + exception);
        }
    }

    public void Debug(string msg) => Log(LogLevel.Debug, msg);

    public void Info(string msg) => Log(LogLevel.Info, msg);

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Warn, msg, exception);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg, exception);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg, exception);
}
