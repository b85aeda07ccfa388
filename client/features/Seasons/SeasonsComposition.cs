using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Seasons;

/// <summary>The seasons feature in the container (the season model's screens) and in the shell's catalogue (its popups).</summary>
public static class SeasonsComposition
{
    public static IServiceCollection AddSeasons(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(sp => new ShellSeasonScreens(sp));
        services.AddSingleton<QZ.Client.Models.Seasons.ISeasonScreens>(sp => sp.GetRequiredService<ShellSeasonScreens>());
        return services;
    }

    public static TemplateCatalogue AddSeasonScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(SeasonResultPopup.TemplateName, () => new SeasonResultPopup(new ContainerSeasonPorts(services)));
    }
}
