using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Common.Persistence;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace ClientMessagePack.Resolvers;

/// <summary>
/// The table of the client's saved-file family: its own records (entered by the wire generator from the records
/// marked for the saved family), its enumerations, the records it shares with the messages, and the containers
/// its records hold, listed by hand. The shared records take the message family's formatters, so both families
/// write the same bytes for them by construction; in the chain the message family answers for them first anyway.
/// Entries naming types that are not built yet are kept aside (<see cref="Unresolved"/>).
/// </summary>
[WireFormatterTable(WireFamily.Saved)]
public static partial class ClientCommonResolverGetFormatterHelper
{
    /// <summary>The family's own saved records, by name (the generator enters those that exist).</summary>
    public static IReadOnlyList<string> OwnRecordNames { get; } =
    [
        "ConfigPersist", "TimePersist", "PerformancePersist", "ScheduledEventsPersist", "LocalizationPersist",
        "PlayerInfoPersist", "PurchasePersistData", "ShopConsumableProduct", "SpecialDealPromotionPersistItem",
        "LocalNotificationPersistData", "TvGamesPersistData", "TvGamePersist", "GameEntitesPersist",
        "TournamentInfoPersist", "WarPersist", "GangInfoPersist", "ClientGangFeed", "MissionsPersist",
        "SeasonInfoPersist",
    ];

    /// <summary>The enumerations of the family; <c>Environment</c>, <c>CardSortingType</c> and <c>LocalNotificationPersistType</c> have no other formatter.</summary>
    public static IReadOnlyList<string> EnumerationNames { get; } =
    [
        "AppId", "Environment", "ResolutionType", "GameEntityType", "CardRarity", "CardType", "CardStatus", "GameMode",
        "GangJoinType", "GangMemberRole", "MissionContextType", "MissionTargetType", "MissionStatus", "LootboxType",
        "LootboxUnlockType", "LootboxStatus", "LootboxSourceType", "ShopOfferType", "PlayerShopOfferStatus",
        "PaymentType", "ShopItemType", "ShopAmountType", "ShopOfferPromotionType", "ShopCategoryType", "StoreType",
        "TournamentType", "TournamentStatus", "TournamentErrorReason", "GameStatus", "GameWinReason", "GameFlag",
        "TournamentPlayerStatus", "TournamentPlayerFlag", "GameType", "CardSortingType",
        "LocalNotificationPersistType",
    ];

    /// <summary>The records and unions shared with the messages, served by the message family's formatters.</summary>
    public static IReadOnlyList<string> SharedRecordNames { get; } =
    [
        "SystemUpdates", "GameEntity", "IGameComponent", "ClientConfigOverrides", "TournamentScheduledEventArgs",
        "Card", "EndOfSeason", "Lootbox", "LocalizedText", "TextResource", "TextResourceParameter", "PlayerGameMode",
        "PurchaseShopOfferRequest", "ShopOffer", "ShopOfferItem", "GangDetails", "GangFeed", "GangMemberInfo",
        "BaseMissionArgs", "MissionInfo", "MissionParticipant", "MissionsCycle", "MissionsInfo",
        "MissionsPointsReward", "MissionsReward", "QZ.Common.Shared.API.Tournament.TournamentConfig",
        "TournamentConfigParam", "TournamentDetails", "TournamentGameInfo", "TournamentGamePlayerInfo",
        "TournamentInfo", "TournamentPlayerInfo", "TournamentReward", "TournamentRoundInfo", "PlayerWarInfo",
        "PlayerWarRewardInfo", "WarConfigInfo", "WarCountryInfo", "WarDetails", "WarGamesInfo", "WarInfo",
        "WarRewardInfo",
    ];

