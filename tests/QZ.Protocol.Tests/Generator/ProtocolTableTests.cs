using System;
using System.Linq;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Generator;

/// <summary>The message family's table as the generator fills it from this repository's classes.</summary>
public class ProtocolTableTests
{
    [Fact]
    public void The_table_holds_every_record_message_union_and_enumeration_the_wire_knows_today()
    {
        string[] expected =
        [
            "QZ.Common.AppId", "QZ.Common.AuthResult", "QZ.Common.BadgeCategory", "QZ.Common.BotDeckType",
            "QZ.Common.BotFlag", "QZ.Common.BotMatchType", "QZ.Common.CardRarity", "QZ.Common.DeckType",
            "QZ.Common.DeviceType", "QZ.Common.ForceSessionEndReason", "QZ.Common.GameConflictType",
            "QZ.Common.GameErrorReason", "QZ.Common.GameEventType", "QZ.Common.GameFlag", "QZ.Common.GameMode",
            "QZ.Common.GameStatus", "QZ.Common.GameType", "QZ.Common.GameWinReason", "QZ.Common.InGameChatType",
            "QZ.Common.Log.LogLevel", "QZ.Common.LootboxChoiceType", "QZ.Common.LootboxSourceType",
            "QZ.Common.LootboxStatus", "QZ.Common.LootboxType", "QZ.Common.LootboxUnlockType",
            "QZ.Common.MatchErrorReason", "QZ.Common.MatchFlag", "QZ.Common.MatchRequestType",
            "QZ.Common.PlayerGameRole", "QZ.Common.ResolutionType", "QZ.Common.ScheduledEventCategory",
            "QZ.Common.ScheduledEventType", "QZ.Common.ScheduledTimeEventFlag", "QZ.Common.Shared.API.AppLinkConfig",
            "QZ.Common.Shared.API.AuthenticationRequest", "QZ.Common.Shared.API.AuthenticationResponse",
            "QZ.Common.Shared.API.BadgeConfig", "QZ.Common.Shared.API.BaseScheduledEventArgs",
            "QZ.Common.Shared.API.BatchApiObj", "QZ.Common.Shared.API.Boost.PlayerBoostInfo",
            "QZ.Common.Shared.API.CardRarityInfo", "QZ.Common.Shared.API.CardUpdate",
            "QZ.Common.Shared.API.CardUpgradeGemsFactors", "QZ.Common.Shared.API.ClientShowURL",
            "QZ.Common.Shared.API.ClockSyncRequest", "QZ.Common.Shared.API.ClockSyncResponse",
            "QZ.Common.Shared.API.CountableValue", "QZ.Common.Shared.API.Country",
            "QZ.Common.Shared.API.CountryStateInfo", "QZ.Common.Shared.API.DisableInactivityDisconnection",
            "QZ.Common.Shared.API.ExperimentInfo", "QZ.Common.Shared.API.ForceSessionEnd",
            "QZ.Common.Shared.API.GameClientReady", "QZ.Common.Shared.API.GameClientSync",
            "QZ.Common.Shared.API.GameConflictRequest", "QZ.Common.Shared.API.GameConflictResolution",
            "QZ.Common.Shared.API.GameConflictResolving", "QZ.Common.Shared.API.GameEvent",
            "QZ.Common.Shared.API.GameInitiated", "QZ.Common.Shared.API.GameKill", "QZ.Common.Shared.API.GameLootbox",
            "QZ.Common.Shared.API.GameModeStageCardRarityInfo", "QZ.Common.Shared.API.GameModeStageInfo",
            "QZ.Common.Shared.API.GameOver", "QZ.Common.Shared.API.GameOverPlayerResult",
            "QZ.Common.Shared.API.GameOverRequest", "QZ.Common.Shared.API.GamePickCardsChoice",
            "QZ.Common.Shared.API.GamePickCardsCompleted", "QZ.Common.Shared.API.GamePickCardsOptions",
            "QZ.Common.Shared.API.GamePlaceCard", "QZ.Common.Shared.API.GamePlaceCardAck",
            "QZ.Common.Shared.API.GamePlaceCardRequest", "QZ.Common.Shared.API.GamePlayerDeck",
            "QZ.Common.Shared.API.GamePlayerDetails", "QZ.Common.Shared.API.GameReplay",
            "QZ.Common.Shared.API.GameStatsUpdate", "QZ.Common.Shared.API.GameSurrenderRequest",
            "QZ.Common.Shared.API.GameSurrenderResponse", "QZ.Common.Shared.API.GangConfig",
            "QZ.Common.Shared.API.GangWarConfig", "QZ.Common.Shared.API.GangWarGameConfig",
            "QZ.Common.Shared.API.GangWarScheduledEventArgs", "QZ.Common.Shared.API.GangWarScheduledEventInfo",
            "QZ.Common.Shared.API.GangWarSeason", "QZ.Common.Shared.API.HouseDamageStats",
            "QZ.Common.Shared.API.IApiObj", "QZ.Common.Shared.API.InstallationInfoUpdateRequest",
            "QZ.Common.Shared.API.InviteMatch", "QZ.Common.Shared.API.KeepAlive", "QZ.Common.Shared.API.Language",
            "QZ.Common.Shared.API.LevelCardRarityInfo", "QZ.Common.Shared.API.LinkAccountConfig",
            "QZ.Common.Shared.API.LinksConfig", "QZ.Common.Shared.API.Lootbox",
            "QZ.Common.Shared.API.LootboxCardRarityInfo", "QZ.Common.Shared.API.LootboxInfo",
            "QZ.Common.Shared.API.MatchRequest", "QZ.Common.Shared.API.MatchRequestResponse",
            "QZ.Common.Shared.API.MatchStats", "QZ.Common.Shared.API.MatchTestSettings",
            "QZ.Common.Shared.API.NewCardCost", "QZ.Common.Shared.API.PlacedCardConflictInfo",
            "QZ.Common.Shared.API.PlayerAdaptiveFactors", "QZ.Common.Shared.API.PlayerCultureInfo",
            "QZ.Common.Shared.API.PlayerDeck", "QZ.Common.Shared.API.PlayerDeckCard",
            "QZ.Common.Shared.API.PlayerDeckType", "QZ.Common.Shared.API.PlayerGameMode",
            "QZ.Common.Shared.API.PlayerHouseInfo", "QZ.Common.Shared.API.PlayerLevelInfo",
            "QZ.Common.Shared.API.PlayerSyncStats", "QZ.Common.Shared.API.PurchaseCardConfig",
            "QZ.Common.Shared.API.ResourceInfo", "QZ.Common.Shared.API.ResourcesMetaData",
            "QZ.Common.Shared.API.ScheduledEvent", "QZ.Common.Shared.API.ScheduledEvents",
            "QZ.Common.Shared.API.StorageConfig", "QZ.Common.Shared.API.SystemUpdates",
            "QZ.Common.Shared.API.TestGameData", "QZ.Common.Shared.API.TestGameReplayRequest",
            "QZ.Common.Shared.API.TestGameReplayResponse", "QZ.Common.Shared.API.TestGameSaveRequest",
            "QZ.Common.Shared.API.TestGameSaveResponse", "QZ.Common.Shared.API.TestRunResults",
            "QZ.Common.Shared.API.TileCoord", "QZ.Common.Shared.API.Tournament.TournamentConfig",
            "QZ.Common.Shared.API.Tournament.TournamentConfigParam",
            "QZ.Common.Shared.API.Tournament.TournamentReward", "QZ.Common.Shared.API.TournamentScheduledEventArgs",
            "QZ.Common.Shared.API.TournamentSettings", "QZ.Common.Shared.API.UdpConnectRequest",
            "QZ.Common.Shared.API.UdpConnectResponse", "QZ.Common.Shared.API.WarConfig",
            "QZ.Common.Shared.API.WarConfigStage", "QZ.Common.Shared.API.WarLeagueConfig",
            "QZ.Common.Shared.API.WarLeagueStage", "QZ.Common.Shared.API.WarScheduledEventArgs",
            "QZ.Common.Shared.API.WarSeason", "QZ.Common.Shared.GameComponents.CountableType",
            "QZ.Common.TournamentType", "QZ.Common.ViewingMode", "QZ.Money.Common.Operations",
        ];

        Assert.Equal(expected, GeneratedResolverGetFormatterHelper.Types.Select(t => t.FullName!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_entry_builds_its_formatter()
    {
        foreach (Type type in GeneratedResolverGetFormatterHelper.Types)
        {
            object? formatter = GeneratedResolverGetFormatterHelper.GetFormatter(type);
            Assert.NotNull(formatter);
            Assert.Contains(formatter!.GetType().GetInterfaces(), i => i.IsGenericType && i.GetGenericArguments()[0] == type);
        }
    }
}
