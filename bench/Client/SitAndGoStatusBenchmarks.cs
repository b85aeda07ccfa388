/*
 * Times one frame of an opened tournament status popup whose data stands still. Setup creates the
 * host and camera, registers the screen templates with a tiny service provider, opens the popup,
 * checks that it shows the expected page, and lets it run before measuring. The ports feed it one
 * fixed bracket and streams that never emit. Host time moves with each step, while the fake clock
 * behind the server time is not advanced, so elapsed game times stay the same.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame on the headless back end of the Sit-and-Go status popup on its Watch page while nothing changes:
/// an eight-seat bracket's seven games under three round headers, the semi-finals running (the fake clock is held, so
/// no running time rewrites its text). Target under 4 ms, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class SitAndGoStatusBenchmarks
{
    /// <summary>
    /// Both the held server time and the base for the running games' start times.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        var time = new FakeTimeProvider(new DateTimeOffset(Now));
        var ports = new Ports(new Items(time), Bracket());
        // The templates have to be registered before the popup is shown, because it is requested
        // by template name. The provider passed here is where they get the popup's ports.
        ui.Services.Templates.AddSitAndGoScreens(new Single(ports));

        Task<SitAndGoStatusPopup?> shown = ui.ShowScreen<SitAndGoStatusPopup>(SitAndGoStatusPopup.TemplateName);
        // Frames only pass when the host is stepped by hand, so the loop drives up to ten while
        // the popup opens and stops as soon as the task completes. A null result then raises an
        // error instead of leaving nothing to measure.
        for (int i = 0; i < 10 && !shown.IsCompleted; i++)
        {
            _host.Step(1.0 / 60.0);
        }

        SitAndGoStatusPopup popup = shown.GetAwaiter().GetResult() ?? throw new InvalidOperationException("the status popup did not open");
        // It draws the model's tournament at its first frame.
        _host.Step(1.0 / 60.0);
        // Ten children are the bracket's seven games plus three round headers. The check comes
        // after the extra step because the list is filled on the popup's first frame.
        if (popup.CurrentPage != SitAndGoStatusPopup.StatusPage.Watch || popup.LiveGamesContainer.ChildCount != 10)
        {
            throw new InvalidOperationException("the status popup is not the one measured");
        }

        // Two seconds' worth of frames run first, so work done just after opening is not counted
        // in the steady frame.
        for (int i = 0; i < 120; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void WatchPageFrame() => _host.Step(1.0 / 60.0);

    /// <summary>
    /// Eight players make 4 + 2 + 1 = 7 games over three rounds, with round 2 in progress. Players
    /// at even indexes are still active and those at odd ones have lost, which has to agree with
    /// the first-round results below: "me" beat "p1" and "p2" beat "p3". The config param id 9
    /// links each player to the single config entry.
    /// </summary>
    private static TournamentInfo Bracket()
    {
        string[] names = ["Me", "Tamsel", "Orsin", "Vela", "Brannoc", "Idrel", "Quillon", "Sarrow"];
        List<TournamentPlayerInfo?> players = [.. names.Select((n, i) => (TournamentPlayerInfo?)new TournamentPlayerInfo
        {
            PlayerId = i == 0 ? "me" : "p" + i,
            Nickname = n,
            CountryCode = "fr",
            TournamentConfigParamId = 9,
            TournamentPlayerStatus = i % 2 == 0 ? TournamentPlayerStatus.Active : TournamentPlayerStatus.Lost,
        })];
        // In a finished game the left player is the winner, three flags to one, so the argument
        // order decides the result. Other games leave winner and flags null. Only a running game
        // gets a start time, 75 seconds before the held clock, so its elapsed time stays at 75
        // seconds.
        TournamentGameInfo Game(string id, int round, GameStatus status, string left, string right) => new()
        {
            GameId = id,
            Round = round,
            Status = status,
            StartTime = status == GameStatus.GameOn ? Now.AddSeconds(-75) : null,
            GamePlayers =
            [
                new TournamentGamePlayerInfo { PlayerId = left, Winner = status == GameStatus.GameOver ? true : null, Flags = status == GameStatus.GameOver ? 3 : null },
                new TournamentGamePlayerInfo { PlayerId = right, Winner = status == GameStatus.GameOver ? false : null, Flags = status == GameStatus.GameOver ? 1 : null },
            ],
        };
        return new TournamentInfo
        {
            TournamentDetails = new TournamentDetails { TournamentId = "t", TournamentStatus = TournamentStatus.Active, TournamentRoundInfo = new TournamentRoundInfo { Round = 2, TotalRounds = 3 } },
            TournamentPlayers = players,
            TournamentsGames =
            [
                Game("q1", 1, GameStatus.GameOver, "me", "p1"), Game("q2", 1, GameStatus.GameOver, "p2", "p3"), Game("q3", 1, GameStatus.GameOver, "p4", "p5"),
                Game("q4", 1, GameStatus.GameOver, "p6", "p7"), Game("s1", 2, GameStatus.GameOn, "me", "p2"), Game("s2", 2, GameStatus.GameOn, "p4", "p6"),
                Game("f", 3, GameStatus.Initiated, "me", "p4"),
            ],
            TournamentConfig = new TournamentConfig { TournamentConfigParams = [new TournamentConfigParam { TournamentConfigParamId = 9, PlayersCount = 8 }] },
        };
    }

    /// <summary>
    /// Searches upwards from the binaries' folder for the one holding the solution file, and falls
    /// back to the working directory when the root is passed without finding it.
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

    /// <summary>
    /// Answers for exactly one interface type and gives null for others, so a template that asks
    /// for another service has to cope with null.
    /// </summary>
    private sealed class Single(ISitAndGoStatusPorts ports) : IServiceProvider
    {
        public object? GetService(Type serviceType) => serviceType == typeof(ISitAndGoStatusPorts) ? ports : null;
    }

    /// <summary>
    /// The player id "me" matches the bracket's first entry, which makes the local player one of
    /// the semi-finalists. Localisation returns the key itself, so no text table has to be loaded.
    /// </summary>
    private sealed class Items(FakeTimeProvider time) : ITournamentItemPorts
    {
        public QZ.Platform.Graphics.ColorRgba? RoundColor(int round, QZ.Common.Shared.API.Tournament.TournamentInfo tournamentInfo) => null;

        public string? PlayerId => "me";

        public bool IsFreeApp => true;

        /// <summary>
        /// Read from the fake clock on each call; as nothing advances it, the value stays equal to
        /// the start time.
        /// </summary>
        public DateTime ServerNow => time.GetUtcNow().UtcDateTime;

        public TimeProvider Time => time;

        public QZ.Client.Core.Logging.IHostLogger Logger { get; } = new QZ.Client.Core.Logging.EmptyLogger();

        public string Localize(string key) => key;

        public string CountryName(string countryCode) => countryCode;

        public bool IsCurrentSeason(int season) => false;

        /// <summary>
        /// Already completed with no picture, so a flag request neither waits nor loads anything.
        /// </summary>
        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void ShowFloatingText(string text)
        {
        }

        public void LogError(string message)
        {
        }
    }

    /// <summary>
    /// Supplies the tournament once and then no news: the streams never emit and the two reactive
    /// properties start at null. The popup therefore has no event to redraw for, which is what
    /// makes the measured frame an idle one.
    /// </summary>
    private sealed class Ports(ITournamentItemPorts items, TournamentInfo tournament) : ISitAndGoStatusPorts
    {
        public ITournamentItemPorts Items => items;

        public TournamentInfo? CurrentTournament => tournament;

        public Observable<TournamentInfo?> TournamentReplaced => Observable.Never<TournamentInfo?>();

        public Observable<TournamentRoundInfo> RoundInfos => Observable.Never<TournamentRoundInfo>();

        public Observable<TournamentGameInfo> GameInfos => Observable.Never<TournamentGameInfo>();

        public Observable<MatchRequestResponse> MatchResponses => Observable.Never<MatchRequestResponse>();

        public ReadOnlyReactiveProperty<MatchStats?> WaitingMatchedPlayers { get; } = new ReactiveProperty<MatchStats?>(null);

        public ReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate { get; } = new(null);

        public TournamentConfigParam? CurrentConfigParam => null;

        public ScheduledEvent? ActiveTournamentEvent => null;

        public int? TotalTournamentsPlayed => 5;

        public int BattleStage => 3;

        public bool TakeFreshResult(string gameId) => false;

        public void Quit(string tournamentId)
        {
        }

        public Task LeaveTournament(bool openNew, GameMode mode, string? scheduledEventId, string tournamentId) => Task.CompletedTask;

        public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard)
        {
        }

        public void ShowCardInfo(int cardId, GameFlag flags)
        {
        }

        public void Spectate(string gameId)
        {
        }

        public void Replay(string gameId)
        {
        }

        public Task<Sprite?> LootboxPicture(LootboxType type) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> CardPicture(int cardId) => Task.FromResult<Sprite?>(null);

        public Task ShowLootInfo(LootboxType type, int stage, Action? closed) => Task.CompletedTask;

        public void OpenLootbox(Lootbox lootbox)
        {
        }

        /// <summary>
        /// Calls the completion callback straight away, without any flight, so code waiting for the
        /// coins to land carries on in the same call.
        /// </summary>
        public void FlyCoins(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool raiseCounter, bool fromLoot, Action done) => done();

        public void FlyGems(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool fromLoot, Action done) => done();

        public void ApplyBalances(int? gold, int? gems)
        {
        }

        public void PlaySound(string cue)
        {
        }

        public void ShowCloseTip(string text)
        {
        }

        public void LogWarning(string message)
        {
        }
    }
}
