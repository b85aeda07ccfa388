using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// A class says what it needs in its constructor; only the composition (a static class's <c>Add…</c> module) takes the
/// service container. The classes that still look their services up are named here, and the list only shrinks.
/// </summary>
public class ServiceLookupTests
{
    // A change that gives one of these its services through its constructor takes it off this list; none is added.
    private static readonly string[] Waiting =
    [
        "QZ.Client.App.ClientApp",
        "QZ.Client.App.ClientApp+ShellMainTemplate",
        "QZ.Client.App.ServicesContainer",
        "QZ.Client.App.ServicesContainer+Resolved",
        "QZ.Client.App.Startup.MainResources",
        "QZ.Client.Battle.Controller.BattleComposition",
        "QZ.Client.Battle.Controller.ContainerAdaptiveFpsPorts",
        "QZ.Client.Battle.Live.LiveBattleComposition",
        "QZ.Client.Battle.Live.ShellResultFlights",
        "QZ.Client.Debug.Developer.ContainerDeveloperBattlePorts",
        "QZ.Client.Debug.Developer.DeveloperPopups",
        "QZ.Client.Debug.Developer.TestGameSave",
        "QZ.Client.Debug.DeveloperToolsComposition",
        "QZ.Client.Debug.Device.ContainerDeviceShortcutPorts",
        "QZ.Client.Debug.Device.ContainerDeviceToolPorts",
        "QZ.Client.Debug.Environment.ContainerEnvironmentPorts",
        "QZ.Client.Debug.Panel.ContainerDebugPanelPorts",
        "QZ.Client.Debug.Panel.DebugPanelComposition",
        "QZ.Client.Debug.Simulations.ContainerDebugSimulations",
        "QZ.Client.Debug.TestRunner.ContainerTestRunnerPorts",
        "QZ.Client.Debug.TestRunner.TestBattleButton",
        "QZ.Client.Debug.TestRunner.TestRunnerComposition",
        "QZ.Client.Debug.TestRunner.TestRunnerWiring",
        "QZ.Client.Debug.TestRunner.WorldTestRunnerHost",
        "QZ.Client.Esports.Account.ActivityLog.ContainerEsportsActivityLogPorts",
        "QZ.Client.Esports.Account.Arena.ContainerEsportsArenaPorts",
        "QZ.Client.Esports.Account.Arena.EsportsArenaUpRootPart",
        "QZ.Client.Esports.Account.Profile.ContainerEsportsProfilePorts",
        "QZ.Client.Esports.Account.Seasons.ContainerEsportsSeasonPorts",
        "QZ.Client.Esports.Account.Settings.ContainerEsSettingsPorts",
        "QZ.Client.Esports.Account.SideMenu.ContainerEsSideMenuPorts",
        "QZ.Client.Esports.Account.SideMenu.EsportsSideMenuScreens",
        "QZ.Client.Esports.Account.Tv.ContainerEsportsTvPorts",
        "QZ.Client.Esports.Cashier.Deposit.ContainerDepositPorts",
        "QZ.Client.Esports.Cashier.Logs.ContainerCashierLogPorts",
        "QZ.Client.Esports.Cashier.Offers.ContainerBonusSuggestionPorts",
        "QZ.Client.Esports.Cashier.Offers.ContainerPaymentMethodsPorts",
        "QZ.Client.Esports.Cashier.Offers.ContainerStarsShopPorts",
        "QZ.Client.Esports.Cashier.Offers.StarsShopOpener",
        "QZ.Client.Esports.Cashier.ShellEsportsControllerScreens",
        "QZ.Client.Esports.Cashier.Withdrawal.ContainerWithdrawPorts",
        "QZ.Client.Esports.Core.EsportsCoreComposition",
        "QZ.Client.Esports.Lobby.Bars.ContainerEsportsBarPorts",
        "QZ.Client.Esports.Lobby.ContainerEsportsLobbyPorts",
        "QZ.Client.Esports.Lobby.EsportsLobbyComposition",
        "QZ.Client.Esports.Lobby.EsportsLobbyMenu",
        "QZ.Client.Esports.Popups.ModelAlertMePorts",
        "QZ.Client.Esports.Popups.ShellEsportsUserPopups",
        "QZ.Client.Esports.Support.ContainerContactSupportPorts",
        "QZ.Client.Esports.Tournaments.Events.ContainerUpcomingEventPorts",
        "QZ.Client.Esports.Tournaments.Events.ContainerUpcomingEventsList",
        "QZ.Client.Esports.Tournaments.Join.ContainerJoinPopupPorts",
        "QZ.Client.Esports.Tournaments.Join.ContainerOneVsOneStartPorts",
        "QZ.Client.Esports.Tournaments.Join.ShellTournamentJoinScreens",
        "QZ.Client.Esports.Tournaments.Popups.ContainerTournamentPopupsPorts",
        "QZ.Client.Esports.Tournaments.Progress.ContainerTournamentProgressPorts",
        "QZ.Client.Esports.Tournaments.TournamentEventScreens",
        "QZ.Client.Esports.Verification.Address.ContainerAddressFormPorts",
        "QZ.Client.Esports.Verification.Autocomplete.AutocompleteComposition",
        "QZ.Client.Esports.Verification.Autocomplete.ContainerStreetAutocompletePorts",
        "QZ.Client.Esports.Verification.Centre.ContainerPrerequisiteCenterPorts",
        "QZ.Client.Esports.Verification.Centre.ContainerPrerequisiteScreens",
        "QZ.Client.Esports.Verification.Centre.ContainerVerificationPromptPorts",
        "QZ.Client.Esports.Verification.Codes.ContainerVerificationCodePorts",
        "QZ.Client.Esports.Verification.Codes.ES_PhoneNumberFieldItem",
        "QZ.Client.Esports.Verification.Codes.VerificationCodeScreens",
        "QZ.Client.Esports.Verification.Documents.ContainerDocumentUploadPorts",
        "QZ.Client.Esports.Verification.Documents.DocumentScreens",
        "QZ.Client.Esports.Verification.Forms.ContainerFieldEditorPorts",
        "QZ.Client.Esports.Verification.Forms.ES_PersonalInfoPopup",
        "QZ.Client.Esports.Verification.Forms.FieldEditorTemplate",
        "QZ.Client.Esports.Verification.Forms.PersonalInfoForms",
        "QZ.Client.Esports.Verification.Overview.ContainerVerifyAccountPorts",
        "QZ.Client.Features.AppShell.Accounts.ServiceAccountPorts",
        "QZ.Client.Features.AppShell.AppShellComposition",
        "QZ.Client.Features.AppShell.Downloading.ContainerDownloadingAssetsPorts",
        "QZ.Client.Features.AppShell.Notifications.NotificationsComposition",
        "QZ.Client.Features.AppShell.Profile.ContainerPlayerProfilePorts",
        "QZ.Client.Features.AppShell.Settings.ServiceSettingsPorts",
        "QZ.Client.Features.AppShell.SystemPopups.SystemPopupServices",
        "QZ.Client.Features.AppShell.SystemPopups.SystemPopupServices+ContainerSystemPopupPorts",
        "QZ.Client.Features.CardTransfers.Donation.CardTransferDonationScreens",
        "QZ.Client.Features.CardTransfers.Donation.ContainerDonationPorts",
        "QZ.Client.Features.CardTransfers.Notices.CardDonatedBadgeHost",
        "QZ.Client.Features.CardTransfers.Request.CardRequestPopupOpener",
        "QZ.Client.Features.CardTransfers.Request.ContainerCardRequestPorts",
        "QZ.Client.Features.CardTransfers.Request.ContainerTradeGivePorts",
        "QZ.Client.Features.CardTransfers.Request.TradeGiveOpener",
        "QZ.Client.Features.CardTransfers.Trade.ContainerTradeOfferState",
        "QZ.Client.Features.CardTransfers.Trade.ContainerTradePorts",
        "QZ.Client.Features.Cards.Composition.CardCollectionPart",
        "QZ.Client.Features.Cards.Composition.CardInfoOpener",
        "QZ.Client.Features.Cards.Composition.ContainerCardCollectionPorts",
        "QZ.Client.Features.Cards.Composition.ContainerCardInfoPorts",
        "QZ.Client.Features.Cards.Composition.ContainerCardScreenPorts",
        "QZ.Client.Features.Cards.Composition.ContainerCopyDeckPorts",
        "QZ.Client.Features.Cards.Composition.ContainerRevealAndLikePorts",
        "QZ.Client.Features.Gangs.Search.GangFlags",
        "QZ.Client.Features.Lootboxes.Info.ContainerLootboxInfoPorts",
        "QZ.Client.Features.Lootboxes.LevelUp.ContainerLevelUpPopupPorts",
        "QZ.Client.Features.Lootboxes.NewCard.ContainerNewCardPopupPorts",
        "QZ.Client.Features.Lootboxes.Slots.ContainerLootboxSlotPorts",
        "QZ.Client.Features.Lootboxes.Slots.LootboxSlotsFollower",
        "QZ.Client.Features.Lootboxes.Slots.LootboxSlotsPart",
        "QZ.Client.Features.Shop.Composition.ContainerInGamePurchaserPorts",
        "QZ.Client.Features.Shop.Composition.ContainerShopMissingPorts",
        "QZ.Client.Features.Shop.Composition.ShopComposition",
        "QZ.Client.Features.Shop.Composition.ShopComposition+PurchaserStart",
        "QZ.Client.Features.Shop.Composition.ShopLobbyPart",
        "QZ.Client.Features.Shop.Ports.ContainerShopPorts",
        "QZ.Client.Features.Shop.Tiles.Cards.ContainerShopCardPorts",
        "QZ.Client.Features.Shop.Tiles.Loot.ContainerShopLootPorts",
        "QZ.Client.Features.Shop.Tiles.Loot.ShopLootScreens+Templates",
        "QZ.Client.Features.SitAndGo.Composition.ContainerSitAndGoJoinPorts",
        "QZ.Client.Features.SitAndGo.Composition.ContainerSitAndGoLobbyPorts",
        "QZ.Client.Features.SitAndGo.Composition.ContainerSitAndGoStatusPorts",
        "QZ.Client.Features.SitAndGo.Composition.ContainerTournamentItemPorts",
        "QZ.Client.Features.SitAndGo.Composition.ContainerTournamentLogPorts",
        "QZ.Client.Features.SitAndGo.Composition.ShellTournamentRoundScreens",
        "QZ.Client.Features.Wars.Country.History.ContainerCountryWarHistoryPorts",
        "QZ.Client.Features.Wars.Country.LeagueRewards.ContainerWarRewardPorts",
        "QZ.Client.Features.Wars.Country.Medals.ContainerWarMedalsPorts",
        "QZ.Client.Features.Wars.Country.Over.ContainerWarOverPorts",
        "QZ.Client.Features.Wars.Country.Popups.ContainerWarInvitePorts",
        "QZ.Client.Features.Wars.Country.Popups.ContainerWarLivesPorts",
        "QZ.Client.Features.Wars.Country.Screen.ContainerWarScreenPorts",
        "QZ.Client.Features.Wars.Country.Tile.ContainerWarTilePorts",
        "QZ.Client.Features.Wars.Country.Widgets.ContainerWarPlayerWidgetPorts",
        "QZ.Client.Features.Wars.Gang.Page.ContainerGangWarPagePorts",
        "QZ.Client.Features.Wars.Gang.Page.GangWarPageScreens",
        "QZ.Client.Features.Wars.Gang.Panel.ContainerGangWarPanelPorts",
        "QZ.Client.Features.Wars.Gang.Panel.GangWarPanelFactory",
        "QZ.Client.Features.Wars.Gang.PastWars.ContainerGangPastWarsPorts",
        "QZ.Client.Features.Wars.Gang.Popups.ContainerGangWarPopupPorts",
        "QZ.Client.Features.Wars.Gang.Standings.ContainerGangWarLinePorts",
        "QZ.Client.Features.Wars.Gang.Tile.ContainerGangWarTilePorts",
        "QZ.Client.Features.Wars.ModelWarLobbyPopups",
        "QZ.Client.Features.Wars.WarScreens",
        "QZ.Client.Flows.ClientFlows",
        "QZ.Client.Lobby.ActionArea.ContainerPromotionPorts",
        "QZ.Client.Lobby.ActionArea.LobbyPromotionsComposition",
        "QZ.Client.Lobby.ActionArea.ServiceActionAreaPorts",
        "QZ.Client.Lobby.ClientLobby",
        "QZ.Client.Lobby.ClientLobby+LobbyMenuShower",
        "QZ.Client.Lobby.Controllers.LobbyControllers",
        "QZ.Client.Lobby.Entries.ServiceLobbyEntryPorts",
        "QZ.Client.Lobby.Events.ContainerEventViewPorts",
        "QZ.Client.Lobby.Flags.NationalFlagPolesPart",
        "QZ.Client.Lobby.FreeAppTemplates",
        "QZ.Client.Lobby.Interactives.ContainerPorts",
        "QZ.Client.Lobby.Interactives.InteractivesRootPart",
        "QZ.Client.Lobby.Match.LobbyBattleButton",
        "QZ.Client.Lobby.Match.ServiceMandatoryCardPorts",
        "QZ.Client.Lobby.Match.ServiceMatchButtonPorts",
        "QZ.Client.Lobby.Page.LobbyMusicPart",
        "QZ.Client.Lobby.Page.ServiceLobbyPagePorts",
        "QZ.Client.Lobby.Popups.ServiceLobbyPopupPorts",
        "QZ.Client.Lobby.Raids.ServiceRaidButtonPorts",
        "QZ.Client.Lobby.Raids.ServiceRaidShopPorts",
        "QZ.Client.Lobby.ServiceGameSettingsPorts",
        "QZ.Client.Lobby.Share.ServiceSharePorts",
        "QZ.Client.Models.Social.SocialModels",
        "QZ.Client.Net.NetComposition",
        "QZ.Client.Ui.Controller.ShellRequests",
        "QZ.Client.Ui.UiShellFactory",
    ];

