/*
 * Checks ApiObjKeyTable.Entries, the list that ties each message key to a class name and a bound
 * class, against key and namespace lists written out by hand here. Expected parses KEYS into pairs
 * of key and short name, and NamespaceOf adds the namespace, so the tests can build the full name
 * each table entry must carry. Other tests compare the names with the types actually bound, and
 * check that no key lacks a type. The table must be in ascending key order, because whole
 * sequences are compared. A change to the table needs the matching change in KEYS and
 * NAMESPACE_KEYS.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Union;

/// <summary>The message keys against an independent copy of the server's key list.</summary>
public class ApiObjKeyTableTests
{
    /// <summary>
    /// Each item is a key, one space and a class name, and a comma parts it from the next. Every
    /// line but the last must therefore end in a comma: without the one after "4 MatchRequest" the
    /// next item would run into it, giving the name "MatchRequest5" and one pair too few. Items
    /// stand in ascending order because the table is compared with them in sequence. Keys 97 and
    /// 120 have no item. A dotted name such as Links.CreateLinkRequest stands for a class nested in
    /// another.
    /// </summary>
    private const string KEYS = ""
        + "0 AuthenticationRequest, 1 AuthenticationResponse, 2 PlayerInfo, 3 GameUpdates, 4 MatchRequest, "
        + "5 MatchRequestResponse, 6 GameInitiated, 7 GameClientReady, 8 GameOn, 9 GameEvent, 10 GamePlaceCardRequest, "
        + "11 GamePlaceCard, 12 GamePlaceCardAck, 13 GameConflictRequest, 14 GameClientSync, 15 GameOverRequest, "
        + "16 GameOver, 17 UpdateActiveDeck, 18 UpdateActiveDeckResponse, 19 LootboxAction, 20 LootboxActionResponse, "
        + "21 UpgradeCard, 22 UpgradeCardResponse, 23 ClockSyncRequest, 24 ClockSyncResponse, 25 GameReplayRequest, "
        + "26 GameReplay, 27 GameKill, 28 ForceSessionEnd, 29 PlayerSettingsRequest, 30 PlayerSettingsResponse, "
        + "31 TestGameSaveRequest, 32 TestGameSaveResponse, 33 TestGameReplayRequest, 34 TestGameReplayResponse, "
        + "35 GameSpectateRequest, 36 GameSpectateResponse, 37 GameSpectateInfo, 38 GameOnListRequest, "
        + "39 GameOnListResponse, 40 BuyHouseHealthRequest, 41 BuyHouseHealthResponse, 42 BuyHouseShieldRequest, "
        + "43 BuyHouseShieldResponse, 44 HouseShieldsListRequest, 45 HouseShieldsListResponse, 46 GameConflictResolving, "
        + "47 GameConflictResolution, 48 GamesLogRequest, 49 GamesLogResponse, 50 PlayerProfileRequest, "
        + "51 PlayerProfileResponse, 52 ShopOffersRequest, 53 ShopOffersResponse, 54 PurchaseShopOfferRequest, "
        + "55 PurchaseShopOfferResponse, 56 PlayerFeedbackRequest, 57 UpdateNotificationTokenRequest, "
        + "58 UpdateTutorialProgressRequest, 59 UpdateTutorialProgressResponse, 60 CreateInviteLinkRequest, "
        + "61 CreateInviteLinkResponse, 62 InviteMatch, 63 UdpConnectRequest, 64 UdpConnectResponse, 65 AppRatingOffer, "
        + "66 AppRatingOfferResponse, 67 LinkEmailRequest, 68 LinkEmailResponse, 69 VerifyEmailRequest, "
        + "70 VerifyEmailResponse, 71 UpdateNotificationsSettingsRequest, 72 UpdateNotificationsSettingsResponse, "
        + "73 KeepAlive, 74 DisableInactivityDisconnection, 75 LinkAccountRequest, 76 LinkAccountResponse, "
        + "77 BatchApiObj, 78 GangCreateRequest, 79 GangCreateResponse, 80 GangInfo, 81 GangDetails, 82 GangStatsInfo, "
        + "83 GangSettingsRequest, 84 GangSettingsResponse, 85 GangProfileRequest, 86 GangProfileResponse, "
        + "87 GangMemberInfo, 88 MemberInfoGangFeed, 89 GangJoinRequest, 90 GangJoinResponse, 91 JoinRequestGangFeed, "
        + "92 GangJoinApproveRequest, 93 GangJoinApproveResponse, 94 GangJoined, 95 GangInviteRequest, "
        + "96 GangInviteResponse, 98 GangUpdateMemberRequest, 99 GangUpdateMemberResponse, 100 GangSearchRequest, "
        + "101 GangSearchResponse, 102 GangChatRequest, 103 GangChatResponse, 104 MessageGangFeed, 105 GangLeft, "
        + "106 GangShareReplayRequest, 107 GangShareReplayResponse, 108 GameResultsGangFeed, "
        + "109 Links.CreateLinkRequest, 110 Links.CreateLinkResponse, 111 GangFriendlyMatchRequest, "
        + "112 GangFriendlyMatchResponse, 113 GangCancelFriendlyMatchRequest, 114 GangCancelFriendlyMatchResponse, "
        + "115 FriendlyMatchGangFeed, 116 GangFriendlyMatchAcceptRequest, 117 GangFriendlyMatchAcceptResponse, "
        + "118 LeaderboardRequest, 119 LeaderboardResponse, 121 PlayerLeaderboardItem, 122 GangLeaderboardItem, "
        + "123 GangCardTransferRequest, 124 GangCardTransferResponse, 125 CardTransferGangFeed, "
        + "126 GangCardTransferAcceptRequest, 127 GangCardTransferAcceptResponse, 128 GangCardRequestorTransferUpdate, "
        + "129 TestRunResults, 130 GangCancelCardTransferRequest, 131 GangCancelCardTransferResponse, "
        + "132 LinkAccountOffer, 133 PlayerChangeCountryRequest, 134 PlayerChangeCountryResponse, "
        + "135 LootboxOpenInfoRequest, 136 LootboxOpenInfoResponse, 137 TournamentInfo, 138 TournamentDetails, "
        + "139 TournamentRoundInfo, 140 TournamentPlayerInfo, 141 TournamentGameInfo, 142 AvailableTournamentsRequest, "
        + "143 AvailableTournaments, 144 TournamentPlayerUpdate, 145 PlayerSurveyAnswerRequest, "
        + "146 TournamentCancelRequest, 147 TournamentCancelResponse, 148 TournamentInfoRequest, "
        + "149 TournamentInfoResponse, 150 MatchStats, 151 GameReplayViewed, 152 GangFeedUpdate, 153 LikeRequest, "
        + "154 LikesInfoRequest, 155 LikesInfoResponse, 156 LikeResponse, 157 GameLikesInfo, 158 PlayerReward, "
        + "159 EndOfSeason, 160 UpdatePrevSeasonResult, 161 ScheduledEvents, 162 ScheduledEvent, 163 JoinWarRequest, "
        + "164 JoinWarResponse, 165 WarInfo, 166 WarDetails, 167 WarCountryInfo, 168 PlayerWarInfo, 169 EndOfWar, "
        + "170 BuyWarLivesRequest, 171 BuyWarLivesResponse, 172 BadgesInfoRequest, 173 BadgesInfoResponse, "
        + "174 WarInfoRequest, 175 WarInfoResponse, 176 CountryLeaderboardItem, 177 GamePickCardsOptions, "
        + "178 GamePickCardsChoice, 179 GamePickCardsCompleted, 180 CountryWarEndOfSeason, 181 WarsLogRequest, "
        + "182 WarsLogResponse, 183 RewardedFriendInvitations, 184 WarTopPlayersRequest, 185 WarTopPlayersResponse, "
        + "186 TVRequest, 187 TVResponse, 188 MissionsInfo, 189 MissionInfo, 190 CollectMissionRewardsRequest, "
        + "191 CollectMissionRewardsResponse, 192 CollectMissionsPointsRewardRequest, "
        + "193 CollectMissionsPointsRewardResponse, 194 ReplaceMissionRequest, 195 ReplaceMissionResponse, "
        + "196 MissionsInfoRequest, 197 PendingMissionReward, 198 InstallationInfoUpdateRequest, 199 InviteFriendInfo, "
        + "200 MoneyUserInfo, 201 MoneyAccount, 202 MoneyLoyaltyProgram, 203 MoneyCashierInfoRequest, "
        + "204 MoneyCashierInfoResponse, 205 MoneyBalanceLogRequest, 206 MoneyBalanceLogResponse, "
        + "207 MoneyBonusLogRequest, 208 MoneyBonusLogResponse, 209 MoneyUserDataItemsRequest, "
        + "210 MoneyUserDataItemsResponse, 211 MoneyLoyaltyProgramGetStoreItemsRequest, "
        + "212 MoneyLoyaltyProgramGetStoreItemsResponse, 213 AddCreditCardRequest, 214 AddCreditCardResponse, "
        + "215 PayPalGetClientTokenRequest, 216 PayPalGetClientTokenResponse, 217 DepositRequestRequest, "
        + "218 DepositRequestResponse, 219 WithdrawRequestRequest, 220 WithdrawRequestResponse, "
        + "221 WithdrawCancelRequest, 222 WithdrawCancelResponse, 223 CreditCardPaymentMethodInfo, "
        + "224 PayPalPaymentMethodInfo, 225 LoyaltyProgramRedeemPointsRequest, 226 LoyaltyProgramRedeemPointsResponse, "
        + "227 PhoneVerificationRequestRequest, 228 PhoneVerificationRequestResponse, 229 VerifyPhoneRequest, "
        + "230 VerifyPhoneResponse, 231 SetVerifiedObjectResponse, 232 RemoveUserPaymentMethodRequest, "
        + "233 RemoveUserPaymentMethodResponse, 234 UpdateUserDataItemsRequest, 235 UpdateUserDataItemsResponse, "
        + "236 UserFileAddRequest, 237 UserFileAddResponse, 238 UserFilesRequest, 239 UserFilesResponse, "
        + "240 TournamentJoinRequest, 241 TournamentJoinResponse, 242 TournamentEventInfo, "
        + "243 MoneyVerificationInfoRequest, 244 MoneyVerificationInfoResponse, 245 MoneyUploadFileTokenRequest, "
        + "246 MoneyUploadFileTokenResponse, 247 PlayerEsportsLeaderboardItem, 248 CurrencyConversionInfo, "
        + "249 CreateTicketRequest, 250 CreateTicketResponse, 251 MoneyReportKYCStepDisplayedRequest, 252 ClientShowURL, "
        + "253 ExperimentInfo, 254 ValidatePurchaseCardRequest, 255 ValidatePurchaseCardResponse, "
        + "256 PlayerAdaptiveFactors, 257 LootboxContentRequest, 258 LootboxContentResponse, 259 GameStatsUpdate, "
        + "260 GameSurrenderRequest, 261 GameSurrenderResponse, 262 PlayerBoostInfo, 263 GiftGangFeed, "
        + "264 GangGiftCollectRequest, 265 GangGiftCollectResponse, 266 EndOfGangWar, 267 GangWarInfo, "
        + "268 GangWarDetails, 269 GangWarGangInfo, 270 PlayerGangWarInfo, 271 GangWarInfoRequest, "
        + "272 GangWarInfoResponse, 273 GangWarPlayersInfoRequest, 274 GangWarPlayersInfoResponse, "
        + "275 GangWarsLogRequest, 276 GangWarsLogResponse, 277 GangWarEndOfSeason ";

    /// <summary>
    /// Maps a namespace to the keys of its classes, as inclusive ranges or single keys parted by
    /// commas. The ranges must cover each key in KEYS exactly once over all namespaces, since
    /// NamespaceOf throws on a key found in none or in two. A namespace may own scattered ranges:
    /// key 152 belongs to Gang although 150-151 and 153-162 around it belong to the root API
    /// namespace.
    /// </summary>
    private static readonly Dictionary<string, string> NAMESPACE_KEYS = new()
    {
        ["QZ.Common.Shared.API"] = "0-77, 109-110, 129, 132-136, 145, 150-151, 153-162, 172-173, 177-179, 183, 198-199, 249-250, 252-261",
        ["QZ.Common.Shared.API.Gang"] = "78-96, 98-108, 111-117, 123-128, 130-131, 152, 263-265",
        ["QZ.Common.Shared.API.Leaderboard"] = "118-119, 121-122, 176, 247",
        ["QZ.Common.Shared.API.Tournament"] = "137-144, 146-149, 240-242",
        ["QZ.Common.Shared.API.War"] = "163-171, 174-175, 180-182, 184-185",
        ["QZ.Common.Shared.API.TV"] = "186-187",
        ["QZ.Common.Shared.API.Mission"] = "188-197",
        ["QZ.Common.Shared.API.Money"] = "200-226, 231-239, 243-246, 248, 251",
        ["QZ.Common.Shared.API.Verification"] = "227-230",
        ["QZ.Common.Shared.API.Boost"] = "262",
        ["QZ.Common.Shared.API.GangWar"] = "266-277",
    };

    /// <summary>
    /// Trimming matters: the items after the first begin with a space, and without the trim Split('
    /// ') would put an empty string in parts[0] and int.Parse would throw. For " 109
    /// Links.CreateLinkRequest" the result is (109, "Links.CreateLinkRequest"). The order of KEYS
    /// is kept.
    /// </summary>
    private static List<(int Key, string Name)> Expected() =>
        KEYS.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(item => item.Split(' '))
            .Select(parts => (int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1]))
            .ToList();

    /// <summary>
    /// A range such as "118-119" splits into two bounds, while a single key such as "176" gives one
    /// part that r[0] and r[^1] both return, so it serves as lower and upper bound. Key 176 thus
    /// fails 118-119 and 121-122, matches 176-176 and yields the Leaderboard namespace. Single
    /// makes a gap or an overlap between namespaces throw instead of picking one silently.
    /// </summary>
    private static string NamespaceOf(int key) =>
        NAMESPACE_KEYS.Single(entry => entry.Value.Split(',').Select(r => r.Trim().Split('-')).Any(r =>
            key >= int.Parse(r[0], CultureInfo.InvariantCulture) && key <= int.Parse(r[^1], CultureInfo.InvariantCulture))).Key;

    [Fact]
    public void Table_holds_276_keys_from_0_to_277_without_97_and_120()
    {
        int[] keys = ApiObjKeyTable.Entries.Select(e => e.Key).ToArray();
        // The numbers 0 to 277 are 278 keys, less the two gaps at 97 and 120. Checking the count
        // first gives a plain failure before the long sequences are compared.
        Assert.Equal(276, keys.Length);
        // Sequence equality covers order as well as content, so a duplicate, a missing key or an
        // entry out of ascending order fails here.
        Assert.Equal(Enumerable.Range(0, 278).Where(k => k is not 97 and not 120), keys);
    }

    [Fact]
    public void Every_key_names_the_server_class_in_its_namespace()
    {
        List<(int Key, string Name)> expected = Expected();
        // Guards the parsed list itself: a lost comma or a dropped item in KEYS shows up here as a
        // wrong count, not as a puzzling mismatch in the comparison below.
        Assert.Equal(276, expected.Count);
        // Compares key and full name pairwise in table order. Key 262 must give
        // "QZ.Common.Shared.API.Boost.PlayerBoostInfo", made of the namespace from NamespaceOf, a
        // dot and the short name. Only names are looked at, so an entry without a bound class
        // passes this test too.
        Assert.Equal(
            expected.Select(e => (e.Key, NamespaceOf(e.Key) + "." + e.Name)),
            ApiObjKeyTable.Entries.Select(e => (e.Key, e.Name)));
    }

    [Fact]
    public void Bound_classes_are_the_classes_their_keys_name()
    {
        // Entries whose Member is null have a name but no class, so they are left out here. The
        // test on the bound keys is what makes sure that none are left out.
        foreach (UnionEntry<IApiObj> entry in ApiObjKeyTable.Entries.Where(e => e.Member is not null))
        {
            // Reflection writes a nested class as Outer+Inner, while the table uses a dot, so the
            // plus sign is replaced before comparing. Keys 109 and 110, both inside Links, depend
            // on this.
            Assert.Equal(entry.Name, entry.Member!.Type.FullName!.Replace('+', '.'));
        }
    }

    [Fact]
    public void Session_connection_placement_battle_match_money_and_verification_messages_are_bound()
    {
        // Collects the keys that have a class, in table order. As the expected list is the full
        // key range without 97 and 120, adding an entry with a name but no class makes this test
        // fail.
        int[] bound = ApiObjKeyTable.Entries.Where(e => e.Member is not null).Select(e => e.Key).ToArray();
        // With the social and competition messages every listed key has its class.
        Assert.Equal(Enumerable.Range(0, 278).Except([97, 120]), bound);
    }

    [Fact]
    public void Leaderboard_country_row_is_176_here_and_177_is_the_pick_cards_options()
    {
        // The leading dot makes the whole class name match. Without it, a longer name that merely
        // ends in CountryLeaderboardItem would pass as well. Single also fails if the key is
        // missing or listed twice.
        Assert.EndsWith(".CountryLeaderboardItem", ApiObjKeyTable.Entries.Single(e => e.Key == 176).Name, StringComparison.Ordinal);
        Assert.EndsWith(".GamePickCardsOptions", ApiObjKeyTable.Entries.Single(e => e.Key == 177).Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_108_social_and_competition_keys_are_bound_to_classes_of_the_social_namespaces()
    {
        // Lists the keys one by one instead of deriving them from NAMESPACE_KEYS, so a mistake in
        // those ranges can't hide one here. The keys of the root API, TV, Money, Verification and
        // Boost namespaces are not included.
        int[] social = [78, 79, 80, 81, 82, 83, 84, 85, 86, 87, 88, 89, 90, 91, 92, 93, 94, 95, 96, 98, 99, 100, 101, 102, 103, 104, 105, 106, 107, 108, 111, 112, 113, 114, 115, 116, 117, 118, 119, 121, 122, 123, 124, 125, 126, 127, 128, 130, 131, 137, 138, 139, 140, 141, 142, 143, 144, 146, 147, 148, 149, 152, 163, 164, 165, 166, 167, 168, 169, 170, 171, 174, 175, 176, 180, 181, 182, 184, 185, 188, 189, 190, 191, 192, 193, 194, 195, 196, 197, 240, 241, 242, 247, 263, 264, 265, 266, 267, 268, 269, 270, 271, 272, 273, 274, 275, 276, 277];
        // Compared as whole strings, not as prefixes, so Gang does not cover GangWar and each has
        // its own item.
        string[] areas = ["QZ.Common.Shared.API.Gang", "QZ.Common.Shared.API.GangWar", "QZ.Common.Shared.API.Leaderboard", "QZ.Common.Shared.API.Mission", "QZ.Common.Shared.API.Tournament", "QZ.Common.Shared.API.War"];
        // Catches a key dropped from or added to the list by accident, which the loop below could
        // not notice.
        Assert.Equal(108, social.Length);
        foreach (int key in social)
        {
            UnionEntry<IApiObj> entry = ApiObjKeyTable.Entries.Single(e => e.Key == key);
            Assert.Contains(entry.Member!.Type.Namespace, areas);
            // FullName is compared without replacing a plus sign, so a class nested in another
            // would fail here. The classes under these keys all stand directly in their namespace.
            Assert.Equal(entry.Name, entry.Member.Type.FullName);
        }
    }
}
