/*
 * Puts the hosted server's test switches through three kinds of check: the switch record alone,
 * for the settings it builds and the refusals it gives; a composition or whole client run created
 * with switches, for what reaches the clock and the match requests; and a hosted server started
 * directly on a fake clock, with a raw player logged in to it over its address. Files the tests
 * make themselves go under one random folder, which Dispose removes. Answers from a running server
 * arrive in their own time, so tests poll for them, through Until or the run's own waiting method,
 * before asserting on their content.
 */
using System;
using QZ.TestServer.Time;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Tests.Flows;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>The hosted server's test switches: what the match requests carry, the shared fast clock, repeated game ids.</summary>
public sealed class HostedTestSwitchesTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that need the folder create it, or have a composition or
    /// server started beneath it, and xUnit builds a new instance for each case, so no two cases
    /// meet in one folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "orvelle-switches-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Does nothing when the folder was never made.
    /// </summary>
    public void Dispose()
    {
        // Loops until the folder is gone, not until one delete returns. The filter takes an
        // IOException on attempts 0 to 99, so files still held for a moment after a server closes
        // do not fail the test; the same exception on attempt 100 passes through and does. Other
        // exception types pass through at once.
        for (int attempt = 0; Directory.Exists(_data); attempt++)
        {
            try
            {
                TempFolder.Delete(_data);
            }
            catch (IOException) when (attempt < 100)
            {
                Thread.Yield();
            }
        }
    }

    /// <summary>
    /// Each row gives the switch, then the match type and flags expected from it. The first row is
    /// the run without a bot, where nulls are expected; Normal differs from Idle only in leaving
    /// the flags at None.
    /// </summary>
    public static TheoryData<BotKind?, BotMatchType?, BotFlag?> Bots => new()
    {
        { null, null, null },
        { BotKind.Idle, BotMatchType.BotOnly, BotFlag.DontPlayCards },
        { BotKind.Normal, BotMatchType.BotOnly, BotFlag.None },
    };

    [Theory]
    [MemberData(nameof(Bots))]
    public void Bot_puts_bot_only_and_for_idle_no_cards_into_the_match_settings(BotKind? bot, BotMatchType? type, BotFlag? flags)
    {
        MatchTestSettings? settings = new HostedTestSwitches { Bot = bot }.MatchTestSettings();

        // Without a bot the settings may be null, and the null-conditional access turns that into
        // the nulls of the first row. The block below therefore runs only for settings that exist.
        Assert.Equal(type, settings?.BotMatchType);
        Assert.Equal(flags, settings?.BotFlags);
        if (settings is not null)
        {
            // The rest as the debug model's defaults: battles can be matched at all.
            Assert.Contains(GameType.Battle, settings.AllowedGameTypes!);
            Assert.Equal(BotDeckType.Default, settings.BotDeckType);
        }
    }

    /// <summary>
    /// The six leading values are bot, rate, seed, hosted, environment and a piece of the refusal,
    /// with null for accepted; rows that stop there leave the tutorial switch off and the scenario
    /// null. Rate 1 with nothing else set counts as no switch: it passes under Prod and with a
    /// stored server, while rate 8 under Prod is refused. A seed of 0 is accepted on a hosted
    /// server under QA.
    /// </summary>
    [Theory]
    [InlineData(null, 1, null, true, QZ.Common.Environment.Prod, null)]
    [InlineData(null, 1, null, false, QZ.Common.Environment.Dev, null)]
    [InlineData(BotKind.Idle, 1, null, true, QZ.Common.Environment.Dev, null)]
    [InlineData(BotKind.Idle, 1, null, true, QZ.Common.Environment.Prod, "under Prod")]
    [InlineData(null, 8, null, true, QZ.Common.Environment.Prod, "under Prod")]
    [InlineData(null, 1, 3, true, QZ.Common.Environment.Prod, "under Prod")]
    [InlineData(null, 1, 3, false, QZ.Common.Environment.Dev, "stored server")]
    [InlineData(BotKind.Normal, 2, 0, true, QZ.Common.Environment.QA, null)]
    [InlineData(null, 1, null, true, QZ.Common.Environment.Prod, "under Prod", true)]
    [InlineData(null, 1, null, false, QZ.Common.Environment.Dev, "stored server", true)]
    [InlineData(null, 1, null, true, QZ.Common.Environment.Dev, null, true)]
    [InlineData(null, 1, null, true, QZ.Common.Environment.Prod, "under Prod", false, QZ.TestServer.Social.WarScenario.Prepare)]
    [InlineData(null, 1, null, false, QZ.Common.Environment.Dev, "stored server", false, QZ.TestServer.Social.WarScenario.Ended)]
    [InlineData(null, 1, null, true, QZ.Common.Environment.Dev, null, false, QZ.TestServer.Social.WarScenario.NoLives)]
    public void The_switches_apply_only_to_a_hosted_server_outside_prod(BotKind? bot, int rate, int? seed, bool hosted, QZ.Common.Environment environment, string? refusal, bool tutorial = false, QZ.TestServer.Social.WarScenario? scenario = null)
    {
        // Refusal returns null when the switches may be used and otherwise the text to show, so
        // only a telling part of that text is compared.
        string? problem = new HostedTestSwitches { Bot = bot, ClockRate = rate, Seed = seed, NewAccountsBeforeTutorial = tutorial, WarScenario = scenario }.Refusal(hosted, environment);

        if (refusal is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(refusal, problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Under_prod_or_with_another_server_the_program_refuses_the_switches_and_starts_no_server()
    {
        var switches = new HostedTestSwitches { Bot = BotKind.Idle };
        // Tried before any server file is written, so the environment is the only ground for
        // refusal. The missing folder then shows that the refusal comes ahead of the server's
        // start, not after it.
        Assert.Throws<InvalidOperationException>(() => Composition.Create(null, () => _data, switches: switches, environment: QZ.Common.Environment.Prod));
        Assert.False(Directory.Exists(Path.Combine(_data, Composition.HostedServerFolder)));

        Directory.CreateDirectory(_data);
        // From here on the data folder names a server of its own, which takes the place of a
        // hosted one. The seed alone is then enough for a refusal, with no environment given.
        File.WriteAllText(Path.Combine(_data, HostedServer.StoredServerFile), "ws://127.0.0.1:9/WebSocketFEChannel");
        InvalidOperationException stored = Assert.Throws<InvalidOperationException>(() => Composition.Create(null, () => _data, switches: new HostedTestSwitches { Seed = 4 }));
        Assert.Contains("server.txt", stored.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_data, Composition.HostedServerFolder)));

        // Without switches the stored server is played on as before.
        using Composition plain = Composition.Create(null, () => _data);
        Assert.Null(plain.Hosted);
    }

    [Fact]
    public void A_named_server_on_this_machine_takes_the_faster_clock_alone_and_one_elsewhere_or_under_prod_takes_none()
    {
        var loopback = new Uri("ws://127.0.0.1:9/WebSocketFEChannel");
        var fast = new HostedTestSwitches { ClockRate = 8 };
        // Disposed at the end of this block, before the refused compositions below are tried on
        // the same data folder.
        using (Composition named = Composition.Create(loopback, () => _data, switches: fast))
        {
            // The client's own clock runs fast, from the first frame as the server's does from its start; no server is hosted.
            Assert.IsType<ScaledTimeProvider>(named.Time);
            Assert.Equal((8, true), (named.Switches.ClockRate, named.Switches.FastFromFirstFrame));
            Assert.False(named.Hosts);
            Assert.Equal(loopback, named.Server.Address);
        }

        // The same switches as above with an address off this machine: only the address differs,
        // so it is what causes the refusal, and the message has to name the option to drop.
        InvalidOperationException remote = Assert.Throws<InvalidOperationException>(() => Composition.Create(new Uri("wss://game.example.com/x"), () => _data, switches: fast));
        Assert.Contains("--clock-rate", remote.Message, StringComparison.Ordinal);
        // The address is one that was accepted above, which leaves Prod as the reason.
        Assert.Throws<InvalidOperationException>(() => Composition.Create(loopback, () => _data, switches: fast, environment: QZ.Common.Environment.Prod));

        // Every other test switch is the hosted server's, refused beside the clock too.
        Assert.Throws<InvalidOperationException>(() => Composition.Create(loopback, () => _data, switches: fast with { Seed = 4 }));
        Assert.False(Directory.Exists(Path.Combine(_data, Composition.HostedServerFolder)));

        // At the real rate nothing changes: the clock given is the client's.
        using Composition plain = Composition.Create(loopback, () => _data);
        Assert.Null(plain.Time);
    }

    [Fact]
    public async Task With_bot_idle_the_clients_match_request_reaches_the_hosted_server_with_its_settings_and_not_once_the_config_says_prod()
    {
        using var run = new StartupRun(switches: new HostedTestSwitches { Bot = BotKind.Idle });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // The handler below adds to the queue while the test polls its count, hence a concurrent
        // one.
        var requests = new System.Collections.Concurrent.ConcurrentQueue<MatchRequest>();
        // Registered only after start-up has completed, so the counts of 1 and 3 below cover just
        // the battle requests made here.
        run.Server.Script.OnRequest<MatchRequest>(r =>
        {
            requests.Enqueue(r);
            return null;
        });

        RequestBattle(run);
        await run.Until(() => requests.Count == 1, "the first match request");
        requests.TryPeek(out MatchRequest? first);
        // Idle shows in two values: the opponent must be a bot, and that bot plays no cards.
        Assert.Equal(BotMatchType.BotOnly, first!.TestSettings?.BotMatchType);
        Assert.Equal(BotFlag.DontPlayCards, first.TestSettings?.BotFlags);

        // Nothing was saved: the switch lives in this run only.
        Assert.NotEqual(QZ.Common.Environment.Prod, run.Client.Models.ConfigModel!.Environment);
        // Changed through the dispatcher, as the requests are, so the model is touched on the
        // world's thread. The two frames that follow let the change take effect before the next
        // request is made.
        run.Host.World.Dispatcher.Post(() => run.Client.Models.ConfigModel!.Environment = QZ.Common.Environment.Prod);
        await run.Frames(2);
        RequestBattle(run, cancelFirst: true);
        // One request from before, then the cancel and the new request, makes three. Waiting for
        // two would let the assertion run before the last one arrived.
        await run.Until(() => requests.Count == 3, "the cancel and the second request");
        // The range skips the first request, which rightly carries settings. The cancel is checked
        // as well as the new request, since both are sent after the environment became Prod.
        Assert.All(requests.ToArray()[1..], r => Assert.Null(r.TestSettings));
    }

    [Fact]
    public async Task Clock_rate_runs_the_client_its_server_clock_and_the_frames_rate_times_faster_on_one_clock_from_the_lobby_on()
    {
        using var run = new StartupRun(switches: new HostedTestSwitches { ClockRate = 4 });
        var clock = Assert.IsType<ScaledTimeProvider>(run.Composition.Time);
        // It must be the same instance, not an equal one: the rate is changed on this object
        // later, and a copy in the client's services would stay at rate 1.
        Assert.Same(clock, run.Client.Services.GetRequiredService<TimeProvider>());

        // The start-up's waits are sized for real time: it runs at real rate.
        Assert.Equal(1, clock.Rate);
        Assert.Equal(1f, run.Host.World.Clock.TimeScale);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // The rate changes some time after start-up is reported complete, so it is waited for.
        // Time measured before this point would still run at rate 1.
        await run.Until(() => clock.Rate == 4, "the fast clock from the lobby on");
        Assert.Equal(4f, run.Host.World.Clock.TimeScale);

        var server = run.Client.Services.GetRequiredService<QZ.Client.Core.Time.IServerClock>();
        DateTime before = server.ServerTimeUtcNow;
        DateTimeOffset baseBefore = run.Time.GetUtcNow();
        // Moves the base clock under the scaled one. At rate 4 these 10 seconds become 40 on the
        // client's server clock, with 0.1 either way allowed.
        run.Time.Advance(TimeSpan.FromSeconds(10));
        TimeSpan moved = server.ServerTimeUtcNow - before;

        Assert.InRange(moved.TotalSeconds, 39.9, 40.1);
        // The base clock itself moved by just 10 seconds, so the factor of 4 comes from the scaled
        // clock and not from extra advances during the test.
        Assert.Equal(TimeSpan.FromSeconds(10), run.Time.GetUtcNow() - baseBefore);

        // The server's time as the client reads it is the fast clock's, give or take the measured offset.
        Assert.InRange((server.ServerTimeUtcNow - clock.GetUtcNow().UtcDateTime).Duration().TotalSeconds, 0, 1);
    }

    [Fact]
    public async Task One_seed_repeats_the_hosted_servers_game_ids_and_another_does_not()
    {
        // Each call starts a new server in a new folder, so the seed is the only thing the first
        // two runs share on purpose.
        IReadOnlyList<string> first = await GameIds(seed: 11);
        IReadOnlyList<string> again = await GameIds(seed: 11);
        IReadOnlyList<string> other = await GameIds(seed: 12);

        Assert.Equal(first, again);
        // Without this a server that gave one fixed id to each game would pass the equality above.
        Assert.NotEqual(first[0], first[1]);
        Assert.NotEqual(first[0], other[0]);
    }

    public static TheoryData<QZ.TestServer.Social.WarScenario, QZ.TestServer.Social.WarPhase, int?, bool> Scenarios => new()
    {
        // The scenario, the phase a new player finds, its lives (none: not joined), whether the war's result waits.
        // A joined player has the war's 3 first lives and the 2 of the new account's war-lives boost.
        { QZ.TestServer.Social.WarScenario.Prepare, QZ.TestServer.Social.WarPhase.Prepare, null, false },
        { QZ.TestServer.Social.WarScenario.Started, QZ.TestServer.Social.WarPhase.Started, 5, false },
        { QZ.TestServer.Social.WarScenario.NoLives, QZ.TestServer.Social.WarPhase.Started, 0, false },
        { QZ.TestServer.Social.WarScenario.Ended, QZ.TestServer.Social.WarPhase.Ended, 5, true },
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hosted_server_plays_a_game_for_the_tv_only_with_the_exhibition_switch(bool exhibition)
    {
        // A bundle folder with nothing in it, made new for the case, so the server starts without
        // depending on files of the machine it runs on.
        string empty = Path.Combine(_data, "no-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        var time = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddYears(57));
        using HostedServer server = HostedServer.Start(Path.Combine(_data, "server-" + Guid.NewGuid().ToString("N")), time, empty, exhibition: exhibition);

        // The id is already there when Start returns, so no polling is needed. After Stop it must
        // be null in both cases, and the using then disposes a server that has been stopped.
        Assert.Equal(exhibition, server.ExhibitionGameId is not null);
        server.Stop();
        Assert.Null(server.ExhibitionGameId);
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public async Task A_war_scenario_stages_the_hosted_servers_war_for_a_new_player_who_may_join_it(QZ.TestServer.Social.WarScenario scenario, QZ.TestServer.Social.WarPhase phase, int? lives, bool result)
    {
        string empty = Path.Combine(_data, "no-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        var time = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddYears(57));
        using HostedServer server = HostedServer.Start(Path.Combine(_data, "server-" + Guid.NewGuid().ToString("N")), time, empty, warScenario: scenario);
        await using RawPlayer player = await RawPlayer.LoginAsync(server.Settings.Address, Until);
        // The end-of-war message is waited for only where the row expects one. For the other rows
        // its absence is not checked.
        await Until(() => player.Find<QZ.Common.Shared.API.War.WarInfo>() is not null && (!result || player.Find<QZ.Common.Shared.API.War.EndOfWar>() is not null), "the staged war");

        QZ.Common.Shared.API.War.WarInfo war = player.Find<QZ.Common.Shared.API.War.WarInfo>()!;
        // The phase is worked out from the war's own times and the fake clock. That clock stands
        // still unless advanced, so the phase cannot change while the test waits for messages.
        Assert.Equal(phase, QZ.TestServer.Social.SocialFixture.PhaseOf(war.WarDetails!, time.GetUtcNow().UtcDateTime));
        // A player who has not joined has no war info of their own, which reads as null here and
        // is distinct from the 0 lives of NoLives.
        Assert.Equal(lives, war.PlayerWarInfo?.Lives);
        // Single also fails when the battle mode is missing or listed twice.
        Assert.Equal(QZ.TestServer.Config.GlobalConfigurationFixture.WarUnlockStage, player.Find<PlayerInfo>()!.GameModes!.Single(m => m!.GameMode == GameMode.Battle)!.Stage);
        if (scenario == QZ.TestServer.Social.WarScenario.Prepare)
        {
            // A new player has the battle stage that opens the war, and may join it.
            await player.SendAsync(new QZ.Common.Shared.API.War.JoinWarRequest { WarId = war.WarDetails!.WarId });
            await Until(() => player.Find<QZ.Common.Shared.API.War.JoinWarResponse>() is not null, "joined");
            Assert.True(player.Find<QZ.Common.Shared.API.War.JoinWarResponse>()!.Success);
        }
    }

    [Theory]
    [InlineData(QZ.TestServer.Social.WarScenario.GangWarStarted)]
    [InlineData(QZ.TestServer.Social.WarScenario.GangWarEnded)]
    [InlineData(QZ.TestServer.Social.WarScenario.GangWarNone)]
    public async Task A_gang_war_scenario_seats_a_new_player_in_the_fighting_gang_with_the_war_its_end_or_the_next_one(QZ.TestServer.Social.WarScenario scenario)
    {
        string empty = Path.Combine(_data, "no-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        var time = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddYears(57));
        using HostedServer server = HostedServer.Start(Path.Combine(_data, "server-" + Guid.NewGuid().ToString("N")), time, empty, warScenario: scenario);
        await using RawPlayer player = await RawPlayer.LoginAsync(server.Settings.Address, Until);
        await Until(() => player.Find<QZ.Common.Shared.API.Gang.GangInfo>() is not null, "the gang");

        // May be null, or lack a war, in the scenario with none; the other two cases require both.
        QZ.Common.Shared.API.GangWar.AllGangWarInfo? war = player.Find<QZ.Common.Shared.API.Gang.GangInfo>()!.AllGangWarInfo;
        DateTime now = time.GetUtcNow().UtcDateTime;
        switch (scenario)
        {
            // The war must be open at the fake clock's time, strictly between its start and end,
            // before a match in it is asked for with that war's id.
            case QZ.TestServer.Social.WarScenario.GangWarStarted:
                Assert.True(war!.GangWarInfo!.GangWarDetails!.StartTime < now && now < war.GangWarInfo.GangWarDetails.EndTime);

                // A long-time member with games left: a gang-war match is taken.
                await player.SendAsync(new MatchRequest { GameMode = GameMode.GangWar, GameType = GameType.Battle, GangWarId = war.GangWarInfo.GangWarDetails.GangWarId, TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.BotOnly } });
                await Until(() => player.Find<MatchRequestResponse>() is not null, "the match answer");
                Assert.True(player.Find<MatchRequestResponse>()!.Matching);
                break;
            case QZ.TestServer.Social.WarScenario.GangWarEnded:
                // The end comes as a message of its own, not as part of the gang info, so it needs
                // its own wait. The ids must agree, or it would be the end of some other war.
                await Until(() => player.Find<QZ.Common.Shared.API.GangWar.EndOfGangWar>() is not null, "the war's end");
                Assert.Equal(war!.GangWarInfo!.GangWarDetails!.GangWarId, player.Find<QZ.Common.Shared.API.GangWar.EndOfGangWar>()!.GangWarId);
                break;
            // Reached by GangWarNone. No current war may be shown, yet one still has to be
            // announced.
            default:
                Assert.Null(war?.GangWarInfo);
                // Looks through the scheduled events received so far, not just one message, for a
                // gang war starting after now. Comparing with true makes a message without events
                // count as no match.
                await Until(() => player.Received.OfType<ScheduledEvents>().Any(e => e.Events?.Exists(v => v?.ScheduledEventType == ScheduledEventType.GangWar && v.StartTime > now) == true), "the next gang war");
                break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_staged_wars_end_follows_the_clock_once_it_speeds_up_only_when_re_armed(bool rearmed)
    {
        var real = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddYears(57));
        var clock = new ScaledTimeProvider(real, 1);
        var desk = new QZ.TestServer.Social.SocialDesk(time: clock);
        QZ.TestServer.Social.WarSchedule schedule = QZ.TestServer.Social.WarScenarios.Schedule(QZ.TestServer.Social.WarScenario.Prepare);
        // Scheduled while the clock still runs at rate 1. Setting the rate first would arm the end
        // at the fast rate, and the two cases would no longer differ.
        desk.ScheduleWar(schedule);

        // The run speeds the clock up from the lobby on, after the server staged the war.
        clock.Rate = 8;
        if (rearmed)
        {
            desk.RearmWarEnd();
        }

        // With E for EndIn, the base clock moves E/8 less 1 second, which is E less 8 seconds at
        // rate 8: too early for the end in either case.
        real.Advance(TimeSpan.FromTicks(schedule.EndIn.Ticks / 8) - TimeSpan.FromSeconds(1));
        Assert.False(desk.HasEnded(schedule.WarId));
        // Two seconds more bring the scaled clock to E plus 8 seconds. The re-armed end has come
        // by then; the other is expected still to be waiting, although the clock has passed it.
        real.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(rearmed, desk.HasEnded(schedule.WarId));
    }

    // Two games against the computer on a new hosted server with that seed; their ids in order.
    private async Task<IReadOnlyList<string>> GameIds(int seed)
    {
        string empty = Path.Combine(_data, "no-bundles-" + seed + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        using HostedServer server = HostedServer.Start(Path.Combine(_data, "server-" + Guid.NewGuid().ToString("N")), new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddYears(57)), empty, seed);
        var ids = new List<string>();
        for (int game = 0; game < 2; game++)
        {
            // Each game has a newly logged-in player, whose connection is disposed before the next
            // login. The games run one after another, so the list keeps their order and runs can
            // be compared position by position.
            await using RawPlayer player = await RawPlayer.LoginAsync(server.Settings.Address, Until);
            ids.Add((await player.PlayAgainstTheComputerAsync(Until)).GameId!);
        }

        return ids;
    }

    private static async Task Until(Func<bool> condition, string what)
    {
        // The deadline uses the machine's clock, since the fake clocks stand still while a test
        // waits. The condition is tested first, so one already met returns at once; it may be
        // called many times and should change nothing.
        DateTime deadline = DateTime.UtcNow + StartupRun.Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException(what + " not reached");
            }

            await Task.Yield();
        }
    }

    // As the battle button would: on the world's thread.
    private static void RequestBattle(StartupRun run, bool cancelFirst = false) => run.Host.World.Dispatcher.Post(() =>
    {
        // Runs later, when the dispatcher takes the posted work, so a caller has to wait for the
        // request to arrive. The model is looked up at that time too.
        GameModel game = run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!;
        if (cancelFirst)
        {
            // The leading false makes this a cancel. It travels as a match request as well, and
            // sharing one posted action with the new request keeps it ahead.
            game.SendMatchRequest(false, GameMode.Battle, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
        }

        game.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
    });
}
