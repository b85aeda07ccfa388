/*
 * Discards messages of all levels and reports each level as disabled, so engine code can log
 * before Init without testing for null.
 */
using System;
using QZ.Common.Log;

namespace QZ.GameEngine;

/// <summary>Stands in for the battle's logger until set-up hands one over.</summary>
internal sealed class NullLogger : ILogger
{
    /// <summary>
    /// One instance can serve all engines, because it holds no state.
    /// </summary>
    public static readonly NullLogger Instance = new();

    public bool IsLevelEnabled(LogLevel level) => false;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }

    public void Debug(string msg)
    {
    }

    public void Info(string msg)
    {
    }

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false)
    {
    }
}
