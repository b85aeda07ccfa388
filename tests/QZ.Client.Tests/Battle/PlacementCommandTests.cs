/*
 * Checks what becomes of a card placement when the server answers it, ignores it, ends the game
 * first, or cannot be reached at all. The tests wire a FlowBattleController to the battle
 * fixture's fake clock, main thread and recording restarter. Time is advanced first and the main
 * thread drained after; then the restarts, the error callback and the open commands are checked.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle;

public sealed class PlacementCommandTests
{
    /// <summary>
    /// Player and request id must both match the command sent as p0 with id 7. The first row closes
    /// it although the answer refuses the card; a wrong player, a wrong id or no answer leaves it
    /// to time out.
    /// </summary>
    [Theory]
    [InlineData("p0", 7, 0)]
    [InlineData("p1", 7, 1)]
    [InlineData("p0", 8, 1)]
    [InlineData(null, 0, 1)]
    public void A_placement_the_server_never_confirms_restarts_after_15_seconds(string? answerPlayer, int answerRequest, int restarts)
    {
        var fixture = new BattleFixture();
        var sent = new List<IApiObj>();
        using var port = new FlowBattleController(fixture.Controller, m => { sent.Add(m); return true; }, fixture.Time, fixture.MainThread, fixture.Restarter, fixture.Logger) { BoardCount = static _ => 0 };
        var errors = new List<Exception>();
        port.SendPlaceCardCommand("p0", new GamePlaceCardRequest { RequestId = 7, CardId = 1 }, 15_000, errors.Add);
        Assert.Single(sent);
        if (answerPlayer is not null)
        {
            port.OnServerPlacement(new GamePlaceCard { PlayerId = answerPlayer, RequestId = answerRequest, Approved = false });
        }

        // 14,999 ms is one short of the 15,000 ms limit, so the next millisecond lands exactly on
        // it.
        fixture.Time.Advance(TimeSpan.FromMilliseconds(14_999));
        fixture.MainThread.Drain();
        Assert.Empty(fixture.Restarter.Restarts);
        fixture.Time.Advance(TimeSpan.FromMilliseconds(1));
        fixture.MainThread.Drain();
        Assert.Equal(restarts, fixture.Restarter.Restarts.Count);
        Assert.Equal(restarts, errors.Count);
        // Thirty more seconds show that a timed-out command is closed and does not restart the
        // game a second time.
        fixture.Time.Advance(TimeSpan.FromSeconds(30));
        fixture.MainThread.Drain();
        Assert.Equal(restarts, fixture.Restarter.Restarts.Count);
    }

    [Fact]
    public void A_placement_left_open_by_the_servers_game_over_is_dropped_without_a_restart()
    {
        // The last card of a battle, sent as the server ended it: the closed game never answers it.
        var fixture = new BattleFixture();
        using var port = new FlowBattleController(fixture.Controller, _ => true, fixture.Time, fixture.MainThread, fixture.Restarter, fixture.Logger) { BoardCount = static _ => 0 };
        var errors = new List<Exception>();
        port.SendPlaceCardCommand("p0", new GamePlaceCardRequest { RequestId = 3, CardId = 1 }, 15_000, errors.Add);
        fixture.Controller.HandleGameOverMsg(new GameOver { GameId = "g" });

        fixture.Time.Advance(TimeSpan.FromSeconds(16));
        fixture.MainThread.Drain();

        Assert.Empty(fixture.Restarter.Restarts);
        Assert.Empty(errors);
        Assert.Equal(0, port.OpenCommands);
    }

    [Fact]
    public void A_request_that_cannot_be_sent_fails_at_once()
    {
        var fixture = new BattleFixture();
        // The sender returns false, so the error, the restart and the closing must come inside the
        // send call, with no time advanced and no drain.
        using var port = new FlowBattleController(fixture.Controller, _ => false, fixture.Time, fixture.MainThread, fixture.Restarter, fixture.Logger) { BoardCount = static _ => 0 };
        var errors = new List<Exception>();
        port.SendPlaceCardCommand("p0", new GamePlaceCardRequest { RequestId = 1 }, 15_000, errors.Add);
        Assert.Single(errors);
        Assert.Single(fixture.Restarter.Restarts);
        Assert.Equal(0, port.OpenCommands);
    }
}
