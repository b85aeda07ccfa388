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
            "QZ.Common.AppId", "QZ.Common.AuthResult", "QZ.Common.BadgeCategory", "QZ.Common.CardRarity",
            "QZ.Common.DeviceType", "QZ.Common.ForceSessionEndReason", "QZ.Common.GameFlag", "QZ.Common.GameMode",
            "QZ.Common.GameStatus", "QZ.Common.GameType", "QZ.Common.Log.LogLevel", "QZ.Common.LootboxChoiceType",
            "QZ.Common.LootboxSourceType", "QZ.Common.LootboxStatus", "QZ.Common.LootboxType",
            "QZ.Common.LootboxUnlockType", "QZ.Common.MatchFlag", "QZ.Common.ResolutionType",
            "QZ.Common.ScheduledEventCategory", "QZ.Common.ScheduledEventType", "QZ.Common.ScheduledTimeEventFlag",
            "QZ.Common.Shared.API.AppLinkConfig", "QZ.Common.Shared.API.AuthenticationRequest",
            "QZ.Common.Shared.API.AuthenticationResponse", "QZ.Common.Shared.API.BadgeConfig",
            "QZ.Common.Shared.API.BaseScheduledEventArgs", "QZ.Common.Shared.API.BatchApiObj",
            "QZ.Common.Shared.API.CardRarityInfo", "QZ.Common.Shared.API.CardUpgradeGemsFactors",
            "QZ.Common.Shared.API.ClientShowURL", "QZ.Common.Shared.API.ClockSyncRequest",
            "QZ.Common.Shared.API.ClockSyncResponse", "QZ.Common.Shared.API.Country",
            "QZ.Common.Shared.API.CountryStateInfo", "QZ.Common.Shared.API.DisableInactivityDisconnection",
            "QZ.Common.Shared.API.ExperimentInfo", "QZ.Common.Shared.API.ForceSessionEnd",
            "QZ.Common.Shared.API.GameModeStageCardRarityInfo", "QZ.Common.Shared.API.GameModeStageInfo",
            "QZ.Common.Shared.API.GamePlaceCard", "QZ.Common.Shared.API.GamePlaceCardAck",
            "QZ.Common.Shared.API.GamePlaceCardRequest", "QZ.Common.Shared.API.GangConfig",
            "QZ.Common.Shared.API.GangWarConfig", "QZ.Common.Shared.API.GangWarGameConfig",
            "QZ.Common.Shared.API.GangWarScheduledEventArgs", "QZ.Common.Shared.API.GangWarScheduledEventInfo",
            "QZ.Common.Shared.API.GangWarSeason", "QZ.Common.Shared.API.IApiObj",
            "QZ.Common.Shared.API.InstallationInfoUpdateRequest", "QZ.Common.Shared.API.KeepAlive",
            "QZ.Common.Shared.API.Language", "QZ.Common.Shared.API.LevelCardRarityInfo",
            "QZ.Common.Shared.API.LinkAccountConfig", "QZ.Common.Shared.API.LinksConfig",
            "QZ.Common.Shared.API.Lootbox", "QZ.Common.Shared.API.LootboxCardRarityInfo",
            "QZ.Common.Shared.API.LootboxInfo", "QZ.Common.Shared.API.NewCardCost",
            "QZ.Common.Shared.API.PlayerCultureInfo", "QZ.Common.Shared.API.PlayerLevelInfo",
            "QZ.Common.Shared.API.PurchaseCardConfig", "QZ.Common.Shared.API.ResourceInfo",
            "QZ.Common.Shared.API.ResourcesMetaData", "QZ.Common.Shared.API.ScheduledEvent",
            "QZ.Common.Shared.API.ScheduledEvents", "QZ.Common.Shared.API.StorageConfig",
            "QZ.Common.Shared.API.SystemUpdates", "QZ.Common.Shared.API.TileCoord",
            "QZ.Common.Shared.API.Tournament.TournamentConfig", "QZ.Common.Shared.API.Tournament.TournamentConfigParam",
            "QZ.Common.Shared.API.Tournament.TournamentReward", "QZ.Common.Shared.API.TournamentScheduledEventArgs",
            "QZ.Common.Shared.API.UdpConnectRequest", "QZ.Common.Shared.API.UdpConnectResponse",
            "QZ.Common.Shared.API.WarConfig", "QZ.Common.Shared.API.WarConfigStage",
            "QZ.Common.Shared.API.WarLeagueConfig", "QZ.Common.Shared.API.WarLeagueStage",
            "QZ.Common.Shared.API.WarScheduledEventArgs", "QZ.Common.Shared.API.WarSeason", "QZ.Common.TournamentType",
            "QZ.Common.ViewingMode", "QZ.Money.Common.Operations",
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
