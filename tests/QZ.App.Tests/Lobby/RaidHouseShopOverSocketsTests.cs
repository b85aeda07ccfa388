/*
 * Buys house health in the real shop popup and checks the result in the server's account desk.
 * Shop.OpenAsync starts the server, logs in, sets the account's health and gems and shows the
 * popup; Shop also serves as the popup's ports, so a buy goes through SendBuyHealth to the socket
 * and its answer comes back on the fixture's bus. The player's gems are held twice, as ClientGems
 * for the popup and in the server's purse, and ServerGems changes only the latter. Waits go
 * through Shop.Until, which also steps the headless world; without those steps the popup would not
 * move on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby.Raids;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.TestServer.Accounts;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using R3;
using Xunit;

namespace QZ.App.Tests.Lobby;

/// <summary>The house-health shop's heal against the loopback server's account desk, over real sockets.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class RaidHouseShopOverSocketsTests
{
    /// <summary>
    /// The price in the popup must match the server's own HealPrice for 40 percent health. A
    /// success then shows in the request, the restored 100 percent, the purse of 100 less the
    /// price, and the answer's gems.
    /// </summary>
    [Fact]
    public async Task A_heal_at_the_price_the_shop_shows_makes_the_house_whole_at_the_server_and_closes_the_shop()
    {
        await using Shop shop = await Shop.OpenAsync(health: 40, gems: 100);
        int price = shop.Popup.Price;
        Assert.Equal(AccountAnswers.HealPrice(40, shop.Level.HousePctHealPerGem), price);

        shop.Popup.BuyButton.ForceClick();
        await shop.Until(() => shop.Popup.IsDestroyed, "the shop closed");

        BuyHouseHealthRequest sent = Assert.Single(shop.Sent);
        Assert.Equal(price, sent.Gems);
        Assert.Equal(100, shop.Account.HouseHealthPct);
        Assert.Equal(100 - price, shop.Server.Gems);
        Assert.Equal(100 - price, shop.Answers.Single().Gems);
        Assert.True(shop.Answers.Single().Success);
    }

    [Fact]
    public async Task Gems_the_server_does_not_see_are_refused_and_the_shop_stays_for_another_try()
    {
        await using Shop shop = await Shop.OpenAsync(health: 40, gems: 100);
        // The popup still counts 100 gems and lets the buy through, while the server finds 3 and
        // refuses.
        shop.ServerGems(3);

        shop.Popup.BuyButton.ForceClick();
        await shop.Until(() => shop.Answers.Count == 1, "the refusal");

        Assert.False(shop.Answers.Single().Success);
        Assert.False(shop.Popup.IsDestroyed);
        // The button must be usable again after the refusal, or the player could not try a second
        // time in the same popup.
        Assert.True(shop.Popup.BuyButton.Interactable);
        Assert.Equal(40, shop.Account.HouseHealthPct);
    }


    /// <summary>The shop on a headless shell, sending through the fixture's network service and hearing its server-message bus.</summary>
    private sealed class Shop : IAsyncDisposable, IRaidShopPorts
    {
        /// <summary>
        /// No current health is given through the ports; the popup gets its health from the
        /// RaidHealthOpening that OpenAsync passes.
        /// </summary>
        public int? CurrentHouseHealth => null;

        private readonly HeadlessHost _host = new();
        private readonly IDisposable _heard;

        /// <summary>
        /// Private because it needs a logged-in fixture and an attached desk; OpenAsync brings both
        /// about before calling it.
        /// </summary>
        private Shop(NetFixture net, AccountDesk desk, Account account, int gems)
        {
            Net = net;
            Desk = desk;
            Account = account;
            ClientGems = gems;
            // Keeps every answer for the asserts, apart from the popup's own subscription. Answers
            // is a plain list, so delivery on the main thread is asked for.
            _heard = net.ApiBus.QZSubscribe<BuyHouseHealthResponse>(Answers.Add, observeOnMainThread: true, RootMenu.All);
            var templates = ShellTemplates.Defaults();
            // The template's factory hands this object to the popup as its ports, which is how its
            // buys end up in Sent.
            templates.AddScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, opening => new RaidHealthShopPopup(this, opening));
            Ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(QZ.Tests.Support.Screens.ScreenTest.Font))
            {
                Time = net.Time,
                Logger = net.Logger,
                Templates = templates,
                Localize = static key => key,
            });
            _host.Step(0.0);
        }

        public NetFixture Net { get; }

        public AccountDesk Desk { get; }

        /// <summary>The served level entry of the new player, as the client received it.</summary>
        public PlayerLevelInfo Level => Net.Models!.Global.GlobalConfiguration!.PlayerLevels!.First(l => l.Level == AccountEconomyFixture.StartLevel);

        /// <summary>The server's own record of the player's purse.</summary>
        public PlayerState Server => Desk.EconomyOf(Account.PlayerId)!;

        public Account Account { get; }

        public UIController Ui { get; }

        public RaidHealthShopPopup Popup { get; private set; } = null!;

        public List<BuyHouseHealthRequest> Sent { get; } = [];

        public List<BuyHouseHealthResponse> Answers { get; } = [];

        public int ClientGems { get; }

        public int Gems => ClientGems;

        public bool IsMatching => false;

        public bool TournamentMatching => false;

        /// <summary>
        /// Each subscriber gets a bus subscription of its own, and disposing the observable's
        /// subscription ends that one only.
        /// </summary>
        public Observable<BuyHouseHealthResponse> BuyHealthAnswers =>
            Observable.Create<BuyHouseHealthResponse>(o => Net.ApiBus.QZSubscribe<BuyHouseHealthResponse>(o.OnNext, true, RootMenu.All));

        /// <summary>
        /// The order is fixed: the desk must be attached before the login, the live session must
        /// exist before its account is edited, and the purse is set before the popup opens.
        /// </summary>
        public static async Task<Shop> OpenAsync(int health, int gems)
        {
            // One desk serves both the login pushes and the later requests, so the purse the
            // client logged in with is the one its buy is charged to.
            var desk = new AccountDesk();
            NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions
            {
                Time = o.Time,
                LoginPushes = [.. StandardLoginPushes.Create(shortTimings: true, accounts: desk)],
                RequestHandlers = [desk],
            });
            desk.AttachTo(net.Server);
            await net.WithModelsAsync();
            await net.LoginAsync();
            await net.Until(() => net.Server.LiveSessions.Count == 1, "the session");
            Account account = net.Server.LiveSessions.Single().Account;
            account.HouseHealthPct = health;
            account.HouseHealthTimeUtc = net.Time.GetUtcNow().UtcDateTime;
            var shop = new Shop(net, desk, account, gems);
            // Starts both purses equal; a test that wants them to differ calls ServerGems again.
            shop.ServerGems(gems);
            // Awaiting this directly would leave the world unstepped, so the task is kept, stepped
            // to completion by Until, and only then awaited for the popup.
            Task<RaidHealthShopPopup?> shown = shop.Ui.ShowScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, new(shop.Level.HousePctHealPerGem, health));
            await shop.Until(() => shown.IsCompleted, "the shop shown");
            shop.Popup = (await shown)!;
            return shop;
        }

        public void ServerGems(int gems) => Server.Gems = gems;

        /// <summary>
        /// Steps the world by a sixtieth of a second before each check, so UI work and socket
        /// answers advance in the same wait.
        /// </summary>
        public async Task Until(Func<bool> condition, string what)
        {
            await Net.Until(() =>
            {
                _host.Step(1.0 / 60.0);
                return condition();
            }, what);
        }

        public int GemsForGold(int missingGold) => missingGold;

        public string Localize(string key) => key;

        public string Localize(string key, string parameterName, string parameterValue) => key;

        public void ShowFloatingText(string key)
        {
        }

        /// <summary>
        /// Records the request before sending it and fails the test if the network service does not
        /// take it.
        /// </summary>
        public void SendBuyHealth(int gems)
        {
            var request = new BuyHouseHealthRequest { Gems = gems };
            Sent.Add(request);
            Assert.True(Net.Network.Send(request));
        }

        /// <summary>
        /// The popup counts enough gems in these tests, so being sent to the shop for more is a
        /// failure.
        /// </summary>
        public void ShowGoToShopForGems(int missingGems) => Assert.Fail("the player had the gems");

        public void GoToShop(ShopItemType currency) => Assert.Fail("no shop here");

        public async ValueTask DisposeAsync()
        {
            // Stops listening before the fixture that owns the bus goes down.
            _heard.Dispose();
            await Net.DisposeAsync();
        }
    }
}
