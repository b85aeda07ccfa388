/*
 * Pins the MessagePack bytes of gang feed entries, and of the requests and answers around them, in
 * both directions. Rows pairs values with hand-written hex, and the theory hands each pair to
 * ByteCases.Check, which writes the value, then reads the hex and writes it again. The facts cover
 * what such a round trip cannot show: unknown keys, arrays of unusual length, and a kind that has
 * no union key. The declared type matters throughout: a value held as GangFeed or IApiObj is
 * written as a pair of key and body, while one held as its own class is the bare body.
 */
using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Social;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.Social.ByteCases;

namespace QZ.Protocol.Tests.Social;

/// <summary>The gang feed entries, alone and in the feed union, and the messages around them.</summary>
public class GangFeedWireTests
{
    /// <summary>
    /// Compared with the whole exception message, so both the wording and the full type name are
    /// fixed.
    /// </summary>
    private const string FEED_ERROR = "Invalid Union data was detected. Type:global::QZ.Common.Shared.API.Gang.GangFeed";

    // [104, 18 elements]: the base keys, nil at 8 to 14, then the message's own.
    private const string CHAT = "92 68 DC 00 12 A2 66 31 01 D6 FF 00 00 00 01 D6 FF 00 00 00 02 C0 A1 70 A1 6E C0 C0 C0 C0 C0 C0 C0 C0 02 A5 68 65 6C 6C 6F C0";

    /// <summary>
    /// Builds the array header and the 15 base slots of an otherwise unset entry; own is the number
    /// of slots the kind adds, which the caller appends. Body(3) gives DC 00 12, 18 elements: nil
    /// id, feed type 0, two least times, nil at keys 4 to 7 and nil in the gap at 8 to 14. Only the
    /// low length byte is computed, so 15 + own must stay below 256.
    /// </summary>
    private static string Body(int own) => "DC 00 " + (15 + own).ToString("X2", System.Globalization.CultureInfo.InvariantCulture) + " C0 00 " + Zero + " " + Zero + " " + Nils(4) + " " + Nils(7);

