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
