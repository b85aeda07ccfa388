/*
 * Pins the MessagePack bytes of leaderboard requests, answers and rows. Rows feeds the round-trip
 * theory through ByteCases.Check, and the facts look at how single rows are chosen, skipped or
 * defaulted. Rows in a list are written through the LeaderboardItem union, whose keys are not all
 * those of IApiObj: a country row is 177 in the list and 176 alone. A key taken from the wrong
 * union therefore gives another type or a null row.
 */
using System;
using QZ.Common.Shared.API;
using QZ.Common;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.Social.ByteCases;

namespace QZ.Protocol.Tests.Social;

/// <summary>Leaderboard requests, answers and the row union, byte for byte.</summary>
public class LeaderboardWireTests
{
    private const string ROW_ERROR = "Invalid Union data was detected. Type:global::QZ.Common.Shared.API.Leaderboard.LeaderboardItem";
    /// <summary>
    /// The 13 fields of the row made by Country(): code, rank 3 at key 3, league 2 at key 11. The
    /// two must be changed together.
    /// </summary>
    private const string COUNTRY_BODY = "9D A2 5A 5A C0 C0 03 C0 C0 C0 C0 C0 C0 00 02 00";
    /// <summary>
    /// Sixteen fields, one more than a one-byte array header can count, with the reference id at
    /// key 1 and the rank at key 3.
    /// </summary>
    private const string PLAYER_BODY = "DC 00 10 C0 A1 70 C0 01 C0 C0 C0 C0 C0 C0 00 C0 C0 C0 C0 C2";

    private static CountryLeaderboardItem Country() => new() { CountryCode = "ZZ", LeaderboardRank = 3, LeagueId = 2 };

    /// <summary>
    /// Where the declared type is a union the row starts with 92 and a key, and keys above 127 take
    /// CC, so 247 is CC F7. The street-war row is declared as its own class and so has no pair.
    /// Small negative numbers fit one byte: a change of -2 is FE.
    /// </summary>
    public static TheoryData<string, IByteCase, string> Rows() => new()
    {
        { "current global battle board", new ByteCase<LeaderboardRequest?>(new LeaderboardRequest { LeaderboardType = LeaderboardType.PlayersBattle }), "93 01 C0 C0" },
        { "previous raid season", new ByteCase<LeaderboardRequest?>(new LeaderboardRequest { LeaderboardType = LeaderboardType.PlayersRaid, SeasonNumber = 6 }), "93 02 C0 06" },
        { "a country row in a row list is 177", new ByteCase<LeaderboardResponse?>(new LeaderboardResponse { Success = true, LeaderboardType = LeaderboardType.CountryWars, Items = [Country()] }), "98 C3 05 C0 91 92 CC B1 " + COUNTRY_BODY + " " + Zero + " C0 C0 C0" },
        { "a country row alone is 176", new ByteCase<IApiObj?>(Country()), "92 CC B0 " + COUNTRY_BODY },
        { "a player row takes the 16-bit header and nil at 4 to 9", new ByteCase<LeaderboardItem?>(new PlayerLeaderboardItem { ReferenceId = "p", LeaderboardRank = 1 }), "92 79 " + PLAYER_BODY },
        { "a gang row", new ByteCase<LeaderboardItem?>(new GangLeaderboardItem { LeaderboardRankChange = -2, Name = "n", GangWarRank = 9 }), "92 7A DC 00 10 C0 C0 FE 00 " + Nils(6) + " 00 A1 6E C0 C0 00 09" },
        { "an e-sports row", new ByteCase<LeaderboardItem?>(new PlayerEsportsLeaderboardItem { EsportsMedals = 4, CashbackPrizeInUsd = 1.5 }), "92 CC F7 9F C0 C0 C0 00 " + Nils(6) + " 04 C0 C0 C0 CB 3F F8 00 00 00 00 00 00" },
        { "no previous leaders, no prize total", new ByteCase<LeaderboardResponse?>(new LeaderboardResponse { LeaderboardType = LeaderboardType.GangWars, Items = [] }), "98 C2 0A C0 90 " + Zero + " C0 C0 C0" },
        { "a season's rows", new ByteCase<SeasonLeaderboard?>(new SeasonLeaderboard { SeasonNumber = 6, Items = [null] }), "92 06 91 C0" },
        { "a street-war row by its own type", new ByteCase<StreetWarLeaderboardItem?>(new StreetWarLeaderboardItem { Cups = 7 }), "9B C0 C0 C0 00 " + Nils(6) + " 07" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Values_give_these_bytes_and_read_back_to_them(string name, IByteCase row, string hex)
    {
        // Only a label for the row; the bytes are compared by Check.
        Assert.NotNull(name);
        Check(row, hex);
    }

    /// <summary>
    /// The same number means different things in the two unions, so each key is read once on its
    /// own and once where the other union applies.
    /// </summary>
    [Fact]
    public void Key_177_alone_is_the_pick_cards_options_and_176_in_a_row_list_is_a_null_row()
    {
        Assert.IsType<GamePickCardsOptions>(Wire.Read<IApiObj?>("92 CC B1 90"));
        Assert.IsType<CountryLeaderboardItem>(Wire.Read<IApiObj?>("92 CC B0 " + COUNTRY_BODY));

        // The first row's 13-field body has to be skipped whole for the player row behind it to be
        // found.
        var answer = Wire.Read<LeaderboardResponse?>("98 C3 05 C0 92 92 CC B0 " + COUNTRY_BODY + " 92 79 " + PLAYER_BODY + " " + Zero + " C0 C0 C0")!;
        Assert.Equal(2, answer.Items!.Count);
        Assert.Null(answer.Items[0]);
        Assert.Equal("p", Assert.IsType<PlayerLeaderboardItem>(answer.Items[1]).ReferenceId);
    }

    [Fact]
    public void A_street_war_row_in_a_list_is_written_as_nil_without_an_error_line()
    {
        var log = new ErrorLog();
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), log: log);
        byte[] bytes = serializer.SerializePayload(new SeasonLeaderboard { Items = [new StreetWarLeaderboardItem { Cups = 3 }] });
        // Season 0 and a list of one nil: the row keeps its place but its cups are not written.
        Assert.Equal("92 00 91 C0", Wire.ToHex(bytes));
        Assert.Empty(log.Errors);
        Assert.Null(Assert.Single(serializer.Deserialize<SeasonLeaderboard?>(bytes)!.Items!));
    }

