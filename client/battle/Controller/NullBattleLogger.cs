/*
 * Discards what is logged through it: IsLevelEnabled is false for each level, so callers that ask
 * first can skip building their text, and the write methods are empty for those that do not. It
 * holds no state, so one Instance can be shared.
 */
using System;
using QZ.Common.Log;

namespace QZ.Client.Battle.Controller;

/// <summary>The engine's logger when its lines are switched off.</summary>
internal sealed class NullBattleLogger : ILogger
{
    public static readonly NullBattleLogger Instance = new();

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
