/*
 * Moves a SocialDesk's country war through its schedule on a fake clock and checks what clients
 * are answered, pushed and paid. A typical test logs in with LoginAsync, which fills the purse and
 * reads the login's WarInfo, then calls ScheduleWar, reads the WarInfo this pushes, advances the
 * clock and sends a request with Ask. Ask and Next drop the messages they pass, so reads must
 * follow the order of arrival. Probe shows that something did not arrive, by collecting messages
 * up to the answer to a marker request.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Common.Shared.Config;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>The country war on the server clock over real sockets: joining, buying lives, the war's and the season's end, scripted faults.</summary>
public sealed class WarClockTests : IAsyncLifetime
{
    private const string WAR = "war-clock";

    // Preparation at 10 s, start at 20 s, the last buffer from 70 s, the end at 100 s, gone at 200 s.
    private static readonly WarSchedule SCHEDULE = new(WAR, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(100), TimeSpan.FromSeconds(200)) { Buffer = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// Desk and server share this clock, so one Advance moves the war's schedule and the server's
    /// time together.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private SocialDesk _desk = null!;
    private LoopbackServer _server = null!;

    /// <summary>
    /// New accounts start at the stage that unlocks the war, so a test can join without raising its
    /// player first. The clock jumps by minutes while clients stay connected, and the one-hour
    /// inactivity limit leaves room for that.
    /// </summary>
    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(null, _time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [_desk], RequestHandlers = [_desk], NewAccountsBattleStage = GlobalConfigurationFixture.WarUnlockStage, InactivityLimit = TimeSpan.FromHours(1) });
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The cases sit on both edges of the joining window. It opens at second 10 itself and closes
    /// where the last buffer begins, 100 - 30 = 70, so 69 still joins and 70 is refused.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(10, true)]
    [InlineData(20, true)]
    [InlineData(69, true)]
    [InlineData(70, false)]
    [InlineData(100, false)]
    [InlineData(150, false)]
    public async Task Joining_is_open_from_the_preparation_until_the_last_buffer_begins(int atSecond, bool joined)
    {
        var (client, login, _) = await LoginAsync();
        await using (client)
        {
            _desk.ScheduleWar(SCHEDULE, login.PlayerId!);
            // The push is read before the clock moves, so that no WarInfo is left waiting ahead of
            // the answers below.
            await Next<WarInfo>(client);
            _time.Advance(TimeSpan.FromSeconds(atSecond));

            JoinWarResponse answer = await Ask<JoinWarResponse>(client, new JoinWarRequest { WarId = WAR });
            // The answer names the war on a refusal too.
            Assert.Equal((joined, WAR), (answer.Success, answer.WarId));
            // A second request reads the entry back from the desk, so a join that only looks
            // successful in its answer would fail here.
            Assert.Equal(joined, (await Ask<WarInfoResponse>(client, new WarInfoRequest { WarId = WAR })).WarInfo!.PlayerWarInfo is not null);
            if (joined)
            {
                // A new entry has its first lives and no purchase window until the last life goes.
                Assert.Equal((3, (DateTime?)null, -1), (answer.PlayerWarInfo!.Lives, answer.PlayerWarInfo.LivesBuyExpiry, answer.PlayerWarInfo.BestBadgeId));
            }
        }
    }

    /// <summary>
    /// Stage 3 is the first that may join. The account is new and the war has started, so the stage
    /// alone decides between the cases.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public async Task Joining_needs_the_battle_stage_that_opens_the_war(int stage, bool joined)
    {
        var (client, login, war) = await LoginAsync();
        await using (client)
        {
            // The rank is set straight on the live session's account after login. Stage 1 begins
            // at rank 0, so stage 3 needs (3 - 1) = 2 rank steps.
            _server.LiveSessions.Single(s => s.PlayerId == login.PlayerId).Account.Rank = (stage - 1) * ConfigurationFixture.StageRankStep;
            // A precondition: joining must be open by the clock, or a refusal would say nothing
            // about the stage.
            Assert.Equal(WarPhase.Started, SocialFixture.PhaseOf(war.WarDetails!, _server.Clock.UtcNow));

            Assert.Equal(joined, (await Ask<JoinWarResponse>(client, new JoinWarRequest { WarId = war.WarDetails!.WarId })).Success);
            // An id other than the current war's is refused even at a stage that may join.
            Assert.False((await Ask<JoinWarResponse>(client, new JoinWarRequest { WarId = SocialFixture.OTHER_WAR_ID })).Success);
        }
    }

    // The screens name both sides by their "country" text: a rival without one shows its missing key.
    [Theory]
    [InlineData(SocialFixture.RIVAL_COUNTRY)]
    [InlineData(SocialFixture.SPARE_RIVAL_COUNTRY)]
    public void The_rival_countries_have_a_served_name(string code)
    {
        Assert.Contains(ScreenTexts.All, t => t.Key == "country" + code && t.Value.Length > 0);
    }

    // A player of the fixture's rival country fights the spare rival: both sides stay real countries.
    [Theory]
    [InlineData("GB", SocialFixture.RIVAL_COUNTRY)]
    [InlineData(SocialFixture.RIVAL_COUNTRY, SocialFixture.SPARE_RIVAL_COUNTRY)]
    public async Task The_player_fights_for_its_own_country_against_the_rival(string country, string rival)
    {
        var (client, _, war) = await LoginAsync(country);
        await using (client)
        {
            // The player's own country comes first and the rival second. The tests of the war's
            // end rely on this order when they read index 0 as the player's side.
            Assert.Equal([country, rival], war.WarCountriesInfo!.Select(c => c!.CountryCode));
            Assert.True((await Ask<WarTopPlayersResponse>(client, new WarTopPlayersRequest { CountryCode = country, WarId = SocialFixture.WAR_ID })).Success);
            Assert.True((await Ask<WarTopPlayersResponse>(client, new WarTopPlayersRequest { CountryCode = rival, WarId = SocialFixture.WAR_ID })).Success);
            // A country that is not in the war is refused, and so is a country of this war when
            // the request names another war.
            Assert.False((await Ask<WarTopPlayersResponse>(client, new WarTopPlayersRequest { CountryCode = "FR", WarId = SocialFixture.WAR_ID })).Success);
            Assert.False((await Ask<WarTopPlayersResponse>(client, new WarTopPlayersRequest { CountryCode = country, WarId = SocialFixture.OTHER_WAR_ID })).Success);
        }
    }

    [Fact]
    public async Task A_countrys_top_players_are_its_own_fighters_of_the_war_by_flags_then_wins_and_a_country_without_any_has_stand_ins()
    {
        var (a, aLogin, _) = await LoginAsync("GB");
        var (b, bLogin, _) = await LoginAsync("GB");
        var (c, cLogin, _) = await LoginAsync("GB");
        var (d, dLogin, _) = await LoginAsync("GB");
        await using (a)
        await using (b)
        await using (c)
        await using (d)
        {
            // All four players are named in one call, so they share one war and can be ranked
            // against each other.
            _desk.ScheduleWar(SCHEDULE, aLogin.PlayerId!, bLogin.PlayerId!, cLogin.PlayerId!, dLogin.PlayerId!);
            foreach (TestClient client in new[] { a, b, c, d })
            {
                await Next<WarInfo>(client);
            }

            // Second 30 lies after the start at 20 and before the last buffer at 70, so joining is
            // open.
            _time.Advance(TimeSpan.FromSeconds(30));
            foreach (TestClient client in new[] { a, b, c })
            {
                Assert.True((await Ask<JoinWarResponse>(client, new JoinWarRequest { WarId = WAR })).Success);
            }

            // a: two wins of 2 flags; b: one win of 4; c: one win of 5; d never joined.
            WonWarGame(aLogin.PlayerId!, 2);
            WonWarGame(aLogin.PlayerId!, 2);
            WonWarGame(bLogin.PlayerId!, 4);
            WonWarGame(cLogin.PlayerId!, 5);

            // The list is asked for by d, who never joined: reading it needs no entry.
            WarTopPlayersResponse mine = await Ask<WarTopPlayersResponse>(d, new WarTopPlayersRequest { CountryCode = "GB", WarId = WAR });
            Assert.True(mine.Success);
            // c leads with 5 flags. a has 2 + 2 = 4 and b has 4, so flags alone leave a tie, and
            // a's two wins against b's one put a first. d is missing because it has no entry in
            // the war.
            Assert.Equal([(cLogin.PlayerId, 5), (aLogin.PlayerId, 4), (bLogin.PlayerId, 4)], mine.TopWarPlayers!.Select(p => (p!.PlayerId, p.Flags)));
            Assert.All(mine.TopWarPlayers!, p => Assert.Equal("GB", p!.CountryCode));

            WarTopPlayersResponse rival = await Ask<WarTopPlayersResponse>(d, new WarTopPlayersRequest { CountryCode = SocialFixture.RIVAL_COUNTRY, WarId = WAR });
            Assert.True(rival.Success);
            // Nobody here fights for the rival, yet three players are listed, and none of them may
            // be one of the four real accounts.
            Assert.Equal(3, rival.TopWarPlayers!.Count);
            Assert.DoesNotContain(rival.TopWarPlayers, p => new[] { aLogin.PlayerId, bLogin.PlayerId, cLogin.PlayerId, dLogin.PlayerId }.Contains(p!.PlayerId));
        }
    }

    // A war game of the scheduled war won with that many flags, as the mode table's result hook reports it.
    private void WonWarGame(string playerId, int flags) =>
        ((QZ.TestServer.Matching.IModeKeeper)_desk).GameEnded(new QZ.TestServer.Matching.GameOutcome(
            "game-" + Guid.NewGuid().ToString("N"),
            new QZ.TestServer.Matching.ModeTable().War,
            [new QZ.TestServer.Matching.SeatOutcome(playerId, false, true, flags, new QZ.TestServer.Matching.WarEntry(WAR, "GB"))],
            null,
            false,
            null));

    /// <summary>
    /// The seconds 80 and 100 mark the difference from joining. Second 80 is inside the last
    /// buffer, where joining is closed but lives are still sold, while at 100, the end itself, the
    /// sale is refused.
    /// </summary>
    public static TheoryData<string, int, int, bool> Buys => new()
    {
        // What goes wrong, seconds from the schedule's start, the gems asked (0: the stage's first price), sold.
        { "the stage's price", 30, 0, true },
        { "a wrong price", 30, 1, false },
        { "the war's own price where the stage names another", 30, SocialFixture.LIVES_GEMS_COST, false },
        { "inside the last buffer", 80, 0, true },
        { "at the war's end", 100, 0, false },
    };

    /// <summary>
    /// The clock moves 20 s before the war is scheduled, so the offsets are given 20 s lower:
    /// preparation at 20 - 10 = 10, start at 20 + 0 = 20, end at 20 + 80 = 100. The test then
    /// advances by atSecond - 20, so a case of 80 moves 60 s and lands 20 s before the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buys))]
    public async Task Lives_are_sold_at_the_stage_price_until_the_wars_end_itself(string why, int atSecond, int gems, bool sold)
    {
        var (client, login, _) = await LoginAsync();
        await using (client)
        {
            // Every life lost at the start, the window open for 300 s: past the war's end.
            _time.Advance(TimeSpan.FromSeconds(20));
            _desk.ScheduleWar(SCHEDULE with { PrepareIn = TimeSpan.FromSeconds(-10), StartIn = TimeSpan.Zero, EndIn = TimeSpan.FromSeconds(80), Entry = WarEntryKind.NoLives }, login.PlayerId!);
            PlayerWarInfo before = (await Next<WarInfo>(client)).PlayerWarInfo!;
            // The purchase window of an entry without lives runs from the moment it is scheduled.
            Assert.Equal(_server.Clock.UtcNow.AddSeconds(SocialFixture.LIVES_BUY_WINDOW_SECS), before.LivesBuyExpiry);
            _time.Advance(TimeSpan.FromSeconds(atSecond - 20));
            // The first price in the stage's row is the one for a player without wins.
            int price = ConfigurationFixture.WarStageLivesPrices()[0];

            // At the end the war's own pay has reached the purse already.
            int gemsBefore = _desk.PurseOf(login.PlayerId!).Gems;
            BuyWarLivesResponse answer = await Ask<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = gems == 0 ? price : gems });
            Assert.True(sold == answer.Success, why);
            // A refusal still carries the price that would have been accepted, whatever the client
            // offered.
            Assert.Equal(price, answer.GemsCost);
            // A sale adds 3 lives and counts one buy. A refusal leaves both at 0.
            Assert.Equal((sold ? 3 : 0, sold ? 1 : 0), (answer.PlayerWarInfo!.Lives, answer.PlayerWarInfo.LivesBuysCount));
            Assert.Equal(gemsBefore - (sold ? price : 0), answer.Gems);
            // The balance in the answer must match the desk's purse, so the charge is real and not
            // only reported.
            Assert.Equal(answer.Gems, _desk.PurseOf(login.PlayerId!).Gems);
        }
    }

    [Fact]
    public async Task Buying_stops_when_the_buys_the_gems_or_the_purchase_window_run_out()
    {
        var (client, login, _) = await LoginAsync();
        await using (client)
        {
            // The war started an hour ago and ends in five hours, so its end cannot be the cause
            // of a refusal below.
            _desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromHours(5), TimeSpan.FromHours(6)) { Entry = WarEntryKind.NoLives }, login.PlayerId!);
            await Next<WarInfo>(client);
            int price = ConfigurationFixture.WarStageLivesPrices()[0];

            // Two buys are allowed; the third is refused with the purse untouched.
            Assert.True((await Ask<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price })).Success);
            Assert.True((await Ask<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price })).Success);
            BuyWarLivesResponse third = await Ask<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price });
            // Two buys of 3 lives make 6, and the purse is down by two prices. The refused third
            // buy changes neither the lives, the count nor the gems.
            Assert.Equal((false, 6, 2, SocialFixture.START_GEMS - (2 * price)), (third.Success, third.PlayerWarInfo!.Lives, third.PlayerWarInfo.LivesBuysCount, third.Gems));

            // A new war: short of gems, then past the window.
            _desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromHours(5), TimeSpan.FromHours(6)) { Entry = WarEntryKind.NoLives }, login.PlayerId!);
            // Scheduling again under the same id pushes a new WarInfo and starts a fresh entry, so
            // the two buys made above no longer count.
            await Next<WarInfo>(client);
            // One gem short of the price is the closest case that must fail.
            _desk.SetPurse(login.PlayerId!, SocialFixture.START_GOLD, price - 1);
            Assert.False((await Ask<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price })).Success);
            // The purse now holds exactly the price, so in the next refusal only the window can be
            // the cause.
            _desk.SetPurse(login.PlayerId!, SocialFixture.START_GOLD, price);
            // The clock moves by the full length of the window, which shows that the moment of
            // expiry is already too late to buy.
            _time.Advance(TimeSpan.FromSeconds(SocialFixture.LIVES_BUY_WINDOW_SECS));
            BuyWarLivesResponse late = await Ask<BuyWarLivesResponse>(client, new BuyWarLivesRequest { GemsCost = price });
            Assert.Equal((false, 0, price), (late.Success, late.PlayerWarInfo!.Lives, late.Gems));
        }
    }

    /// <summary>
    /// With the row 25, 35, 50 the number of wins is the index: 0 wins cost 25 and 2 wins cost 50.
    /// Seven wins run past the end and stay at the last price, 50. The other two tables give no
    /// price for the stage, so the war's own cost applies whatever the wins.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 25)]
    [InlineData(1, 2, 50)]
    [InlineData(1, 7, 50)]
    [InlineData(2, 0, SocialFixture.LIVES_GEMS_COST)]
    [InlineData(3, 1, SocialFixture.LIVES_GEMS_COST)]
    public void The_lives_price_follows_the_stage_and_the_wins_and_falls_back_to_the_wars_own(int table, int wins, int price)
    {
        // Table 1: the stage's row; 2: the stage has no row; 3: its row has no prices.
        List<WarConfigStage?> stages = table switch
        {
            1 => [new WarConfigStage { BattleStage = 1, LivesGemsCostPerWarWins = [1] }, new WarConfigStage { BattleStage = 3, LivesGemsCostPerWarWins = [25, 35, 50] }],
            2 => [new WarConfigStage { BattleStage = 1, LivesGemsCostPerWarWins = [1] }],
            _ => [null, new WarConfigStage { BattleStage = 3, LivesGemsCostPerWarWins = [] }],
        };

        // Stage 3 is asked for. The row of stage 1 with its price of 1 stands first, so a lookup
        // by position instead of by BattleStage would show up as a wrong price.
        Assert.Equal(price, SocialDesk.LivesPrice(stages, 3, new WarGamesInfo { LivesGemsCost = SocialFixture.LIVES_GEMS_COST }, wins));
    }

    [Fact]
    public async Task At_the_end_time_a_joined_player_of_the_winning_country_is_paid_once_and_told_with_the_totals()
    {
        var (joined, joinedLogin, _) = await LoginAsync();
        var (outside, outsideLogin, _) = await LoginAsync();
        await using (joined)
        await using (outside)
        {
            // Both players are given the war, but only one joins below. The other is there to show
            // that pay depends on the entry.
            _desk.ScheduleWar(SCHEDULE, joinedLogin.PlayerId!, outsideLogin.PlayerId!);
            await Next<WarInfo>(joined);
            await Next<WarInfo>(outside);
            _time.Advance(TimeSpan.FromSeconds(30));
            Assert.True((await Ask<JoinWarResponse>(joined, new JoinWarRequest { WarId = WAR })).Success);

            // The clock is now at 30 + 69 = 99 s, one second before the end, and no winner may be
            // named yet.
            _time.Advance(TimeSpan.FromSeconds(69));
            Assert.Null((await Ask<WarInfoResponse>(joined, new WarInfoRequest { WarId = WAR })).WarInfo!.WarCountriesInfo![0]!.Winner);
            // Second 100 is the end. The result then arrives as a push, without a request from the
            // client.
            _time.Advance(TimeSpan.FromSeconds(1));
            EndOfWar end = await Next<EndOfWar>(joined);

            // The fixture's first side (the player's) leads 30 to 25: it wins, climbs to the top league and gains rank.
            WarLeagueConfig league = ConfigurationFixture.WarRules().Leagues!.Single(l => l!.WarLeagueId == 2)!;
            Assert.Equal((WAR, league.WarWinGold, league.MinWarWinGemsBonus), (end.WarId, end.GoldAdded, end.GemsAdded));
            // GoldAdded and GemsAdded are the pay alone, while Gold and Gems are the balance after
            // it. That balance has to equal the starting purse plus the pay, and the desk's purse
            // as well.
            Assert.Equal((SocialFixture.START_GOLD + league.WarWinGold, SocialFixture.START_GEMS + league.MinWarWinGemsBonus!.Value), (end.Gold, end.Gems));
            Assert.Equal((end.Gold, end.Gems), _desk.PurseOf(joinedLogin.PlayerId!));
            WarCountryInfo mine = end.WarInfo!.WarCountriesInfo![0]!;
            WarCountryInfo rival = end.WarInfo.WarCountriesInfo[1]!;
            Assert.Equal((true, 2, SocialFixture.WAR_RANK_STEP), (mine.Winner, mine.EndOfWarLeagueId, mine.EndOfWarRankAdded));
            // The loser loses as much rank as the winner gains, and both sides finish in league 2.
            Assert.Equal((false, 2, -SocialFixture.WAR_RANK_STEP), (rival.Winner, rival.EndOfWarLeagueId, rival.EndOfWarRankAdded));
            Assert.Equal(league.WarWinGold, end.WarInfo.PlayerWarInfo!.EndOfWarGoldAdded);

            // Who did not join is told nothing and paid nothing.
            Assert.Empty((await Probe(outside)).OfType<EndOfWar>());
            Assert.Equal((SocialFixture.START_GOLD, SocialFixture.START_GEMS), _desk.PurseOf(outsideLogin.PlayerId!));
        }

        // A later login shows the ended war, without a second result or pay.
        var (again, _) = await TestClient.LoginAsync(_server, Requests.Login(joinedLogin.AuthenticationId));
        await using (again)
        {
            // The war ended at 100 s and is gone only at 200 s, so a login in between still sees
            // it as ended.
            Assert.Equal(WarPhase.Ended, SocialFixture.PhaseOf((await Next<WarInfo>(again)).WarDetails!, _server.Clock.UtcNow));
            Assert.Empty((await Probe(again)).OfType<EndOfWar>());
        }
    }

    [Fact]
    public async Task A_war_that_ended_for_everyone_reaches_a_joined_player_at_the_first_login_once()
    {
        // No player ids are passed, so the war holds for accounts that do not exist yet. It ended
        // 60 s ago and expires in an hour, and the entry kind makes a newcomer count as joined.
        _desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.FromHours(-9), TimeSpan.FromHours(-8), TimeSpan.FromSeconds(-60), TimeSpan.FromHours(1)) { Entry = WarEntryKind.Joined });
        // Advancing by zero leaves the time as it is but lets timers that are already due run.
        _time.Advance(TimeSpan.Zero);

        var (client, login, war) = await LoginAsync();
        await using (client)
        {
            Assert.Equal((WarPhase.Ended, 3), (SocialFixture.PhaseOf(war.WarDetails!, _server.Clock.UtcNow), war.PlayerWarInfo!.Lives));
            // LoginAsync has read the WarInfo already, so the result has to arrive after it.
            // Coming earlier, it would have been dropped on the way.
            EndOfWar end = await Next<EndOfWar>(client);
            Assert.Equal((WAR, true), (end.WarId, end.WarInfo!.WarCountriesInfo![0]!.Winner));
        }

        var (again, _) = await TestClient.LoginAsync(_server, Requests.Login(login.AuthenticationId));
        await using (again)
        {
            await Next<WarInfo>(again);
            Assert.Empty((await Probe(again)).OfType<EndOfWar>());
        }
    }

    // Away when the war ends on the clock, or when a war already over is scheduled for it: nothing reached the
    // player then, so its next login is paid and told, and only that one.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_joined_player_away_at_the_end_is_paid_and_told_at_its_next_login_once(bool endsOnTheClock)
    {
        var (client, login, _) = await LoginAsync();
        await using (client)
        {
            if (endsOnTheClock)
            {
                _desk.ScheduleWar(SCHEDULE, login.PlayerId!);
                await Next<WarInfo>(client);
                _time.Advance(TimeSpan.FromSeconds(30));
                Assert.True((await Ask<JoinWarResponse>(client, new JoinWarRequest { WarId = WAR })).Success);
            }
        }

        // Closing the client does not mean the server has noticed. Until the connection is counted
        // as ended, the war's end could still be pushed to the old session, and the player would
        // not be away.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] >= 1);
        if (endsOnTheClock)
        {
            // 30 + 70 = 100 s, the war's end, now with no connection open for the player.
            _time.Advance(TimeSpan.FromSeconds(70));
        }
        else
        {
            _desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.FromHours(-9), TimeSpan.FromHours(-8), TimeSpan.FromSeconds(-60), TimeSpan.FromHours(1)) { Entry = WarEntryKind.Joined }, login.PlayerId!);
        }

        Assert.True(_desk.HasEnded(WAR));
        // The war is over but nothing has been paid: the pay waits for the login and is not booked
        // in the player's absence.
        Assert.Equal((SocialFixture.START_GOLD, SocialFixture.START_GEMS), _desk.PurseOf(login.PlayerId!));

        WarLeagueConfig league = ConfigurationFixture.WarRules().Leagues!.Single(l => l!.WarLeagueId == 2)!;
        // This login goes through TestClient and not through LoginAsync, which would set the purse
        // back to its starting amounts and hide the pay.
        var (back, _) = await TestClient.LoginAsync(_server, Requests.Login(login.AuthenticationId));
        await using (back)
        {
            EndOfWar end = await Next<EndOfWar>(back);
            Assert.Equal((WAR, league.WarWinGold, SocialFixture.START_GOLD + league.WarWinGold), (end.WarId, end.GoldAdded, end.Gold));
            Assert.Equal((end.Gold, end.Gems), _desk.PurseOf(login.PlayerId!));
        }

        var (again, _) = await TestClient.LoginAsync(_server, Requests.Login(login.AuthenticationId));
        await using (again)
        {
            await Next<WarInfo>(again);
            Assert.Empty((await Probe(again)).OfType<EndOfWar>());
        }

        // The gold is higher by one win's pay after two logins, so the second login paid nothing.
        Assert.Equal(SocialFixture.START_GOLD + league.WarWinGold, _desk.PurseOf(login.PlayerId!).Gold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_season_end_names_the_country_its_league_and_rank_with_a_lootbox_when_one_is_paid(bool withLootbox)
    {
        var (client, login, _) = await LoginAsync("GB");
        await using (client)
        {
            // An unknown player id gives null and no exception.
            Assert.Null(_desk.AnnounceEndOfSeason("nobody"));
            _desk.AnnounceEndOfSeason(login.PlayerId!, withLootbox);

            CountryWarEndOfSeason end = await Next<CountryWarEndOfSeason>(client);
            // The message speaks of the season that has just ended, so its number is one below the
            // current one.
            Assert.Equal(("GB", 2, 100, SocialFixture.WAR_SEASON - 1), (end.CountryCode, end.PrevSeasonEndLeagueId, end.PrevSeasonRank, end.PrevSeasonNumber));
            // Without a paid box the Lootbox itself is null, and the same assertion covers both
            // cases.
            Assert.Equal(withLootbox ? LootboxType.WarsEndOfSeason : null, end.Lootbox?.LootboxType);

            // The box is the record of the league the season ended in.
            Assert.Equal(withLootbox ? ConfigurationFixture.WarSeasonKindBase + 2 : null, end.Lootbox?.LootboxId);
        }
    }

    /// <summary>
    /// Each request must be one the desk grants in the war this test schedules, since it has to
    /// succeed once the fault is cleared. The 25 gems therefore have to equal the stage's first
    /// price, and a change to that price must be made here too.
    /// </summary>
    public static TheoryData<string, IApiObj> WarRequests => new()
    {
        { "join", new JoinWarRequest { WarId = SocialFixture.WAR_ID } },
        { "buy lives", new BuyWarLivesRequest { GemsCost = 25 } },
        { "war info", new WarInfoRequest { WarId = SocialFixture.WAR_ID } },
        { "top players", new WarTopPlayersRequest { WarId = SocialFixture.WAR_ID, CountryCode = SocialFixture.RIVAL_COUNTRY } },
        { "war log", new WarsLogRequest() },
        { "medals", new BadgesInfoRequest() },
    };

    [Theory]
    [MemberData(nameof(WarRequests))]
    public async Task A_scripted_failure_or_silence_changes_nothing_and_the_request_is_served_again_once_cleared(string name, IApiObj request)
    {
        var (client, login, _) = await LoginAsync();
        await using (client)
        {
            // Joining needs a player without an entry, and buying needs an entry with no lives
            // left, so the entry kind depends on the request.
            _desk.ScheduleWar(new WarSchedule(SocialFixture.WAR_ID, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromHours(5), TimeSpan.FromHours(6)) { Entry = request is JoinWarRequest ? WarEntryKind.None : WarEntryKind.NoLives }, login.PlayerId!);
            await Next<WarInfo>(client);
            var purse = _desk.PurseOf(login.PlayerId!);

            Script(request, WarFault.Fail);
            // Asking for IApiObj takes the very next message, whatever its type. This works only
            // because the pushes before it have been read.
            IApiObj failed = await Ask<IApiObj>(client, request);
            Assert.False(SuccessOf(failed), name);

            Script(request, WarFault.Silent);
            await client.SendAsync(request);
            // The silent request gets no answer of its own, so the marker request sent by Probe
            // must be answered with nothing ahead of it.
            Assert.Empty(await Probe(client));

            // Nothing was joined, bought or charged.
            Assert.Equal(purse, _desk.PurseOf(login.PlayerId!));
            // The fault is cleared before the state is read, because WarInfoRequest may itself be
            // the scripted request.
            Script(request, null);
            // For the join case null means there is still no entry. In the other cases 0 means
            // that no lives were added.
            Assert.Equal(request is JoinWarRequest ? null : 0, (await Ask<WarInfoResponse>(client, new WarInfoRequest { WarId = SocialFixture.WAR_ID })).WarInfo!.PlayerWarInfo?.Lives);
            Assert.True(SuccessOf(await Ask<IApiObj>(client, request)), name);
        }
    }

    [Fact]
    public async Task A_scripted_answer_for_another_war_leaves_the_current_war_untouched()
    {
        var (client, _, _) = await LoginAsync();
        await using (client)
        {
            _desk.ScriptWar<JoinWarRequest>(WarFault.OtherWar);
            _desk.ScriptWar<WarInfoRequest>(WarFault.OtherWar);

            JoinWarResponse join = await Ask<JoinWarResponse>(client, new JoinWarRequest { WarId = SocialFixture.WAR_ID });
            // The answer reports success, but for another war than the one asked for.
            Assert.Equal((true, SocialFixture.OTHER_WAR_ID), (join.Success, join.WarId));
            Assert.Equal(SocialFixture.OTHER_WAR_ID, (await Ask<WarInfoResponse>(client, new WarInfoRequest { WarId = SocialFixture.WAR_ID })).WarInfo!.WarDetails!.WarId);

            _desk.ScriptWar<WarInfoRequest>(null);
            WarInfo current = (await Ask<WarInfoResponse>(client, new WarInfoRequest { WarId = SocialFixture.WAR_ID })).WarInfo!;
            // Once the script is cleared, the current war is served again. Its missing entry shows
            // that the join answered above joined nothing here.
            Assert.Equal((SocialFixture.WAR_ID, (PlayerWarInfo?)null), (current.WarDetails!.WarId, current.PlayerWarInfo));
        }
    }

    /// <summary>
    /// ScriptWar takes the request type as a type argument, so the runtime type has to be mapped by
    /// hand. A null fault clears the script. Any type without its own case falls through to
    /// BadgesInfoRequest, so a new entry in WarRequests needs a case here too.
    /// </summary>
    private void Script(IApiObj request, WarFault? fault)
    {
        switch (request)
        {
            case JoinWarRequest: _desk.ScriptWar<JoinWarRequest>(fault); break;
            case BuyWarLivesRequest: _desk.ScriptWar<BuyWarLivesRequest>(fault); break;
            case WarInfoRequest: _desk.ScriptWar<WarInfoRequest>(fault); break;
            case WarTopPlayersRequest: _desk.ScriptWar<WarTopPlayersRequest>(fault); break;
            case WarsLogRequest: _desk.ScriptWar<WarsLogRequest>(fault); break;
            default: _desk.ScriptWar<BadgesInfoRequest>(fault); break;
        }
    }

    /// <summary>
    /// Success is read through each concrete answer type. An unexpected message throws, so that it
    /// cannot pass for a refused request. A new entry in WarRequests needs its answer type added
    /// here.
    /// </summary>
    private static bool SuccessOf(IApiObj answer) => answer switch
    {
        JoinWarResponse a => a.Success,
        BuyWarLivesResponse a => a.Success,
        WarInfoResponse a => a.Success,
        WarTopPlayersResponse a => a.Success,
        WarsLogResponse a => a.Success,
        BadgesInfoResponse a => a.Success,
        _ => throw new InvalidOperationException("not a war answer: " + answer.GetType().Name),
    };

    // The desk charges the account's purse; a new account has no gold, so each player here starts with the desk's purse.
    private async Task<(TestClient Client, AuthenticationResponse Answer, WarInfo War)> LoginAsync(string? country = null)
    {
        // Null asks for a new account. Tests that want a player back pass its AuthenticationId to
        // TestClient instead.
        AuthenticationRequest request = Requests.Login(null);
        if (country is not null)
        {
            request.CountryCode = country;
        }

        var (client, answer) = await TestClient.LoginAsync(_server, request);
        _desk.SetPurse(answer.PlayerId!, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        // The login's WarInfo is read here and handed back, so the next WarInfo a test reads is
        // the one from its own ScheduleWar.
        return (client, answer, await Next<WarInfo>(client));
    }

    // What arrives before the answer to a request the desk always answers: the pushes and answers still under way.
    private static async Task<List<IApiObj>> Probe(TestClient client)
    {
        await client.SendAsync(new AvailableTournamentsRequest());
        List<IApiObj> before = [];
        // The loop stops at the marker's answer, which is taken off the socket and left out of the
        // list, or when nothing more is received. An empty list therefore means that nothing came
        // ahead of the marker, with no need to wait for a timeout.
        while (await client.ReceiveAsync() is { } message and not AvailableTournaments)
        {
            before.Add(message);
        }

        return before;
    }

    /// <summary>
    /// A push that arrives ahead of the answer is dropped by Next, so a test that needs the push
    /// must read it before asking.
    /// </summary>
    private static async Task<T> Ask<T>(TestClient client, IApiObj request)
        where T : IApiObj
    {
        await client.SendAsync(request);
        return await Next<T>(client);
    }

    // The login's and the war's other pushes pass.
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        // The loop ends only with a message of the wanted type or an exception from ReceiveAsync.
        // With IApiObj as the type, the first message matches.
        while (true)
        {
            if (await client.ReceiveAsync() is T wanted)
            {
                return wanted;
            }
        }
    }
}
