/*
 * Drives an AccountDesk through logged-in clients of a loopback server, checking both the answers
 * a client receives and the account state held on the server. A new desk and server are started
 * before a test and torn down after it, both running on a fake clock and keeping their data in a
 * temporary folder. Tests log in, which yields the client and its PlayerInfo, then send requests
 * through Ask, which relies on Next to pick the answer out of whatever else arrives. Expected
 * costs and prices are worked out from the same content and configuration fixtures, not written as
 * literals. The restart test stops and starts the pair midway, so only the folder and the clock
 * carry over.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;
using Xunit;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The account desk over real sockets: each player's own state, kept with its account, spending its purse.</summary>
public sealed class AccountDeskTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the desk and the server. It moves only when a test calls Advance, so timed
    /// behaviour doesn't depend on how fast the test runs.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has a folder of
    /// its own. The folder belongs to the instance, not to the server, which lets accounts outlive
    /// a second StartAsync.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("qz-desk-").FullName;
    private AccountDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync() => await StartAsync();

    public async Task DisposeAsync()
    {
        // The folder goes last, once the desk is stopped and the server that uses it is disposed.
        _desk.Stop();
        await _server.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Also called in mid-test for a restart: it replaces both fields, so the caller must first
    /// stop the old desk and dispose the old server, as DisposeAsync will reach only the new pair.
    /// </summary>
    private async Task StartAsync()
    {
        _desk = new AccountDesk(_time);
        // The one desk serves both as the account source of the login pushes and as a request
        // handler, so what a login shows and what a request changes are the same state.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            DataFolder = _data,
            LoginPushes = [.. StandardLoginPushes.Create(accounts: _desk)],
            RequestHandlers = [_desk],
        });
        // Attaching needs a started server, while the server's options need the desk, hence the
        // desk is built first and attached last.
        _desk.AttachTo(_server);
    }

    /// <summary>
    /// Reads past the PlayerInfo and the ScheduledEvents of the login, in that order. Without the
    /// second read, a test waiting for a later ScheduledEvents would get the login's one instead. A
    /// null id passes no request of its own to the client.
    /// </summary>
    private async Task<(TestClient Client, PlayerInfo Info)> LoginAsync(string? authenticationId = null)
    {
        var (client, answer) = await TestClient.LoginAsync(_server, authenticationId is null ? null : Requests.Login(authenticationId));
        _lastAuthenticationId = answer.AuthenticationId;
        PlayerInfo info = await Next<PlayerInfo>(client);
        await Next<ScheduledEvents>(client);
        return (client, info);
    }

    /// <summary>
    /// Overwritten by every LoginAsync of this class, so a test that wants to return to an account
    /// must copy it before logging in again.
    /// </summary>
    private string? _lastAuthenticationId;

    /// <summary>
    /// Looks among live sessions and throws if there is none for the player, so call it only while
    /// that player's client is connected.
    /// </summary>
    private QZ.TestServer.Accounts.Account AccountOf(string playerId) => _server.LiveSessions.First(s => s.PlayerId == playerId).Account;

    [Fact]
    public async Task Each_player_has_a_state_of_its_own_and_spends_its_accounts_purse()
    {
        var (a, aInfo) = await LoginAsync();
        var (b, bInfo) = await LoginAsync();
        await using (a)
        await using (b)
        {
            Assert.Equal(0, aInfo.Gold);
            // Set straight on the server's account, since the purse starts at 0. The upgrade must
            // then leave 400 less the cost in both the answer and the account.
            AccountOf(aInfo.PlayerId!).Gold = 400;
            int cardId = aInfo.Cards!.First(c => c!.Level == 1)!.CardId;
            LevelCardRarityInfo level = Level(cardId, 1);

            UpgradeCardResponse upgraded = await Ask<UpgradeCardResponse>(a, new UpgradeCard { CardId = cardId, UpgradeGoldCost = level.UpgradeGoldCost!.Value });

            Assert.Equal((true, 2, 400 - level.UpgradeGoldCost.Value), (upgraded.Success, upgraded.Card!.Level, upgraded.Gold));
            Assert.Equal(400 - level.UpgradeGoldCost.Value, AccountOf(aInfo.PlayerId!).Gold);
            // The same card id is looked up for the other player: had the two shared a state, it
            // would now be at level 2.
            Assert.Equal(1, _desk.EconomyOf(bInfo.PlayerId!)!.Cards[cardId].Level);
            Assert.Equal(0, AccountOf(bInfo.PlayerId!).Gold);
        }
    }

    [Fact]
    public async Task A_confirmed_battle_deck_is_the_one_the_accounts_games_play_and_outlives_a_restart()
    {
        var (client, info) = await LoginAsync();
        string kept = _lastAuthenticationId!;
        List<int> wanted = [.. info.Cards!.Skip(3).Take(AccountEconomyFixture.DeckSize).Select(c => c!.CardId)];
        await using (client)
        {
            UpdateActiveDeckResponse answer = await Ask<UpdateActiveDeckResponse>(client, new UpdateActiveDeck { DeckType = DeckType.Battle, ActiveDeck = new PlayerDeck { DeckNumber = 2, CardIds = wanted } });
            Assert.True(answer.Success);
            Assert.Equal(wanted, AccountOf(info.PlayerId!).BattleDeck!.Select(c => c.CardId));
        }

        // The client is already closed here. The new desk and server know the account only from
        // what was written to the data folder.
        _desk.Stop();
        await _server.DisposeAsync();
        await StartAsync();

        var (again, reread) = await LoginAsync(kept);
        Assert.Equal(info.PlayerId, reread.PlayerId);
        await using (again)
        {
            PlayerDeckType battle = reread.DeckTypes!.Single(t => t!.DeckType == DeckType.Battle)!;
            Assert.Equal(2, battle.ActiveDeckNumber);
            // Deck numbers count from one and the list from zero, so deck 2 is at index 1.
            Assert.Equal(wanted, battle.Decks![1]!.CardIds);
        }
    }

    [Fact]
    public async Task An_e_sports_login_is_given_a_full_e_sports_deck_of_the_battle_decks_cards_which_it_may_change_and_keeps()
    {
        // Logs in without the LoginAsync helper because AppId must be set on the request before it
        // is sent. The authentication id is therefore taken from the answer.
        AuthenticationRequest login = Requests.Login(null);
        login.AppId = QZ.Common.AppId.OrvelleEsports;
        (TestClient client, AuthenticationResponse answer) = await TestClient.LoginAsync(_server, login);
        string kept = answer.AuthenticationId!;
        PlayerInfo info = await Next<PlayerInfo>(client);
        PlayerDeckType battle = info.DeckTypes!.Single(t => t!.DeckType == DeckType.Battle)!;
        PlayerDeckType esports = Assert.Single(info.DeckTypes!, t => t!.DeckType == DeckType.Esports)!;
        // The single e-sports deck must hold the cards of the active battle deck in the same
        // order; with active number 1 that is the deck at index 0.
        Assert.Equal(battle.Decks![battle.ActiveDeckNumber - 1]!.CardIds, Assert.Single(esports.Decks!)!.CardIds);
        List<int> wanted = [.. info.Cards!.Skip(5).Take(AccountEconomyFixture.DeckSize).Select(c => c!.CardId)];
        await using (client)
        {
            UpdateActiveDeckResponse changed = await Ask<UpdateActiveDeckResponse>(client, new UpdateActiveDeck { DeckType = DeckType.Esports, ActiveDeck = new PlayerDeck { DeckNumber = 1, CardIds = wanted } });
            Assert.True(changed.Success);
        }

        // The changed deck is the account's: the next e-sports login finds it as it was left, not given again.
        var again = Requests.Login(kept);
        again.AppId = QZ.Common.AppId.OrvelleEsports;
        (TestClient next, _) = await TestClient.LoginAsync(_server, again);
        await using (next)
        {
            PlayerInfo reread = await Next<PlayerInfo>(next);
            Assert.Equal(wanted, Assert.Single(reread.DeckTypes!, t => t!.DeckType == DeckType.Esports)!.Decks![0]!.CardIds);
        }
    }

    [Fact]
    public async Task A_free_login_is_given_no_e_sports_deck()
    {
        var (client, info) = await LoginAsync();
        await using (client)
        {
            Assert.DoesNotContain(info.DeckTypes!, t => t!.DeckType == DeckType.Esports);
        }
    }

    /// <summary>
    /// Each label picks an arm of the switch in the test below. A label without an arm falls to the
    /// default one, a request with no deck, so add both together.
    /// </summary>
    public static TheoryData<string, bool> Decks() => new()
    {
        { "eight owned", true },
        { "a number only", true },
        { "seven", false },
        { "a card twice", false },
        { "a card not owned", false },
        { "a deck the type lacks", false },
        { "a type the account lacks", false },
        { "no deck", false },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public async Task A_deck_update_is_taken_only_for_a_deck_of_the_account_with_eight_owned_cards_or_a_number(string what, bool taken)
    {
        var (client, info) = await LoginAsync();
        await using (client)
        {
            List<int> owned = [.. info.Cards!.Select(c => c!.CardId)];
            // Copied to a list before the request, so that a change to the account's deck can't
            // also change the expected value.
            List<int> before = [.. AccountOf(info.PlayerId!).BattleDeck!.Select(c => c.CardId)];
            // Each refused case breaks one rule and keeps the others: the repeated card makes
            // eight entries but seven different cards, and 999,999 fills the eighth place with an
            // unowned one. Deck number 3 is accepted and 4 refused, which marks where the battle
            // decks end.
            UpdateActiveDeck request = what switch
            {
                "eight owned" => Deck(DeckType.Battle, 1, owned.Skip(1).Take(8)),
                "a number only" => new UpdateActiveDeck { DeckType = DeckType.Battle, ActiveDeck = new PlayerDeck { DeckNumber = 3 } },
                "seven" => Deck(DeckType.Battle, 1, owned.Take(7)),
                "a card twice" => Deck(DeckType.Battle, 1, owned.Take(7).Append(owned[0])),
                "a card not owned" => Deck(DeckType.Battle, 1, owned.Take(7).Append(999_999)),
                "a deck the type lacks" => Deck(DeckType.Battle, 4, owned.Take(8)),
                "a type the account lacks" => Deck(DeckType.Raider, 1, owned.Take(8)),
                _ => new UpdateActiveDeck { DeckType = DeckType.Battle },
            };

            UpdateActiveDeckResponse answer = await Ask<UpdateActiveDeckResponse>(client, request);

            Assert.Equal(taken, answer.Success);
            // A refusal must leave no partial change: neither the cards nor the active number,
            // which is 1 for a new account, may move.
            if (!taken)
            {
                Assert.Equal(before, AccountOf(info.PlayerId!).BattleDeck!.Select(c => c.CardId));
                Assert.Equal(1, _desk.EconomyOf(info.PlayerId!)!.DeckTypes[0].ActiveDeckNumber);
            }
        }
    }

    [Theory]
    [InlineData("server's", true)]
    [InlineData("another product", false)]
    [InlineData("another price", false)]
    [InlineData("no price", false)]
    [InlineData("an unknown card", false)]
    public async Task A_card_purchase_is_valid_only_at_the_servers_own_product_and_price(string what, bool valid)
    {
        var (client, info) = await LoginAsync();
        await using (client)
        {
            PlayerCard card = info.Cards!.First()!;
            ConfigurationFixture config = new(new ContentSet(), new Uri("http://127.0.0.1/"), _time.GetUtcNow().UtcDateTime);
            Card definition = AccountEconomyFixture.Cards(new ContentSet(), config).Single(c => c.CardId == card.CardId);
            GlobalConfiguration global = GlobalConfigurationFixture.Build(config, _time.GetUtcNow().UtcDateTime);
            // The expected offer is derived in steps: the card's price in gems, that amount in
            // dollars by the configured divisors, then the store product that fits it best.
            int gems = CardPricing.Gems(definition, card, config)!.Value;
            StoreProductPrice fit = CardPricing.BestFit(CardPricing.Dollars(gems, global.GeneralConfig!.GemsToUSDDivisors!, 1), global.StoreProductPrices!)!;
            var request = new ValidatePurchaseCardRequest { CardId = card.CardId, PurchaseUpgradeStoreProductId = fit.StoreProductId, PurchaseUpgradeUSDCost = fit.Price };
            // Starts from the valid request and spoils a single field per case. The "server's"
            // case has no arm and is sent unchanged.
            switch (what)
            {
                case "another product":
                    request.PurchaseUpgradeStoreProductId = global.StoreProductPrices!.First(p => p!.StoreProductId != fit.StoreProductId)!.StoreProductId;
                    break;
                case "another price":
                    request.PurchaseUpgradeUSDCost = fit.Price - 0.01;
                    break;
                case "no price":
                    request.PurchaseUpgradeUSDCost = null;
                    break;
                case "an unknown card":
                    request.CardId = 999_999;
                    break;
            }

            Assert.Equal(valid, (await Ask<ValidatePurchaseCardResponse>(client, request)).Success);
        }
    }

    [Theory]
    [InlineData(AccountEconomyFixture.ImmediateBox, true, LootboxStatus.Pending, false)]
    [InlineData(AccountEconomyFixture.OpenedBox, true, LootboxStatus.Opened, true)]
    [InlineData("box-unknown", false, null, false)]
    public async Task The_lost_opening_query_finds_a_waiting_lootbox_and_an_opened_one_with_its_result(string id, bool success, LootboxStatus? status, bool withResult)
    {
        var (client, _) = await LoginAsync();
        await using (client)
        {
            LootboxOpenInfoResponse answer = await Ask<LootboxOpenInfoResponse>(client, new LootboxOpenInfoRequest { PlayerLootboxId = id });

            // For the unknown box the answer carries no Lootbox, so the status compares as null.
            Assert.Equal((success, status, withResult), (answer.Success, answer.Lootbox?.Status, answer.LootboxOpen is not null));
        }
    }

    [Fact]
    public async Task A_timed_push_leaves_when_the_server_clock_reaches_it()
    {
        var (client, info) = await LoginAsync();
        await using (client)
        {
            string id = _desk.OfferAppRating(info.PlayerId!, _server.Clock.UtcNow.AddSeconds(30));
            // Only the third span is checked: it must come back as the event's end, two minutes
            // after the server's present time.
            _desk.PushTournamentEvents(info.PlayerId!, (TimeSpan.FromSeconds(-10), TimeSpan.FromSeconds(5), TimeSpan.FromMinutes(2)));
            ScheduledEvents events = await Next<ScheduledEvents>(client);
            Assert.Equal(_server.Clock.UtcNow.AddMinutes(2), Assert.Single(events.Events!)!.EndTime);

            _time.Advance(TimeSpan.FromSeconds(29));
            await client.SendAsync(new ClockSyncRequest());
            // Received directly rather than through Next, which would silently skip an offer sent
            // too early. At 29 of the 30 seconds the next message must be the sync answer.
            Assert.IsType<ClockSyncResponse>(await client.ReceiveAsync());

            _time.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(id, (await Next<AppRatingOffer>(client)).AppRatingId);
        }
    }

    [Fact]
    public async Task A_scripted_answer_goes_before_the_desks()
    {
        // The scripted refusal is told apart from the desk's answer by asking for eight owned
        // cards, which the desk would accept.
        _server.Script.OnRequest<UpdateActiveDeck>(_ => new UpdateActiveDeckResponse { Success = false });
        var (client, info) = await LoginAsync();
        await using (client)
        {
            List<int> owned = [.. info.Cards!.Select(c => c!.CardId)];

            Assert.False((await Ask<UpdateActiveDeckResponse>(client, Deck(DeckType.Battle, 1, owned.Take(8)))).Success);
        }
    }

    private static UpdateActiveDeck Deck(DeckType type, int number, IEnumerable<int> cards) =>
        new() { DeckType = type, ActiveDeck = new PlayerDeck { DeckNumber = number, CardIds = [.. cards] } };

    /// <summary>
    /// Gives the row for the card's rarity at the given level; the row of level 1 holds the gold
    /// cost of going to level 2. Single throws if the card or level is missing or repeated.
    /// </summary>
    private LevelCardRarityInfo Level(int cardId, int level)
    {
        var config = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1/"), _time.GetUtcNow().UtcDateTime);
        CardRarity rarity = AccountEconomyFixture.Cards(new ContentSet(), config).Single(c => c.CardId == cardId).Rarity;
        return config.LevelCardRarities[rarity].Single(l => l.Level == level);
    }

    /// <summary>
    /// Answers are matched by type alone, not tied to the request. An unread T from earlier would
    /// be taken for the answer, so read each one before asking again.
    /// </summary>
    private static async Task<T> Ask<T>(TestClient client, IApiObj request)
        where T : IApiObj
    {
        await client.SendAsync(request);
        return await Next<T>(client);
    }

    // Skips what else the server sends meanwhile (clock sync requests, pushes).
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        // Messages of other types are dropped for good, so wait for them in the order they arrive.
        // The loop has no limit of its own: if no T comes, it ends only when ReceiveAsync throws.
        while (true)
        {
            if (await client.ReceiveAsync() is T found)
            {
                return found;
            }
        }
    }
}
