/*
 * Runs ClockSyncTimeCommand on the FlowFixture's network and clock and checks two ways it fails:
 * no valid answer before the time-out, and a refused send. Failures arrive through the OnError
 * callback, so the tests poll for them with Until after Execute.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Net.Time;
using QZ.Client.Tests.Foundation;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Net;

public sealed class ClockSyncCommandTests
{
    [Fact]
    public async Task A_clock_answer_one_tick_off_is_rejected_and_the_command_fails_at_its_time_out()
    {
        var flows = new FlowFixture();
        DateTime sent = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        Exception? failure = null;
        bool failed = false;
        new ClockSyncTimeCommand(new ClockSyncRequest { ClientSendTime = sent }, 7000, flows.Environment)
            .OnError(e =>
            {
                failure = e;
                failed = true;
            })
            .Execute();
        await flows.Until(() => flows.Network.Sent.Count == 1);

        // A mismatch of one tick (100 ns) in the echoed send time is enough for rejection.
        // Rejecting does not end the command: it is still pending at 6999 ms and fails at 7000.
        await flows.ApiBus.PublishAsync(new ClockSyncResponse { ClientSendTime = sent.AddTicks(1) });
        Assert.Contains("ClockSyncTimeCommand validation failed", flows.Logger.At(LogLevel.Debug));
        flows.Time.Advance(TimeSpan.FromMilliseconds(6999));
        Assert.False(failed);
        flows.Time.Advance(TimeSpan.FromMilliseconds(1));
        await flows.Until(() => failed);
        Assert.NotNull(failure);
    }

    [Fact]
    public async Task A_refused_send_fails_the_command_at_once()
    {
        var flows = new FlowFixture();
        flows.Network.Accepts = false;
        Exception? failure = null;
        new ClockSyncTimeCommand(new ClockSyncRequest(), 7000, flows.Environment).OnError(e => failure = e).Execute();

        // The clock is not advanced here, so the error cannot come from the 7000 ms time-out.
        await flows.Until(() => failure is not null);
        Assert.Equal("Network Is Closed", failure!.Message);
    }
}
