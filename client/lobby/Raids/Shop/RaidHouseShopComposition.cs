/*
 * Registers the raid house's shop in two steps: AddRaidHouseShop puts the ports and the opener in
 * the service collection, and AddRaidHouseShopScreens adds the health popup to the template
 * catalogue. The second needs a provider that can resolve IRaidShopPorts, normally one built after
 * the first. At run time the opener asks the shell for the popup by its template name, and the
 * popup then works through the shared ports.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.App.Startup;

namespace QZ.Client.Lobby.Raids;

/// <summary>The raid house's shop: its ports and opener in the container, its health popup on the UI shell.</summary>
public static class RaidHouseShopComposition
{
    public static IServiceCollection AddRaidHouseShop(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests().AddMainResources();
        // The factory runs when the ports are first resolved. Services fetched with GetService may
        // be absent and are passed on as null, while the shell is a delegate because it may not
        // exist yet at that moment.
        services.AddSingleton<IRaidShopPorts>(sp => new ContainerRaidShopPorts(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<QZ.Client.Core.Flows.FlowEnvironment>(),
            sp.GetRequiredService<IHostLogger>(),
            () => UIController.Of(sp.GetRequiredService<QZ.Platform.Scenes.World>()) ?? UIController.Instance,
            sp.GetService<QZ.Client.Net.Network.INetworkService>(),
            sp.GetService<Controllers.PlayerInfoController>(),
            sp.GetService<QZ.Client.Flows.Ports.IEconomyUi>(),
            sp.GetService<Interactives.LobbyInteractives>()));
        services.AddSingleton<IRaidHouseShop>(sp => new ShellRaidHouseShop(
            () => (sp.GetService<QZ.Platform.Scenes.World>() is { } world ? UIController.Of(world) : null) ?? UIController.Instance,
            sp.GetRequiredService<IHostLogger>()));
        return services;
    }

    public static TemplateCatalogue AddRaidHouseShopScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        // The ports are resolved inside the factory, not here, so registering the screen does not
        // create them early.
        ArgumentNullException.ThrowIfNull(services);
        // The missing-currency popup it opens is the shop feature's, the one every screen opens under that name.
        return catalogue.AddScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, opening => new RaidHealthShopPopup(services.GetRequiredService<IRaidShopPorts>(), opening));
    }
}
