/*
 * Collects the messages of all its log methods in one queue, in the order they arrive, so a test
 * can look for a line afterwards. The level is stored and given back but filters nothing, and
 * exceptions and stack-trace flags are discarded.
 */
using System;
using System.Collections.Concurrent;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.App.Tests.Bootstrap;

/// <summary>Keeps every message it is given, at any level.</summary>
internal sealed class LinesLogger : IHostLogger
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public LogLevel? Level { get; private set; }

    public string? LoggerName { get; set; }

    public void SetLogLevel(LogLevel? logLevel) => Level = logLevel;

    public LogLevel? GetLogLevel() => Level;

    /// <summary>
    /// The message is built at once, on the caller's thread, so an exception in the delegate
    /// reaches the caller.
    /// </summary>
    public void Verbose(Func<string> generateLogFunc) => Lines.Enqueue(generateLogFunc());

    public bool IsLevelEnabled(LogLevel level) => true;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue(msg);

    public void Debug(string msg) => Lines.Enqueue(msg);

    public void Info(string msg) => Lines.Enqueue(msg);

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue(msg);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue(msg);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue(msg);
}
