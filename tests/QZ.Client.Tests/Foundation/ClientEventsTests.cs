using System;
using System.Linq;
using System.Reflection;
using QZ.Client.Core.Events;

namespace QZ.Client.Tests.Foundation;

/// <summary>The client events whose field types exist, with their fields; the others wait for the issues that bring their types.</summary>
public class ClientEventsTests
{
    private static readonly string[][] Built =
    [
        ["AddLootboxEvent", "IsBattleReward:bool,Lootbox:Lootbox"],
        ["AnimateHideEconomyOnTopEvent", ""],
        ["AnimateShowEconomyOnTopEvent", ""],
        ["AppFlowPopupOpenEvent", ""],
        ["ApplicationFlowFinished", ""],
        ["ApplicationPauseEvent", "PauseStatus:bool"],
        ["ApplicationQuitEvent", ""],
        ["ArenaPopupClosedEvent", ""],
        ["AuthenticationFinishedEvent", "AuthenticationResponse:AuthenticationResponse"],
        ["AuthenticationRequestSentEvent", "Time:DateTime"],
        ["BoardNewStageLoadedEvent", ""],
        ["CardDealPurchasedFlowStartedEvent", ""],
        ["CardShopItemJumpEvent", "CardId:int"],
        ["CardTransferDonateLimitsUpdatedEvent", ""],
        ["CardTransferTradeLimitsUpdatedEvent", ""],
        ["CardUpgradePopupClosedEvent", ""],
        ["ChatReplyToMessageEvent", "RelatedFeedId:string,RelatedFeedNickname:string"],
        ["ChatScrollToChatFeed", "FeedId:string"],
        ["ConfigModelLoaded", ""],
        ["ConfigurationLoadedEvent", ""],
        ["ConnectionClosedEvent", ""],
        ["ConnectionOpenedEvent", ""],
        ["DebugModelLoadedEvent", ""],
        ["DeckCardsChangedEvent", ""],
        ["DuringStartupEvent", ""],
        ["FloatingTextMessage", "Message:string"],
        ["FreeLootAvailable", ""],
        ["FreeLootDied", "Forced:bool"],
        ["FreeLootRecived", ""],
        ["FreeLootboxArrived", ""],
        ["GameEndEvent", ""],
        ["GameEntitiesEmptyPersistent", ""],
        ["GameEntitiesLoadedEvent", ""],
        ["GameIsOnEvent", "StartTime:DateTime,DummyEvent:bool"],
        ["GameMenuDestroyEvent", ""],
        ["GameMenuDoneLoadingEvent", ""],
        ["GameMenuStartLoadingEvent", ""],
        ["GameOverWithRewardsEvent", "GoldAdded:int,TotalGold:int,GameType:GameType,RewardedLootbox:Lootbox"],
        ["GamePauseChangeEvent", "IsPaused:bool"],
        ["GamePlaceCardAbortEvent", "CardId:int"],
        ["GamePreloadEntitiesFinisedEvent", ""],
        ["GameSetupFinishedEvent", "ViewingMode:ViewingMode"],
        ["InnerAlertEvent", "Title:string,Message:string"],
        ["LevelUpEvent", "UpdatedXp:int,Level:int"],
        ["LinkEmailRequestSucceded", ""],
        ["LinkEmailVerifySubmitted", "VerificationCode:string"],
        ["LoadingMenuSplashLoadedEvent", ""],
        ["LobbyMenuLoaded", ""],
        ["LobbyMenuShown", ""],
        ["LobbyMenuVisible", ""],
        ["LocalizationLoadedEvent", ""],
        ["MatchLoadingAnimationDone", ""],
        ["MissionRewardCollectedMissionsUpdatedEvent", ""],
        ["MissionsUpdatedEvent", ""],
        ["ForceNetworkDisconnection", "DisconnectionReason:DisconnectionReason"],
        ["NetworkIssuesGoneEvent", ""],
        ["NetworkIssuesOccurredEvent", "NetworkIssuesType:int"],
        ["NewCardPopupClosedEvent", ""],
        ["NewCardRefresh", "CardId:int"],
        ["NewNationalLootboxArraived", ""],
        ["NicknameSetEvent", ""],
        ["OpenLootboxPopupClosedEvent", ""],
        ["OpenLootboxPopupOpenedEvent", ""],
        ["PerformanceModelLoadedEvent", ""],
        ["Pick8ExpiryUpdateEvent", "ExpiryTime:DateTime"],
        ["Pick8ProcessClosed", ""],
        ["Pick8ReplayChoicesCompleted", ""],
        ["Pick8SelectionCompleteEvent", ""],
        ["Pick8StateChanged", ""],
        ["PlayerModelLoadedEvent", ""],
        ["PopupStackChangeEvent", "Depth:int"],
        ["PrimingAssetsHandledEvent", ""],
        ["PurchaserInitialized", "Success:bool"],
        ["RaidLootOpened", ""],
        ["RaidTutoriaOpenPopupEvent", ""],
        ["RecoveryFromSnapshotEndEvent", ""],
        ["ReplayInputCaptureClickedEvent", ""],
        ["SetMatchingBlockScrollEvent", "IsMatching:bool,GameMode:GameMode?,GameType:GameType?"],
        ["ShieldPurchasedEvent", ""],
        ["SideLootboxArrived", "Slot:int"],
        ["SocialGameAuthenticationEvent", "IsConnected:bool"],
        ["SpecialCardDealBought", "CardId:int"],
        ["SpecialCardDealExpired", "CardId:int"],
        ["StageChangeEvent", "GameMode:GameMode"],
        ["StageUpEvent", "TryShowNow:bool,Stage:int,GameMode:GameMode"],
        ["StartupFlowCompletedEvent", ""],
        ["StopSpectatingEvent", ""],
        ["TutorialFinishedEvent", ""],
        ["UpdateAppRequiredEvent", "RequiredUpdateDownloadUrl:string"],
        ["XpAnimationDoneEvent", ""],
        ["BoardIsBeingSwitchedEvent", ""],
        ["ConnectionErrorEvent", ""],
        ["MaintenaceBreakTimeArrived", ""],
        ["NewRaidCampLoaded", ""],
        ["RecoveryFromSnapshotStartEvent", ""],
        ["ScheduledEventsModelLoadedEvent", ""],
        ["ShowGenericPopupEvent", "Title:string,Message:string"],
        ["StartXpAnimationEvent", "CardId:int"],
        ["TutorialModelLoadedEvent", ""],
        ["LinkEmailVerifyRequestSucceded", "VerifyEmailResponse:VerifyEmailResponse"],
        ["PlayerInfoUpdatedEvent", "PlayerInfo:PlayerInfo,TutorialShouldIgnore:bool"],
    ];

