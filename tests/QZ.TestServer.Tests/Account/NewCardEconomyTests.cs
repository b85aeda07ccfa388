/*
 * Checks the account that starts one card short and close to a new level. Two tests call
 * AccountAnswers directly on a fresh state, one opening the free lootbox and one upgrading a card
 * from a chosen level and XP. The third logs in to a loopback server and follows the messages an
 * upgrade causes, reading them through Next and NextOf, which drop whatever else arrives.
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
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The new-card account's granting lootbox, and the level an upgrade's experience reaches.</summary>
public sealed class NewCardEconomyTests
{
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly FakeTimeProvider _time = new(NOW);
    private readonly ConfigurationFixture _config;
    private readonly List<Card> _cards;

    public NewCardEconomyTests()
    {
        var content = new ContentSet();
        _config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        _cards = Cards(content, _config);
    }

    /// <summary>
    /// Gets every served card id, GrantedCard among them or not, and builds a new state on each
    /// call, so a test may overwrite its level, XP and gold.
    /// </summary>
    private PlayerState NewCardState() => NewCardAndLevelUp([.. _cards.Select(c => c.CardId)], NOW);

    [Fact]
    public void The_free_lootbox_grants_the_one_card_the_account_lacks()
    {
        PlayerState state = NewCardState();
        Assert.False(state.Cards.ContainsKey(GrantedCard));
        // The card is missing from the collection, so no deck may refer to it either.
        Assert.All(state.DeckTypes.SelectMany(t => t.Decks!), d => Assert.DoesNotContain(GrantedCard, d!.CardIds!));
        var answers = new AccountAnswers(state, _config, _cards, _time);

        var opened = (LootboxActionResponse)answers.Answer(new LootboxAction { PlayerLootboxId = FreeBox, ActionType = LootboxActionType.Open })!;

        Assert.True(opened.Success);
        CardUpdate given = Assert.Single(opened.LootboxOpen!.LootboxCards!)!;
        Assert.Equal((GrantedCard, 1), (given.PlayerCard!.CardId, given.PlayerCard.Level));
        Assert.True(state.Cards.ContainsKey(GrantedCard));
        // The kept form of the account records which card the box gave, under the box's id.
        Assert.Equal(GrantedCard, AccountPlayer.Keep(state).LootboxGrants[FreeBox]);
    }

    /// <summary>
    /// XP counts from the start of the current level, so passing a threshold subtracts it. The
    /// cases imply 50 to leave level 2, 60 to leave level 3 and 80 to leave level 4. At level 5
    /// nothing is subtracted, and 500 + 4 stays 504.
    /// </summary>
    [Theory]
    [InlineData(3, 59, 4, 3)] // one upgrade short: 59 + 4 - 60
    [InlineData(3, 0, 3, 4)]
    [InlineData(2, 200, 5, 14)] // three thresholds at once: 204 - 50 - 60 - 80
    [InlineData(5, 500, 5, 504)] // the top of the table: no level beyond it
    public void An_upgrade_adds_its_experience_and_raises_the_level_past_each_threshold(int level, int xp, int reached, int left)
    {
        PlayerState state = NewCardState();
        state.Level = level;
        state.XP = xp;
        // Set so that gold cannot be the reason for a refusal.
        state.Gold = 1000;
        var answers = new AccountAnswers(state, _config, _cards, _time);
        // A common card at level 1 is needed because the expected XP of each case is worked out
        // with that row's experience.
        PlayerCard card = state.Cards.Values.First(c => c.Level == 1 && _cards.Single(k => k.CardId == c.CardId).Rarity == CardRarity.Common);
        LevelCardRarityInfo row = _config.LevelCardRarities[CardRarity.Common].Single(l => l.Level == 1);
        // The 4 is part of the arithmetic in the cases above. If the table changes, this fails
        // first and points at the cause.
        Assert.Equal(4, row.UpgradeXP);

        var upgraded = (UpgradeCardResponse)answers.Answer(new UpgradeCard { CardId = card.CardId, UpgradeGoldCost = row.UpgradeGoldCost!.Value })!;

        Assert.True(upgraded.Success);
        Assert.Equal((reached, left), (upgraded.Level, upgraded.XP));
        Assert.Equal((reached, left), (state.Level, state.XP));
    }

    /// <summary>
    /// Shows both sides of the rule: an upgrade that reaches a level is followed by a PlayerInfo,
    /// and one that does not is followed by none.
    /// </summary>
    [Fact]
    public async Task A_level_reached_over_the_desk_is_followed_by_the_player_information()
    {
        string data = Directory.CreateTempSubdirectory("qz-newcard-").FullName;
        var desk = new AccountDesk(_time);
        LoopbackServer server = await Servers.StartAsync(_time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            DataFolder = data,
            LoginPushes = [.. StandardLoginPushes.Create(accounts: desk)],
            RequestHandlers = [desk],
            NewAccountsEconomy = NewAccountEconomy.NewCardAndLevelUp,
        });
        desk.AttachTo(server);
        try
        {
            var (client, _) = await TestClient.LoginAsync(server, null);
            await using (client)
            {
                PlayerInfo info = await Next<PlayerInfo>(client);
                Assert.Equal((NewCardStartLevel, NewCardStartXp, StartGold), (info.Level, info.XP, info.Gold));
                Assert.DoesNotContain(info.Cards!, c => c!.CardId == GrantedCard);
                PlayerCard card = info.Cards!.First(c => c!.Level == 1 && _cards.Single(k => k.CardId == c.CardId).Rarity == CardRarity.Common)!;
                int cost = _config.LevelCardRarities[CardRarity.Common].Single(l => l.Level == 1).UpgradeGoldCost!.Value;

                await client.SendAsync(new UpgradeCard { CardId = card.CardId, UpgradeGoldCost = cost });
                // The order of these two reads is part of the check. A PlayerInfo sent ahead of
                // the upgrade's answer would be dropped here and be missing for the next read.
                UpgradeCardResponse upgraded = await Next<UpgradeCardResponse>(client);
                PlayerInfo after = await Next<PlayerInfo>(client);

                Assert.Equal((true, NewCardStartLevel + 1), (upgraded.Success, upgraded.Level));
                // The first upgrade leaves 3 XP in the new level, and the card itself has gone
                // from level 1 to 2.
                Assert.Equal((NewCardStartLevel + 1, 3, 2), (after.Level, after.XP, after.Cards!.Single(c => c!.CardId == card.CardId)!.Level));

                // A second upgrade stays below level 5: no information follows its answer.
                PlayerCard other = after.Cards!.First(c => c!.Level == 1 && c.CardId != card.CardId && _cards.Single(k => k.CardId == c.CardId).Rarity == CardRarity.Common)!;
                await client.SendAsync(new UpgradeCard { CardId = other.CardId, UpgradeGoldCost = cost });
                Assert.True((await Next<UpgradeCardResponse>(client)).Success);
                // Absence cannot be awaited, so a request with a known answer marks the end. Were
                // a PlayerInfo sent for the second upgrade (3 + 4 = 7 XP), it would arrive before
                // this answer and NextOf would return it instead.
                await client.SendAsync(new HouseShieldsListRequest());
                IApiObj next = await NextOf(client, typeof(PlayerInfo), typeof(HouseShieldsListResponse));
                Assert.IsType<HouseShieldsListResponse>(next);
            }
        }
        finally
        {
            // Runs after a failed assertion too. The folder goes last, once the server that was
            // given it has been disposed.
            desk.Stop();
            await server.DisposeAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The cast holds because NextOf returns only an object whose type is exactly T.
    /// </summary>
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj => (T)await NextOf(client, typeof(T));

    // Skips what else the server sends meanwhile (clock sync requests, pushes).
    private static async Task<IApiObj> NextOf(TestClient client, params Type[] types)
    {
        while (true)
        {
            // Compares exact runtime types, so a concrete message type must be asked for; a base
            // type or interface would never match and the loop would go on.
            if (await client.ReceiveAsync() is IApiObj found && types.Contains(found.GetType()))
            {
                return found;
            }
        }
    }
}