    /// <summary>
    /// The bad pair sits at key 3 of an answer, and the row union's own text must still be the
    /// message that reaches the caller.
    /// </summary>
    [Theory]
    [InlineData("93 79 90 C0")]
    [InlineData("91 79")]
    public void A_row_pair_of_other_than_two_elements_fails_with_the_union_text(string row) =>
        Assert.Equal(ROW_ERROR, Assert.Throws<WireFormatException>(() => Wire.Read<LeaderboardResponse?>("94 C3 01 C0 91 " + row)).Message);

    [Fact]
    public void A_row_body_of_only_the_shared_keys_leaves_the_kind_fields_at_their_defaults()
    {
        // Four elements end the body at key 3; FF is -1, a drop of one place, and not 255.
        var row = Assert.IsType<PlayerLeaderboardItem>(Wire.Read<LeaderboardItem?>("92 79 94 A2 5A 5A A1 70 FF 05"));
        Assert.Equal(("ZZ", "p", (int?)-1, 5), (row.CountryCode, row.ReferenceId, row.LeaderboardRankChange, row.LeaderboardRank));
        Assert.Equal((0, (string?)null, (int?)null, false), (row.Rank, row.Nickname, row.BestBadgeId, row.PurchasedSeasonPass));
    }

    [Fact]
    public void A_full_answer_reads_back_to_its_bytes()
    {
        string hex = Wire.Payload<IApiObj?>(SocialSamples.Leaderboard());
        var read = (LeaderboardResponse)Wire.Read<IApiObj?>(hex)!;
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
        // Takes the first four rows in order, so the sample must keep at least four and these
        // kinds in this sequence.
        Assert.Equal([typeof(PlayerLeaderboardItem), typeof(GangLeaderboardItem), typeof(CountryLeaderboardItem), typeof(PlayerEsportsLeaderboardItem)], read.Items!.GetRange(0, 4).ConvertAll(i => i!.GetType()));
        Assert.Equal("old", ((PlayerLeaderboardItem)read.PrevSeasonTopLeaders!.Items![0]!).Nickname);
        // Both searches run over the whole hex: country rows must use the list key 177, and key
        // 176 must appear nowhere.
        Assert.Contains("92 CC B1 ", hex, StringComparison.Ordinal);
        Assert.DoesNotContain("92 CC B0 ", hex, StringComparison.Ordinal);
    }
}