    // Event, then the types it waits for (messages and records of later issues).
    private static readonly string[][] Waiting =
    [
        ["ForceCardSortingEvent", "CardSortingType"],
        ["GameBoardLoadedEvent", "BoardView"],
        ["GameEventEvent", "GameEvent"],
        ["GameInitiatedEvent", "GameInitiated,List<GameEvent>,List<GamePickCardsChoice>,List<GamePickCardsOptions>"],
        ["GameLogLikeEvent", "LikeResponse"],
        ["GameOverStatusErrorEvent", "GameErrorReason"],
        ["GameReplayEvent", "GameReplay"],
        ["GameSpectateEvent", "GameSpectateResponse"],
        ["GameUpdatesEvent", "GameUpdates"],
        ["GangMemberInfoUpdated", "GangMemberInfo"],
        ["GlobalConfigurationUpdatedEvent", "GlobalConfiguration"],
        ["LikeResponseEvent", "LikeResponse"],
        ["MenuPageChangedEvent", "MenuPage"],
        ["MissionInfoAddedEvent", "MissionInfo"],
        ["MissionInfoUpdatedEvent", "MissionInfo"],
        ["MissionRewardCollectedEvent", "CollectMissionRewardsResponse"],
        ["NewCardArrived", "PlayerCard"],
        ["PlayerCardsUpdatedEvent", "CardUpdate,PlayerCard"],
        ["PurchaseProcessingEvent", "Product,PurchaseProcessingStatus,ShopConsumableProduct"],
        ["ReplaceMissionEvent", "MissionInfo"],
        ["ReplayGameRateChangedEvent", "GameRate"],
        ["ShopItemJump", "ShopOffer"],
        ["ShopItemJumpByAmount", "ShopItemType"],
        ["ShopItemJumpEvent", "ShopOffer"],
        ["ShopItemRefreshEvent", "Action<PurchaseShopOfferResponse>,CardUpdate,PlayerShopOfferStatus,PurchaseShopOfferResponse,ShopOffer"],
        ["ShowLobbyEconomyBar", "MenuPage"],
        ["UpgradeCardSucceedEvent", "PlayerCard"],
        ["BeforeOpenLootboxEvent", "LootboxOpen"],
        ["CardTransferDonateCardUpdatedEvent", "PlayerCard"],
        ["CardUpgradeDoneEvent", "PlayerCard"],
        ["GameOverInfoUpdated", "GameOver"],
        ["GangCreatedEvent", "GangInfo"],
    ];

    public static TheoryData<string, string> BuiltEvents()
    {
        var data = new TheoryData<string, string>();
        foreach (string[] row in Built)
        {
            data.Add(row[0], row[1]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltEvents))]
    public void Each_event_has_its_fields(string name, string fields)
    {
        Type type = typeof(ApplicationQuitEvent).Assembly.GetType("QZ.Client.Core.Events." + name)
            ?? throw new InvalidOperationException(name + " is missing");
        string[] actual = [.. type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name + ":" + Describe(p.PropertyType))];
        string[] expected = fields.Length == 0 ? [] : fields.Split(',');
        Assert.Equal(expected.Select(f => f.Replace("?", string.Empty, StringComparison.Ordinal)), actual);
    }

    [Fact]
    public void No_waiting_event_exists_yet_and_the_lists_cover_the_catalogue()
    {
        var assembly = typeof(ApplicationQuitEvent).Assembly;
        foreach (string[] row in Waiting)
        {
            Assert.Null(assembly.GetType("QZ.Client.Core.Events." + row[0]));
        }

        Assert.Equal(133, Built.Length + Waiting.Length);
    }

    [Fact]
    public void A_stage_up_is_for_battles_unless_told()
    {
        Assert.Equal(QZ.Common.GameMode.Battle, new StageUpEvent(true, 3).GameMode);
    }

    private static string Describe(Type type)
    {
        Type inner = Nullable.GetUnderlyingType(type) ?? type;
        return inner switch
        {
            _ when inner == typeof(int) => "int",
            _ when inner == typeof(bool) => "bool",
            _ when inner == typeof(string) => "string",
            _ when inner == typeof(float) => "float",
            _ => inner.Name,
        };
    }
}
