/*
 * Test logger that queues each message with its level, so that a test can assert on both; the
 * queue is concurrent, so routines or pool threads may log while a test reads.
 */
using System;
using System.Collections.Concurrent;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.App.Tests.Integration;

/// <summary>Keeps every message with its level.</summary>
internal sealed class LevelLogger : IHostLogger
{
    public ConcurrentQueue<(LogLevel Level, string Text)> Lines { get; } = new();

    public string? LoggerName { get; set; }

    /// <summary>
    /// Ignored: the level stays Debug and no message is filtered.
    /// </summary>
    public void SetLogLevel(LogLevel? logLevel)
    {
    }

    public LogLevel? GetLogLevel() => LogLevel.Debug;

    /// <summary>
    /// Calls the delegate at once and files the text under Debug, so Verbose and Debug lines look
    /// alike in Lines.
    /// </summary>
    public void Verbose(Func<string> generateLogFunc) => Lines.Enqueue((LogLevel.Debug, generateLogFunc()));

    public bool IsLevelEnabled(LogLevel level) => true;

    /// <summary>
    /// Only level and text are kept; the exception and the stack trace flag are dropped.
    /// </summary>
    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((level, msg));

    public void Debug(string msg) => Lines.Enqueue((LogLevel.Debug, msg));

    public void Info(string msg) => Lines.Enqueue((LogLevel.Info, msg));

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Warn, msg));

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Error, msg));

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Fatal, msg));
}
