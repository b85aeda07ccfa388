/*
 * Runs a real loopback server with a social desk and an account desk on one fake clock, then lets
 * a newly logged-in client gain war lives in one of two ways. Each case reads the boost from the
 * account's pushed player info, schedules a war through the desk, and checks the lives in the
 * player's record against the war's own number plus the boost. Messages are read strictly in order
 * from the client, so each step must consume its push before the next request goes out.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>The account's war-lives boost on the social desk's war: its whole lives come with an entry and with each purchase.</summary>
public sealed class WarLivesBoostTests : IAsyncLifetime
{
    private const string WAR = "war-boost";

    private readonly FakeTimeProvider _time = new(Servers.START);
    private SocialDesk _desk = null!;
    private AccountDesk _accounts = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(time: _time);
        _accounts = new AccountDesk(_time);
        // Both desks must exist before the server starts, since they are handed over as login
        // pushes and request handlers, and they can be attached only once there is a server. The
        // stage given to new accounts is also the one the price is worked out from in the buy
        // case, so the two must change together.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [_accounts, _desk], RequestHandlers = [_accounts, _desk], NewAccountsBattleStage = GlobalConfigurationFixture.WarUnlockStage, InactivityLimit = TimeSpan.FromHours(1) });
        _desk.AttachTo(_server);
        _accounts.AttachTo(_server);
        _desk.PayMissionsThrough(_accounts);
    }

    public async Task DisposeAsync()
    {
        _accounts.Stop();
        await _server.DisposeAsync();
    }

    [Theory]
    [InlineData("join")]
    [InlineData("buy")]
    public async Task The_accounts_war_lives_boost_adds_its_whole_lives_to_the_wars_own(string way)
    {
        var (client, login) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            PlayerInfo info = await Next<PlayerInfo>(client);
            double addition = info.Boosts!.First(b => b!.BoostType == BoostType.ExtraWarLives)!.Addition!.Value;
            // The boost is a fraction-capable number, but lives are whole: an addition of 2.7
            // would count as 2. The check that follows keeps the test from passing with a boost
            // that adds nothing.
            int boost = (int)Math.Truncate(addition);
            Assert.True(boost > 0, "the new account holds a war-lives boost");
            string playerId = login.PlayerId!;
            WarInfo war;
            PlayerWarInfo record;
            if (way == "join")
            {
                war = _desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.Zero, TimeSpan.FromMinutes(1), TimeSpan.FromHours(3), TimeSpan.FromHours(4)), playerId);
                await Next<WarInfo>(client);
                JoinWarResponse joined = await Ask<JoinWarResponse>(client, new JoinWarRequest { WarId = WAR });
                Assert.True(joined.Success);
                record = joined.PlayerWarInfo!;
                Assert.Equal(war.WarConfigInfo!.WarGames!.InitLivesCount + boost, record.Lives);
            }
            else
            {
                // The first two offsets are negative, so they are already past on the server clock
                // when the war is scheduled. With this entry kind the record starts without lives,
                // which is why the expected total has no initial count in it.
                war = _desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromHours(5), TimeSpan.FromHours(6)) { Entry = WarEntryKind.NoLives }, playerId);
                await Next<WarInfo>(client);
                // The purse is filled by hand so that the purchase can't fail for want of gems.
                _desk.SetPurse(playerId, SocialFixture.START_GOLD, 1000);
                WarGamesInfo rules = war.WarConfigInfo!.WarGames!;
                int price = SocialDesk.LivesPrice(ConfigurationFixture.WarRules().WarConfigStages, GlobalConfigurationFixture.WarUnlockStage, rules, 0);
                BuyWarLivesResponse bought = await Ask<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price });
                Assert.True(bought.Success);
                record = bought.PlayerWarInfo!;
                Assert.Equal(rules.LivesCountPerBuy + boost, record.Lives);
            }
        }
    }

    /// <summary>
    /// Takes the first message of the wanted type after sending; nothing ties it to the request, so
    /// an unread push of that type would be returned instead.
    /// </summary>
    private static async Task<T> Ask<T>(TestClient client, IApiObj request)
        where T : IApiObj
    {
        await client.SendAsync(request);
        return await Next<T>(client);
    }

    // Lets the other pushes pass.
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        // Messages of other types are dropped for good, so callers must ask for types in the order
        // in which they arrive.
        while (true)
        {
            if (await client.ReceiveAsync() is T wanted)
            {
                return wanted;
            }
        }
    }
}
