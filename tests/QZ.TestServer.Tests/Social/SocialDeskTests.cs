/*
 * Drives a SocialDesk through a LoopbackServer with test clients and checks the frames that come
 * back for gangs, leaderboards, wars, tournaments and missions. xUnit makes a new instance for
 * each test, so each gets its own desk, server and fake clock from InitializeAsync. A test logs
 * in, reads or drains the login pushes, then sends requests or calls the desk directly and reads
 * the frames in order. Scheduled starts and ends fire when a test advances the clock. Some helpers
 * take the very next frame as the answer; others skip frames until the wanted type arrives, which
 * gang members need because feed pushes come in between.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>The social and competition answers over real sockets, both sides decoding every frame.</summary>
public sealed class SocialDeskTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the server and the desk. It stands still until a test advances it, which is why
    /// times can be compared for exact equality, such as a round's start against the clock plus 25
    /// seconds.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// Both the desk and the server write here, so a test can search one list of lines for text
    /// that must not be logged.
    /// </summary>
    private readonly CapturingLogger _serverLog = new();
    /// <summary>
    /// Both this and the server are set in InitializeAsync, which xUnit awaits before the test
    /// body, so no test sees the null.
    /// </summary>
    private SocialDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        // The desk comes first because the server's options take it twice: for the pushes sent
        // after a login and for answering requests.
        _desk = new SocialDesk(_serverLog, _time);
        // Players here have reached the battle stage that opens the country war.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_desk], RequestHandlers = [_desk], NewAccountsBattleStage = QZ.TestServer.Config.GlobalConfigurationFixture.WarUnlockStage });
        // The desk and the server need each other: the server was built with the desk in its
        // options, so the desk can learn of the server only now. This must happen before the first
        // login, whose pushes come from the desk.
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Follows one account through four logins. The first has no gang, the next two report no time
    /// and the Unix epoch and both get the whole gang, and the last reports the newest time already
    /// seen and gets a diff.
    /// </summary>
    [Fact]
    public async Task Login_pushes_the_whole_gang_then_only_what_changed_since_the_reported_time()
    {
        var (client, answer) = await LoginAsync();
        await using (client)
        {
            // The missions must be the next frame, so this also shows that a player without a gang
            // gets no gang push at login.
            await client.ReceiveAsync<MissionsInfo>();
            await client.ReceiveAsync<WarInfo>();
            GangJoinResponse joined = await AskOfAsync<GangJoinResponse>(client, new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty });
            Assert.True(joined.Success && joined.Joined);
            // The join answer carries the whole gang, so a new member needs no second login to see
            // it.
            Assert.Equal(UpdateType.All, joined.GangInfo!.MembersUpdateType);
            Assert.Contains(joined.GangInfo.Members!, m => m!.PlayerId == answer.PlayerId);
        }

        DateTime latest;
        await using (TestClient again = await ReconnectAsync(answer, null))
        {
            // Read as raw bytes so that the first byte can be checked before the same frame is
            // decoded.
            byte[] frame = (await again.ReceiveFrameAsync())!;
            Assert.Equal(0xC9, frame[0]);
            GangInfo all = Assert.IsType<GangInfo>(TestClient.Wire.Deserialize<IApiObj>(frame));
            Assert.Equal((UpdateType.All, UpdateType.All), (all.MembersUpdateType, all.FeedsUpdateType));
            // The player who just joined and one member the gang already had.
            Assert.Equal(2, all.Members!.Count);
            // Takes the newest time among the members, the feed entries and the gang itself.
            // Nothing received so far is newer than this, so reporting it must bring back none of
            // it; leaving out one of the three sources could give an older time and repeat entries
            // in the diff.
            latest = all.Members.Select(m => m!.ModifiedTime).Concat(all.Feeds!.Select(f => f!.ModifiedTime)).Append(all.GangModifiedTime).Max();
            await again.ReceiveAsync<MissionsInfo>();
            await again.ReceiveAsync<WarInfo>();
        }

        // A reported time of the Unix epoch counts like no time at all: the answer is marked All,
        // not a Diff that happens to hold everything.
        await using (TestClient epoch = await ReconnectAsync(answer, DateTime.UnixEpoch))
        {
            Assert.Equal(UpdateType.All, (await epoch.ReceiveAsync<GangInfo>()).MembersUpdateType);
        }

        // Another member writes after that time: only the new entry comes.
        _time.Advance(TimeSpan.FromMinutes(1));
        var (other, _) = await LoginAsync();
        await using (other)
        {
            await other.ReceiveAsync<MissionsInfo>();
            await other.ReceiveAsync<WarInfo>();
            // Joining changes one member and writes one feed entry, both a minute later than the
            // newest time reported below.
            await JoinOpenAsync(other);
        }

        await using TestClient diff = await ReconnectAsync(answer, latest);
        GangInfo changed = await diff.ReceiveAsync<GangInfo>();
        Assert.Equal((UpdateType.Diff, UpdateType.Diff), (changed.MembersUpdateType, changed.FeedsUpdateType));
        // The gang now has three members, the two counted above and the newcomer, yet just one has
        // changed since the reported time.
        Assert.Single(changed.Members!);
        Assert.All(changed.Feeds!, f => Assert.True(f!.ModifiedTime > latest));
        // The single new entry is the one written by the join.
        Assert.IsType<MemberInfoGangFeed>(Assert.Single(changed.Feeds!));
    }

    /// <summary>
    /// The order of steps is the point here: one player logs in before seating is switched on and
    /// one after it, and then the first returns.
    /// </summary>
    [Fact]
    public async Task Newcomers_seated_in_a_gang_get_it_whole_at_their_first_login_and_players_seen_before_stay_out()
    {
        var (before, beforeLogin) = await LoginAsync();
        await using (before)
        {
            // Reading up to the war info makes sure this login has been fully served before
            // seating is switched on, so the desk already knows the player.
            await DrainAsync(before);
        }

        _desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        // An unknown gang id throws and leaves the earlier setting in force: the login that
        // follows is still seated in the open gang.
        Assert.Throws<ArgumentException>(() => _desk.SeatNewcomersIn("gang-none"));
        var (client, login) = await LoginAsync();
        await using (client)
        {
            // The gang is the first frame, ahead of the missions, and comes whole although the
            // player never asked to join.
            GangInfo all = await client.ReceiveAsync<GangInfo>();
            Assert.Equal((UpdateType.All, UpdateType.All), (all.MembersUpdateType, all.FeedsUpdateType));
            Assert.Equal(SocialFixture.OPEN_GANG, all.Details!.GangId);
            Assert.Equal(GangMemberRole.Member, Assert.Single(all.Members!, m => m!.PlayerId == login.PlayerId)!.Role);
        }

        // A player the desk knew before is not moved into the gang.
        await using TestClient again = await ReconnectAsync(beforeLogin, DateTime.UnixEpoch);
        // The epoch would ask for the whole gang if there were one. The untyped receive returns
        // whatever comes next, and missions as the first frame mean no gang was pushed.
        Assert.IsType<MissionsInfo>(await again.ReceiveAsync());
    }

    /// <summary>
    /// The sender and another member both get the same feed entry, and a later like reaches both
    /// under that entry's id.
    /// </summary>
    [Fact]
    public async Task A_chat_line_reaches_every_member_and_then_its_feed_update()
    {
        var (a, aLogin) = await LoginAsync();
        var (b, _) = await LoginAsync();
        await using (a)
        await using (b)
        {
            await DrainAsync(a);
            await DrainAsync(b);
            // The first player is already a member when the second joins, so join feed entries may
            // be waiting on its connection. That is why the reads below skip to the type they
            // want.
            await JoinOpenAsync(a);
            await JoinOpenAsync(b);

            // Sent without waiting for the answer as the next frame, because the sender gets its
            // own chat line before the answer.
            await a.SendAsync(new GangChatRequest { Message = "hello <gang> é" });
            List<IApiObj> seenByA = await ReceiveUntilAsync<GangChatResponse>(a);
            // The list holds what the sender received up to and including the answer, so this
            // checks that its own line came before the answer and came once.
            MessageGangFeed line = Assert.Single(seenByA.OfType<MessageGangFeed>());
            MessageGangFeed atB = await ReceiveOfAsync<MessageGangFeed>(b);
            // The angle brackets and the accented letter must arrive unchanged, neither escaped
            // nor stripped.
            Assert.Equal(("hello <gang> é", GangMessageType.Chat, aLogin.PlayerId), (atB.Message, atB.MessageType, atB.PlayerId));
            Assert.Equal(line.GangFeedId, atB.GangFeedId);

            // A like made on the desk itself, not by a client's request. It goes out as an update
            // that names the entry instead of sending the entry again.
            _desk.Like(line.GangFeedId!);
            Assert.Equal((int?)1, (await ReceiveOfAsync<GangFeedUpdate>(a)).Likes);
            Assert.Equal(line.GangFeedId, (await ReceiveOfAsync<GangFeedUpdate>(b)).GangFeedId);
            // What players write must stay out of the log, which the desk and the server share.
            Assert.DoesNotContain(_serverLog.Lines, l => l.Contains("hello", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Follows one request from gang creation to approval: the joiner waits, cannot let itself in,
    /// is admitted by the leader, and the decision cannot be made twice.
    /// </summary>
    [Fact]
    public async Task Joining_an_invite_only_gang_waits_for_an_approval_that_only_the_leadership_gives()
    {
        var (leader, _) = await LoginAsync();
        var (joiner, joinerLogin) = await LoginAsync();
        await using (leader)
        await using (joiner)
        {
            await DrainAsync(leader);
            await DrainAsync(joiner);
            var details = new GangUpdatableDetails { Name = "Closed Circle", JoinType = GangJoinType.InviteOnly, RequiredPlayerRank = 0 };
            // The request must name the gang's actual price. An offer of 1 is refused and takes
            // nothing, as the balance after the second attempt shows: the starting gold less one
            // full price.
            Assert.False((await AskAsync<GangCreateResponse>(leader, new GangCreateRequest { Details = details, GoldCost = 1 })).Success);
            GangCreateResponse created = await AskAsync<GangCreateResponse>(leader, new GangCreateRequest { Details = details, GoldCost = SocialFixture.GANG_GOLD_COST });
            Assert.True(created.Success);
            Assert.Equal(SocialFixture.START_GOLD - SocialFixture.GANG_GOLD_COST, created.Gold);
            string gangId = created.GangInfo!.Details!.GangId!;

            // Success without Joined means the request was accepted but is waiting. The joiner has
            // no gang yet, so no feed push can come before the answer and the strict ask works.
            GangJoinResponse waiting = await AskAsync<GangJoinResponse>(joiner, new GangJoinRequest { GangId = gangId, Message = "let me in" });
            Assert.Equal((true, false), (waiting.Success, waiting.Joined));
            // The leader sees the request as a feed entry, and that entry's id is what an approval
            // has to name.
            JoinRequestGangFeed request = await ReceiveOfAsync<JoinRequestGangFeed>(leader);
            Assert.Equal(("let me in", GangJoinRequestStatus.Pending), (request.Message, request.Status));

            // The joiner cannot approve itself.
            Assert.False((await AskAsync<GangJoinApproveResponse>(joiner, new GangJoinApproveRequest { GangFeedId = request.GangFeedId, ApprovePlayerId = joinerLogin.PlayerId, Approve = true })).Success);

            await leader.SendAsync(new GangJoinApproveRequest { GangFeedId = request.GangFeedId, ApprovePlayerId = joinerLogin.PlayerId, Approve = true });
            Assert.True((await ReceiveOfAsync<GangJoinApproveResponse>(leader)).Success);
            // The joiner sent nothing for this: the approval pushes the gang to it, with the
            // joiner already among the members.
            GangJoined joined = await ReceiveOfAsync<GangJoined>(joiner);
            Assert.Contains(joined.Info!.Members!, m => m!.PlayerId == joinerLogin.PlayerId);

            // A second decision on the same request is refused.
            Assert.False((await AskOfAsync<GangJoinApproveResponse>(leader, new GangJoinApproveRequest { GangFeedId = request.GangFeedId, ApprovePlayerId = joinerLogin.PlayerId, Approve = false })).Success);

            // A profile can be asked for by invite token instead of gang id. The joiner is now a
            // member of another gang, so feed pushes may come first and the skipping ask is used.
            GangProfileResponse byToken = await AskOfAsync<GangProfileResponse>(joiner, new GangProfileRequest { Token = SocialFixture.INVITE_TOKEN });
            Assert.Equal(SocialFixture.INVITE_GANG, byToken.Details!.GangId);
            Assert.False((await AskOfAsync<GangProfileResponse>(joiner, new GangProfileRequest { Token = "unknown" })).Success);
        }
    }

    /// <summary>
    /// One transfer request is open at a time for a player, and a donation request stays open
    /// because cancelling it is refused.
    /// </summary>
    [Fact]
    public async Task A_donation_request_cannot_be_cancelled_and_a_trade_can()
    {
        var (client, _) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            await JoinOpenAsync(client);
            await client.SendAsync(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = QZ.TestServer.Content.ContentIds.Brasslance });
            // The answer comes first, then the request as every member gets it.
            Assert.Empty((await ReceiveUntilAsync<GangCardTransferResponse>(client)).OfType<CardTransferGangFeed>());
            // The entry's id is needed to ask for the cancellation.
            CardTransferGangFeed donation = await ReceiveOfAsync<CardTransferGangFeed>(client);
            GangCancelCardTransferResponse refused = await AskOfAsync<GangCancelCardTransferResponse>(client, new GangCancelCardTransferRequest { GangFeedId = donation.GangFeedId });
            Assert.Equal((false, (CardTransferErrorReason?)CardTransferErrorReason.CanCancelOnlyTradeRequest), (refused.Success, refused.ErrorReason));
            // The refused cancellation left the donation request open, so a second request, though
            // of the other kind, is turned away with its own reason.
            Assert.Equal(CardTransferErrorReason.AlreadyHasCardRequestInProgress, (await AskOfAsync<GangCardTransferResponse>(client, new GangCardTransferRequest { CardTransferType = GangCardTransferType.Trade, RequestedCardId = QZ.TestServer.Content.ContentIds.Gorehorn, OptionalTradeCardIds = [QZ.TestServer.Content.ContentIds.Emberfall] })).ErrorReason);
        }
    }

    /// <summary>
    /// Each board is paired with the row type it must hold, so a board answered with another
    /// board's rows fails here.
    /// </summary>
    [Fact]
    public async Task Every_leaderboard_the_client_asks_for_answers_with_its_row_kind()
    {
        var (client, _) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            (LeaderboardType Type, Type Row)[] boards =
            [
                (LeaderboardType.PlayersBattle, typeof(PlayerLeaderboardItem)), (LeaderboardType.PlayersRaid, typeof(PlayerLeaderboardItem)),
                (LeaderboardType.CountryWars, typeof(CountryLeaderboardItem)), (LeaderboardType.CountrySeason, typeof(CountryLeaderboardItem)),
                (LeaderboardType.PlayersEsportsReal, typeof(PlayerEsportsLeaderboardItem)), (LeaderboardType.PlayersEsportsFun, typeof(PlayerEsportsLeaderboardItem)),
                (LeaderboardType.GangWars, typeof(GangLeaderboardItem)),
            ];
            foreach ((LeaderboardType type, Type row) in boards)
            {
                // The season number goes only with the season board; the others are asked without
                // one.
                LeaderboardResponse board = await AskAsync<LeaderboardResponse>(client, new LeaderboardRequest { LeaderboardType = type, SeasonNumber = type == LeaderboardType.CountrySeason ? 1 : null });
                Assert.True(board.Success);
                Assert.Equal(type, board.LeaderboardType);
                // IsType demands the exact type, so a row of a derived type would fail as well.
                Assert.All(board.Items!, i => Assert.IsType(row, i));
            }

            // A board the desk does not serve still gets an answer, one marked as failed, so the
            // client is not left waiting.
            Assert.False((await AskAsync<LeaderboardResponse>(client, new LeaderboardRequest { LeaderboardType = LeaderboardType.StreetWars })).Success);
        }
    }

    /// <summary>
    /// Each row gives a country, a season and whether the live war should head that log. A null
    /// country stands for the player's own, which the test looks up first; only that country in
    /// season 2 expects the live war.
    /// </summary>
    [Theory]
    [InlineData(null, 2, true)]
    [InlineData(null, 1, false)]
    [InlineData("Y2", 2, false)]
    [InlineData("Y3", 1, false)]
    public async Task A_country_s_war_log_lists_its_wars_of_the_season_kept_and_each_asked_for_by_id(string? asked, int season, bool own)
    {
        var (client, _) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);

            // None: the player's own country, the first of the live war.
            string country = asked ?? (await AskAsync<WarsLogResponse>(client, new WarsLogRequest())).Wars![0]!.WarCountriesInfo![0]!.CountryCode!;
            // With a country named, the answer is that country's log. The empty request used above
            // to find the player's country gives the log of the wars now running instead.
            WarsLogResponse log = await AskAsync<WarsLogResponse>(client, new WarsLogRequest { CountryCode = country, SeasonNumber = season });
            Assert.True(log.Success);
            Assert.Equal(SocialDesk.WARS_PER_SEASON, log.Wars!.Count);
            Assert.All(log.Wars, w => Assert.Contains(w!.WarCountriesInfo!, c => c!.CountryCode == country));
            Assert.All(log.Wars, w => Assert.Equal(season, w!.SeasonNumber));
            // The log is ordered by end time, newest first, which is why the checks on the first
            // entry below are about the newest war.
            Assert.Equal(log.Wars.Select(w => w!.EndTime).OrderDescending(), log.Wars.Select(w => w!.EndTime));
            Assert.Equal(own, log.Wars[0]!.WarId == SocialFixture.WAR_ID);

            // Only the current season has a war still running, and only its newest.
            DateTime now = _time.GetUtcNow().UtcDateTime;
            // The comparison binds tighter than the equality signs, so this reads as (season is
            // the war season) == (first war ends after now). Both must be true or both false: a
            // running war in a past season fails, and so does a current season without one.
            Assert.True(season == SocialFixture.WAR_SEASON == log.Wars[0]!.EndTime > now, $"{log.Wars[0]!.WarId} ends {log.Wars[0]!.EndTime:O}, now {now:O}");
            // Every war after the first must be over and have a winning country.
            Assert.All(log.Wars.Skip(1), w => Assert.True(w!.EndTime < now && w.WarCountriesInfo!.Exists(c => c!.Winner == true)));

            // Asking again must give the same ids and end times, because a client may come back
            // later with an id from an earlier log.
            WarsLogResponse again = await AskAsync<WarsLogResponse>(client, new WarsLogRequest { CountryCode = country, SeasonNumber = season });
            Assert.Equal(log.Wars.Select(w => (w!.WarId, w.EndTime)), again.Wars!.Select(w => (w!.WarId, w.EndTime)));

            foreach (WarLog? war in log.Wars)
            {
                // The log and the detailed answer must agree: each listed id can be asked for, and
                // both give the same end time.
                WarInfoResponse info = await AskAsync<WarInfoResponse>(client, new WarInfoRequest { WarId = war!.WarId });
                Assert.True(info.Success);
                Assert.Equal((war.WarId, war.EndTime), (info.WarInfo!.WarDetails!.WarId, info.WarInfo.WarDetails.EndTime));
                Assert.NotNull(info.WarInfo.WarConfigInfo);
            }
        }
    }

    /// <summary>
    /// Tells two outcomes apart. A well-formed code with a season that has no wars, 0 or 3,
    /// succeeds with an empty list, while a code in lower case or of the wrong length is refused.
    /// </summary>
    [Theory]
    [InlineData("ZZ", 0, true)]
    [InlineData("ZZ", 3, true)]
    [InlineData("zz", 2, false)]
    [InlineData("TOOLONG", 2, false)]
    [InlineData("", 2, false)]
    public async Task A_war_log_of_no_season_is_empty_and_of_a_garbled_country_refused(string country, int season, bool success)
    {
        var (client, _) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            WarsLogResponse log = await AskAsync<WarsLogResponse>(client, new WarsLogRequest { CountryCode = country, SeasonNumber = season });
            Assert.Equal(success, log.Success);
            // A refused answer may carry no list at all, so null counts as empty here.
            Assert.Empty(log.Wars ?? []);
            // The id is built by the desk's own method, so it has the form of a logged war, yet
            // the desk refuses it.
            Assert.False((await AskAsync<WarInfoResponse>(client, new WarInfoRequest { WarId = SocialDesk.LoggedWarId("QQ", 1, 0) })).Success);
        }
    }

    /// <summary>
    /// Start and end are hours from now. The test puts the preparation one hour before the start
    /// and the last time one hour after the end, so "running" becomes -2, -1, 5 and 6. "In
    /// preparation" has begun preparing at 0 but starts at 1, and "ended" stopped at -1, so neither
    /// is listed. The label also serves as a failure message.
    /// </summary>
    public static TheoryData<string, int, int, bool> OwnWarTimes => new()
    {
        { "running", -1, 5, true },
        { "in preparation", 1, 6, false },
        { "ended", -7, -1, false },
    };

    [Theory]
    [MemberData(nameof(OwnWarTimes))]
    public async Task The_live_war_log_lists_every_war_fought_now_the_player_s_own_first_each_country_once(string why, int startHours, int endHours, bool ownListed)
    {
        var (client, login) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            // Uses the id of the player's existing war, so this moves that war in time instead of
            // adding a second one.
            _desk.ScheduleWar(SocialFixture.WAR_ID, TimeSpan.FromHours(startHours - 1), TimeSpan.FromHours(startHours), TimeSpan.FromHours(endHours), TimeSpan.FromHours(endHours + 1), login.PlayerId!);
            // Scheduling pushes the war to the player. It has to be read here, or the strict ask
            // below would take it for the answer.
            await client.ReceiveAsync<WarInfo>();

            WarsLogResponse log = await AskAsync<WarsLogResponse>(client, new WarsLogRequest());
            Assert.True(log.Success);
            List<WarLog> wars = [.. log.Wars!.Select(w => w!)];
            Assert.Equal(ownListed, wars.Exists(w => w.WarId == SocialFixture.WAR_ID));
            // When the player's own war is running it must come first, not merely be in the list.
            Assert.Equal(ownListed, wars[0].WarId == SocialFixture.WAR_ID);

            // Besides the player's, the board's countries fight their own: at least one more, all running now.
            Assert.True(wars.Count(w => w.WarId != SocialFixture.WAR_ID) >= 1, why);
            DateTime now = _time.GetUtcNow().UtcDateTime;
            // A war counts as running from its start time on, but no longer at its end time.
            Assert.All(wars, w => Assert.True(w.StartTime <= now && now < w.EndTime, $"{w.WarId} runs {w.StartTime:O} to {w.EndTime:O}"));
            Assert.All(wars, w => Assert.Equal(SocialFixture.WAR_SEASON, w.SeasonNumber));
            List<string> countries = [.. wars.SelectMany(w => w.WarCountriesInfo!).Select(c => c!.CountryCode!)];
            // Distinct keeps the order of first appearance, so the two lists are equal only when
            // no country occurs twice over all the wars.
            Assert.Equal(countries.Distinct(), countries);
            Assert.All(wars, w => Assert.Equal(2, w.WarCountriesInfo!.Count));

            // Each is asked for by its id and is running.
            foreach (WarLog war in wars)
            {
                // The wars of other countries must be known by id as well, not just the player's
                // own.
                WarInfoResponse info = await AskAsync<WarInfoResponse>(client, new WarInfoRequest { WarId = war.WarId });
                Assert.True(info.Success);
                Assert.Equal(war.EndTime, info.WarInfo!.WarDetails!.EndTime);
            }

            // The same a second time.
            WarsLogResponse again = await AskAsync<WarsLogResponse>(client, new WarsLogRequest());
            // The other countries' wars must not be drawn anew for each request: the same ids come
            // back in the same order.
            Assert.Equal(wars.Select(w => w.WarId), again.Wars!.Select(w => w!.WarId));
        }
    }

    /// <summary>
    /// Without a country, the season only decides whether the running wars are shown. Null and the
    /// current season show them; the season before and the one after give an empty list that still
    /// counts as a success.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(SocialFixture.WAR_SEASON, true)]
    [InlineData(SocialFixture.WAR_SEASON - 1, false)]
    [InlineData(SocialFixture.WAR_SEASON + 1, false)]
    public async Task The_live_war_log_of_another_season_than_the_running_one_is_empty(int? season, bool any)
    {
        var (client, _) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            WarsLogResponse log = await AskAsync<WarsLogResponse>(client, new WarsLogRequest { SeasonNumber = season });
            Assert.True(log.Success);
            // The pattern is false for a missing list as well as for an empty one.
            Assert.Equal(any, log.Wars is { Count: > 0 });
        }
    }

    [Fact]
    public async Task Once_every_war_of_the_live_log_has_ended_the_log_is_empty_but_answered()
    {
        // The first ask must come before the clock moves, because the invented wars are placed
        // around it. Asked at hour 0 they run from -1 to 5, so at hour 6 they have been over for
        // an hour.
        var (first, _) = await LoginAsync();
        await using (first)
        {
            await DrainAsync(first);
            Assert.NotEmpty((await AskAsync<WarsLogResponse>(first, new WarsLogRequest())).Wars!);
        }

        // The invented wars ran from an hour before the first ask to five hours after it.
        _time.Advance(TimeSpan.FromHours(6));
        var (client, login) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            // Moves the player's own war into the past too. It ended an hour ago while its last
            // time is still an hour ahead, so this also shows that the end time alone decides
            // whether a war is listed.
            _desk.ScheduleWar(SocialFixture.WAR_ID, TimeSpan.FromHours(-8), TimeSpan.FromHours(-7), TimeSpan.FromHours(-1), TimeSpan.FromHours(1), login.PlayerId!);
            await client.ReceiveAsync<WarInfo>();
            WarsLogResponse log = await AskAsync<WarsLogResponse>(client, new WarsLogRequest());
            Assert.True(log.Success);
            // An empty list with success, not a refusal: no war running is a normal answer.
            Assert.Empty(log.Wars!);
        }
    }

    [Fact]
    public async Task A_script_faults_one_board_and_the_desk_serves_the_others()
    {
        // The script answers leaderboard requests in the desk's place. For gang wars it returns a
        // response with Success left unset, which the client sees as a failure; for any other
        // board it calls the desk's own method, so those answers stay real.
        _server.Script.OnRequest<LeaderboardRequest>(r => r.LeaderboardType == LeaderboardType.GangWars ? new LeaderboardResponse { LeaderboardType = r.LeaderboardType } : SocialDesk.Leaderboard(r));
        var (client, _) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            Assert.False((await AskAsync<LeaderboardResponse>(client, new LeaderboardRequest { LeaderboardType = LeaderboardType.GangWars })).Success);
            Assert.True((await AskAsync<LeaderboardResponse>(client, new LeaderboardRequest { LeaderboardType = LeaderboardType.CountryWars })).Success);
        }
    }

    /// <summary>
    /// Plays a whole tournament in one call and checks the pushes, then what the desk still answers
    /// about it afterwards.
    /// </summary>
    [Fact]
    public async Task A_scripted_tournament_runs_from_the_list_to_its_completed_details()
    {
        var (client, login) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            AvailableTournaments list = await AskAsync<AvailableTournaments>(client, new AvailableTournamentsRequest());
            Assert.Equal(SocialFixture.TOURNAMENT_CONFIG_ID, Assert.Single(list.Tournaments!)!.TournamentConfigId);

            // Returns the messages it pushed, in order. Their count tells how many frames to read,
            // which leaves the connection empty for the strict asks below.
            IReadOnlyList<IApiObj> script = _desk.RunTournament(login.PlayerId!);
            var received = new List<IApiObj>();
            for (int i = 0; i < script.Count; i++)
            {
                received.Add((await client.ReceiveAsync())!);
            }

            // Compares types and order only; the contents are checked one by one below.
            Assert.Equal(script.Select(m => m.GetType()), received.Select(m => m.GetType()));
            string id = Assert.IsType<TournamentInfo>(received[0]).TournamentDetails!.TournamentId!;

            // Each push shows the tournament as it stood when sent, not as it ended.
            Assert.Equal(TournamentPlayerStatus.Active, ((TournamentInfo)received[0]).TournamentPlayers![0]!.TournamentPlayerStatus);
            Assert.Equal(TournamentStatus.Initiated, ((TournamentInfo)received[0]).TournamentDetails!.TournamentStatus);
            Assert.Equal(TournamentStatus.Completed, Assert.IsType<TournamentDetails>(received[^1]).TournamentStatus);
            // Single also requires that exactly one game was pushed.
            Assert.True(Assert.IsType<TournamentGameInfo>(received.Single(m => m is TournamentGameInfo)).GamePlayers![0]!.TournamentWinner);

            TournamentInfoResponse info = await AskAsync<TournamentInfoResponse>(client, new TournamentInfoRequest { TournamentId = id });
            Assert.Equal((true, id), (info.Success, info.TournamentInfo!.TournamentDetails!.TournamentId));
            // The tournament remains known after it is over, so quitting it is refused as too
            // late. An id the player never played under gets a different reason on the next line.
            Assert.Equal(TournamentQuitErrorReason.AllowedQuitPeriodPassed, (await AskAsync<TournamentCancelResponse>(client, new TournamentCancelRequest { TournamentId = id })).ErrorReason);
            Assert.Equal(TournamentQuitErrorReason.NotActiveInTournament, (await AskAsync<TournamentCancelResponse>(client, new TournamentCancelRequest { TournamentId = "other" })).ErrorReason);

            var settings = new TournamentSettings { TournamentConfigId = SocialFixture.TOURNAMENT_CONFIG_ID, TournamentConfigParamId = SocialFixture.TOURNAMENT_PARAM_ID, ScheduledEventId = "e" };
            // This join and the next differ only in the money offered, so the price alone decides:
            // 0.5 is refused and the event's own price is accepted.
            Assert.False((await AskAsync<TournamentJoinResponse>(client, new TournamentJoinRequest { TournamentId = SocialFixture.EVENT_TOURNAMENT_ID, MoneyCost = 0.5, MoneyCurrencyCode = "USD", TournamentSettings = settings })).Success);
            Assert.True((await AskAsync<TournamentJoinResponse>(client, new TournamentJoinRequest { TournamentId = SocialFixture.EVENT_TOURNAMENT_ID, MoneyCost = SocialFixture.EVENT_MONEY_COST, MoneyCurrencyCode = "USD", TournamentSettings = settings })).Success);
        }
    }

    /// <summary>
    /// Follows one purse through missions and war lives, so the gems won by a mission count in the
    /// balance after the purchase.
    /// </summary>
    [Fact]
    public async Task Missions_are_collected_and_replaced_and_war_lives_cost_the_price_shown()
    {
        var (client, answer) = await LoginAsync();
        await using (client)
        {
            // The login pushes are read one by one instead of drained, because the ids and prices
            // in them are needed below.
            MissionsInfo missions = await client.ReceiveAsync<MissionsInfo>();
            WarInfo war = await client.ReceiveAsync<WarInfo>();
            MissionInfo waiting = missions.Missions!.First(m => m!.Status == MissionStatus.WaitingRewardCollecting)!;
            MissionInfo active = missions.Missions!.First(m => m!.Status == MissionStatus.Active)!;

            CollectMissionRewardsResponse collected = await AskAsync<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = waiting.MissionId });
            Assert.Equal((true, waiting.Gold), (collected.Success, collected.MissionReward!.GoldAdded));
            // A reward is paid once: the same mission cannot be collected again.
            Assert.False((await AskAsync<CollectMissionRewardsResponse>(client, new CollectMissionRewardsRequest { MissionId = waiting.MissionId })).Success);

            ReplaceMissionResponse replaced = await AskAsync<ReplaceMissionResponse>(client, new ReplaceMissionRequest { MissionId = active.MissionId });
            Assert.True(replaced.Success);
            Assert.NotEqual(active.MissionId, replaced.NewMission!.MissionId);
            // The mission received in exchange cannot be exchanged in turn.
            Assert.False((await AskAsync<ReplaceMissionResponse>(client, new ReplaceMissionRequest { MissionId = replaced.NewMission.MissionId })).Success);
            // The waiting mission's points leave the cart short of full: it is not collected yet.
            Assert.False((await AskAsync<CollectMissionsPointsRewardResponse>(client, new CollectMissionsPointsRewardRequest())).Success);

            // The player's own part of the war is missing until they join.
            Assert.Null(war.PlayerWarInfo);
            Assert.True((await AskAsync<JoinWarResponse>(client, new JoinWarRequest { WarId = war.WarDetails!.WarId })).Success);
            // The first price in the list is the one that applies to the first purchase of lives.
            int price = QZ.TestServer.Config.ConfigurationFixture.WarStageLivesPrices()[0];

            // Lives are sold once the last is gone, inside the purchase window it opens.
            Assert.False((await AskAsync<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price })).Success);
            // Schedules the same war again with the player already in it and out of lives. The war
            // began an hour ago and has five hours left, so lives can now be bought.
            _desk.ScheduleWar(new WarSchedule(SocialFixture.WAR_ID, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromHours(5), TimeSpan.FromHours(6)) { Entry = WarEntryKind.NoLives }, answer.PlayerId!);
            Assert.Equal(0, (await client.ReceiveAsync<WarInfo>()).PlayerWarInfo!.Lives);
            // The gems offered must match the price, so an offer of 1 is refused even though the
            // player could pay the full amount.
            Assert.False((await AskAsync<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = 1 })).Success);
            BuyWarLivesResponse bought = await AskAsync<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price });
            // The collected mission paid its gems into the same purse.
            Assert.Equal((true, SocialFixture.START_GEMS + SocialFixture.WAITING_GEMS - price, 3), (bought.Success, bought.Gems, bought.PlayerWarInfo!.Lives));
            // The war has two countries and one is the rival, so the other is the player's.
            string myCountry = war.WarCountriesInfo!.Select(c => c!.CountryCode!).First(c => c != SocialFixture.RIVAL_COUNTRY);
            // The one player fighting for that country tops its list.
            TopWarPlayer top = Assert.Single((await AskAsync<WarTopPlayersResponse>(client, new WarTopPlayersRequest { CountryCode = myCountry, WarId = SocialFixture.WAR_ID })).TopWarPlayers!)!;
            Assert.Equal(answer.PlayerId, top.PlayerId);
        }
    }

    /// <summary>
    /// Sends frames that are incomplete or do not decode, then goes on using the same connection to
    /// show that the session outlives them.
    /// </summary>
    [Fact]
    public async Task Fault_frames_give_null_elements_or_fail_to_decode_and_the_session_stays_open()
    {
        var (client, login) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);

            // Pushes later models must survive: a result without its game, an end of another war, a gang-war state without an id, unnamed reasons.
            _server.Push(new EndOfWar { WarId = SocialFixture.OTHER_WAR_ID }, login.PlayerId);
            Assert.Equal(SocialFixture.OTHER_WAR_ID, (await client.ReceiveAsync<EndOfWar>()).WarId);
            _server.Push(new PlayerGangWarInfo { Games = 1 }, login.PlayerId);
            Assert.Null((await client.ReceiveAsync<PlayerGangWarInfo>()).GangWarId);
            // The number 99 has no name in the enum. It must arrive as the same number and neither
            // fail nor fall back to a named reason.
            _server.Push(new GangInviteResponse { ErrorReason = (GangInviteErrorReason)99 }, login.PlayerId);
            Assert.Equal((GangInviteErrorReason)99, (await client.ReceiveAsync<GangInviteResponse>()).ErrorReason);

            // A feed list holding an update's key (no feed kind) reads with a null entry.
            _server.PushFrame(Hex("92 50 9B C0 C0 C0 92 92 CC 98 94 A1 66 C0 C0 D6 FF 00 00 00 01 C0 D6 FF 00 00 00 01 02 02 D6 FF 00 00 00 01 C0 C0 C0"), login.PlayerId);
            GangInfo withNull = await client.ReceiveAsync<GangInfo>();
            // The list keeps its length of two and the rest of the gang decodes, so code that
            // walks a feed list has to expect null entries.
            Assert.Equal([null, null], withNull.Feeds!);

            // A feed pair of three elements does not decode at all.
            _server.PushFrame(Hex("92 50 9B C0 C0 C0 91 93 68 90 C0 D6 FF 00 00 00 01 02 02 D6 FF 00 00 00 01 C0 C0 C0"), login.PlayerId);
            // Taken as raw bytes so that decoding, and its failure, happens inside the Throws
            // check and not in the receive.
            byte[] broken = (await client.ReceiveFrameAsync())!;
            Assert.Equal("Invalid Union data was detected. Type:global::QZ.Common.Shared.API.Gang.GangFeed", Assert.Throws<WireFormatException>(() => TestClient.Wire.Deserialize<IApiObj>(broken)).Message);

            // A normal answer right after the broken frame shows that the connection is still in
            // step.
            GangSearchResponse search = await AskAsync<GangSearchResponse>(client, new GangSearchRequest { Name = "gang" });
            Assert.Contains(search.Gangs!, g => g!.GangId == SocialFixture.OPEN_GANG && g.Name == "Open Gang");

            GameResultsGangFeed? shared = null;
            // Results are shared with the player's gang, so the player has to be in one before the
            // next call.
            await JoinOpenAsync(client);
            shared = _desk.ShareResultWithoutGame(login.PlayerId!, "game-1");
            GameResultsGangFeed result = await ReceiveOfAsync<GameResultsGangFeed>(client);
            Assert.Null(result.GameInitiated);
            _desk.Like(shared!.GangFeedId!, replayViews: 3);
            // The skipping receive passes over other feed pushes. The update names the shared
            // entry and carries the three views given above.
            GangFeedUpdate update = await ReceiveOfAsync<GangFeedUpdate>(client);
            Assert.Equal((result.GangFeedId, (int?)3), (update.GangFeedId, update.ReplayViews));
        }
    }

    /// <summary>
    /// The first pushes come at once and the round plays out when its start time arrives, so the
    /// clock is moved to just before the start and then onto it.
    /// </summary>
    [Fact]
    public async Task A_sit_and_go_round_starts_on_the_server_clock_and_plays_out_to_the_prize()
    {
        var (client, login) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            // Taken before the call; since the clock stands still, the round must start at exactly
            // this time.
            DateTime start = _server.Clock.UtcNow.AddSeconds(25);
            // The four messages are the ones read next: the tournament, the buy-in, the change to
            // active and the round.
            Assert.Equal(4, _desk.StartSitAndGo(login.PlayerId!, TimeSpan.FromSeconds(25)).Count);
            TournamentInfo info = await client.ReceiveAsync<TournamentInfo>();
            Assert.Equal(TournamentStatus.Initiated, info.TournamentDetails!.TournamentStatus);
            Assert.Equal(TournamentPlayerAccountUpdateType.InitBuyIn, (await client.ReceiveAsync<TournamentPlayerUpdate>()).TournamentPlayerAccountUpdateType);
            Assert.Equal(TournamentStatus.Active, (await client.ReceiveAsync<TournamentDetails>()).TournamentStatus);
            TournamentRoundInfo round = await client.ReceiveAsync<TournamentRoundInfo>();
            Assert.Equal(start, round.StartTime);
            Assert.Contains(round.RoundGames![0]!.GamePlayers!, p => p!.PlayerId == login.PlayerId);
            // One timer is waiting, the one for the start of the round.
            Assert.Equal(1, _desk.ArmedTimers);

            // Nothing more before the start: the next frame is the answer to a request sent a second early.
            _time.Advance(TimeSpan.FromSeconds(24));
            Assert.IsType<AvailableTournaments>(await AskAsync<AvailableTournaments>(client, new AvailableTournamentsRequest()));

            _time.Advance(TimeSpan.FromSeconds(1));
            // At 24 + 1 = 25 seconds the start is reached, and the game, the winner, the prize and
            // the end all follow from that one step of the clock.
            Assert.Equal(GameStatus.GameOver, (await client.ReceiveAsync<TournamentGameInfo>()).Status);
            Assert.Equal(TournamentPlayerStatus.Winner, (await client.ReceiveAsync<TournamentPlayerInfo>()).TournamentPlayerStatus);
            TournamentPlayerUpdate prize = await client.ReceiveAsync<TournamentPlayerUpdate>();
            Assert.Equal((TournamentPlayerAccountUpdateType.Prize, (int?)300), (prize.TournamentPlayerAccountUpdateType, prize.GoldAdded));
            Assert.Equal(TournamentStatus.Completed, (await client.ReceiveAsync<TournamentDetails>()).TournamentStatus);
        }
    }

    // The buy-in is 100 gold; gold short of it is made up in gems at the economy's rate (60 gold: 6 gems).
    [Theory]
    [InlineData(5000, 100, 1, 11, null, true, null)]
    [InlineData(40, 50, 1, 11, 6, true, null)]
    [InlineData(40, 50, 1, 11, 5, false, MatchErrorReason.Unknown)] // the gems offered do not cover the missing gold
    [InlineData(40, 5, 1, 11, 6, false, MatchErrorReason.Unknown)] // the player has too few gems
    [InlineData(5000, 100, 1, 99, null, false, MatchErrorReason.Unknown)] // an entry option that does not exist
    [InlineData(5000, 100, 1, SocialFixture.TOURNAMENT_INACTIVE_PARAM_ID, null, false, MatchErrorReason.Unknown)] // one no longer offered
    [InlineData(5000, 100, 2, 11, null, false, MatchErrorReason.Unknown)]
    public async Task A_sit_and_go_request_is_seated_only_with_an_offered_option_the_player_can_pay(int gold, int gems, int configId, int paramId, int? gemsOffered, bool seated, MatchErrorReason? error)
    {
        var (client, login) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            // Overwrites the purse that the login helper has just filled, so it has to come after
            // the login.
            _desk.SetPurse(login.PlayerId!, gold, gems);
            // The gold asked for is what the purse can give, at most the entry price. With 40 gold
            // and a price of 100 it is 40, which leaves 60 to be covered by 6 gems; with 5000 it
            // is the full 100 and no gems are needed.
            MatchRequestResponse answer = await AskAsync<MatchRequestResponse>(client, SitAndGoRequest(configId, paramId, gemsOffered, Math.Min(gold, SocialFixture.TOURNAMENT_GOLD_COST)));
            Assert.Equal((seated, error, (GameMode?)GameMode.Tournament), (answer.Matching, answer.ErrorReason, answer.GameMode));
            // The answer repeats the option asked for even when it is refused, so the client can
            // tell which request it belongs to.
            Assert.Equal(paramId, answer.TournamentSettings!.TournamentConfigParamId);
            Assert.Equal(seated, _desk.IsWaitingForSitAndGo(login.PlayerId!));
            // Only a seated player is charged and then told how full the table is, here one of
            // four. A refused player is sent neither, so nothing is read for it.
            if (seated)
            {
                Assert.Equal(TournamentPlayerAccountUpdateType.InitBuyIn, (await client.ReceiveAsync<TournamentPlayerUpdate>()).TournamentPlayerAccountUpdateType);
                MatchStats stats = await client.ReceiveAsync<MatchStats>();
                Assert.Equal((GameMode.Tournament, 1, 4), (stats.GameMode, stats.CurrentMatchedPlayers, stats.TotalPlayersCount));
            }
        }
    }

    /// <summary>
    /// Two players in turn. The first pays partly in gems, is refused a second seat and sees the
    /// tournament start; the second loses the seat once by the desk and once by its own
    /// cancellation, and gets the gold back both times.
    /// </summary>
    [Fact]
    public async Task A_seated_player_is_refused_a_second_seat_charged_gold_then_gems_when_the_tournament_starts_and_can_leave_or_be_withdrawn()
    {
        var (client, login) = await LoginAsync();
        await using (client)
        {
            await DrainAsync(client);
            string id = login.PlayerId!;
            _desk.SetPurse(id, 40, 50);
            Assert.True((await AskAsync<MatchRequestResponse>(client, SitAndGoRequest(1, 11, 6, 40))).Matching);

            // Charged on joining: all the gold, the missing 60 in gems.
            TournamentPlayerUpdate buyIn = await client.ReceiveAsync<TournamentPlayerUpdate>();
            // The new balances and the changes: 40 - 40 = 0 gold and 50 - 6 = 44 gems.
            Assert.Equal((0, 44, -40, -6), (buyIn.Gold, buyIn.Gems, buyIn.GoldAdded, buyIn.GemsAdded));
            await client.ReceiveAsync<MatchStats>();
            // Waiting for a start already counts as being in a game. The reason says so, unlike
            // the general one given when an option or a payment is not accepted.
            MatchRequestResponse again = await AskAsync<MatchRequestResponse>(client, SitAndGoRequest(1, 11, 6, 40));
            Assert.Equal((false, (MatchErrorReason?)MatchErrorReason.OverlapWithOtherGameMode), (again.Matching, again.ErrorReason));

            _desk.StartSitAndGo(id, TimeSpan.FromSeconds(25));
            // Starting uses up the seat: the player is now in a tournament and no longer waiting
            // for one.
            Assert.False(_desk.IsWaitingForSitAndGo(id));
            // The seat's buy-in pays for it: nothing is charged again.
            await client.ReceiveAsync<TournamentInfo>();
            await client.ReceiveAsync<TournamentDetails>();
            await client.ReceiveAsync<TournamentRoundInfo>();

            // While that tournament runs no other seat is taken.
            Assert.Equal(MatchErrorReason.OverlapWithOtherGameMode, (await AskAsync<MatchRequestResponse>(client, SitAndGoRequest(1, 11, 6, 40))).ErrorReason);
        }

        var (other, second) = await LoginAsync();
        await using (other)
        {
            await DrainAsync(other);
            // This player still has the starting purse and pays the whole price in gold, so no
            // gems are offered.
            Assert.True((await AskAsync<MatchRequestResponse>(other, SitAndGoRequest(1, 11, null))).Matching);
            await other.ReceiveAsync<TournamentPlayerUpdate>();
            await other.ReceiveAsync<MatchStats>();
            // Returns true while there is a seat to give up. The same call further down returns
            // false because the seat is gone.
            Assert.True(_desk.WithdrawSitAndGo(second.PlayerId!));
            TournamentPlayerUpdate refund = await other.ReceiveAsync<TournamentPlayerUpdate>();
            Assert.Equal((TournamentPlayerAccountUpdateType.TournamentCancellation, (int?)SocialFixture.TOURNAMENT_GOLD_COST), (refund.TournamentPlayerAccountUpdateType, refund.GoldAdded));
            // The refund comes first and then an answer the player did not ask for, with matching
            // switched off, which tells the client to stop waiting.
            MatchRequestResponse withdrawn = await other.ReceiveAsync<MatchRequestResponse>();
            Assert.Equal((false, 11), (withdrawn.Matching, withdrawn.TournamentSettings!.TournamentConfigParamId));
            Assert.False(_desk.WithdrawSitAndGo(second.PlayerId!));

            Assert.True((await AskAsync<MatchRequestResponse>(other, SitAndGoRequest(1, 11, null))).Matching);
            await other.ReceiveAsync<TournamentPlayerUpdate>();
            await other.ReceiveAsync<MatchStats>();
            // A cancellation is the same request with its type changed.
            MatchRequest cancel = SitAndGoRequest(1, 11, null);
            cancel.RequestType = MatchRequestType.Cancel;
            await other.SendAsync(cancel);
            List<IApiObj> left = await ReceiveUntilAsync<MatchRequestResponse>(other);
            // Everything before the final answer must be exactly one frame, the refund, so the
            // cancellation pays back once and before it is confirmed.
            Assert.Equal(TournamentPlayerAccountUpdateType.TournamentCancellation, Assert.IsType<TournamentPlayerUpdate>(Assert.Single(left[..^1])).TournamentPlayerAccountUpdateType);
            Assert.False(((MatchRequestResponse)left[^1]).Matching);
            Assert.False(_desk.IsWaitingForSitAndGo(second.PlayerId!));

            // A ladder request still goes to the match queue.
            MatchRequestResponse ladder = await AskAsync<MatchRequestResponse>(other, new MatchRequest { RequestType = MatchRequestType.Request, GameMode = GameMode.Battle, GameType = GameType.Battle });
            Assert.Equal((true, (GameMode?)GameMode.Battle), (ladder.Matching, ladder.GameMode));
        }
    }

    // The gold is what the purse pays: the entry's gold less the gold the offered gems buy.
    private static MatchRequest SitAndGoRequest(int configId, int paramId, int? gemsOffered, int gold = SocialFixture.TOURNAMENT_GOLD_COST) => new()
    {
        RequestType = MatchRequestType.Request,
        GameMode = GameMode.Tournament,
        GameType = GameType.Battle,
        GoldCost = gold,
        GemsToConvertToMissingGold = gemsOffered,
        TournamentSettings = new TournamentSettings { TournamentConfigId = configId, TournamentConfigParamId = paramId, ScheduledEventId = SocialFixture.SIT_AND_GO_EVENT_ID },
    };

    /// <summary>
    /// Both players are shown the war but only one joins, and the result must reach that one alone.
    /// </summary>
    [Fact]
    public async Task A_war_on_the_server_clock_sends_its_result_at_the_end_to_those_who_joined()
    {
        var (a, aLogin) = await LoginAsync();
        var (b, bLogin) = await LoginAsync();
        await using (a)
        await using (b)
        {
            await DrainAsync(a);
            await DrainAsync(b);
            // Times from now: preparation at 1 second, start at 2, end at 8, and 20 as the last.
            // Both players named here get the war pushed to them.
            WarInfo war = _desk.ScheduleWar("war-2", TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(20), aLogin.PlayerId!, bLogin.PlayerId!);
            Assert.Equal(_server.Clock.UtcNow.AddSeconds(1), war.WarDetails!.PreparationStartTime);
            Assert.Equal("war-2", (await a.ReceiveAsync<WarInfo>()).WarDetails!.WarId);
            Assert.Equal("war-2", (await b.ReceiveAsync<WarInfo>()).WarDetails!.WarId);

            // Joining opens with the preparation.
            Assert.False((await AskAsync<JoinWarResponse>(a, new JoinWarRequest { WarId = "war-2" })).Success);
            // Moves to second 1, when the preparation begins, and the join refused just before now
            // succeeds.
            _time.Advance(TimeSpan.FromSeconds(1));
            Assert.True((await AskAsync<JoinWarResponse>(a, new JoinWarRequest { WarId = "war-2" })).Success);
            Assert.Equal(1, _desk.ArmedTimers);

            // Second 1 plus 7 is second 8, the end of the war.
            _time.Advance(TimeSpan.FromSeconds(7));
            EndOfWar result = await a.ReceiveAsync<EndOfWar>();
            Assert.Equal("war-2", result.WarId);
            Assert.NotNull(result.WarInfo!.PlayerWarInfo);
            // The second player did not join. Its next frame is the answer to this request, so no
            // result was sent to it before.
            Assert.IsType<AvailableTournaments>(await AskAsync<AvailableTournaments>(b, new AvailableTournamentsRequest()));
        }
    }

    /// <summary>
    /// Takes two-digit bytes separated by single spaces; a doubled space gives an empty piece, on
    /// which Convert.ToByte throws.
    /// </summary>
    private static byte[] Hex(string hex) => hex.Split(' ').Select(b => Convert.ToByte(b, 16)).ToArray();

    // The desk charges the account's purse; a new account has no gold, so each player here starts with the desk's purse.
    private async Task<(TestClient Client, AuthenticationResponse Answer)> LoginAsync()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        // Sets the purse on the desk and leaves the login pushes unread, so the caller still has
        // to read or drain them.
        _desk.SetPurse(answer.PlayerId!, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        return (client, answer);
    }

    /// <summary>
    /// Logs in again to the account of an earlier answer, reporting a gang time as a returning
    /// client does. It checks that the same player comes back and leaves the purse as it was; the
    /// login pushes are left for the caller.
    /// </summary>
    private async Task<TestClient> ReconnectAsync(AuthenticationResponse first, DateTime? maxGangModifiedTime)
    {
        AuthenticationRequest login = Requests.Login(first.AuthenticationId);
        login.MaxGangModifiedTime = maxGangModifiedTime;
        var (client, answer) = await TestClient.LoginAsync(_server, login);
        Assert.Equal(first.PlayerId, answer.PlayerId);
        return client;
    }

    /// <summary>
    /// Reads and drops frames up to and including the war info, the last push of a login, so the
    /// next frame belongs to what the test does next.
    /// </summary>
    private static async Task DrainAsync(TestClient client)
    {
        // After a login: the gang when the player has one, then the missions and the war.
        while (await client.ReceiveAsync() is not WarInfo)
        {
        }
    }

    /// <summary>
    /// Joining may push feed entries ahead of the answer, so this uses the skipping ask. After it,
    /// more entries may still be waiting on the connection.
    /// </summary>
    private static async Task JoinOpenAsync(TestClient client) =>
        Assert.True((await AskOfAsync<GangJoinResponse>(client, new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty })).Joined);

    /// <summary>
    /// Takes the very next frame as the answer, so it can be used only when no push is waiting.
    /// That strictness is also a check in itself: an answer here shows that nothing else was sent
    /// before it.
    /// </summary>
    private static async Task<T> AskAsync<T>(TestClient client, IApiObj request)
        where T : IApiObj
    {
        await client.SendAsync(request);
        return await client.ReceiveAsync<T>();
    }

    /// <summary>Asks, letting feed pushes pass before the answer.</summary>
    private static async Task<T> AskOfAsync<T>(TestClient client, IApiObj request)
        where T : IApiObj
    {
        await client.SendAsync(request);
        return await ReceiveOfAsync<T>(client);
    }

    /// <summary>
    /// The list ends with the frame that stopped the search, so the cast holds. The frames before
    /// it are dropped, and a test that needs one of them has to call ReceiveUntilAsync itself.
    /// </summary>
    private static async Task<T> ReceiveOfAsync<T>(TestClient client)
        where T : IApiObj => (T)(await ReceiveUntilAsync<T>(client))[^1];

    /// <summary>
    /// Collects frames in the order they arrive and returns at the first one of the wanted type,
    /// which is the last element. Callers rely on that position to separate the answer from what
    /// came before it.
    /// </summary>
    private static async Task<List<IApiObj>> ReceiveUntilAsync<T>(TestClient client)
    {
        var seen = new List<IApiObj>();
        while (true)
        {
            IApiObj? message = await client.ReceiveAsync();
            // A frame may decode to null; it is left out of the list and the search goes on.
            if (message is not null)
            {
                seen.Add(message);
            }

            if (message is T)
            {
                return seen;
            }
        }
    }
}
