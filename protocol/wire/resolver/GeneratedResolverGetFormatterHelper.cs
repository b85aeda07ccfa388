using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Wire;

namespace QZ.Protocol.Wire;

/// <summary>
/// The table of the message family: each record and message class with its formatter, the unions and the
/// enumerations, all entered by the wire generator from the classes' attributes, and the containers the
/// messages hold, listed by hand. A container the list lacks (a saved record's map, say) is left to the next
/// resolver of the chain.
/// </summary>
[WireFormatterTable(WireFamily.Messages)]
public static partial class GeneratedResolverGetFormatterHelper
{
    /// <summary>The containers of the message family: lists, fixed arrays, optional enumerations, maps, the string pair, the message sequence.</summary>
    public static IReadOnlyList<string> ContainerEntries { get; } =
    [
        "list PlayerBadge", "list GangWarGangInfo", "list GangWarPlayerInfo", "list GangWarLog",
        "list PlayerCardTransferInfo", "list CardUpdate", "list GangMemberInfo", "list GangFeed",
        "list MissionParticipant", "list TextResourceParameter", "list MissionInfo", "list GangProfileMemberInfo",
        "list GangSearchItem", "list PlayerDeckCard", "list GamePlayerDetails", "list GamePlaceCard",
        "list GameLootbox", "list CountableValue", "list GameOverPlayerResult", "list TournamentReward",
        "list GameLog", "list TournamentLog", "list PlayerGameMode", "list PlayerDeckDetails",
        "list PlayerSeasonDetails", "list int32", "list HouseDamageStats", "list PlayerSyncStats", "list Lootbox",
        "list PlacedCardConflictInfo", "list GameEvent", "list GamePickCardsOptions", "list GamePickCardsChoice",
        "list GameOnPlayer", "list GameOnItem", "list IGameComponent", "list GameEntity", "list string", "list Card",
        "list GameModeStageCardRarityInfo", "list LootboxCardRarityInfo", "list LootboxType", "list Language",
        "list CountryStateInfo", "list Country", "list Season", "list WarLeagueStage", "list WarLeagueConfig",
        "list WarConfigStage", "list BadgeConfig", "list WarSeason", "list GangWarSeason", "list StoreProductPrice",
        "list Boost", "list LocalizedText", "list LeaderboardItem", "list PlayerLikeInfo", "list list CardUpdate",
        "list BaseMissionArgs", "list PaymentMethodDepositSettings", "list PaymentMethodInfo",
        "list LoyaltyProgramReward", "list CommissionData", "list LoyaltyProgramLevel", "list VerificationDataItem",
        "list pair string string", "list UserDataItem", "list UserFile", "list KYCDataItemsStep",
        "list LoyaltyProgramStoreItem", "list CurrencyRate", "list MoneyAccount", "list BonusData",
        "list AdditionalKeyValueTicketItem", "list GamePlayerDeck", "list PlayerCard", "list PlayerDeck",
        "list PlayerDeckType", "list PlayerCardRarityInfo", "list PlayerBoostInfo", "list HouseShieldInfo",
        "list ScheduledEvent", "list TournamentConfigParam", "list TournamentGamePlayerInfo",
        "list TournamentGameInfo", "list TournamentPlayerInfo",
        "list QZ.Common.Shared.API.Tournament.TournamentConfig", "list GameInfo", "list ShopOfferItem",
        "list ShopOffer", "list ShopCategoryInfo", "list PlayerWarRewardInfo", "list WarCountryInfo",
        "list WarRewardInfo", "list WarLog", "list TopWarPlayer", "list AttackableType", "list MovementType",
        "list BehaviorType", "list BaseDeployOverride", "list AnimationClip", "list AnimationStep",
        "list AnimationPerGamePhase", "list AnimationPerPlayerRole", "list TileCoord", "list WaypointPhase",
        "list WaypointForPlayer", "list BoardRectangleArea", "list BoardRectangleAreaPerArena", "list PlayerGameRole",
        "list EntityInfo", "list OwnedEntityInfo", "list PixelConfiguration", "list float32",
        "list AutoSpawnedEntityInfo", "list GamePhaseInfo", "list GameEffectInfo", "list FogRemovalTriggerTypes",
        "list FlagCriteriaPerPlayerRole", "list RectanglesPerPlayerRole", "list EntityStateEnum",
        "list AffectedTargetsType", "list ModifierInfosPerPhase", "list IBaseModifierInfo",
        "list TrainerLevelConfiguration", "list AIConfiguration", "list TutorialLootCardRarity", "list TutorialLoot",
        "list TutorialEsportsReward", "list BaseSpawnInfo.BaseSpawnedEntityInfo", "array LootboxType",
        "array GameType", "array PlayerLevelInfo", "array LevelCardRarityInfo", "array GameModeStageInfo",
        "array TestProfileGame", "array TestProfile", "array SocialProvider", "array LinkSettingsPerAppId",
        "array NewItem", "array NewsConfig", "array LobbyPromotionItemConfig",
        "array Resolution.GameViewingModeConfiguration", "array Resolution.CameraConfig",
        "array PlayerSurrenderConfig", "array StreetValidationEntry", "array StreetValidationCountryOverride",
        "array ActivePerVersion", "array TimeoutPerParameter", "array AppLinkConfig", "array UserDataItemWithValue",
        "array InvalidUserDataItem", "array BalanceLogItem", "array BonusLogItem", "array PrerequisiteType",
        "array CardUpgradeGemsFactors", "array NewCardCost", "array GangWarScheduledEventInfo",
        "optional AccountLogType", "optional AffectedTargetsType", "optional BalanceLogType", "optional BaseType",
        "optional BonusEvent", "optional BotDeckType", "optional CancelTournamentReason", "optional CardRarity",
        "optional CardTransferErrorReason", "optional CountableType", "optional DeviceType",
        "optional FailureErrorReason", "optional GameErrorReason", "optional GameFlag", "optional GameMode",
        "optional GamePhase", "optional GameStatus", "optional GameType", "optional GameWinReason",
        "optional GangInviteErrorReason", "optional InGameChatType", "optional LogLevel", "optional LootboxChoiceType",
        "optional LootboxSourceType", "optional LootboxType", "optional LoyaltyProgramActionType",
        "optional MatchErrorReason", "optional MatchFlag", "optional MoneyDepositRequestRejectReason",
        "optional NotificationType", "optional Operations", "optional PlayerAppRatingTriggerType",
        "optional PlayerGameRole", "optional PrerequisiteType", "optional ResolutionType",
        "optional ScheduledEventCategory", "optional ShopAmountType", "optional ShopOfferPromotionType",
        "optional StoreType", "optional TextFieldType", "optional TournamentErrorReason",
        "optional TournamentPlayerAccountUpdateType", "optional TournamentQuitErrorReason",
        "optional TournamentSpectateType", "optional UserFileRejectionReasons", "optional UserFileStatus",
        "optional UserFileSubType", "optional UserFileType", "optional VerificationFailureReason",
        "map CardRarity CardRarityInfo", "map CardRarity array LevelCardRarityInfo",
        "map GameMode array GameModeStageInfo", "map int32 LootboxInfo", "map NotificationChannel NotificationType",
        "map PrerequisiteType list KYCDataItemsStep", "pair string string", "sequence IApiObj",

        // Held by records in forms the list above does not name: the match test settings' game types as a
        // growable list, and a float level table's values as a fixed array.
        "list GameType", "array float32",
    ];

