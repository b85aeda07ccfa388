/*
 * Drives the progress popup's port, the tiles' screens and the round screens through a real
 * service provider, so that registration, model lookup and opening are checked together. Most
 * tests call WithModels, which builds the provider, builds the models repository from its
 * registrations, initialises the models and registers the popup's template with the test's
 * controller; Bare builds a provider over an empty repository instead. Tests put records into the
 * models, act through the port or the screens, call Step to let the scenes advance, then read the
 * shown popups, the models or the recorded calls. The repository field is null until WithModels
 * has run.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Client.Models.Player;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Tests.Features;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;
using Xunit;
using QZ.Tests.Support;
using static QZ.Client.Tests.Esports.Tournaments.Progress.ProgressFixtures;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>The progress popup as the program wires it: its port over the container's models, opened by the tiles' and the model's roads.</summary>
public sealed class ContainerTournamentProgressPortsTests : ClientScreenTest, IDisposable
{
    /// <summary>
    /// Supplies the logger, texts, flows and services that both kinds of provider are built on, so
    /// it is disposed after everything that uses it.
    /// </summary>
    private readonly ModelsFixture _f = new();
    /// <summary>
    /// Stays null in a test that never calls WithModels, which is why Dispose checks it.
    /// </summary>
    private ServiceProvider? _provider;
    /// <summary>
    /// Assigned only after the provider is built, although the provider itself hands it out; see
    /// the lambda in WithModels.
    /// </summary>
    private ModelsRepository? _repository;

    public ContainerTournamentProgressPortsTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
    }

    /// <summary>
    /// Tears down from the top: models first, then the provider whose services they were built
    /// from, then the fixture under both.
    /// </summary>
    public void Dispose()
    {
        if (_repository is { } repository)
        {
            // The repository's own release order is used, and a slot without a model gives null
            // and is passed over.
            foreach (ModelSlot slot in ModelsRepository.ReleaseOrder)
            {
                repository[slot]?.Dispose();
            }
        }

        _provider?.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// The popup is asked for twice in a row, and the single popup found afterwards shows that the
    /// second request adds nothing while the first is open. Both view modes take the same road, so
    /// the flag must reach the popup unchanged.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_tile_opens_the_model_s_one_popup_over_the_container_and_its_close_reaches_the_model(bool viewOnly)
    {
        IServiceProvider services = WithModels();
        TournamentModel tournaments = _repository!.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        TournamentInfo info = FirstRound(4);
        tournaments.TournamentsInfos.Add(info);
        // Set before the popup opens so that the null found after the close is a real change; left
        // unset, that later check would pass whatever the close did.
        tournaments.SpectateTournamentInfo.Value = info;
        var tiles = Tiles(services);

        await tiles.ShowProgressPopup(info, viewOnly);
        await tiles.ShowProgressPopup(info, viewOnly);
        Step(0.05, 3);

        ES_TournamentProgressPopup popup = Assert.Single(All<ES_TournamentProgressPopup>());
        Assert.Equal(viewOnly, popup.ViewOnly);
        Assert.Equal(ES_TournamentProgressPopup.PageType.Progress, popup.CurrentActivePageType);
        Assert.Equal("1", popup.RoundText.Text);

        // The close needs steps of its own before its effect on the model is read.
        popup.Close(force: true);
        Step(0.05, 20);

        // The model heard the close: the watched tournament is let go and a new popup may open.
        Assert.Null(tournaments.SpectateTournamentInfo.Value);
        // Assert.Single after this call catches two failures: none shown if the model still
        // believed a popup was open, and two if the first had never left.
        await tiles.ShowProgressPopup(info, viewOnly);
        Step(0.05, 3);
        Assert.Single(All<ES_TournamentProgressPopup>());
    }

    // A tile's status of the player's own tournament is its full progress popup, and only over the lobby.
    [Theory]
    [InlineData(RootMenu.Lobby, 1)]
    [InlineData(RootMenu.Game, 0)]
    public async Task A_tile_s_status_opens_the_player_s_own_progress_popup_while_the_lobby_is_the_root_menu(RootMenu root, int shown)
    {
        IServiceProvider services = WithModels();
        TournamentInfo info = FirstRound(4);
        _repository!.Get<TournamentModel>(ModelSlot.TournamentModel)!.TournamentsInfos.Add(info);
        // WithModels registers this same object as the root-menu state, so setting it here is seen
        // by the services already built.
        _f.Flows.RootMenus.Active = root;

        await Tiles(services).ShowStatusPopup(info);
        Step(0.05, 3);

        // With the game as root the list is empty and the check on the next line passes over
        // nothing; with the lobby it proves that the one popup is the full kind.
        Assert.Equal(shown, All<ES_TournamentProgressPopup>().Count);
        Assert.All(All<ES_TournamentProgressPopup>(), p => Assert.False(p.ViewOnly));
    }

    // An open popup follows its tournament into the next round as the model puts the record back, over the lobby
    // of the program's root-menu state (the shell's menu pool, which no lobby uses, stays at None); over a game it
    // is left as it was.
    [Theory]
    [InlineData(RootMenu.Lobby, true)]
    [InlineData(RootMenu.Game, false)]
    public async Task The_open_popup_lays_out_the_announced_round_s_game_while_the_lobby_is_the_root_menu(RootMenu root, bool followed)
    {
        // The e-sports flavour is needed here because the round message goes through the model
        // itself, and the fixture's tournament is in an e-sports mode.
        IServiceProvider services = WithModels(esportsModel: true);
        TournamentModel tournaments = _repository!.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        TournamentInfo info = FirstRound(4);
        tournaments.TournamentsInfos.Add(info);
        await Tiles(services).ShowProgressPopup(info, viewOnly: false);
        Step(0.05, 3);
        ES_TournamentProgressPopup popup = Assert.Single(All<ES_TournamentProgressPopup>());
        // Rules out a false pass: the second-round game may only come from the message sent below.
        Assert.DoesNotContain("g-r2", popup.AllGamesUI.Keys);
        // Changed only once the popup is open, so the Game row tests the update and not the
        // opening.
        _f.Flows.RootMenus.Active = root;

        // The id matches the record already in the model's list. Four players need two rounds (4
        // to 2 to 1), so round 2 of 2 is the final, and its game pairs "me" from g0 with "p2" from
        // g1.
        tournaments.HandleTournamentRoundInfo(new TournamentRoundInfo
        {
            TournamentId = Id,
            Round = 2,
            TotalRounds = 2,
            StartTime = _f.Flows.Time.GetUtcNow().UtcDateTime.AddMinutes(5),
            RoundGames = [Game("g-r2", 2, "me", "p2")],
        });
        Step(0.05, 3);

        // Laid out and not laid out are both asserted through the flag: over a game the new id
        // must be absent and the round text must still read "1".
        Assert.Equal(followed, popup.AllGamesUI.ContainsKey("g-r2"));
        Assert.Equal(followed ? "2" : "1", popup.RoundText.Text);
        if (followed)
        {
            // The announced game carries player ids but no nicknames, so this checks that the item
            // still fills both labels for a pairing absent from the first round.
            TournamentLiveGameItem item = popup.AllGamesUI["g-r2"];
            Assert.NotEqual(string.Empty, item.LeftPlayerName.Text);
            Assert.NotEqual(string.Empty, item.RightPlayerName.Text);
        }
    }

    /// <summary>
    /// Identity is compared rather than content, because the popup and the model have to work on
    /// the same records: a write to a copy would never reach the other side.
    /// </summary>
    [Fact]
    public void The_port_reads_the_models_it_finds_and_hands_back_the_model_s_records()
    {
        IServiceProvider services = WithModels();
        TournamentModel tournaments = _repository!.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        TournamentInfo active = FirstRound(4);
        tournaments.TournamentsInfos.Add(active);
        tournaments.IsSkippedFirstRound = true;
        tournaments.LastAccountPlayerUpdate.Value = new TournamentPlayerUpdate { TournamentId = Id };
        var ports = Ports(services);

        Assert.Equal("me", ports.PlayerId);
        Assert.Same(active, ports.GetTournamentInfoById(Id));
        Assert.Same(active, ports.ActiveTournament);
        // The popup's animation state has to be the user model's own property, so that what one
        // popup writes is there for the next reader.
        Assert.Same(_repository.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!.AnimateData, ports.AnimateData);
        Assert.Equal(Id, ports.LastAccountPlayerUpdate.CurrentValue?.TournamentId);

        // The skip is taken once; the update is cleared on the model itself.
        Assert.True(ports.TakeSkippedFirstRound());
        Assert.False(ports.TakeSkippedFirstRound());
        ports.ClearLastAccountUpdate();
        Assert.Null(tournaments.LastAccountPlayerUpdate.Value);
    }

    /// <summary>
    /// Covers the port with an empty repository: lookups give null or false, commands do nothing,
    /// and the popup must still open from the record it is handed.
    /// </summary>
    [Fact]
    public async Task Without_models_flights_or_a_shell_the_popup_still_opens_and_every_request_is_harmless()
    {
        ServiceProvider services = Bare();
        var ports = Ports(services);
        // The template gets a small provider holding only this port, so the popup uses the very
        // instance that the assertions below question.
        Controller.Services.Templates.AddEsportsTournamentProgress(new ServiceCollection().AddSingleton<ITournamentProgressPorts>(ports).BuildServiceProvider());

        ES_TournamentProgressPopup? popup = await Controller.ShowTournamentProgress(FirstRound(4), false, null);
        Step(0.05, 3);

        Assert.NotNull(popup);
        Assert.Null(ports.PlayerId);
        Assert.Null(ports.GetTournamentInfoById(Id));
        Assert.Null(ports.ActiveTournament);
        Assert.Null(ports.EventMaxPlayers("ev-1"));
        Assert.False(ports.TakeSkippedFirstRound());
        Assert.Null(ports.LastAccountPlayerUpdate.CurrentValue);
        ports.ClearLastAccountUpdate();
        // There is no user model to hold the animation state, yet the property must accept a value
        // and give it back on the next read.
        ports.AnimateData.Value = new ES_TournamentProgressAnimationData(2, 1);
        Assert.Equal(2, ports.AnimateData.Value?.Round);
        // These requests return nothing to compare, so reaching the flight checks without an
        // exception is the assertion.
        ports.ShowMessage("moneyTournament", "moneyPlayerSkippedMessage");
        ports.ShowGameFlagTooltip(GameFlag.Pick8, new UiRect(), mandatoryCard: false);
        ports.ShowTooltip("tip", new UiRect());
        ports.ShowCardInfo(12, GameFlag.None);
        ports.LeaveTournament(GameMode.EsportsFun, Id);
        ports.Spectate("g0");
        ports.Replay("g0");
        ports.ShowFloatingText("x");
        ports.ShowPlayerProfile("p1");
        ports.PlaySound("cue");
        ports.UpdateAccount(new QZ.Common.Shared.API.Money.MoneyAccount());
        ports.UpdateLoyaltyProgram(new QZ.Common.Shared.API.Money.MoneyLoyaltyProgram());
        await ports.ShowTournamentPlayers(FirstRound(4));

        // Nothing can fly: the popup is told so and finishes its flight itself.
        var node = new Node("n");
        // A null holder, a null target and false from each Fly call all mean that no flight began.
        // The callbacks are empty because the port is not expected to be the one that finishes the
        // flight.
        Assert.Null(await ports.Flights.ShowHolder());
        Assert.Null(ports.Flights.Target(ES_TournamentProgressPopup.RealTarget));
        Assert.False(ports.Flights.FlyMoney(true, Vector3.Zero, 5m, 10m, node, node, static () => { }));
        Assert.False(ports.Flights.FlyMedals(false, Vector3.Zero, 1, node, node, 0f, static () => { }));
        Assert.False(ports.Flights.FlyStars(Vector3.Zero, 3, node, node, static () => { }));

        // The tiles and the round screens without a model or a shell (their world has none yet) fail nothing and show nothing.
        var tiles = Tiles(services);
        // The tasks are held rather than awaited, since without a shell they may stay pending;
        // after the steps only a fault counts as failure.
        Task progress = tiles.ShowProgressPopup(FirstRound(4), viewOnly: true);
        Task status = tiles.ShowStatusPopup(FirstRound(4));
        var round = services.GetRequiredService<ITournamentRoundScreens>().ShowProgressPopup(FirstRound(4), false, static _ => { });
        Step(0.05, 3);
        Assert.False(progress.IsFaulted);
        Assert.False(status.IsFaulted);
        Assert.False(round.IsFaulted);
        // Awaited only when already complete, because awaiting a pending task here could hang the
        // test.
        if (round.IsCompleted)
        {
            Assert.Null(await round);
        }

        // The one popup is the one opened through the controller above; the tiles and the round
        // screens added none.
        Assert.Single(All<ES_TournamentProgressPopup>());
    }

    // A bracket of 8 has 3 rounds: round 3 is the final (distance 0); a round past the final or a tournament
    // without round info has no colour.
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(4, true, null)]
    [InlineData(1, false, null)]
    public void A_round_s_games_take_the_colour_of_their_distance_from_the_final(int round, bool withRounds, int? distance)
    {
        IServiceProvider services = WithModels();
        // Eight players give three rounds (8 to 4 to 2 to 1), which the distances in the rows are
        // counted from: round 2 is 3 - 2 = 1 away from the final.
        TournamentInfo info = FirstRound(8);
        if (!withRounds)
        {
            // Without this record the total number of rounds is unknown, so even round 1 has no
            // distance.
            info.TournamentDetails!.TournamentRoundInfo = null;
        }

        var ports = Ports(services);

        QZ.Platform.Graphics.ColorRgba? expected = TournamentRoundColors.ForDistance(distance);
        // Keeps the comparisons below honest: if the table lacked a colour for an expected
        // distance, null would equal null and the row would pass.
        Assert.Equal(distance is null, expected is null);
        Assert.Equal(expected, ports.GameColor(round, info));
        // The item port must give the same answer as the popup's port, as both colour games of the
        // same bracket.
        Assert.Equal(expected, ports.Items.RoundColor(round, info));
    }

    /// <summary>
    /// Add returns false on a repeat, so two distances that share a colour fail at the second one.
    /// Valid distances run from 0 to Count - 1, and the values just outside both ends must give
    /// null.
    /// </summary>
    [Fact]
    public void Every_distance_the_table_knows_has_its_own_colour()
    {
        var seen = new System.Collections.Generic.HashSet<QZ.Platform.Graphics.ColorRgba>();
        for (int d = 0; d < TournamentRoundColors.Count; d++)
        {
            Assert.True(seen.Add(TournamentRoundColors.ForDistance(d)!.Value));
        }

        Assert.Null(TournamentRoundColors.ForDistance(-1));
        Assert.Null(TournamentRoundColors.ForDistance(TournamentRoundColors.Count));
        Assert.Null(TournamentRoundColors.ForDistance(null));
    }

    // The round screens open the 1-v-1 start with the listed event and the option the player took; an event the
    // list lost, an option it does not offer or no entry of the player opens nothing.
    [Theory]
    [InlineData("ev-1", 3, true, "ev-1/3")]
    [InlineData("ev-1", 3, false, "")]
    [InlineData("ev-1", 9, true, "")]
    [InlineData("gone", 3, true, "")]
    public async Task The_round_screens_open_the_1v1_start_with_the_listed_event_and_the_players_option(string listed, int optionId, bool withMe, string expected)
    {
        var join = new RecordingJoinScreens();
        IServiceProvider services = WithModels(join);
        var option = new TournamentConfigParam { TournamentConfigParamId = optionId, PlayersCount = 2 };
        // The null ahead of the real option checks that the search for the player's option gets
        // past empty entries.
        _repository!.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!.HandleScheduledEvents(new ScheduledEvents
        {
            Events = [new ScheduledEvent { ScheduledEventId = listed, Args = new TournamentScheduledEventArgs { TournamentInfo = new TournamentConfig { TournamentConfigParams = [null, option] } } }],
        });
        // The record always names event "ev-1" and its players always took option 3, so the rows
        // vary the listing: "gone" breaks the event match and 9 breaks the option match.
        TournamentInfo info = FirstRound(2);
        TournamentPlayerInfo? me = withMe ? info.TournamentPlayers!.Find(p => p?.PlayerId == "me") : null;

        await services.GetRequiredService<ITournamentRoundScreens>().ShowOneVsOneStartPopup(info, me);

        Assert.Equal(expected, string.Join(",", join.Shown));
        // Each refusal must leave exactly one warning and a successful opening none, so a start
        // that silently fails to show is caught too.
        Assert.Equal(expected.Length == 0 ? 1 : 0, _f.Logger.At(QZ.Common.Log.LogLevel.Warn).Count(t => t.StartsWith("1-v-1 start not shown", StringComparison.Ordinal)));
    }

    // Playing again is the join dialog of a repeating event the list still holds, on the player's option (the
    // first one when the player took none the event offers); a fixed-time event happens once.
    [Theory]
    [InlineData(ScheduledEventCategory.Practice, "ev-1", 3, "join:ev-1/3")]
    [InlineData(ScheduledEventCategory.OneVsOne, "ev-1", 9, "join:ev-1/1")]
    [InlineData(ScheduledEventCategory.TournamentEvents, "ev-1", 3, "")]
    [InlineData(ScheduledEventCategory.Practice, "gone", 3, "")]
    public void Play_again_opens_the_join_dialog_of_a_repeating_listed_event(ScheduledEventCategory category, string listed, int optionId, string expected)
    {
        var join = new RecordingJoinScreens();
        IServiceProvider services = WithModels(join);
        // The event offers option 1 and the row's option, after a null. In the second row the
        // player's option 3 is not among 1 and 9, so the first real option, 1, is taken.
        _repository!.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!.HandleScheduledEvents(new ScheduledEvents
        {
            Events =
            [
                new ScheduledEvent
                {
                    ScheduledEventId = listed,
                    ScheduledEventCategory = category,
                    Args = new TournamentScheduledEventArgs
                    {
                        TournamentInfo = new TournamentConfig { TournamentConfigParams = [null, new TournamentConfigParam { TournamentConfigParamId = 1 }, new TournamentConfigParam { TournamentConfigParamId = optionId }] },
                    },
                },
            ],
        });
        TournamentInfo info = FirstRound(2, TournamentStatus.Completed);
        TournamentPlayerInfo me = info.TournamentPlayers!.Find(p => p?.PlayerId == "me")!;
        var ports = Ports(services);

        // The answer that decides whether the choice is offered must agree with what PlayAgain
        // then does.
        Assert.Equal(expected.Length > 0, ports.CanPlayAgain(info, me));
        // Called even when the line above expects false, since PlayAgain has to refuse by itself
        // and open nothing.
        ports.PlayAgain(info, me);

        Assert.Equal(expected, string.Join(",", join.Shown));
    }

    /// <summary>
    /// Records the two openings under different spellings, "join:ev-1/3" for the join dialog and
    /// "ev-1/3" for the 1-v-1 start, so a test fails if the wrong one of them is opened.
    /// </summary>
    private sealed class RecordingJoinScreens : ITournamentJoinScreens
    {
        /// <summary>
        /// Kept in call order; the tests join it with commas, so a second opening would show up as
        /// extra text.
        /// </summary>
        public System.Collections.Generic.List<string> Shown { get; } = [];

        public Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param)
        {
            Shown.Add("join:" + scheduledEvent.ScheduledEventId + "/" + param.TournamentConfigParamId);
            return Task.CompletedTask;
        }

        public Task ShowOneVsOneStartPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param)
        {
            Shown.Add(scheduledEvent.ScheduledEventId + "/" + param.TournamentConfigParamId);
            return Task.CompletedTask;
        }

        /// <summary>
        /// Completes without a record, as do the compensation popup's calls, so opening either one
        /// goes unnoticed by the tests.
        /// </summary>
        public Task ShowPlayersPopup(TournamentInfo tournamentInfo) => Task.CompletedTask;

        public Task ShowErrorCompensationPopup(TournamentPlayerUpdate playerUpdate) => Task.CompletedTask;
    }

    /// <summary>
    /// Uses the same registration methods for the port and the screens as WithModels, but with an
    /// empty list of models and a world of its own in place of the one the test steps. No root-menu
    /// state or join screens are registered here directly.
    /// </summary>
    private ServiceProvider Bare() => new ServiceCollection()
        .AddSingleton<IHostLogger>(_f.Logger)
        .AddSingleton<ILocalizationService>(_f.Localization.Service)
        .AddSingleton(new ModelsRepository(_f.Logger, []))
        .AddSingleton(new World())
        .AddSingleton(TimeProvider.System)
        .AddSingleton<QZ.Client.Net.Time.ITimeService>(new FeatureReaders.ServerTimeOn(TimeProvider.System))
        .AddSitAndGoStatus()
        .AddTournamentEventScreens()
        .AddEsportsTournamentProgressPorts()
        .BuildServiceProvider();

    // The port and the tiles' screens as the program's composition builds them.
    private static ContainerTournamentProgressPorts Ports(IServiceProvider services) =>
        Assert.IsType<ContainerTournamentProgressPorts>(services.GetRequiredService<ITournamentProgressPorts>());

    /// <summary>
    /// IsType demands this exact class, so a test stops here if something else was registered in
    /// place of the composed screens.
    /// </summary>
    private static TournamentEventScreens Tiles(IServiceProvider services) =>
        Assert.IsType<TournamentEventScreens>(services.GetRequiredService<ITournamentEventScreens>());

    /// <summary>The social and e-sports user models as the program registers them, the shell's round screens and this test's world.</summary>
    /// <param name="esportsModel">The tournament model of the e-sports flavour, which takes e-sports tournaments' rounds.</param>
    private IServiceProvider WithModels(ITournamentJoinScreens? joinScreens = null, bool esportsModel = false)
    {
        var services = new ServiceCollection();
        // Only the tests that read back join or start openings pass a recorder.
        if (joinScreens is not null)
        {
            services.AddSingleton(joinScreens);
        }

        if (esportsModel)
        {
            // This is what selects the e-sports flavour of the model: these screens answer that
            // the app is not the free one.
            services.AddSingleton<ITournamentScreens>(new EsportsScreens());
        }

        // One root-menu state for the model's bus and the port, as the program has.
        services.AddSingleton<IRootMenuState>(_f.Flows.RootMenus);

        services.AddSingleton(_f.Services);
        services.AddSingleton<IHostLogger>(_f.Logger);
        services.AddSingleton<ILocalizationService>(_f.Localization.Service);
        services.AddSingleton<ICommStateSource>(new Comm());
        // The shell's own world is shared with the container, so what the screens open there is
        // found by the test's queries and advanced by its steps.
        services.AddSingleton(Host.World);
        services.AddSitAndGoStatus();
        services.AddSocialModels();
        services.AddTournamentEventScreens();
        services.AddEsportsTournamentProgressPorts();
        // The lambda reads the field when the service is resolved, because the repository is built
        // further down from this same provider. Nothing may resolve it before that assignment;
        // passing the field's value directly would register null.
        services.AddSingleton(sp => _repository!);
        services.AddFeatureReaders(_f.Flows);
        _provider = services.AddMissingStandIns().BuildServiceProvider();
        // Takes the registrations the container knows and adds the player and e-sports user models
        // by hand, built on the fixture's services.
        _repository = new ModelsRepository(_f.Logger,
        [
            .. _provider.GetServices<ModelRegistration>(),
            new ModelRegistration(ModelSlot.PlayerInfoModel, _ => new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo())),
            new ModelRegistration(ModelSlot.EsportsUserModel, _ => new EsportsUserModel(_f.Services)),
        ]);
        // Has to come before the next line, which reads a model out of its slot.
        _repository.InitModels();
        // The fixtures give this id to the local player, so the port finds "me" among a record's
        // players.
        _repository.PlayerInfoModel!.PlayerId.Value = "me";
        // The popup takes its port from the whole provider, so a popup opened by the tiles and the
        // port a test resolves work over the same models.
        Controller.Services.Templates.AddEsportsTournamentProgress(_provider);
        return _provider;
    }

    /// <summary>
    /// Only the app flag matters to the tests; the other members do nothing, so the model can call
    /// them without a shell.
    /// </summary>
    private sealed class EsportsScreens : ITournamentScreens
    {
        public bool IsFreeApp => false;

        public void DisplayFloatingTextMessage(string textKey)
        {
        }

        /// <summary>
        /// A null badge means nothing was shown.
        /// </summary>
        public Task<IViewHandle?> ShowSitAndGoActiveSmallBadge() => Task.FromResult<IViewHandle?>(null);

        public void KillSitAndGoActiveSmallBadge(IViewHandle badge)
        {
        }

        public void ShowTournamentError(TournamentPlayerUpdate update)
        {
        }

        public void ShowCancelNotice(string titleKey, string messageKey)
        {
        }
    }

    /// <summary>
    /// Gives the models a state value that stays the same for the whole test.
    /// </summary>
    private sealed class Comm : ICommStateSource
    {
        public int CommStateValue => 2;
    }
}
