/*
 * Drives a gang's life through several clients on one social desk and checks both sides of each
 * change: the answer to the one who asks and the push to the others. MemberAsync logs a player in
 * with a filled purse and no gang, and HearsAsync reads a client's pushes until a given player has
 * a given role. Reading uses messages up, so the checks on each client have to follow the order in
 * which the server sent them.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>Reference members over real sockets: roles change only from above, and every change reaches each member online.</summary>
public sealed class GangMembershipTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly CapturingLogger _serverLog = new();
    private SocialDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(_serverLog, _time);
        // The social desk is the only one here, so it serves the logins' pushes and the requests
        // alone, and SetPurse on it is enough to pay for a gang.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_desk], RequestHandlers = [_desk] });
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Members_are_promoted_demoted_kicked_and_leave_and_every_member_online_hears_each_change()
    {
        await using ReferenceClient leader = await MemberAsync();
        await using ReferenceClient first = await MemberAsync();
        await using ReferenceClient second = await MemberAsync();

        GangCreateResponse created = await leader.CreateGangAsync("Reference Crew");
        Assert.True(created.Success);
        string gangId = created.GangInfo!.Details!.GangId!;
        Assert.True((await first.JoinGangAsync(gangId)).Joined);
        Assert.True((await second.JoinGangAsync(gangId)).Joined);

        // A plain member changes nobody's role.
        Assert.False((await second.PromoteAsync(first.PlayerId, GangMemberRole.Elder)).Success);

        // The leader stands above a co-leader, so this passes where the same step tried by a
        // co-leader is refused below.
        Assert.True((await leader.PromoteAsync(first.PlayerId, GangMemberRole.CoLeader)).Success);
        await HearsAsync(second, first.PlayerId, GangMemberRole.CoLeader);

        // Nobody is raised to or beyond the one who raises.
        Assert.False((await first.PromoteAsync(second.PlayerId, GangMemberRole.CoLeader)).Success);

        Assert.True((await leader.DemoteAsync(first.PlayerId, GangMemberRole.Elder)).Success);
        await HearsAsync(second, first.PlayerId, GangMemberRole.Elder);
        // The feed entry follows the member info that HearsAsync stopped at. The entry for the
        // earlier promotion has been read past by then, so the next one is the demotion.
        MemberInfoGangFeed demoted = await second.NextAsync<MemberInfoGangFeed>();
        Assert.Equal((GangMemberUpdateType.Demote, leader.PlayerId, first.PlayerId), (demoted.UpdateType, demoted.ByPlayerId, demoted.PlayerId));

        Assert.True((await leader.KickAsync(second.PlayerId)).Success);
        // The kicked player gets a GangLeft with the reason, while those who stay get a member
        // info.
        Assert.Equal(GangMemberUpdateType.Kick, (await second.NextAsync<GangLeft>()).UpdateType);
        // A departure reaches the others as a role change to Inactive, whether the member was
        // kicked or left.
        await HearsAsync(first, second.PlayerId, GangMemberRole.Inactive);

        // The one who leaves is told before the answer comes.
        Assert.True((await first.LeaveGangAsync()).Success);
        // Looked up in Seen, not awaited: the push was already read past on the way to the answer,
        // and waiting would look for a second one.
        Assert.Contains(first.Seen, m => m is GangLeft { UpdateType: GangMemberUpdateType.Leave });
        await HearsAsync(leader, first.PlayerId, GangMemberRole.Inactive);

        // Gone is gone: no role to change, no gang to leave.
        Assert.False((await first.KickAsync(leader.PlayerId)).Success);
        // The second player was kicked earlier, so there is no gang left for it to leave.
        Assert.False((await second.LeaveGangAsync()).Success);
    }

    [Fact]
    public async Task An_invite_only_gang_seats_a_reference_player_once_its_leader_approves()
    {
        await using ReferenceClient leader = await MemberAsync();
        await using ReferenceClient joiner = await MemberAsync();
        string gangId = (await leader.CreateGangAsync("Closed Doors", GangJoinType.InviteOnly)).GangInfo!.Details!.GangId!;

        GangJoinResponse asked = await joiner.JoinGangAsync(gangId, "hello");
        // Success says that the request was taken and Joined that the player has a seat; here the
        // first holds without the second.
        Assert.Equal((true, false), (asked.Success, asked.Joined));
        // The leader learns of the request through its feed, and that entry is what it hands back
        // to approve it.
        JoinRequestGangFeed request = await leader.NextJoinRequestAsync();
        Assert.True((await leader.ApproveAsync(request)).Success);

        // The joiner's own request was answered long before, so its seat is announced by a push
        // that brings the member list.
        GangJoined joined = await joiner.NextAsync<GangJoined>();
        Assert.Contains(joined.Info!.Members!, m => m!.PlayerId == joiner.PlayerId);
    }

    /// <summary>
    /// Returns a client whose login pushes have been read up to the war, so later reads start from
    /// the test's own events. The caller disposes it.
    /// </summary>
    private async Task<ReferenceClient> MemberAsync()
    {
        ReferenceClient client = await ReferenceClient.LoginAsync(_server, null);
        client.Log = _serverLog;
        // The purse is the account's once the desk has taken the login; its pushes end with the war.
        await client.NextAsync<QZ.Common.Shared.API.War.WarInfo>();
        _desk.SetPurse(client.PlayerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        return client;
    }

    /// <summary>
    /// Member infos about other players or other roles are dropped on the way, such as those from
    /// earlier joins. It has no limit of its own: it ends on a match or when NextAsync throws.
    /// </summary>
    private static async Task HearsAsync(ReferenceClient client, string playerId, GangMemberRole role)
    {
        while (true)
        {
            GangMemberInfo member = await client.NextAsync<GangMemberInfo>();
            if (member.PlayerId == playerId && member.Role == role)
            {
                return;
            }
        }
    }
}
