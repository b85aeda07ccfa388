/*
 * Plays a new account's first steps against a loopback server over a test client: a refused card
 * upgrade, the tutorial lootbox, then the same upgrade again. The account desk is both a source of
 * login pushes and the request handler, so it is built before the server and attached to it
 * afterwards. The fake clock is shared by the desk and the server, which lets the test pass the
 * lootbox's unlock time without waiting. Replies are read one after another through a helper that
 * drops messages of other types, so each request's answer is awaited before the next request goes
 * out.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;
using Xunit;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>
/// A new account before the tutorial cannot upgrade the tutorial's card until the tutorial lootbox brings its copies,
/// with every card or, as a new player, the starting deck only.
/// </summary>
public sealed class TutorialStartEconomyTests
{
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Both economies run the same steps; Starter additionally has its card list checked.
    /// </summary>
    [Theory]
    [InlineData(QZ.TestServer.Accounts.NewAccountEconomy.EveryCard)]
    [InlineData(QZ.TestServer.Accounts.NewAccountEconomy.Starter)]
    public async Task The_tutorial_lootbox_makes_the_tutorial_card_upgradable(QZ.TestServer.Accounts.NewAccountEconomy economy)
    {
        // The clock moves only when the test advances it, so the unlock cannot finish early.
        var time = new FakeTimeProvider(NOW);
        var content = new ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        Card veldric = Cards(content, config).Single(c => c.CardId == TutorialCard);
        Assert.Equal("Veldric", veldric.CardName);
        LevelCardRarityInfo first = config.LevelCardRarities[veldric.Rarity].Single(l => l.Level == 1);
        // Guards the premise: if the starting copies already covered the level 1 upgrade, the
        // refusal below would prove nothing.
        Assert.True(TutorialCardCopies < first.UpgradeCount);

        string data = Directory.CreateTempSubdirectory("qz-tutorial-start-").FullName;
        var desk = new AccountDesk(time);
        // The options are built anew and take only the clock from those passed in.
        LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            DataFolder = data,
            LoginPushes = [.. StandardLoginPushes.Create(accounts: desk)],
            RequestHandlers = [desk],
            NewAccountsBeforeTutorial = true,
            NewAccountsEconomy = economy,
        });
        desk.AttachTo(server);
        try
        {
            var (client, _) = await TestClient.LoginAsync(server, null);
            await using (client)
            {
                PlayerInfo info = await Next<PlayerInfo>(client);
                Assert.False(info.IsTutorialCompleted);
                PlayerCard card = info.Cards!.Single(c => c!.CardId == TutorialCard)!;
                // The card starts at level 1 with fewer copies than the first upgrade takes.
                Assert.Equal((1, TutorialCardCopies), (card.Level, card.Count));
                if (economy == QZ.TestServer.Accounts.NewAccountEconomy.Starter)
                {
                    // The starting deck's cards and the tutorial's own.
                    int[] held = [.. ActiveBattleDeck(content).Select(c => c.CardId).Append(TutorialCard).Distinct().Order()];
                    Assert.Equal(held, info.Cards!.Select(c => c!.CardId).Order());
                    Assert.True(held.Length < content.Cards.Count);
                }

                // Enough gold is in hand, so the refusal that follows comes from the missing
                // copies and not from the price.
                Assert.True(info.Gold >= first.UpgradeGoldCost);
                var upgrade = new UpgradeCard { CardId = TutorialCard, UpgradeGoldCost = first.UpgradeGoldCost!.Value };

                // Short of copies: refused, and the gold stays.
                await client.SendAsync(upgrade);
                Assert.False((await Next<UpgradeCardResponse>(client)).Success);

                await client.SendAsync(new UpdateTutorialProgressRequest { TutorialProgressPhase = 1 });
                Lootbox box = Assert.IsType<Lootbox>((await Next<UpdateTutorialProgressResponse>(client)).RewardLootbox);
                await client.SendAsync(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Unlock });
                Assert.True((await Next<LootboxActionResponse>(client)).Success);
                // One second beyond the unlock time, so the opening does not sit on the exact
                // boundary.
                time.Advance(TimeSpan.FromSeconds(TutorialRewards.LootboxUnlockSeconds + 1));
                await client.SendAsync(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Open });
                LootboxActionResponse open = await Next<LootboxActionResponse>(client);
                Assert.True(open.Success);
                // Exactly one entry for the tutorial card is expected, and its count must reach
                // what the first upgrade asks.
                CardUpdate given = Assert.Single(open.LootboxOpen!.LootboxCards!, c => c!.PlayerCard!.CardId == TutorialCard)!;
                Assert.True(given.PlayerCard!.Count >= first.UpgradeCount);

                // The very request refused before is sent again; only the copies from the lootbox
                // have changed in between.
                await client.SendAsync(upgrade);
                UpgradeCardResponse upgraded = await Next<UpgradeCardResponse>(client);
                Assert.Equal((true, 2), (upgraded.Success, upgraded.Card?.Level));
            }
        }
        finally
        {
            // The desk stops before the server is disposed, and the folder is deleted last, once
            // the server has let go of its files.
            desk.Stop();
            await server.DisposeAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Returns the first message of the wanted type and discards those before it. A reply skipped
    /// here cannot be read later, so callers must ask for messages in the order they arrive.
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
