/*
 * Runs the real top bar over a plain node that plays the overview, and follows the overlay from
 * request to removal. ShowTopBarOverlay returns a task that ends some frames later, with a handle
 * whose disposal takes the bar away, or with null when the overview is gone by then. The world's
 * dispatcher context is installed for the whole test, so continuations run while Frames or Step
 * advances the world.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Esports.Verification.Overview;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Verification.Overview;

/// <summary>The overview's container ports: the top bar lifted over the overview while a reward flies.</summary>
public sealed class ContainerVerifyAccountPortsTests : ClientScreenTest, IDisposable
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this holds the context from before
    /// the set-up, and Dispose can put it back.
    /// </summary>
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    private readonly ServiceProvider _services;

    public ContainerVerifyAccountPortsTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // Continuations go on in the frames, as the program's frame loop runs them.
        SynchronizationContext.SetSynchronizationContext(World.Dispatcher.Context);
        // The top bar over the bars' ports as the program composes them, on a repository with no models yet.
        _services = new ServiceCollection().AddSingleton(Host.World).AddSingleton<TimeProvider>(Time)
            .AddSingleton<QZ.Client.Core.Logging.IHostLogger>(Log)
            .AddSingleton(new QZ.Client.Models.Repository.ModelsRepository(Log, []))
            .AddSingleton<QZ.Client.Core.Localization.ILocalizationService>(new QZ.Client.Tests.Foundation.LocalizationFixture().Service)
            .AddEsportsBars()
            .BuildServiceProvider();
        // The catalogue and the bar screens are registered before the controller loads, and the
        // bar screens are built from the services above.
        Controller.Services.Templates.AddEsportsCatalogue().AddEsportsBarScreens(_services);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The services go first, while the world's context is still the current one.
        _services.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previous);
    }

    // The test never awaits: the continuations run in the frames it steps.
    private T Frames<T>(Task<T> task)
    {
        // Bounded at 600 steps of 0.05, 30 seconds of stepped time, so a task that never ends
        // fails the assert below instead of hanging the run.
        for (int i = 0; i < 600 && !task.IsCompleted; i++)
        {
            Step(0.05);
        }

        Assert.True(task.IsCompleted, "the overlay did not come");
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void The_top_bar_shows_over_the_overview_a_moment_after_it_opens_and_fades_out_when_the_flight_is_done()
    {
        Node overview = World.CreateNode("Overview");
        var ports = ActivatorUtilities.CreateInstance<ContainerVerifyAccountPorts>(_services);

        Task<IDisposable?> lifting = ports.ShowTopBarOverlay(overview);
        Step(0.05);
        // One step of 0.05 is shorter than the delay before the bar shows.
        Assert.False(lifting.IsCompleted);
        IDisposable overlay = Frames(lifting)!;
        ES_TopUserInfoHolderPopup holder = World.FindComponent<ES_TopUserInfoHolderPopup>()!;
        Step(ES_TopUserInfoHolderPopup.FadeSeconds, 2);

        Assert.Equal(1f, holder.Alpha, 2);
        // The bar cannot be closed as a popup while it is lifted; disposing the overlay is what
        // removes it here.
        Assert.False(holder.IsCloseable);

        overlay.Dispose();
        // Disposal starts a fade, so the bar needs further frames before it is destroyed.
        Step(0.1, 20);

        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void An_overview_gone_before_the_bar_shows_takes_the_bar_with_it()
    {
        Node overview = World.CreateNode("Overview");
        var ports = ActivatorUtilities.CreateInstance<ContainerVerifyAccountPorts>(_services);

        Task<IDisposable?> lifting = ports.ShowTopBarOverlay(overview);
        // Long enough to start the wait but shorter than the 0.05 that was still too early above,
        // so the overview is destroyed while the bar is pending.
        Step(0.01);
        overview.DestroyNow();

        Assert.Null(Frames(lifting));
        Step(0.1, 5);
        // Null alone would not show that the bar is gone, so the world is searched for one left
        // behind.
        Assert.Null(World.FindComponent<ES_TopUserInfoHolderPopup>());
    }
}
