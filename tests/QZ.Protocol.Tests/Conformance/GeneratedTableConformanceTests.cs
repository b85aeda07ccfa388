using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Conformance;

/// <summary>
/// The message family's table against the server's lists: enumerations by name, containers by element type,
/// classes by namespace, compared both ways, with what the social and competition messages still bring named.
/// </summary>
public class GeneratedTableConformanceTests
{
    private static readonly string[] ENUMERATIONS =
    [
        "AccountLogType", "AdaptiveFpsTarget", "AdditionalTicketInfoType", "AddresseeType", "AffectedTargetsType",
        "AnimationPhase", "AppId", "AppRatingResponseType", "AttackNaturalMode", "AttackableType", "AuthResult",
        "BadgeCategory", "BalanceLogType", "BaseType", "BehaviorType", "BonusEvent", "BonusLogType",
        "BonusTrnsStatus", "BoostType", "BotDeckType", "BotFlag", "BotMatchType", "BoundaryLimitType",
        "CancelTournamentReason", "CardPromotionPreferenceType", "CardRarity", "CardStatus",
        "CardTransferErrorReason", "CardType", "CardUpgradePromotionType", "CommissionType", "CountableType",
        "DeckType", "DestinationDirectionType", "DeviceType", "EntityOwnership", "EntityStateEnum",
        "FailureErrorReason", "FieldType", "FlagCriteria", "FogRemovalTriggerTypes", "ForceSessionEndReason",
        "GameConflictType", "GameEffect", "GameEntityType", "GameErrorReason", "GameEventType", "GameFlag",
        "GameMode", "GamePhase", "GameSpectateRequestType", "GameStatus", "GameType", "GameWinReason",
        "GangCardTransferStatus", "GangCardTransferType", "GangFeedType", "GangFriendlyMatchStatus",
        "GangGameResultsType", "GangGiftReason", "GangInviteErrorReason", "GangJoinRequestStatus", "GangJoinType",
        "GangMemberRole", "GangMemberUpdateType", "GangMessageType", "InGameChatType", "LeaderboardType",
        "LevelCalculationFunc", "LikeSubject", "LinkAccountFailureReason", "LinkType", "LobbyPromotionArea",
        "LobbyPromotionItemType", "LobbyPromotionRecurrence", "LogLevel", "LootboxActionType", "LootboxChoiceType",
        "LootboxSourceType", "LootboxStatus", "LootboxType", "LootboxUnlockType", "LoyaltyProgramActionType",
        "LoyaltyProgramEventType", "MatchErrorReason", "MatchFlag", "MatchRequestType", "MissionContextType",
        "MissionStatus", "MissionTargetType", "ModifierType", "MoneyDepositRequestRejectReason",
        "MoneyDepositRequestStatus", "MovementType", "MoverType", "NaturalLocationType", "NotificationChannel",
        "NotificationType", "Operations", "PaymentMethodType", "PaymentType", "PhoneVerifyMethodType",
        "PlayerAppRatingTriggerType", "PlayerGameRole", "PlayerShopOfferStatus", "PrerequisiteType",
        "ResolutionType", "ScheduledEventCategory", "ScheduledEventType", "ScheduledTimeEventFlag",
        "SeasonDetailsType", "ShopAmountType", "ShopCategoryType", "ShopItemType", "ShopOfferPromotionType",
        "ShopOfferType", "SocialProvider", "SourceLocationType", "SpawnPositionType", "SpawnType", "StorageMethod",
        "StoreType", "SubType", "TextFieldType", "TimeoutParameter", "TournamentErrorReason",
        "TournamentPlayerAccountUpdateType", "TournamentPlayerFlag", "TournamentPlayerStatus",
        "TournamentQuitErrorReason", "TournamentSpectateType", "TournamentStatus", "TournamentType", "UpdateType",
        "UserEventsValue", "UserFileRejectionReasons", "UserFileStatus", "UserFileSubType", "UserFileType",
        "UserVerificationStatus", "VerificationFailureReason", "VerificationType", "ViewingMode",
        "WinningCriteria", "WithdrawTrnsStatus",
    ];

