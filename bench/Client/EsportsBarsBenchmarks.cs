/*
 * Measures what a change of money costs from the bus to the two bars, and what an idle frame with
 * them costs. Setup builds one world on the headless host, wires a user model to the bus and
 * builds both bars over ports that hand out the model's own reactive properties. The money
 * benchmark then only publishes, and the frame benchmark only steps the host. Both lean on what
 * Setup leaves behind: the second money state published last, and the glyphs of both already
 * drawn.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Routines;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// The e-sports economy bar and user-info bar over a real user model on the headless back end.
/// <see cref="MoneyUserInfoRebindsBothBars"/>: a money state published on the "ApiBus" (two that differ, in turn), the
/// model taking it and both bars rewriting their balances, currency and loyalty; target under 0.2 ms.
/// <see cref="LobbyFrameWithBars"/>: one drawn frame while nothing changes; target nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class EsportsBarsBenchmarks
{
    private HeadlessHost _host = null!;
    private AsyncMessageBroker _apiBus = null!;
    private EsportsUserModel _model = null!;
    private MoneyUserInfo[] _states = null!;
    /// <summary>
    /// Counts the publishes; only its lowest bit is used, so the two states keep alternating even
    /// when the counter wraps to a negative number.
    /// </summary>
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(Font.Load(FontPath()))));
        var logger = new ClientLoginBenchmarks.QuietLogger();
        var main = new AlwaysMain();
        var context = new BusContext(main, new RootMenuState(), () => null);
        _apiBus = new AsyncMessageBroker(context);
        var events = new ClientEventBus(context);
        // The two persist services are null, so a model path that calls them would throw; Setup
        // and the benchmarks only publish money and update the game mode.
        var models = new ModelServices(_apiBus, new OfflineNetwork(), null!, null!, logger, null!, events, main, TimeProvider.System);
        _model = new EsportsUserModel(models);
        // Stage 2 with 15 in prizes, against the ports' stage 3 that asks for 60: the real mode
        // has a next stage and is part of the way to it.
        _model.UpdateGameMode(new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 2, TotalPrizesInUsd = 15 });
        var ports = new ModelPorts(_model);
        ES_EconomyBar.Build(ui.Ui, ui.MenusContainer, ports);
        ES_UserInfoBar.Build(ui.Ui, ui.MenusContainer, ports);
        // The states differ in both balances and in points: real 1234.5 and 980.25, fun 12345 and
        // 9802.5, points in the window 40 and 55. Reactive properties hold back equal values, so
        // two equal states would leave nothing to rebind.
        _states = [State(1234.5, 340), State(980.25, 355)];
        _apiBus.Publish(_states[1]);
        // Two seconds of frames at 60 per second, so that the first frames after building stay out
        // of the measurement.
        for (int i = 0; i < 120; i++)
        {
            _host.Step(1.0 / 60.0);
        }

        // Both texts of both states drawn once, so the measured handling finds their glyphs.
        _apiBus.Publish(_states[0]);
        _host.Step(1.0 / 60.0);
        // Ends on the second state because the first measured publish takes _states[0]; ending on
        // the first would make that publish repeat what the model already holds.
        _apiBus.Publish(_states[1]);
        _host.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => _model.Dispose();

    [Benchmark]
    public void MoneyUserInfoRebindsBothBars() => _apiBus.Publish(_states[_turn++ & 1]);

    [Benchmark]
    public void LobbyFrameWithBars() => _host.Step(1.0 / 60.0);

    /// <summary>
    /// The loyalty window begins at 300 points, so 340 gives PointsInWindow 40. Keep points from
    /// 300 to 400, or the value leaves the range of Start and End.
    /// </summary>
    private static MoneyUserInfo State(double balance, int points) => new()
    {
        Accounts =
        [
            new MoneyAccount { AccountId = "real", IsReal = true, Balance = balance, Bonus = 0.25, CurrencyCode = "USD" },
            new MoneyAccount { AccountId = "fun", IsReal = false, Balance = balance * 10, CurrencyCode = "FUN" },
        ],
        LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 2, PointsInWindow = points - 300, Start = 0, End = 100, TotalPoints = points },
        AvailableOperations = Operations.All,
    };

    /// <summary>
    /// Climbs from the folder of the running binaries until one holds the solution file, so the
    /// depth of the build folders does not matter. Above the root Parent is null, the loop ends and
    /// the path starts at the current folder.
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
    /// Work handed to it is finished before Post or Send returns, and so falls inside the measured
    /// call.
    /// </summary>
    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    // The bars straight on the model, as the container's ports give them.
    private sealed class ModelPorts(EsportsUserModel model) : IEsportsBarPorts
    {
        /// <summary>
        /// One shared list, so asking for the stages allocates nothing.
        /// </summary>
        private static readonly List<GameModeStageInfo?> Stages = [new GameModeStageInfo { GameMode = GameMode.EsportsReal, Stage = 3, RequiredTotalPrizesInUsd = 60 }];

        /// <summary>
        /// Forwarded to the model on each read, so the bars subscribe to the very properties that a
        /// published state changes.
        /// </summary>
        public ReadOnlyReactiveProperty<MoneyUserInfo?> MoneyUserInfo => model.MoneyUserInfo;

        public ReadOnlyReactiveProperty<MoneyAccount?> RealMoneyAccount => model.RealMoneyAccount;

        public ReadOnlyReactiveProperty<MoneyAccount?> FunAccount => model.FunAccount;

        public ReadOnlyReactiveProperty<decimal> RealBalance => model.RealBalance;

        public ReadOnlyReactiveProperty<decimal> FunBalance => model.FunBalance;

        public ReadOnlyReactiveProperty<int> CurrentLoyaltyPoints => model.CurrentLoyaltyPoints;

        public ReadOnlyReactiveProperty<PlayerGameMode?> RealGameMode => model.RealGameModeStageInfo;

        public ReadOnlyReactiveProperty<PlayerGameMode?> FunGameMode => model.FunGameModeStageInfo;

        /// <summary>
        /// Created once with the ports and not changed afterwards, so it causes no rebinding during
        /// a run.
        /// </summary>
        public ReadOnlyReactiveProperty<string?> Nickname { get; } = new ReactiveProperty<string?>("Ana");

        public ReadOnlyReactiveProperty<string?> CountryCode { get; } = new ReactiveProperty<string?>("DE");

        public NumberFormatInfo Numbers { get; } = EsportsUtils.GetNumberFormat("en-US");

        public ReactiveCommand<Unit> ShowUserInfo { get; } = new();

        public ReactiveCommand<Unit> ShowArenaPopup { get; } = new();

        public ReactiveCommand<Unit> ShowSideMenu { get; } = new();

        public ReactiveCommand<Unit> ShowLoyaltyShop { get; } = new();

        public ReactiveCommand<BalanceLogType> ShowBalanceLog { get; } = new();

        public IReadOnlyList<GameModeStageInfo?>? RealStages() => Stages;

        public string Localize(string key) => key == "shopUSD" ? "$" : key;

        public string Localize(string key, string parameterName, string parameterValue) => "Arena " + parameterValue;

        public string CountryName(string countryCode) => "Germany";

        /// <summary>
        /// Already completed with no sprite, so awaiting it does not wait and no image is loaded.
        /// </summary>
        public Task<Sprite?> LoadFlag(string countryCode) => Task.FromResult<Sprite?>(null);
    }
}
