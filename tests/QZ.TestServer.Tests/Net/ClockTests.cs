/*
 * Checks the times the server writes into its messages when its clock is set ahead of the test
 * clock by a fixed offset. Each test logs in over a loopback server and compares stamps with the
 * fake clock plus OFFSET, which works to the tick because that clock stands still between Advance
 * calls. Both directions of the clock sync are covered: the client's request with the server's
 * answer, and the server's request with the client's reply.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

public sealed class ClockTests : IAsyncLifetime
{
    /// <summary>
    /// Not zero, so a stamp taken from the unshifted clock misses by five seconds and fails.
    /// </summary>
    private static readonly TimeSpan OFFSET = TimeSpan.FromSeconds(5);

    private readonly FakeTimeProvider _time = new(Servers.START);
    private LoopbackServer _server = null!;

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, ClockOffset = OFFSET });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task With_an_offset_the_login_times_run_ahead_of_the_test_clock()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            DateTime expected = _time.GetUtcNow().UtcDateTime + OFFSET;
            Assert.Equal(expected, answer.RequestReceivedTime);
            Assert.Equal(expected, answer.ResponseSendTime);
            Assert.Equal(DateTimeKind.Utc, answer.ResponseSendTime.Kind);
            Assert.Equal(expected, Assert.Single(_server.Counters.LoginTimes));
        }
    }

    [Fact]
    public async Task A_clock_sync_request_is_echoed_to_the_tick_and_stamped_at_arrival_and_send()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // A time with odd ticks below the millisecond: nothing may round it.
            var sent = new DateTime(2026, 12, 27, 9, 59, 59, DateTimeKind.Utc).AddTicks(1_234_567);
            // Sets this exchange apart from the login: the stamps must read START + 5.25 s, while
            // the login's read START + 5 s.
            _time.Advance(TimeSpan.FromMilliseconds(250));
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = sent });
            ClockSyncResponse answer = await client.ReceiveAsync<ClockSyncResponse>();

            // The added 1,234,567 ticks are 123.4567 ms, so cutting to whole milliseconds would
            // lose 4,567 ticks and fail here.
            Assert.Equal(sent.Ticks, answer.ClientSendTime.Ticks);
            DateTime server = _time.GetUtcNow().UtcDateTime + OFFSET;
            Assert.Equal(server, answer.RequestReceivedTime);
            Assert.Equal(server, answer.ResponseSendTime);
            Assert.Equal(server, _server.Counters.Received.Last(r => r.Type == typeof(ClockSyncRequest)).ArrivalUtc);
        }
    }

    [Fact]
    public async Task A_clock_sync_answer_of_a_scripted_delay_is_stamped_when_it_leaves()
    {
        _server.Script.Delay<ClockSyncResponse>(TimeSpan.FromSeconds(2));
        try
        {
            var (client, _) = await TestClient.LoginAsync(_server);
            await using (client)
            {
                // Taken before the clock moves, since it is the expected arrival and not the
                // expected send time.
                DateTime arrival = _time.GetUtcNow().UtcDateTime + OFFSET;
                await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
                // Advance only once the server holds the delayed answer. If the clock moved first,
                // the request could arrive two seconds late and its delay would still have to run.
                await _server.Counters.WaitUntilAsync(c => c[ServerCounter.MessagesDelayed] == 1);
                _time.Advance(TimeSpan.FromSeconds(2));
                ClockSyncResponse answer = await client.ReceiveAsync<ClockSyncResponse>();

                Assert.Equal(arrival, answer.RequestReceivedTime);
                // Arrival is START + 5 s and departure START + 7 s; a send time stamped before the
                // delay would equal the arrival.
                Assert.Equal(arrival + TimeSpan.FromSeconds(2), answer.ResponseSendTime);
            }
        }
        finally
        {
            _server.Script.Reset();
        }
    }

    [Fact]
    public async Task The_server_asks_for_a_clock_sync_and_keeps_the_answer()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // The result is 1 with one client logged in, so the login has to be complete before
            // this call.
            Assert.Equal(1, _server.RequestClockSync());
            ClockSyncRequest request = await client.ReceiveAsync<ClockSyncRequest>();
            DateTime server = _time.GetUtcNow().UtcDateTime + OFFSET;
            Assert.Equal(server, request.ClientSendTime);

            // Separates the reply's arrival from the request's send time, which would otherwise be
            // equal.
            _time.Advance(TimeSpan.FromMilliseconds(40));
            var reply = new ClockSyncResponse
            {
                ClientSendTime = request.ClientSendTime,
                RequestReceivedTime = server.AddMilliseconds(-3),
                ResponseSendTime = server.AddMilliseconds(-2),
            };
            await client.SendAsync(reply);
            // Sending returns before the server has handled the reply, so wait for the counter
            // before reading the kept answers.
            await _server.Counters.WaitUntilAsync(c => c[ServerCounter.ClockSyncAnswers] == 1);

            ClockSyncAnswer kept = Assert.Single(_server.ClockSyncAnswers);
            Assert.Equal(answer.PlayerId, kept.PlayerId);
            Assert.Equal(request.ClientSendTime, kept.Response.ClientSendTime);
            Assert.Equal(reply.ResponseSendTime, kept.Response.ResponseSendTime);
            // Arrival is the server's own reading, START + 5.040 s, and not one of the times the
            // reply carries, which lie 3 and 2 ms before the request.
            Assert.Equal(server.AddMilliseconds(40), kept.ArrivalUtc);
        }
    }
}
