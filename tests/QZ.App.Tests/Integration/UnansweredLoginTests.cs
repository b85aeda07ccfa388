using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Tests.Integration;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Integration;

/// <summary>A login nobody answers: the install waits at most its 20 s of the test clock and lets the scenario go on.</summary>
[HeavyTest]
public sealed class UnansweredLoginTests : BaseIntegrationTest
{
    [Fact]
    public async Task The_install_goes_on_within_twenty_seconds_without_a_completed_start_up()
    {
        var sent = new ConcurrentQueue<IApiObj>();
        DateTimeOffset before = Time.GetUtcNow();

        // Once the login is out, only the client's own waits are left: the clock runs as fast as the frames.
        await CommonInstall(true, null, m =>
        {
            sent.Enqueue(m);
            PacedClock &= m is not AuthenticationRequest;
        });

        TimeSpan waited = Time.GetUtcNow() - before;
        // The wait ends at the start-up's end (a failed login ends it) or at the limit, whichever comes first.
        Assert.True(waited <= StartupWait + TimeSpan.FromSeconds(1), waited.ToString());
        Assert.True(Run!.Client.StartupEnd.IsCompleted || waited >= StartupWait, waited.ToString());
        Assert.False(Run.Client.StartupEnd.IsCompleted && await Run.Client.StartupEnd == QZ.Client.App.StartupOutcome.Completed);
        Assert.DoesNotContain(CommState.Authenticated, CommStateTestHistory);
        Assert.Contains(sent, m => m is AuthenticationRequest);
    }
}