    // Names the server lists that no record here declares yet (none today); remove a name as it lands.
    private static readonly string[] ENUMERATIONS_TO_COME =
    [];

    private static readonly string[] CONTAINERS_TO_COME =
    [];

    // Classes and union bases by namespace: the server's count, and how many of them the table holds today
    // (one more here in the API namespace: the TV game record, below).
    private static readonly Dictionary<string, (int Server, int Today)> CLASSES = new()
    {
        ["QZ.Common.Shared.API"] = (202, 203),
        ["QZ.Common.Shared.API.Money"] = (77, 77),
        ["QZ.Common.Shared.API.Gang"] = (54, 54),
        ["QZ.Common.Shared.GameComponents"] = (52, 52),
        ["QZ.Common.Shared.Config"] = (49, 49),
        ["QZ.Common.Shared.API.War"] = (22, 22),
        ["QZ.Common.Shared.API.Mission"] = (22, 22),
        ["QZ.Common.Shared.API.Tournament"] = (19, 19),
        ["QZ.Common.Shared.API.GangWar"] = (16, 16),
        ["QZ.Common.Shared.GameComponents.ModifierInfo"] = (11, 11),
        ["QZ.Common.Shared.API.Leaderboard"] = (9, 9),
        ["QZ.Common.Shared.API.Verification"] = (4, 4),

        // The server keeps the TV's game record in its TV namespace; here it is QZ.Common.Shared.API.GameInfo.
        ["QZ.Common.Shared.API.TV"] = (3, 2),
        ["QZ.Common.Shared.API.Localization"] = (2, 2),
        ["QZ.Common.Shared.API.Boost"] = (2, 2),
    };

    private static IEnumerable<Type> Named => GeneratedResolverGetFormatterHelper.NamedTypes;

    [Fact]
    public void Enumerations_are_the_server_list_less_those_still_to_come()
    {
        Assert.Equal(145, ENUMERATIONS.Length);
        Assert.Equal(ENUMERATIONS.Except(ENUMERATIONS_TO_COME).Order(StringComparer.Ordinal), Named.Where(t => t.IsEnum).Select(t => t.Name).Order(StringComparer.Ordinal));
        Assert.Empty(ENUMERATIONS_TO_COME.Except(ENUMERATIONS));
    }

    [Fact]
    public void Containers_are_listed_by_category_and_served_unless_their_elements_are_to_come()
    {
        IReadOnlyList<string> entries = GeneratedResolverGetFormatterHelper.ContainerEntries;
        Dictionary<string, int> byCategory = entries.GroupBy(e => e.Split(' ')[0]).ToDictionary(g => g.Key, g => g.Count());

        // The server's 130 lists, 28 fixed arrays, 49 optional enumerations, 6 maps, the pair and the message
        // sequence, and two forms records here hold besides: a list of game types and a fixed array of float32.
        Assert.Equal(new Dictionary<string, int> { ["list"] = 131, ["array"] = 29, ["optional"] = 49, ["map"] = 6, ["pair"] = 1, ["sequence"] = 1 }, byCategory);
        Assert.Equal(CONTAINERS_TO_COME, GeneratedResolverGetFormatterHelper.UnresolvedContainers);
        Assert.Equal(entries.Except(CONTAINERS_TO_COME).Order(StringComparer.Ordinal), GeneratedResolverGetFormatterHelper.Containers.Values.Order(StringComparer.Ordinal));
        Assert.Equal(GeneratedResolverGetFormatterHelper.NamedTypes.Count() + entries.Count - CONTAINERS_TO_COME.Length, GeneratedResolverGetFormatterHelper.Types.Count());
    }

