/*
 * Pins the MessagePack bytes of tournament settings, configurations, players, games and logs, and
 * the rules for reading arrays that are shorter or longer than expected. The row table covers
 * values that survive a round trip, and the separate tests cover what such a trip would hide, such
 * as a derived field, a missing status or a nil where a plain value is required. Value equality
 * and hashing of the settings are tested too, because list removal depends on them. The last tests
 * work on a whole sample tournament and on the marker interface of partial messages.
 */
using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Social;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.Social.ByteCases;

namespace QZ.Protocol.Tests.Social;

/// <summary>Tournament configuration, state, logs, players and games, byte for byte.</summary>
public class TournamentWireTests
{
    /// <summary>
    /// Keys are array positions, so an unset field still takes a nil or a default. DC 00 12
    /// announces 18 elements and DC 00 21 announces 33, both beyond the 15 of a one-byte header.
    /// Gold 300 becomes CD 01 2C, since 0x012C is 300. Flags above 127 need the CC prefix: Pick8
    /// alone is CC 80 and with Friendly CC 90. In the game player rows the fifth element is true
    /// when Winner is true, and false for both false and null, while the second element keeps all
    /// three states apart.
    /// </summary>
    public static TheoryData<string, IByteCase, string> Rows() => new()
    {
        { "settings", new ByteCase<TournamentSettings?>(new TournamentSettings { TournamentConfigId = 1, TournamentConfigParamId = 2, ScheduledEventId = "e" }), "93 01 02 A1 65" },
        { "an entry option takes the 16-bit header", new ByteCase<TournamentConfigParam?>(new TournamentConfigParam { TournamentConfigParamId = 2, PlayersCount = 2, IsActive = true, MoneyCost = 1.5 }), "DC 00 12 02 02 C0 C0 C3 " + Nils(8) + " CB 3F F8 00 00 00 00 00 00 " + Nils(4) },
        { "a reward", new ByteCase<TournamentReward?>(new TournamentReward { WinPlace = 1, Gold = 300, LootboxType = LootboxType.Gold }), "9E 01 CD 01 2C C0 07 " + Nils(10) },
        { "a definition without event arguments", new ByteCase<TournamentConfig?>(new TournamentConfig { TournamentConfigId = 1, TournamentType = TournamentType.SitNGo, GameType = GameType.Battle, GameMode = GameMode.Tournament, TournamentConfigParams = [] }), "99 01 01 01 C0 C0 90 03 C0 C0" },
        { "a definition whose event arguments hold another", new ByteCase<TournamentConfig?>(new TournamentConfig { TournamentScheduledEventArgs = new TournamentScheduledEventArgs { TournamentType = TournamentType.SitNGoEvent, TournamentInfo = new TournamentConfig(), TournamentId = "t" } }), "99 00 00 00 C0 C0 C0 00 C0 97 02 00 C0 99 00 00 00 C0 C0 C0 00 C0 C0 A1 74 C2 C2" },
        { "the tournament list request is an empty array", new ByteCase<IApiObj?>(new AvailableTournamentsRequest()), "92 CC 8E 90" },
        { "the tournament list", new ByteCase<AvailableTournaments?>(new AvailableTournaments { Tournaments = [null] }), "91 91 C0" },
        { "leave", new ByteCase<TournamentCancelRequest?>(new TournamentCancelRequest { TournamentId = "t" }), "91 A1 74" },
        { "left, with the quit and cancel reasons", new ByteCase<TournamentCancelResponse?>(new TournamentCancelResponse { TournamentId = "t", ErrorReason = TournamentQuitErrorReason.NotActiveInTournament, CancelReason = CancelTournamentReason.GameModeStageChange }), "95 C2 C0 A1 74 02 03" },
        { "follow a tournament", new ByteCase<TournamentInfoRequest?>(new TournamentInfoRequest { TournamentId = "t", TournamentSpectateType = TournamentSpectateType.Start }), "92 A1 74 01" },
        { "a plain info request", new ByteCase<TournamentInfoRequest?>(new TournamentInfoRequest { TournamentId = "t" }), "92 A1 74 C0" },
        { "join an event", new ByteCase<TournamentJoinRequest?>(new TournamentJoinRequest { TournamentId = "t", GameMode = GameMode.EsportsReal, GameType = GameType.Battle, MoneyCost = 2.0, MoneyCurrencyCode = "USD", TournamentSettings = new TournamentSettings { TournamentConfigId = 1, TournamentConfigParamId = 2, ScheduledEventId = "e" } }), "96 A1 74 05 01 CB 40 00 00 00 00 00 00 00 A3 55 53 44 93 01 02 A1 65" },
        { "join refused", new ByteCase<TournamentJoinResponse?>(new TournamentJoinResponse { ErrorReason = MatchErrorReason.OverlapWithOtherGameMode }), "93 C2 C0 02" },
        { "event info", new ByteCase<TournamentEventInfo?>(new TournamentEventInfo { TournamentId = "t", ScheduleEventId = "e", ActivePlayers = 3, Status = TournamentStatus.Initiated, MaxPlayersCount = 8 }), "96 A1 74 A1 65 03 01 C0 08" },
        { "details", new ByteCase<TournamentDetails?>(new TournamentDetails { TournamentId = "t", TournamentStatus = TournamentStatus.Error, ErrorReason = TournamentErrorReason.Manuallykilled, TournamentType = TournamentType.SitNGoEvent }), "99 A1 74 C0 04 C0 C0 C0 C0 07 02" },
        { "a round", new ByteCase<TournamentRoundInfo?>(new TournamentRoundInfo { Round = 1, StartTime = SocialSamples.T1, TotalRounds = 3, RoundGames = [], TournamentId = "t" }), "95 01 " + Seconds(1) + " 03 90 A1 74" },
        { "a game player without Winner writes false", new ByteCase<TournamentGamePlayerInfo?>(new TournamentGamePlayerInfo { PlayerId = "p" }), "95 A1 70 C0 C0 C0 C2" },
        { "a game player who lost writes false", new ByteCase<TournamentGamePlayerInfo?>(new TournamentGamePlayerInfo { PlayerId = "p", Winner = false }), "95 A1 70 C2 C0 C0 C2" },
        { "a game player who won writes true", new ByteCase<TournamentGamePlayerInfo?>(new TournamentGamePlayerInfo { PlayerId = "p", Winner = true, Flags = 3, DamagePct = 80 }), "95 A1 70 C3 03 50 C3" },
        { "a game with one-byte header and a flag set", new ByteCase<TournamentGameInfo?>(new TournamentGameInfo { GameId = "g", Status = GameStatus.GameOver, WonByCoinToss = true, GameFlags = GameFlag.Pick8 | GameFlag.Friendly }), "9D A1 67 03 C0 C3 C0 " + Zero + " C0 C0 C0 C0 C0 C0 CC 90" },
        { "a player takes the 16-bit header", new ByteCase<TournamentPlayerInfo?>(new TournamentPlayerInfo { PlayerId = "p", TournamentPlayerStatus = TournamentPlayerStatus.Lost, TournamentPlayerFlag = TournamentPlayerFlag.LostByError | TournamentPlayerFlag.Quit, TournamentConfigParamId = 9, SkipFirstRound = false }), "DC 00 21 A1 70 C0 C0 02 00 00 C0 00 C0 C0 C0 C0 03 " + Nils(11) + " 09 C0 C0 C2 " + Nils(5) },
        { "an update with nothing embedded", new ByteCase<TournamentPlayerUpdate?>(new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize, WinPlace = 1 }), "DC 00 15 C0 C0 C0 C0 02 " + Nils(13) + " 01 C0 C0" },
        { "a log without its player's outcome", new ByteCase<TournamentLog?>(new TournamentLog { TournamentId = "t", PlayersCount = 8, GameMode = GameMode.EsportsFun, GameType = GameType.Battle, GameFlags = GameFlag.Pick8, StartTime = SocialSamples.T1 }), "99 A1 74 08 06 01 CC 80 C0 " + Seconds(1) + " C0 C0" },
        { "an outcome with only the player", new ByteCase<TournamentPlayerLog?>(new TournamentPlayerLog { PlayerId = "p" }), "9C A1 70 " + Nils(11) },
        { "money keeps its precision", new ByteCase<TournamentPlayerLog?>(new TournamentPlayerLog { WinMoney = 0.1, MoneyCompensation = 1.0 / 3 }), "9C " + Nils(7) + " CB 3F B9 99 99 99 99 99 9A C0 C0 C0 CB 3F D5 55 55 55 55 55 55" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Values_give_these_bytes_and_read_back_to_them(string name, IByteCase row, string hex)
    {
        // The name identifies the row in the results; the comparison uses the value and the hex.
        Assert.NotNull(name);
        Check(row, hex);
    }

    /// <summary>
    /// For a null event id the rows agree with (config * 397 + param) * 397: 1 and 2 give 399 * 397
    /// = 158403. In the third row the first product, 3970000000, already exceeds the 32-bit range
    /// and wraps to a negative number, so arithmetic that throws on overflow would fail here.
    /// </summary>
    [Theory]
    [InlineData(1, 2, null, 158403)]
    [InlineData(0, 0, null, 0)]
    [InlineData(10000000, 3, null, -162996441)]
    public void Settings_hash_in_wrapping_32_bit_arithmetic(int config, int param, string? scheduled, int hash) =>
        Assert.Equal(hash, new TournamentSettings { TournamentConfigId = config, TournamentConfigParamId = param, ScheduledEventId = scheduled }.GetHashCode());

    [Fact]
    public void Settings_are_equal_by_value_and_by_exact_type()
    {
        var a = new TournamentSettings { TournamentConfigId = 1, TournamentConfigParamId = 2 };
        // A separate instance is used on purpose, since comparing a with itself would pass with
        // plain reference equality.
        Assert.True(a.Equals(new TournamentSettings { TournamentConfigId = 1, TournamentConfigParamId = 2 }));
        Assert.False(a.Equals(new TournamentSettings { TournamentConfigId = 1, TournamentConfigParamId = 2, ScheduledEventId = string.Empty }));
        Assert.False(a.Equals(new TournamentSettings { TournamentConfigId = 1, TournamentConfigParamId = 3 }));
        Assert.True(new TournamentSettings { ScheduledEventId = "e" }.Equals(new TournamentSettings { ScheduledEventId = "e" }));
        // The event id is compared with regard to case.
        Assert.False(new TournamentSettings { ScheduledEventId = "e" }.Equals(new TournamentSettings { ScheduledEventId = "E" }));
        Assert.False(a.Equals(null));
        Assert.False(a.Equals("settings"));
        Assert.True(a.Equals(a));
        // Equal settings must hash alike. Two instances are compared and not a constant, because
        // .NET string hash codes can differ between processes.
        Assert.Equal(new TournamentSettings { ScheduledEventId = "e" }.GetHashCode(), new TournamentSettings { ScheduledEventId = "e" }.GetHashCode());

        // The model removes a settings entry from its matching list by this equality.
        var matching = new System.Collections.Generic.List<TournamentSettings> { a };
        // List.Remove finds its item through Equals and returns false when nothing matches. Under
        // reference equality this new instance would not be found.
        Assert.True(matching.Remove(new TournamentSettings { TournamentConfigId = 1, TournamentConfigParamId = 2 }));
    }

    [Theory]
    [InlineData("C0")]
    [InlineData("90")]
    [InlineData("92 01 A1 78")]
    public void The_empty_requests_read_from_nil_or_any_array(string body)
    {
        object? list = Wire.Read<AvailableTournamentsRequest?>(body);
        // Only the nil body gives null; the empty array and the array with two surplus elements
        // both give an object.
        Assert.Equal(body == "C0", list is null);
    }

    [Fact]
    public void The_winner_flag_is_read_and_dropped_and_a_short_game_player_reads_the_same()
    {
        // The trailing C3 says true, but Winner is nil at key 1. TournamentWinner still comes out
        // false, because it follows Winner and not the wire.
        var five = Wire.Read<TournamentGamePlayerInfo?>("95 A1 70 C0 02 28 C3")!;
        Assert.Equal(((bool?)null, (int?)2, (int?)40, false), (five.Winner, five.Flags, five.DamagePct, five.TournamentWinner));
        // The same record without its fifth element. Both write the same payload, which shows that
        // the dropped flag leaves no trace in the object.
        var four = Wire.Read<TournamentGamePlayerInfo?>("94 A1 70 C0 02 28")!;
        Assert.Equal(Wire.Payload(five), Wire.Payload(four));
        // Although its value is dropped, the fifth element must still be a boolean: nil there
        // fails the read.
        Assert.Throws<WireFormatException>(() => Wire.Read<TournamentGamePlayerInfo?>("95 A1 70 C0 02 28 C0"));
    }

    [Fact]
    public void A_short_player_has_no_named_status_and_no_flags()
    {
        // The array ends after three elements, while the status sits at key 3 and the flags at key
        // 12, so both keep their defaults.
        var player = Wire.Read<TournamentPlayerInfo?>("93 A1 70 A1 6E A2 5A 5A")!;
        Assert.Equal(((TournamentPlayerStatus)0, TournamentPlayerFlag.None), (player.TournamentPlayerStatus, player.TournamentPlayerFlag));
        // Zero has no named constant in this enum, and the lookup answers with null instead of
        // throwing.
        Assert.Null(ConstantNames.NameOf(player.TournamentPlayerStatus));
    }

    /// <summary>
    /// Both arrays have the full nine elements, so the failure comes from the nil and not from the
    /// length. It stands at key 1 in the first case and at key 6 in the second, whereas the nil at
    /// key 5 is allowed, as the log row in the table shows.
    /// </summary>
    [Theory]
    [InlineData("99 A1 74 C0 06 01 00 C0 " + "D6 FF 00 00 00 01" + " C0 C0")] // nil players count
    [InlineData("99 A1 74 08 06 01 00 C0 C0 C0 C0")] // nil start time
    public void A_log_with_a_nil_plain_value_fails_the_read(string hex) =>
        Assert.Throws<WireFormatException>(() => Wire.Read<TournamentLog?>(hex));

    [Fact]
    public void A_short_outcome_has_no_compensation_and_a_long_one_skips_the_surplus()
    {
        // Eleven elements end just before the compensation at key 11, which therefore stays null.
        Assert.Null(Wire.Read<TournamentPlayerLog?>("9B A1 70 " + Nils(10))!.MoneyCompensation);
        // Thirteen elements: key 11 holds 1.5, and the string after it is read past without an
        // error.
        var log = Wire.Read<TournamentPlayerLog?>("9D A1 70 " + Nils(10) + " CB 3F F8 00 00 00 00 00 00 A1 78")!;
        Assert.Equal(1.5, log.MoneyCompensation);
    }

    [Fact]
    public void A_whole_tournament_reads_back_to_its_bytes()
    {
        string hex = Wire.Payload<IApiObj?>(SocialSamples.Tournament());
        var read = (TournamentInfo)Wire.Read<IApiObj?>(hex)!;
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
        // This flag is worked out from the Winner value that was read, which the sample sets to
        // true for this player.
        Assert.True(read.TournamentsGames![0]!.GamePlayers![0]!.TournamentWinner);
        // LostByError and Quit combine to 3, so both flags have survived the trip.
        Assert.Equal((TournamentPlayerFlag)3, read.TournamentPlayers![0]!.TournamentPlayerFlag);
        // The constant's name replaces the {0} of the pattern unchanged, capital letter included,
        // so renaming an enum member would change the resulting key.
        Assert.Equal("moneyQuitNotActiveInTournament", ConstantNames.KeyOf("moneyQuit{0}", TournamentQuitErrorReason.NotActiveInTournament));
        Assert.Equal("moneyOverlapWithOtherGameMode", ConstantNames.KeyOf("money{0}", MatchErrorReason.OverlapWithOtherGameMode));
    }

    [Fact]
    public void Partial_tournament_messages_carry_the_tournament_marker()
    {
        Type[] marked = [typeof(TournamentDetails), typeof(TournamentRoundInfo), typeof(TournamentCancelResponse), typeof(TournamentJoinResponse), typeof(TournamentPlayerInfo), typeof(TournamentGameInfo), typeof(TournamentPlayerUpdate)];
        // IsAssignableFrom is asked of the interface, so it is true for a class that implements
        // it. The type name is passed along so that a failure says which class lost the marker.
        Assert.All(marked, t => Assert.True(typeof(ITournamentApiObj).IsAssignableFrom(t), t.Name));
        // The complete tournament message must stay without the marker, so code that tests for the
        // interface can tell it from the partial ones.
        Assert.False(typeof(ITournamentApiObj).IsAssignableFrom(typeof(TournamentInfo)));
    }
}
