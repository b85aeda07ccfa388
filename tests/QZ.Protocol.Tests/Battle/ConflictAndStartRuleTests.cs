/*
 * Checks the rules that settle disagreements between client and server about placed cards, and
 * those that start a game and schedule its sync reports. Most cases are rows of a theory, with
 * card lists written as short text that Cards turns into objects. The rules are called as static
 * methods on plain data; ConflictResolutionGate is the exception, as it remembers the last applied
 * tick, so its test depends on the order of calls. Null lists, null entries and undefined enum
 * values are given on purpose and have defined results.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Protocol.Tests.Battle;

public class ConflictAndStartRuleTests
{
    private static GamePlaceCard Card(int id, long tick) => new() { Id = id, PlaceAtTick = tick, Approved = true };

    /// <summary>
    /// Parses entries of the form id@tick separated by single spaces, with - for a null entry:
    /// "1@750 -" gives card 1 at tick 750, then null. Empty text is handled first because Split
    /// would return one empty part, which int.Parse rejects. The result is never null, so tests of
    /// missing lists pass null themselves.
    /// </summary>
    private static List<GamePlaceCard?> Cards(string text) =>
        text.Length == 0 ? [] : text.Split(' ').Select(p => p == "-" ? null : Card(int.Parse(p.Split('@')[0]), long.Parse(p.Split('@')[1]))).ToList();

    /// <summary>
    /// Null entries are passed over. The last row shows that the highest tick may be negative: zero
    /// is the answer for no entries at all, not a lower limit.
    /// </summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData("1@750", "900", 900)]
    [InlineData("1@750 2@1200", "900", 1200)]
    [InlineData("1@750 -", "", 750)]
    [InlineData("", "-5", -5)]
    public void Request_tick_is_the_highest_of_placements_and_conflicts(string placed, string conflicts, long expected)
    {
        List<ConflictInfo?> infos = conflicts.Length == 0 ? [] : conflicts.Split(' ').Select(t => (ConflictInfo?)new ConflictInfo { PlacedAtTick = long.Parse(t) }).ToList();
        Assert.Equal(expected, ConflictRules.RequestTick(Cards(placed), infos));
        Assert.Equal(expected, ConflictRules.ForConflicts("g", Cards(placed), infos, 1, 2).Tick);
    }

    [Fact]
    public void Request_tick_of_nothing_at_all_is_zero() => Assert.Equal(0, ConflictRules.RequestTick(null, null));

    /// <summary>
    /// A null result means there is nothing to report, which covers a valid move, a null entity and
    /// a value outside the enum.
    /// </summary>
    [Theory]
    [InlineData(MoveValidity.MoveInvalidNotEnoughQuarks, GameConflictType.NotEnoughQuarks)]
    [InlineData(MoveValidity.MoveInvalidIllegalLocation, GameConflictType.InvalidCardPlacement)]
    [InlineData(MoveValidity.MoveInvalidNotInPlayableDeck, GameConflictType.InvalidCardPlacement)]
    [InlineData(MoveValidity.MoveValid, null)]
    [InlineData(MoveValidity.MoveInvalidNullEntity, null)]
    [InlineData((MoveValidity)99, null)]
    public void Conflict_types_follow_the_move_check(MoveValidity validity, GameConflictType? expected) =>
        Assert.Equal(expected, ConflictRules.ConflictTypeOf(validity));

    [Fact]
    public void Conflict_request_copies_each_conflict_in_order()
    {
        List<ConflictInfo?> conflicts =
        [
            new ConflictInfo { GamePlaceCardId = 4, PlacedAtTick = 900, MoveValidity = MoveValidity.MoveInvalidIllegalLocation, Log = "tile" },
            null,
            new ConflictInfo { GamePlaceCardId = 5, PlacedAtTick = 910, MoveValidity = MoveValidity.MoveValid },
            new ConflictInfo { GamePlaceCardId = 6, PlacedAtTick = 920, MoveValidity = MoveValidity.MoveInvalidNotEnoughQuarks, Log = "3 < 5" },
        ];
        GameConflictRequest request = ConflictRules.ForConflicts("g", [Card(1, 750)], conflicts, 11, 0);
        Assert.Equal((920L, 11L, 0L, false), (request.Tick, request.PlacedCardsChecksum, request.GameStateChecksum, request.RequestFullRecovery));
        // Four entries go in and two come out: the null is skipped, and card 5 is left out because
        // MoveValid maps to no conflict type. The order of the others is kept.
        Assert.Equal([(4, GameConflictType.InvalidCardPlacement, "tile"), (6, GameConflictType.NotEnoughQuarks, "3 < 5")], request.PlacedCardConflicts!.Select(c => (c!.GamePlaceCardId, c.ConflictType, c.Log)));
        Assert.Empty(ConflictRules.ForConflicts("g", null, null, 0, 0).PlacedCardConflicts!);
    }

    [Fact]
    public void First_resolution_of_a_game_always_applies_then_only_newer_ones()
    {
        var gate = new ConflictResolutionGate();
        // A first resolution at tick -3 is accepted, so the gate starts with no last tick rather
        // than with zero. After that a tick must be strictly higher, and a repeated -3 is refused
        // with a warning.
        Assert.True(gate.TryApply(new GameConflictResolution { ResolveTick = -3 }, out _));
        Assert.False(gate.TryApply(new GameConflictResolution { ResolveTick = -3 }, out string? warning));
        Assert.Equal("Got GameConflictResolution older or equal tick to previous GameConflictResolution, ignoring! (-3 >= -3)", warning);
        Assert.True(gate.TryApply(new GameConflictResolution { ResolveTick = 0 }, out warning));
        Assert.Null(warning);
        Assert.False(gate.TryApply(new GameConflictResolution { ResolveTick = -1 }, out _));
        Assert.Equal(0, gate.LastApplied);

        // Reset forgets the last tick, which lets tick 0 through again although it was already
        // applied.
        gate.Reset();
        Assert.Null(gate.LastApplied);
        Assert.True(gate.TryApply(new GameConflictResolution { ResolveTick = 0 }, out _));
    }

    /// <summary>
    /// Matching asks that the own list be a prefix of the listed one, with the same id and tick at
    /// each position; equality also asks for the same length. So an empty own list matches anything
    /// listed here but equals just an empty one. A null entry matches nothing, not even another
    /// null.
    /// </summary>
    [Theory]
    [InlineData("1@10 2@20", "1@10 2@20", true, true)]
    [InlineData("1@10 2@20", "1@10 2@20 3@30", true, false)]
    [InlineData("", "", true, true)]
    [InlineData("", "1@10", true, false)]
    [InlineData("1@10 2@20", "1@10", false, false)]
    [InlineData("1@10 2@20", "1@10 2@21", false, false)]
    [InlineData("1@10 2@20", "1@10 3@20", false, false)]
    [InlineData("1@10 -", "1@10 -", false, false)]
    public void Placements_are_compared_position_by_position(string own, string listed, bool matches, bool equal)
    {
        Assert.Equal(matches, ConflictRules.MatchesByPosition(Cards(own), Cards(listed)));
        Assert.Equal(equal, ConflictRules.EqualsResolution(Cards(own), Cards(listed)));
    }

    /// <summary>
    /// The list has to begin with the whole snapshot, and each further entry must lie strictly
    /// after the snapshot's tick: with tick 50, 2@60 is accepted and 2@50 is not. The tick limit
    /// applies to the added entries alone, so 2@60 inside the snapshot does no harm. A null among
    /// the added entries counts as disagreement.
    /// </summary>
    [Theory]
    [InlineData("1@10", 50, "1@10", true)]
    [InlineData("1@10", 50, "1@10 2@60", true)]
    [InlineData("1@10", 50, "1@10 2@50", false)]
    [InlineData("1@10", 50, "1@10 -", false)]
    [InlineData("1@10 2@60", 50, "1@10 2@60 3@70", true)]
    [InlineData("1@10 2@60", 50, "1@10", false)]
    [InlineData("", 0, "1@0", false)]
    [InlineData("", 0, "", true)]
    public void A_snapshot_agrees_when_the_list_continues_it_after_its_tick(string snapshot, long tick, string listed, bool agrees) =>
        Assert.Equal(agrees, ConflictRules.SnapshotAgrees(Cards(snapshot), tick, Cards(listed)));

    [Fact]
    public void Nil_lists_compare_as_empty()
    {
        Assert.True(ConflictRules.EqualsResolution(null, null));
        Assert.False(ConflictRules.MatchesByPosition(Cards("1@10"), null));
        Assert.True(ConflictRules.SnapshotAgrees(null, 5, null));
    }

    [Fact]
    public void A_silent_login_makes_a_forced_resolution_from_the_start_message()
    {
        // Three placements at 40 ticks each put CurrentTick at 120, the value expected below for
        // both the current and the resolve tick.
        GameInitiated game = BattleSamples.ResumedGame(3);
        GameConflictResolution made = ConflictRules.FromGameInitiated(game);
        Assert.Equal((game.GameId, true, 120L, 120L, GameStatus.GameOn, game.StartTime!.Value), (made.GameId, made.ForceFullRecovery, made.CurrentTick, made.ResolveTick, made.Status, made.StartTime));
        Assert.Equal(game.PlacedCards, made.PlacedCards);
    }

    /// <summary>
    /// Makes one player per deck size, with cards numbered from 1. A size of 0 gives an empty deck,
    /// not a missing one.
    /// </summary>
    private static GameInitiated Pick(GameStatus status, params int[] deckSizes) => new()
    {
        GameFlags = GameFlag.Pick8 | GameFlag.Friendly,
        Status = status,
        Players = deckSizes.Select(n => (GamePlayerDetails?)new GamePlayerDetails { Deck = Enumerable.Range(1, n).Select(i => (PlayerDeckCard?)new PlayerDeckCard { CardId = i }).ToList() }).ToList(),
    };

    /// <summary>
    /// While PickCards runs the phase is due even with full decks, and in GameOn or GameOver it is
    /// not, however short the decks. In Initiated, and in an undefined status such as 77, one deck
    /// below eight cards is enough. A replay turns each of these cases to false.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.Initiated, 8, 8, false)]
    [InlineData(GameStatus.Initiated, 8, 7, true)]
    [InlineData(GameStatus.PickCards, 8, 8, true)]
    [InlineData(GameStatus.GameOn, 0, 0, false)]
    [InlineData(GameStatus.GameOver, 3, 3, false)]
    [InlineData((GameStatus)77, 8, 8, false)]
    [InlineData((GameStatus)77, 8, 2, true)]
    public void Pick_cards_phase_is_due_for_short_decks_or_while_it_runs(GameStatus status, int first, int second, bool due)
    {
        Assert.Equal(due, GameStartRules.IsPickCardsPhaseDue(Pick(status, first, second)));
        Assert.False(GameStartRules.IsPickCardsPhaseDue(Pick(status, first, second), replay: true));
    }

    [Fact]
    public void Pick_cards_phase_needs_the_flag_and_counts_missing_decks_as_short()
    {
        GameInitiated game = Pick(GameStatus.Initiated, 7, 7);
        game.GameFlags = GameFlag.Friendly;
        Assert.False(GameStartRules.IsPickCardsPhaseDue(game));
        // A null player and a player without a deck both count as short, but a missing player
        // list, as in the next check, does not.
        Assert.True(GameStartRules.IsPickCardsPhaseDue(new GameInitiated { GameFlags = GameFlag.Pick8, Players = [null, new GamePlayerDetails()] }));
        Assert.False(GameStartRules.IsPickCardsPhaseDue(new GameInitiated { GameFlags = GameFlag.Pick8, Players = null }));
        Assert.False(GameStartRules.IsPickCardsPhaseDue(null));
    }

    /// <summary>
    /// Just null falls back to 30; an explicit 0 is kept.
    /// </summary>
    [Theory]
    [InlineData(null, 30)]
    [InlineData(45, 45)]
    [InlineData(0, 0)]
    public void Pick_cards_phase_lasts_30_seconds_unless_the_game_says(int? seconds, int expected) =>
        Assert.Equal(expected, GameStartRules.PickCardsSeconds(new GameInitiated { PickCardsExpiryTimeInSecs = seconds }));

    [Theory]
    [InlineData("a", 0, true)]
    [InlineData("b", 1, true)]
    [InlineData("c", 1, false)]
    [InlineData(null, 1, false)]
    [InlineData("A", 1, false)]
    public void A_player_id_not_in_the_game_counts_as_index_1(string? id, int index, bool found)
    {
        // Removing the null entry leaves "a" at index 0 and "b" at index 1. An unknown id also
        // gives 1, so the found flag is what tells a miss from the second player; "A" misses
        // because the comparison is case-sensitive.
        var game = new GameInitiated { Players = [new GamePlayerDetails { PlayerId = "a" }, null, new GamePlayerDetails { PlayerId = "b" }] };
        game.Players.RemoveAt(1);
        Assert.Equal(index, GameStartRules.PlayerIndexOf(game, id, out bool wasFound));
        Assert.Equal(found, wasFound);
        Assert.Equal(1, GameStartRules.PlayerIndexOf(new GameInitiated(), "a", out _));
    }

    /// <summary>
    /// Any negative tick in these rows starts the game at 0, not just -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(-400, 0)]
    [InlineData(9000, 9000)]
    public void A_game_starts_from_the_servers_tick_with_minus_one_as_new(long current, long start) =>
        Assert.Equal(start, GameStartRules.StartTick(new GameInitiated { CurrentTick = current }));

    /// <summary>
    /// A report is due when a positive tick is a multiple of the period and the game has not ended.
    /// Tick 0 is left out although it divides evenly, and a period of zero or less turns reports
    /// off, which also avoids a division by zero.
    /// </summary>
    [Theory]
    [InlineData(75, 75, false, true)]
    [InlineData(150, 75, false, true)]
    [InlineData(225, 75, true, false)]
    [InlineData(74, 75, false, false)]
    [InlineData(0, 75, false, false)]
    [InlineData(75, 0, false, false)]
    [InlineData(75, -75, false, false)]
    public void Sync_reports_follow_every_period_of_ticks(long tick, int every, bool ended, bool due) =>
        Assert.Equal(due, GameStartRules.IsSyncDue(tick, every, ended));

    [Fact]
    public void Sync_statistics_come_from_the_simulation_in_player_order()
    {
        var houses = new List<HouseDamageStats> { new() { Location = new TileCoord { X = 3, Y = 1 }, DamagePct = 33 } };
        // The entries are deliberately out of order. The result is sorted by GameEnginePlayerId,
        // so the player with one flag comes first.
        List<PlayerStats?> stats =
        [
            new PlayerStats { GameEnginePlayerId = 1, Flags = 2, TotalPixelsWon = (Fix64)1.5 },
            new PlayerStats { GameEnginePlayerId = 0, Flags = 1, HousesDamage = houses },
        ];
        var game = new GameInitiated { GameId = "g", GameMode = GameMode.Raid, Players = [new GamePlayerDetails(), new GamePlayerDetails()], SendGameClientSyncPlayerStats = true };
        GameClientSync sync = GameStartRules.Sync(game, 150, 7, 8, stats);
        Assert.Equal(("g", 150L, 7L, 8L, GameMode.Raid), (sync.GameId, sync.Tick, sync.PlacedCardsChecksum, sync.GameStateChecksum, sync.GameMode));
        Assert.Equal([(1, 0f), (2, 1.5f)], sync.PlayerSyncStats!.Select(s => (s!.Flags, s.TotalPixelsWon)));
        Assert.Equal(33, sync.PlayerSyncStats![0]!.HousesDamage![0]!.DamagePct);
        Assert.Null(sync.PlayerSyncStats[0]!.PlayerId);

        game.SendGameClientSyncPlayerStats = false;
        Assert.Null(GameStartRules.Sync(game, 150, 7, 8, stats).PlayerSyncStats);
        game.SendGameClientSyncPlayerStats = true;
        // With reports switched on but no simulation data, each of the two players still gets an
        // entry with zeros, whereas switching them off gives null.
        Assert.Equal([0, 0], GameStartRules.Sync(game, 150, 0, 0, null).PlayerSyncStats!.Select(s => s!.Flags));
    }
}