    [Fact]
    public void Containers_hold_only_table_types_primitives_and_listed_containers()
    {
        foreach (Type container in GeneratedResolverGetFormatterHelper.Containers.Keys)
        {
            Type[] elements = container.IsArray ? [container.GetElementType()!] : container.GetGenericArguments();
            Assert.All(elements, e => Assert.True(GeneratedResolverGetFormatterHelper.Contains(e) || WireBuiltInResolver.Knows(e), container + " holds " + e));
        }
    }

    [Fact]
    public void Unlisted_containers_of_table_types_are_not_answered()
    {
        Assert.Null(GeneratedResolverGetFormatterHelper.GetFormatter(typeof(Dictionary<string, DateTime>)));
        Assert.Null(GeneratedResolverGetFormatterHelper.GetFormatter(typeof(List<QZ.Common.Shared.API.KeepAlive>)));
        Assert.Null(GeneratedResolverGetFormatterHelper.GetFormatter(typeof(QZ.Common.Environment)));
        Assert.NotNull(GeneratedResolverGetFormatterHelper.GetFormatter(typeof(List<QZ.Common.Shared.API.Card>)));
    }

    [Fact]
    public void Classes_by_namespace_are_the_server_counts_less_those_still_to_come()
    {
        Dictionary<string, int> today = Named.Where(t => !t.IsEnum && !t.IsInterface).GroupBy(t => t.Namespace!).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(CLASSES.ToDictionary(c => c.Key, c => c.Value.Today).Where(c => c.Value > 0).OrderBy(c => c.Key, StringComparer.Ordinal), today.OrderBy(c => c.Key, StringComparer.Ordinal));
        Assert.Equal(537 + 7, CLASSES.Values.Sum(c => c.Server));
    }

    [Fact]
    public void Union_bases_and_interfaces_are_the_servers()
    {
        Assert.Equal(
            ["QZ.Common.Shared.API.BaseScheduledEventArgs", "QZ.Common.Shared.API.Gang.GangFeed", "QZ.Common.Shared.API.Leaderboard.LeaderboardItem", "QZ.Common.Shared.API.Mission.BaseMissionArgs", "QZ.Common.Shared.API.Money.BaseUserValueArgs", "QZ.Common.Shared.API.Money.PaymentMethodInfo", "QZ.Common.Shared.API.Money.VerificationUserValue"],
            Named.Where(t => t.IsAbstract && !t.IsInterface).Select(t => t.FullName!).Order(StringComparer.Ordinal));

        Assert.Equal(
            ["QZ.Common.Shared.API.IApiObj", "QZ.Common.Shared.GameComponents.IGameComponent", "QZ.Common.Shared.GameComponents.ModifierInfo.IBaseModifierInfo"],
            Named.Where(t => t.IsInterface).Select(t => t.FullName!).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(typeof(QZ.Common.Shared.API.KeepAlive), typeof(QZ.Common.Shared.Config.KeepAlive))]
    [InlineData(typeof(QZ.Common.Shared.API.GangConfig), typeof(QZ.Common.Shared.Config.GangConfig))]
    [InlineData(typeof(QZ.Common.Shared.API.Tournament.TournamentConfig), typeof(QZ.Common.Shared.Config.TournamentConfig))]
    public void Twins_of_one_short_name_resolve_apart_each_by_its_namespace(Type first, Type second)
    {
        object a = GeneratedResolverGetFormatterHelper.GetFormatter(first)!;
        object b = GeneratedResolverGetFormatterHelper.GetFormatter(second)!;
        Assert.NotEqual(a.GetType(), b.GetType());
        Assert.EndsWith(first.Namespace + "." + first.Name + "Formatter", a.GetType().FullName!, StringComparison.Ordinal);
        Assert.EndsWith(second.Namespace + "." + second.Name + "Formatter", b.GetType().FullName!, StringComparison.Ordinal);
    }
}