    private static readonly Dictionary<Type, Func<object>> TABLE = Build();

    private static readonly ContainerList CONTAINERS = new(ContainerEntries, TABLE.Keys);

    private static Dictionary<Type, Func<object>> Build()
    {
        var table = new Dictionary<Type, Func<object>>();
        AddFormatters(table);
        return table;
    }

    // Written by the wire generator: every [WireRecord] and [WireUnion] type with its formatter, hand-written
    // or generated, and every enumeration that a record holds or that carries [WireEnum].
    static partial void AddFormatters(Dictionary<Type, Func<object>> table);

    /// <summary>Every type the table answers for: records, messages, unions, enumerations and the listed containers.</summary>
    public static IEnumerable<Type> Types => TABLE.Keys.Concat(CONTAINERS.Served.Keys);

    /// <summary>The records, messages, unions and enumerations, without the containers.</summary>
    public static IEnumerable<Type> NamedTypes => TABLE.Keys;

    /// <summary>The containers served, each with its entry of <see cref="ContainerEntries"/>.</summary>
    public static IReadOnlyDictionary<Type, string> Containers => CONTAINERS.Served;

    /// <summary>The container entries whose element types are not built yet.</summary>
    public static IReadOnlyList<string> UnresolvedContainers => CONTAINERS.Unresolved;

    public static bool Contains(Type type) => TABLE.ContainsKey(type) || CONTAINERS.Served.ContainsKey(type);

    /// <summary>A new formatter for a type of the table or a listed container; null otherwise.</summary>
    public static object? GetFormatter(Type type) =>
        TABLE.TryGetValue(type, out Func<object>? create) ? create() : CONTAINERS.Create(type);
}
