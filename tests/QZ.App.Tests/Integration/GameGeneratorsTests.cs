/*
 * Checks the game messages made by TestsHelper field by field, with neither a client nor a
 * simulator running. The tests share constants and two fixed decks, and those that check times
 * pass a clock that stands still, so times can be compared exactly. Recovery wraps the generator
 * with the most rules, the one for a game already under way, leaving only the two placement counts
 * and the conflict switch to vary. Most values are compared as tuples, so a failure shows the
 * whole group at once.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Integration;
using Xunit;

namespace QZ.App.Tests.Integration;

/// <summary>The made-up game messages: what the client is told about a match, a game start, a game under way and its end.</summary>
public sealed class GameGeneratorsTests
{
    private const string GAME = "GameUnderTest";
    /// <summary>
    /// Differs from the nickname "Player A", so a generator that mixed up the player's id and name
    /// would be caught.
    /// </summary>
    private const string SESSION = "session-player-7";
    private const int ENTITY_VERSION = 4321;
    /// <summary>
    /// A FakeTimeProvider started here moves only when told to, so the start times below are exact
    /// and need no tolerance.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 5, 4, 12, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Sets only the card id. The level 1 expected in the messages is therefore not taken from
    /// these cards by the tests.
    /// </summary>
    private static List<Card> Deck(params int[] ids) => [.. ids.Select(id => new Card { CardId = id })];

    /// <summary>
    /// The tens digit tells the side: 1 for home, 2 for the rival. A card placed for the wrong
    /// player is thus visible from its id. Both lists are shared by the tests, so none may change
    /// them.
    /// </summary>
    private static readonly List<Card> Home = Deck(11, 12, 13, 14, 15, 16, 17, 18);
    private static readonly List<Card> Rival = Deck(21, 22, 23, 24, 25, 26, 27, 28);

    /// <summary>
    /// Mode and type are given values that must come back unchanged, while Matching depends only on
    /// the request type in these rows: true for Request, false for Cancel.
    /// </summary>
    [Theory]
    [InlineData(MatchRequestType.Request, true)]
    [InlineData(MatchRequestType.Cancel, false)]
    public void A_match_answer_echoes_mode_and_type_and_is_matching_only_for_a_request(MatchRequestType type, bool matching)
    {
        var request = new MatchRequest { RequestType = type, GameMode = GameMode.EsportsFun, GameType = GameType.Trainer };

        MatchRequestResponse answer = TestsHelper.GenerateBasicMatchRequestResponse(request);

        Assert.Equal(matching, answer.Matching);
        Assert.Equal(GameMode.EsportsFun, answer.GameMode);
        Assert.Equal(GameType.Trainer, answer.GameType);
        Assert.Null(answer.ErrorReason);
    }

    /// <summary>
    /// The seat order carries meaning: index 0 is the session player, known by the id passed in,
    /// and index 1 the rival, whose id and nickname are both "Player B".
    /// </summary>
    [Fact]
    public void A_new_game_seats_the_session_player_first_then_the_rival_at_the_versions_the_client_plays()
    {
        GameInitiated game = TestsHelper.GenerateBasicGameInitiated(GAME, GameMode.Raid, GameType.Raid, Home, Rival, SESSION, ENTITY_VERSION);

        Assert.Equal((GAME, GameMode.Raid, GameType.Raid), (game.GameId, game.GameMode, game.GameType));
        Assert.Equal((GameStatus.Initiated, GameFlag.None, 1, 125, 0L), (game.Status, game.GameFlags, game.Stage, game.SendGameSyncEveryTicks, game.CurrentTick));
        // Read from the engine rather than written as a number, so raising the engine's version
        // does not break this test.
        Assert.Equal(QZ.GameEngine.GameEngine.GetVersion(), game.GameEngineVersion);
        Assert.Equal(ENTITY_VERSION, game.GameEntityVersion);
        Assert.Null(game.StartTime);
        Assert.Empty(game.PlacedCards!);

        Assert.Collection(
            game.Players!,
            home => Assert.Equal((SESSION, "Player A", 1, "il", 100), (home!.PlayerId, home.Nickname, home.Level, home.CountryCode, home.Rank)),
            rival => Assert.Equal(("Player B", "Player B", 3, "fr", 200), (rival!.PlayerId, rival.Nickname, rival.Level, rival.CountryCode, rival.Rank)));
        Assert.All(game.Players!, p => Assert.Equal((DeckType.Battle, (PlayerGameRole?)PlayerGameRole.Normal), (p!.DeckType, p.PlayerGameRole)));
        // Compares the decks as sequences, so the order of the cards is checked along with their
        // ids and the level 1 given to each.
        Assert.Equal(Home.Select(c => (c.CardId, 1)), game.Players![0]!.Deck!.Select(d => (d!.CardId, d.Level)));
        Assert.Equal(Rival.Select(c => (c.CardId, 1)), game.Players![1]!.Deck!.Select(d => (d!.CardId, d.Level)));
        // Looks the player up through GameStartRules as well, and asserts the found flag, because
        // an index of 0 alone would not prove that the player was there.
        Assert.Equal(0, QZ.Protocol.Battle.GameStartRules.PlayerIndexOf(game, SESSION, out bool found));
        Assert.True(found);
    }

    /// <summary>
    /// With both counts at zero there is no rival card to move, so the conflict switch has no
    /// effect. The start time is exactly now, and the sync interval is 75 ticks where a new game
    /// has 125.
    /// </summary>
    [Fact]
    public void A_recovered_game_with_nothing_placed_starts_now_at_tick_zero()
    {
        GameInitiated game = Recovery(0, 0, createConflict: true);

        Assert.Equal(GameStatus.GameOn, game.Status);
        Assert.Empty(game.PlacedCards!);
        Assert.Equal(0L, game.CurrentTick);
        Assert.Equal(Now.UtcDateTime, game.StartTime);
        Assert.Equal(75, game.SendGameSyncEveryTicks);
    }

    /// <summary>
    /// Placements come in pairs, 375 ticks apart. For pair n, counted from 0, home plays id 2n + 1
    /// at tick 250 + 375n and the rival id 2n + 2 one tick later: pair 2 gives id 5 at 1000 and id
    /// 6 at 1001. A home placement has its own id as request id, a rival one has 0. The conflict
    /// changes only the last rival card, whose Y is 3 instead of 19.
    /// </summary>
    [Fact]
    public void A_recovered_game_with_three_cards_each_and_a_conflict_puts_the_last_rival_card_on_the_home_side()
    {
        GameInitiated game = Recovery(3, 3, createConflict: true);

        // The columns are player id, placement id, tick, request id, card id, tile X and tile Y.
        Assert.Equal(
            new (string?, int, long, int, int, int, int)[]
            {
                (SESSION, 1, 250, 1, 11, 9, 12),
                ("Player B", 2, 251, 0, 21, 9, 19),
                (SESSION, 3, 625, 3, 12, 9, 12),
                ("Player B", 4, 626, 0, 22, 9, 19),
                (SESSION, 5, 1000, 5, 13, 9, 12),
                ("Player B", 6, 1001, 0, 23, 9, 3),
            },
            game.PlacedCards!.Select(p => (p!.PlayerId, p.Id, p.PlaceAtTick, p.RequestId, p.CardId, p.TileCoord!.X, p.TileCoord.Y)));
        Assert.All(game.PlacedCards!, p => Assert.Equal((true, 1, GAME, Now.UtcDateTime), (p!.Approved, p.Level, p.GameId, p.CreationTimeUtc)));
        // Three pairs of 375 ticks give 1125, and three times 15 seconds give the 45 the start
        // lies in the past. Both numbers must change together, or tick and start time would no
        // longer describe the same moment.
        Assert.Equal(1125L, game.CurrentTick);
        Assert.Equal(Now.UtcDateTime.AddSeconds(-45), game.StartTime);
        Assert.Equal(75, game.SendGameSyncEveryTicks);
        Assert.Equal(SESSION, game.Players![0]!.PlayerId);
    }

    /// <summary>
    /// Ids and ticks belong to a slot, not to a running count: with no home cards the rival still
    /// gets ids 2 and 4. The longer side sets the current tick, so 1 against 3 gives 3 * 375 =
    /// 1125. The conflict follows the rival's own last card, which in the final row is id 2,
    /// although home plays on to id 5.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, "1@250 3@625", 750L)]
    [InlineData(0, 2, true, "2@251:9,19 4@626:9,3", 750L)]
    [InlineData(1, 3, false, "1@250 2@251:9,19 4@626:9,19 6@1001:9,19", 1125L)]
    [InlineData(3, 1, true, "1@250 2@251:9,3 3@625 5@1000", 1125L)]
    public void A_recovered_game_with_unequal_sides_places_only_what_each_side_has(int home, int rival, bool conflict, string expected, long tick)
    {
        GameInitiated game = Recovery(home, rival, conflict);

        // Only rival placements are written with their tile, since the conflict is visible there:
        // "2@251:9,3" is id 2 at tick 251 on X 9, Y 3.
        string placed = string.Join(' ', game.PlacedCards!.Select(p =>
            p!.PlayerId == SESSION ? $"{p.Id}@{p.PlaceAtTick}" : $"{p.Id}@{p.PlaceAtTick}:{p.TileCoord!.X},{p.TileCoord.Y}"));
        Assert.Equal(expected, placed);
        Assert.Equal(tick, game.CurrentTick);
        Assert.Equal(Now.UtcDateTime.AddSeconds(-15 * Math.Max(home, rival)), game.StartTime);
    }

    /// <summary>
    /// A side that places more cards than it has starts its deck again. Home plays 7, 8, 7 and the
    /// rival 9, 9; taken in turns that reads 7, 9, 8, 9, 7.
    /// </summary>
    [Fact]
    public void A_recovered_game_takes_the_cards_round_a_short_deck()
    {
        GameInitiated game = TestsHelper.GenerateRecoveryGameInitiated(
            GAME, GameMode.Battle, GameType.Battle, Deck(7, 8), Deck(9), 3, 2, false, SESSION, ENTITY_VERSION, new FakeTimeProvider(Now));

        Assert.Equal([7, 9, 8, 9, 7], game.PlacedCards!.Select(p => p!.CardId));
    }

    /// <summary>
    /// In each row the side that has to place a card is the one with the empty deck. Throws accepts
    /// only ArgumentException itself, not a derived type, and ParamName must name the deck at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    public void A_recovered_game_refuses_to_place_from_an_empty_deck(int home, int rival, bool homeEmpty, bool rivalEmpty)
    {
        var error = Assert.Throws<ArgumentException>(() => TestsHelper.GenerateRecoveryGameInitiated(
            GAME, GameMode.Battle, GameType.Battle, homeEmpty ? [] : Home, rivalEmpty ? [] : Rival, home, rival, false, SESSION, ENTITY_VERSION));

        Assert.Equal(homeEmpty ? "homeDeck" : "rivalDeck", error.ParamName);
    }

    /// <summary>
    /// The counterpart of the refusal above: an empty deck is an error only if a card must come
    /// from it, so zero counts pass.
    /// </summary>
    [Fact]
    public void A_recovered_game_with_empty_decks_and_nothing_placed_is_fine()
    {
        GameInitiated game = TestsHelper.GenerateRecoveryGameInitiated(GAME, GameMode.Battle, GameType.Battle, [], [], 0, 0, false, SESSION, ENTITY_VERSION);

        Assert.Empty(game.PlacedCards!);
    }

    /// <summary>
    /// Either count is checked by itself; the other is zero in both rows, so it cannot be the cause
    /// of the exception.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void A_recovered_game_refuses_a_negative_count(int home, int rival)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TestsHelper.GenerateRecoveryGameInitiated(
            GAME, GameMode.Battle, GameType.Battle, Home, Rival, home, rival, false, SESSION, ENTITY_VERSION));
    }

    /// <summary>
    /// Writes to one tile and looks for the change elsewhere. A tile shared between placements
    /// would show 99 in the others, and one kept between calls would show it in the freshly made
    /// game.
    /// </summary>
    [Fact]
    public void A_recovered_game_gives_each_placement_its_own_tile()
    {
        GameInitiated game = Recovery(2, 2, createConflict: true);

        game.PlacedCards![0]!.TileCoord!.X = 99;

        Assert.All(game.PlacedCards!.Skip(1), p => Assert.Equal(9, p!.TileCoord!.X));
        Assert.Equal(9, Recovery(1, 0, false).PlacedCards![0]!.TileCoord!.X);
    }

    /// <summary>
    /// Pairs a message name with the seconds by which its time differs from the clock. The switch
    /// in the test below picks the generator by this name, and its default arm stands for "game-on
    /// list", so a new row needs an arm of its own.
    /// </summary>
    public static TheoryData<string, long> TimedMessages() => new()
    {
        { "game on", 0 },
        { "placement", 0 },
        { "conflict resolution", 0 },
        { "game-on list", -30 },
    };

    [Theory]
    [MemberData(nameof(TimedMessages))]
    public void Each_timed_message_reads_now_from_the_given_clock(string message, long offsetSeconds)
    {
        var clock = new FakeTimeProvider(Now);
        DateTime stamped = message switch
        {
            "game on" => TestsHelper.GenerateBasicGameOn(GAME, clock).StartTime,
            "placement" => TestsHelper.GetGamePlaceCard(GAME, SESSION, 1, 2, 3, new TileCoord(), 4, clock).CreationTimeUtc,
            "conflict resolution" => TestsHelper.GenerateGameConflictResolution(GAME, 9, [], clock).StartTime,
            _ => TestsHelper.GenerateBaseGameOnListResponse(ENTITY_VERSION, clock).GamesList![0]!.StartTime,
        };

        Assert.Equal(Now.UtcDateTime.AddSeconds(offsetSeconds), stamped);
        // Checked separately because comparing two DateTime values looks at the ticks and ignores
        // the kind.
        Assert.Equal(DateTimeKind.Utc, stamped.Kind);
    }

    /// <summary>
    /// The numbers are all different, so two arguments swapped inside the generator would show up
    /// in the tuple.
    /// </summary>
    [Fact]
    public void A_placement_carries_the_given_values_approved_at_level_one()
    {
        var tile = new TileCoord { X = 4, Y = 17 };

        GamePlaceCard card = TestsHelper.GetGamePlaceCard(GAME, SESSION, requestId: 5, id: 6, cardId: 77, tile, tick: 880);

        Assert.Equal((GAME, SESSION, 5, 6, 77, 880L, true, 1), (card.GameId, card.PlayerId, card.RequestId, card.Id, card.CardId, card.PlaceAtTick, card.Approved, card.Level));
        Assert.Equal((4, 17), (card.TileCoord!.X, card.TileCoord.Y));
    }

    /// <summary>
    /// The one tick passed in must appear as both the current tick and the resolve tick. Same
    /// requires the very list that was given, so later changes to it are seen through the message
    /// too.
    /// </summary>
    [Fact]
    public void A_conflict_resolution_resolves_at_the_tick_it_is_given_with_the_placements_given()
    {
        List<GamePlaceCard?> placed = [TestsHelper.GetGamePlaceCard(GAME, SESSION, 1, 1, 11, new TileCoord { X = 1, Y = 2 }, 100)];

        GameConflictResolution resolution = TestsHelper.GenerateGameConflictResolution(GAME, 640, placed);

        Assert.Equal((GAME, GameStatus.GameOn, 640L, 640L, false), (resolution.GameId, resolution.Status, resolution.CurrentTick, resolution.ResolveTick, resolution.ForceFullRecovery));
        Assert.Same(placed, resolution.PlacedCards);
        Assert.Equal(GAME, TestsHelper.GenerateGameConflictResolving(GAME).GameId);
    }

    /// <summary>
    /// Both answers must hold the same start object, not an equal copy, so a test that changes the
    /// start afterwards changes what they carry.
    /// </summary>
    [Fact]
    public void Spectating_and_replaying_hand_over_the_game_start_given()
    {
        GameInitiated start = TestsHelper.GenerateBasicGameInitiated(GAME, GameMode.Battle, GameType.Battle, Home, Rival, SESSION, ENTITY_VERSION);

        GameSpectateResponse spectate = TestsHelper.GenerateGameSpectateResponse(GAME, start);
        GameReplay replay = TestsHelper.GenerateGameReplayResponse(GAME, start);
        GameSpectateInfo info = TestsHelper.GenerateGameSpectateInfo(GAME);

        Assert.Equal((GAME, GameSpectateRequestType.Start, true), (spectate.GameId, spectate.RequestType, spectate.Success));
        Assert.Same(start, spectate.GameInitiated);
        Assert.Equal((GAME, true), (replay.GameId, replay.Success));
        Assert.Same(start, replay.GameInitiated);
        Assert.Equal((GAME, 10), (info.GameId, info.SpectatorsCount));
    }

    /// <summary>
    /// Single fails on an empty list as well as on a second entry, so it also checks the count.
    /// </summary>
    [Fact]
    public void The_game_on_list_holds_one_game_of_players_a_and_b_at_the_client_versions()
    {
        GameOnItem item = Assert.Single(TestsHelper.GenerateBaseGameOnListResponse(ENTITY_VERSION).GamesList!)!;

        Assert.Equal(("SpectateGameId", QZ.GameEngine.GameEngine.GetVersion(), ENTITY_VERSION), (item.GameId, item.GameEngineVersion, item.GameEntityVersion));
        Assert.Equal([("Player A", "Player A"), ("Player B", "Player B")], item.Players!.Select(p => (p!.PlayerId, p.Nickname)));
    }

    /// <summary>
    /// The reason is passed through, null included. Gold and rank changes stay at zero and the
    /// optional parts at null, whichever status is given.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.GameOver, null)]
    [InlineData(GameStatus.Error, GameErrorReason.BadGameStateChecksum)]
    public void A_game_over_carries_status_and_reason_and_changes_nothing(GameStatus status, GameErrorReason? reason)
    {
        GameOver over = TestsHelper.GenerateGameOverMessage(status, GAME, reason);

        Assert.Equal((status, reason, GAME), (over.Status, over.ErrorReason, over.GameId));
        Assert.Equal((0, 0, 0, false), (over.Gold, over.GoldAdded, over.RankAdded, over.WinDailyGoldLimitExceeded));
        Assert.Null(over.LostRaidLootGold);
        Assert.Null(over.RaidGoldCost);
        Assert.Null(over.LostRaidLootCards);
        Assert.Null(over.PlayerResults);
        Assert.Equal((GameMode.Battle, 1), (over.UpdatedGameMode!.GameMode, over.UpdatedGameMode.Stage));
    }

    /// <summary>
    /// Leaves the last argument out, which checks its default rather than a null passed on purpose
    /// as in the test above.
    /// </summary>
    [Fact]
    public void A_game_over_without_a_reason_has_none()
    {
        Assert.Null(TestsHelper.GenerateGameOverMessage(GameStatus.GameOver, GAME).ErrorReason);
    }

    /// <summary>
    /// Uses the fixed decks, ids and a stopped clock. Each call makes its own clock and game, so
    /// results do not affect one another.
    /// </summary>
    private static GameInitiated Recovery(int home, int rival, bool createConflict) =>
        TestsHelper.GenerateRecoveryGameInitiated(
            GAME, GameMode.Battle, GameType.Battle, Home, Rival, home, rival, createConflict, SESSION, ENTITY_VERSION, new FakeTimeProvider(Now));
}
