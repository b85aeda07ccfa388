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
            "QZ.Common.AppId", "QZ.Common.AuthResult", "QZ.Common.BadgeCategory", "QZ.Common.BehaviorType",
            "QZ.Common.BotDeckType", "QZ.Common.BotFlag", "QZ.Common.BotMatchType", "QZ.Common.CardRarity",
            "QZ.Common.DeckType", "QZ.Common.DeviceType", "QZ.Common.ForceSessionEndReason",
            "QZ.Common.GameConflictType", "QZ.Common.GameEntityType", "QZ.Common.GameErrorReason",
            "QZ.Common.GameEventType", "QZ.Common.GameFlag", "QZ.Common.GameMode", "QZ.Common.GameStatus",
            "QZ.Common.GameType", "QZ.Common.GameWinReason", "QZ.Common.InGameChatType", "QZ.Common.Log.LogLevel",
            "QZ.Common.LootboxChoiceType", "QZ.Common.LootboxSourceType", "QZ.Common.LootboxStatus",
            "QZ.Common.LootboxType", "QZ.Common.LootboxUnlockType", "QZ.Common.MatchErrorReason",
            "QZ.Common.MatchFlag", "QZ.Common.MatchRequestType", "QZ.Common.PlayerGameRole",
            "QZ.Common.ResolutionType", "QZ.Common.ScheduledEventCategory", "QZ.Common.ScheduledEventType",
            "QZ.Common.ScheduledTimeEventFlag", "QZ.Common.Shared.API.AppLinkConfig",
            "QZ.Common.Shared.API.AuthenticationRequest", "QZ.Common.Shared.API.AuthenticationResponse",
            "QZ.Common.Shared.API.BadgeConfig", "QZ.Common.Shared.API.BaseScheduledEventArgs",
            "QZ.Common.Shared.API.BatchApiObj", "QZ.Common.Shared.API.Boost.PlayerBoostInfo",
            "QZ.Common.Shared.API.Card", "QZ.Common.Shared.API.CardRarityInfo", "QZ.Common.Shared.API.CardUpdate",
            "QZ.Common.Shared.API.CardUpgradeGemsFactors", "QZ.Common.Shared.API.ClientShowURL",
            "QZ.Common.Shared.API.ClockSyncRequest", "QZ.Common.Shared.API.ClockSyncResponse",
            "QZ.Common.Shared.API.CountableValue", "QZ.Common.Shared.API.Country",
            "QZ.Common.Shared.API.CountryStateInfo", "QZ.Common.Shared.API.DisableInactivityDisconnection",
            "QZ.Common.Shared.API.ExperimentInfo", "QZ.Common.Shared.API.ForceSessionEnd",
            "QZ.Common.Shared.API.GameClientReady", "QZ.Common.Shared.API.GameClientSync",
            "QZ.Common.Shared.API.GameConflictRequest", "QZ.Common.Shared.API.GameConflictResolution",
            "QZ.Common.Shared.API.GameConflictResolving", "QZ.Common.Shared.API.GameEntity",
            "QZ.Common.Shared.API.GameEvent", "QZ.Common.Shared.API.GameInitiated", "QZ.Common.Shared.API.GameKill",
            "QZ.Common.Shared.API.GameLootbox",
            "QZ.Common.Shared.API.GameModeStageCardRarityInfo", "QZ.Common.Shared.API.GameModeStageInfo",
            "QZ.Common.Shared.API.GameOver", "QZ.Common.Shared.API.GameOverPlayerResult",
            "QZ.Common.Shared.API.GameOverRequest", "QZ.Common.Shared.API.GamePickCardsChoice",
            "QZ.Common.Shared.API.GamePickCardsCompleted", "QZ.Common.Shared.API.GamePickCardsOptions",
            "QZ.Common.Shared.API.GamePlaceCard", "QZ.Common.Shared.API.GamePlaceCardAck",
            "QZ.Common.Shared.API.GamePlaceCardRequest", "QZ.Common.Shared.API.GamePlayerDeck",
            "QZ.Common.Shared.API.GamePlayerDetails", "QZ.Common.Shared.API.GameReplay",
            "QZ.Common.Shared.API.GameStatsUpdate", "QZ.Common.Shared.API.GameSurrenderRequest",
            "QZ.Common.Shared.API.GameSurrenderResponse", "QZ.Common.Shared.API.GameUpdates",
            "QZ.Common.Shared.API.GangConfig", "QZ.Common.Shared.API.GangWarConfig",
            "QZ.Common.Shared.API.GangWarGameConfig", "QZ.Common.Shared.API.GangWarScheduledEventArgs",
            "QZ.Common.Shared.API.GangWarScheduledEventInfo", "QZ.Common.Shared.API.GangWarSeason",
            "QZ.Common.Shared.API.GlobalConfiguration", "QZ.Common.Shared.API.HouseDamageStats",
            "QZ.Common.Shared.API.IApiObj", "QZ.Common.Shared.API.InstallationInfoUpdateRequest",
            "QZ.Common.Shared.API.InviteMatch", "QZ.Common.Shared.API.KeepAlive", "QZ.Common.Shared.API.Language",
            "QZ.Common.Shared.API.LevelCardRarityInfo", "QZ.Common.Shared.API.LinkAccountConfig",
            "QZ.Common.Shared.API.LinksConfig", "QZ.Common.Shared.API.LocalizedText", "QZ.Common.Shared.API.Lootbox",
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
            "QZ.Common.Shared.API.WarSeason", "QZ.Common.Shared.AttackNaturalMode",
            "QZ.Common.Shared.Config.ClientConfigOverrides", "QZ.Common.Shared.FlagCriteria",
            "QZ.Common.Shared.FogRemovalTriggerTypes", "QZ.Common.Shared.GameComponents.AIConfiguration",
            "QZ.Common.Shared.GameComponents.AffectedTargetsType", "QZ.Common.Shared.GameComponents.AnimationClip",
            "QZ.Common.Shared.GameComponents.AnimationPerGamePhase",
            "QZ.Common.Shared.GameComponents.AnimationPerPlayerRole",
            "QZ.Common.Shared.GameComponents.AnimationPhase", "QZ.Common.Shared.GameComponents.AnimationStep",
            "QZ.Common.Shared.GameComponents.AttackableType",
            "QZ.Common.Shared.GameComponents.AutoSpawnedEntityInfo",
            "QZ.Common.Shared.GameComponents.BaseAttackableTargets", "QZ.Common.Shared.GameComponents.BaseBehaviors",
            "QZ.Common.Shared.GameComponents.BaseCapacitor", "QZ.Common.Shared.GameComponents.BaseCharge",
            "QZ.Common.Shared.GameComponents.BaseComponentsOverride",
            "QZ.Common.Shared.GameComponents.BaseDeployOverride", "QZ.Common.Shared.GameComponents.BaseDeployTime",
            "QZ.Common.Shared.GameComponents.BaseEnergyCost", "QZ.Common.Shared.GameComponents.BaseEntityState",
            "QZ.Common.Shared.GameComponents.BaseGameConfiguration",
            "QZ.Common.Shared.GameComponents.BaseGameConfigurationOverride",
            "QZ.Common.Shared.GameComponents.BaseHealth", "QZ.Common.Shared.GameComponents.BaseInfo",
            "QZ.Common.Shared.GameComponents.BaseJump", "QZ.Common.Shared.GameComponents.BaseLegalPlacement",
            "QZ.Common.Shared.GameComponents.BaseModifier", "QZ.Common.Shared.GameComponents.BaseMotion",
            "QZ.Common.Shared.GameComponents.BasePhysics", "QZ.Common.Shared.GameComponents.BaseRaidTrain",
            "QZ.Common.Shared.GameComponents.BaseShield", "QZ.Common.Shared.GameComponents.BaseSourceLocation",
            "QZ.Common.Shared.GameComponents.BaseTimeToLive", "QZ.Common.Shared.GameComponents.BaseTrainer",
            "QZ.Common.Shared.GameComponents.BaseTutorial", "QZ.Common.Shared.GameComponents.BaseType",
            "QZ.Common.Shared.GameComponents.BaseVisibility", "QZ.Common.Shared.GameComponents.BaseVisionRange",
            "QZ.Common.Shared.GameComponents.BoardRectangleArea",
            "QZ.Common.Shared.GameComponents.BoardRectangleAreaPerArena",
            "QZ.Common.Shared.GameComponents.BoundaryLimitType", "QZ.Common.Shared.GameComponents.CountableType",
            "QZ.Common.Shared.GameComponents.DestinationDirectionType", "QZ.Common.Shared.GameComponents.EntityInfo",
            "QZ.Common.Shared.GameComponents.EntityOwnership", "QZ.Common.Shared.GameComponents.EntityStateEnum",
            "QZ.Common.Shared.GameComponents.FlagCriteriaPerPlayerRole",
            "QZ.Common.Shared.GameComponents.GameEffectInfo", "QZ.Common.Shared.GameComponents.GamePhaseInfo",
            "QZ.Common.Shared.GameComponents.IGameComponent", "QZ.Common.Shared.GameComponents.LevelCalculationFunc",
            "QZ.Common.Shared.GameComponents.LevelValueFloat", "QZ.Common.Shared.GameComponents.LevelValueInt",
            "QZ.Common.Shared.GameComponents.ModifierInfo.AddresseeType",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseAngularSectorLoaInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseDamageInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseEllipticTargetedLoaInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseHorizontalLoaInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseMoveInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BasePaceInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseQuarkInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseSpawnInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseSpawnInfo+BaseSpawnedEntityInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseTargetedLoaInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.BaseTargetedSpawnInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.IBaseModifierInfo",
            "QZ.Common.Shared.GameComponents.ModifierInfo.ModifierType",
            "QZ.Common.Shared.GameComponents.ModifierInfo.MoverType",
            "QZ.Common.Shared.GameComponents.ModifierInfo.SpawnPositionType",
            "QZ.Common.Shared.GameComponents.ModifierInfo.SpawnType",
            "QZ.Common.Shared.GameComponents.ModifierInfosPerPhase", "QZ.Common.Shared.GameComponents.MovementType",
            "QZ.Common.Shared.GameComponents.NaturalAirEntitiesConfiguration",
            "QZ.Common.Shared.GameComponents.OwnedEntityInfo", "QZ.Common.Shared.GameComponents.PixelConfiguration",
            "QZ.Common.Shared.GameComponents.RandomRangedInt",
            "QZ.Common.Shared.GameComponents.RectanglesPerPlayerRole",
            "QZ.Common.Shared.GameComponents.SourceLocationType", "QZ.Common.Shared.GameComponents.SubType",
            "QZ.Common.Shared.GameComponents.TrainerLevelConfiguration",
            "QZ.Common.Shared.GameComponents.TutorialEsportsReward", "QZ.Common.Shared.GameComponents.TutorialLoot",
            "QZ.Common.Shared.GameComponents.TutorialLootCardRarity",
            "QZ.Common.Shared.GameComponents.WaypointForPlayer", "QZ.Common.Shared.GameComponents.WaypointPhase",
            "QZ.Common.Shared.GameEffect", "QZ.Common.Shared.GamePhase", "QZ.Common.Shared.NaturalLocationType",
            "QZ.Common.Shared.WinningCriteria", "QZ.Common.TournamentType", "QZ.Common.ViewingMode",
            "QZ.Money.Common.Operations",
        ];

        string[] replaysAndLists =
        [
            "QZ.Common.GameSpectateRequestType", "QZ.Common.LikeSubject", "QZ.Common.Shared.API.GameInfo",
            "QZ.Common.Shared.API.GameLikesInfo", "QZ.Common.Shared.API.GameLog", "QZ.Common.Shared.API.GameOn",
            "QZ.Common.Shared.API.GameOnItem", "QZ.Common.Shared.API.GameOnListRequest",
            "QZ.Common.Shared.API.GameOnListResponse", "QZ.Common.Shared.API.GameOnPlayer",
            "QZ.Common.Shared.API.GameReplayRequest", "QZ.Common.Shared.API.GameReplayViewed",
            "QZ.Common.Shared.API.GameSpectateInfo", "QZ.Common.Shared.API.GameSpectateRequest",
            "QZ.Common.Shared.API.GameSpectateResponse", "QZ.Common.Shared.API.GamesLogRequest",
            "QZ.Common.Shared.API.GamesLogResponse", "QZ.Common.Shared.API.LikeRequest",
            "QZ.Common.Shared.API.LikeResponse", "QZ.Common.Shared.API.LikesInfoRequest",
            "QZ.Common.Shared.API.LikesInfoResponse", "QZ.Common.Shared.API.PlayerLikeInfo",
            "QZ.Common.Shared.API.TV.TVRequest", "QZ.Common.Shared.API.TV.TVResponse",
            "QZ.Common.Shared.API.TournamentLog",
        ];

        Assert.Equal(expected.Concat(replaysAndLists).Order(StringComparer.Ordinal), GeneratedResolverGetFormatterHelper.Types.Select(t => t.FullName!).Order(StringComparer.Ordinal));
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
