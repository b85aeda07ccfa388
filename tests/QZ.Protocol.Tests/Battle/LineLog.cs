/*
 * Collects log messages in memory so that tests can compare their exact text, order and number.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;

namespace QZ.Protocol.Tests.Battle;

/// <summary>Keeps every warning and error line, each prefixed with its level.</summary>
internal sealed class LineLog : ILogger
{
    public List<string> Lines { get; } = [];

    public bool IsLevelEnabled(LogLevel level) => true;

    /// <summary>
    /// A message given here is kept at any level, unlike one given to Debug or Info, which drop
    /// theirs. The exception is not recorded, so tests see the message alone.
    /// </summary>
    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add($"{level}: {msg}");

    public void Debug(string msg)
    {
    }

    public void Info(string msg)
    {
    }

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add("Warn: " + msg);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add("Error: " + msg);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Add("Fatal: " + msg);
}
