/*
 * Plays one short game through the client's script commands, then has the client's TestRunner
 * replay that game twice as an automated profile and checks what it announced. Three bus
 * subscriptions collect the start, end and results events, while RecordingHost takes the place of
 * the real host and notes each exit code. The order matters: the refused start-up run must have
 * quit first, and the game must be over and its id known before the profile is configured and
 * started.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.App.Tests.Game;
using QZ.Client.Core.Bus;
using QZ.Client.Debug.TestRunner;
using QZ.Client.Lobby.Match;
using QZ.Common.Shared.Config;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Debug;

/// <summary>
/// An automated profile of two replays of a game played on the hosted server, in the program's whole composition:
/// each replay is started, measured and reported, left without anyone at the device, and the run quits with 0 after
/// the second.
/// </summary>
[HeavyTest]
public sealed class TestRunnerWholeGameTests
{
    [Fact]
    public async Task An_automated_profile_replays_its_games_one_after_the_other_and_quits_with_zero()
    {
        var host = new RecordingHost();
        // The program's own profile id names none: the start-up's automated run is refused (and quits with 1).
        using var run = new WholeGameRun(BotKind.Idle, services: s =>
        {
            s.Replace(ServiceDescriptor.Singleton(new TestRunnerSettings { IsAutomationFlowEnabled = true, AutomationProfileId = 999 }));
            s.Replace(ServiceDescriptor.Singleton<ITestRunnerHost>(host));
        });
        // The subscriptions below do not ask for the main thread, so the collections they fill
        // have to accept calls from another thread.
        var started = new ConcurrentQueue<TestProfileGameStartedEvent>();
        var ended = new ConcurrentQueue<TestProfileEndedEvent>();
        var sent = new ConcurrentQueue<TestRunResultsSentEvent>();
        ClientEventBus bus = run.Run.Client.Services.GetRequiredService<ClientEventBus>();
        using IDisposable a = bus.Async.QZSubscribe<TestProfileGameStartedEvent>(started.Enqueue, observeOnMainThread: false);
        using IDisposable b = bus.Async.QZSubscribe<TestProfileEndedEvent>(ended.Enqueue, observeOnMainThread: false);
        using IDisposable c = bus.Async.QZSubscribe<TestRunResultsSentEvent>(sent.Enqueue, observeOnMainThread: false);
        await run.UntilLobby();
        // Waiting for this first code gives a baseline: a count of two further down can then only
        // mean that the second run has ended.
        await run.Until(() => host.Codes.Count == 1, "the refused automated run");
        Assert.Equal([1], host.Codes);

        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        // Read while the battle screen is up, because the surrender that follows takes the player
        // back to the lobby; the id later names both replays.
        string gameId = run.Run.Client.Models.Get<QZ.Client.Flows.Game.GameModel>(QZ.Client.Models.Repository.ModelSlot.GameModel)!.GameId!;
        await Script(run, WholeGameTests.Play("surrender"));
        await Script(run, "tap OK");
        await run.Until(() => run.Shell.Screen is null, "the lobby after the game");

        TestRunner runner = run.Run.Client.Services.GetRequiredService<TestRunner>();
        await run.Do(
            () =>
            {
                run.Run.Client.Models.GlobalConfigurationModel!.GetClientConfig()!.Test = new TestConfig
                {
                    TestProfiles = [new TestProfile { TestProfileId = 7, Games = [new TestProfileGame { GameId = gameId }, new TestProfileGame { GameId = gameId }] }],
                };
                runner.RunTestProfile(7);
            },
            () => host.Codes.Count == 2,
            "the automated run's end");

        Assert.Equal([1, 0], host.Codes);
        // Both replays were measured: one report each, under one run id.
        Assert.Equal([gameId, gameId], sent.Select(e => e.GameId));
        // Distinct leaves one entry when both reports share a run id; NotNull then rules out that
        // the shared value is merely a missing one.
        Assert.NotNull(Assert.Single(sent.Select(e => e.ClientRunId).Distinct()));
        Assert.Equal([(0, gameId), (1, gameId)], started.Select(e => (e.Index, e.GameId)));
        // The filter keeps any end event of the refused profile 999 out of the comparison.
        Assert.Equal([new TestProfileEndedEvent(7, false)], ended.Where(e => e.TestProfileId == 7));
    }

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        // A failing script reports its own error and the run's last 40 lines, as the exit code
        // alone would not show where it stopped.
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    private sealed class RecordingHost : ITestRunnerHost
    {
        private readonly List<int> _codes = [];

        public List<int> Codes
        {
            get
            {
                lock (_codes)
                {
                    // Returns a copy made under the lock, so the polling test never enumerates the
                    // list while Quit adds to it.
                    return [.. _codes];
                }
            }
        }

        /// <summary>
        /// Only records the code and lets the process live on, which is why the test can continue
        /// after the refused run has quit with 1.
        /// </summary>
        public void Quit(int exitCode)
        {
            lock (_codes)
            {
                _codes.Add(exitCode);
            }
        }
    }
}
