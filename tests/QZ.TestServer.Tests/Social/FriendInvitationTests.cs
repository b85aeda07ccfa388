/*
 * Drives friend invitations from end to end: an inviter asks for a link, another client reports
 * the token taken from it, and the tests check the notice, the counts and the inviter's gems.
 * InitializeAsync starts a server with both desks and stages a joined war before anyone logs in.
 * PlayerAsync then logs in a client with a known purse, TokenOf fetches its token and Report
 * delivers a token and waits until the server has handled it. The reward rule itself is also
 * tested directly, through SocialDesk.InvitationReward, without any client.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>
/// A friend invitation: the inviter's link carries its token; a new player whose installation reports it earns the
/// inviter the gems once, up to the war's and the overall caps, counted where the client reads them.
/// </summary>
public sealed class FriendInvitationTests : IAsyncLifetime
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
        // The long inactivity limit matters when a test advances the clock past the new-player
        // window: clients that were silent over that leap must still be connected to report and to
        // be asked afterwards.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_accounts, _desk], RequestHandlers = [_accounts, _desk], InactivityLimit = TimeSpan.FromDays(7) });
        _desk.AttachTo(_server);
        _accounts.AttachTo(_server);
        _desk.ShowFixturePlayersThrough(_accounts);
        // Staged before any login because PlayerAsync waits for a WarInfo after logging in;
        // joined, so the inviter has a war count that starts at 0 instead of null.
        _desk.StageWar(WarPhase.Started, joined: true);
    }

    public async Task DisposeAsync()
    {
        _accounts.Stop();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_new_player_arriving_by_the_link_pays_the_inviter_once_and_the_next_login_carries_the_counts()
    {
        await using ReferenceClient inviter = await PlayerAsync();
        string token = await TokenOf(inviter);
        int gems = _desk.PurseOf(inviter.PlayerId).Gems;

        await using ReferenceClient friend = await PlayerAsync();
        await Report(friend, token);
        InviteFriendInfo notice = await inviter.NextAsync<InviteFriendInfo>();

        int reward = GlobalConfigurationFixture.FriendInvitationGems;
        // GemsAdded is the increase alone while Gems is the new balance, so the two are checked
        // separately.
        Assert.Equal((reward, gems + reward), (notice.Reward!.GemsAdded, notice.Reward.Gems));
        Assert.Equal((1, 1), (notice.RewardedFriendInvitations!.TotalRewardedFriendInvitations, notice.RewardedFriendInvitations.WarRewardedFriendInvitations));
        Assert.Equal(gems + reward, _desk.PurseOf(inviter.PlayerId).Gems);

        // The same player reporting again brings nothing more.
        await Report(friend, token);
        // The war count is nullable, since an inviter outside the war has none; the cast gives
        // both tuples the same type. Reading it straight away is sound because Report returns only
        // after the server has answered a later request.
        Assert.Equal((1, (int?)1), _desk.RewardedInvitationsOf(inviter.PlayerId));
        Assert.Equal(gems + reward, _desk.PurseOf(inviter.PlayerId).Gems);

        // The inviter's next login: the player information's total, the war entry's count.
        await using ReferenceClient again = await ReferenceClient.LoginAsync(_server, null, inviter.AuthenticationId);
        PlayerInfo info = await again.NextAsync<PlayerInfo>();
        WarInfo war = await again.NextAsync<WarInfo>();
        Assert.Equal((1, 1, gems + reward), (info.RewardedFriendInvitationsCount, war.PlayerWarInfo!.RewardedFriendInvitationsCount, info.Gems));
    }

    /// <summary>
    /// Reasons for a report to earn nothing. OwnToken and NoLongerNew send the inviter's genuine
    /// token, so only the reporter or the elapsed time can cause the refusal; the other two replace
    /// the token itself.
    /// </summary>
    public enum Refused
    {
        MadeUpToken,
        OwnToken,
        NoLongerNew,
        EmptyToken,
    }

    [Theory]
    [InlineData(Refused.MadeUpToken)]
    [InlineData(Refused.OwnToken)]
    [InlineData(Refused.NoLongerNew)]
    [InlineData(Refused.EmptyToken)]
    public async Task A_report_that_brings_no_new_player_changes_nothing(Refused kind)
    {
        await using ReferenceClient inviter = await PlayerAsync();
        string token = await TokenOf(inviter);
        int gems = _desk.PurseOf(inviter.PlayerId).Gems;
        // For OwnToken no second player exists and the inviter reports in its place; await using
        // accepts the null.
        await using ReferenceClient? other = kind == Refused.OwnToken ? null : await PlayerAsync();
        if (kind == Refused.NoLongerNew)
        {
            // Advanced after the friend's login, so the account is one minute older than the
            // window when its report arrives.
            _time.Advance(SocialDesk.NEW_PLAYER_WINDOW + TimeSpan.FromMinutes(1));
        }

        await Report(other ?? inviter, kind switch { Refused.MadeUpToken => "friend-000000000000000000000000", Refused.EmptyToken => string.Empty, _ => token });

        Assert.Equal((0, (int?)0), _desk.RewardedInvitationsOf(inviter.PlayerId));
        Assert.Equal(gems, _desk.PurseOf(inviter.PlayerId).Gems);
        // Messages still on their way must be read first, or the absence checked next would prove
        // nothing.
        await inviter.DrainAsync();
        Assert.DoesNotContain(inviter.Seen, m => m is InviteFriendInfo);
    }

    [Fact]
    public async Task Past_the_wars_cap_a_friend_is_told_to_the_inviter_without_a_reward()
    {
        await using ReferenceClient inviter = await PlayerAsync();
        string token = await TokenOf(inviter);
        int gems = _desk.PurseOf(inviter.PlayerId).Gems;

        InviteFriendInfo last = null!;
        // Runs once more than the cap: were it 3, i would go from 0 to 3, three friends would be
        // rewarded and the fourth would leave the unrewarded notice in last. Each pass needs a
        // fresh player, because one player counts only once.
        for (int i = 0; i <= SocialFixture.WAR_REWARDED_INVITATIONS; i++)
        {
            await using ReferenceClient friend = await PlayerAsync();
            await Report(friend, token);
            last = await inviter.NextAsync<InviteFriendInfo>();
        }

        int cap = SocialFixture.WAR_REWARDED_INVITATIONS;
        Assert.Null(last.Reward);
        // Both counts stop at the cap: the friend beyond it is announced but not added to the
        // total either.
        Assert.Equal((cap, cap), (last.RewardedFriendInvitations!.TotalRewardedFriendInvitations, last.RewardedFriendInvitations.WarRewardedFriendInvitations));
        Assert.Equal(gems + (cap * GlobalConfigurationFixture.FriendInvitationGems), _desk.PurseOf(inviter.PlayerId).Gems);
    }

    [Fact]
    public async Task An_inviter_outside_the_war_is_told_of_the_friend_but_earns_nothing()
    {
        // Replaces the joined war staged by InitializeAsync, and does so before the inviter logs
        // in.
        _desk.StageWar(WarPhase.Started, joined: false);
        await using ReferenceClient inviter = await PlayerAsync();
        string token = await TokenOf(inviter);
        int gems = _desk.PurseOf(inviter.PlayerId).Gems;

        await using ReferenceClient friend = await PlayerAsync();
        await Report(friend, token);
        InviteFriendInfo notice = await inviter.NextAsync<InviteFriendInfo>();

        Assert.Null(notice.Reward);
        // A null war count means there is no war entry, unlike the 0 of a joined war without
        // rewarded friends.
        Assert.Equal((0, (int?)null), (notice.RewardedFriendInvitations!.TotalRewardedFriendInvitations, notice.RewardedFriendInvitations.WarRewardedFriendInvitations));
        Assert.Equal(gems, _desk.PurseOf(inviter.PlayerId).Gems);
    }

    // The overall cap, the war's cap and the war entry: the gems only below both caps of a joined war.
    [Theory]
    [InlineData(0, 0, true, GlobalConfigurationFixture.FriendInvitationGems)]
    [InlineData(GlobalConfigurationFixture.MaxRewardedInvitations - 1, SocialFixture.WAR_REWARDED_INVITATIONS - 1, true, GlobalConfigurationFixture.FriendInvitationGems)]
    [InlineData(GlobalConfigurationFixture.MaxRewardedInvitations, 0, true, null)]
    [InlineData(0, SocialFixture.WAR_REWARDED_INVITATIONS, true, null)]
    [InlineData(0, 0, false, null)]
    public void The_reward_is_paid_only_below_both_caps_of_a_joined_war(int total, int warCount, bool joined, int? gems)
    {
        WarInfo war = SocialFixture.War(Servers.START.UtcDateTime, WarPhase.Started, joined);
        // A war that was not joined has no entry to hold the count, so warCount is then left
        // unused. The counts are those before the new friend: one below both caps still pays,
        // while reaching either cap already refuses.
        if (war.PlayerWarInfo is { } entry)
        {
            entry.RewardedFriendInvitationsCount = warCount;
        }

        Assert.Equal(gems, SocialDesk.InvitationReward(total, war));
    }

    [Fact]
    public void A_war_without_its_configuration_rewards_nothing()
    {
        // Joined and with a total of 0, so the missing configuration is the only thing that can
        // withhold the reward.
        WarInfo war = SocialFixture.War(Servers.START.UtcDateTime, WarPhase.Started, joined: true);
        war.WarConfigInfo = null;
        Assert.Null(SocialDesk.InvitationReward(0, war));
        Assert.Null(SocialDesk.InvitationReward(0, null));
    }

    [Fact]
    public async Task The_friend_link_carries_the_same_token_each_time_and_the_inviters_nickname()
    {
        await using ReferenceClient inviter = await PlayerAsync();
        Links.CreateLinkResponse first = await inviter.AskAsync<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.InviteFriend });
        Links.CreateLinkResponse second = await inviter.AskAsync<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.InviteFriend });

        // The link type appears as its number, once as the first path segment and once as the type
        // parameter.
        string kind = ((int)LinkType.InviteFriend).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(first.Success);
        Assert.StartsWith(ProfileAnswers.LinkHost + kind + "/", first.Link!, StringComparison.Ordinal);
        Assert.Contains("type=" + kind, Query(first.Link!));
        Assert.Contains(Query(first.Link!), p => p.StartsWith("nickname=", StringComparison.Ordinal));
        // The links differ as a whole although the token is stable, so callers must compare
        // tokens, not links.
        Assert.NotEqual(first.Link, second.Link);
        Assert.Equal(Token(first.Link!), Token(second.Link!));
    }

    /// <summary>
    /// Logs in a new player and returns it ready for use. The WarInfo is awaited because the
    /// login's answer alone does not show that the desk has finished its pushes; reading it here
    /// also keeps it out of the way of later reads. The purse is then set to fixed amounts, and the
    /// caller disposes the client.
    /// </summary>
    private async Task<ReferenceClient> PlayerAsync()
    {
        ReferenceClient client = await ReferenceClient.LoginAsync(_server, null);
        client.Log = _serverLog;
        await client.NextAsync<WarInfo>();
        _desk.SetPurse(client.PlayerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        return client;
    }

    private static async Task<string> TokenOf(ReferenceClient inviter)
    {
        Links.CreateLinkResponse link = await inviter.AskAsync<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.InviteFriend });
        Assert.True(link.Success);
        return Token(link.Link!);
    }

    // The report has no answer: a request answered after it on the same connection says it was taken.
    private static async Task Report(ReferenceClient player, string token)
    {
        await player.SendAsync(new InstallationInfoUpdateRequest { Token = token });
        // The content of this answer is irrelevant; only its arrival counts.
        await player.AskAsync<WarInfoResponse>(new WarInfoRequest { WarId = SocialFixture.WAR_ID });
    }

    /// <summary>
    /// Splits "?a=1&amp;b=2" into "a=1" and "b=2". Values stay escaped, so an escaped ampersand
    /// inside one cannot split it.
    /// </summary>
    private static string[] Query(string link) => new Uri(link).Query.TrimStart('?').Split('&');

    /// <summary>
    /// Fails unless exactly one token parameter is present, then cuts the six characters of
    /// "token=" and unescapes the rest: "token=a%2Fb" gives "a/b".
    /// </summary>
    private static string Token(string link) => Uri.UnescapeDataString(Assert.Single(Query(link), p => p.StartsWith("token=", StringComparison.Ordinal))["token=".Length..]);
}
