/*
 * Runs the card collection over real config and player models backed by the fixture's files, to
 * check that an order chosen in one run is found again by the next. StartAsync stands for one
 * start of the program: it loads fresh models, builds the ports over them and creates the
 * collection, so two calls in a test are two runs that meet only in what the fixture holds. Saving
 * is asynchronous, which is why a test awaits WhenSavesDone before it starts the second run. Each
 * run is noted in _runs, and DisposeAsync winds them down before the fixture goes.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Events;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Config;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Tests.Support;
using Kept = QZ.Client.Common.Persistence.CardSortingType;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>
/// The grid's order through the container's ports and a real player model: kept in the player's saved record,
/// read back by the next run's model, forced through the client bus while the lobby is up.
/// </summary>
public sealed class CardSortingKeptTests : ClientScreenTest, IAsyncLifetime
{
    private readonly ModelsFixture _f = new();
    private readonly System.Collections.Generic.List<(ModelsRepository Models, ContainerCardCollectionPorts Ports)> _runs = [];

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // A run's ports go first, then its pending saves are awaited; the fixture is disposed last
        // because the models still write through its files.
        foreach ((ModelsRepository models, ContainerCardCollectionPorts ports) in _runs)
        {
            ports.Dispose();
            await models.PlayerInfoModel!.WhenSavesDone();
        }

        // Runs of one test share this file name, so the file itself must be idle too, not just
        // each model.
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        _f.Dispose();
    }

    // One run of the program: its models over the fixture's files, loaded, and the collection over its ports.
    private async Task<(PlayerInfoModel Player, CardCollection Collection)> StartAsync(AppId app = AppId.Orvelle)
    {
        // Just these two slots are registered, which is what lets the code below use both models
        // without a null check.
        var models = new ModelsRepository(_f.Logger,
        [
            new ModelRegistration(ModelSlot.ConfigModel, _ => new ConfigModel(_f.Services, ModelNeighbours.Config())),
            new ModelRegistration(ModelSlot.PlayerInfoModel, _ => new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo())),
        ]);
        models.InitModels();
        // The configuration is loaded before the player's record, and app decides which flavour
        // the run plays.
        await models.ConfigModel!.LoadAsync(app, QZ.Common.Environment.Dev);
        await models.PlayerInfoModel!.LoadAsync();
        // The container receives the same models, event bus and World that the ports are given
        // below, so a change made through one is seen through the other.
        IServiceProvider services = new ServiceCollection()
            .AddSingleton(models)
            .AddSingleton(_f.Flows.Events)
            .AddSingleton(new PlayerCardRules(() => null, () => null, _ => null))
            .AddSingleton<QZ.Client.Core.Localization.ILocalizationService>(new QZ.Client.Tests.Foundation.LocalizationFixture().Service)
            .AddSingleton(World)
            .AddSingleton<QZ.Client.Core.Logging.IHostLogger>(_f.Logger)
            .AddCardScreenPorts()
            .BuildServiceProvider();
        // Looking up card information throws, so a test that strayed into it would fail loudly
        // instead of passing on a null.
        var ports = new ContainerCardCollectionPorts(
            models,
            World,
            _f.Logger,
            _f.Flows.Events,
            services.GetRequiredService<ContainerCardScreenPorts>(),
            controller: null,
            new CardCollectionServices(() => null, () => null, () => throw new InvalidOperationException("no card information here"), () => null, () => null));
        // Noted before the collection is created, so the run is still cleaned up if that creation
        // fails.
        _runs.Add((models, ports));
        return (models.PlayerInfoModel, CardCollection.Create(Ui, Controller.MenusContainer, ports, CardScreenSettings.Default));
    }

    [Fact]
    public async Task An_order_chosen_is_in_force_for_other_screens_and_the_next_run_starts_in_it()
    {
        (PlayerInfoModel player, CardCollection collection) = await StartAsync();
        Assert.Equal(CardSortingType.ByEnergy, collection.CurrentSorting);
        Assert.Null(player.CurrentSortingMethod.Value);

        // One click moves the order from energy to rarity.
        collection.SortButton.Click();

        Assert.Equal(Kept.ByRarity, player.CurrentSortingMethod.Value);
        // The save has to finish before the next run loads the record; destroying the node and
        // stepping once then takes the first collection off the screen.
        await player.WhenSavesDone();
        collection.Node.Destroy();
        Step(0.0);

        (PlayerInfoModel next, CardCollection restarted) = await StartAsync();
        // GetLastCardSorting reads the kept record, while CurrentSortingMethod holds a choice made
        // in this run, so after a restart the first is set and the second is still null.
        Assert.Equal(Kept.ByRarity, next.GetLastCardSorting());
        Assert.Equal(CardSortingType.ByRarity, restarted.CurrentSorting);

        // The order the run starts in is no new choice.
        Assert.Null(next.CurrentSortingMethod.Value);
    }

    [Fact]
    public async Task The_other_flavour_starts_a_kept_rarity_order_by_energy()
    {
        (PlayerInfoModel player, CardCollection collection) = await StartAsync(AppId.OrvelleEsports);
        // Rarity is written straight into the record, without a click. The default flavour would
        // start in it, as the test above shows; this one falls back to energy.
        player.SetLastCardSorting(Kept.ByRarity);
        await player.WhenSavesDone();
        collection.Node.Destroy();
        Step(0.0);

        (_, CardCollection restarted) = await StartAsync(AppId.OrvelleEsports);

        Assert.Equal(CardSortingType.ByEnergy, restarted.CurrentSorting);
    }

    /// <summary>
    /// With the lobby active the forced order is taken and saved. With the game active the event
    /// changes nothing: the grid stays by energy and the record stays null.
    /// </summary>
    [Theory]
    [InlineData(QZ.Client.Core.Bus.RootMenu.Lobby, CardSortingType.ByHood)]
    [InlineData(QZ.Client.Core.Bus.RootMenu.Game, CardSortingType.ByEnergy)]
    public async Task An_order_forced_on_the_client_bus_is_taken_and_kept_while_the_lobby_is_up(QZ.Client.Core.Bus.RootMenu active, CardSortingType expected)
    {
        (PlayerInfoModel player, CardCollection collection) = await StartAsync();
        _f.Flows.RootMenus.Active = active;

        await _f.Flows.Events.Async.PublishAsync(new ForceCardSortingEvent(Kept.ByHood));
        // Draining runs the work queued for the main thread, so the handler has had its turn
        // before the assertions.
        _f.Flows.MainThread.Drain();

        Assert.Equal(expected, collection.CurrentSorting);
        Assert.Equal(expected == CardSortingType.ByHood ? Kept.ByHood : null, player.GetLastCardSorting());
    }
}
