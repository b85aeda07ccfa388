/*
 * Checks that the client's UI registrations resolve together on a headless host and yield a
 * working controller. Each test builds its own provider through Compose, has UiShellFactory make a
 * controller, and steps the host once before looking at the result. The provider is disposed when
 * the test method ends. The temporary folder that holds the preferences belongs to the test
 * instance and goes afterwards, in Dispose.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

public sealed class UiCompositionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-ui-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    /// <summary>
    /// Registers the host's own World, so what the provider builds lives in the world that the test
    /// steps and queries. The caller owns the provider and must dispose it.
    /// </summary>
    private ServiceProvider Compose(HeadlessHost host)
    {
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new ContentTextAssetLoader(Path.Combine(ScreenTest.RepoRoot(), "app", "Content")));
        services.AddClientUi();
        services.AddClientFoundation(typeof(ProbeFlow));
        return services.AddMissingStandIns().BuildServiceProvider();
    }

    [Fact]
    public void The_factory_makes_a_worlds_controller_whose_root_menu_the_bus_follows()
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = Compose(host);

        UIController controller = provider.GetRequiredService<UiShellFactory>().Create(ScreenTest.Font, isMain: false);
        host.Step(0.0);

        Assert.Same(controller, UIController.Of(host.World));
        AuthorizationCenter center = provider.GetRequiredService<AuthorizationCenter>();
        Assert.Same(center, controller.Authorization);
        Assert.Same(center, provider.GetRequiredService<IRootMenuState>());
        Assert.Same(provider.GetRequiredService<ClientEventBus>(), controller.Services.Events);
        // Set through the controller and read back through the bus context, so it passes only if
        // both look at the same menu state.
        controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        Assert.True(provider.GetRequiredService<BusContext>().RootMenus.IsActiveRootMenu(RootMenu.Lobby));
        Assert.True(center.IsGameAllowed(true)); // no deferred downloads are registered, so none are pending
    }

    [Fact]
    public async Task The_exit_prompts_background_button_asks_the_host_to_minimise()
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = Compose(host);
        UIController controller = provider.GetRequiredService<UiShellFactory>().Create(host.World, ScreenTest.Font, isMain: false);
        host.Step(0.0);

        Node? prompt = await controller.ShowExitPrompt();
        host.Step(0.0);
        // A click on YesButton leads to a minimise request here, not to quitting, and takes the
        // popup off the stack.
        prompt!.Get<QZ.Client.Ui.Popups.ExitPopup>()!.YesButton.Click();

        Assert.True(host.World.TakeMinimiseRequest());
        // Taking the request consumes it, so a second take finds none.
        Assert.False(host.World.TakeMinimiseRequest());
        Assert.False(host.World.QuitRequested);
        Assert.Equal(0, controller.GetPopupStackSize());
    }
}
