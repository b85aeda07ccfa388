using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Net;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Events;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using Xunit;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The lobby controllers against the loopback server over real sockets, both on one fake clock: the player model
/// filled by the login, each player's own state at the server's account desk.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class ControllersOverSocketsTests
{
    [Fact]
    public async Task A_deck_change_the_server_confirms_is_the_deck_of_the_next_game()
    {
        await using Client client = await Client.StartAsync();
        PlayerInfoController controller = client.Player();
        List<int> wanted = [.. client.Models.Player.UnlockedCards.Select(c => c.CardId).Reverse().Take(8)];
        var confirmed = new List<bool>();
        controller.OnActiveDeckTypeChanged += confirmed.Add;

        controller.ChangeActiveDeck(2, wanted);
        await client.Net.Until(() => confirmed.Count == 1, "deck confirmed");

        Assert.Equal([true], confirmed);
        Assert.Equal(wanted, client.Desk.EconomyOf(client.PlayerId)!.DeckTypes.Single(t => t.DeckType == DeckType.Battle).Decks![1]!.CardIds);
        var game = new SocketGame(client.Net);
        await game.PlayUntilGameOnAsync();
        GamePlayerDetails me = game.Game.LastGameInitiated!.Players![game.Game.GEPlayer]!;
        Assert.Equal(wanted.Order(), me.Deck!.Select(c => c!.CardId).Order());
        Assert.Empty(client.Shell.Texts);
    }

    [Fact]
    public async Task A_deck_the_server_refuses_is_put_back_and_the_player_told()
    {
        await using Client client = await Client.StartAsync();
        PlayerInfoController controller = client.Player();
        List<int> before = [.. controller.ActiveDeck.CardIds!];
        List<int> unowned = [.. before.Take(7), 999_999];

        controller.ChangeActiveDeck(1, unowned);
        Assert.Equal(unowned, controller.ActiveDeck.CardIds);
        await client.Net.Until(() => !client.Shell.Texts.IsEmpty, "refusal told");

        Assert.Equal(["strActionFailed"], client.Shell.Texts);
        Assert.Equal(before, controller.ActiveDeck.CardIds);
        Assert.Equal(before, client.Net.Server.LiveSessions.Single().Account.BattleDeck!.Select(c => c.CardId));
    }

    [Fact]
    public async Task A_lost_opening_still_waiting_at_the_server_runs_the_opening_flow()
    {
        await using Client client = await Client.StartAsync();
        PlayerInfoController controller = client.Player();

        await client.Net.Finish(controller.TryReprocessLostOpenLootbox(AccountEconomyFixture.ImmediateBox));

        Assert.Equal([AccountEconomyFixture.ImmediateBox], client.Flows.Opened.Select(b => b.PlayerLootboxId));
        Assert.Null(client.Flows.Popup.Shown);
        Assert.Equal((1, 0), (client.Shell.IndicatorsShown, client.Shell.IndicatorsOpen));
    }

    [Fact]
    public async Task A_lost_opening_the_server_opened_shows_the_servers_result()
    {
        await using Client client = await Client.StartAsync();
        PlayerInfoController controller = client.Player();

        await client.Net.Finish(controller.TryReprocessLostOpenLootbox(AccountEconomyFixture.OpenedBox));

        Assert.Empty(client.Flows.Opened);
        Assert.Equal((AccountEconomyFixture.OpenedBox, LootboxStatus.Opened), (client.Flows.Popup.Shown!.PlayerLootboxId, client.Flows.Popup.Shown.Status));
        Assert.Equal(15, client.Flows.Popup.Played!.GoldAdded);
        Assert.True(client.Flows.Popup.CloseAllAtFinish);
    }

    [Fact]
    public async Task A_lost_opening_query_without_an_answer_is_only_logged_after_ten_seconds()
    {
        await using Client client = await Client.StartAsync();
        client.Net.Server.Script.Drop<LootboxOpenInfoResponse>();
        PlayerInfoController controller = client.Player();

        Task asking = controller.TryReprocessLostOpenLootbox(AccountEconomyFixture.OpenedBox);
        await client.Net.Until(() => client.Net.ServerReceived<LootboxOpenInfoRequest>() == 1, "asked");
        client.Net.Time.Advance(TimeSpan.FromSeconds(9.9));
        await client.Net.Until(() => true);
        Assert.False(asking.IsCompleted);
        client.Net.Time.Advance(TimeSpan.FromSeconds(0.1));
        await client.Net.Finish(asking);

        Assert.Contains(client.Net.Logger.Lines, l => l.Level == LogLevel.Warn && l.Text.StartsWith("TryReprocessLostOpenLootbox, got error: ", StringComparison.Ordinal));
        Assert.Empty(client.Shell.Texts);
        Assert.Empty(client.Flows.Opened);
        Assert.Null(client.Flows.Popup.Shown);
        Assert.Equal(0, client.Shell.IndicatorsOpen);
    }

    [Fact]
    public async Task A_purchase_the_server_validates_starts_the_purchase()
    {
        await using Client client = await Client.StartAsync();
        PlayerInfoController controller = client.Player();
        await client.ShopAsync();
        PlayerBuyUpgradeData price = client.ServersPrice();

        await client.Net.Finish(controller.PurchaseCardBuyUpgrade(price));

        (string? product, ShopOffer offer, ShopCategoryType category, int? card) = Assert.Single(client.Purchases.Started);
        Assert.Equal((price.StoreProductId, ShopOfferType.PurchaseUpgradeCard, ShopCategoryType.Cards, price.CardId), (product, offer.ShopOfferType, category, card));
        Assert.Equal((double)price.MoneyCost!.Value, offer.PaymentCost);
        Assert.Empty(client.Shell.Texts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_purchase_refused_or_not_answered_in_ten_seconds_is_told_and_starts_nothing(bool silent)
    {
        await using Client client = await Client.StartAsync();
        PlayerInfoController controller = client.Player();
        await client.ShopAsync();
        PlayerBuyUpgradeData price = client.ServersPrice();
        if (silent)
        {
            client.Net.Server.Script.Drop<ValidatePurchaseCardResponse>();
        }
        else
        {
            price = price with { MoneyCost = price.MoneyCost + 0.01m };
        }

        Task buying = controller.PurchaseCardBuyUpgrade(price);
        if (silent)
        {
            await client.Net.Until(() => client.Net.ServerReceived<ValidatePurchaseCardRequest>() == 1, "asked");
            client.Net.Time.Advance(TimeSpan.FromSeconds(10));
        }

        await client.Net.Finish(buying);

        Assert.Equal(["strActionFailed"], client.Shell.Texts);
        Assert.Empty(client.Purchases.Started);
        Assert.Contains(client.Net.Logger.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("CardBuyUpgradeValidationFailed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_available_tournaments_open_the_join_popup_with_the_first_one()
    {
        await using Client client = await Client.StartAsync();
        var controller = new TournamentController(client.Services());

        await client.Net.Finish(controller.StartNewTournament());

        TournamentConfig shown = Assert.Single(client.JoinPopups.Shown);
        Assert.Equal(SocialFixture.SitNGo().TournamentConfigId, shown.TournamentConfigId);
        Assert.Empty(client.Shell.Texts);
    }

    [Fact]
    public async Task The_join_popup_opens_through_the_catalogues_operation_and_a_missing_template_is_logged()
    {
        await using Client client = await Client.StartAsync();
        var host = new QZ.Platform.Headless.HeadlessHost();
        QZ.Client.Ui.Controller.UIController ui = QZ.Client.Ui.Controller.UIController.Create(host.World, new QZ.Client.Ui.Controller.UiShellServices(QZ.Client.Ui.Build.ClientTheme.Flat(null)) { Time = client.Net.Time, Logger = client.Net.Logger });
        host.Step(0.0);
        LobbyControllerServices services = client.Services();
        var controller = new TournamentController(LobbyControllerServices.Over(client.Net.Logger) with
        {
            Flows = services.Flows,
            Time = services.Time,
            Player = services.Player,
            Shell = client.Shell,
            SitAndGo = new CatalogueSitAndGoPopups(() => ui, client.Net.Logger),
        });

        await client.Net.Finish(controller.StartNewTournament());

        // No feature registers the join popup's template yet: the opening fails with the shell's error and nothing is shown.
        Assert.Contains(client.Net.Logger.Lines, l => l.Level == LogLevel.Warn && l.Text.StartsWith("StartNewTournament: the join popup did not open", StringComparison.Ordinal)
            && l.Text.Contains(CatalogueSitAndGoPopups.SitAndGoGoInPopupName, StringComparison.Ordinal));
        Assert.Null(ui.TopLivePopup);
        Assert.Empty(client.Shell.Texts);

        // With the feature's screen registered, the popup opens at once, given the first tournament at its opening.
        using ServiceProvider feature = new ServiceCollection()
            .AddSingleton(host.World)
            .AddSingleton<QZ.Client.Core.Logging.IHostLogger>(client.Net.Logger)
            .AddSingleton(new QZ.Client.Models.Repository.ModelsRepository(client.Net.Logger, []))
            .AddSingleton(client.Models.Services.LocalizationService)
            .AddSingleton<TimeProvider>(client.Net.Time)
            .AddSingleton(client.Net.Events)
            .AddSingleton<QZ.Client.Net.Time.ITimeService>(client.Net.TimeService)
            .AddSitAndGo()
            .BuildServiceProvider();
        ui.Services.Templates.AddSitAndGoScreens(feature);
        await client.Net.Finish(controller.StartNewTournament());
        host.Step();

        SitAndGoGoInPopup? shown = ui.TopLivePopup?.Get<SitAndGoGoInPopup>();
        Assert.NotNull(shown);
        Assert.Equal(SocialFixture.SitNGo().TournamentConfigId, shown.TournamentConfig?.TournamentConfigId);
    }

    [Fact]
    public async Task Pushed_events_set_the_running_tournament_event_and_clear_it_at_its_end()
    {
        await using Client client = await Client.StartAsync();
        using var events = new ScheduledEventsModel(client.Models.Services);
        using var controller = new ScheduledEventsController(LobbyControllerServices.Over(client.Net.Logger) with
        {
            Flows = client.Net.Flows,
            Time = client.Net.Time,
            ScheduledEvents = () => events,
        });

        client.Desk.PushTournamentEvents(client.PlayerId, (TimeSpan.FromSeconds(-30), TimeSpan.FromSeconds(-20), TimeSpan.FromSeconds(60)), (TimeSpan.FromSeconds(90), TimeSpan.FromSeconds(100), TimeSpan.FromSeconds(200)));
        await client.Net.Until(() => controller.ActiveTournamentEvent.CurrentValue is not null, "event set");
        Assert.Equal("event-timed-1", controller.ActiveTournamentEvent.CurrentValue!.ScheduledEventId);

        await client.Net.AdvanceUntil(() => controller.ActiveTournamentEvent.CurrentValue is null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(61), "event cleared");
        await client.Net.AdvanceUntil(() => controller.ActiveTournamentEvent.CurrentValue is not null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(31), "next event");
        Assert.Equal("event-timed-2", controller.ActiveTournamentEvent.CurrentValue!.ScheduledEventId);
    }

    /// <summary>One client: the network and models of a fixture, the account and social desks at its server, recording ports.</summary>
    private sealed class Client : IAsyncDisposable
    {
        private Client(NetFixture net, AccountDesk desk, NetModels models)
        {
            Net = net;
            Desk = desk;
            Models = models;
            Flows = new RecordingEconomyFlows(net.Flows);
        }

        public NetFixture Net { get; }

        public AccountDesk Desk { get; }

        public NetModels Models { get; }

        public string PlayerId => Models.Player.PlayerId.Value!;

        public RecordingShell Shell { get; } = new();

        public RecordingEconomyFlows Flows { get; }

        public RecordingPurchases Purchases { get; } = new();

        public RecordingJoinPopups JoinPopups { get; } = new();

        public static async Task<Client> StartAsync()
        {
            var desk = new AccountDesk();
            var social = new SocialDesk();
            NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions
            {
                Time = o.Time,
                LoginPushes = [.. StandardLoginPushes.Create(shortTimings: true, accounts: desk), social],
                RequestHandlers = [desk, social],
            });
            desk.AttachTo(net.Server);
            social.AttachTo(net.Server);
            NetModels models = await net.WithModelsAsync();
            await net.LoginAsync();
            await net.Until(() => models.Player.PlayerId.Value is not null && models.Player.DeckTypes is not null, "player information");
            return new Client(net, desk, models);
        }

        public LobbyControllerServices Services() => LobbyControllerServices.Over(Net.Logger) with
        {
            Flows = Net.Flows,
            Time = Net.Time,
            Player = () => Models.Player,
            Entities = () => Models.Entities,
            Configuration = () => Models.Global.GlobalConfiguration,
            Shell = Shell,
            EconomyFlows = Flows,
            Purchases = Purchases,
            SitAndGo = JoinPopups,
        };

        public PlayerInfoController Player() => new(Services());

        /// <summary>The shop's catalogue, as the shop screen asks for it.</summary>
        public async Task ShopAsync()
        {
            Assert.True(Net.Network.Send(new ShopOffersRequest()));
            await Net.Until(() => Models.Player.LastShopOffers.Value is not null, "shop");
        }

        /// <summary>The dollar price of the next upgrade of the player's first card, by the server's own pricing.</summary>
        public PlayerBuyUpgradeData ServersPrice()
        {
            var content = new ContentSet();
            var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1/"), Net.Time.GetUtcNow().UtcDateTime);
            PlayerCard card = Models.Player.UnlockedCards.OrderBy(c => c.CardId).First();
            Card definition = AccountEconomyFixture.Cards(content, config).Single(c => c.CardId == card.CardId);
            int gems = CardPricing.Gems(definition, Desk.EconomyOf(PlayerId)!.Cards[card.CardId], config)!.Value;
            GlobalConfiguration global = Models.Global.GlobalConfiguration!;
            StoreProductPrice fit = CardPricing.BestFit(CardPricing.Dollars(gems, global.GeneralConfig!.GemsToUSDDivisors!, 1), global.StoreProductPrices!)!;
            return new PlayerBuyUpgradeData(card.CardId, null, PlayerBuyUpgradeCostType.Money) { StoreProductId = fit.StoreProductId, MoneyCost = (decimal)fit.Price };
        }

        public async ValueTask DisposeAsync()
        {
            Desk.Stop();
            await Net.DisposeAsync();
        }
    }

    private sealed class RecordingShell : ILobbyShell
    {
        public ConcurrentQueue<string> Texts { get; } = new();

        public int IndicatorsShown { get; private set; }

        public int IndicatorsOpen { get; private set; }

        public void ShowFloatingText(string key) => Texts.Enqueue(key);

        public void CloseAllPopups(bool force)
        {
        }

        public Task<IDisposable> ShowActivityIndicator()
        {
            IndicatorsShown++;
            IndicatorsOpen++;
            return Task.FromResult(R3.Disposable.Create(() => IndicatorsOpen--));
        }

        public Task<bool?> AskOkCancel(string titleKey, string messageKey) => Task.FromResult<bool?>(true);
    }

    private sealed class RecordingPurchases : IPurchaseFlows
    {
        public ConcurrentQueue<(string? Product, ShopOffer Offer, ShopCategoryType Category, int? CardId)> Started { get; } = new();

        public Task Purchase(string? storeProductId, ShopOffer offer, ShopCategoryType categoryType, int? cardId)
        {
            Started.Enqueue((storeProductId, offer, categoryType, cardId));
            return Task.CompletedTask;
        }
    }

    private sealed class RecordingJoinPopups : ISitAndGoPopups
    {
        public List<TournamentConfig> Shown { get; } = [];

        public Task ShowJoinPopup(TournamentConfig config)
        {
            Shown.Add(config);
            return Task.CompletedTask;
        }

        public Task ShowLogPopup(TournamentInfo tournament) => Task.CompletedTask;
    }

    /// <summary>Openings recorded and finished at once; the opening popup records what it plays.</summary>
    private sealed class RecordingEconomyFlows(FlowEnvironment environment) : ILobbyEconomyFlows
    {
        public List<Lootbox> Opened { get; } = [];

        public PlayedPopup Popup { get; } = new();

        public Flow UpgradeCard(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<QZ.Common.GameComponents.Utils.CardPropertyModel>? upgradeProperties, int? gemsToConvert, object? parentPopup, bool fromBuyCard) => new Done(environment);

        public Flow BuyUpgradeCard(PlayerCard playerCard) => new Done(environment);

        public Flow OpenLootbox(Lootbox lootbox, bool getCallback, bool isFake, bool closeAllPopups, LootboxOpen? lootboxOpen, Vector3? slot, bool payOpenNow, Vector3 alternatePosition, bool shopLoot, ClientLootboxType clientLootboxType, Action? finishCallback)
        {
            Opened.Add(lootbox);
            return new Done(environment);
        }

        public Flow OpenLootboxes(List<Lootbox> lootboxes) => new Done(environment);

        public Task<IOpenLootboxPopup> ShowLootBoxOpenPopup(OpenLootboxOpening opening)
        {
            Popup.Opened(opening);
            return Task.FromResult<IOpenLootboxPopup>(Popup);
        }

        private sealed class Done(FlowEnvironment environment) : Flow(environment: environment)
        {
            protected override Task ExecuteFlow() => Task.CompletedTask;

            protected override void OnStop()
            {
            }
        }
    }

    private sealed class PlayedPopup : IOpenLootboxPopup
    {
        public bool IsOpen { get; private set; } = true;

        public Lootbox? Shown { get; private set; }

        public LootboxOpen? Played { get; private set; }

        public bool CloseAllAtFinish { get; private set; }

        public void Opened(OpenLootboxOpening opening)
        {
            Shown = opening.Lootbox;
            CloseAllAtFinish = opening.CloseAllPopupsAtFinish;
        }

        public void InitWithContent(LootboxContent content)
        {
        }

        public Task<List<int>> WaitForChoices() => Task.FromResult(new List<int>());

        public Task StartOpenSequence(LootboxOpen lootboxOpen)
        {
            Played = lootboxOpen;
            return Task.CompletedTask;
        }

        public void Close() => IsOpen = false;
    }
}
