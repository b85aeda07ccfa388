using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Log;

namespace QZ.App;

/// <summary>
/// The last warnings and errors the program logged, redacted as the log is, passed on to the remote logger
/// unchanged: a run that only watches for the lobby prints them when the start-up fails, so the step that failed is
/// known without a collector. Bounded in lines and length; safe from any thread.
/// </summary>
public sealed class StartupLogTail : IRemoteLoggerService
{
    public const int MaxLines = 20;

    public const int MaxLineLength = 2000;

    private readonly IRemoteLoggerService _inner;
    private readonly LogRedactor _redactor;
    private readonly Queue<string> _lines = new();
    private readonly object _gate = new();

    public StartupLogTail(IRemoteLoggerService inner, LogRedactor redactor)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(redactor);
        _inner = inner;
        _redactor = redactor;
    }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace)
    {
        if (level >= LogLevel.Warn)
        {
            Keep(level, logString);
        }

        _inner.HandleRemoteLog(logString, level, stackTrace, addStacktrace);
    }

    public void SetActive(bool isActive) => _inner.SetActive(isActive);

    public Task FlushLogs() => _inner.FlushLogs();

    private void Keep(LogLevel level, string? text)
    {
        // The logger hands its lines over redacted; once more costs little and covers any other caller.
        string line = level + ": " + _redactor.Redact(text ?? string.Empty).ReplaceLineEndings(" | ");
        if (line.Length > MaxLineLength)
        {
            line = line[..MaxLineLength] + "…";
        }

        lock (_gate)
        {
            if (_lines.Count == MaxLines)
            {
                _lines.Dequeue();
            }

            _lines.Enqueue(line);
        }
    }
}
