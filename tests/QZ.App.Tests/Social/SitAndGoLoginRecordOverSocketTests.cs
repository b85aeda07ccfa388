using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;

namespace QZ.App.Tests.Social;

/// <summary>
/// The login's player information over real sockets carries the Sit-and-Go record the server keeps: the day's joins
/// and their costs, the tournament stage, and the unlimited-tournaments boost with the uses the server counted.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class SitAndGoLoginRecordOverSocketTests
{
    [Fact]
    public async Task The_players_model_reads_the_servers_daily_joins_stage_and_boost_uses_from_the_login()
    {
        SocialDesk? desk = null;
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time);
            return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new EarlierJoins(desk), new PlayerInfoPush { Social = desk }, desk], RequestHandlers = [desk] };
        });
        desk!.AttachTo(net.Server);
        NetModels models = await net.WithModelsAsync();
        await net.LoginAsync();
        await net.Until(() => models.Player.PlayerId.Value is not null && models.Player.GameModes is not null, "player information");

        // Joined twice today on another device, for 200 gold and 4 gems, at the second tournament stage.
        Assert.Equal(((int?)2, (int?)200, (int?)4), (models.Player.DailyTournamentsCountValue, models.Player.DailyTournamentsTotalGoldValue, models.Player.DailyTournamentsTotalGemsValue));
        Assert.Equal(net.Time.GetUtcNow().UtcDateTime.Date.AddDays(1), models.Player.DailyTournamentsValueExpiryTime);
        Assert.Equal(0, models.Player.TotalTournamentsPlayed);
        PlayerGameMode record = models.Player.GameModes!.Single(m => m?.GameMode == GameMode.Tournament)!;
        Assert.Equal(2, record.Stage);

        // The account's boost as the server counts it: one of its uses spent there.
        PlayerBoostInfo boost = models.Player.GetTournamentActiveBoost()!;
        Assert.Equal(((int?)5, (int?)2), (boost.DailyUsageLimit, boost.DailyUsageCount));
    }

    // Before the player information is built: the server already holds joins of this account from today.
    private sealed class EarlierJoins(SocialDesk desk) : ILoginPush
    {
        public bool SendsGameUpdates => false;

        public IEnumerable<IApiObj> Messages(LoginContext login)
        {
            string id = login.Account.PlayerId;
            desk.SetDailyTournaments(id, 2, 200, 4);
            desk.SetTournamentStage(id, 2);
            desk.GrantUnlimitedTournaments(id, dailyUsageLimit: 5, used: 2);
            return [];
        }
    }
}
