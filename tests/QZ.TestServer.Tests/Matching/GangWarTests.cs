/*
 * Runs a gang war on the fake clock from its scheduling to its log, with a client playing for one
 * gang against three rivals. ScheduleGangWar sets the war's start and end relative to the current
 * time, after which the tests read the pushed war and player records, play games or let the clock
 * pass the end. PlayAsync plays one scripted game against the computer, Alone builds the match
 * request for it, and StayAsync moves time on while keeping the client connected. Clients must be
 * prepared as gang members before the war is scheduled, because a member who joins later is
 * refused.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.Config;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>A scheduled gang war on the fake clock: who may play, what a game counts, the places, the end and the log.</summary>
public sealed class GangWarTests
{
    /// <summary>
    /// Differs from the fixture's own war id, which one refusal case uses to name a war other than
    /// the scheduled one.
    /// </summary>
    private const string WAR = "gang-war-clock";

    /// <summary>
    /// Both ends are told from the client's side and mirror each other, 1520 damage against 1480.
    /// They need to compare as different, because the win count below is taken with e == WON.
    /// </summary>
    private static readonly ScriptedEnd WON = new(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1520, RivalDamage: 1480);
    private static readonly ScriptedEnd LOST = new(GameWinReason.Damage, PlayerWins: false, PlayerDamage: 1480, RivalDamage: 1520);

    [Fact]
    public void A_new_war_ranks_the_rivals_by_wins_then_flags_and_leaves_the_gang_without_games_unplaced()
    {
        var war = new GangWarInfo
        {
            Gangs =
            [
                new GangWarGangInfo { GangId = "none" },
                new GangWarGangInfo { GangId = "third", Wins = 3, Flags = 5, TotalGames = 5 },
                new GangWarGangInfo { GangId = "first", Wins = 4, Flags = 1, TotalGames = 6 },
                new GangWarGangInfo { GangId = "second", Wins = 3, Flags = 7, TotalGames = 5 },
                new GangWarGangInfo { GangId = "lost-all", Wins = 0, Flags = 0, TotalGames = 2, Place = 1 },
            ],
        };

        // Rank writes the places into the gangs it is given and leaves the list in its order.
        SocialDesk.Rank(war);

        // Read in list order: no games gives no place, and 4 wins take first place despite a
        // single flag. The two gangs with 3 wins are split by flags, 7 before 5. The gang that
        // lost both its games still gets place 4, and its earlier place 1 is overwritten.
        Assert.Equal([null, 3, 1, 2, 4], war.Gangs!.Select(g => g!.Place));
    }

    [Fact]
    public async Task The_scheduled_war_reaches_the_member_at_once_and_at_its_next_login_with_the_rules_and_four_gangs()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await using ReferenceClient late = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);

        // The offsets count from the present, so the war has been running for an hour and ends in
        // another.
        fixture.Desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromHours(1));
        GangWarInfo pushed = await ModeFixture.NextWhereAsync<GangWarInfo>(client, w => w.GangWarDetails?.GangWarId == WAR);
        Assert.Equal(WAR, (await ModeFixture.NextWhereAsync<PlayerGangWarInfo>(client, p => p.GangWarId == WAR)).GangWarId);
        GangWarConfigInfo rules = pushed.GangWarConfigInfo!;
        // The rules as numbers: five games per member, a day (86400 seconds) in the gang before
        // the war, a closing buffer of ten minutes, and lootboxes for three places.
        Assert.Equal((5, 86400, 600, 3), (rules.MaxGames, rules.MinimalTimeInGangBeforeGangWarInSecs, rules.BufferTimeBeforeGangWarEndsInSecs, rules.LootboxRewardTypeByPlace!.Length));
        // The member's gang comes first and has no place before its first game, while the three
        // rivals already hold places 1 to 3.
        Assert.Equal([(SocialFixture.OPEN_GANG, (int?)null), ("gang-war-rival-1", 1), ("gang-war-rival-2", 2), ("gang-war-rival-3", 3)], pushed.Gangs!.Select(g => (g!.GangId!, g.Place)));

        // A member seated at its first login counts as one of long standing; its login carries the war and its record.
        fixture.Desk.SeatNewcomersIn(SocialFixture.OPEN_GANG);
        await using ReferenceClient seated = await fixture.LoginAsync();
        GangInfo info = await ModeFixture.NextWhereAsync<GangInfo>(seated, _ => true);
        Assert.Equal(WAR, info.AllGangWarInfo!.GangWarInfo!.GangWarDetails!.GangWarId);
        Assert.Equal((WAR, 0), (info.AllGangWarInfo.PlayerGangWarInfo!.GangWarId, info.AllGangWarInfo.PlayerGangWarInfo.Games));
        GangMemberInfo me = info.Members!.Single(m => m!.PlayerId == seated.PlayerId)!;
        // Join time plus the required day must not be later than the start, which is the condition
        // for playing in this war.
        Assert.True(me.JoinTime.AddSeconds(SocialDesk.GANG_WAR_MIN_TIME_IN_GANG_SECS) <= pushed.GangWarDetails!.StartTime);

        // One who joins the gang after the war was scheduled is too late for it.
        await late.SendAsync(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG });
        Assert.True((await late.NextAsync<GangJoinResponse>()).Success);
        // The join itself succeeds and the request names the right war, so the recent join time is
        // what stands in the way.
        await late.SendAsync(Alone(WAR));
        Assert.False((await late.NextAsync<MatchRequestResponse>()).Matching);

        // The first member was in the gang a day before the start: its join time was moved back with the war.
        GangMemberInfo seasoned = await ModeFixture.NextWhereAsync<GangMemberInfo>(client, m => m.PlayerId == client.PlayerId && m.JoinTime < pushed.GangWarDetails.StartTime);
        Assert.True(seasoned.JoinTime.AddSeconds(SocialDesk.GANG_WAR_MIN_TIME_IN_GANG_SECS) <= pushed.GangWarDetails.StartTime);
    }

    /// <summary>
    /// The situations in which a request is tried. JustBeforeTheBuffer is the single accepted one
    /// and marks the edge of InTheBuffer.
    /// </summary>
    public enum Refusal
    {
        BeforeTheStart,
        InTheBuffer,
        JustBeforeTheBuffer,
        AfterTheEnd,
        JoinedTooLate,
        AnotherWar,
        GangNotInTheWar,
    }

    [Theory]
    [InlineData(Refusal.BeforeTheStart, false)]
    [InlineData(Refusal.InTheBuffer, false)]
    [InlineData(Refusal.JustBeforeTheBuffer, true)]
    [InlineData(Refusal.AfterTheEnd, false)]
    [InlineData(Refusal.JoinedTooLate, false)]
    [InlineData(Refusal.AnotherWar, false)]
    [InlineData(Refusal.GangNotInTheWar, false)]
    public async Task A_gang_war_match_is_refused_outside_the_running_war_in_its_buffer_and_for_an_ineligible_member(Refusal kind, bool matched)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);
        // The gang and the times each break one condition while the rest stay good. The buffer
        // cases sit close to the limit of 600 seconds: with 600.9 seconds left the request is
        // refused, and with 601.2 seconds left it is accepted. The default times give a running
        // war for the cases that fail for another reason.
        string gang = kind == Refusal.GangNotInTheWar ? SocialFixture.ROLES_GANG : SocialFixture.OPEN_GANG;
        (TimeSpan start, TimeSpan end) = kind switch
        {
            Refusal.BeforeTheStart => (TimeSpan.FromSeconds(30), TimeSpan.FromHours(1)),
            Refusal.InTheBuffer => (TimeSpan.FromHours(-1), TimeSpan.FromSeconds(SocialDesk.GANG_WAR_BUFFER_SECS) + TimeSpan.FromMilliseconds(900)),
            Refusal.JustBeforeTheBuffer => (TimeSpan.FromHours(-1), TimeSpan.FromSeconds(SocialDesk.GANG_WAR_BUFFER_SECS + 1.2)),
            Refusal.AfterTheEnd => (TimeSpan.FromHours(-2), TimeSpan.FromSeconds(-1)),
            _ => (TimeSpan.FromHours(-1), TimeSpan.FromHours(1)),
        };
        // Without seasoned the member's join time is not moved back, so it has not been in the
        // gang for a day before the start.
        fixture.Desk.ScheduleGangWar(WAR, gang, start, end, seasoned: kind != Refusal.JoinedTooLate);

        MatchRequest request = ModeFixture.Request(ModeCase.GangWar, new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards });
        // The AnotherWar case names the fixture's war although WAR is the one scheduled, so the id
        // alone causes the refusal.
        request.GangWarId = kind == Refusal.AnotherWar ? SocialFixture.GANG_WAR_ID : WAR;
        await client.SendAsync(request);
        Assert.Equal(matched, (await client.NextAsync<MatchRequestResponse>()).Matching);
    }

    [Fact]
    public async Task Each_game_counts_for_member_and_gang_re_ranks_the_places_and_the_sixth_is_refused()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);
        // Two hours leave room for five games before the closing buffer begins.
        fixture.Desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromHours(2));
        await ModeFixture.NextWhereAsync<PlayerGangWarInfo>(client, p => p.GangWarId == WAR);

        int flags = 0;
        ScriptedEnd[] ends = [WON, LOST, WON, WON, WON];
        // Expected place after each game. The wins run 1, 1, 2, 3, 4: up to two wins leave the
        // gang last, the third lifts it to second and the fourth to first.
        int?[] places = [4, 4, 4, 2, 1];
        for (int game = 0; game < ends.Length; game++)
        {
            // Remembers how many messages had arrived before this game, so the lookups below
            // cannot return the records of an earlier one.
            int seen = client.Seen.Count;
            GameOver over = await PlayAsync(fixture, client, ends[game]);
            // Flags are summed from the game results and not fixed in advance, so the war's totals
            // are checked against what each game reported.
            flags += over.PlayerResults!.Single(r => r!.PlayerId == client.PlayerId)!.Flags;
            int wins = ends.Take(game + 1).Count(e => e == WON);
            PlayerGangWarInfo mine = await ModeFixture.NextAfterAsync<PlayerGangWarInfo>(client, seen, p => p.GangWarId == WAR);
            // After the third game, for example, Take(3) holds WON, LOST, WON, so the member's
            // record must show 3 games and 2 wins.
            Assert.Equal((game + 1, wins, flags), (mine.Games, mine.Wins, mine.Flags));

            GangWarInfo war = await ModeFixture.NextAfterAsync<GangWarInfo>(client, seen, w => w.GangWarDetails?.GangWarId == WAR);
            GangWarGangInfo gang = war.Gangs!.Single(g => g!.GangId == SocialFixture.OPEN_GANG)!;
            // The gang's totals equal the member's because nobody else plays for it, and repeated
            // games by one member still count as one participant.
            Assert.Equal((game + 1, wins, flags, 1), (gang.TotalGames, gang.Wins, gang.Flags, gang.ParticipatingPlayers));
            Assert.Equal(places[game], gang.Place);
            // After every game the four gangs must hold the places 1 to 4 with no gap or tie.
            Assert.Equal(Enumerable.Range(1, 4).Select(p => (int?)p), war.Gangs!.Select(g => g!.Place).Order());
        }

        // Five games have used up the limit, so the sixth request is refused while the war is
        // still running.
        await client.SendAsync(Alone(WAR));
        Assert.False((await client.NextAsync<MatchRequestResponse>()).Matching);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    public async Task At_its_end_each_member_gets_the_lootbox_of_its_gangs_place_once_then_the_log_and_the_next_war(int wins, int place)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        // Taken before the login, because the events announced after the war are compared with
        // those listed for this moment.
        DateTime loggedIn = fixture.Time.GetUtcNow().UtcDateTime;
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);
        // Of the 40 minutes the last ten are the buffer, so up to four games have to be started
        // within the first 30.
        GangWarInfo scheduled = fixture.Desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromMinutes(40));
        await ModeFixture.NextWhereAsync<PlayerGangWarInfo>(client, p => p.GangWarId == WAR);
        for (int game = 1; game <= wins; game++)
        {
            await PlayAsync(fixture, client, WON);
            // Waits until the gang's total includes this game, so the next game, or the end of the
            // war, finds it counted.
            await ModeFixture.NextWhereAsync<GangWarInfo>(client, w => w.Gangs?.Exists(g => g?.GangId == SocialFixture.OPEN_GANG && g.TotalGames == game) == true);
        }

        await StayAsync(fixture, client, scheduled.GangWarDetails!.EndTime - fixture.Time.GetUtcNow().UtcDateTime);
        EndOfGangWar end = await ModeFixture.NextWhereAsync<EndOfGangWar>(client, _ => true);
        Assert.Equal(WAR, end.GangWarId);
        Assert.Equal(place, end.AllGangWarInfo!.GangWarInfo!.Gangs!.Single(g => g!.GangId == SocialFixture.OPEN_GANG)!.Place);
        // Place 1 takes the first reward, at index 0. A place beyond the end of the array expects
        // no lootbox, which is the case for the gang in fourth place.
        Assert.Equal(place <= SocialDesk.GangWarRewards.Length ? SocialDesk.GangWarRewards[place - 1] : null, end.Lootbox?.LootboxType);
        Assert.Equal((wins, wins), (end.AllGangWarInfo.PlayerGangWarInfo!.Games, end.AllGangWarInfo.PlayerGangWarInfo.Wins));
        // Several ScheduledEvents lists may arrive, so the one wanted is the list that contains a
        // gang war.
        ScheduledEvents next = await ModeFixture.NextWhereAsync<ScheduledEvents>(client, e => e.Events?.Exists(v => v?.ScheduledEventType == ScheduledEventType.GangWar) == true);
        ScheduledEvent upcoming = next.Events!.Single(e => e!.ScheduledEventType == ScheduledEventType.GangWar)!;
        DateTime now = fixture.Time.GetUtcNow().UtcDateTime;

        // The list replaces the client's: the login's other events stand in it as the login listed them.
        Assert.Equal(
            QZ.TestServer.Config.ConfigurationFixture.EventsAt(loggedIn, ModeFixture.CONTENT).Where(e => e!.ScheduledEventType != ScheduledEventType.GangWar).Select(e => (e!.ScheduledEventId, e.StartTime, e.EndTime)),
            next.Events!.Where(e => e!.ScheduledEventType != ScheduledEventType.GangWar).Select(e => (e!.ScheduledEventId, e.StartTime, e.EndTime)));
        // The announced war lies wholly in the future, and the member's gang is among those named
        // for it.
        Assert.True(upcoming.StartTime > now && upcoming.EndTime > upcoming.StartTime);
        Assert.Contains(((GangWarScheduledEventArgs)upcoming.Args!).GangsInfo!, g => g!.GangId == SocialFixture.OPEN_GANG);

        // After the end a game counts nothing and the war is not told again.
        await StayAsync(fixture, client, TimeSpan.FromMinutes(2));
        await client.SendAsync(new GangWarsLogRequest { GangId = SocialFixture.OPEN_GANG });
        GangWarsLogResponse log = await client.NextAsync<GangWarsLogResponse>();
        Assert.Equal([WAR], log.GangWars!.Select(l => l!.GangWarId));
        // Two minutes after the end there is still just one EndOfGangWar in everything the client
        // received.
        Assert.Single(client.Seen.OfType<EndOfGangWar>());

        // A gang that took no part finds nothing in its log.
        await client.SendAsync(new GangWarsLogRequest { GangId = SocialFixture.ROLES_GANG });
        Assert.Empty((await client.NextAsync<GangWarsLogResponse>()).GangWars!);
        // The finished war can still be asked for by its id and keeps its final place.
        await client.SendAsync(new GangWarInfoRequest { GangWarId = WAR });
        Assert.Equal(place, (await client.NextAsync<GangWarInfoResponse>()).GangWarInfo!.Gangs!.Single(g => g!.GangId == SocialFixture.OPEN_GANG)!.Place);
    }

    [Fact]
    public async Task A_member_away_at_the_end_hears_of_it_at_its_next_login_once()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        // Disposed by hand below, so that the war can end while the player is offline.
        ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);
        fixture.Desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromMinutes(1));
        await ModeFixture.NextWhereAsync<PlayerGangWarInfo>(client, p => p.GangWarId == WAR);
        await client.DisposeAsync();
        // The server must have seen the connection end before the clock moves. Otherwise the news
        // of the end could go to the old connection instead of waiting for the next login.
        await fixture.Server.Counters.WaitUntilAsync(c => c[QZ.TestServer.Net.ServerCounter.ConnectionsEnded] >= 1);
        fixture.Time.Advance(TimeSpan.FromMinutes(2));

        // The same authentication id brings back the same player. The block closes this connection
        // before the second login below.
        await using (ReferenceClient back = await ReferenceClient.LoginAsync(fixture.Server, ModeFixture.CONTENT.Database(), client.AuthenticationId))
        {
            EndOfGangWar end = await ModeFixture.NextWhereAsync<EndOfGangWar>(back, _ => true);
            Assert.Equal(WAR, end.GangWarId);

            // The gang played no game: no place, no lootbox.
            Assert.Null(end.Lootbox);
            Assert.Null(end.AllGangWarInfo!.GangWarInfo!.Gangs!.Single(g => g!.GangId == SocialFixture.OPEN_GANG)!.Place);
            ScheduledEvents events = await ModeFixture.NextWhereAsync<ScheduledEvents>(back, e => e.Events?.Exists(v => v?.ScheduledEventType == ScheduledEventType.GangWar) == true);
            // The list sent at login holds the tournaments too, with the next gang war in it
            // exactly once.
            Assert.Contains(events.Events!, e => e!.ScheduledEventType == ScheduledEventType.Tournament);
            Assert.Single(events.Events!, e => e!.ScheduledEventType == ScheduledEventType.GangWar);
        }

        await using ReferenceClient again = await ReferenceClient.LoginAsync(fixture.Server, ModeFixture.CONTENT.Database(), client.AuthenticationId);
        await ModeFixture.NextWhereAsync<ScheduledEvents>(again, _ => true);
        // The log request serves as a sync point: once it is answered, a repeated EndOfGangWar
        // from the login would already be among the received messages.
        await again.SendAsync(new GangWarsLogRequest { GangId = SocialFixture.OPEN_GANG });
        await again.NextAsync<GangWarsLogResponse>();
        Assert.Empty(again.Seen.OfType<EndOfGangWar>());
    }

    [Theory]
    [InlineData(WarFault.Fail)]
    [InlineData(WarFault.Silent)]
    public async Task A_scripted_gang_war_request_fails_or_goes_unanswered_and_the_others_still_answer(WarFault fault)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);
        fixture.Desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromHours(1));
        // The fault applies to this one request type, so the request for the war's players below
        // is still answered.
        fixture.Desk.ScriptWar<GangWarInfoRequest>(fault);

        // The faulty request goes first and the healthy one second. When the second is answered,
        // the first has had its turn, and the received messages show whether it got a reply.
        await client.SendAsync(new GangWarInfoRequest { GangWarId = WAR });
        await client.SendAsync(new GangWarPlayersInfoRequest { GangId = SocialFixture.OPEN_GANG, GangWarId = WAR });
        GangWarPlayersInfoResponse players = await client.NextAsync<GangWarPlayersInfoResponse>();
        Assert.True(players.Success);
        Assert.Contains(players.Players!, p => p!.PlayerId == client.PlayerId);
        List<GangWarInfoResponse> infos = [.. client.Seen.OfType<GangWarInfoResponse>()];
        // Fail yields one response with Success false, while Silent yields no response at all.
        Assert.Equal(fault == WarFault.Fail ? [false] : [], infos.Select(i => i.Success));

        // Passing null lifts the fault. The lookup then starts after the messages already
        // received, so the earlier failure is not taken for the new answer.
        fixture.Desk.ScriptWar<GangWarInfoRequest>(null);
        await client.SendAsync(new GangWarInfoRequest { GangWarId = WAR });
        Assert.True((await ModeFixture.NextAfterAsync<GangWarInfoResponse>(client, client.Seen.Count, _ => true)).Success);
    }

    [Fact]
    public async Task A_log_entry_without_gangs_reaches_every_gang_and_an_announcement_may_name_no_gangs()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);
        fixture.Desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromMinutes(5));
        // Both oddities are set up before the war ends: an announcement whose gang list is null,
        // and a log entry with no gangs.
        fixture.Desk.AnnounceNextGangWarWithoutGangs();
        fixture.Desk.LogGangWarWithoutGangs("gang-war-blank");

        // Six minutes carry the clock past the war's end at five, which brings the announcement of
        // the next war.
        await StayAsync(fixture, client, TimeSpan.FromMinutes(6));
        ScheduledEvents next = await ModeFixture.NextWhereAsync<ScheduledEvents>(client, e => e.Events?.Exists(v => v?.ScheduledEventType == ScheduledEventType.GangWar) == true);
        Assert.Null(((GangWarScheduledEventArgs)next.Events!.Single(e => e!.ScheduledEventType == ScheduledEventType.GangWar)!.Args!).GangsInfo);

        await client.SendAsync(new GangWarsLogRequest { GangId = SocialFixture.ROLES_GANG });
        GangWarsLogResponse log = await client.NextAsync<GangWarsLogResponse>();
        // This gang was not in the finished war, so the entry without gangs is the only one it
        // sees.
        Assert.Equal(["gang-war-blank"], log.GangWars!.Select(l => l!.GangWarId));
        Assert.Null(log.GangWars![0]!.GangWarGangsInfo);

    }

    [Fact]
    public async Task A_removed_war_answers_no_info_plays_no_game_and_tells_no_end()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.GangWar);
        fixture.Desk.ScheduleGangWar(WAR, SocialFixture.OPEN_GANG, TimeSpan.FromHours(-1), TimeSpan.FromMinutes(2));
        // The war is removed while it is running, after the member has already been told of it.
        fixture.Desk.RemoveGangWar();

        await client.SendAsync(new GangWarInfoRequest { GangWarId = WAR });
        Assert.False((await client.NextAsync<GangWarInfoResponse>()).Success);
        await client.SendAsync(Alone(WAR));
        Assert.False((await client.NextAsync<MatchRequestResponse>()).Matching);
        // Three minutes go beyond the planned end at two, so an end that was still due would have
        // been told by now.
        await StayAsync(fixture, client, TimeSpan.FromMinutes(3));
        Assert.Empty(client.Seen.OfType<EndOfGangWar>());
        // No next war is announced either.
        Assert.Empty(client.Seen.OfType<ScheduledEvents>());
    }

    // The clock moves on in steps the connection's inactivity limit allows, the client asking something at each.
    private static async Task StayAsync(ModeFixture fixture, ReferenceClient client, TimeSpan span)
    {
        // Time moves in whole steps of 30 seconds, so a span is rounded up: 95 seconds take four
        // steps and advance the clock by 120. A zero or negative span does nothing.
        for (TimeSpan gone = TimeSpan.Zero; gone < span; gone += TimeSpan.FromSeconds(30))
        {
            fixture.Time.Advance(TimeSpan.FromSeconds(30));
            // The leaderboard itself does not matter. The request keeps the connection active, and
            // waiting for its answer lets the client take in what the server sent during the step.
            await client.SendAsync(new LeaderboardRequest { LeaderboardType = LeaderboardType.GangWars });
            await client.NextAsync<LeaderboardResponse>();
        }
    }

    /// <summary>
    /// Asks for a computer opponent that plays no cards, so no second client is needed.
    /// </summary>
    private static MatchTestSettings Settings() => new() { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards };

    /// <summary>
    /// Sets the war id on the standard gang war request. Tests that expect a refusal send it
    /// directly, and PlayAsync sends it for games that must start.
    /// </summary>
    private static MatchRequest Alone(string warId)
    {
        MatchRequest request = ModeFixture.Request(ModeCase.GangWar, Settings());
        request.GangWarId = warId;
        return request;
    }

    private static async Task<GameOver> PlayAsync(ModeFixture fixture, ReferenceClient client, ScriptedEnd end)
    {
        // The end has to be scripted before the request, so that it is in place when the game is
        // created.
        fixture.Server.Script.Games.For(client.PlayerId).EndAs = end;
        var before = client.Seen.OfType<GameInitiated>().ToHashSet();
        await client.SendAsync(Alone(WAR));
        // A refused request fails here at once, before the test waits for a game that would not
        // come.
        Assert.True((await ModeFixture.NextAfterAsync<MatchRequestResponse>(client, client.Seen.Count, _ => true)).Matching);
        // The clock may pass the computer's wait only after the request is answered, when the
        // player is already matching.
        fixture.AdvanceComputerWait(ModeCase.GangWar);
        // Games played earlier in the test left their own GameInitiated messages, so only one that
        // is not in the earlier set counts as the new game.
        await ModeFixture.NextWhereAsync<GameInitiated>(client, g => !before.Contains(g));
        return await fixture.PlayToEndAsync(client);
    }
}
