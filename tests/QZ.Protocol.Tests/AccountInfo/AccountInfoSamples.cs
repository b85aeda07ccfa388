/*
 * Builds populated player-info, profile, gang, tutorial, feedback and linking messages as input
 * for serializer tests. Player, Profile and Gang are the large samples, and Messages() returns
 * them together with smaller requests and responses. AccountInfoFormTests round-trips the whole
 * list and also asserts single values from the three samples, such as Ann's 500 gold or the gang's
 * rank of 100. Changing a value here can therefore break an expectation there. Objects are created
 * anew on each access, so callers share none of them.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Money;

namespace QZ.Protocol.Tests.AccountInfo;

/// <summary>Filled player-info, profile, tutorial, feedback, linking and link messages; the mutation test starts from them too.</summary>
internal static class AccountInfoSamples
{
    /// <summary>
    /// 100 seconds after the Unix epoch. The expected bytes for a LocalizedText contain it as 00 00
    /// 00 64, hex for 100, so moving T breaks that row.
    /// </summary>
    public static readonly DateTime T = DateTime.UnixEpoch.AddSeconds(100);

    /// <summary>
    /// Sets members from the start of the record up to its last key, LastSeasonPassSeasonNumber, so
    /// a round trip covers early and late positions. Raid has only its mode set and ExperimentInfo
    /// is empty, which mixes sparse records with full ones. The null after "t1" tests a missing
    /// list entry. GemsToUSDFactor is 0.5, which a double holds exactly, so the test can compare it
    /// directly.
    /// </summary>
    public static PlayerInfo Player => new()
    {
        PlayerId = "p1", Nickname = "Ann", Level = 3, XP = 40, Gold = 500, Gems = 20,
        GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Rank = 10, IsActive = true }, new PlayerGameMode { GameMode = GameMode.Raid }],
        CountryCode = "IL", Cards = [new PlayerCard { CardId = 7, Level = 2, Count = 3 }],
        DeckTypes = [new PlayerDeckType { DeckType = DeckType.Battle, ActiveDeckNumber = 1, Decks = [new PlayerDeck { DeckNumber = 1, CardIds = [1, 2, 3, 4, 5, 6, 7, 8] }] }],
        Lootboxes = [new Lootbox { PlayerLootboxId = "L1", LootboxId = 2, AvailableTime = T }],
        HouseInfo = new PlayerHouseInfo { LastHealthEventPct = 60 }, LogLevel = LogLevel.Warn, TutorialProgressPhase = 4,
        LinkedEmail = "a@b.invalid", EnabledNotifications = NotificationType.PushNotifications, EmailEnabledNotifications = NotificationType.EmailNotifications,
        LastGameTime = T, CountryUpdatesCount = 1, RewardedFriendInvitationsCount = 2, ActiveTournamentsIds = ["t1", null],
        ExperimentInfo = new ExperimentInfo(), FirstRealPurchaseTime = T, PlayerAdaptiveFactors = new PlayerAdaptiveFactors { GemsToUSDFactor = 0.5, PriceFactor = 1 },
        Boosts = [new PlayerBoostInfo { BoostId = 3, PlayerBoostId = "b3" }], LastSeasonPassSeasonNumber = 4,
    };

    /// <summary>
    /// Its exact bytes are expected in the GangDetails row of AccountInfoFormTests, so a change to
    /// any value needs new hex there: the rank of 100 appears as 64, and the latitude of 1.5 as a
    /// 64-bit float starting 3F F8. Members left unset appear as nil. It is also nested in Profile.
    /// </summary>
    public static GangDetails Gang => new() { GangId = "g1", Name = "G", JoinType = GangJoinType.Open, CountryCode = "IL", RequiredPlayerRank = 100, Latitude = 1.5 };

    /// <summary>
    /// Nests Gang as a member, so the gang is written as part of a profile here and as a message of
    /// its own in Messages(). Cards is an empty list and not null, two states that MessagePack
    /// tells apart as 90 and C0.
    /// </summary>
    public static PlayerProfileResponse Profile => new()
    {
        Success = true, PlayerId = "p2", Nickname = "Bo", Level = 5, LeaderboardRank = 7, GameModes = [new PlayerGameMode { GameMode = GameMode.Battle }],
        BattleDeckCards = [new PlayerDeckCard { CardId = 1, Level = 2 }], GangDetails = Gang, LastGameId = "g", LastGameTime = T,
        DecksCards = [new PlayerDeckDetails { DeckType = DeckType.Battle, Cards = [] }], Seasons = [new PlayerSeasonDetails { GameMode = GameMode.Raid, SeasonNumber = 2 }],
        PlayerBadges = [new PlayerBadge { BadgeId = 1, Count = 2 }], TotalWarsWon = 1, LastSeasonPassSeasonNumber = 3,
    };

    /// <summary>
    /// Includes messages without members, whose body is an empty array, next to ones with nested
    /// records. TicketId is above 4,294,967,295, the largest unsigned 32-bit number, so it needs
    /// the 64-bit form. LinkAccountResponse carries a failure reason and leaves Success at false,
    /// which covers the refused case. Mail and link texts use the reserved invalid domain, so they
    /// cannot belong to a real mailbox or site. Elements must be non-null, because the round-trip
    /// test calls GetType() on each.
    /// </summary>
    public static List<IApiObj> Messages() =>
    [
        Player,
        Profile,
        Gang,
        new PlayerProfileRequest { PlayerId = "p2" },
        new PlayerSettingsRequest { Nickname = "Ann" },
        new PlayerSettingsResponse { Success = true, Nickname = "Ann" },
        new PlayerChangeCountryRequest { CountryCode = "IL" },
        new PlayerChangeCountryResponse { Success = true, CountryCode = "IL" },
        new UpdateNotificationTokenRequest { DeviceId = "d", NotificationToken = "t" },
        new UpdateNotificationsSettingsRequest { EnabledNotifications = NotificationType.Gang, EmailEnabledNotifications = NotificationType.News },
        new UpdateNotificationsSettingsResponse { Success = true, EnabledNotifications = NotificationType.All, EmailEnabledNotifications = NotificationType.EmailNotifications },
        new UpdateTutorialProgressRequest { TutorialProgressPhase = 5 },
        new UpdateTutorialProgressResponse { Success = true, TutorialProgressPhase = 5, GoldAdded = 10, Gold = 60, RewardLootbox = new Lootbox { PlayerLootboxId = "L2" }, MoneyAccount = new MoneyAccount { AccountId = "a" }, MoneyAccountChange = new MoneyAccountChange { AmountChange = 1 } },
        new BadgesInfoRequest(),
        new BadgesInfoResponse { Success = true, Badges = [new PlayerBadge { BadgeId = 1, Count = 2 }] },
        new PlayerFeedbackRequest { PlayerId = "p1", DeviceId = "d", Nickname = "Ann", FeedbackMessage = "fine", AdditionalData = "{}" },
        new PlayerSurveyAnswerRequest { PlayedSimilarGameBefore = true },
        new CreateTicketRequest { Email = "a@b.invalid", Subject = "s", Content = "c", AdditionalInfo = [new AdditionalKeyValueTicketItem { Key = AdditionalTicketInfoType.TournamentId, Value = "t" }, new AdditionalKeyValueTicketItem { Key = AdditionalTicketInfoType.GameId, Value = "g" }] },
        new CreateTicketResponse { Success = true, TicketId = 5_000_000_000 },
        new AppRatingOffer { AppRatingId = "r" },
        new AppRatingOfferResponse { AppRatingId = "r", ResponseType = AppRatingResponseType.Enjoying, AppRatingTriggerType = PlayerAppRatingTriggerType.GameWon },
        new LinkAccountOffer(),
        new LinkEmailRequest { Register = true, Email = "a@b.invalid", NewsUpdatesApproved = false },
        new LinkEmailResponse { Success = true },
        new VerifyEmailRequest { Email = "a@b.invalid", VerificationCode = "1234", SocialInfo = new SocialInfo { SocialProvider = SocialProvider.Apple, AccessToken = "x" }, NewsUpdatesApproved = true, MoneyPrerequisiteType = QZ.Money.Common.PrerequisiteType.Deposit, MoneyStepName = "s" },
        new VerifyEmailResponse { Success = true, LinkedPlayerInfo = new LinkAccountInfo { AuthenticationId = "x", Nickname = "Bo", HouseLevel = 2, PlayerId = "p2" }, Gems = 30, GemsAdded = 10, Email = "a@b.invalid" },
        new LinkAccountRequest { PlayerId = "p2", Email = "a@b.invalid", IsSwitchAccount = true },
        new LinkAccountResponse { FailureReason = LinkAccountFailureReason.VerificationExpired },
        new Links.CreateLinkRequest { LinkType = LinkType.GangInvite, Nickname = "Ann", GangId = "g1" },
        new Links.CreateLinkResponse { Success = true, Link = "https://l.invalid/x", GemsAdded = 5, Gems = 25 },
        new CreateInviteLinkRequest(),
        new CreateInviteLinkResponse { Success = true, InviteLink = "https://l.invalid/i" },
        new InviteFriendInfo { Reward = new PlayerReward { Gems = 5 }, RewardedFriendInvitations = new RewardedFriendInvitations { TotalRewardedFriendInvitations = 3 } },
    ];
}
