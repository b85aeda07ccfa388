/*
 * Runs ContainerEsportsTutorialPorts against real services taken from a small container, and
 * checks what arrives at the other end: events on the client bus, or a balance in the e-sports
 * user model. Each test registers only the services its call needs, and Over builds the ports from
 * them. Over passes look-up delegates instead of instances, so a service is resolved when the
 * ports invoke its delegate, and one left unregistered matters only then. The fixture supplies the
 * log, the controller and the frames.
 */
using System;
using System.Collections.Generic;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Tutorial.Esports;
using QZ.Client.Tests.Foundation;
using QZ.Common;

namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>The overlay's ports over the program's container: what the lobby hears at the arena step.</summary>
public sealed class EsportsTutorialContainerPortsTests
{
    [Fact]
    public void The_arena_step_announces_the_real_money_stage_change_then_stage_one_shown_now()
    {
        var f = new EsportsTutorialFixture();
        var bus = new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
        // Both subscriptions write to this one list, so it keeps the order across the two event
        // types, which two separate lists would lose.
        var heard = new List<object>();
        using IDisposable changes = bus.Async.Subscribe<StageChangeEvent>((e, _) => { heard.Add(e); return default; });
        using IDisposable ups = bus.Async.Subscribe<StageUpEvent>((e, _) => { heard.Add(e); return default; });
        IServiceProvider services = new ServiceCollection().AddSingleton(bus).AddSingleton<IHostLogger>(f.Log).BuildServiceProvider();
        ContainerEsportsTutorialPorts ports = Over(services, f);

        ports.PublishArenaStageUp();
        // The subscriptions are on the bus's Async side, so a frame is run before the list is
        // read.
        f.Step();

        // Assert.Collection wants exactly one item per inspector, in order: a missing event, a
        // third one or a swapped pair fails.
        Assert.Collection(heard,
            e => Assert.Equal(GameMode.EsportsReal, Assert.IsType<StageChangeEvent>(e).GameMode),
            e =>
            {
                StageUpEvent up = Assert.IsType<StageUpEvent>(e);
                Assert.Equal((true, 1, GameMode.EsportsReal), (up.TryShowNow, up.Stage, up.GameMode));
            });
    }

    [Fact]
    public void A_tutorial_payout_reaches_the_repository_s_e_sports_model()
    {
        var f = new EsportsTutorialFixture();
        using var models = new QZ.Client.Tests.Models.ModelsFixture();
        var repository = new QZ.Client.Models.Repository.ModelsRepository(f.Log,
        [
            new QZ.Client.Models.Repository.ModelRegistration(QZ.Client.Models.Repository.ModelSlot.EsportsUserModel, _ => new QZ.Client.Esports.Core.EsportsUserModel(models.Services)),
        ]);
        // The repository has to build its registered models before the ports look one up in it.
        repository.InitModels();
        IServiceProvider services = new ServiceCollection().AddSingleton(repository).AddSingleton<IHostLogger>(f.Log).BuildServiceProvider();
        ContainerEsportsTutorialPorts ports = Over(services, f);

        // With IsReal false the amount belongs to the play balance, so 1250 must turn up in
        // FunBalance below.
        ports.UpdateAccount(new QZ.Common.Shared.API.Money.MoneyAccount { IsReal = false, Balance = 1250 });

        var model = repository.Get<QZ.Client.Esports.Core.EsportsUserModel>(QZ.Client.Models.Repository.ModelSlot.EsportsUserModel);
        Assert.Equal(1250m, model!.FunBalance.Value);
    }

    // The ports as the catalogue makes them, over what the test's container holds.
    private static ContainerEsportsTutorialPorts Over(IServiceProvider services, EsportsTutorialFixture f) => new(
        services.GetService<QZ.Client.Models.Repository.ModelsRepository>,
        services.GetRequiredService<QZ.Client.Features.Tutorial.Controller.TutorialController>,
        services.GetService<QZ.Client.Battle.Controller.GameController>,
        services.GetService<QZ.Client.Core.Localization.ILocalizationService>,
        services.GetService<QZ.Client.App.MainTemplateObjects>,
        services.GetService<QZ.Client.Ui.Widgets.AspectRatioController>,
        services.GetService<QZ.Client.Net.Network.INetworkService>,
        services.GetService<QZ.Client.App.Startup.ITutorialGameStarter>,
        services.GetRequiredService<ClientEventBus>,
        services.GetService<QZ.Client.Esports.Lobby.EsportsLobbyMenu>,
        services.GetRequiredService<IHostLogger>,
        f.Controller);
}
