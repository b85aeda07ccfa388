/*
 * Measures one drawn lobby frame with 20 event tiles that run on a fake clock. Setup builds the
 * host and UI, registers the clock and a silent logger in a service container, creates the tiles'
 * ports from it and fills a column with the two kinds of tile in turn. The benchmark, also run 120
 * times as a warm-up, advances the clock and then steps the host. Time therefore moves by the same
 * amount in each frame, however long the frame really takes.
 */
using System;
using BenchmarkDotNet.Attributes;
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
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Bench.Client;

/// <summary>
/// The e-sports lobby's events column with 20 ticking tiles (ten scheduled, ten fixed-time) over the container's port
/// on the headless back end. <see cref="LobbyFrameWith20TickingTiles"/>: one drawn frame of 1/60 s on the fake clock,
/// every tile's 300 ms refresh falling due in its turn; target under 4 ms, and no allocation: a countdown's text is
/// made once per shown value (once a minute for an hours-long one) and shared by the tiles.
/// </summary>
[MemoryDiagnoser]
public class UpcomingEventTilesBenchmarks
{
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(Font.Load(FontPath()))));
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new EmptyLogger());
        // This must be the instance that the benchmark advances; with another provider the tiles'
        // time would not follow the frames.
        services.AddSingleton<TimeProvider>(_time);
        services.AddEsportsTournamentEvents();
        // The world is passed by hand because it is not registered here; the container supplies
        // the other constructor arguments.
        var ports = ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(services.BuildServiceProvider(), _host.World);
        VerticalLayout column = ui.Ui.Column(ui.MenusContainer, "Tiles", Anchor.TopStretch, new System.Numerics.Vector2(0f, 8400f), System.Numerics.Vector2.Zero, spacing: 10f);
        column.ControlWidth = true;
        // Read once, so that all the events are laid out around the same instant.
        DateTime now = _time.GetUtcNow().UtcDateTime;
        for (int i = 0; i < 20; i++)
        {
            bool timed = i % 2 == 1;
            ScheduledEvent se = Event(i, timed, now);
            ES_UpcomingEventView tile = timed
                ? ES_UpcomingTournamentEventView.Create(ui.Ui, column.Node, ports, 960f)
                : ES_UpcomingEventView.Create(ui.Ui, column.Node, ports, 960f);
            // The cast and the ! marks rest on Event, which fills Args, TournamentInfo and one
            // config parameter for both kinds of tile.
            tile.InitView(se, ((TournamentScheduledEventArgs)se.Args!).TournamentInfo!.TournamentConfigParams![0]!);
        }

        // These frames take the fake clock just under two seconds on, so a 300 ms refresh falls
        // due several times before measuring starts.
        for (int i = 0; i < 120; i++)
        {
            LobbyFrameWith20TickingTiles();
        }
    }

    [Benchmark]
    public void LobbyFrameWith20TickingTiles()
    {
        // The clock moves first, so the frame sees the new time. Integer division gives 166,666
        // ticks, slightly less than 1/60 s: 18 frames make 2,999,988 ticks, 12 short of 300 ms, so
        // an interval counted from one frame is reached on the 19th after it.
        _time.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
        _host.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Timed events start two hours ahead; the others started an hour ago and cycle through
    /// categories 1 to 3, so i = 0, 2 and 4 give 1, 3 and 2. End times lie 10 + i hours ahead, from
    /// 10 to 29 hours, so no event ends during a short run of the fake clock.
    /// </summary>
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

    /// <summary>
    /// Climbs from the program's directory to the first one that holds the solution file. Parent is
    /// null above the root, which ends the loop, and the path is then taken from the current
    /// directory.
    /// </summary>
    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }
}
