/*
 * Brings the program up against the server its StartupRun hosts, then reads what that server's
 * analytics collector has recorded. The attribution event is awaited first, and only then is an
 * analytics event logged through the client's own helper. Both must carry the player id that the
 * client's repository holds once the lobby is visible.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Metrics;
using QZ.Client.Models.Repository;
using QZ.TestServer.Analytics;

namespace QZ.App.Tests.AppShell;

/// <summary>The program's analytics and attribution events at the hosted server's collector, over real sockets.</summary>
[HeavyTest]
public sealed class CollectorOverSocketsTests
{
    [Fact]
    public async Task A_first_session_reaches_the_collector_with_its_attribution_events_and_the_sessions_analytics_under_the_players_id()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        // Read only after the lobby wait, because PlayerInfoModel is dereferenced here without a
        // null check.
        string me = run.Client.Services.GetRequiredService<ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;

        await run.Until(() => run.Server.Analytics.Events.Any(e => e.Name == "af_first_session"), "the first session's attribution event");
        CollectedEvent first = run.Server.Analytics.Events.First(e => e.Name == "af_first_session");
        Assert.Equal(("attribution", me, "af_success"), (first.Service, first.UserId, first.Parameters["af_first_session"]));

        // The match button's event, as a tap logs it: under the id the session set at the login.
        run.Client.Services.GetRequiredService<AnalyticsHelper>().LogEvent("MatchRequest", "GameMode", "Battle");
        await run.Until(() => run.Server.Analytics.Events.Any(e => e.Service == "analytics"), "the session's analytics");
        // Single fails on a second analytics event too, so the MatchRequest must be the only one
        // recorded by now.
        CollectedEvent match = run.Server.Analytics.Events.Single(e => e.Service == "analytics");
        Assert.Equal(("MatchRequest", me, "Battle"), (match.Name, match.UserId, match.Parameters["GameMode"]));
        // A matching event alone would not show that another was turned away beside it, so the
        // refusals are checked as well.
        Assert.Equal(0, run.Server.Analytics.Refused);
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("CollectorSender", StringComparison.Ordinal));
    }
}
