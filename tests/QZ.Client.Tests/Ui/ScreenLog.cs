/*
 * Stores logged messages with their level in one queue, which At filters by level and Has searches
 * by text. Setting a level changes nothing, and the queue may be written from several threads
 * while a test reads it.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.Client.Tests.Ui;

/// <summary>A logger that keeps every line, for screens whose texts a test reads.</summary>
internal sealed class ScreenLog : IHostLogger
{
    public ConcurrentQueue<(LogLevel Level, string Text)> Lines { get; } = new();

    public string[] At(LogLevel level) => [.. Lines.Where(l => l.Level == level).Select(l => l.Text)];

    /// <summary>
    /// Compares the whole message, case included; a part of a line is not found.
    /// </summary>
    public bool Has(string text) => Lines.Any(l => l.Text == text);

    public void SetLogLevel(LogLevel? logLevel)
    {
    }

    public LogLevel? GetLogLevel() => LogLevel.Debug;

    /// <summary>
    /// Drops the message without calling the function, so verbose texts are neither built nor kept.
    /// </summary>
    public void Verbose(Func<string> generateLogFunc)
    {
    }

    /// <summary>
    /// True for each level, so callers that ask first still log.
    /// </summary>
    public bool IsLevelEnabled(LogLevel level) => true;

    /// <summary>
    /// Only the level and message are kept; the exception and the stack trace flag are ignored.
    /// </summary>
    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((level, msg));

    public void Debug(string msg) => Lines.Enqueue((LogLevel.Debug, msg));

    public void Info(string msg) => Lines.Enqueue((LogLevel.Info, msg));

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Warn, msg));

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Error, msg));

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Fatal, msg));
}
