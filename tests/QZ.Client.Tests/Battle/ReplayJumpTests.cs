/*
 * Checks the 250-tick jumps of a replay by comparing the battle after a jump with a reference
 * battle that never jumped. A recorded game with four cards is set up in replay mode, started and
 * stepped to a tick; Rewind or FastForward then asks for the jump, and Frames runs it to its end.
 * State checksums decide whether the two battles are equal. Other tests check the menu's score and
 * the refusal of jumps outside a running replay.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.View;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Tests.Battle;

public sealed class ReplayJumpTests
{
    /// <summary>
    /// The placements, at ticks 40, 120, 420 and 700, lie on both sides of the jumps. The same
    /// table feeds the recording and the reference, so both battles get identical cards.
    /// </summary>
    private static readonly (int Id, int Player, int Card, long At, int X, int Y)[] Cards =
    [
        (1, 0, 1, 40, 3, 8),
        (2, 1, 12, 120, 12, 20),
        (3, 0, 2, 420, 8, 5),
        (4, 1, 13, 700, 10, 22),
    ];

    private static GameInitiated Recorded()
    {
        GameInitiated game = BattleFixture.Game();
        game.PlacedCards = [.. Cards.Select(c => (GamePlaceCard?)new GamePlaceCard
        {
            Id = c.Id, PlayerId = c.Player == 0 ? "p0" : "p1", CardId = c.Card, Level = 1, PlaceAtTick = c.At, TileCoord = new TileCoord { X = c.X, Y = c.Y }, Approved = true,
        })];
        return game;
    }

    private static async Task<BattleFixture> Replay(long tick)
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(Recorded(), ViewingMode.Replay);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        RunTo(fixture, tick);
        return fixture;
    }

    /// <summary>
    /// Steps until the tick is reached or passed, and does nothing if the battle is already there.
    /// Tests that compare ticks read GameTick back for their starting point.
    /// </summary>
    private static void RunTo(BattleFixture fixture, long tick)
    {
        while (fixture.Controller.GameTick < tick)
        {
            fixture.Step();
        }
    }

    private static long Checksum(BattleFixture fixture) => fixture.Controller.GameEngine!.CalculateStateChecksum(false, true);

    /// <summary>
    /// Takes a battle run from the same cards to the tick and digests it with the same two flags as
    /// Checksum; the flags must stay alike for the values to be comparable.
    /// </summary>
    private static long Reference(long tick) => ControllerRealEngineTests.Reference(tick, Cards).CalculateStateChecksum(false, true);

    // Ticks 600 and 300: the rewind needs a copy at least 251 ticks back, so it cannot use the copy of tick 500
    // (or 250 from 520); the battle it rebuilds equals one that never jumped.
    [Theory]
    [InlineData(600)]
    [InlineData(520)]
    [InlineData(300)]
    [InlineData(100)]
    public async Task A_rewind_goes_250_ticks_back_to_the_battle_as_it_stood_there(long from)
    {
        BattleFixture fixture = await Replay(from);
        long now = fixture.Controller.GameTick;

        fixture.Controller.Rewind();
        fixture.Frames();

        // From 600 the target is 350 and from 300 it is 50; from 100 the result would be -150, so
        // it is held at 0.
        long expected = System.Math.Max(0, now - GameController.ReplayJumpTicks);
        Assert.Equal(expected, fixture.Controller.GameTick);
        Assert.Equal(GameControllerState.GameOn, fixture.Controller.State);
        Assert.Equal(1, fixture.Controller.RecoveriesCount);

        // A copy restored and not yet ticked does not digest like a running battle (tick 0): compare once it runs.
        RunTo(fixture, expected + 25);
        Assert.Equal(Reference(fixture.Controller.GameTick), Checksum(fixture));
    }

    [Fact]
    public async Task A_fast_forward_after_a_rewind_comes_back_to_the_same_battle_and_the_replay_plays_on_alike()
    {
        // 640 goes back to 390 and returns, so the card of tick 420 is played again on the way.
        // The run to 760 then adds the card of 700, and the count of 4 shows that none was doubled
        // or lost.
        BattleFixture fixture = await Replay(640);
        long now = fixture.Controller.GameTick;
        fixture.Controller.Rewind();
        fixture.Frames();

        fixture.Controller.FastForward();
        fixture.Frames();

        Assert.Equal(now, fixture.Controller.GameTick);
        Assert.Equal(Reference(now), Checksum(fixture));
        RunTo(fixture, 760);
        Assert.Equal(Reference(fixture.Controller.GameTick), Checksum(fixture));
        Assert.Equal(4, fixture.Controller.GameEngine!.GetGamePlacedCards().Count);
    }

    [Fact]
    public async Task A_fast_forward_runs_250_ticks_ahead()
    {
        BattleFixture fixture = await Replay(130);

        fixture.Controller.FastForward();
        fixture.Frames();

        // 130 + 250 = 380: the cards of ticks 40 and 120 have been placed by now, and the card of
        // 420 is still to come.
        Assert.Equal(380, fixture.Controller.GameTick);
        Assert.Equal(Reference(380), Checksum(fixture));
    }

    [Fact]
    public async Task The_menu_score_is_refreshed_from_the_restored_battle_before_it_runs_again()
    {
        BattleFixture fixture = await Replay(600);
        var menu = new RecordingMenu();
        fixture.Controller.GameMenu = menu;

        fixture.Controller.Rewind();

        // No frame has run since the rewind, so this one refresh came from inside the call. The
        // result shown is a different object from the engine's own, and the jump's frames add no
        // second refresh.
        GameResult shown = Assert.Single(menu.Results)!;
        Assert.NotSame(fixture.Controller.GameEngine!.State!.Result, shown);
        fixture.Frames();
        Assert.Single(menu.Results);
    }

    [Theory]
    [InlineData(ViewingMode.RegularGame)]
    [InlineData(ViewingMode.TestGame)]
    [InlineData(ViewingMode.Spectating)]
    [InlineData(ViewingMode.Trainer)]
    public async Task Outside_a_replay_both_jumps_are_refused_with_their_line(ViewingMode mode)
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(Recorded(), mode);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        RunTo(fixture, 300);
        // The refusal must leave the battle alone: same tick, no routine running, no recovery
        // counted, and one log line for each of the two calls.
        long tick = fixture.Controller.GameTick;

        fixture.Controller.Rewind();
        fixture.Controller.FastForward();

        Assert.Equal(tick, fixture.Controller.GameTick);
        Assert.False(fixture.Controller.RoutinesRunning);
        Assert.Equal(0, fixture.Controller.RecoveriesCount);
        Assert.Equal(2, fixture.Logger.Lines.Count(l => l.Text == "FastForward/Rewind asked on " + mode + ", ignoring"));
    }

    [Fact]
    public async Task A_replay_not_yet_running_refuses_the_jumps()
    {
        var fixture = new BattleFixture();
        await fixture.SetUp(Recorded(), ViewingMode.Replay);

        // GameIsOn has not been called, so replay mode alone is not enough for a jump.
        fixture.Controller.Rewind();

        Assert.Equal(0, fixture.Controller.RecoveriesCount);
        Assert.Contains(fixture.Logger.Lines, l => l.Text == "FastForward/Rewind asked on Replay, ignoring");
    }

    private sealed class RecordingMenu : IGameMenu
    {
        public List<GameResult?> Results { get; } = [];

        public void RefreshCurrentGameScore(IReadOnlyList<PlayerFrame> players)
        {
        }

        public void RefreshCurrentGameScore(GameResult? result) => Results.Add(result);
    }
}