    /// <summary>
    /// A kind's own values start at key 15, so the count given to Body must equal the values listed
    /// after it: the card rows have nine, and 15 + 9 = 24 is hex 18. Body fixes the feed type at 0,
    /// which is why the row that sets FeedType spells out its base slots. Key 263 is 1 * 256 + 7,
    /// too large for one byte, hence CD 01 07.
    /// </summary>
    public static TheoryData<string, IByteCase, string> Rows() => new()
    {
        { "gift: key 263 in three bytes", new ByteCase<GangFeed?>(new GiftGangFeed { Gold = 5, GiftReason = GangGiftReason.None }), "92 CD 01 07 " + Body(3) + " 05 01 C0" },
        { "member change", new ByteCase<GangFeed?>(new MemberInfoGangFeed { UpdateType = GangMemberUpdateType.Promote, Role = GangMemberRole.Elder, ByPlayerId = "b" }), "92 58 " + Body(3) + " 03 03 A1 62" },
        { "join request", new ByteCase<GangFeed?>(new JoinRequestGangFeed { Message = "m", Status = GangJoinRequestStatus.Rejected }), "92 5B " + Body(4) + " A1 6D 03 C0 C0" },
        { "game results of no tournament: nil at 21 and 22", new ByteCase<GangFeed?>(new GameResultsGangFeed { GameId = "g", GameResultsType = GangGameResultsType.ShareReplay }), "92 6C " + Body(8) + " A1 67 01 C0 C0 " + Zero + " C0 C0 C0" },
        { "friendly match", new ByteCase<GangFeed?>(new FriendlyMatchGangFeed { GameType = GameType.Battle, Status = GangFriendlyMatchStatus.InGame, GameId = "g" }), "92 73 " + Body(4) + " 01 03 C0 A1 67" },
        { "card request: nil lists and no traded card", new ByteCase<GangFeed?>(new CardTransferGangFeed { CardTransferType = GangCardTransferType.Donation, RequestedCardId = 7, RequestedCount = 10, Status = GangCardTransferStatus.Completed }), "92 7D " + Body(9) + " 01 07 0A 00 C0 C0 C0 C0 02" },
        { "card request: empty lists are empty arrays", new ByteCase<GangFeed?>(new CardTransferGangFeed { PlayersTransferInfo = [], OptionalTradeCardIds = [], TradedCardId = 3 }), "92 7D " + Body(9) + " 00 00 00 00 90 90 03 C0 00" },
        { "a kind that does not match its feed type travels as set", new ByteCase<GangFeed?>(new GiftGangFeed { FeedType = GangFeedType.Message }), "92 CD 01 07 DC 00 12 C0 01 " + Zero + " " + Zero + " " + Nils(4) + " " + Nils(7) + " 00 00 C0" },
        { "feed update without counts", new ByteCase<GangFeedUpdate?>(new GangFeedUpdate { GangFeedId = "f", ModifiedTime = SocialSamples.T1 }), "94 A1 66 C0 C0 " + Seconds(1) },
        { "chat line that is no reply", new ByteCase<GangChatRequest?>(new GangChatRequest { Message = "hi" }), "92 A2 68 69 C0" },
        { "share a replay", new ByteCase<GangShareReplayRequest?>(new GangShareReplayRequest { GameId = "g", Message = "look" }), "92 A1 67 A4 6C 6F 6F 6B" },
        { "friendly match challenge", new ByteCase<GangFriendlyMatchRequest?>(new GangFriendlyMatchRequest { GameType = GameType.Battle }), "91 01" },
        { "gift collected: the bare gift at key 3", new ByteCase<GangGiftCollectResponse?>(new GangGiftCollectResponse { Success = true, GoldAdded = 10, Gold = 110, UpdateGiftGangFeed = new GiftGangFeed { Gold = 5, EligibleGangMembers = ["p"] } }), "94 C3 0A 6E " + Body(3) + " 05 00 91 A1 70" },
        { "gift collect without the entry", new ByteCase<GangGiftCollectResponse?>(new GangGiftCollectResponse()), "94 C2 00 00 C0" },
        { "donation request for card 7", new ByteCase<GangCardTransferRequest?>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = 7 }), "94 01 07 C0 C0" },
        { "trade offer", new ByteCase<GangCardTransferRequest?>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Trade, RequestedCardId = 7, OptionalTradeCardIds = [8, 9], Message = "m" }), "94 02 07 92 08 09 A1 6D" },
        { "request refused: daily limit at key 1", new ByteCase<GangCardTransferResponse?>(new GangCardTransferResponse { ErrorReason = CardTransferErrorReason.DailyLimitExceeded }), "94 C2 0D C0 C0" },
        { "transfer refused: daily limit at key 1", new ByteCase<GangCardTransferAcceptResponse?>(new GangCardTransferAcceptResponse { ErrorReason = CardTransferErrorReason.DailyLimitExceeded }), "99 C2 0D 00 00 00 C0 C0 C0 C0" },
        { "cancel refused: daily limit at key 2", new ByteCase<GangCancelCardTransferResponse?>(new GangCancelCardTransferResponse { GangFeedId = "f", ErrorReason = CardTransferErrorReason.DailyLimitExceeded }), "95 A1 66 C2 0D C0 C0" },
        { "success without a reason", new ByteCase<GangCardTransferResponse?>(new GangCardTransferResponse { Success = true, AvailableCardTransferRequestTime = SocialSamples.T1 }), "94 C3 C0 " + Seconds(1) + " C0" },
        { "accept a trade", new ByteCase<GangCardTransferAcceptRequest?>(new GangCardTransferAcceptRequest { GangFeedId = "f", CardTransferType = GangCardTransferType.Trade, RequestedCardId = 7, Count = 1, TradeCardId = 9 }), "95 A1 66 02 07 01 09" },
        { "cards reached the requester", new ByteCase<GangCardRequestorTransferUpdate?>(new GangCardRequestorTransferUpdate { GangFeedId = "f", CardUpdates = [] }), "93 A1 66 00 90" },
    };

    /// <summary>
    /// Reading is judged only by writing the result back, so a row proves that the bytes survive,
    /// not which property took which value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Values_give_these_bytes_and_read_back_to_them(string name, IByteCase row, string hex)
    {
        // The name takes no part in the byte check; it tells the rows apart in the test output.
        Assert.NotNull(name);
        Check(row, hex);
    }

    /// <summary>
    /// Both unions give the chat entry key 104, so the element inside the gang's list must be the
    /// very text of CHAT.
    /// </summary>
    [Fact]
    public void A_message_entry_is_the_same_42_bytes_alone_and_inside_the_gang_feed()
    {
        string alone = Wire.Payload<IApiObj?>(SocialSamples.Chat());
        Assert.Equal(CHAT, alone);
        // 2 bytes for the pair and key, 3 for the array header, 3 for the id, 1 for the feed type,
        // 12 for two times, 5 for a nil and two one-letter strings, 8 nils, 1 for the message
        // type, 6 for the text and 1 last nil make 42.
        Assert.Equal(42, Wire.Hex(alone).Length);

        string gang = Wire.Payload<IApiObj?>(new GangInfo { Feeds = [SocialSamples.Chat()] });
        // Hex 50 is key 80 of the outer pair, 9B announces eleven fields, and the feed list is the
        // fourth of them, at key 3.
        Assert.Equal("92 50 9B C0 C0 C0 91 " + CHAT + " " + Zero + " 00 00 " + Zero + " C0 C0 C0", gang);

        var read = Assert.IsType<MessageGangFeed>(Assert.Single(((GangInfo)Wire.Read<IApiObj?>(gang)!).Feeds!));
        Assert.Equal(("f1", GangMessageType.Chat, "hello", SocialSamples.T2), (read.GangFeedId, read.MessageType, read.Message, read.ModifiedTime));
    }

    /// <summary>
    /// An unknown key must cost only its own entry: the reader has to skip that body whole, or the
    /// next entry would start in the middle of it.
    /// </summary>
    [Fact]
    public void Unknown_keys_in_a_feed_list_read_as_null_and_the_list_reads_on()
    {
        // A feed update (152) is no feed kind; key 7 is none either.
        string update = "92 CC 98 94 A1 66 C0 C0 " + Seconds(1);
        // Three entries: key 152 with a four-element body, key 7 with a one-element body, then a
        // known chat line that can only be read if both skips ended at the right byte.
        var gang = Wire.Read<GangInfo?>("9B C0 C0 C0 93 " + update + " 92 07 91 01 " + CHAT + " " + Zero + " 00 00 " + Zero + " C0 C0 C0")!;
        Assert.Equal(3, gang.Feeds!.Count);
        Assert.Null(gang.Feeds[0]);
        Assert.Null(gang.Feeds[1]);
        Assert.Equal("hello", Assert.IsType<MessageGangFeed>(gang.Feeds[2]).Message);

        // The null result alone would not show where the reader stopped; the count must be all 14
        // bytes of the pair, 3 for header and key and 11 for the body.
        Assert.Null(Wire.ReadCounting<GangFeed?>(Wire.Hex(update), out long consumed));
        Assert.Equal(Wire.Hex(update).Length, consumed);
    }

    /// <summary>
    /// Three, one and no elements: the length must be exactly two, even where the key itself (hex
    /// 68, 104) is a known one.
    /// </summary>
    [Theory]
    [InlineData("93 68 90 C0")]
    [InlineData("91 68")]
    [InlineData("90")]
    public void A_feed_pair_of_other_than_two_elements_fails_with_the_union_text(string hex) =>
        Assert.Equal(FEED_ERROR, Assert.Throws<WireFormatException>(() => Wire.Read<GangFeed?>(hex)).Message);

    [Fact]
    public void A_client_side_feed_kind_is_written_as_nil_without_an_error_line_but_the_message_union_reports_it()
    {
        // One log serves both halves of the test, so it must be seen empty after the list is
        // written and before the IApiObj write adds its line.
        var log = new ErrorLog();
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), log: log);

        byte[] list = serializer.SerializePayload(new GangInfo { Feeds = [new NewMessagesMarker(), SocialSamples.Chat()] });
        // The type argument is inferred as GangInfo, so no outer pair appears. After three nils
        // comes a list of two: C0 for the marker, then 92 68, where the chat pair opens. The
        // marker keeps its place in the list.
        Assert.StartsWith("9B C0 C0 C0 92 C0 92 68", Wire.ToHex(list), StringComparison.Ordinal);
        Assert.Empty(log.Errors);
        Assert.Null(serializer.Deserialize<GangInfo?>(list)!.Feeds![0]);

        Assert.Equal("C0", Wire.ToHex(serializer.SerializePayload<IApiObj?>(new NewMessagesMarker())));
        // Single also proves that the earlier list write added nothing, as the log holds exactly
        // one line by now.
        Assert.Contains(nameof(NewMessagesMarker), Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_kind_array_of_only_the_base_keys_or_with_filled_gaps_reads_its_own_fields_as_defaults()
    {
        // 98 stops after key 7, where the likes are, so the message type falls back to 0 and the
        // text to null.
        var bare = (MessageGangFeed)Wire.Read<GangFeed?>("92 68 98 A1 66 01 " + Seconds(1) + " " + Seconds(2) + " C0 A1 70 A1 6E 05")!;
        Assert.Equal(("f", 5, (GangMessageType)0, (string?)null), (bare.GangFeedId, bare.Likes, bare.MessageType, bare.Message));

        // 9F fills the gap at keys 8 to 14 with a number, a string, a boolean, an empty array, a
        // map, a double and a nil. Each must be skipped as one value whatever its size, and the
        // likes before them stay 5.
        var gaps = (MessageGangFeed)Wire.Read<GangFeed?>("92 68 9F A1 66 01 " + Seconds(1) + " " + Seconds(2) + " C0 A1 70 A1 6E 05 01 A1 78 C3 90 81 01 02 CB 3F F8 00 00 00 00 00 00 C0")!;
        Assert.Equal(("f", 5, (string?)null), (gaps.GangFeedId, gaps.Likes, gaps.Message));
    }

    [Fact]
    public void Game_results_carry_the_start_record_whose_likes_the_model_updates()
    {
        // Fills the nested records that the game results row in Rows leaves nil, and compares
        // properties instead of bytes.
        var feed = new GameResultsGangFeed { GangFeedId = "f", GameInitiated = new GameInitiated { GameId = "g", Likes = 3, ReplayViews = 4 }, PlayerResults = [null], TournamentLog = new TournamentLog { TournamentId = "t", PlayersCount = 8 }, WinReason = GameWinReason.Surrender };
        var read = (GameResultsGangFeed)Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(feed))!;
        Assert.Equal(("g", (int?)3, (int?)4), (read.GameInitiated!.GameId, read.GameInitiated.Likes, read.GameInitiated.ReplayViews));
        Assert.Equal(("t", 8, (GameWinReason?)GameWinReason.Surrender), (read.TournamentLog!.TournamentId, read.TournamentLog.PlayersCount, read.WinReason));
        // A list with one null comes back as that, neither empty nor null.
        Assert.Equal([null], read.PlayerResults!);
    }

    [Fact]
    public void Short_and_long_answers_read_what_they_hold()
    {
        // Only the first field, Success, is sent; the missing id reads as null.
        var cancel = (GangCancelFriendlyMatchResponse)Wire.Read<IApiObj?>("92 72 91 C3")!;
        Assert.Equal((true, (string?)null), (cancel.Success, cancel.GangFeedId));
        var accept = (GangFriendlyMatchAcceptResponse)Wire.Read<IApiObj?>("92 75 91 C3")!;
        Assert.Equal((true, (string?)null), (accept.Success, accept.GangFeedId));
        // An empty body leaves Success false, and the next line shows that two values after it do
        // not make the read fail.
        Assert.False(((GangChatResponse)Wire.Read<IApiObj?>("92 67 90")!).Success);
        Assert.True(((GangChatResponse)Wire.Read<IApiObj?>("92 67 93 C3 01 A1 78")!).Success);
    }

    [Fact]
    public void A_short_transfer_answer_leaves_the_daily_counters_absent_and_unnamed_reasons_pass()
    {
        // Six elements where the full answer has nine: keys 0 to 5 are read, and the three daily
        // fields at 6 to 8 stay null.
        var accept = Wire.Read<GangCardTransferAcceptResponse?>("96 C3 C0 0A 14 03 90")!;
        Assert.Equal((true, 10, 20, 3), (accept.Success, accept.XP, accept.Gold, accept.Level));
        Assert.Empty(accept.CardUpdates!);
        Assert.Equal((null, null, null), (accept.DailyCardTransfersValueExpiryTime, accept.DailyCardDonationsValue, accept.DailyCardTradesValue));

        // A reason of 0 is read as a value and not as an absent one; hex 1B is 27, which has no
        // name and is still kept as a number.
        Assert.Equal((CardTransferErrorReason)0, Wire.Read<GangCardTransferResponse?>("94 C2 00 C0 C0")!.ErrorReason);
        Assert.Equal((CardTransferErrorReason)27, Wire.Read<GangCardTransferResponse?>("94 C2 1B C0 C0")!.ErrorReason);
        Assert.Equal("gangDailyLimitExceeded", ConstantNames.KeyOf("gang{0}", CardTransferErrorReason.DailyLimitExceeded));
        // With no name to put into the pattern the lookup gives null, so a caller must be ready
        // for a missing key.
        Assert.Null(ConstantNames.KeyOf("gang{0}", (CardTransferErrorReason)27));
    }

    /// <summary>
    /// Declared only in this test, so neither union has a key for it.
    /// </summary>
    private sealed class NewMessagesMarker : GangFeed
    {
    }
}
