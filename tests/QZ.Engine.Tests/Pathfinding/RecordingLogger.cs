/*
 * Collects log calls in memory as pairs of level and text, in call order, so a test can pass it to
 * code that needs a logger and then read back what was logged.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>Keeps every message with its level; levels from <see cref="MinimumLevel"/> up are enabled.</summary>
internal sealed class RecordingLogger : ILogger
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public List<(LogLevel Level, string Text)> Messages { get; } = new();

    public bool IsLevelEnabled(LogLevel level) => level >= MinimumLevel;

    /// <summary>
    /// Adds the message even when its level is below MinimumLevel, which is read in IsLevelEnabled
    /// alone; the exception and the stack trace flag are dropped.
    /// </summary>
    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Messages.Add((level, msg));

    public void Debug(string msg) => Messages.Add((LogLevel.Debug, msg));

    public void Info(string msg) => Messages.Add((LogLevel.Info, msg));

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Messages.Add((LogLevel.Warn, msg));

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Messages.Add((LogLevel.Error, msg));

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Messages.Add((LogLevel.Fatal, msg));
}
