/*
 * Runs a prize flight from a results panel into the e-sports top bar, using the real bar screen
 * over fake balances and stepping the world frame by frame. The constructor registers the screens,
 * swaps in a bar bound to the fakes, loads the interface and then wires particles and interactives
 * into ShellResultFlights. Each test starts a flight with Fly and a callback that counts landings,
 * then steps frames until the bar shows or the prize lands. The bar and the flight share the same
 * fake balances, so a landing can be read both from the model and from the text on screen.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Numerics;
using System.Threading;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Live;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Particles;
using QZ.Client.Tests.Lobby.Interactives;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>
/// An e-sports prize flying from the results into the top bar the shell lifts over them: the real bar, the lobby's
/// particle player drawing flat, the frames of the flight, and a bar whose counter is not on screen.
/// </summary>
public sealed class PrizeFlightScreenTests : ClientScreenTest, IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the context that was
    /// current before the world's own is installed.
    /// </summary>
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    private readonly ServiceProvider _services;
    private readonly ShellResultFlights _flights;
    private readonly Node _results;
    private readonly UiText _prize;
    private readonly QZ.Client.Tests.Esports.Lobby.FakeEsportsBarPorts _bar;

    public PrizeFlightScreenTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // Continuations go on in the frames, as the program's frame loop runs them.
        SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        _services = new ServiceCollection().AddSingleton(Host.World).AddSingleton<TimeProvider>(Time).BuildServiceProvider();
        Controller.Services.Templates.AddEsportsCatalogue().AddEsportsBarScreens(_services);

        // The bar over a player's accounts as the game holds them before the prize lands: 100 fun, 150 with the prize.
        var bar = new QZ.Client.Tests.Esports.Lobby.FakeEsportsBarPorts();
        _bar = bar;
        bar.Real.Value = new QZ.Common.Shared.API.Money.MoneyAccount { AccountId = "r1", IsReal = true, Balance = 52.5, CurrencyCode = "USD" };
        bar.Fun.Value = new QZ.Common.Shared.API.Money.MoneyAccount { AccountId = "f1", Balance = 100 };
        bar.RealAmount.Value = 52.5m;
        bar.FunAmount.Value = 100m;
        bar.Stages = [new QZ.Common.Shared.API.GameModeStageInfo { GameMode = GameMode.EsportsReal, Stage = 2, RequiredTotalPrizesInUsd = 20 }];
        bar.RealMode.Value = new QZ.Common.Shared.API.PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 1, TotalPrizesInUsd = 5 };
        // Has to follow the registration of the bar screens, whose factory it replaces; the bar
        // the flight opens then reads the fake accounts.
        Controller.Services.Templates.ReplaceScreen(ES_TopUserInfoHolderPopup.TemplateName, () => new ES_TopUserInfoHolderPopup(bar));
        // Waits for the load here, so a failure surfaces in the setup with its own exception.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        // Looks the name up at every call, so targets registered after this point are found too;
        // an unknown name gives null.
        Node? Find(string name) => Controller.NamesToTargetableDict.TryGetValue(name, out Node? node) ? node : null;
        Node lobby = World.CreateNode("Lobby");
        var particles = lobby.AddChild("LobbyInteractiveParticles").Add(new LobbyInteractiveParticles(BareLobby.Particles(new RewardParticleTemplates(static _ => null, Find, Log)) with
        {
            FindTarget = Find,
            IsFreeApp = static () => false,
            Logger = Log,
        }));
        // The balances are handed over as functions on the fake bar's values, so what a flight
        // adds is what the bar displays.
        var interactives = lobby.Add(new UIInteractiveController(BareLobby.Interactives(new RecordingInteractivePopups(), new FakeLobbyPopupGates(), new EsportsRewardBalances(() => bar.RealAmount, () => bar.FunAmount, () => bar.Points)) with { Logger = Log, IsFreeApp = static () => false, Targets = new FakeInteractiveReach { Root = () => Controller.Canvas.Node, Named = Find } }, particles) { FlightsOnly = true });
        // Controller and interactives are passed as functions and fetched when needed, and the
        // test clock drives the delays.
        _flights = new ShellResultFlights(() => Controller, () => interactives, Log, Time);
        UiImage panel = Ui.Frame(Controller.PopupsContainer, "Results", Anchor.Center, new Vector2(900f, 700f), Vector2.Zero, "Tooltip");
        _results = panel.Node;
        _prize = Ui.Text(panel.Node, "FunPrize", Anchor.Center, new Vector2(600f, 120f), new Vector2(0f, -120f), "+50", "Title");
        Step();
    }

    /// <summary>
    /// Puts the earlier context back, so later work on this thread does not post to this test's
    /// world.
    /// </summary>
    public void Dispose()
    {
        _services.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previous);
    }

    // Seconds after the bar shows when the coins are on their way up.
    private const double FlyingAt = 1.3;

    /// <summary>
    /// A prize of 50 on the 100 held gives the end amount of 150. The flight starts from the prize
    /// text's current position, so this is built when a test flies it.
    /// </summary>
    private ResultFlight FunPrize() =>
        new(ResultFlightKind.FunMoney, 50m, 150m, new Vector2(_prize.Node.Transform.Position.X, _prize.Node.Transform.Position.Y), TimeSpan.FromSeconds(0.75), _prize.Node, _results);

    /// <summary>
    /// Steps at 30 frames a second, rounding up to a whole frame. For 0.1 s it makes three steps;
    /// the small margin stops rounding from adding a fourth.
    /// </summary>
    private void Frames(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += 1.0 / 30.0)
        {
            Step(1.0 / 30.0);
        }
    }

    [Fact]
    public void A_fun_prize_flies_into_the_lifted_bar_and_the_bar_goes_once_it_has_landed()
    {
        int landed = 0;
        _flights.Fly(FunPrize(), () => landed++);

        // Waits out both delays and then the time until the coins are in the air: the flight is
        // counted as flying and nothing has landed.
        Frames(ShellResultFlights.OpenDelay.TotalSeconds + ShellResultFlights.ShowDelay.TotalSeconds + FlyingAt);
        ES_TopUserInfoHolderPopup bar = World.FindComponent<ES_TopUserInfoHolderPopup>()!;
        Assert.NotNull(bar);
        Assert.Equal((0, 1), (landed, _flights.Flying));
        AssertScreen("prize-flight-flying");

        // Stops at the landing frame, so the second picture shows that moment; 300 frames, ten
        // seconds, is the limit if the prize does not land.
        for (int i = 0; i < 300 && landed == 0; i++)
        {
            Step(1.0 / 30.0);
        }

        Assert.Equal((1, 0), (landed, _flights.Flying));
        AssertScreen("prize-flight-landed");
        // The bar outlives the landing for a while, so its removal is checked 1.5 s later.
        Frames(1.5);
        Assert.True(bar.IsDestroyed);
    }

    [Fact]
    public void The_lifted_bars_fun_balance_counts_up_to_the_prizes_end_once_the_first_coin_lands()
    {
        int landed = 0;
        _flights.Fly(FunPrize(), () => landed++);
        ES_TopUserInfoHolderPopup? bar = null;
        var shown = new System.Collections.Generic.List<string>();
        for (int i = 0; i < 300 && landed == 0; i++)
        {
            Step(1.0 / 30.0);
            // Kept once found, so the reads after the loop use the same bar.
            bar ??= World.FindComponent<ES_TopUserInfoHolderPopup>();
            // Records a balance only when the text differs from the last one, leaving the sequence
            // of distinct amounts; a destroyed bar is not read.
            if (bar is { IsDestroyed: false } && (shown.Count == 0 || shown[^1] != bar.InfoBar.FunBalance.Text))
            {
                shown.Add(bar.InfoBar.FunBalance.Text);
            }
        }

        Assert.Equal(1, landed);
        // Leaves the counter time to finish after the landing is reported.
        Frames(0.6);

        // From the balance held, through amounts between, to the end amount; the model keeps the end exactly.
        Assert.Equal(150m, _bar.FunAmount.Value);
        Assert.Equal("100.00", shown[0]);
        // At least one amount strictly between the two ends shows that the text counts up and does
        // not jump.
        Assert.Contains(shown, t => decimal.Parse(t, System.Globalization.CultureInfo.InvariantCulture) is > 100m and < 150m);
        Assert.Equal("150.00", bar!.InfoBar.FunBalance.Text);
    }

    // The bar opened, but the counter the prize flies to is hidden: no particle leaves, the prize lands as the bar
    // shows, so the results write their final figures at once.
    [Fact]
    public void A_prize_whose_counter_is_not_on_screen_lands_as_soon_as_the_bar_shows()
    {
        int landed = 0;
        _flights.Fly(FunPrize(), () => landed++);
        ES_TopUserInfoHolderPopup? bar = null;
        for (int i = 0; i < 200 && bar is null; i++)
        {
            Step(1.0 / 30.0);
            bar = World.FindComponent<ES_TopUserInfoHolderPopup>();
        }

        Assert.NotNull(bar);
        // Hidden as soon as the bar is found, before the show delay has passed, so the flight
        // meets a hidden counter when it looks for its target.
        bar.InfoBar.FunBalanceLogButton.Node.SetActive(false);
        // Only 0.1 s beyond the show delay, far less than a real flight needs, so a landing here
        // means that no coin was waited for.
        Frames(ShellResultFlights.ShowDelay.TotalSeconds + 0.1);

        Assert.Equal((1, 0), (landed, _flights.Flying));
    }
}
