/*
 * Checks that wars staged on a SocialDesk reach clients over real sockets, as a push to a player
 * who is logged in and again at a later login. InitializeAsync puts the desk and the server on one
 * fake clock, so the times in a message can be compared exactly with the server's time. The tests
 * stage a war before or after a TestClient logs in and read the messages through Next, which drops
 * other types. PhaseAt turns the times in a message into the phase to compare.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>The wars a test stages on the social desk, as a client receives them over real sockets.</summary>
public sealed class StagedWarTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private SocialDesk _desk = null!;
    private LoopbackServer _server = null!;

    /// <summary>
    /// The desk comes first because the server's options take it as login push and request handler.
    /// It is attached once the server exists, since staging also has to reach sessions that are
    /// already open.
    /// </summary>
    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(null, _time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [_desk], RequestHandlers = [_desk] });
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Theory]
    [InlineData(WarPhase.Initiated, false)]
    [InlineData(WarPhase.Prepare, true)]
    [InlineData(WarPhase.Prepare, false)]
    [InlineData(WarPhase.Started, true)]
    [InlineData(WarPhase.Ended, true)]
    [InlineData(WarPhase.Expired, true)]
    public async Task A_staged_war_reaches_the_next_login_in_its_phase_with_or_without_the_players_entry(WarPhase phase, bool joined)
    {
        _desk.StageWar(phase, joined);

        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            WarInfo war = await Next<WarInfo>(client);
            Assert.Equal(phase, PhaseAt(war.WarDetails!, _server.Clock.UtcNow));
            Assert.Equal(joined, war.PlayerWarInfo is not null);
            if (joined)
            {
                // The expected lives come from the config in the same message, so a changed
                // starting count does not break the test.
                Assert.Equal(war.WarConfigInfo!.WarGames!.InitLivesCount, war.PlayerWarInfo!.Lives);
            }
        }
    }

    [Fact]
    public async Task Staging_reaches_a_logged_in_player_at_once_and_the_end_of_the_war_keeps_the_entry()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // This read also takes the login's own WarInfo off the socket. Without it the next
            // read would return that one instead of the staged war.
            Assert.Null((await Next<WarInfo>(client)).PlayerWarInfo);

            _desk.StageWar(WarPhase.Prepare, joined: true);
            WarInfo staged = await Next<WarInfo>(client);
            Assert.Equal(WarPhase.Prepare, PhaseAt(staged.WarDetails!, _server.Clock.UtcNow));

            // One player is logged in, and the call returns 1.
            Assert.Equal(1, _desk.AnnounceEndOfWar());
            EndOfWar end = await Next<EndOfWar>(client);
            Assert.Equal(SocialFixture.WAR_ID, end.WarId);
            Assert.Equal(WarPhase.Ended, PhaseAt(end.WarInfo!.WarDetails!, _server.Clock.UtcNow));
            Assert.NotNull(end.WarInfo.PlayerWarInfo);
        }

        // A later login is told the war ended.
        var (later, _) = await TestClient.LoginAsync(_server);
        await using (later)
        {
            Assert.Equal(WarPhase.Ended, PhaseAt((await Next<WarInfo>(later)).WarDetails!, _server.Clock.UtcNow));
        }
    }

    [Fact]
    public async Task A_staged_gang_war_goes_to_a_gang_member_now_and_with_the_gang_at_the_next_login()
    {
        _desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            Assert.Null((await Next<GangInfo>(client)).AllGangWarInfo!.GangWarInfo);
            // The login's GangInfo is read before its WarInfo. Swapping the two reads would drop
            // the GangInfo on the way and leave the second read waiting.
            await Next<WarInfo>(client);

            _desk.StageGangWar();
            Assert.Equal(SocialFixture.GANG_WAR_ID, (await Next<GangWarInfo>(client)).GangWarDetails!.GangWarId);
        }

        // The authentication id from the first login brings back the same account, which still has
        // its seat in the gang.
        var (again, _) = await TestClient.LoginAsync(_server, Requests.Login(answer.AuthenticationId));
        await using (again)
        {
            GangWarInfo war = (await Next<GangInfo>(again)).AllGangWarInfo!.GangWarInfo!;
            Assert.Equal(SocialFixture.GANG_WAR_ID, war.GangWarDetails!.GangWarId);
            Assert.Contains(war.Gangs!, g => g!.GangId == SocialFixture.OPEN_GANG);
        }
    }

    // The login's other pushes (the gang, the missions) come first.
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        // Messages of other types are lost for good, so callers must ask for them in their order
        // of arrival.
        while (true)
        {
            if (await client.ReceiveAsync() is T wanted)
            {
                return wanted;
            }
        }
    }

    // The phase as the client reads it from the details' times.
    private static WarPhase PhaseAt(WarDetails details, DateTime now) =>
        now < details.PreparationStartTime ? WarPhase.Initiated
        : now < details.StartTime ? WarPhase.Prepare
        : now < details.EndTime ? WarPhase.Started
        : now < details.ExpiryTime ? WarPhase.Ended
        : WarPhase.Expired;
}
