/*
 * Puts the client's battle out of step with the server's and checks how the two come together
 * again. Each test matches first, then sets a fault on the server's script for this player or cuts
 * the connection, and steps the fake clock until the server or the controller reacts. A tick lasts
 * 40 ms, and with the default settings a sync falls every 75 ticks, which explains the times
 * stepped to. Counters on the server tell what it saw, while the controller's engine, sync
 * checksums and recovery count tell what the client did. The clock stands still during each
 * net.Until.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.GameEngine.View;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class BattleRepairOverSocketsTests
{
    [Fact]
    public async Task A_rival_placement_that_arrives_after_its_tick_is_rebuilt_to_the_servers_checksum()
    {
        // Syncs every 100 ticks, so the late card is in before the first sync could report it missing.
        await using NetFixture net = await ControllerGame.StartServerAsync(g => g with { SyncEveryTicks = 100 });
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        await game.MatchAsync();
        // The fault object is kept because the test changes it twice while the game runs.
        PlayerFault fault = net.Server.Script.Games.For(net.Session.PlayerId!);

        // The computer's first placement reaches this client 15 ticks after it was decided, 7 after its tick.
        fault.PlacementDelay = TimeSpan.FromMilliseconds(600);
        await game.StepUntilAsync(() => net.Server.Counters[ServerCounter.PlacementsScripted] == 1, TimeSpan.FromSeconds(10), "the computer's first placement");
        // Only the first placement is to be late. It has already been taken with its delay, so
        // clearing the value now leaves it on its way and lets later ones arrive on time.
        fault.PlacementDelay = TimeSpan.Zero;
        long decidedAt = game.Controller.GameTick;
        await game.StepUntilAsync(() => game.Relayed == 1, TimeSpan.FromSeconds(2), "the late placement");
        QZ.Common.Shared.API.GamePlaceCard late = net.Server.PlacementsOf(game.GameId)[0];
        // Without this the card would be an ordinary placement and the test would prove nothing
        // about rebuilding.
        Assert.True(game.Controller.GameTick > late.PlaceAtTick, "the placement came after its tick");
        Assert.True(game.Controller.GameTick < 100, "the placement came before the first sync");
        // 600 ms at 40 ms a tick is 15 ticks, with one tick of slack on either side.
        Assert.InRange(game.Controller.GameTick - decidedAt, 14, 16);

        // 12.2 seconds is tick 305, just past the third sync at tick 300.
        await game.StepToAsync(TimeSpan.FromSeconds(12.2));
        await net.Until(() => net.Server.Counters[ServerCounter.SyncsChecked] >= 3, "three syncs checked");

        Assert.Equal(1, game.Controller.CardsInThePastFromOtherCount);
        Assert.True(game.Controller.RecoveriesCount >= 1);
        // No mismatch at all: the client rebuilt by itself before its first sync went out, without
        // a resolution from the server.
        Assert.Equal(0, net.Server.Counters[ServerCounter.SyncMismatches]);
        Assert.Equal(GameControllerState.GameOn, game.Controller.State);
        Assert.True(game.LastSyncIsTheServers(), "the last sync carries the server's checksums");
        Assert.Contains(game.Controller.GameEngine!.GetGamePlacedCards(), c => c.Id == late.Id);
        Assert.Empty(game.Restarts);
    }

    [Fact]
    public async Task A_placement_copied_with_a_wrong_tick_is_repaired_by_the_servers_resolution()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        await game.MatchAsync();

        // This client's copy of the computer's first placement names a tick 5 later than the server's engine took.
        net.Server.Script.Games.For(net.Session.PlayerId!).DesyncNextPlacementBy = 5;
        await game.StepUntilAsync(() => net.Server.Counters[ServerCounter.ConflictResolutions] == 1, TimeSpan.FromSeconds(10), "the server's resolution");
        // The sync that showed the wrong tick is the one mismatch. The same count is checked again
        // at the end, so each sync after the repair must have matched.
        Assert.Equal(1, net.Server.Counters[ServerCounter.SyncMismatches]);

        // The clock waits for the resolution to arrive, as a player whose network keeps up would see it.
        await net.Until(() => game.Controller.RecoveriesCount == 1, "the rebuild");

        // Ten seconds is tick 250, which takes in the syncs at ticks 75, 150 and 225.
        await game.StepToAsync(TimeSpan.FromSeconds(10));
        await net.Until(() => net.Server.Counters[ServerCounter.SyncsChecked] >= 3, "three syncs checked");

        Assert.True(game.Controller.RecoveriesCount >= 1);
        Assert.Equal(1, net.Server.Counters[ServerCounter.SyncMismatches]);
        Assert.True(game.LastSyncIsTheServers(), "the last sync carries the server's checksums");
        QZ.Common.Shared.API.GamePlaceCard first = net.Server.PlacementsOf(game.GameId)[0];
        // Matching the id alone would also accept the wrong copy; the tick shows that the card now
        // stands where the server placed it, not 5 ticks later.
        Assert.Contains(game.Controller.GameEngine!.GetGamePlacedCards(), c => c.Id == first.Id && c.PlaceAtTick == first.PlaceAtTick);
        Assert.Empty(game.Restarts);
    }

    [Fact]
    public async Task A_forced_full_recovery_rebuilds_from_the_baseline_to_the_servers_checksum()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        await game.MatchAsync();
        PlayerFault fault = net.Server.Script.Games.For(net.Session.PlayerId!);
        fault.DesyncNextPlacementBy = 5;
        // The two faults work together: the shifted tick brings about a mismatch, and this makes
        // the resolution that answers it a forced one.
        fault.ForceNextResolution = true;
        await game.StepUntilAsync(() => net.Server.Counters[ServerCounter.ConflictResolutions] == 1, TimeSpan.FromSeconds(10), "the server's resolution");
        await net.Until(() => game.Controller.RecoveriesCount == 1, "the rebuild");
        // The recovery count is 1 for an ordinary repair too, so the log line is what shows that
        // the full rebuild was taken.
        Assert.Contains(net.Logger.Lines, l => l.Text.StartsWith("Full reconstruction", StringComparison.Ordinal));

        await game.StepToAsync(TimeSpan.FromSeconds(10));
        await net.Until(() => net.Server.Counters[ServerCounter.SyncsChecked] >= 3, "three syncs checked");

        Assert.True(game.Controller.RecoveriesCount >= 1);
        Assert.True(game.LastSyncIsTheServers(), "the last sync carries the server's checksums");
        Assert.Empty(game.Restarts);
    }

    [Fact]
    public async Task A_server_engine_that_drifts_gets_one_desync_report_whose_first_difference_is_the_drifted_energy()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        // Handed to the game as its data folder, so that the report's path can be checked below.
        string data = net.FolderOf("data");
        using var game = new ControllerGame(net, data);
        await game.MatchAsync();
        int seat = game.Controller.PlayerIndex;

        // The server's engine alone loses a quarter unit of this player's energy as it takes the first sync tick.
        net.Server.Script.Games.For(net.Session.PlayerId!).DriftEnergyBeforeTick = 75;
        await game.StepUntilAsync(() => net.Server.Counters[ServerCounter.ConflictResolutions] == 1, TimeSpan.FromSeconds(10), "the server's resolution");
        await net.Until(() => game.Controller.Desync.Written.Count == 1, "the desync report");
        Assert.Equal(1, net.Server.Counters[ServerCounter.EngineDrifts]);
        Assert.Equal(1, net.Server.Counters[ServerCounter.SyncMismatches]);

        // A few more steps, short of the next sync: one report.
        for (int i = 0; i < 10; i++)
        {
            // Ten steps are ten ticks, enough for a repeated report to appear but too few to reach
            // the sync at tick 150.
            await game.StepAsync();
        }

        string path = Assert.Single(game.Controller.Desync.Written);
        Assert.Equal(Path.Combine(data, DesyncReports.Folder), Path.GetDirectoryName(path));
        Assert.StartsWith(game.GameId + "-", Path.GetFileName(path), StringComparison.Ordinal);
        // Single also requires that the client holds exactly one report for the tick.
        StateReport mine = game.Controller.Desync.SyncReportsHeld().Single(r => r.Tick == 75);
        StateReport server = net.Server.StateReportOf(game.GameId, 75) ?? throw new InvalidOperationException("no server report");
        Assert.Equal($"players[{seat}].energy", StateReport.FirstDifference(mine, server));
        // The server lost the energy, so the client's value is the higher one, by exactly 0.25 in
        // fixed-point numbers.
        Assert.Equal(QZ.Common.Math.Fix64.ONE / 4, mine.Players[seat].Energy - server.Players[seat].Energy);

        // The file carries that sync with the checksums that went out; the server's differ.
        using JsonDocument file = JsonDocument.Parse(await File.ReadAllBytesAsync(path));
        JsonElement sync = file.RootElement.GetProperty("syncs").EnumerateArray().Single(s => s.GetProperty("tick").GetInt64() == 75);
        Assert.Equal(mine.StateChecksum, sync.GetProperty("stateChecksum").GetInt64());
        // The state differs while the placed cards agree, which puts the fault in the engine's
        // state and not in a missing or misplaced card.
        Assert.NotEqual(server.StateChecksum, mine.StateChecksum);
        Assert.Equal(server.PlacedCardsChecksum, mine.PlacedCardsChecksum);
        // The report must not carry the player's id, so the whole text is searched and not just
        // the known fields.
        Assert.DoesNotContain(net.Session.PlayerId!, File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_client_that_reconnects_mid_game_rebuilds_the_game_it_missed_and_keeps_in_step()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        await game.MatchAsync();
        await game.StepToAsync(TimeSpan.FromSeconds(2));
        // Placements relayed before the cut. The number must stand still while the client is away,
        // and the server's total less this number is what was missed.
        int before = game.Relayed;

        // The connection goes; the battle runs on alone for ten seconds while the computer plays on.
        net.Network.Close(disableSilent: true);
        // The server must have noticed the loss before the clock moves, or a placement could still
        // be sent to the old connection.
        await net.Until(() => net.Server.Counters[ServerCounter.ConnectionsEnded] == 1, "the server sees the client go");
        await game.StepToAsync(TimeSpan.FromSeconds(12));
        Assert.Equal(before, game.Relayed);
        int missed = net.Server.PlacementsOf(game.GameId).Count - before;
        Assert.True(missed > 0, "the computer played while the client was away");

        // Back: the server hands over the running game with its placements and its tick; the controller
        // rebuilds it from the start and replays to the server's tick.
        await net.LoginAsync();
        // The state alone would not do, since the game was on before the cut as well; the recovery
        // flag tells the rejoined game apart.
        await net.Until(() => game.Controller.GameStartedFromRecovery && game.Controller.State == GameControllerState.GameOn, "the game rejoined");
        // Nineteen seconds is tick 475, past the sync at tick 450.
        await game.StepToAsync(TimeSpan.FromSeconds(19));

        long target = GameController.TargetTick(net.Time.GetUtcNow().UtcDateTime, game.Controller.GameStartTime);
        // The client may be one tick behind the tick that the clock asks for, but not ahead of it.
        Assert.InRange(game.Controller.GameTick, target - 1, target);
        // The cut came at tick 50, before the first sync, so the checked syncs come from after the
        // rejoin, such as those at ticks 375 and 450.
        await net.Until(() => game.LastSync() is { Tick: >= 450 } && net.Server.Counters[ServerCounter.SyncsChecked] >= 2, "the syncs after the rejoin checked");
        Assert.True(game.LastSyncIsTheServers(), "the last sync carries the server's checksums");
        Assert.Equal(0, net.Server.Counters[ServerCounter.SyncMismatches]);
        // Placed and pending cards are joined because the newest placement may still be waiting
        // for its tick. Only the client's ids are sorted, so the server's list has to be in
        // ascending order already.
        Assert.Equal(net.Server.PlacementsOf(game.GameId).Select(p => p.Id), game.Controller.GameEngine!.GetGamePlacedCards().Select(c => c.Id).Concat(game.Controller.GameEngine.GetGamePendingCards().Select(c => c.Id)).Order());
        Assert.Empty(game.Restarts);
    }
}
