/*
 * Keeps three war results of two wars after a first start-up, restarts the program and then reads
 * them back and forgets them one by one. Reading starts only once the second start-up has
 * completed, so each result read has come through the restart. The order of the steps matters: the
 * count in the store is checked before the restart, the contents after it.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Models.Social.Ports;
using QZ.Common.Shared.API.War;

namespace QZ.App.Tests.Startup;

/// <summary>The war results the program keeps across a restart, in its non-volatile store.</summary>
public sealed class KeptNoticesTests
{
    [Fact]
    public async Task A_kept_war_result_outlives_a_restart_once_per_war_until_it_is_forgotten()
    {
        // The store alone: the program's war screens would show the kept result over the lobby and forget it.
        using var run = new StartupRun(services => services.AddSingleton<IWarScreens>(sp => new LoggingWarScreens(sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>())));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        IKeptNotices kept = run.Client.Services.GetRequiredService<IKeptNotices>();
        NonVolatileController store = run.Client.Services.GetRequiredService<NonVolatileController>();

        kept.Keep(new EndOfWar { WarId = "w1", Gold = 10 });
        kept.Keep(new EndOfWar { WarId = "w1", Gold = 20 });
        kept.Keep(new EndOfWar { WarId = "w2" });
        // Three calls leave two entries, because a second result for "w1" adds none.
        Assert.Equal(2, store.KeptOfType(typeof(EndOfWar)).Count);

        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        await run.Until(() => restart.IsCompleted && run.Client.Application.IsStartupFlowCompleted && run.Client.Application.RestartCount == 1, "second start-up");

        EndOfWar first = run.Client.Services.GetRequiredService<IKeptNotices>().FirstEndOfWar()!;
        // Gold 10, not 20, shows that the first result kept for a war stands.
        Assert.Equal(("w1", 10), (first.WarId, first.Gold));
        kept.ForgetEndOfWar("w1");
        // Forgetting goes by war id, so "w2" moves up to be the first.
        Assert.Equal("w2", kept.FirstEndOfWar()!.WarId);
        kept.ForgetEndOfWar("w2");
        Assert.Null(kept.FirstEndOfWar());
    }
}
