/*
 * Checks two things a gang costs or gives its founder: the invitation link and the price. Both
 * classes run an account desk and a social desk on one loopback server, since a link or a purse
 * touched through one desk has to hold on the other. GangInviteLinkTests asks for a link, cuts the
 * token out of it and opens the profile with another player. GangPurseTests founds a gang, logs
 * out and logs in again to compare the totals. Players read their login pushes up to the war
 * before SetPurse is called.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>A gang invitation link: the account desk makes it, its token opens the gang's profile on the social desk.</summary>
public sealed class GangInviteLinkTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly CapturingLogger _serverLog = new();
    private SocialDesk _desk = null!;
    private AccountDesk _accounts = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        // The desks and the clients write to one log, so both sides of an exchange appear in it
        // together.
        _desk = new SocialDesk(_serverLog, _time);
        _accounts = new AccountDesk(_time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_accounts, _desk], RequestHandlers = [_accounts, _desk] });
        _desk.AttachTo(_server);
        _accounts.AttachTo(_server);
        _desk.ShowFixturePlayersThrough(_accounts);
    }

    public async Task DisposeAsync()
    {
        // The account desk is stopped while the server it is attached to still exists; the server
        // goes last.
        _accounts.Stop();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_members_invite_link_carries_a_token_that_opens_its_gang_for_another_player()
    {
        await using ReferenceClient leader = await PlayerAsync();
        await using ReferenceClient friend = await PlayerAsync();
        // The leader is a member by founding the gang, which is what entitles it to the link asked
        // for next.
        string gangId = (await leader.CreateGangAsync("Linked Up", GangJoinType.InviteOnly)).GangInfo!.Details!.GangId!;

        Links.CreateLinkResponse link = await leader.AskAsync<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.GangInvite, GangId = gangId });

        Assert.True(link.Success);
        // The link names its type twice, as 3/ after the host and as type=3 in the query, and both
        // are checked.
        Assert.StartsWith(ProfileAnswers.LinkHost + "3/", link.Link!, StringComparison.Ordinal);
        string[] query = new Uri(link.Link!).Query.TrimStart('?').Split('&');
        Assert.Contains("type=3", query);
        // Single insists on exactly one token parameter. The name is cut off and the rest
        // unescaped, because a query value is percent-encoded: token=a%2Fb would give a/b.
        string token = Uri.UnescapeDataString(Assert.Single(query, p => p.StartsWith("token=", StringComparison.Ordinal))["token=".Length..]);
        // The friend is in no gang and sends no gang id, so the profile can be found through the
        // token alone.
        GangProfileResponse profile = await friend.AskAsync<GangProfileResponse>(new GangProfileRequest { Token = token });
        Assert.Equal((true, gangId), (profile.Success, profile.Details!.GangId));
    }

    /// <summary>
    /// A gang that exists but does not hold the player and an id that fits no gang get the same
    /// refusal, with no link.
    /// </summary>
    [Theory]
    [InlineData(SocialFixture.OPEN_GANG)]
    [InlineData("no-such-gang")]
    public async Task Only_a_member_gets_an_invite_link(string gangId)
    {
        await using ReferenceClient outsider = await PlayerAsync();

        Links.CreateLinkResponse link = await outsider.AskAsync<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.GangInvite, GangId = gangId });

        Assert.False(link.Success);
        Assert.Null(link.Link);
    }

    [Fact]
    public async Task A_made_up_token_opens_nothing()
    {
        await using ReferenceClient player = await PlayerAsync();
        Assert.False((await player.AskAsync<GangProfileResponse>(new GangProfileRequest { Token = "gang-token-1" })).Success);
    }

    /// <summary>
    /// Logs in a new player who is in no gang and has the fixture's gold and gems, enough to found
    /// one. The caller disposes the client.
    /// </summary>
    private async Task<ReferenceClient> PlayerAsync()
    {
        ReferenceClient client = await ReferenceClient.LoginAsync(_server, null);
        client.Log = _serverLog;
        // The purse is the account's once the desk has taken the login; its pushes end with the war.
        await client.NextAsync<QZ.Common.Shared.API.War.WarInfo>();
        _desk.SetPurse(client.PlayerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        return client;
    }
}

/// <summary>Gang creation charges the account's one purse: what the answer says is what the next player info holds.</summary>
public sealed class GangPurseTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly CapturingLogger _serverLog = new();
    private SocialDesk _desk = null!;
    private AccountDesk _accounts = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(_serverLog, _time);
        _accounts = new AccountDesk(_time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_accounts, _desk], RequestHandlers = [_accounts, _desk] });
        _desk.AttachTo(_server);
        _accounts.AttachTo(_server);
    }

    public async Task DisposeAsync()
    {
        _accounts.Stop();
        await _server.DisposeAsync();
    }

    // The price is 1000 gold; gems make up missing gold at the economy's rate: 600 gold cost 40 gems, the client's
    // own sum from the configuration it is served.
    [Theory]
    [InlineData(5000, 100, null, true, 4000, 100)]
    [InlineData(400, 100, 40, true, 0, 60)]
    [InlineData(400, 100, 60, true, 0, 40)]
    [InlineData(400, 100, 39, false, 400, 100)]
    [InlineData(400, 30, 40, false, 400, 30)]
    public async Task The_next_player_info_holds_the_totals_the_creation_answered(int gold, int gems, int? convert, bool success, int goldAfter, int gemsAfter)
    {
        // The rows with 400 gold are 600 short, so 40 gems are needed. Offering 60 takes all 60
        // and leaves 40, with no gold given back for the surplus. Offering 39 is one too few, and
        // 30 gems cannot cover an offer of 40; both refusals leave the purse as it was.
        string authentication;
        GangCreateResponse created;
        // The block ends the first session before the second login, so the totals read later come
        // from the account and not from this connection.
        await using (ReferenceClient player = await ReferenceClient.LoginAsync(_server, null))
        {
            player.Log = _serverLog;
            // The purse is the account's once the desk has taken the login; its pushes end with the war.
            await player.NextAsync<QZ.Common.Shared.API.War.WarInfo>();
            _desk.SetPurse(player.PlayerId, gold, gems);
            created = await player.CreateGangAsync("Purse Keepers", gemsToConvert: convert);
            authentication = player.AuthenticationId;
        }

        // A refused creation answers with totals too, and they must be the untouched ones.
        Assert.Equal((success, goldAfter, gemsAfter), (created.Success, created.Gold, created.Gems));
        // The same authentication id brings back the same account, not a new player.
        await using ReferenceClient again = await ReferenceClient.LoginAsync(_server, null, authentication);
        PlayerInfo info = await again.NextAsync<PlayerInfo>();
        Assert.Equal((goldAfter, gemsAfter), (info.Gold, info.Gems));
    }
}
