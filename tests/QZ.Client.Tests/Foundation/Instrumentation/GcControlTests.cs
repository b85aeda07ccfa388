/*
 * Checks that GcControl moves the garbage collector's latency mode between Interactive and
 * SustainedLowLatency, and that closing the battle menu and the start and end of a game drive it.
 * The mode belongs to the whole process, so the tests restore the earlier value in a finally
 * block. Synchronous tests do this through WithMode, the asynchronous one by hand.
 */
using System;
using System.Runtime;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Start;
using QZ.Client.Net.Ports;
using QZ.Client.Tests.Battle;
using QZ.Client.Tests.Ui;
using QZ.Common;

namespace QZ.Client.Tests.Foundation.Instrumentation;

/// <summary>The collector held back for a game and let go after it; every test gives the process its mode back.</summary>
[Collection(CollectorModeCollection.Name)]
public sealed class GcControlTests
{
    public enum Call
    {
        Disable,
        DisableTwice,
        Enable,
        DisableThenEnable,
    }

    /// <summary>
    /// The test must be synchronous: an async lambda would become async void here, and the mode
    /// would be restored at its first real await.
    /// </summary>
    private static void WithMode(GCLatencyMode start, Action test)
    {
        GCLatencyMode before = GCSettings.LatencyMode;
        try
        {
            GCSettings.LatencyMode = start;
            // The runtime can ignore a requested mode without throwing, so this stops the test
            // before a wrong starting point is blamed on GcControl.
            Assert.Equal(start, GCSettings.LatencyMode);
            test();
        }
        finally
        {
            GCSettings.LatencyMode = before;
        }
    }

    [Theory]
    [InlineData(GCLatencyMode.Interactive, Call.Disable, GCLatencyMode.SustainedLowLatency, true)]
    [InlineData(GCLatencyMode.Interactive, Call.DisableTwice, GCLatencyMode.SustainedLowLatency, false)] // the second does nothing
    [InlineData(GCLatencyMode.Interactive, Call.Enable, GCLatencyMode.Interactive, false)]
    [InlineData(GCLatencyMode.Interactive, Call.DisableThenEnable, GCLatencyMode.Interactive, true)]
    [InlineData(GCLatencyMode.SustainedLowLatency, Call.Enable, GCLatencyMode.Interactive, true)]
    [InlineData(GCLatencyMode.SustainedLowLatency, Call.Disable, GCLatencyMode.SustainedLowLatency, false)]
    [InlineData(GCLatencyMode.Batch, Call.Enable, GCLatencyMode.Batch, false)] // a mode set by hand is left alone
    [InlineData(GCLatencyMode.Batch, Call.Disable, GCLatencyMode.Batch, false)]
    [InlineData(GCLatencyMode.Batch, Call.DisableThenEnable, GCLatencyMode.Batch, false)]
    public void The_collector_switches_only_between_its_own_two_modes(GCLatencyMode start, Call call, GCLatencyMode expected, bool lastSwitched) => WithMode(start, () =>
    {
        // The operators matter. The && reaches the second Disable only if the first one switched,
        // so the false in that row comes from the repeat. The single | always runs Enable, where
        // || would skip it after a successful Disable; its result is true if either call switched.
        bool switched = call switch
        {
            Call.Disable => GcControl.Disable(),
            Call.DisableTwice => GcControl.Disable() && GcControl.Disable(),
            Call.Enable => GcControl.Enable(),
            _ => GcControl.Disable() | GcControl.Enable(),
        };

        Assert.Equal(expected, GCSettings.LatencyMode);
        Assert.Equal(lastSwitched, switched);
    });

    [Fact]
    public void Closing_the_battle_menu_lets_the_collector_run_again() => WithMode(GCLatencyMode.SustainedLowLatency, () =>
    {
        var fixture = new BattleFixture();

        // The mode starts held back, so the change to Interactive can only come from this call,
        // and it must have happened by the time the call returns.
        fixture.Controller.GameMenuClose();

        Assert.Equal(GCLatencyMode.Interactive, GCSettings.LatencyMode);
    });

    [Fact]
    public async Task The_start_of_a_game_holds_the_collector_back_and_its_end_lets_it_go()
    {
        GCLatencyMode before = GCSettings.LatencyMode;
        var logger = new RecordingLogger();
        var bus = new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
        using var services = new GameStartServices(() => null, null, new LoggedTutorialMessages(logger), new NoMarketing(), new LoggedWatchInvitations(logger), new NoPlayRealPrerequisites(), bus, logger);
        try
        {
            GCSettings.LatencyMode = GCLatencyMode.Interactive;
            services.DisableGc();
            Assert.Equal(GCLatencyMode.SustainedLowLatency, GCSettings.LatencyMode);

            // Nothing is called on the services to end the game; the event on the bus alone has to
            // bring the mode back.
            bus.Async.Publish(new GameEndEvent());

            // The handler may run after Publish returns, so the mode is polled, yielding between
            // looks. After 20 seconds the loop gives up and the assertion below reports the
            // failure.
            DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (GCSettings.LatencyMode != GCLatencyMode.Interactive && DateTime.UtcNow < deadline)
            {
                await Task.Yield();
            }

            Assert.Equal(GCLatencyMode.Interactive, GCSettings.LatencyMode);
        }
        finally
        {
            GCSettings.LatencyMode = before;
        }
    }
}
