using System;

namespace QZ.Common.Log;

/// <summary>
/// The logger the battle rules write through. The battle's owner supplies it; nothing in the rules
/// depends on what it does with a text.
/// </summary>
public interface ILogger
{
    bool IsLevelEnabled(LogLevel level);

    void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false);

    void Debug(string msg);

    void Info(string msg);

    void Warn(string msg, Exception? exception = null, bool includeStacktrace = false);

    void Error(string msg, Exception? exception = null, bool includeStacktrace = false);

    void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false);
}
