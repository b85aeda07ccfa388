using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.Tests.Integration;

namespace QZ.App.Tests.Integration;

/// <summary>A login nobody answers: the install waits its 20 s of the test clock and lets the scenario go on.</summary>
[Collection(QuietStartupCollection.Name)]
public sealed class UnansweredLoginTests : BaseIntegrationTest
{
    [Fact]
    public async Task The_install_goes_on_after_twenty_seconds_without_the_start_up_end()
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
        Assert.InRange(waited, StartupWait, StartupWait + TimeSpan.FromSeconds(1));
        Assert.False(Run!.Client.StartupEnd.IsCompleted && await Run.Client.StartupEnd == QZ.Client.App.StartupOutcome.Completed);
        Assert.DoesNotContain(CommState.Authenticated, CommStateTestHistory);
        Assert.Contains(sent, m => m is AuthenticationRequest);
    }
}
