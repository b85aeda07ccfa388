/*
 * Pins the MessagePack layout of battle messages by comparing serializer output with hex text, so
 * a moved key, a changed number width or a reordered field fails a test. Two tables feed the main
 * theories: Vectors holds messages written through IApiObj, whose bytes carry a message key, and
 * RecordVectors holds records written without one. Those theories write a value, read the expected
 * bytes and write the result again. The remaining tests mostly decode hand-made bytes to cover
 * short arrays, nil, skipped elements and unknown keys, with Elements splitting a payload into its
 * key and one hex string per element.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using MessagePack;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Protocol.Battle;
using QZ.Protocol.Tests.Messages;

namespace QZ.Protocol.Tests.Battle;

/// <summary>The exact bytes of the conflict, game start, in-game, game-over, matching, pick-cards and test-harness messages.</summary>
public class BattleMessageTests
{
    /// <summary>
    /// DateTime.UnixEpoch as a MessagePack timestamp: extension type -1 with a four-byte count of
    /// seconds, here zero. A nullable date left unset is written as C0 instead.
    /// </summary>
    private const string EPOCH = "D6 FF 00 00 00 00";
    /// <summary>
    /// A double keeps its CB tag and eight bytes even at zero, while an integer zero shrinks to the
    /// single byte 00 and a float zero has tag CA. A field that changes its numeric type therefore
    /// changes the expected text.
    /// </summary>
    private const string F64_ZERO = "CB 00 00 00 00 00 00 00 00";
    private const string F32_ZERO = "CA 00 00 00 00";

    /// <summary>
    /// To read a row, take 92 as the outer pair, then the message key, then the body array.
    /// GameSurrenderRequest, for instance, has key CD 01 04 (260) and 93 for three fields: A1 67 is
    /// "g", A1 70 is "p" and CD 03 E8 is 1000. Bodies of sixteen or more elements need DC and a
    /// two-byte length, so DC 00 17 announces 23. Adding a field to a message changes both its
    /// length and its elements here.
    /// </summary>
    public static TheoryData<IApiObj, string> Vectors => new()
    {
        // Conflicts.
        { ConflictRules.ForFullRecovery("g", 300), "92 0D 96 A1 67 CD 01 2C 00 00 90 C3" },
        {
            new GameConflictRequest
            {
                GameId = "g",
                Tick = 900,
                PlacedCardsChecksum = 1,
                GameStateChecksum = -1,
                PlacedCardConflicts = [new PlacedCardConflictInfo { GamePlaceCardId = 3, ConflictType = GameConflictType.NotEnoughQuarks, Log = "q" }],
            },
            "92 0D 96 A1 67 CD 03 84 01 FF 91 93 03 02 A1 71 C2"
        },
        { new GameConflictRequest(), "92 0D 96 C0 00 00 00 C0 C2" },
        { new GameConflictResolving { GameId = "g", CurrentTick = 900, ResolveTick = 901 }, "92 2E 93 A1 67 CD 03 84 CD 03 85" },
        {
            // Keys rule, not declaration order: status 1, placements 2, tick 3, start 4, forced 5, resolve tick 6.
            new GameConflictResolution { GameId = "g", Status = GameStatus.GameOn, PlacedCards = [], CurrentTick = 5, StartTime = DateTime.UnixEpoch, ForceFullRecovery = true, ResolveTick = 6 },
            "92 2F 97 A1 67 02 90 05 " + EPOCH + " C3 06"
        },

        // Game start.
        { new GameClientReady { GameId = "g", Success = true, GameStatus = GameStatus.PickCards }, "92 07 93 A1 67 C3 05" },
        { GameStartRules.FailedStart(), "92 07 93 C0 C2 C0" },
        { new GameClientSync { GameId = "g", Tick = 75, PlacedCardsChecksum = 2, GameStateChecksum = 3, GameMode = GameMode.Battle }, "92 0E 96 A1 67 4B 02 03 01 C0" },
        { new GameClientSync { GameId = "g", Tick = 75, GameMode = GameMode.Raid, PlayerSyncStats = [] }, "92 0E 96 A1 67 4B 00 00 02 90" },
        {
            // PlayerSyncStats: flags 0, id 1, houses 2, pixels 3, whatever the declaration order.
            new GameClientSync
            {
                // Tick 150 is above 127 and needs the CC prefix, unlike 75 in the rows before,
                // which is the single byte 4B. The null list entry is kept as C0, so the list
                // length stays 2.
                GameId = "g",
                Tick = 150,
                GameMode = GameMode.Battle,
                PlayerSyncStats = [new PlayerSyncStats { Flags = 1, HousesDamage = [new HouseDamageStats { Location = new TileCoord { X = 2, Y = 3 }, DamagePct = 33 }], TotalPixelsWon = 1.5f }, null],
            },
            "92 0E 96 A1 67 CC 96 00 00 01 92 94 01 C0 91 92 92 02 03 21 CA 3F C0 00 00 C0"
        },
        {
            new GameInitiated(),
            "92 06 DC 00 17 C0 00 00 00 00 00 00 00 C0 00 C0 00 C0 C0 C2 C0 C0 C0 C0 C0 C0 C0 C0"
        },

        // In-game events.
        { new GameEvent { GameId = "g", PlayerId = "p", GameEventType = GameEventType.InGameChat, Tick = 100, InGameChatType = InGameChatType.EmoteSmileFace }, "92 09 96 A1 67 A1 70 03 64 C0 66" },
        { new GameSurrenderRequest { GameId = "g", PlayerId = "p", Tick = 1000 }, "92 CD 01 04 93 A1 67 A1 70 CD 03 E8" },
        { new GameSurrenderResponse { Success = true, GameId = "g", SurrenderPlayerId = "p", SurrenderTick = 1250 }, "92 CD 01 05 94 C3 A1 67 A1 70 CD 04 E2" },
        { new GameKill { GameId = "g" }, "92 1B 91 A1 67" },
        {
            GameStatsRules.Update("g", null),
            $"92 CD 01 03 DC 00 10 A1 67 {F64_ZERO} 00 00 00 {F64_ZERO} 00 00 {F64_ZERO} 00 00 {F32_ZERO} 00 00 C0 C0"
        },
        {
            GameStatsRules.Update("g", new GamePerformanceStats { RecoveriesCount = 2, MaxFrameTimeInMs = 1.5f, GcCollectRuns = 0, TotalTimeInSec = 1.0 }),
            $"92 CD 01 03 DC 00 10 A1 67 {F64_ZERO} 02 00 00 {F64_ZERO} 00 00 {F64_ZERO} 00 00 CA 3F C0 00 00 00 00 00 CA 3F 80 00 00"
        },

        // Game over.
        {
            new GameOver(),
            "92 10 DC 00 13 C0 00 C0 C0 00 00 00 C0 C2 C0 C0 C0 C0 C0 C0 00 C0 C0 C0"
        },
        {
            new GameOver { GameId = "g", Status = GameStatus.Error, ErrorReason = GameErrorReason.PlayerDisconnectedInInitiatedStatus, RankAdded = -3, WinReason = GameWinReason.Surrender },
            "92 10 DC 00 13 A1 67 04 0C C0 FD 00 00 C0 C2 C0 C0 C0 C0 C0 C0 00 C0 05 C0"
        },

        // Matching.
        { new MatchRequest(), "92 04 DC 00 10 00 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0" },
        {
            new MatchRequest { RequestType = MatchRequestType.Cancel, GameType = GameType.Battle, InvitePlayerId = "i", Token = "t", MatchFlags = MatchFlag.AllowPick8 | MatchFlag.AllowRaid, MoneyCost = 1.5 },
            "92 04 DC 00 10 01 C0 01 C0 C0 C0 A1 69 C0 A1 74 C0 C0 C0 CB 3F F8 00 00 00 00 00 00 C0 03 C0"
        },
        { new MatchRequestResponse { Matching = true, GameMode = GameMode.Tournament, ErrorReason = MatchErrorReason.OverlapWithOtherGameMode }, "92 05 96 C3 03 C0 C0 C0 02" },
        { new MatchStats { GameMode = GameMode.Tournament, GameType = GameType.Battle, CurrentMatchedPlayers = 3, TotalPlayersCount = 8 }, "92 CC 96 94 03 01 03 08" },
        { new InviteMatch { InvitorPlayerId = "p", InvitorNickname = "n", GameMode = GameMode.Battle, GameType = GameType.Battle }, "92 3E 94 A1 70 A1 6E 01 01" },
        { new PlayerAdaptiveFactors { PriceFactor = 1.0 }, "92 CD 01 00 92 C0 CB 3F F0 00 00 00 00 00 00" },

        // Pick cards.
        { new GamePickCardsChoice { PickNumber = 3 }, "92 CC B2 95 C0 C0 03 C0 C0" },
        { new GamePickCardsChoice { GameId = "g", PlayerId = "p", PickNumber = 1, ChosenCardId = 41, ChooseTime = DateTime.UnixEpoch }, "92 CC B2 95 A1 67 A1 70 01 29 " + EPOCH },
        {
            new GamePickCardsOptions { GameId = "g", PlayerId = "p", Status = GameStatus.PickCards, PickCardsExpiryTime = DateTime.UnixEpoch, CurrentDeck = [new PlayerDeckCard { CardId = 5, Level = 9 }], PickNumber = 2, OptionalCardIds = [] },
            "92 CC B1 97 A1 67 A1 70 05 " + EPOCH + " 91 92 05 09 02 90"
        },
        { new GamePickCardsCompleted { GameId = "g", PlayersDecks = [new GamePlayerDeck { PlayerId = "p", Deck = [] }, null] }, "92 CC B3 92 A1 67 92 92 A1 70 90 C0" },

        // Test harness.
        { new TestGameSaveRequest { Description = "d", TestGameData = new TestGameData() }, "92 1F 92 A1 64 91 C0" },
        { new TestGameSaveResponse { Success = true, TestGameId = "t" }, "92 20 92 C3 A1 74" },
        { new TestGameReplayRequest { TestGameId = "t" }, "92 21 91 A1 74" },
        { new TestGameReplayResponse { Success = false, CreationTime = DateTime.UnixEpoch }, "92 22 96 C2 C0 C0 " + EPOCH + " C0 C0" },
        {
            new TestRunResults { GameId = "g" },
            $"92 CC 81 DC 00 13 C0 A1 67 C2 C0 C0 {F64_ZERO} {F64_ZERO} 00 {F64_ZERO} 00 00 {F64_ZERO} 00 00 {F32_ZERO} 00 00 C0 C0"
        },
    };

    /// <summary>
    /// A row begins directly with the record's own array: in 92 05 09 the 92 counts the card's two
    /// fields and is no envelope. In the GameOverPlayerResult rows the fifth element repeats
    /// Winner, and a LastDamageTick of 0 is 00 while an unset one is C0. A new type in this table
    /// also needs a case in Records_have_their_exact_bytes.
    /// </summary>
    public static TheoryData<object, string> RecordVectors => new()
    {
        { new PlayerDeckCard { CardId = 5, Level = 9 }, "92 05 09" },
        { new PlayerDeck { DeckNumber = 1, CardIds = [5, 300] }, "92 01 92 05 CD 01 2C" },
        { new PlayerDeckType { DeckType = DeckType.Battle, ActiveDeckNumber = 1, Decks = [new PlayerDeck { DeckNumber = 1, CardIds = [] }] }, "93 01 01 91 92 01 90" },
        { new HouseDamageStats { Location = new TileCoord { X = 1, Y = 2 }, DamagePct = 33 }, "92 92 01 02 21" },
        { new CountableValue { CountableType = CountableType.PixelBalloon, Count = 4 }, "92 01 04" },
        {
            new GameLootbox { LootboxId = 7, LootboxType = LootboxType.RaidSideBonus, PlayerId = "p", PlayerLootboxId = "l", DamagePct = 100, Gold = 50, Slot = 1 },
            "98 07 0D A1 70 A1 6C 64 32 01 00"
        },
        {
            new GameOverPlayerResult { PlayerId = "p", Winner = true, Flags = 2, DamagePct = 40, CountableValues = [new CountableValue { Count = 3 }], TotalDamage = 500, LastDamageTick = 0 },
            "98 A1 70 C3 02 28 C3 91 92 00 03 CD 01 F4 00"
        },
        { new GameOverPlayerResult(), "98 C0 C2 00 00 C2 C0 00 C0" },
        { MatchingRules.DefaultTestSettings(), "97 92 01 03 00 00 C2 C0 C0 00" },
        { new MatchTestSettings { BotDeckType = BotDeckType.Default, BotFlags = BotFlag.DontPlayCards | BotFlag.MuteChat }, "97 C0 00 00 C2 C0 C0 03" },
        {
            new GamePlayerDetails { PlayerId = "p", Level = 3, Deck = [new PlayerDeckCard { CardId = 1, Level = 1 }], DeckType = DeckType.PickCards, PlayerGameRole = PlayerGameRole.Normal },
            "9F A1 70 C0 C0 00 03 91 92 01 01 04 03 C0 C0 C0 C0 C0 C0 C0"
        },
    };

    /// <summary>
    /// Writing, reading and writing again checks both directions without needing equality on the
    /// message classes. A field the reader loses shows up in the second write, provided the row
    /// gives it a value other than its default.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vectors))]
    public void Messages_have_their_exact_bytes(IApiObj message, string hex)
    {
        // The interface as type argument makes the serializer put the message key in front of the
        // body.
        Assert.Equal(hex, Wire.Payload<IApiObj?>(message));
        IApiObj? read = Wire.Read<IApiObj?>(hex);
        Assert.IsType(message.GetType(), read);
        Assert.Equal(hex, Wire.Payload(read));
    }

    [Theory]
    [MemberData(nameof(RecordVectors))]
    public void Records_have_their_exact_bytes(object record, string hex)
    {
        // Each case gives Check a static type to infer T from. Passing record itself would make T
        // object, and the read would then ask for an object instead of the record.
        switch (record)
        {
            case PlayerDeckCard r: Check(r, hex); break;
            case PlayerDeck r: Check(r, hex); break;
            case PlayerDeckType r: Check(r, hex); break;
            case HouseDamageStats r: Check(r, hex); break;
            case CountableValue r: Check(r, hex); break;
            case GameLootbox r: Check(r, hex); break;
            case GameOverPlayerResult r: Check(r, hex); break;
            case MatchTestSettings r: Check(r, hex); break;
            case GamePlayerDetails r: Check(r, hex); break;
            // A row of a type without a case fails with its type name instead of passing
            // unchecked.
            default: throw new InvalidOperationException(record.GetType().Name);
        }

        static void Check<T>(T value, string expected)
        {
            Assert.Equal(expected, Wire.Payload(value));
            Assert.Equal(expected, Wire.Payload(Wire.Read<T>(expected)));
        }
    }

    /// <summary>
    /// The inherited ToString gives the type name, so no field values reach a log that way. Turning
    /// one of these classes into a C# record would fail here, since records come with their own
    /// ToString.
    /// </summary>
    [Fact]
    public void No_battle_class_overrides_to_string_so_a_log_shows_only_its_type()
    {
        // The rows' first items are just the outer objects. Types such as PlayerSyncStats and
        // TestGameData occur there inside other messages, so instances are added by hand; a new
        // nested type has to be added too.
        IEnumerable<object> all = [.. Vectors.Select(row => row[0]), .. RecordVectors.Select(row => row[0]), new GameConflictResolution(), new PlayerSyncStats(), new PlacedCardConflictInfo(), new GamePlayerDeck(), new TestGameData()];
        Assert.All(all, value => Assert.Equal(typeof(object), value.GetType().GetMethod(nameof(ToString), Type.EmptyTypes)!.DeclaringType));
    }

    /// <summary>
    /// The fifth element is the tournament flag. The first two rows set it opposite to Winner, the
    /// second element, and the third sends nil; in all three the value read back is that of Winner.
    /// </summary>
    [Theory]
    [InlineData("98 A1 70 C3 00 00 C2 C0 00 00", true)]
    [InlineData("98 A1 70 C2 00 00 C3 C0 00 00", false)]
    [InlineData("98 A1 70 C3 00 00 C0 C0 00 00", true)]
    public void Tournament_winner_is_read_and_dropped_so_it_always_equals_winner(string hex, bool winner)
    {
        GameOverPlayerResult read = Wire.Read<GameOverPlayerResult>(hex);
        Assert.Equal(winner, read.Winner);
        Assert.Equal(winner, read.TournamentWinner);
        Assert.Equal(0L, read.LastDamageTick);
    }

    [Fact]
    public void Tournament_winner_must_still_be_a_boolean_on_the_wire()
    {
        // The fifth element is the string A1 78 here. Its value would be dropped anyway, but the
        // reader still parses it as a boolean and throws; the exact exception type is left open.
        Assert.ThrowsAny<Exception>(() => Wire.Read<GameOverPlayerResult>("98 A1 70 C3 00 00 A1 78 C0 00 00"));
    }

    [Fact]
    public void Element_7_of_a_match_request_is_skipped_whatever_it_holds()
    {
        // Element 7 is a map holding an array, 81 A1 61 92 01 02. The token A1 74 right behind it
        // comes out as "t" because the skip consumes the whole nested value and not merely its
        // first byte.
        const string WITH_MAP = "92 04 DC 00 10 01 C0 02 C0 C0 C0 A1 69 81 A1 61 92 01 02 A1 74 C0 C0 C0 C0 C0 C0 C0";
        var read = (MatchRequest)Wire.Read<IApiObj?>(WITH_MAP)!;
        Assert.Equal((MatchRequestType.Cancel, (GameType?)GameType.Raid, "i", "t"), (read.RequestType, read.GameType, read.InvitePlayerId, read.Token));
        Assert.Equal("C0", Elements.Of(Wire.Serializer.SerializePayload<IApiObj?>(read)).Items[7]);
    }

    [Fact]
    public void Short_arrays_leave_the_missing_fields_at_their_defaults()
    {
        // The body 91 C3 has one element of the six that MatchRequestResponse writes, so the
        // reader must stop at the given length.
        var response = (MatchRequestResponse)Wire.Read<IApiObj?>("92 05 91 C3")!;
        Assert.True(response.Matching);
        Assert.Equal((null, null, null, null, null), (response.GameMode, response.GameType, response.InvitePlayerId, response.TournamentSettings, response.ErrorReason));

        var game = (GameInitiated)Wire.Read<IApiObj?>("92 06 92 A1 67 01")!;
        Assert.Equal(("g", GameMode.Battle), (game.GameId, game.GameMode));
        // GameType is not nullable in this class, so a missing one becomes 0, whereas the same
        // absence in MatchRequestResponse above gives null.
        Assert.Equal((GameType)0, game.GameType);
        Assert.Null(game.Players);
        Assert.Null(game.StartTime);
        Assert.Equal(0L, game.CurrentTick);
        Assert.False(game.SendGameClientSyncPlayerStats);
    }

    [Fact]
    public void Empty_and_nil_lists_read_back_apart()
    {
        // The two inputs differ in their last element alone: 90 is a list with no entries and C0
        // is no list. A reader that replaced nil by an empty list would fail the second half.
        var empty = (GamePickCardsOptions)Wire.Read<IApiObj?>("92 CC B1 97 C0 C0 05 " + EPOCH + " C0 01 90")!;
        Assert.NotNull(empty.OptionalCardIds);
        Assert.Empty(empty.OptionalCardIds);
        var nil = (GamePickCardsOptions)Wire.Read<IApiObj?>("92 CC B1 97 C0 C0 05 " + EPOCH + " C0 01 C0")!;
        Assert.Null(nil.OptionalCardIds);

        var sync = (GameClientSync)Wire.Read<IApiObj?>("92 0E 96 A1 67 4B 00 00 01 C0")!;
        Assert.Null(sync.PlayerSyncStats);
    }

    [Fact]
    public void Game_over_request_carries_24_elements_with_nil_statistics_record()
    {
        GameOverRequest request = GameOverRules.Request("g", 3000, 11, 22, [new GameOverPlayerResult(), new GameOverPlayerResult()], null, null, null);
        // Set after building, so the nil checks below run against a GameStats that is not null.
        request.GameStats = new GameStatsUpdate { GameId = "ignored" };
        (int key, List<string> items) = Elements.Of(Wire.Serializer.SerializePayload<IApiObj?>(request));
        Assert.Equal(15, key);
        Assert.Equal(24, items.Count);
        Assert.Equal("90", items[6]);
        // Elements 7 to 19 are zero rather than nil when no performance statistics are given. Zero
        // has three byte forms depending on the field type, so an integer, a double or a float
        // zero is accepted, and a failure names its element.
        for (int i = 7; i <= 19; i++)
        {
            Assert.True(items[i] is "00" or F64_ZERO or F32_ZERO, $"element {i}: {items[i]}");
        }

        Assert.Equal(["C0", "C0", "C0", "C0"], new[] { items[20], items[21], items[22], items[23] });
    }

    [Fact]
    public void Game_over_reads_short_standing_and_boost_records_and_keeps_the_rest()
    {
        // Element 7 (standing in the mode) and 18 (boost) hold records shorter than their layouts.
        const string HEX = "92 10 DC 00 13 A1 67 03 C0 C0 05 06 07 93 02 0A 01 C3 C0 C0 C0 C0 C0 C0 08 C0 01 91 07";
        // Element 7 is 93 02 0A 01, three values, and element 18 is 91 07, one value. Fields
        // beyond those lengths keep their defaults: false for IsActive, null for DailyUsageCount.
        var read = (GameOver)Wire.Read<IApiObj?>(HEX)!;
        Assert.Equal((GameMode.Raid, 10, 1, false), (read.UpdatedGameMode!.GameMode, read.UpdatedGameMode.Rank, read.UpdatedGameMode.Stage, read.UpdatedGameMode.IsActive));
        Assert.Equal((7, (int?)null), (read.UpdateUsedPlayerBoostInfo!.BoostId, read.UpdateUsedPlayerBoostInfo.DailyUsageCount));
        // The daily limit flag (C3), Gems (08) and WinReason (01) come after the short standing
        // record, so reading them correctly shows that the nested read ended exactly where its
        // array did.
        Assert.Equal(("g", GameStatus.GameOver, 5, 6, 7, true, 8, (GameWinReason?)GameWinReason.Flags), (read.GameId, read.Status, read.RankAdded, read.GoldAdded, read.Gold, read.WinDailyGoldLimitExceeded, read.Gems, read.WinReason));
    }

    [Fact]
    public void A_match_request_carries_its_tournament_settings_whole()
    {
        var settings = new TournamentSettings { TournamentConfigId = 3, TournamentConfigParamId = 4, ScheduledEventId = "e" };
        // The bare payload goes straight into Deserialize, which takes it as well as the framed
        // output of Serialize.
        var read = (MatchRequest)Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.SerializePayload<IApiObj?>(new MatchRequest { TournamentSettings = settings }))!;
        // The settings read back are a new instance, so this passes through equality by value, not
        // by reference.
        Assert.Equal(settings, read.TournamentSettings);
    }

    /// <summary>
    /// The key decides which class the reader creates, so each pair is checked in both directions.
    /// The numbers are decimal here and hex in Vectors: 179 is CC B3 and 261 is CD 01 05.
    /// </summary>
    [Theory]
    [InlineData(4, typeof(MatchRequest))]
    [InlineData(6, typeof(GameInitiated))]
    [InlineData(13, typeof(GameConflictRequest))]
    [InlineData(15, typeof(GameOverRequest))]
    [InlineData(16, typeof(GameOver))]
    [InlineData(47, typeof(GameConflictResolution))]
    [InlineData(129, typeof(TestRunResults))]
    [InlineData(179, typeof(GamePickCardsCompleted))]
    [InlineData(261, typeof(GameSurrenderResponse))]
    public void Battle_keys_are_bound_to_their_classes(int key, Type type)
    {
        byte[] body = Wire.Serializer.SerializePayload<IApiObj?>((IApiObj)Activator.CreateInstance(type)!);
        Assert.Equal(key, Elements.Of(body).Key);
        Assert.IsType(type, Wire.Serializer.Deserialize<IApiObj?>(body));
    }

    [Fact]
    public void A_key_no_class_has_still_reads_as_null()
    {
        // 120 and 97 are assigned to no message at all, whatever integer form carries them.
        Assert.Null(Wire.Read<IApiObj?>("92 78 93 01 02 03"));
        // 97 would fit in the single byte 61 but comes as the two-byte integer CD 00 61, so the
        // lookup has to go by value and not by width.
        Assert.Null(Wire.Read<IApiObj?>("92 CD 00 61 93 01 02 03"));
    }

    [Fact]
    public void Large_messages_travel_framed_and_read_back_the_same()
    {
        GameInitiated game = BattleSamples.ResumedGame(placedCards: 20);
        byte[] payload = Wire.Serializer.SerializePayload<IApiObj?>(game);
        byte[] framed = Wire.Serializer.Serialize<IApiObj?>(game);
        // Guards the sample: if BattleSamples were cut down to a small message, the test would
        // fail here and not in the less telling comparison below.
        Assert.True(payload.Length >= 64);
        Assert.NotEqual(payload, framed);
        var read = (GameInitiated)Wire.Serializer.Deserialize<IApiObj?>(framed)!;
        // Comparing payload bytes covers the written fields of the whole object graph at once. The
        // counts after it make sure the lists were really filled, as two equally empty messages
        // would also match.
        Assert.Equal(payload, Wire.Serializer.SerializePayload<IApiObj?>(read));
        Assert.Equal(20, read.PlacedCards!.Count);
        Assert.Equal(8, read.Players![1]!.Deck!.Count);

        GameOver over = BattleSamples.FullGameOver();
        byte[] overPayload = Wire.Serializer.SerializePayload<IApiObj?>(over);
        var overRead = (GameOver)Wire.Serializer.Deserialize<IApiObj?>(Wire.Serializer.Serialize<IApiObj?>(over))!;
        Assert.Equal(overPayload, Wire.Serializer.SerializePayload<IApiObj?>(overRead));
    }
}
