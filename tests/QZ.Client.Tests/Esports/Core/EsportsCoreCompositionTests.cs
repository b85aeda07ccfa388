/*
 * Checks how the e-sports core is wired into the client's service container. Each test builds a
 * container with Container and then calls LoadModels, which creates a generation of models and
 * fills it from the files in the test's own folder. Loading twice over one container shows what
 * survives a change of generation. The tests that expect a request register a TestNetwork first
 * and look at what it was sent.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Esports.Core;
using QZ.Client.Models;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Headless;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The e-sports user model in its repository slot: one per generation, loaded with the others, one save lock for all.</summary>
public sealed class EsportsCoreCompositionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and finds no
    /// records left by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-esports-core-").FullName;

    // The first load writes the default records in the background; they may land while the folder goes.
    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public async Task Each_generation_makes_its_own_model_that_follows_the_bus_and_reads_the_record_back()
    {
        using ServiceProvider provider = Container(new HeadlessHost(), _dir);

        EsportsUserModel first = await LoadModels(provider);
        Assert.True(first.IsLoaded);
        // Awaited so that the change is saved before the second generation reads the record.
        await first.SetShowAlertMePopup(false);
        first.UpdateAccount(new MoneyAccount { IsReal = false, Balance = 7 });

        // The same container is loaded again, so what the second model knows of the first can only
        // have come through the saved record.
        EsportsUserModel second = await LoadModels(provider);

        Assert.NotSame(first, second);
        Assert.False(second.ShowAlertPopup);
        // The balance of 7 set on the first model is gone: it isn't part of what is read back,
        // whereas the alert choice is.
        Assert.Equal(0m, second.FunBalance.Value);
        // The lock is one object for the whole container, while the models are replaced with each
        // generation; saves from an old and a new model therefore meet at the same lock.
        Assert.Same(provider.GetRequiredService<EsportsUserSaveLock>(), provider.GetRequiredService<EsportsUserSaveLock>());
        Assert.True(provider.GetRequiredService<BinaryPersistService>().IsPersistenceExists(EsportsUserModel.EsportsUserPersistentFilename));
    }

    [Fact]
    public async Task The_alert_switch_goes_to_the_server_through_the_one_controller()
    {
        var network = new TestNetwork();
        using ServiceProvider provider = Container(new HeadlessHost(), _dir, services => services.AddSingleton<QZ.Client.Core.Flows.IFlowNetwork>(network));
        EsportsUserModel model = await LoadModels(provider);

        await model.SetAlertMe(true);

        // The switch's request is sent by the controller's own task, which may run after the call returns.
        Assert.True(System.Threading.SpinWait.SpinUntil(() => !network.Sent.IsEmpty, TimeSpan.FromSeconds(10)), "no request sent");
        var sent = Assert.IsType<QZ.Common.Shared.API.UpdateNotificationsSettingsRequest>(Assert.Single(network.Sent));
        Assert.Equal(QZ.Common.NotificationType.EsportsMatch, sent.EnabledNotifications);
        Assert.Same(provider.GetRequiredService<QZ.Client.Esports.Core.Controller.EsportsController>(), provider.GetRequiredService<QZ.Client.Esports.Core.Controller.EsportsController>());
        // This is a real-money event, and the gate in this container refuses it, so the join
        // returns false.
        Assert.False(await provider.GetRequiredService<QZ.Client.Esports.Core.Controller.EsportsController>().JoinTournamentEvent(
            new QZ.Common.Shared.API.ScheduledEvent
            {
                ScheduledEventCategory = QZ.Common.ScheduledEventCategory.TournamentEvents,
                Args = new QZ.Common.Shared.API.TournamentScheduledEventArgs { TournamentId = "t1" },
            },
            new QZ.Common.Shared.API.Tournament.TournamentConfigParam()));
        // Still the one notification request, so the refused join sent nothing.
        Assert.Single(network.Sent);
    }

    // The tournament model leaves an event the player is done with through the one controller, quietly.
    [Fact]
    public async Task The_tournament_models_quit_of_a_finished_event_is_the_controllers_cancel_request()
    {
        var network = new TestNetwork();
        using ServiceProvider provider = Container(new HeadlessHost(), _dir, services => services.AddSingleton<QZ.Client.Core.Flows.IFlowNetwork>(network));
        await LoadModels(provider);
        var quit = provider.GetRequiredService<QZ.Client.Models.Social.Ports.ITournamentEventQuit>();
        // The tournament model's quit interface must resolve to the same controller object, not to
        // a second one with its own state.
        Assert.Same(provider.GetRequiredService<QZ.Client.Esports.Core.Controller.EsportsController>(), quit);

        // The call returns nothing to await, so the test polls the network for up to ten seconds.
        quit.QuitTournamentEvent("t1");

        Assert.True(System.Threading.SpinWait.SpinUntil(() => !network.Sent.IsEmpty, TimeSpan.FromSeconds(10)), "no request sent");
        var sent = Assert.IsType<QZ.Common.Shared.API.Tournament.TournamentCancelRequest>(Assert.Single(network.Sent));
        Assert.Equal("t1", sent.TournamentId);
    }

    // The tournament model weighs the e-sports player's joined events: one starting within five minutes is not a future one.
    [Theory]
    [InlineData(2, false)]
    [InlineData(30, true)]
    public async Task The_tournament_model_reads_the_e_sports_players_joined_events(int minutesAhead, bool onlyFuture)
    {
        using ServiceProvider provider = Container(new HeadlessHost(), _dir);
        EsportsUserModel user = await LoadModels(provider);
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        var tournaments = repository.Get<QZ.Client.Models.Social.Tournaments.TournamentModel>(ModelSlot.TournamentModel)!;
        // The start time is counted from the server clock of the container, not from the machine's
        // own, so the minutes ahead are measured on the program's time.
        DateTime now = provider.GetRequiredService<QZ.Client.Core.Time.IServerClock>().ServerTimeUtcNow;
        repository.Get<QZ.Client.Models.Social.Events.ScheduledEventsModel>(ModelSlot.ScheduledEventsModel)!.HandleScheduledEvents(new QZ.Common.Shared.API.ScheduledEvents
        {
            Events = [new QZ.Common.Shared.API.ScheduledEvent { ScheduledEventId = "e1", StartTime = now.AddMinutes(minutesAhead), Args = new QZ.Common.Shared.API.TournamentScheduledEventArgs { TournamentId = "t1" } }],
        });

        // The joined id and the scheduled event meet through TournamentId "t1". With the start 2
        // minutes ahead the event falls within the five minutes and the answer is false; with 30
        // it is true.
        user.AddJoinedTournament("t1");

        Assert.Equal(onlyFuture, tournaments.IsJoinedOnlyFutureEvents());
    }

    /// <summary>The models and the e-sports core in one container over the host's world, their files in <paramref name="dir"/>.</summary>
    internal static ServiceProvider Container(HeadlessHost host, string dir, Action<IServiceCollection>? more = null)
    {
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        // The caller's services go in before the client's own, so a test's IFlowNetwork is already
        // in the collection when the later Add calls run.
        more?.Invoke(services);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(dir, "prefs.json")));
        services.AddSingleton<QZ.Client.Core.Localization.ITextAssetLoader>(new MemoryAssets());
        // Preferences and model data both live below `dir`, so deleting that one folder clears up
        // after a test.
        services.AddClientModels(Path.Combine(dir, "data"));
        services.AddEsportsCore();
        services.AddClientFoundation(typeof(ProbeFlow));
        return services.AddMissingStandIns().BuildServiceProvider();
    }

    /// <summary>A new generation of models, loaded as the program loads them; its e-sports user model.</summary>
    internal static async Task<EsportsUserModel> LoadModels(ServiceProvider provider)
    {
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        // InitModels must come first: it creates the new models, and LoadPersistedModels then
        // fills them from their records. Calling this again on one provider gives a new
        // generation.
        repository.InitModels();
        await repository.LoadPersistedModels();
        return Assert.IsType<EsportsUserModel>(repository[ModelSlot.EsportsUserModel]);
    }
}
