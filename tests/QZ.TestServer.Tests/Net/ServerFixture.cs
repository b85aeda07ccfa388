using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Log;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

/// <summary>Starts one loopback server on a fake clock; tests that script it build their own.</summary>
internal static class Servers
{
    public static readonly DateTimeOffset START = new(2026, 12, 27, 10, 0, 0, TimeSpan.Zero);

    public static Task<LoopbackServer> StartAsync(FakeTimeProvider time, Func<LoopbackServerOptions, LoopbackServerOptions>? change = null)
    {
        var options = new LoopbackServerOptions { Time = time };
        return LoopbackServer.StartAsync(change is null ? options : change(options));
    }
}

/// <summary>Keeps every line the server writes, to show what it logs.</summary>
internal sealed class CapturingLogger : ILogger
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public bool IsLevelEnabled(LogLevel level) => true;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
    {
        lock (_lines)
        {
            _lines.Add(exception is null ? msg : msg + " " + exception);
        }
    }

    public void Debug(string msg) => Log(LogLevel.Debug, msg);

    public void Info(string msg) => Log(LogLevel.Info, msg);

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Warn, msg, exception);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg, exception);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg, exception);
}
