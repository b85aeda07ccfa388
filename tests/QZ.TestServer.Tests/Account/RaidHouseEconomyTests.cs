/*
 * Drives a loopback server whose new accounts get the raid house economy, and checks over a client
 * connection what such an account logs in with and what it can buy. InitializeAsync starts one
 * desk and one server on a shared fake clock and a temporary data folder; DisposeAsync takes them
 * down. A test logs in, takes the PlayerInfo push, then sends requests and waits for their answers
 * through Next. Gems, health and cooldowns carry over between requests, so the order of purchases
 * within a test matters.
 */
using System;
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
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The raids account over the desk's socket: its house, raid lootboxes and shields, and what it may buy.</summary>
public sealed class RaidHouseEconomyTests : IAsyncLifetime
{
    // Level 2 heals a percent every 30 s and sells 4 % a gem: from 40 % the heal costs 60 / 4 = 15 gems.
    private const int HealPrice = 15;

    /// <summary>
    /// Nothing here advances the clock, so the house does not heal between requests, the price
    /// stays at 15 gems and expiry times can be compared exactly.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly string _data = Directory.CreateTempSubdirectory("qz-raids-").FullName;
    private AccountDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        // The desk has to exist before the server's options are built, because it supplies login
        // pushes and handles requests; it is attached once the server runs.
        _desk = new AccountDesk(_time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            DataFolder = _data,
            LoginPushes = [.. StandardLoginPushes.Create(accounts: _desk)],
            RequestHandlers = [_desk],
            NewAccountsEconomy = NewAccountEconomy.RaidHouse,
        });
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync()
    {
        // The folder goes last, after the server that was given it as its DataFolder is disposed.
        _desk.Stop();
        await _server.DisposeAsync();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task A_raids_account_logs_in_with_its_hurt_house_the_raid_lootboxes_and_the_shields_on_sale()
    {
        var (client, _) = await TestClient.LoginAsync(_server, null);
        await using (client)
        {
            PlayerInfo info = await Next<PlayerInfo>(client);
            DateTime now = _time.GetUtcNow().UtcDateTime;

            Assert.Equal(RaidHouseHealthPct, info.HouseInfo!.LastHealthEventPct);
            Assert.True(info.GameModes!.Single(m => m!.GameMode == GameMode.Raid)!.IsActive);
            // Slot tells the two side bonuses apart and is null for the other two types. The
            // comparison is by sequence, so it also fixes their order.
            Assert.Equal(
                [(LootboxType.RaidLoot, (int?)null), (LootboxType.RaidSideBonus, 1), (LootboxType.RaidSideBonus, 2), (LootboxType.RaidSideBonusLoot, null)],
                info.Lootboxes!.Where(b => b!.LootboxType is LootboxType.RaidLoot or LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot && b.GameMode == GameMode.Raid)
                    .Select(b => (b!.LootboxType, b.Slot)));
            Assert.All(info.Lootboxes!.Where(b => b!.GameMode == GameMode.Raid), b => Assert.Equal(LootboxStatus.Pending, b!.Status));

            await client.SendAsync(new HouseShieldsListRequest());
            HouseShieldsListResponse shields = await Next<HouseShieldsListResponse>(client);
            Assert.Equal([DayShield, WeekShield, HourShield], shields.ShieldsList!.Select(s => s!.HouseShieldId));
            // A shield without a cooldown time fails the pattern and counts as false, so just the
            // hour shield, third in the list, is cooling down at login.
            Assert.Equal([false, false, true], shields.ShieldsList!.Select(s => s!.CooldownExpiryTime is { } end && end > now));
        }
    }

    [Fact]
    public async Task The_house_is_healed_and_shielded_only_at_the_current_price()
    {
        var (client, _) = await TestClient.LoginAsync(_server, null);
        await using (client)
        {
            await Next<PlayerInfo>(client);
            DateTime now = _time.GetUtcNow().UtcDateTime;

            // One gem under the price, 14 against 15, is refused, and the answer still reports the
            // untouched gems and health.
            await client.SendAsync(new BuyHouseHealthRequest { Gems = HealPrice - 1 });
            BuyHouseHealthResponse under = await Next<BuyHouseHealthResponse>(client);
            Assert.Equal((false, StartGems, RaidHouseHealthPct), (under.Success, under.Gems, under.HouseInfo!.LastHealthEventPct));

            await client.SendAsync(new BuyHouseHealthRequest { Gems = HealPrice });
            BuyHouseHealthResponse healed = await Next<BuyHouseHealthResponse>(client);
            Assert.Equal((true, HealPrice, StartGems - HealPrice, 100), (healed.Success, healed.GemsCost, healed.Gems, healed.HouseInfo!.LastHealthEventPct));

            // A whole house has nothing to sell.
            await client.SendAsync(new BuyHouseHealthRequest { Gems = HealPrice });
            Assert.False((await Next<BuyHouseHealthResponse>(client)).Success);

            // The hour shield is still cooling down, so this is refused and the gems stay at what
            // the heal left.
            await client.SendAsync(new BuyHouseShieldRequest { HouseShieldId = HourShield, GemsCost = 5 });
            BuyHouseShieldResponse cooling = await Next<BuyHouseShieldResponse>(client);
            Assert.Equal((false, StartGems - HealPrice), (cooling.Success, cooling.Gems));

            await client.SendAsync(new BuyHouseShieldRequest { HouseShieldId = DayShield, GemsCost = 29 });
            Assert.False((await Next<BuyHouseShieldResponse>(client)).Success);

            // One gem more than the refused 29 meets the price. With 15 spent on the heal, the
            // account ends 45 gems below StartGems.
            await client.SendAsync(new BuyHouseShieldRequest { HouseShieldId = DayShield, GemsCost = 30 });
            BuyHouseShieldResponse shielded = await Next<BuyHouseShieldResponse>(client);
            Assert.Equal((true, StartGems - HealPrice - 30), (shielded.Success, shielded.Gems));
            // Both times count from the purchase: the shield lasts one day, its cooldown three.
            Assert.Equal(now.AddDays(1), shielded.HouseInfo!.ShieldExpiryTime);
            Assert.Equal(now.AddDays(3), shielded.HouseShieldCooldownExpiryTime);

            // The bought shield now cools down in the list too.
            await client.SendAsync(new HouseShieldsListRequest());
            HouseShieldsListResponse shields = await Next<HouseShieldsListResponse>(client);
            Assert.Equal(now.AddDays(3), shields.ShieldsList!.Single(s => s!.HouseShieldId == DayShield)!.CooldownExpiryTime);
        }
    }

    /// <summary>
    /// Messages of other types are consumed and lost, so a test must await answers in the order
    /// they arrive.
    /// </summary>
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        // Skips what else the server sends meanwhile (clock sync requests, pushes).
        while (true)
        {
            if (await client.ReceiveAsync() is T found)
            {
                return found;
            }
        }
    }
}
