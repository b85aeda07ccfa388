/*
 * Plays a two-client game to tick 300 against a loopback server on a fake clock, then confronts it
 * with one kind of fault per test: malformed, repeated or misrouted client messages, or a failure
 * switched on through the server's script. xUnit builds a new instance for each test case, runs
 * InitializeAsync before it and DisposeAsync after it, so no game state passes from one case to
 * the next. A send does not wait for the server to act on it, so the tests wait for a server
 * counter or a client's next message before they assert that something did or did not happen.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>What each player gets when a client sends what it should not, or the script makes the server misbehave.</summary>
public sealed class GameFaultTests : IAsyncLifetime
{
    private static readonly ContentSet CONTENT = new();
    /// <summary>
    /// The server and the driver share this clock, so game time passes only when a test steps the
    /// driver or advances the clock itself.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private LoopbackServer _server = null!;
    private ReferenceClient _first = null!;
    private ReferenceClient _second = null!;
    /// <summary>
    /// Like the server and both clients, set in InitializeAsync; the constructor cannot await,
    /// hence the null! placeholders.
    /// </summary>
    private GameDriver _driver = null!;

    /// <summary>
    /// Each value stands for one change to an otherwise valid request, so a refusal can be put down
    /// to that change.
    /// </summary>
    public enum BadRequest
    {
        CardNotInDeck,
        TileOffBoard,
        TileNull,
        TickAhead,
        EarliestBelowTick,
        EarliestPastAllowance,
    }

    /// <summary>
    /// Leaves both clients' engines at tick 300: 300 steps of 40 ms are 12 s of game time. Tests
    /// that count from the driver's tick start there, and the first sync round they meet is at tick
    /// 375.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await MatchingTests.StartAsync(_time);
        (_first, _second) = await GameTests.PairAsync(_server);
        _driver = new GameDriver(_time, _server, _first, _second);
        await _driver.StartAsync();
        for (int i = 0; i < 300; i++)
        {
            await _driver.StepAsync();
        }
    }

    /// <summary>
    /// The clients go before the server they are connected to.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _first.DisposeAsync();
        await _second.DisposeAsync();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Starts from a request the client's own engine accepts, spoils one part of it and checks that
    /// both players get the same refusal. The refusal carries id 0 and the asking player's id, and
    /// the server keeps no placement.
    /// </summary>
    [Theory]
    [InlineData(BadRequest.CardNotInDeck)]
    [InlineData(BadRequest.TileOffBoard)]
    [InlineData(BadRequest.TileNull)]
    [InlineData(BadRequest.TickAhead)]
    [InlineData(BadRequest.EarliestBelowTick)]
    [InlineData(BadRequest.EarliestPastAllowance)]
    public async Task A_bad_request_is_refused_to_both_players_without_an_id(BadRequest bad)
    {
        GamePlaceCardRequest request = ValidRequest();
        switch (bad)
        {
            case BadRequest.CardNotInDeck:
                request.CardId = 999_999;
                break;
            case BadRequest.TileOffBoard:
                request.TileCoord = new TileCoord { X = -1, Y = 5 };
                break;
            case BadRequest.TileNull:
                request.TileCoord = null;
                break;
            // The earliest tick moves along with the request's tick (326 for both, from 300).
            // Otherwise it would lie below the tick and the case would turn into
            // EarliestBelowTick.
            case BadRequest.TickAhead:
                request.Tick += 26;
                request.MinimumPlaceTick = request.Tick;
                break;
            case BadRequest.EarliestBelowTick:
                request.MinimumPlaceTick = request.Tick - 1;
                break;
            // 10,000 ticks are 400 s of game time, far past any wait a player could ask for in a
            // normal placement.
            case BadRequest.EarliestPastAllowance:
                request.MinimumPlaceTick = request.Tick + 10_000;
                break;
        }

        await _first.SendAsync(request);

        foreach (ReferenceClient client in new[] { _first, _second })
        {
            GamePlaceCard refusal = await client.NextAsync<GamePlaceCard>();
            Assert.False(refusal.Approved);
            Assert.Equal(0, refusal.Id);
            Assert.Equal(request.RequestId, refusal.RequestId);
            Assert.Equal(_first.PlayerId, refusal.PlayerId);
        }

        // Exactly one refusal is counted although two clients were told: the counter follows
        // requests, not messages sent.
        Assert.Equal(1, _server.Counters[ServerCounter.PlacementsRefused]);
        Assert.Empty(_driver.Game!.Placements);

        // The next good request takes id 1: a refusal leaves no gap.
        GamePlaceCard? next = await _driver.PlaceAsync(_first);
        Assert.Equal(1, next!.Id);
    }

    /// <summary>
    /// The clock stands still throughout, so all ten requests fall within the same second. The
    /// first nine name an unknown card and are refused in any case; they show that refused requests
    /// use up the allowance too. The tenth is valid, which leaves the rate limit as the reason for
    /// its refusal.
    /// </summary>
    [Fact]
    public async Task More_than_eight_requests_in_a_second_are_refused()
    {
        GamePlaceCardRequest template = ValidRequest();
        for (int i = 0; i < 9; i++)
        {
            // Each request gets its own id, 100 to 108, so none can pass for a repeat of an
            // earlier one.
            await _first.SendAsync(new GamePlaceCardRequest
            {
                GameId = template.GameId,
                RequestId = 100 + i,
                CardId = 999_999,
                TileCoord = template.TileCoord,
                Tick = template.Tick,
                MinimumPlaceTick = template.Tick,
            });
        }

        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.PlacementsRefused] == 9);
        // ValidRequest hands out id 50 each time; 200 keeps this request distinct from the nine
        // before it.
        GamePlaceCardRequest good = ValidRequest();
        good.RequestId = 200;
        await _first.SendAsync(good);
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.PlacementsRefused] == 10);
        Assert.Empty(_driver.Game!.Placements);
    }

    /// <summary>
    /// The same request travels three times: in a datagram, over the client's own connection, and
    /// in the identical datagram again. The second copy reaches the game and is counted as a
    /// duplicate; the third is stopped earlier as a replay, so the duplicate count stays at 1.
    /// </summary>
    [Fact]
    public async Task One_request_on_both_channels_gives_one_placement_and_a_replayed_datagram_is_dropped()
    {
        GamePlaceCardRequest request = ValidRequest();
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        udp.Connect(IPAddress.Loopback, _server.UdpPort);
        // The datagram is built by hand, so the session's id and hash key are read straight from
        // the server.
        Session session = _server.LiveSessions.Single(s => s.PlayerId == _first.PlayerId);
        IUdpMessageHandler codec = UdpMessageHandler.Create(2, new ApiObjSerializer());
        var buffer = new byte[1024];
        int length = codec.PackMessage(new SessionIdType(session.SessionId), new ApiMsg(request), session.UdpHashKey, buffer, UdpProtocolFlags.None);
        // Only the packed length is sent, not the whole 1024-byte buffer. Keeping the bytes lets
        // the second send repeat the datagram exactly; packing again might not.
        byte[] datagram = buffer.AsSpan(0, length).ToArray();

        await udp.SendAsync(datagram);
        // The datagram must be approved before the other copy goes out, or the two channels could
        // race and it would be open which one counts as the duplicate.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.PlacementsApproved] == 1);
        await _first.SendAsync(request);
        await udp.SendAsync(datagram);
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.PlacementsDuplicate] == 1 && c[ServerCounter.DatagramsReplayed] == 1);

        await _first.WaitForPlacementsAsync(1);
        await _second.WaitForPlacementsAsync(1);
        Assert.Single(_driver.Game!.Placements);
        // The request's earliest tick is the current one, yet the card is placed 8 ticks later:
        // asked at 300, placed at 308, which is 320 ms of game time.
        Assert.Equal(_driver.Tick + 8, _driver.Game.Placements[0].PlaceAtTick);
    }

    /// <summary>
    /// Sends a placement and a surrender under a game id that is not the sender's game. Both count
    /// as foreign; the empty placement list and the GameOn status show that neither reached the
    /// real game.
    /// </summary>
    [Fact]
    public async Task A_message_naming_another_game_is_dropped_and_counted()
    {
        GamePlaceCardRequest request = ValidRequest();
        request.GameId = new string('f', 32);
        await _first.SendAsync(request);
        await _first.SendAsync(new GameSurrenderRequest { GameId = request.GameId, PlayerId = _first.PlayerId });

        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.GameMessagesForeign] == 2);
        Assert.Empty(_driver.Game!.Placements);
        Assert.Equal(GameStatus.GameOn, _driver.Game.Status);
    }

    /// <summary>
    /// An acknowledgement may neither pass the highest id given out nor fall below the last one
    /// accepted. With ids 1 and 2 placed and acknowledged, 3 is too high and 1 goes back, so the
    /// first player's mark stays at 2.
    /// </summary>
    [Fact]
    public async Task Acks_above_the_highest_id_or_going_back_are_ignored()
    {
        await _driver.PlaceAsync(_first);
        await _driver.PlaceAsync(_second);
        // Two placements acknowledged by two clients make four messages. Until they are in, an ack
        // of 1 could still count as progress.
        await _server.Counters.WaitUntilAsync(c => c.Received.Count(m => m.Type == typeof(GamePlaceCardAck)) == 4);
        string id = _first.Game!.GameId!;

        await _first.SendAsync(new GamePlaceCardAck { GameId = id, Id = 3 });
        await _first.SendAsync(new GamePlaceCardAck { GameId = id, Id = 1 });

        // One connection's messages are handled in order: the first player's own acks are in by now.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.AcksIgnored] == 2);
        Assert.Equal(2, _driver.Game!.Acks[0]);
    }

    /// <summary>
    /// From tick 300 the two rows report ticks 326 and -500. The checksum of 1 is made up, so a
    /// report that was compared would be expected to show as a mismatch; a mismatch count of 0
    /// shows that neither was.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(-800)]
    public async Task A_sync_far_ahead_or_too_old_is_ignored(long offset)
    {
        await _first.SendAsync(new GameClientSync { GameId = _first.Game!.GameId, Tick = _driver.Tick + offset, GameStateChecksum = 1 });

        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.SyncsIgnored] == 1);
        Assert.Equal(0, _server.Counters[ServerCounter.SyncMismatches]);
    }

    /// <summary>
    /// Makes the second player's copy of one placement differ by 30, then plays 400 ticks. The sync
    /// rounds at 375, 450, 525, 600 and 675 may find one mismatch in total: the repair has to hold,
    /// and both engines must end with equal checksums.
    /// </summary>
    [Fact]
    public async Task A_desync_of_one_player_is_repaired_by_one_resolution()
    {
        _server.Script.Games.For(_second.PlayerId).DesyncNextPlacementBy = 30;
        await _driver.PlaceAsync(_first);
        // Taken as a base because syncs were already checked on the way to tick 300.
        int checkedSyncs = _server.Counters[ServerCounter.SyncsChecked];
        bool resolved = false;
        for (int i = 0; i < 400; i++)
        {
            await _driver.StepAsync();
            if (_driver.Tick % 75 != 0)
            {
                continue;
            }

            // Each sync is compared before the clients play on, so the repair lands before the next report.
            checkedSyncs += 2;
            await _server.Counters.WaitUntilAsync(c => c[ServerCounter.SyncsChecked] >= checkedSyncs);
            // The flag keeps later rounds from waiting for a second resolution: the mismatch count
            // stays at 1 after the repair, and no further message would come.
            if (!resolved && _server.Counters[ServerCounter.SyncMismatches] == 1)
            {
                await _second.NextAsync<GameConflictResolution>();
                resolved = true;
            }
        }

        Assert.Equal(1, _server.Counters[ServerCounter.SyncMismatches]);
        Assert.Equal(1, _server.Counters[ServerCounter.ConflictResolutions]);
        Assert.Equal(1, _second.Resolutions);
        Assert.Equal(_first.Engine!.CalculateStateChecksum(false, true), _second.Engine!.CalculateStateChecksum(false, true));
    }

    /// <summary>
    /// Full recovery is forced if the client asks for it or the script demands it. Either way both
    /// players get a notice and then a resolution, both for the current tick, since the clock does
    /// not move in between.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_conflict_request_gets_a_resolving_notice_and_the_full_list(bool fullRecovery, bool scriptedForce)
    {
        await _driver.PlaceAsync(_first);
        _server.Script.Games.For(_first.PlayerId).ForceNextResolution = scriptedForce;

        await _first.SendAsync(new GameConflictRequest { GameId = _first.Game!.GameId, RequestFullRecovery = fullRecovery, PlacedCardConflicts = [] });

        foreach (ReferenceClient client in new[] { _first, _second })
        {
            GameConflictResolving resolving = await client.NextAsync<GameConflictResolving>();
            GameConflictResolution resolution = await client.NextAsync<GameConflictResolution>();
            Assert.Equal(resolving.ResolveTick, resolution.ResolveTick);
            Assert.Equal(_driver.Tick, resolution.ResolveTick);
            Assert.Equal(fullRecovery || scriptedForce, resolution.ForceFullRecovery);
            // The client reported no conflicts of its own, yet the answer lists the game's one
            // placement.
            Assert.Equal(1, Assert.Single(resolution.PlacedCards!)!.Id);
        }
    }

    /// <summary>
    /// The second message claims to come from the other player, but the relayed chat carries the id
    /// of the connection's real player. The unknown type goes first, so by the time the valid chat
    /// arrives the ignored one has been counted as well.
    /// </summary>
    [Fact]
    public async Task A_chat_reaches_only_the_other_player_with_the_senders_id_and_an_unknown_one_is_ignored()
    {
        string id = _first.Game!.GameId!;
        await _first.SendAsync(new GameEvent { GameId = id, GameEventType = GameEventType.InGameChat, InGameChatType = (InGameChatType)999 });
        await _first.SendAsync(new GameEvent { GameId = id, PlayerId = _second.PlayerId, GameEventType = GameEventType.InGameChat, InGameChatType = InGameChatType.GoodLuck });

        GameEvent chat = await _second.NextAsync<GameEvent>();
        Assert.Equal(_first.PlayerId, chat.PlayerId);
        Assert.Equal(InGameChatType.GoodLuck, chat.InGameChatType);
        Assert.Equal(1, _server.Counters[ServerCounter.ChatsIgnored]);
        Assert.Equal(1, _server.Counters[ServerCounter.ChatsRelayed]);
        // Draining takes in whatever was sent to the first player, so an echo of its own chat
        // would show up in Seen.
        await _first.DrainAsync();
        Assert.DoesNotContain(_first.Seen, m => m is GameEvent);
    }

    [Fact]
    public async Task A_scripted_refusal_drop_and_duplicate_hit_only_the_scripted_player()
    {
        PlayerFault second = _server.Script.Games.For(_second.PlayerId);
        _server.Script.Games.For(_first.PlayerId).RefuseNextPlacement = true;
        // The refusal is used up by one placement: the next one by the same player is approved.
        Assert.False((await _driver.PlaceAsync(_first))!.Approved);

        second.DuplicatePlacements = true;
        Assert.True((await _driver.PlaceAsync(_first))!.Approved);
        // PlaceAsync has already waited until the second player held the placement; this takes the
        // extra copy, which must not be added to its list again.
        await _second.NextAsync<GamePlaceCard>();
        Assert.Single(_second.Placements);

        second.DuplicatePlacements = false;
        second.DropPlacements = true;
        // Plays without the driver's PlaceAsync, which would wait for the placement to reach the
        // second player, and this one is dropped.
        await _first.PlayAsync();
        GamePlaceCard dropped = await _first.NextAsync<GamePlaceCard>();
        Assert.Equal(2, dropped.Id);
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.PlacementsScripted] == 2);
        await _second.DrainAsync();
        Assert.Single(_second.Placements);
        Assert.Equal(2, _first.Placements.Count);
    }

    /// <summary>
    /// Two placements arrive as 2 then 1, and a third is held back for a second of fake time. It
    /// shows that a client acknowledges only an unbroken run of ids.
    /// </summary>
    [Fact]
    public async Task Scripted_reordered_and_delayed_placements_reach_the_player_late_and_out_of_order()
    {
        PlayerFault fault = _server.Script.Games.For(_second.PlayerId);
        fault.ReorderPlacements = true;
        for (int i = 0; i < 2; i++)
        {
            await _first.PlayAsync();
            // Waiting for each decision fixes the ids: the first play gets 1 and the second gets
            // 2.
            await _first.NextAsync<GamePlaceCard>();
        }

        Assert.Equal(2, (await _second.NextAsync<GamePlaceCard>()).Id);
        // Holding 2 without 1 leaves a gap, so nothing is acknowledged; once 1 arrives the mark
        // jumps straight from 0 to 2.
        Assert.Equal(0, _second.Acknowledged);
        Assert.Equal(1, (await _second.NextAsync<GamePlaceCard>()).Id);
        Assert.Equal(2, _second.Acknowledged);

        fault.ReorderPlacements = false;
        fault.PlacementDelay = TimeSpan.FromSeconds(1);
        await _first.PlayAsync();
        await _first.NextAsync<GamePlaceCard>();
        // The server must have taken up the delay before the clock moves, or the second would pass
        // before the wait began.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.PlacementsScripted] == 1);
        await _second.DrainAsync();
        Assert.Equal(2, _second.Placements.Count);
        _time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(3, (await _second.NextAsync<GamePlaceCard>()).Id);
    }

    [Theory]
    [InlineData(GameErrorReason.GameMaxTimePassed)]
    [InlineData(GameErrorReason.ManuallyKilled)]
    [InlineData(GameErrorReason.GameOverRequestsWithDifferentResults)]
    public async Task A_scripted_game_over_error_ends_the_game_for_both(GameErrorReason reason)
    {
        // Scripted for the first player alone, yet the error ends the game for both.
        _server.Script.Games.For(_first.PlayerId).GameOverError = reason;

        await _first.AskGameOverAsync();

        foreach (ReferenceClient client in new[] { _first, _second })
        {
            GameOver over = await client.NextAsync<GameOver>();
            Assert.Equal(GameStatus.Error, over.Status);
            Assert.Equal(reason, over.ErrorReason);
        }

        // The game leaves the server's list after it told both players.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.GamesEnded] == 1);
        Assert.Empty(_server.GameIds);
    }

    /// <summary>
    /// Finds a card in the first player's deck that its own engine accepts on tile (5, 4) and asks
    /// for it at the engine's current tick. The request id is fixed at 50, so a test that sends
    /// several must set its own. Throws if no playable card fits, so a test never starts from an
    /// invalid request.
    /// </summary>
    private GamePlaceCardRequest ValidRequest()
    {
        var engine = _first.Engine!;
        foreach (QZ.GameEngine.EntitySystem.Entity card in engine.Players[0].Deck!.GetPlayableCards())
        {
            var tile = new QZ.GameEngine.Board.TileCoord(5, 4);
            if (engine.IsValidMove(0, card, tile, false, out _, false, out _) == MoveValidity.MoveValid)
            {
                return new GamePlaceCardRequest { GameId = _first.Game!.GameId, RequestId = 50, CardId = card.CardId!.Value, TileCoord = new TileCoord { X = 5, Y = 4 }, Tick = engine.CurrentTick, MinimumPlaceTick = engine.CurrentTick };
            }
        }

        throw new InvalidOperationException("no card fits the tile");
    }
}
