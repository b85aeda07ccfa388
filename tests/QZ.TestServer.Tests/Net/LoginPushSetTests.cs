/*
 * Checks what the standard login pushes carry: the configuration and texts in GameUpdates, the
 * player's standing in PlayerInfo, and their order. The server tests start a LoopbackServer
 * through StartAsync, log a TestClient in and read the pushes as they arrive. The last two tests
 * need no server: they call PlayerInfoPush.Build on an Account and a LoginContext made by hand.
 * Expected values are taken from fixtures such as LocalizationFixture and
 * GlobalConfigurationFixture, so a change to their data moves the expectation along with the
 * result.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Tests.Net;

/// <summary>What the standard pushes give a served login, on a clock that never moves: the client waits for nothing.</summary>
public sealed class LoginPushSetTests
{
    /// <summary>
    /// Lies before the first text change, so a client with this as its last sync is sent the full
    /// list of texts.
    /// </summary>
    private static readonly DateTime EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The pushes are created together with the server, so shortTimings holds for its whole life
    /// and a test that needs the other variant starts another server.
    /// </summary>
    private static Task<LoopbackServer> StartAsync(FakeTimeProvider time, bool shortTimings = false) =>
        LoopbackServer.StartAsync(new LoopbackServerOptions { Time = time, LoginPushes = StandardLoginPushes.Create(shortTimings) });

    [Fact]
    public async Task A_new_player_gets_the_updates_then_its_player_information_then_the_events_at_once()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        AuthenticationRequest request = Requests.Login();
        request.LastLocalizationSyncTime = EPOCH;
        var (client, answer) = await TestClient.LoginAsync(server, request);
        await using (client)
        {
            Assert.True(answer.ExpectGameUpdates);
            GameUpdates updates = await client.ReceiveAsync<GameUpdates>();
            PlayerInfo info = await client.ReceiveAsync<PlayerInfo>();
            await client.ReceiveAsync<ScheduledEvents>();

            Assert.NotNull(updates.GlobalConfiguration);
            Assert.Equal(KeepAliveSeconds(GlobalConfigurationFixture.ClientConfig()), KeepAliveSeconds(updates.GlobalConfiguration.ClientConfig!));
            // Differing from a bare ClientConfig shows that the intervals were really filled in;
            // the equality above would also hold if the fixture had only the class defaults.
            Assert.NotEqual(KeepAliveSeconds(new ClientConfig()), KeepAliveSeconds(updates.GlobalConfiguration.ClientConfig!));
            Assert.Equal("desktop", updates.ClientConfigOverrides?.Id);
            // Compares the keys as sequences, so the order of the texts counts as well as their
            // presence.
            Assert.Equal(LocalizationFixture.All().Select(t => t.Key), updates.LocalizedTexts!.Select(t => t!.Key));
            Assert.Equal(LocalizationFixture.LastChange, updates.LastLocalizationSyncTime);

            Assert.Equal(answer.PlayerId, info.PlayerId);
            Assert.Equal(answer.CountryCode, info.CountryCode);
            Assert.Null(info.CurrentGameId);
            Assert.Equal(0, info.Gold);
            // Only the first two entries are fixed by position, battle before raid. Later entries,
            // such as the war, are looked up by their mode in the last test.
            Assert.Equal([GameMode.Battle, GameMode.Raid], info.GameModes!.Take(2).Select(m => m!.GameMode));
            Assert.All(info.GameModes!.Take(2), m => Assert.Equal((0, AccountStanding.Stage), (m!.Rank, m.Stage)));

            // A new player's battles are open; its raids open at the configuration's battle stage.
            Assert.Equal((true, false), (info.GameModes![0]!.IsActive, info.GameModes[1]!.IsActive));
            Assert.Equal(AccountEconomyFixture.DeckSize, info.DeckTypes![0]!.Decks![0]!.CardIds!.Count);
        }
    }

    [Fact]
    public async Task Logins_prepared_ahead_get_the_same_updates_and_the_preparing_sends_or_counts_nothing()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);

        // Runs before any client connects, so the zero counters below show that preparing is not
        // counted as a connection or a login.
        server.PrepareLogins();

        Assert.Equal((0, 0), (server.Counters[ServerCounter.ConnectionsAccepted], server.Counters[ServerCounter.LoginsSucceeded]));
        var (client, _) = await TestClient.LoginAsync(server, Requests.Login());
        await using (client)
        {
            GameUpdates updates = await client.ReceiveAsync<GameUpdates>();
            // The expected checksum is built from a separate ContentSet, so it has to depend on
            // the content alone and not on the server instance that built it.
            Assert.Equal(ContentGameUpdates.Build(new ContentSet()).GameEntityChecksum, updates.GameEntityChecksum);
            Assert.NotEmpty(updates.Entities!);

            // The preparing builds a whole first login's updates: nothing of them (texts, configuration) is left
            // changed for the logins after it, which get what a server never prepared sends.
            await using LoopbackServer unprepared = await StartAsync(time);
            // Both servers share one clock that stands still, so the time cannot make the two
            // updates differ.
            var (other, _) = await TestClient.LoginAsync(unprepared, Requests.Login());
            await using (other)
            {
                GameUpdates plain = await other.ReceiveAsync<GameUpdates>();
                // These two checks keep the comparison below from passing on updates that both
                // lost their texts or configuration.
                Assert.NotEmpty(plain.LocalizedTexts!);
                Assert.NotNull(plain.GlobalConfiguration);
                // Comparing the serialized forms covers the whole message, not just the members
                // named in this test.
                Assert.Equal(server.Serializer.Serialize<IApiObj>(plain), server.Serializer.Serialize<IApiObj>(updates));
            }
        }
    }

    /// <summary>
    /// Gathers the three intervals in one tuple, so that one assertion compares them all. The
    /// config must have its KeepAlive part set.
    /// </summary>
    private static (int, int, int) KeepAliveSeconds(ClientConfig config) =>
        (config.KeepAlive!.KeepAliveNormalIntervalInSecs, config.KeepAlive.KeepAliveNetworkIssuesIntervalInSecs, config.KeepAlive.KeepAliveTimeoutIntervalInSecs);

    // Every text changed at the first change, the later half again at the second.
    private static int EveryText => LocalizationFixture.All().Count;

    /// <summary>
    /// Subtracting the rounded-down half gives the later half the middle text when the count is
    /// odd: of 5 texts, 5 - 2 = 3 changed again.
    /// </summary>
    private static int LaterHalf => EveryText - (EveryText / 2);

    /// <summary>
    /// Pairs a client's last sync with the number of texts it should get. The rows sit on both
    /// sides of each change: one tick before FirstChange all texts are newer, exactly at it only
    /// the later half is. The last three rows, a time without a kind, one in the future and the
    /// largest DateTime, must give an empty list and not an error.
    /// </summary>
    public static TheoryData<DateTime, int> SyncTimes() => new()
    {
        { EPOCH, EveryText },
        { default, EveryText },
        { LocalizationFixture.FirstChange.AddTicks(-1), EveryText },
        { LocalizationFixture.FirstChange, LaterHalf },
        { LocalizationFixture.SecondChange.AddTicks(-1), LaterHalf },
        { LocalizationFixture.SecondChange, 0 },
        { DateTime.SpecifyKind(LocalizationFixture.SecondChange, DateTimeKind.Unspecified), 0 },
        { new DateTime(2099, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0 },
        { DateTime.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(SyncTimes))]
    public async Task Only_the_texts_changed_since_the_clients_last_sync_are_sent(DateTime lastSync, int expected)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        AuthenticationRequest request = Requests.Login();
        request.LastLocalizationSyncTime = lastSync;
        var (client, _) = await TestClient.LoginAsync(server, request);
        await using (client)
        {
            GameUpdates updates = await client.ReceiveAsync<GameUpdates>();
            Assert.Equal(expected, updates.LocalizedTexts!.Count);
            // Strictly later, so a text changed at the very moment of the sync is not sent again.
            // DateTime compares ticks and ignores the kind, which is why the Unspecified row
            // behaves like its UTC twin. On an empty list this passes trivially, and the count
            // above does the work.
            Assert.All(updates.LocalizedTexts, t => Assert.True(t!.UpdateTime > lastSync));
            // The sync time returned is the last change even if no text was sent, or if the client
            // claimed a time far in the future.
            Assert.Equal(LocalizationFixture.LastChange, updates.LastLocalizationSyncTime);
        }
    }

    [Fact]
    public async Task The_short_timings_variant_cuts_every_step_limit_and_interval()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time, shortTimings: true);
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            ClientConfig config = (await client.ReceiveAsync<GameUpdates>()).GlobalConfiguration!.ClientConfig!;
            // Both sides are sorted and compared whole, so a timeout parameter that is missing or
            // listed twice fails, and one added to the enum later needs its entry too.
            Assert.Equal(Enum.GetValues<TimeoutParameter>().Order(), config.Timeout!.DefaultTimeouts!.Select(t => t.TimeoutParameter).Order());
            Assert.All(config.Timeout.DefaultTimeouts!, t => Assert.Equal(GlobalConfigurationFixture.ShortStepTimeoutMs, t.TimeoutValueInMsec));
            // An override left in the list could bring longer limits back for low-end devices.
            Assert.Empty(config.Timeout.LowEndDeviceTimeoutsOverride!);
            Assert.Equal((1, 1, 1), KeepAliveSeconds(config));
            Assert.True(config.WebSocket!.WebsocketPingIntervalInSeconds < GlobalConfigurationFixture.ClientConfig().WebSocket!.WebsocketPingIntervalInSeconds);

            // Everything else is the standard configuration.
            Assert.Equal(GlobalConfigurationFixture.ClientConfig().Gang!.IsCardTransferEnabled, config.Gang!.IsCardTransferEnabled);
            await client.ReceiveAsync<PlayerInfo>();
        }
    }

    [Fact]
    public void The_player_information_carries_the_accounts_own_ladder_gold_and_running_game()
    {
        // The numbers differ from each other, so two fields mixed up while copying, such as wins
        // and losses, would show.
        var account = new Account { PlayerId = "p-9", AuthenticationIdHash = "h", Nickname = "Nine", CountryCode = "FR", Rank = 50, HighestRank = 80, Gold = 40, Wins = 3, Loses = 2, Draws = 1 };
        // The running game comes from the login context and not from the account.
        var login = new LoginContext(Requests.Login(), account, false, "s", Servers.START.UtcDateTime) { CurrentGameId = "0123456789abcdef0123456789abcdef" };

        PlayerInfo info = PlayerInfoPush.Build(login, new ContentSet());

        Assert.Equal(("p-9", "Nine", "FR", 40), (info.PlayerId, info.Nickname, info.CountryCode, info.Gold));
        Assert.Equal(login.CurrentGameId, info.CurrentGameId);
        PlayerGameMode battle = info.GameModes!.Single(m => m!.GameMode == GameMode.Battle)!;
        Assert.Equal((50, 80, 3, 2, 1), (battle.Rank, battle.HighestRank, battle.Wins, battle.Loses, battle.Draws));
        Assert.Single(info.GameModes!, m => m!.GameMode == GameMode.Raid);
    }

    // The client greys the war's join without an active war entry: one entry, open from the configuration's stage.
    [Theory]
    [InlineData(1, false)]
    [InlineData(GlobalConfigurationFixture.WarUnlockStage - 1, false)]
    [InlineData(GlobalConfigurationFixture.WarUnlockStage, true)]
    public void The_player_information_opens_the_war_from_its_unlock_stage(int stage, bool open)
    {
        // Works back from the stage to a rank: stage 1 gives rank 0, stage 3 gives two rank steps.
        // The assertion on battle.Stage confirms that the build turns this rank into the same
        // stage again.
        var account = new Account { PlayerId = "p-8", AuthenticationIdHash = "h", Nickname = "Eight", CountryCode = "FR", Rank = (stage - 1) * ConfigurationFixture.StageRankStep };
        var login = new LoginContext(Requests.Login(), account, false, "s", Servers.START.UtcDateTime);

        PlayerInfo info = PlayerInfoPush.Build(login, new ContentSet());

        PlayerGameMode war = Assert.Single(info.GameModes!, m => m!.GameMode == GameMode.War)!;
        PlayerGameMode battle = info.GameModes!.Single(m => m!.GameMode == GameMode.Battle)!;
        // The war shows the same stage as the battles, and IsActive flips between WarUnlockStage -
        // 1 and WarUnlockStage.
        Assert.Equal((stage, stage, open), (battle.Stage, war.Stage, war.IsActive));
    }
}