    /// <summary>The containers the saved records hold: optional enumerations, lists and maps.</summary>
    public static IReadOnlyList<string> ContainerEntries { get; } =
    [
        "optional ResolutionType", "optional GameMode", "optional LootboxType", "optional LootboxSourceType",
        "optional CardSortingType", "optional ShopAmountType", "optional ShopOfferPromotionType", "optional StoreType",
        "optional TournamentErrorReason", "optional GameWinReason",
        "list IGameComponent", "list GameEntity", "list string", "list Card", "list GangFeed", "list GangMemberInfo",
        "list ClientGangFeed", "list MissionParticipant", "list TextResourceParameter", "list MissionInfo",
        "list int32", "list LocalNotificationPersistData", "list ShopOfferItem", "list PurchasePersistData",
        "list SpecialDealPromotionPersistItem", "list ShopConsumableProduct", "list TournamentGamePlayerInfo",
        "list TournamentGameInfo", "list TournamentReward", "list TournamentPlayerInfo", "list TournamentConfigParam",
        "list WarCountryInfo", "list PlayerWarRewardInfo", "list WarRewardInfo",
        "map string timestamp", "map string string", "map string LocalizedText", "map string ShopOffer",
        "map string TvGamePersist",
    ];

    // The enumerations of this assembly and of the shared rules that no message holds.
    private static readonly Type[] OWN_ENUMERATIONS = [typeof(QZ.Common.Environment), typeof(CardSortingType), typeof(LocalNotificationPersistType)];

    private static readonly List<string> UNRESOLVED = [];

    private static readonly Dictionary<Type, Func<object>> TABLE = Build();

    private static readonly ContainerList CONTAINERS = new(ContainerEntries, TABLE.Keys);

    /// <summary>Every type the table answers for, the listed containers included.</summary>
    public static IEnumerable<Type> Types => TABLE.Keys.Concat(CONTAINERS.Served.Keys);

    /// <summary>The records, enumerations and unions, without the containers.</summary>
    public static IEnumerable<Type> NamedTypes => TABLE.Keys;

    /// <summary>The containers served, each with its entry of <see cref="ContainerEntries"/>.</summary>
    public static IReadOnlyDictionary<Type, string> Containers => CONTAINERS.Served;

    /// <summary>The names and container entries of the family whose types are not built yet.</summary>
    public static IReadOnlyList<string> Unresolved => [.. UNRESOLVED, .. CONTAINERS.Unresolved];

    /// <summary>A new formatter for a type of the table or a listed container; null otherwise (exact type only).</summary>
    public static object? GetFormatter(Type type) =>
        TABLE.TryGetValue(type, out Func<object>? create) ? create() : CONTAINERS.Create(type);

    private static Dictionary<Type, Func<object>> Build()
    {
        var table = new Dictionary<Type, Func<object>>();
        AddFormatters(table);
        foreach (string name in OwnRecordNames.Where(n => !table.Keys.Any(t => t.Name == n)))
        {
            UNRESOLVED.Add(name);
        }

        IEnumerable<Type> candidates = GeneratedResolverGetFormatterHelper.NamedTypes.Concat(OWN_ENUMERATIONS).Concat(table.Keys).Distinct();
        Dictionary<string, Type?> names = ContainerList.NamesOf(candidates);
        foreach (string name in EnumerationNames)
        {
            if (names.TryGetValue(name, out Type? type) && type is { IsEnum: true })
            {
                table.TryAdd(type, () => Activator.CreateInstance(typeof(WireEnumFormatter<>).MakeGenericType(type))!);
            }
            else
            {
                UNRESOLVED.Add(name);
            }
        }

        foreach (string name in SharedRecordNames)
        {
            if (names.TryGetValue(name, out Type? type) && type is not null && GeneratedResolverGetFormatterHelper.NamedTypes.Contains(type))
            {
                table.TryAdd(type, () => GeneratedResolverGetFormatterHelper.GetFormatter(type)!);
            }
            else
            {
                UNRESOLVED.Add(name);
            }
        }

        return table;
    }

    // Written by the wire generator: every record marked for the saved family, and the enumerations they hold.
    static partial void AddFormatters(Dictionary<Type, Func<object>> table);
}
