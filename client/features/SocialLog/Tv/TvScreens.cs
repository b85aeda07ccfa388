using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>The TV's registration: its port in the container, its template in the shell's catalogue, and its opening.</summary>
public static class TvScreens
{
    public static IServiceCollection AddTv(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton<ITvPorts>(sp => new ContainerTvPorts(sp));
        return services;
    }

    public static TemplateCatalogue AddTvScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(TvPopup.TemplateName, () => new TvPopup(services.GetService<ITvPorts>() ?? new ContainerTvPorts(services)));
    }

    /// <summary>
    /// Shows the TV on the remembered filter (none: the battle tab at the player's own arena); none when its build
    /// failed. Not named after the shell's catalogue operation, which shows the popup unfilled.
    /// </summary>
    public static async Task<TvPopup?> OpenTvPopup(this UIController ui, TvOpenData? filter)
    {
        ArgumentNullException.ThrowIfNull(ui);
        TvPopup? popup = await ui.ShowTvPopup().ConfigureAwait(true) as TvPopup;
        popup?.InitViewWithData(filter);
        return popup;
    }
}
