/*
 * Compares a hand-kept table of event names and fields with the event types found by reflection.
 * Events feeds the table's rows to a theory, which looks up one type per row and renders its
 * properties through Describe in the table's own notation before comparing. Other tests guard the
 * table's size and uniqueness, the nesting of the gang events and one default value. The direction
 * is from table to types, so a new event is checked once it has a row and the expected count is
 * raised.
 */
using System;
using System.Linq;
using System.Reflection;
using QZ.Client.Core.Events;

namespace QZ.Client.Tests.Foundation;

/// <summary>The catalogue of client events: each exists once in the client, wherever its field types allow, with its fields in order.</summary>
public class ClientEventsTests
{
    /// <summary>
    /// A row is the event's name followed by its fields as Name:Type pairs, separated by commas
    /// without spaces; an empty string means no fields. Names must match the types letter for
    /// letter, unusual spellings included. Types are written the way Describe prints them, with
    /// keywords for int, bool, string and float and plain type names otherwise. Since the field
    /// text is split at commas, a generic type with two arguments would be torn apart; the generics
    /// listed here take one. A trailing question mark informs the reader and is removed before
    /// comparing.
    /// </summary>
    private static readonly string[][] Catalogue =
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
        ["ForceCardSortingEvent", "Sorting:CardSortingType"],
        ["ForceNetworkDisconnection", "DisconnectionReason:DisconnectionReason"],
        ["FreeLootAvailable", ""],
        ["FreeLootDied", "Forced:bool"],
        ["FreeLootRecived", ""],
        ["FreeLootboxArrived", ""],
        ["GameBoardLoadedEvent", "BoardView:BoardView"],
        ["GameEndEvent", ""],
        ["GameEntitiesEmptyPersistent", ""],
        ["GameEntitiesLoadedEvent", ""],
        ["GameEventEvent", "GameEvent:GameEvent"],
        ["GameInitiatedEvent", "PlayerIndex:int,GameInitiated:GameInitiated,ViewingMode:ViewingMode,ShouldSendTestRunResults:bool,GameEvents:List<GameEvent>,PickCardsOptions:List<GamePickCardsOptions>,PickCardsChoices:List<GamePickCardsChoice>"],
        ["GameIsOnEvent", "StartTime:DateTime,DummyEvent:bool"],
        ["GameLogLikeEvent", "LikeResponse:LikeResponse"],
        ["GameMenuDestroyEvent", ""],
        ["GameMenuDoneLoadingEvent", ""],
        ["GameMenuStartLoadingEvent", ""],
        ["GameOverStatusErrorEvent", "GameErrorReason:GameErrorReason?"],
        ["GameOverWithRewardsEvent", "GoldAdded:int,TotalGold:int,GameType:GameType,RewardedLootbox:Lootbox"],
        ["GamePauseChangeEvent", "IsPaused:bool"],
        ["GamePlaceCardAbortEvent", "CardId:int"],
        ["GamePreloadEntitiesFinisedEvent", ""],
        ["GameReplayEvent", "Success:bool,GameReplay:GameReplay"],
        ["GameSetupFinishedEvent", "ViewingMode:ViewingMode"],
        ["GameSpectateEvent", "Success:bool,GameSpectateResponse:GameSpectateResponse"],
        ["GameUpdatesEvent", "GameUpdates:GameUpdates"],
        ["GangMemberInfoUpdated", "Info:GangMemberInfo"],
        ["GlobalConfigurationUpdatedEvent", "GlobalConfiguration:GlobalConfiguration"],
        ["InnerAlertEvent", "Title:string,Message:string"],
        ["LevelUpEvent", "UpdatedXp:int,Level:int"],
        ["LikeResponseEvent", "LikeResponse:LikeResponse,ShowMessageAndSound:bool"],
        ["LinkEmailRequestSucceded", ""],
        ["LinkEmailVerifyRequestSucceded", "VerifyEmailResponse:VerifyEmailResponse"],
        ["LinkEmailVerifySubmitted", "VerificationCode:string"],
        ["LoadingMenuSplashLoadedEvent", ""],
        ["LobbyMenuLoaded", ""],
        ["LobbyMenuShown", ""],
        ["LobbyMenuVisible", ""],
        ["LocalizationLoadedEvent", ""],
        ["MatchLoadingAnimationDone", ""],
        ["MenuPageChangedEvent", "MenuPage:MenuPage"],
        ["MissionInfoAddedEvent", "Mission:MissionInfo"],
        ["MissionInfoUpdatedEvent", "PrevCount:int,Mission:MissionInfo"],
        ["MissionRewardCollectedEvent", "CollectMissionRewardsResponse:CollectMissionRewardsResponse,CurrentPoints:int"],
        ["MissionRewardCollectedMissionsUpdatedEvent", ""],
        ["MissionsUpdatedEvent", ""],
        ["NetworkIssuesGoneEvent", ""],
        ["NetworkIssuesOccurredEvent", "NetworkIssuesType:int"],
        ["NewCardArrived", "NewPlayerCard:PlayerCard"],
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
        ["PlayerCardsUpdatedEvent", "UpdatedCard:CardUpdate,PlayerCard:PlayerCard"],
        ["PlayerInfoUpdatedEvent", "PlayerInfo:PlayerInfo,TutorialShouldIgnore:bool"],
        ["PlayerModelLoadedEvent", ""],
        ["PopupStackChangeEvent", "Depth:int"],
        ["PrimingAssetsHandledEvent", ""],
        ["PurchaseProcessingEvent", "ProductId:string,Status:PurchaseProcessingStatus,Reason:string,Receipt:string,MetaData:ShopConsumableProduct,Product:Product"],
        ["PurchaserInitialized", "Success:bool"],
        ["RaidLootOpened", ""],
        ["RaidTutoriaOpenPopupEvent", ""],
        ["RecoveryFromSnapshotEndEvent", ""],
        ["ReplaceMissionEvent", "OldMissionId:string,NewMission:MissionInfo"],
        ["ReplayGameRateChangedEvent", "GameRate:GameRate"],
        ["ReplayInputCaptureClickedEvent", ""],
        ["SetFpsEvent", "FPS:int"],
        ["SetMatchingBlockScrollEvent", "IsMatching:bool,GameMode:GameMode?,GameType:GameType?"],
        ["ShieldPurchasedEvent", ""],
        ["ShopItemJump", "ShopItem:ShopOffer"],
        ["ShopItemJumpByAmount", "Amount:int,ItemType:ShopItemType"],
        ["ShopItemJumpEvent", "ShopOffer:ShopOffer,GoTransparent:bool"],
        ["ShopItemRefreshEvent", "PurchasedShopOfferId:int,PurchasedPlayerShopOfferId:string,UpdatedShopOffer:ShopOffer,CardUpdate:CardUpdate,Status:PlayerShopOfferStatus,Response:PurchaseShopOfferResponse,RefreshCompleteAction:Action<PurchaseShopOfferResponse>"],
        ["ShowLobbyEconomyBar", "ManuPage:MenuPage,Duration:float"],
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
        ["UpgradeCardSucceedEvent", "Card:PlayerCard"],
        ["XpAnimationDoneEvent", ""],
        // Defined, published and handled by no part of the client.
        ["BeforeOpenLootboxEvent", "LootboxOpen:LootboxOpen,NewLootboxReceived:Lootbox,PlayerLootboxId:string,LootboxType:LootboxType"],
        ["BoardIsBeingSwitchedEvent", ""],
        ["CardTransferDonateCardUpdatedEvent", "UpdatedCard:PlayerCard"],
        ["CardUpgradeDoneEvent", "Card:PlayerCard"],
        ["ConnectionErrorEvent", ""],
        ["GameOverInfoUpdated", "GameOver:GameOver"],
        ["GangCreatedEvent", "GangInfo:GangInfo"],
        ["MaintenaceBreakTimeArrived", ""],
        ["NewRaidCampLoaded", ""],
        ["RecoveryFromSnapshotStartEvent", ""],
        ["ScheduledEventsModelLoadedEvent", ""],
        ["ShowGenericPopupEvent", "Title:string,Message:string"],
        ["StartXpAnimationEvent", "CardId:int"],
        ["TutorialModelLoadedEvent", ""],
    ];

    /// <summary>
    /// Has to stay public and static, because the theory below finds it by name through MemberData.
    /// Every row becomes its own test case, so one wrong event does not hide the others.
    /// </summary>
    public static TheoryData<string, string> Events()
    {
        var data = new TheoryData<string, string>();
        foreach (string[] row in Catalogue)
        {
            data.Add(row[0], row[1]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_exists_once_with_its_fields(string name, string fields)
    {
        // The search covers the single assembly that holds ApplicationQuitEvent. Type.Name leaves
        // out namespace and enclosing class, so events nested in another class are found as well.
        // The abstract filter also removes static classes, which count as abstract in reflection.
        Type[] found = [.. typeof(ApplicationQuitEvent).Assembly.GetTypes().Where(t => t.Name == name && !t.IsAbstract)];
        // Fails on no match as well as on several, so a deleted event and one declared twice in
        // different namespaces are both caught.
        Type type = Assert.Single(found);
        // EqualityContract belongs to records without being declared as a field, so it is kept out
        // of the list. Only public instance properties count, which means an event's data must be
        // exposed as properties to be seen here.
        string[] actual = [.. type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.Name != "EqualityContract").Select(p => p.Name + ":" + Describe(p.PropertyType))];
        // Splitting an empty string gives one empty element, not an empty array, so events without
        // fields need their own branch.
        string[] expected = fields.Length == 0 ? [] : fields.Split(',');
        // The lists are compared position by position, so two swapped fields fail even if their
        // names and types are right. Removing the question mark turns
        // "GameErrorReason:GameErrorReason?" into "GameErrorReason:GameErrorReason", which is what
        // Describe yields for the nullable property. Nullability is therefore not part of the
        // comparison.
        Assert.Equal(expected.Select(f => f.Replace("?", string.Empty, StringComparison.Ordinal)), actual);
    }

    [Fact]
    public void The_catalogue_lists_every_event_once()
    {
        // The number is written out so that adding or dropping a row is a deliberate change in two
        // places.
        Assert.Equal(134, Catalogue.Length);
        // Catches a copied row, which the theory would accept because both cases would find the
        // same type.
        Assert.Equal(Catalogue.Length, Catalogue.Select(r => r[0]).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_gang_events_are_nested_in_their_class()
    {
        Type gang = typeof(QZ.Client.Models.Social.Gang.GangEvents);
        // Reflection has no flag for a static class; it shows as both abstract and sealed.
        Assert.True(gang.IsAbstract && gang.IsSealed);
        // GetNestedTypes without flags returns public types only. Reflection promises no order, so
        // the names are sorted ordinally before the comparison.
        Assert.Equal(["GangCreatedEvent", "GangMemberInfoUpdated"], gang.GetNestedTypes().Select(t => t.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_stage_up_is_for_battles_unless_told()
    {
        // The game mode is left out on purpose: with just the flag and the stage given, the event
        // must fall back to Battle.
        Assert.Equal(QZ.Common.GameMode.Battle, new StageUpEvent(true, 3).GameMode);
    }

    /// <summary>
    /// Renders a type in the table's notation, calling itself for generic arguments. For
    /// List&lt;GameEvent&gt; the reflected name is List`1; cutting at the backtick leaves List, the
    /// argument renders as GameEvent, and the result is "List&lt;GameEvent&gt;".
    /// </summary>
    private static string Describe(Type type)
    {
        // Unwrapping has to come before the generic test, because a nullable value type is itself
        // generic and would otherwise print as Nullable<GameMode> instead of GameMode.
        Type inner = Nullable.GetUnderlyingType(type) ?? type;
        if (inner.IsGenericType)
        {
            string outer = inner.Name[..inner.Name.IndexOf('`', StringComparison.Ordinal)];
            return outer + "<" + string.Join(",", inner.GetGenericArguments().Select(Describe)) + ">";
        }

        // Reflection names differ from the keywords, for instance Single for float and Int32 for
        // int. A type without an arm here, such as DateTime, keeps its reflected name, so a row
        // using another keyword type needs a new arm.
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
