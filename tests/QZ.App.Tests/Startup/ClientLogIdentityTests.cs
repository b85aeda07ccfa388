/*
 * Runs a whole start against the run's server, logs one warning through the client's own logger,
 * and reads it back from the client log the server collected to check its identity fields. The
 * order matters: the lobby is awaited before the warning is logged, and the logs are flushed
 * before the wait for the record.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Startup;

/// <summary>The records the program sends its own collector name the account, the session and the device they came from.</summary>
[HeavyTest]
public sealed class ClientLogIdentityTests
{
    [Fact]
    public async Task Once_the_lobby_is_up_each_record_names_the_player_the_session_and_the_device()
    {
        using var run = new StartupRun();
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "lobby shown");
        // The Guid makes the text unique to this run, so the exact match below cannot pick up a
        // record logged by the start itself.
        string line = "identity probe " + Guid.NewGuid().ToString("N");
        await run.Stepping(() => run.Client.Services.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>().Warn(line));
        await run.Client.FlushLogsAsync();
        await run.Until(() => run.Server.ClientLog.Any(r => r["message"] == line), "the probe collected");

        var record = run.Server.ClientLog.First(r => r["message"] == line);
        QZ.Client.Models.Player.PlayerInfoModel player = run.Client.Models.PlayerInfoModel!;
        Assert.Equal(player.PlayerId.Value, record["playerId"]);
        Assert.Equal(player.Nickname.Value, record["nickname"]);
        Assert.False(string.IsNullOrEmpty(record["sessionId"]), "the session id");
        Assert.False(string.IsNullOrEmpty(record["deviceId"]), "the device id");
        Assert.False(string.IsNullOrEmpty(record["deviceName"]), "the device name");
    }
}
