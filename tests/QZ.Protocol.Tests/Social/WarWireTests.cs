/*
 * Pins the MessagePack bytes of the gang-war and country-war messages, so a change to a field's
 * position or type makes a row fail. Rows pairs values with their expected hex, and the theory
 * hands each pair to Check from ByteCases. The facts below mostly work in the other direction:
 * they feed hand-written bytes to Wire.Read to cover input the table leaves out, such as arrays
 * with missing or extra entries. The rest test how deep Clone goes and whether nested messages
 * survive a round trip. The class holds no state, so the tests do not depend on their order.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using static QZ.Protocol.Tests.Social.ByteCases;

namespace QZ.Protocol.Tests.Social;

/// <summary>Gang wars and country wars, byte for byte.</summary>
public class WarWireTests
{
    /// <summary>
    /// Each hex string is one MessagePack array with its entries in key order. In the first row 95
    /// opens five entries, 03 02 05 are Games, Wins and Flags, C0 is nil for the gap at key 3, and
    /// A2 67 77 is the two-letter text "gw". Null and a default value give different bytes: a null
    /// GemsCost is C0 but 0 is 00, and Winner is C0 when null but C2 when false. The four unset
    /// times of WarDetails are written as Zero, not as nil.
    /// </summary>
    public static TheoryData<string, IByteCase, string> Rows() => new()
    {
        { "player's gang-war numbers: nil at key 3", new ByteCase<PlayerGangWarInfo?>(new PlayerGangWarInfo { Games = 3, Wins = 2, Flags = 5, GangWarId = "gw" }), "95 03 02 05 C0 A2 67 77" },
        { "a gang-war gang: the participants at the end", new ByteCase<GangWarGangInfo?>(new GangWarGangInfo { GangId = "g", Place = 1, Flags = 12, EndOfGangWarRankAdded = -3, ParticipatingPlayers = 7 }), "9C A1 67 C0 C0 00 00 01 00 00 0C 00 FD 07" },
        { "gang-war rules: a float64 multiplier and the rewards by place", new ByteCase<GangWarConfigInfo?>(new GangWarConfigInfo { MaxGames = 10, GoldGameWinMultiplier = 1.5, LootboxRewardTypeByPlace = [LootboxType.Gold, LootboxType.Silver, LootboxType.Wooden] }), "95 0A 00 CB 3F F8 00 00 00 00 00 00 93 07 06 05 00" },
        { "gang-war details", new ByteCase<GangWarDetails?>(new GangWarDetails { GangWarId = "gw", PreparationStartTime = SocialSamples.T1, StartTime = SocialSamples.T2, EndTime = SocialSamples.T2, ExpiryTime = SocialSamples.T2 }), "95 A2 67 77 " + Seconds(1) + " " + Seconds(2) + " " + Seconds(2) + " " + Seconds(2) },
        { "a war ended without its state", new ByteCase<EndOfGangWar?>(new EndOfGangWar { GangWarId = "gw" }), "93 A2 67 77 C0 C0" },
        { "gang-war players", new ByteCase<GangWarPlayersInfoResponse?>(new GangWarPlayersInfoResponse { Success = true, Players = [new GangWarPlayerInfo { PlayerId = "p", Role = GangMemberRole.CoLeader, LastSeasonPassSeasonNumber = 4 }] }), "92 C3 91 98 A1 70 C0 C0 00 00 00 02 04" },
        { "past gang wars from the leaderboards", new ByteCase<GangWarsLogRequest?>(new GangWarsLogRequest()), "92 C0 C0" },
        { "a past gang war", new ByteCase<GangWarLog?>(new GangWarLog { GangWarId = "gw", StartTime = SocialSamples.T1, EndTime = SocialSamples.T2, GangWarGangsInfo = [], SeasonNumber = 2 }), "95 A2 67 77 " + Seconds(1) + " " + Seconds(2) + " 90 02" },
        { "gang-war season end", new ByteCase<GangWarEndOfSeason?>(new GangWarEndOfSeason { PrevSeasonNumber = 1, GangId = "g", PrevSeasonRank = 2, EndPlace = 3 }), "95 01 A1 67 02 03 C0" },
        { "a country with no winner yet", new ByteCase<WarCountryInfo?>(new WarCountryInfo { CountryCode = "ZZ", Score = 5 }), "9C A2 5A 5A 00 00 00 05 00 00 C0 00 C0 00 C0" },
        { "a country that lost: false, not absent", new ByteCase<WarCountryInfo?>(new WarCountryInfo { Winner = false, EndOfWarLeagueId = 3 }), "9C C0 00 00 00 C0 00 00 C2 00 03 00 C0" },
        { "a war log in key order", new ByteCase<WarLog?>(new WarLog { WarId = "w", StartTime = SocialSamples.T1, WarCountriesInfo = [], EndTime = SocialSamples.T2, SeasonNumber = 4 }), "95 A1 77 " + Seconds(1) + " 90 " + Seconds(2) + " 04" },
        { "a war of a player who has not enlisted", new ByteCase<WarInfo?>(new WarInfo { WarDetails = new WarDetails { WarId = "w" }, WarCountriesInfo = [] }), "94 95 A1 77 " + Zero + " " + Zero + " " + Zero + " " + Zero + " 90 C0 C0" },
        { "player war state without a lives deadline, no badge as -1", new ByteCase<PlayerWarInfo?>(new PlayerWarInfo { Wins = 1, Lives = 2, BestBadgeId = -1 }), "9B 01 00 00 02 00 C0 C0 C0 C0 00 FF" },
        { "war rules", new ByteCase<WarConfigInfo?>(new WarConfigInfo { WarGames = new WarGamesInfo { InitLivesCount = 3, LivesGemsCost = 20, MaxWins = 12 }, WarRewards = [new WarRewardInfo { WarRewardConfigId = 1, WinCount = 3, LootboxType = LootboxType.Gold }], MaxRewardedFriendInvitations = 5 }), "93 97 03 00 14 00 00 00 0C 91 98 01 03 C0 07 C0 C0 C0 C0 05" },
        { "a top player", new ByteCase<TopWarPlayer?>(new TopWarPlayer { PlayerId = "p", Flags = 9, GangName = string.Empty, EnlistedTime = SocialSamples.T1 }), "98 A1 70 C0 C0 09 A0 " + Seconds(1) + " C0 C0" },
        { "buy lives without a price", new ByteCase<BuyWarLivesRequest?>(new BuyWarLivesRequest()), "91 C0" },
        { "buy lives for nothing", new ByteCase<BuyWarLivesRequest?>(new BuyWarLivesRequest { GemsCost = 0 }), "91 00" },
        { "live wars", new ByteCase<WarsLogRequest?>(new WarsLogRequest()), "92 C0 C0" },
        { "a country war ended without its state", new ByteCase<EndOfWar?>(new EndOfWar { WarId = "w", Gold = 100, GemsAdded = 2, Gems = 7 }), "97 A1 77 C0 64 02 07 C0 C0" },
        { "top players, empty", new ByteCase<WarTopPlayersResponse?>(new WarTopPlayersResponse { Success = true, TopWarPlayers = [] }), "92 C3 90" },
        { "top players, null", new ByteCase<WarTopPlayersResponse?>(new WarTopPlayersResponse { Success = true }), "92 C3 C0" },
        { "season end without a lootbox", new ByteCase<CountryWarEndOfSeason?>(new CountryWarEndOfSeason { PrevSeasonNumber = 3, CountryCode = "ZZ", PrevSeasonRank = 4, PrevSeasonEndLeagueId = 5, EndPlace = 6 }), "96 03 A2 5A 5A 04 05 06 C0" },
        { "join a war", new ByteCase<JoinWarRequest?>(new JoinWarRequest { WarId = "w" }), "91 A1 77" },
        { "top players of a country", new ByteCase<WarTopPlayersRequest?>(new WarTopPlayersRequest { CountryCode = "ZZ", WarId = "w" }), "92 A2 5A 5A A1 77" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Values_give_these_bytes_and_read_back_to_them(string name, IByteCase row, string hex)
    {
        // The name only labels the row in the test output; this assertion gives the parameter a
        // use.
        Assert.NotNull(name);
        // The hex has to spell out trailing nils too: an empty WarsLogRequest is 92 C0 C0, not a
        // shorter array. Key order differs between similar classes, since WarLog puts EndTime
        // after its countries while GangWarLog puts it before its gangs.
        Check(row, hex);
    }

    [Fact]
    public void Gaps_and_short_arrays_read_as_the_layouts_say()
    {
        // The gap at key 3 holds the text "xxx" here instead of nil. The reader has to skip a
        // whole value of whatever type stands there, or GangWarId would be read from the wrong
        // place.
        Assert.Equal("gw", Wire.Read<PlayerGangWarInfo?>("95 03 02 05 A3 78 78 78 A2 67 77")!.GangWarId);
        // Read as IApiObj, the value is a pair of class key and body: 92 opens the pair, CD 01 0E
        // is key 270, and 94 opens a body of four entries. The fifth, GangWarId, is absent and
        // stays null.
        var noId = (PlayerGangWarInfo)Wire.Read<IApiObj?>("92 CD 01 0E 94 03 02 05 C0")!;
        Assert.Equal((3, null), (noId.Games, noId.GangWarId));
        // 9B announces 11 entries where the table row has 12, so the last one,
        // ParticipatingPlayers, keeps its default of 0.
        Assert.Equal(0, Wire.Read<GangWarGangInfo?>("9B A1 67 C0 C0 00 00 01 00 00 0C 00 FD")!.ParticipatingPlayers);
        Assert.Null(Wire.Read<EndOfGangWar?>("93 A2 67 77 C0 C0")!.AllGangWarInfo);

        // Only two of the four entries are present. The countries arrive as 90, an empty array,
        // and must stay distinct from the two absent members, which read as null.
        var war = Wire.Read<WarInfo?>("92 95 A1 77 " + Zero + " " + Zero + " " + Zero + " " + Zero + " 90")!;
        Assert.Equal("w", war.WarDetails!.WarId);
        Assert.Empty(war.WarCountriesInfo!);
        Assert.Null(war.PlayerWarInfo);
        Assert.Null(war.WarConfigInfo);

        // 9C announces 12 entries, one more than the class writes. The surplus text A1 78 is
        // ignored, and FF before it is still read as a badge id of -1.
        var player = Wire.Read<PlayerWarInfo?>("9C 01 00 00 02 00 C0 C0 C0 C0 00 FF A1 78")!;
        Assert.Equal((1, 2, (System.DateTime?)null, (int?)-1), (player.Wins, player.Lives, player.LivesBuyExpiry, player.BestBadgeId));

        // Five of the seven entries: the nil in second place is WarInfo, 64 is Gold (100), then
        // come GemsAdded and Gems. The two missing ones at the end read as null.
        var ended = Wire.Read<EndOfWar?>("95 A1 77 C0 64 02 07")!;
        Assert.Equal((7, (WarInfo?)null, (int?)null), (ended.Gems, ended.WarInfo, ended.BestWarBadgeId));
        var joined = Wire.Read<JoinWarResponse?>("91 C3")!;
        Assert.Equal((true, (string?)null, (PlayerWarInfo?)null), (joined.Success, joined.WarId, joined.PlayerWarInfo));
    }

    [Fact]
    public void The_rewards_by_place_map_place_one_to_the_first_entry_and_none_beyond_the_end()
    {
        // The array 93 07 06 05 holds Gold, Silver and Wooden. Places count from 1 and indexes
        // from 0, so place 3 is index 2, and place 4 would be index 3, which is not below the
        // length of 3.
        LootboxType[] byPlace = Wire.Read<GangWarConfigInfo?>("95 0A 00 CB 3F F8 00 00 00 00 00 00 93 07 06 05 00")!.LootboxRewardTypeByPlace!;
        Assert.Equal(LootboxType.Gold, byPlace[1 - 1]);
        Assert.Equal(LootboxType.Wooden, byPlace[3 - 1]);
        Assert.False(4 - 1 < byPlace.Length);
    }

    [Fact]
    public void A_war_clone_shares_what_lies_beneath()
    {
        var source = new WarInfo { WarDetails = new WarDetails { WarId = "w" }, WarCountriesInfo = [new WarCountryInfo { CountryCode = "A" }] };
        var clone = (WarInfo)source.Clone();
        Assert.NotSame(source, clone);
        // Writing into the array shows through in the source because both objects hold the same
        // array. Code that changes a clone's countries therefore changes the original as well.
        clone.WarCountriesInfo![0] = new WarCountryInfo { CountryCode = "B" };
        Assert.Equal("B", source.WarCountriesInfo![0]!.CountryCode);
        // Assigning a property replaces only the clone's own reference, so the source keeps its
        // details.
        clone.WarDetails = new WarDetails { WarId = "other" };
        Assert.Equal("w", source.WarDetails.WarId);
    }

    [Fact]
    public void A_war_reward_record_stays_open_for_the_client_to_derive_from() =>
        Assert.False(typeof(PlayerWarRewardInfo).IsSealed);

    [Fact]
    public void Full_wars_read_back_to_their_bytes()
    {
        // The null among the countries is deliberate input: an empty slot inside an array has to
        // survive the trip as well.
        var war = new WarInfo
        {
            WarDetails = new WarDetails { WarId = "w", StartTime = SocialSamples.T1 },
            WarCountriesInfo = [new WarCountryInfo { CountryCode = "A", Winner = true }, null],
            PlayerWarInfo = new PlayerWarInfo { PlayerWarRewards = [new PlayerWarRewardInfo { PlayerWarRewardId = "r", Lootbox = new Lootbox() }] },
            WarConfigInfo = new WarConfigInfo { WarRewards = [] },
        };
        IEnumerable<IApiObj> messages = [war, new WarInfoResponse { Success = true, WarInfo = war }, new EndOfWar { WarInfo = war }, new BuyWarLivesResponse { Success = true, Gems = 3, PlayerWarInfo = war.PlayerWarInfo }];
        foreach (IApiObj message in messages)
        {
            // No expected bytes are written down here. The message is encoded, read back and
            // encoded again, and the two encodings must match, so a member lost in reading shows
            // up without the classes needing value equality.
            string hex = Wire.Payload<IApiObj?>(message);
            Assert.Equal(hex, Wire.Payload(Wire.Read<IApiObj?>(hex)));
        }
    }
}
