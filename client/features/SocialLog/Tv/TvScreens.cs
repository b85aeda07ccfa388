using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>The TV's registration: its port in the container, its template in the shell's catalogue, and its opening.</summary>
public static class TvScreens
{
    internal static IServiceCollection AddTv(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<ITvPorts>(sp => new ContainerTvPorts(
            sp.GetService<ModelsRepository>(),
            sp.GetService<ILocalizationService>(),
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<ITimeService>(),
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<IGameSettings>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetRequiredService<ContainerGameItemPorts>(),
            sp.GetRequiredService<ContainerGameDeckPorts>()));
        return services;
    }

    internal static TemplateCatalogue AddTvScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen<TvPopup, TvOpening>(TvPopup.TemplateName, o => new TvPopup(services.GetRequiredService<ITvPorts>(), o), static () => TvOpening.Bare);
    }

    /// <summary>
    /// Shows the TV on the remembered filter (none: the battle tab at the player's own arena), in the popup queue's
    /// turn as the free catalogue's row queues it; none when its build failed. Not named after the shell's catalogue
    /// operation, which shows the popup unfilled.
    /// </summary>
    public static Task<TvPopup?> OpenTvPopup(this UIController ui, TvOpenData? filter)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var opening = new TvOpening(filter);
        return ui.FreeAppCatalogue is not null
            ? ui.PopupsHandler.RequestScreenOpen<TvPopup, TvOpening>(TvPopup.TemplateName, opening)
            : ui.ShowScreen<TvPopup, TvOpening>(TvPopup.TemplateName, opening);
    }
}
