using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Net.Session;

namespace QZ.App.Tests.Startup;

/// <summary>
/// The program in process, its log on the console (the on-screen option, as the runs here show it): the console's
/// messages go on to the hosted server's log collector as well.
/// </summary>
public sealed class InProcessClientLogTests
{
    [Fact]
    public async Task The_log_shown_on_the_console_reaches_the_hosted_servers_collector_redacted()
    {
        using var run = new StartupRun();

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.Contains("Authentication successful (Session Id=***)", run.Console.Lines);
        await run.Client.FlushLogsAsync();

        await run.Until(() => run.Server.ClientLog.Any(r => r["message"] == ApplicationFlow.StartupFinishedLine), "the start-up's end collected");
        Assert.Contains(run.Server.ClientLog, r => r["message"] == "Authentication successful (Session Id=***)");
        string session = run.Client.Services.GetRequiredService<SessionModel>().SessionId!;
        Assert.False(string.IsNullOrEmpty(session));
        Assert.DoesNotContain(run.Server.ClientLog, r => r["message"]?.Contains(session, System.StringComparison.Ordinal) == true);
    }
}
