/*
 * Checks what a fresh account looks like to a client and in the store, under the server options
 * that shape it. The login tests read the pushes GameUpdates and then PlayerInfo, and compare them
 * with the stored account. Persistence is shown by opening a second server or store over the same
 * folder, once the first server has been disposed. The last test needs no server and reads the
 * surrender rule straight from the client configuration.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Accounts;

/// <summary>What a new player of the loopback server starts with: the tutorial (unless switched off), the Battle deck, a surrender that opens at once.</summary>
public sealed class NewAccountFixtureTests : IDisposable
{
    /// <summary>
    /// Unique to each test instance and not created here; tests that keep no files leave it
    /// missing, which Dispose allows for.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-new-accounts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The option and the expected state are opposites: before the tutorial means not completed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_new_player_has_played_the_tutorial_unless_the_server_says_not_and_plays_an_8_card_battle_deck(bool beforeTutorial, bool completed)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = time, LoginPushes = StandardLoginPushes.Create(), NewAccountsBeforeTutorial = beforeTutorial });
        var (client, answer) = await TestClient.LoginAsync(server, Requests.Login());
        await using (client)
        {
            await client.ReceiveAsync<GameUpdates>();
            PlayerInfo info = await client.ReceiveAsync<PlayerInfo>();

            Assert.Equal(completed, info.IsTutorialCompleted);
            PlayerDeckType battle = info.DeckTypes!.Single(t => t!.DeckType == DeckType.Battle)!;
            // The active deck is found by its number within the Battle type, and exactly one deck
            // may carry that number.
            PlayerDeck active = battle.Decks!.Single(d => d!.DeckNumber == battle.ActiveDeckNumber)!;
            Assert.Equal(8, active.CardIds!.Count);
            // The client must see the stored deck card for card and in the same order. The store
            // is searched by the hash, since the login answer carries the plain id.
            Assert.Equal(active.CardIds, server.Accounts.Store.Find(AuthenticationIds.Hash(answer.AuthenticationId!))!.BattleDeck!.Select(c => c.CardId));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_new_player_has_a_linked_e_mail_only_when_the_server_says_so_and_the_account_keeps_it_across_a_restart(bool withLinkedEmail)
    {
        var time = new FakeTimeProvider(Servers.START);
        string authenticationId;
        // The scope closes this server before another opens the same folder. One flag drives both
        // the linked address and the missing nickname, so each case changes the two together.
        await using (LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = time, DataFolder = _folder, LoginPushes = StandardLoginPushes.Create(), NewAccountsWithLinkedEmail = withLinkedEmail, NewAccountsWithoutNickname = withLinkedEmail }))
        {
            var (client, answer) = await TestClient.LoginAsync(server, Requests.Login());
            await using (client)
            {
                await client.ReceiveAsync<GameUpdates>();
                PlayerInfo info = await client.ReceiveAsync<PlayerInfo>();
                // The pattern holds only for a text that is neither null nor empty.
                Assert.Equal(withLinkedEmail, info.LinkedEmail is { Length: > 0 });
                Assert.Equal(withLinkedEmail ? string.Empty : "Player1", info.Nickname);
                if (withLinkedEmail)
                {
                    Assert.EndsWith("@" + AccountFixture.LINKED_EMAIL_DOMAIN, info.LinkedEmail, StringComparison.Ordinal);
                }
            }

            // Carried out of the scope because the login after the restart must present the same
            // id to reach the same account.
            authenticationId = answer.AuthenticationId!;
        }

        // The database keeps the address with the rest of the account; the next login reports it again.
        await using LoopbackServer again = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = time, DataFolder = _folder, LoginPushes = StandardLoginPushes.Create() });
        // The second server is started without the linked address option, so an address found here
        // can only come from the saved account. The 1 is the number of the first account made, as
        // in the nickname Player1.
        Assert.Equal(withLinkedEmail ? AccountFixture.LinkedEmailOf(1) : null, again.Accounts.Store.Find(AuthenticationIds.Hash(authenticationId))!.LinkedEmail);
        var (back, _) = await TestClient.LoginAsync(again, Requests.Login(authenticationId));
        await using (back)
        {
            await back.ReceiveAsync<GameUpdates>();
            Assert.Equal(withLinkedEmail ? AccountFixture.LinkedEmailOf(1) : null, (await back.ReceiveAsync<PlayerInfo>()).LinkedEmail);
        }
    }

    [Fact]
    public void The_tutorial_state_is_kept_with_the_account_and_an_account_saved_without_it_counts_as_done()
    {
        var time = new FakeTimeProvider(Servers.START);
        var store = new FileAccountStore(_folder, time);
        store.Add(AccountFixture.NewAccount(AuthenticationIds.Hash("before"), null, Servers.START.UtcDateTime, 1, tutorialCompleted: false));
        // A second store is opened so that the false is read from the file and not from the first
        // store's memory.
        Assert.False(new FileAccountStore(_folder, time).Find(AuthenticationIds.Hash("before"))!.IsTutorialCompleted);

        // An account file from before the tutorial was kept has no such field.
        string older = Path.Combine(_folder, "older");
        Directory.CreateDirectory(older);
        // The record is written by hand without IsTutorialCompleted. A missing field must read as
        // true, or players saved in that form would be sent back to the tutorial.
        File.WriteAllText(Path.Combine(older, FileAccountStore.FILE_NAME), "[{\"PlayerId\":\"p1\",\"AuthenticationIdHash\":\"" + AuthenticationIds.Hash("old") + "\",\"Nickname\":\"n\",\"CountryCode\":\"US\"}]");
        Assert.True(new FileAccountStore(older, time).Find(AuthenticationIds.Hash("old"))!.IsTutorialCompleted);
    }

    [Fact]
    public void The_battle_surrender_rule_is_active_and_asks_for_no_lost_flag_and_no_time_first()
    {
        // Exactly one rule may exist for the Battle mode; none or two would fail here.
        PlayerSurrenderConfig rule = GlobalConfigurationFixture.ClientConfig().GameEngineInfrastructure!.PlayerSurrenderByGameModeConfig!.Single(r => r!.GameMode == GameMode.Battle)!;

        Assert.True(rule.IsActive);
        // Null and 0 both mean that no lost flag is required, so either is accepted.
        Assert.True(rule.MinimalNumberOfRivalFlags is null or 0);
        Assert.Null(rule.MaximalTimeToGameOverInSec);
    }
}