    [Fact]
    public void Only_the_composition_takes_the_service_container()
    {
        string client = LayerRules.BuiltAssembly(Path.Combine(LayerRules.RepositoryRoot(), "client", "QZ.Client.csproj"));
        Assert.True(File.Exists(client), "The client assembly is built before these tests.");

        var found = ServiceLookupRules.Holders(client, "QZ.Client");

        string[] added = [.. found.Except(Waiting)];
        string[] gone = [.. Waiting.Except(found)];
        Assert.True(added.Length == 0, "Takes the service container (say what it needs in its constructor): " + string.Join(", ", added));
        Assert.True(gone.Length == 0, "No longer takes the service container, take it off the list: " + string.Join(", ", gone));
    }

    [Fact]
    public void A_field_a_constructor_a_primary_constructor_and_a_method_are_reported_and_a_modules_registration_is_not()
    {
        string self = typeof(ServiceLookupTests).Assembly.Location;

        var found = ServiceLookupRules.Holders(self, "QZ.Architecture.Tests.SyntheticLookups");

        Assert.Equal(
            [
                "QZ.Architecture.Tests.SyntheticLookups.CapturesItInPrimaryConstructor",
                "QZ.Architecture.Tests.SyntheticLookups.Helpers",
                "QZ.Architecture.Tests.SyntheticLookups.KeepsIt",
                "QZ.Architecture.Tests.SyntheticLookups.TakesItInAMethod",
                "QZ.Architecture.Tests.SyntheticLookups.TakesItInConstructor",
            ],
            found);
    }
}
