/*
 * Pins the MessagePack bytes of gang details, members, searches and membership messages. The rows
 * of Rows go through ByteCases.Check, which compares the written bytes and then reads and rewrites
 * them; the facts compare properties, where a rewrite would hide a lost or defaulted field. They
 * cover a base class and a derived class sharing one layout, arrays cut short, nil in fields that
 * cannot hold it, and large nested records. SocialSamples supplies the full gang, and Wire does
 * the writing and reading.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Social;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.Social.ByteCases;

namespace QZ.Protocol.Tests.Social;

/// <summary>Gang details, members, state and membership messages, byte for byte.</summary>
public class GangWireTests
{
    /// <summary>
    /// Eleven fields. Only the join type at key 1 has a number when unset, and key 6 is the place
    /// where GangDetails keeps its id.
    /// </summary>
    private const string EMPTY_DETAILS = "9B C0 00 C0 C0 C0 C0 C0 C0 C0 C0 C0";

    /// <summary>
    /// The declared type decides what is written: a GangDetails held as GangUpdatableDetails gives
    /// nil at key 6 although its id is set. Unset and zero stay apart, as a required rank of 0 is
    /// 00 and a missing one C0, and so do an empty string (A0) or list (90) and nil. Arrays of up
    /// to 15 elements have a one-byte header, so the 16 fields of a member need DC 00 10. Numbers
    /// above 255 take CD and two bytes: 300 is CD 01 2C.
    /// </summary>
    public static TheoryData<string, IByteCase, string> Rows() => new()
    {
        { "empty settings: JoinType 0, the rest nil", new ByteCase<GangUpdatableDetails?>(new GangUpdatableDetails()), EMPTY_DETAILS },
        { "details carry the id at key 6", new ByteCase<GangDetails?>(new GangDetails { GangId = "g", Name = "n", JoinType = GangJoinType.InviteOnly, RequiredPlayerRank = 300 }), "9B C0 02 C0 C0 C0 CD 01 2C A1 67 A1 6E C0 C0 C0" },
        { "details held as settings lose the id", new ByteCase<GangUpdatableDetails?>(new GangDetails { GangId = "g", Name = "n" }), "9B C0 00 C0 C0 C0 C0 C0 A1 6E C0 C0 C0" },
        { "stats", new ByteCase<GangStatsInfo?>(new GangStatsInfo { Rank = 1, Stage = 2, MembersCount = 3, Score = 4, DonationsPerWeek = 5, GangWarRank = 6 }), "96 01 02 03 04 05 06" },
        { "a member takes the 16-bit header", new ByteCase<GangMemberInfo?>(new GangMemberInfo { PlayerId = "p", Role = GangMemberRole.Inactive, AppId = AppId.OrvelleEsports }), "DC 00 10 A1 70 05 C0 00 00 C2 C0 " + Zero + " C0 C0 C0 02 " + Zero + " 00 C0 " + Zero },
        { "a profile member has its country at key 5", new ByteCase<GangProfileMemberInfo?>(new GangProfileMemberInfo { PlayerId = "p", Role = GangMemberRole.Elder, CountryCode = "ZZ" }), "96 A1 70 03 C0 00 00 A2 5A 5A" },
        { "create: name nil, the name inside the details", new ByteCase<GangCreateRequest?>(new GangCreateRequest { Details = new GangUpdatableDetails { Name = "n", RequiredPlayerRank = 0 }, GoldCost = 500 }), "94 C0 9B C0 00 C0 C0 C0 00 C0 A1 6E C0 C0 C0 CD 01 F4 C0" },
        { "settings: a details value held there is written without its id", new ByteCase<GangSettingsRequest?>(new GangSettingsRequest { GangId = "g", Details = new GangDetails { GangId = "other" } }), "92 A1 67 " + EMPTY_DETAILS },
        { "profile by gang id", new ByteCase<GangProfileRequest?>(new GangProfileRequest { GangId = "g" }), "92 A1 67 C0" },
        { "profile by invitation token", new ByteCase<GangProfileRequest?>(new GangProfileRequest { Token = "t" }), "92 C0 A1 74" },
        { "join an open gang: empty string, not nil", new ByteCase<GangJoinRequest?>(new GangJoinRequest { GangId = "g", Message = string.Empty }), "94 A1 67 A0 C0 C0" },
        { "approve", new ByteCase<GangJoinApproveRequest?>(new GangJoinApproveRequest { GangFeedId = "f", ApprovePlayerId = "p", Approve = true }), "93 A1 66 A1 70 C3" },
        { "leave: own id and Inactive", new ByteCase<GangUpdateMemberRequest?>(new GangUpdateMemberRequest { UpdatePlayerId = "me", ToRole = GangMemberRole.Inactive }), "92 A2 6D 65 05" },
        { "invite failed without a reason", new ByteCase<GangInviteResponse?>(new GangInviteResponse()), "92 C2 C0" },
        { "invite failed with a reason", new ByteCase<GangInviteResponse?>(new GangInviteResponse { ErrorReason = GangInviteErrorReason.DailyLimitReached }), "92 C2 04" },
        { "left by a kick", new ByteCase<GangLeft?>(new GangLeft { UpdateType = GangMemberUpdateType.Kick }), "91 06" },
        { "join answer waiting for approval", new ByteCase<GangJoinResponse?>(new GangJoinResponse { Success = true, GangId = "g" }), "94 C3 A1 67 C2 C0" },
        { "gang info, lists nil", new ByteCase<GangInfo?>(new GangInfo { MembersUpdateType = UpdateType.Diff, FeedsUpdateType = UpdateType.All }), "9B C0 C0 C0 C0 " + Zero + " 02 01 " + Zero + " C0 C0 C0" },
        { "gang info, lists empty", new ByteCase<GangInfo?>(new GangInfo { Members = [], Feeds = [], GangModifiedTime = SocialSamples.T1 }), "9B C0 C0 90 90 " + Seconds(1) + " 00 00 " + Zero + " C0 C0 C0" },
        { "search by name only", new ByteCase<GangSearchRequest?>(new GangSearchRequest { Name = "x" }), "9B A1 78 " + Nils(7) + " C2 C0 C0" },
        { "automatic search: own country", new ByteCase<GangSearchRequest?>(new GangSearchRequest { Name = string.Empty, CountryCode = "ZZ" }), "9B A0 C0 A2 5A 5A " + Nils(5) + " C2 C0 C0" },
        { "search answer, null list", new ByteCase<GangSearchResponse?>(new GangSearchResponse { Success = true }), "92 C3 C0" },
        { "search answer, empty list", new ByteCase<GangSearchResponse?>(new GangSearchResponse { Success = true, Gangs = [] }), "92 C3 90" },
        { "search item without a required rank", new ByteCase<GangSearchItem?>(new GangSearchItem { GangId = "g", JoinType = GangJoinType.Closed, CanJoin = true }), "9D A1 67 C0 03 C0 C0 C0 C0 00 00 00 00 00 C3" },
    };

    /// <summary>
    /// The details row held as settings passes in both directions because its expected hex already
    /// lacks the id; the fact below looks at that loss by property.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Values_give_these_bytes_and_read_back_to_them(string name, IByteCase row, string hex)
    {
        // The name only labels the row; the comparison uses the other two arguments.
        Assert.NotNull(name);
        Check(row, hex);
    }

    /// <summary>
    /// Both classes use the same eleven places, so either can read the other's bytes, and key 6 is
    /// the one place where they differ.
    /// </summary>
    [Fact]
    public void Details_read_through_the_settings_form_lose_only_the_id_and_settings_read_as_details_have_none()
    {
        var settings = Wire.Read<GangUpdatableDetails?>("9B C0 02 C0 C0 C0 CD 01 2C A1 67 A1 6E C0 C0 C0")!;
        // IsType accepts the exact class only, so a GangDetails returned here would fail although
        // it derives from the settings class.
        Assert.IsType<GangUpdatableDetails>(settings);
        // The name at key 7 proves that the id at key 6 was stepped over and not taken for the
        // name.
        Assert.Equal(("n", GangJoinType.InviteOnly, (int?)300), (settings.Name, settings.JoinType, settings.RequiredPlayerRank));

        // Key 6 is nil, as the settings form writes it, so the id reads as null while the name
        // after it arrives.
        var details = Wire.Read<GangDetails?>("9B C0 00 C0 C0 C0 C0 C0 A1 6E C0 C0 C0")!;
        Assert.Null(details.GangId);
        Assert.Equal("n", details.Name);
    }

    /// <summary>
    /// A field past the end of the array takes its default; this differs from a nil sent in its
    /// place, which the next test shows to fail for a plain value.
    /// </summary>
    [Fact]
    public void A_member_array_cut_short_leaves_the_later_fields_at_their_defaults()
    {
        // Keys 0 to 12 only.
        var member = Wire.Read<GangMemberInfo?>("9D A1 70 04 A1 6E 0A 01 C3 C0 " + Seconds(1) + " A2 5A 5A C0 C0 01 " + Seconds(2))!;
        // These values stand at keys 0, 1, 3, 5, 7, 11 and 12, up to the last element sent, so the
        // cut loses nothing before it.
        Assert.Equal(("p", GangMemberRole.Member, 10, true, SocialSamples.T1, AppId.Orvelle, SocialSamples.T2), (member.PlayerId, member.Role, member.Rank, member.IsOnline, member.ModifiedTime, member.AppId, member.LastSessionStartTime));
        // Keys 13 to 15 are missing: a number becomes 0, a nullable number null and a time the
        // default DateTime.
        Assert.Equal((0, (int?)null, default(System.DateTime)), (member.TotalCardDonations, member.LastSeasonPassSeasonNumber, member.JoinTime));
    }

    /// <summary>
    /// Keys 1 and 3 hold a plain enum and a plain number. Neither nil nor the text "1" is
    /// converted, and the read throws WireFormatException instead of using a default.
    /// </summary>
    [Theory]
    [InlineData("96 A1 70 C0 A1 6E 00 00 C2")] // a nil role
    [InlineData("96 A1 70 01 A1 6E A1 31 00 C2")] // a rank as text
    public void A_nil_or_mistyped_plain_value_fails_the_read(string hex) =>
        Assert.Throws<WireFormatException>(() => Wire.Read<GangMemberInfo?>(hex));

    [Fact]
    public void Gang_info_reads_whole_with_its_nested_records_and_unions()
    {
        GangInfo gang = SocialSamples.Gang();
        string hex = Wire.Payload<IApiObj?>(gang);
        var read = (GangInfo)Wire.Read<IApiObj?>(hex)!;

        // Equal bytes after a second write cover every written field of the sample at once; the
        // checks below pick out entries whose class or place matters.
        Assert.Equal(hex, Wire.Payload<IApiObj?>(read));
        Assert.Equal(8, read.Feeds!.Count);
        // The null entry keeps its place, which is why the count above is 8 and not 7.
        Assert.Null(read.Feeds[7]);
        Assert.Equal("let me in", Assert.IsType<JoinRequestGangFeed>(read.Feeds[2]).Message);
        Assert.Equal([8, 9], Assert.IsType<CardTransferGangFeed>(read.Feeds[5]).OptionalTradeCardIds!);
        Assert.Equal(1.5, read.AllGangWarInfo!.GangWarInfo!.GangWarConfigInfo!.GoldGameWinMultiplier);
        // The arguments must come back as the exact class that their key selects.
        Assert.IsType<QZ.Common.Shared.API.Mission.CompositeMissionArgs>(read.MissionsInfo!.Missions![0]!.MissionArgs);
    }

    [Fact]
    public void Answers_carry_the_gang_info_of_the_joined_or_created_gang()
    {
        // Goes through the outer union and two nested records, so the id is lost if any level is
        // misread.
        var joined = (GangJoined)Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(new GangJoined { Info = new GangInfo { Details = new GangDetails { GangId = "g" } } }))!;
        Assert.Equal("g", joined.Info!.Details!.GangId);

        // Hex 4F is key 79; the four fields are true, a nil gang, CD 03 E8 for 3 * 256 + 232 =
        // 1000, and 5.
        var created = (GangCreateResponse)Wire.Read<IApiObj?>("92 4F 94 C3 C0 CD 03 E8 05")!;
        Assert.Equal((true, (GangInfo?)null, 1000, 5), (created.Success, created.GangInfo, created.Gold, created.Gems));
    }

    /// <summary>
    /// An enum number without a name must survive reading and writing, so that values this build
    /// does not know are passed on.
    /// </summary>
    [Fact]
    public void Unnamed_values_pass_through_unchanged()
    {
        var left = (GangLeft)Wire.Read<IApiObj?>("92 69 91 1B")!;
        Assert.Equal((GangMemberUpdateType)27, left.UpdateType);
        Assert.Equal("92 69 91 1B", Wire.Payload<IApiObj?>(left));
        // Confirms that 27 really has no name; if one were given to it, the test would need
        // another number.
        Assert.Null(ConstantNames.NameOf(left.UpdateType));
    }

    [Fact]
    public void Player_text_is_carried_unchanged()
    {
        // Holds outer spaces, an accented letter, a NUL, a character outside the 16-bit range and
        // markup, so trimming, cutting at the NUL, breaking a surrogate pair or escaping would
        // each change it.
        const string text = "  héllo \u0000 \U0001F600 <b>&amp;</b>  ";
        var chat = new GangChatRequest { Message = text };
        Assert.Equal(text, ((GangChatRequest)Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(chat))!).Message);
        var search = new GangSearchRequest { Name = text };
        Assert.Equal(text, ((GangSearchRequest)Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(search))!).Name);
    }

    /// <summary>
    /// Looks at the attribute on each property and not at log output. A new property that carries
    /// player text or a token has to be added to the list by hand to be covered.
    /// </summary>
    [Fact]
    public void Chat_text_and_invitation_tokens_are_secrets_to_the_log()
    {
        IEnumerable<System.Reflection.PropertyInfo> secret =
        [
            typeof(GangChatRequest).GetProperty(nameof(GangChatRequest.Message))!,
            typeof(MessageGangFeed).GetProperty(nameof(MessageGangFeed.Message))!,
            typeof(GangProfileRequest).GetProperty(nameof(GangProfileRequest.Token))!,
            typeof(GangJoinRequest).GetProperty(nameof(GangJoinRequest.Token))!,
        ];
        foreach (System.Reflection.PropertyInfo property in secret)
        {
            // The second argument puts class and property into the failure message, since the loop
            // would not otherwise tell which one lacks the attribute.
            Assert.True(System.Attribute.IsDefined(property, typeof(QZ.Common.Log.LogSecretAttribute)), property.DeclaringType!.Name + "." + property.Name);
        }
    }
}
