/*
 * Fixes the MessagePack bytes of the account-info records and checks how the reader treats input
 * that differs from them. ROWS pairs sample values with expected hex, and one theory runs each row
 * by name in both directions. A second round trip covers the messages from AccountInfoSamples,
 * whose values some tests also assert by number, so the two must change together. The remaining
 * tests edit or hand-write hex to show what happens with short arrays, surplus elements, nils,
 * unknown enum values and deep nesting. Wire converts between values and spaced hex text
 * throughout.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Localization;
using QZ.Protocol.Wire;
using static QZ.Protocol.Tests.AccountInfo.AccountInfoSamples;

namespace QZ.Protocol.Tests.AccountInfo;

/// <summary>Bytes of the player-info, profile, tutorial, feedback, linking, link and text records: written, read back, written again.</summary>
public class AccountInfoFormTests
{
    private static string Nils(int count) => string.Concat(Enumerable.Repeat(" C0", count));

    /// <summary>
    /// Both steps are delegates, so an exception appears in the test of that row and not in the
    /// static initializer, where it would fail the whole class. Reread starts from the expected hex
    /// and not from the output of Write, so reading is checked independently of writing. T matters:
    /// it is the type given to the serializer, and a concrete type yields the bare record.
    /// </summary>
    private static (Func<string> Write, Func<string> Reread, string Hex) Row<T>(T value, string hex) =>
        (() => Wire.Payload(value), () => Wire.Payload(Wire.Read<T>(hex)), hex);

    /// <summary>
    /// Serializing as IApiObj? wraps the record in a two-element array of message number and body.
    /// LinkEmailResponse gives 92 44 91 C3: an array of two, number 68, then a body of one element,
    /// true.
    /// </summary>
    private static (Func<string> Write, Func<string> Reread, string Hex) Message(IApiObj value, string hex) => Row<IApiObj?>(value, hex);

    // Keys 0-46 of a PlayerInfo with only a few members set.
    private const string PLAYER_INFO = "92 02 DC 00 2F A1 70 C0 03 00 00 00 C0 C0 C0 C0 C0 C0 C0 C0 C2 C0 C0 C0 03 C0 C2 C0 C0 CC FB C0 C0 C0 C0 C0 70"
        + " C0 C0 C0 C0 C0 C0 C0 C0 C0 02 04 91 A1 74 C0 C0 C0 C0 05";

    /// <summary>
    /// Members go by position, so an unset nullable one still takes up a C0. GangUpdatableDetails
    /// shows this with 11 elements (9B) and a nil where GangDetails has its id. In the ticket row,
    /// CF starts a 64-bit number, and 00 00 00 01 2A 05 F2 00 is 5,000,000,000. Names must be
    /// unique: the indexer syntax silently replaces an earlier row with the same name. Rows built
    /// from Gang and T depend on AccountInfoSamples, so editing those values changes the bytes
    /// expected here.
    /// </summary>
    private static readonly Dictionary<string, (Func<string> Write, Func<string> Reread, string Hex)> ROWS = new()
    {
        ["PlayerInfo"] = Message(new PlayerInfo
        {
            PlayerId = "p", Level = 3, LogLevel = LogLevel.Warn, EnabledNotifications = NotificationType.All, EmailEnabledNotifications = NotificationType.EmailNotifications,
            CountryUpdatesCount = 2, RewardedFriendInvitationsCount = 4, ActiveTournamentsIds = ["t"], LastSeasonPassSeasonNumber = 5,
        }, PLAYER_INFO),
        ["PlayerProfileResponse with a rank"] = Message(new PlayerProfileResponse { Success = true, Level = 2, LeaderboardRank = 7 },
            "92 33 DC 00 19 C3 C0 C0 02 C0 C0 C0 00 C0 C0 C0 C0 C0 00 00 00 00 00 C0 C0 00 00 07 00 C0"),
        ["PlayerProfileRequest"] = Message(new PlayerProfileRequest { PlayerId = "p2" }, "92 32 91 A2 70 32"),
        ["GangDetails"] = Message(Gang, "92 51 9B C0 01 A2 49 4C C0 C0 64 A2 67 31 A1 47 C0 CB 3F F8 00 00 00 00 00 00 C0"),
        ["GangUpdatableDetails leaves the id's place nil"] = Row(new GangUpdatableDetails { Name = "G", JoinType = GangJoinType.Closed }, "9B C0 03 C0 C0 C0 C0 C0 A1 47 C0 C0 C0"),
        ["BadgesInfoRequest"] = Message(new BadgesInfoRequest(), "92 CC AC 90"),
        ["BadgesInfoResponse"] = Message(new BadgesInfoResponse { Success = true, Badges = [new PlayerBadge { BadgeId = 1, Count = 2 }] }, "92 CC AD 92 C3 91 92 01 02"),
        ["UpdateTutorialProgressRequest"] = Message(new UpdateTutorialProgressRequest { TutorialProgressPhase = 5 }, "92 3A 92 05 C2"),
        ["UpdateTutorialProgressResponse without gold and lootbox"] = Message(new UpdateTutorialProgressResponse { Success = true, TutorialProgressPhase = 6, IsTutorialCompleted = true, Gold = 100, GemsAdded = 5, Gems = 20 },
            "92 3B 9A C3 06 C3 C0 64 05 14 C0 C0 C0"),
        ["UpdateNotificationsSettingsRequest"] = Message(new UpdateNotificationsSettingsRequest { EmailEnabledNotifications = NotificationType.EmailNotifications }, "92 47 92 00 70"),
        ["UpdateNotificationsSettingsResponse"] = Message(new UpdateNotificationsSettingsResponse { Success = true, EnabledNotifications = NotificationType.All, EmailEnabledNotifications = NotificationType.Gang }, "92 48 93 C3 CC FB 10"),
        ["NotificationSetting"] = Row(new NotificationSetting { SupportedNotifications = new() { [NotificationChannel.Push] = NotificationType.PushNotifications, [NotificationChannel.Email] = NotificationType.EmailNotifications } }, "91 82 01 CC FB 02 70"),
        ["PlayerSettingsRequest"] = Message(new PlayerSettingsRequest { Nickname = "Ann" }, "92 1D 91 A3 41 6E 6E"),
        ["PlayerSettingsResponse"] = Message(new PlayerSettingsResponse { Nickname = "Ann" }, "92 1E 92 C2 A3 41 6E 6E"),
        ["PlayerChangeCountryResponse"] = Message(new PlayerChangeCountryResponse { Success = true, CountryCode = "IL" }, "92 CC 86 92 C3 A2 49 4C"),
        ["UpdateNotificationTokenRequest"] = Message(new UpdateNotificationTokenRequest { DeviceId = "d", NotificationToken = "t" }, "92 39 92 A1 64 A1 74"),
        ["PlayerFeedbackRequest"] = Message(new PlayerFeedbackRequest { PlayerId = "p", DeviceId = "d", Nickname = "n", FeedbackMessage = "hi" }, "92 38 95 A1 70 A1 64 A1 6E A2 68 69 C0"),
        ["PlayerSurveyAnswerRequest unanswered"] = Message(new PlayerSurveyAnswerRequest(), "92 CC 91 91 C0"),
        ["PlayerSurveyAnswerRequest yes"] = Message(new PlayerSurveyAnswerRequest { PlayedSimilarGameBefore = true }, "92 CC 91 91 C3"),
        ["CreateTicketRequest for a game"] = Message(new CreateTicketRequest { Email = "e", Subject = "s", Content = "c", AdditionalInfo = [new AdditionalKeyValueTicketItem { Key = AdditionalTicketInfoType.GameId, Value = "g" }] },
            "92 CC F9 94 A1 65 A1 73 A1 63 91 92 01 A1 67"),
        ["CreateTicketRequest about nothing"] = Message(new CreateTicketRequest { Email = "e", Subject = "s", Content = "c", AdditionalInfo = [] }, "92 CC F9 94 A1 65 A1 73 A1 63 90"),
        ["CreateTicketResponse past 32 bits"] = Message(new CreateTicketResponse { Success = true, TicketId = 5_000_000_000 }, "92 CC FA 92 C3 CF 00 00 00 01 2A 05 F2 00"),
        ["AppRatingOffer"] = Message(new AppRatingOffer { AppRatingId = "r" }, "92 41 91 A1 72"),
        ["AppRatingOfferResponse later"] = Message(new AppRatingOfferResponse { AppRatingId = "r", ResponseType = AppRatingResponseType.MaybeLater, AppRatingTriggerType = PlayerAppRatingTriggerType.GameWon }, "92 42 93 A1 72 03 01"),
        ["LinkAccountOffer"] = Message(new LinkAccountOffer(), "92 CC 84 90"),
        ["LinkEmailRequest"] = Message(new LinkEmailRequest { Email = "a@b" }, "92 43 93 C2 A3 61 40 62 C0"),
        ["LinkEmailResponse"] = Message(new LinkEmailResponse { Success = true }, "92 44 91 C3"),
        ["VerifyEmailRequest"] = Message(new VerifyEmailRequest { Email = "a@b", VerificationCode = "1234", MoneyPrerequisiteType = QZ.Money.Common.PrerequisiteType.Deposit, MoneyStepName = "s" },
            "92 45 96 A3 61 40 62 A4 31 32 33 34 C0 C0 02 A1 73"),
        ["VerifyEmailResponse wrong code"] = Message(new VerifyEmailResponse { FailureReason = VerificationFailureReason.VerificationCodeNotValid }, "92 46 97 C2 C0 02 C0 C0 C0 C0"),
        ["VerifyEmailResponse owned elsewhere"] = Message(new VerifyEmailResponse { Success = true, LinkedPlayerInfo = new LinkAccountInfo { AuthenticationId = "x", Nickname = "Bo", HouseLevel = 2, PlayerId = "p2" }, Email = "a@b" },
            "92 46 97 C3 94 A1 78 A2 42 6F 02 A2 70 32 00 C0 C0 C0 A3 61 40 62"),
        ["LinkAccountRequest"] = Message(new LinkAccountRequest { PlayerId = "p2", Email = "a@b" }, "92 4B 94 A2 70 32 A3 61 40 62 C0 C2"),
        ["LinkAccountResponse"] = Message(new LinkAccountResponse { FailureReason = LinkAccountFailureReason.SocialInfoNotValid }, "92 4C 92 C2 02"),
        ["CreateLinkRequest match invitation"] = Message(new Links.CreateLinkRequest { LinkType = LinkType.FriendlyMatchInvite, Nickname = "Ann" }, "92 6D 94 01 A3 41 6E 6E C0 C0"),
        ["CreateLinkResponse"] = Message(new Links.CreateLinkResponse { Success = true, Link = "l", Gems = 2 }, "92 6E 94 C3 A1 6C C0 02"),
        ["CreateInviteLinkRequest"] = Message(new CreateInviteLinkRequest(), "92 3C 90"),
        ["CreateInviteLinkResponse"] = Message(new CreateInviteLinkResponse { Success = true, InviteLink = "l" }, "92 3D 92 C3 A1 6C"),
        ["InviteFriendInfo without reward"] = Message(new InviteFriendInfo { RewardedFriendInvitations = new RewardedFriendInvitations { TotalRewardedFriendInvitations = 3 } }, "92 CC C7 92 C0 92 03 C0"),
        ["LocalizedText"] = Row(new LocalizedText { Key = "k", Value = "v", Category = "c", UpdateTime = T }, "94 A1 6B A1 76 A1 63 D6 FF 00 00 00 64"),
        ["TextResource of three levels"] = Row(
            new TextResource { ResourceKey = "a", Parameters = [new TextResourceParameter { Name = "n", TextResource = new TextResource { ResourceKey = "b", Parameters = [new TextResourceParameter { Name = "m", IsNumber = true, TextResource = new TextResource { ResourceKey = "c" } }] } }] },
            "93 A1 61 91 94 A1 6E C0 93 A1 62 91 94 A1 6D C0 93 A1 63 C0 C0 C3 C0 C2 C0"),
    };

    /// <summary>
    /// Only names go to the theory, because a plain string can be shown and listed by the test
    /// runner while the delegates cannot; the test looks the row up again.
    /// </summary>
    public static TheoryData<string> Names() => [.. ROWS.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Writes_the_bytes_and_reads_them_back(string name)
    {
        (Func<string> write, Func<string> reread, string hex) = ROWS[name];
        // Checking the writer first means a failure here points to the layout itself and not to
        // the reader.
        Assert.Equal(hex, write());
        // A member that the reader drops or puts in the wrong place makes the second writing
        // differ from the expected hex.
        Assert.Equal(hex, reread());
    }

    /// <summary>
    /// Needs no expected bytes, so a message added to the samples is covered without writing hex by
    /// hand.
    /// </summary>
    [Fact]
    public void Every_sample_message_reads_back_to_its_own_bytes()
    {
        foreach (IApiObj message in AccountInfoSamples.Messages())
        {
            string hex = Wire.Payload<IApiObj?>(message);
            // Read is told only the interface type, so the concrete class has to be found from the
            // message number in the bytes.
            IApiObj? read = Wire.Read<IApiObj?>(hex);
            // IsType demands the exact class; a related or derived type fails.
            Assert.IsType(message.GetType(), read);
            // The variable is typed IApiObj?, so the same envelope is written again; passing the
            // concrete type would leave it out and the hex would not match.
            Assert.Equal(hex, Wire.Payload(read));
        }
    }

    /// <summary>
    /// Equal bytes alone do not show which member holds which value, so this test compares members
    /// after one round trip of the sample Player.
    /// </summary>
    [Fact]
    public void A_full_player_info_keeps_its_members()
    {
        var read = Assert.IsType<PlayerInfo>(Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(Player)));
        Assert.Equal(("p1", "Ann", 3, 500), (read.PlayerId, read.Nickname, read.Level, read.Gold));
        // Compares as a sequence, so the order of the game modes must survive too.
        Assert.Equal([GameMode.Battle, GameMode.Raid], read.GameModes!.Select(m => m.GameMode));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], read.DeckTypes![0].Decks![0]!.CardIds!);
        Assert.Equal(LogLevel.Warn, read.LogLevel);
        Assert.Equal(T, read.FirstRealPurchaseTime);
        // The null entry must come back as a null in second place, neither dropped nor turned into
        // an empty string.
        Assert.Equal(new string?[] { "t1", null }, read.ActiveTournamentsIds);
        Assert.Equal("b3", Assert.Single(read.Boosts!).PlayerBoostId);
        Assert.Equal(0.5, read.PlayerAdaptiveFactors!.GemsToUSDFactor);
    }

    [Fact]
    public void A_player_info_of_40_elements_leaves_the_later_members_empty()
    {
        // The declared count and the data must shrink together. Hex 2F is 47 and 28 is 40; with
        // the old count the reader would look for seven elements that are gone.
        string body = PLAYER_INFO.Replace("DC 00 2F", "DC 00 28", StringComparison.Ordinal);
        // Cuts the last seven elements, keys 40 to 46: the number 04, a one-item list, four nils
        // and 05. Key 39, CountryUpdatesCount, becomes the last one present.
        body = body[..(body.Length - " 04 91 A1 74 C0 C0 C0 C0 05".Length)];
        var read = Assert.IsType<PlayerInfo>(Wire.Read<IApiObj?>(body));
        Assert.Equal(2, read.CountryUpdatesCount);
        // This member is a plain int, so absence gives 0, while the nullable members below give
        // null.
        Assert.Equal(0, read.RewardedFriendInvitationsCount);
        Assert.Null(read.ActiveTournamentsIds);
        Assert.Null(read.ExperimentInfo);
        Assert.Null(read.PlayerAdaptiveFactors);
        Assert.Null(read.Boosts);
        Assert.Null(read.FirstRealPurchaseTime);
        Assert.Null(read.LastSeasonPassSeasonNumber);
    }

    [Fact]
    public void A_player_info_skips_surplus_elements_and_keeps_unknown_log_levels()
    {
        // Hex 31 is 49, two more than the 47 known elements. The extras are the string "x" and the
        // array [1, 2], which counts as one element, so the reader has to skip a whole nested
        // value and not just one byte.
        string hex = PLAYER_INFO.Replace("DC 00 2F", "DC 00 31", StringComparison.Ordinal) + " A1 78 92 01 02";
        // The long pattern is needed because 03 also stands for Level; the surrounding bytes pick
        // out key 18, LogLevel.
        hex = hex.Replace("C2 C0 C0 C0 03 C0 C2", "C2 C0 C0 C0 09 C0 C2", StringComparison.Ordinal);
        var read = Assert.IsType<PlayerInfo>(Wire.Read<IApiObj?>(hex));
        Assert.Equal((LogLevel)9, read.LogLevel);
        // Key 46 is the last known element, directly before the surplus, so its value shows that
        // reading stayed aligned.
        Assert.Equal(5, read.LastSeasonPassSeasonNumber);
        Assert.Null(read.TutorialProgressPhase);
    }

    [Fact]
    public void A_nil_in_a_plain_member_fails_and_a_nil_nullable_reads_absent()
    {
        // Level (key 2) nil.
        string bad = PLAYER_INFO.Replace("DC 00 2F A1 70 C0 03", "DC 00 2F A1 70 C0 C0", StringComparison.Ordinal);
        // Nil is the byte C0, which is 192 in decimal, the code named in the error. A non-nullable
        // int has no way to express it, so the read fails and does not fall back to 0.
        Assert.Contains("code is invalid. code:192 format:nil", Wire.ErrorOf(() => Wire.Read<IApiObj?>(bad)), StringComparison.Ordinal);

        // CountryUpdatesCount (key 39) and LogLevel (key 18) nil.
        string hex = PLAYER_INFO.Replace(" 02 04 91", " C0 04 91", StringComparison.Ordinal).Replace("C2 C0 C0 C0 03 C0 C2", "C2 C0 C0 C0 C0 C0 C2", StringComparison.Ordinal);
        // The same nil byte is accepted at these two places because the members are nullable.
        var read = Assert.IsType<PlayerInfo>(Wire.Read<IApiObj?>(hex));
        Assert.Null(read.CountryUpdatesCount);
        Assert.Null(read.LogLevel);
    }

    [Fact]
    public void A_profile_of_11_elements_has_no_last_game_time_decks_or_rank()
    {
        // 9B declares 11 elements, keys 0 to 10, and the last is the string "g" for LastGameId.
        // The members asserted null below come later in the record; the full row above has its
        // rank, 07, at key 22.
        var read = Assert.IsType<PlayerProfileResponse>(Wire.Read<IApiObj?>("92 33 9B C3 A2 70 32 C0 05 C0 C0 C0 03 C0 C0 A1 67"));
        Assert.Equal(("p2", 5, 3, "g"), (read.PlayerId, read.Level, read.CardsFoundCount, read.LastGameId));
        Assert.Null(read.LastGameTime);
        Assert.Null(read.DecksCards);
        Assert.Null(read.LeaderboardRank);
    }

    [Fact]
    public void A_profile_carries_the_gang_with_its_id()
    {
        var read = Assert.IsType<PlayerProfileResponse>(Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(Profile)));
        // The id has its own place in the gang array, the one that GangUpdatableDetails leaves
        // nil, so this also shows it is filled when a gang travels inside a profile.
        Assert.Equal(("g1", "G", "IL", 100), (read.GangDetails!.GangId, read.GangDetails.Name, read.GangDetails.CountryCode, read.GangDetails.RequiredPlayerRank));
        Assert.Equal(7, read.LeaderboardRank);
    }

    /// <summary>
    /// The bodies hold three, one and two elements although these records have no members. The
    /// reader has to skip them by the declared count, whatever their types.
    /// </summary>
    [Theory]
    [InlineData("92 CC AC 93 01 A1 78 C0", typeof(BadgesInfoRequest))]
    [InlineData("92 CC 84 91 C3", typeof(LinkAccountOffer))]
    [InlineData("92 3C 92 01 02", typeof(CreateInviteLinkRequest))]
    public void Empty_records_read_from_an_array_of_any_length(string hex, Type type) =>
        Assert.IsType(type, Wire.Read<IApiObj?>(hex));

    [Fact]
    public void Short_arrays_and_nils_give_empty_members()
    {
        // Here the second element is present but nil, and the nullable member becomes null.
        var request = Assert.IsType<UpdateNotificationsSettingsRequest>(Wire.Read<IApiObj?>("92 47 92 00 C0"));
        Assert.Null(request.EmailEnabledNotifications);
        // Two of three elements are sent. The missing one is a non-nullable enum, so it reads as
        // None and not as null.
        var response = Assert.IsType<UpdateNotificationsSettingsResponse>(Wire.Read<IApiObj?>("92 48 92 C3 CC FB"));
        Assert.Equal((NotificationType.All, NotificationType.None), (response.EnabledNotifications, response.EmailEnabledNotifications));
        // One short array shows both outcomes: GemsAdded is nullable and gives null, Gems is a
        // plain int and gives 0.
        var link = Assert.IsType<Links.CreateLinkResponse>(Wire.Read<IApiObj?>("92 6E 92 C3 A1 6C"));
        Assert.Equal(("l", (int?)null, 0), (link.Link, link.GemsAdded, link.Gems));
        var ticket = Assert.IsType<CreateTicketResponse>(Wire.Read<IApiObj?>("92 CC FA 92 C3 C0"));
        Assert.Null(ticket.TicketId);
        // 90 is an array of no elements, so a record is still created with its members at their
        // defaults. The nil C0 further down gives no record at all.
        var text = Wire.Read<LocalizedText>("90");
        Assert.Equal(((string?)null, (string?)null, (string?)null, default(DateTime)), (text.Key, text.Value, text.Category, text.UpdateTime));
        Assert.Null(Wire.Read<TextResource?>("C0"));
    }

    /// <summary>
    /// Recursion without a bound could overflow the stack, which .NET cannot catch and which ends
    /// the whole test process, so the reader has to stop with an ordinary exception.
    /// </summary>
    [Fact]
    public void A_text_resource_chain_past_the_depth_bound_ends_in_a_format_error()
    {
        const int LEVELS = 2000;
        var hex = new StringBuilder();
        for (int i = 0; i < LEVELS; i++)
        {
            // One level opens a text resource of three elements with a nil key, a list of one
            // parameter, and that parameter's four elements up to its nested resource. That is
            // three arrays per level, 6000 in all.
            hex.Append("93 C0 91 94 C0 C0 ");
        }

        hex.Append("C0");
        for (int i = 0; i < LEVELS; i++)
        {
            // Closes one level: IsNumber false for the parameter, then the last element of the
            // resource. With these the input is complete, so the error comes from the depth and
            // not from missing data.
            hex.Append(" C2 C0");
        }

        Assert.Throws<WireFormatException>(() => Wire.Read<TextResource?>(hex.ToString()));
    }

    [Fact]
    public void Game_updates_carry_localized_texts()
    {
        // Both texts use the key "k", so the test also shows that duplicates are kept, in order.
        // The second has no UpdateTime; default(DateTime) lies in year 1, before the Unix epoch,
        // and must still come back unchanged.
        var updates = new GameUpdates { LocalizedTexts = [new LocalizedText { Key = "k", Value = "v", UpdateTime = T }, new LocalizedText { Key = "k", Value = "w" }] };
        var read = Assert.IsType<GameUpdates>(Wire.Read<IApiObj?>(Wire.Payload<IApiObj?>(updates)));
        Assert.Equal([("k", "v", T), ("k", "w", default(DateTime))], read.LocalizedTexts!.Select(t => (t.Key, t.Value, t.UpdateTime)));
    }

    [Fact]
    public void The_single_notification_kinds_skip_the_combined_values()
    {
        Assert.Equal([1, 2, 4, 8, 16, 32, 64, 128], NotificationTypes.Singles.Select(k => (int)k));
        // EmailNotifications is hex 70, or 112, which splits into 16 + 32 + 64, giving three
        // single kinds in rising order.
        Assert.Equal([NotificationType.Gang, NotificationType.News, NotificationType.Events], NotificationTypes.SinglesIn(NotificationType.EmailNotifications));
        // All is hex FB, or 251. The eight single bits add up to 255, so All lacks the bit worth 4
        // and is not the sum of the singles, despite its name.
        Assert.DoesNotContain(NotificationType.StreetInvaded, NotificationTypes.SinglesIn(NotificationType.All));
        Assert.Equal(NotificationType.All, NotificationType.PushNotifications);
    }
}
