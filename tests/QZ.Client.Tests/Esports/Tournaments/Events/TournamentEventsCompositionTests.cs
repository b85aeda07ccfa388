/*
 * Resolves the tournament events module from a container holding little besides a silent logger,
 * and checks that it stays usable. `Container` builds a fresh provider for a test, optionally with
 * extra registrations. The tests then either resolve a service from it or construct
 * `ContainerUpcomingEventPorts` over it, and assert the refusals, nulls and defaults that come
 * back. The world, the UI shell and the fake ports come from the base class.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Tests.Foundation;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The list and its tiles over a container without models or controllers: nothing breaks and nothing joins.</summary>
public sealed class TournamentEventsCompositionTests : UpcomingEventTest
{
    private static IServiceProvider Container(Action<ServiceCollection>? add = null)
    {
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new EmptyLogger());
        add?.Invoke(services);
        services.AddEsportsTournamentEvents();
        services.AddMissingStandIns();
        return services.BuildServiceProvider();
    }

    [Fact]
    public void The_popups_fall_back_to_the_logging_stand_in_and_a_registered_one_is_kept()
    {
        Assert.IsType<LoggedTournamentEventScreens>(Container().GetRequiredService<ITournamentEventScreens>());

        ITournamentEventScreens own = Ports;
        Assert.Same(own, Container(s => s.AddSingleton(own)).GetRequiredService<ITournamentEventScreens>());
    }

    [Fact]
    public void Without_models_the_list_builds_empty_and_the_port_refuses_every_join()
    {
        IServiceProvider sp = Container();
        ES_UpcomingEvents list = sp.GetRequiredService<IUpcomingEventsList>().Create(Ui, Controller.MenusContainer, World, Width);
        Step();
        // The port is constructed here, not resolved: the world is passed by hand and the
        // remaining constructor arguments come from the provider.
        var ports = ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(sp, World);

        Assert.Empty(list.Tiles);
        Assert.False(ports.IsTutorialFinished());
        Assert.False(ports.ValidateDeck());
        Assert.False(ports.IsGameAllowed());
        Assert.False(ports.IsAvailableOperation(Operations.PlayReal));
        Assert.Null(ports.CanEnterTournament(5d, "USD"));
        Assert.Null(ports.EventInfo("e1"));
        Assert.Equal(ES_UpcomingEventView.DefaultMaxTimeToShowTimerInSec, ports.MaxTimeToShowTimerInSec);
        Assert.False(ports.ShowTimeOfEvent);
        Assert.Equal(string.Empty, ports.CurrencyPrefix(null));
    }

    [Fact]
    public async Task Without_a_verification_centre_real_play_is_refused_and_without_a_game_model_no_match_is_sent()
    {
        var ports = ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(Container(), World);

        Assert.False(await ports.PassPlayReal());
        // The request carries a cost, a currency, settings and an event, so the refusal does not
        // come from a null argument.
        Assert.False(await ports.SendTournamentMatchRequest(GameMode.EsportsReal, GameType.Battle, 5d, "USD", new TournamentSettings(), new ScheduledEvent()));
        Assert.Null(await ports.RequestTournamentInfo("t1", null));
    }

    [Fact]
    public void The_tiles_hear_the_api_buss_event_answers_until_they_let_go()
    {
        var api = new AsyncMessageBroker(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
        var ports = ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(Container(s => s.AddKeyedSingleton(ClientFoundation.ApiBusKey, api)), World);
        int heard = 0;

        IDisposable listening = ports.OnTournamentEventInfo(_ => heard++);
        // The same message is published once before and once after `Dispose`. A count of 1 shows
        // that the first arrived and the second did not, and the subscriber count of 0 shows that
        // nothing stays attached to the bus.
        api.Publish(new TournamentEventInfo());
        listening.Dispose();
        api.Publish(new TournamentEventInfo());

        Assert.Equal(1, heard);
        Assert.Equal(0, api.SubscriberCount<TournamentEventInfo>());
    }
}
