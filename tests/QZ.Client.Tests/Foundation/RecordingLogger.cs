/*
 * Keeps log messages in memory so a test can pick them out by level with At. SetLogLevel has no
 * effect, and the queue is concurrent because code under test may log from background loops.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.Client.Tests.Foundation;

internal sealed class RecordingLogger : IHostLogger
{
    public ConcurrentQueue<(LogLevel Level, string Text, Exception? Error)> Lines { get; } = new();

    /// <summary>
    /// Copies the matching messages in logged order, so the array does not grow with later logging.
    /// </summary>
    public string[] At(LogLevel level) => [.. Lines.Where(l => l.Level == level).Select(l => l.Text)];

    public void SetLogLevel(LogLevel? logLevel)
    {
    }

    public LogLevel? GetLogLevel() => LogLevel.Debug;

    /// <summary>
    /// The delegate is not invoked, so verbose messages are neither built nor recorded.
    /// </summary>
    public void Verbose(Func<string> generateLogFunc)
    {
    }

    public bool IsLevelEnabled(LogLevel level) => true;

    /// <summary>
    /// The exception is stored beside the text, but the includeStacktrace flag is not kept.
    /// </summary>
    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((level, msg, exception));

    public void Debug(string msg) => Lines.Enqueue((LogLevel.Debug, msg, null));

    public void Info(string msg) => Lines.Enqueue((LogLevel.Info, msg, null));

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Warn, msg, exception));

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Error, msg, exception));

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((LogLevel.Fatal, msg, exception));
}
