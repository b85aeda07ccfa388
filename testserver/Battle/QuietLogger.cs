/*
 * Writes error and fatal messages to the writer it is given and drops every lower level, so a
 * battle's own output stays free of log text.
 */
using System;
using System.IO;
using QZ.Common.Log;

namespace QZ.TestServer.Battle;

/// <summary>Keeps standard output for the battle's own lines: errors go to the given writer, the rest is dropped.</summary>
public sealed class QuietLogger(TextWriter errors) : ILogger
{
    public bool IsLevelEnabled(LogLevel level) => level >= LogLevel.Error;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
        if (IsLevelEnabled(level))
        {
            // An exception adds only its message, as "msg: exception message"; no stack trace is
            // written, whatever includeStacktrace says. The writer belongs to the caller and is
            // not closed here.
            errors.WriteLine(exception is null ? msg : $"{msg}: {exception.Message}");
        }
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

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg, exception, includeStacktrace);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg, exception, includeStacktrace);
}
