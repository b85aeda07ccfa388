using System;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Net.Network;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Outage;

/// <summary>
/// The client's web socket over real sockets through a relay: a connection that stops answering ends within its ping
/// interval and time-out, while a quiet healthy one stays. The intervals are scaled down; the program's own are a
/// dead connection's end at most 20 s after its last answer.
/// </summary>
public sealed class DeadConnectionTests
{
    private static readonly TimeSpan Ping = TimeSpan.FromMilliseconds(400);

    [Fact]
    public void The_program_s_pings_end_a_dead_connection_within_twenty_seconds_of_its_last_answer()
    {
        var settings = new NetworkSettings();

        Assert.True(settings.KeepAliveInterval + settings.KeepAliveTimeout <= NetworkSettings.UnansweredLimit);
        Assert.Equal(TimeSpan.FromSeconds(20), NetworkSettings.UnansweredLimit);

        // A healthy answer is still given a good part of the limit: a loaded machine does not end a live connection.
        Assert.True(settings.KeepAliveTimeout >= TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task A_stalled_connection_ends_within_one_ping_and_its_time_out_and_a_quiet_healthy_one_stays()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions());
        await using var relay = new FaultProxy(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, server.WebSocketUri.Port));
        var settings = new NetworkSettings { KeepAliveInterval = Ping, KeepAliveTimeout = Ping };
        using var socket = new WebSocketConnection(relay.Route(server.WebSocketUri), settings, TimeProvider.System);
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var ended = new TaskCompletionSource<TimeSpan>(TaskCreationOptions.RunContinuationsAsynchronously);
        var since = Stopwatch.StartNew();
        socket.OnOpen = _ => opened.TrySetResult();
        socket.OnError = (_, _) => ended.TrySetResult(since.Elapsed);
        socket.OnClose = (_, _, _) => ended.TrySetResult(since.Elapsed);
        socket.Open();
        await opened.Task.WaitAsync(TimeSpan.FromSeconds(20));

        // Nothing is sent for eight pings: the answers to the pings alone keep it open.
        await Task.Delay(Ping * 8);
        Assert.False(ended.Task.IsCompleted, "a quiet healthy connection was ended");
        Assert.True(socket.IsOpen);

        relay.Stall();
        since.Restart();
        TimeSpan after = await ended.Task.WaitAsync(TimeSpan.FromSeconds(20));

        // One ping interval and one time-out at most, with a margin for a loaded machine.
        Assert.True(after <= Ping + Ping + TimeSpan.FromSeconds(2), $"ended {after.TotalSeconds:0.0} s after the stall");
        Assert.False(socket.IsOpen);
    }
}
