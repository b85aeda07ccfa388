using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>The gang war's stats, over and rewards popups and the gang screen's panel, in the container and in the shell's catalogue.</summary>
public static class GangWarPopupScreens
{
    public static IServiceCollection AddGangWarPopups(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<IGangWarPopupPorts>(sp => new ContainerGangWarPopupPorts(sp));
        services.TryAddSingleton<IGangWarOverOpener>(sp => new ShellGangWarOver(
            () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
            () => sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>(),
            sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        services.TryAddSingleton<QZ.Client.Features.Gangs.Social.IGangWarPanelFactory>(sp => new QZ.Client.Features.Wars.Gang.Panel.GangWarPanelFactory(sp));
        return services;
    }

    public static TemplateCatalogue AddGangWarPopupScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        IGangWarPopupPorts Ports() => services.GetService<IGangWarPopupPorts>() ?? new ContainerGangWarPopupPorts(services);
        return catalogue.AddScreen(GangWarGangStatsPopup.TemplateName, () => new GangWarGangStatsPopup(Ports()))
            .AddScreen(GangWarOverPopup.TemplateName, () => new GangWarOverPopup(Ports(), services.GetService<IGangWarLinePorts>() ?? new ContainerGangWarLinePorts(services)))
            .AddScreen(GangWarRewardsPopup.TemplateName, () => new GangWarRewardsPopup(Ports()));
    }
}
