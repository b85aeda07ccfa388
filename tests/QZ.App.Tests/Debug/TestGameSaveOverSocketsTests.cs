/*
 * Sends a developer's test game to the loopback server over a real socket and fetches it back by
 * the id the server gave it. TestGameSave.Record first turns the facts of a finished game into the
 * record that is sent. The test then checks what the server's desk kept and what the client
 * receives as a replay. Both answers arrive asynchronously, so each request is followed by
 * advancing the clock until the client's state shows the reply.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using QZ.Client.Debug.Developer;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Debug;

/// <summary>A developer's saved test game reaches the loopback with its description and comes back by its id.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class TestGameSaveOverSocketsTests
{
    [Fact]
    public async Task The_saved_test_game_is_kept_with_its_description_and_replayed_with_the_players_real_ids()
    {
        (NetFixture fixture, QZ.TestServer.Games.WatchDesk desk) = await SocketGame.StartAsync();
        await using NetFixture net = fixture;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);
        string me = net.Session.PlayerId!;
        // The results name players by their index, "0" and "1", while the details hold the real
        // ids. The second player has no id.
        TestGameData record = TestGameSave.Record(new TestGameFacts(
            [new GamePlayerDetails { PlayerId = me }, new GamePlayerDetails()],
            [new GamePlacedCard { Id = 1, CardId = 3, PlaceAtTick = 120, PlayerIndex = 0, TileCoord = new TileCoord { X = 4, Y = 6 } }],
            900,
            new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc),
            1,
            [new GameOverPlayerResult { PlayerId = "0", Winner = true }, new GameOverPlayerResult { PlayerId = "1" }],
            0,
            me,
            null));

        client.Game.TestGameSaveRequestSend("tower rush at 0:40", record);
        await net.AdvanceUntil(() => client.Game.LastGameId is { Length: > 0 } id && id.StartsWith("test-", StringComparison.Ordinal), TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(30), "the test game saved");
        string saved = client.Game.LastGameId!;

        TestGameReplayResponse kept = desk.SavedTestGame(saved)!;
        Assert.Equal(("tower rush at 0:40", me), (kept.Description, kept.PlayerId));

        client.Game.TestGameReplayRequestSend(saved);
        // Matching the id makes sure that the replay seen is the one just requested.
        await net.AdvanceUntil(() => client.Game.LastGameReplay?.GameId == saved, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(30), "the test game replayed");
        GameReplay replay = client.Game.LastGameReplay!;
        Assert.True(replay.Success);
        // Index "0" has become the player's own id and index "1" null, because the second player's
        // details carry none.
        Assert.Equal([me, null], replay.PlayerResults!.Select(r => r!.PlayerId));
        Assert.Equal((GameType.Test, 900L), (replay.GameInitiated!.GameType, replay.GameInitiated.CurrentTick));
        Assert.Equal([120L], replay.GameInitiated.PlacedCards!.Select(c => c!.PlaceAtTick));
        // The description is free text typed by the developer and must not show up in any log
        // line.
        Assert.All(net.Logger.Lines, line => Assert.DoesNotContain("tower rush", line.Text, StringComparison.Ordinal));
    }
}
