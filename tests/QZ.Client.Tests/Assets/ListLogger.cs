/*
 * Keeps the log lines written by the code under test in memory, with the level methods all passing
 * through Log, so that tests can assert on them by level.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using QZ.Common.Log;

namespace QZ.Client.Tests.Assets;

internal sealed class ListLogger : ILogger
{
    public ConcurrentQueue<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>
    /// Built anew on each read, in the order logged. Fatal lines are not included.
    /// </summary>
    public string[] Errors => [.. Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)];

    public string[] Warns => [.. Lines.Where(l => l.Level == LogLevel.Warn).Select(l => l.Text)];

    public bool IsLevelEnabled(LogLevel level) => true;

    /// <summary>
    /// The exception and the stack trace flag are dropped, so tests can match on the message text
    /// alone.
    /// </summary>
    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((level, msg));

    public void Debug(string msg) => Log(LogLevel.Debug, msg);

    public void Info(string msg) => Log(LogLevel.Info, msg);

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Warn, msg);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg);
}
