/*
 * Measures the managed memory allocated by frames that draw 20 event tiles, half of them
 * fixed-time ones, and requires a window of 120 frames with none. The test builds its own headless
 * host, UI shell and ports around a fake clock, lays the tiles out in one column, and runs warm-up
 * frames before it starts counting. `Frame` moves the clock and the host together, so countdowns
 * tick as they would in real time.
 */
using System;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

// Measured alone after the parallel tests, as the other zero-allocation tests are. On a failure the bytes of each
// frame say which frame allocated: a whole second's refresh or every frame.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class UpcomingEventTilesAllocationTests
{
    [Fact]
    public void A_drawn_lobby_frame_of_20_ticking_tiles_allocates_nothing_once_warm()
    {
        // Half a minute past, so the measured seconds stay within one minute of the hours-long countdowns.
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 30, 12, 0, 20, TimeSpan.Zero));
        // Drawing is switched on for every frame, so the cost of rendering is measured along with
        // that of updating.
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)));
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new EmptyLogger());
        services.AddSingleton<TimeProvider>(time);
        services.AddEsportsTournamentEvents();
        var ports = ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(services.BuildServiceProvider(), host.World);
        VerticalLayout column = ui.Ui.Column(ui.MenusContainer, "Tiles", Anchor.TopStretch, new Vector2(0f, 8400f), Vector2.Zero, spacing: 10f);
        column.ControlWidth = true;
        DateTime now = time.GetUtcNow().UtcDateTime;
        for (int i = 0; i < 20; i++)
        {
            // Odd tiles are fixed-time events and even ones plain, ten of each.
            bool timed = i % 2 == 1;
            ScheduledEvent se = Event(i, timed, now);
            ES_UpcomingEventView tile = timed
                ? ES_UpcomingTournamentEventView.Create(ui.Ui, column.Node, ports, 960f)
                : ES_UpcomingEventView.Create(ui.Ui, column.Node, ports, 960f);
            tile.InitView(se, ((TournamentScheduledEventArgs)se.Args!).TournamentInfo!.TournamentConfigParams![0]!);
        }

        void Frame()
        {
            // Division truncates to 166,666 ticks, so 120 frames move the clock 8 microseconds
            // less than two seconds. Both the clock and the host must advance: the tiles' time
            // comes from the provider, the frame's delta from the host.
            time.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            host.Step(1.0 / 60.0);
        }

        // Two seconds of warm-up let one-time costs such as compilation, caches and growing
        // buffers fall outside the count.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }

        // Three windows of two seconds each: every window crosses whole seconds, so every tile refreshes in it.
        long[] perFrame = new long[120];
        // The smallest window decides, so a stray one-off allocation in one window does not fail
        // the test, while a cost that recurs in all of them does. The loop ends at the first
        // window with zero bytes.
        long least = long.MaxValue;
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perFrame.Length; i++)
            {
                // The counter covers the current thread alone. `perFrame` is allocated before the
                // windows, so storing the results adds nothing to the count.
                long b = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // `least` can stem from an earlier window than the listed frames, so the two need not add
        // up.
        Assert.True(least == 0, $"{least} B, per frame of the last window: {string.Join(",", perFrame)}");
    }

    private static ScheduledEvent Event(int i, bool timed, DateTime now) => new()
    {
        ScheduledEventId = "e" + i,
        ScheduledEventCategory = timed ? ScheduledEventCategory.TournamentEvents : (ScheduledEventCategory)(1 + (i % 3)),
        PreStartTime = now.AddHours(-1),
        StartTime = timed ? now.AddHours(2) : now.AddHours(-1),
        EndTime = now.AddHours(10 + i),
        Args = new TournamentScheduledEventArgs
        {
            TournamentId = timed ? "t" + i : null,
            TournamentType = timed ? TournamentType.SitNGoEvent : TournamentType.SitNGo,
            GameFlags = GameFlag.DoubleTrees,
            TournamentInfo = new TournamentConfig
            {
                TournamentConfigId = i,
                GameMode = GameMode.EsportsReal,
                GameType = GameType.Battle,
                TournamentConfigParams = [new TournamentConfigParam { TournamentConfigParamId = 1, PlayersCount = 8, MoneyCost = 5d, MoneyCurrencyCode = "USD", Rewards = [new TournamentReward { WinPlace = 1, Money = 20d }] }],
            },
        },
    };
}
