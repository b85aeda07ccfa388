/*
 * Writes messages of Info level and above to a text writer; the methods named after levels all go
 * through Log, which filters, formats, then writes under a lock.
 */
using System;
using System.IO;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.TestServer.Commands;

/// <summary>The stand-alone server's log: one line per message on a text writer (standard error).</summary>
public sealed class TextWriterLogger : ILogger
{
    private readonly TextWriter _writer;
    /// <summary>
    /// Held over write and flush together, so lines logged by several threads through this instance
    /// don't mix.
    /// </summary>
    private readonly object _lock = new();

    public TextWriterLogger(TextWriter writer)
    {
        // The caller keeps ownership: nothing here disposes the writer, so it must outlive the
        // logger's use.
        _writer = writer;
    }

    public bool IsLevelEnabled(LogLevel level) => level >= LogLevel.Info;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
        if (!IsLevelEnabled(level))
        {
            return;
        }

        // A Warn of "save failed" with an IOException "disk full" gives "WARN save failed:
        // IOException: disk full".
        string line = exception is null ? $"{level.ToString().ToUpperInvariant()} {msg}" : $"{level.ToString().ToUpperInvariant()} {msg}: {exception.GetType().Name}: {exception.Message}";
        lock (_lock)
        {
            _writer.WriteLine(line);
            _writer.Flush();
        }
    }

    public void Debug(string msg) => Log(LogLevel.Debug, msg);

    public void Info(string msg) => Log(LogLevel.Info, msg);

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Warn, msg, exception, includeStacktrace);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg, exception, includeStacktrace);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg, exception, includeStacktrace);
}
