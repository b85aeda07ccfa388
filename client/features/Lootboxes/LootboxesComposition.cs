/*
 * Wires the feature in two separate steps: AddLootboxes puts the lobby's slot part in the service
 * collection, and AddLootboxesScreens adds the opening, info and popup screens to a template
 * catalogue. The second step needs a built provider, so it comes after the registrations. Both
 * return what they were given, so calls can be chained.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Features.Lootboxes.Opening;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Lootboxes;

/// <summary>The lootboxes feature: the lobby page's slot row, and the lootbox popups in the shell's catalogue.</summary>
public static class LootboxesComposition
{
    /// <summary>
    /// Call once per collection: AddSingleton appends, so a second call would register a second
    /// slot part as ILobbyPagePart.
    /// </summary>
    public static IServiceCollection AddLootboxes(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // The part is built when first resolved, while its ports are built by the inner lambda for
        // the lobby passed in. GetService without parentheses hands over a lookup that runs on
        // each call and may give null; with parentheses the lookup happens once, as the ports are
        // built, and a null result stays for their lifetime.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new LootboxSlotsPart(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            lobby => new ContainerLootboxSlotPorts(
                sp.GetRequiredService<ModelsRepository>(),
                sp.GetRequiredService<ILocalizationService>(),
                sp.GetRequiredService<World>(),
                sp.GetRequiredService<IHostLogger>(),
                sp.GetRequiredService<ClientEventBus>(),
                sp.GetRequiredService<ITimeService>(),
                sp.GetService<PlayerInfoController>,
                sp.GetService<AuthorizationCenter>(),
                sp.GetService<QZ.Client.App.MainTemplateObjects>(),
                sp.GetService<QZ.Client.Flows.Ports.ITutorialMessages>(),
                lobby),
            sp.GetService<QZ.Client.Lobby.LootboxSlots.LobbyLootboxSlots>,
            sp.GetService<QZ.Client.Lobby.Flags.NationalPoleWait>));
        return services;
    }

    public static TemplateCatalogue AddLootboxesScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddLootboxOpening(services)
            .AddLootboxInfoScreens(services)
            .AddLootboxPopups(services);
    }
}
