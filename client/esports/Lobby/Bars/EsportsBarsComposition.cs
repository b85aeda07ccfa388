using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Core;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>The bars' ports, a new one for each bar: each follows the user model of the generation it was made in.</summary>
public static class EsportsBarsComposition
{
    internal static IServiceCollection AddEsportsBars(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        services.AddTransient(sp => new ContainerEsportsBarPorts(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<QZ.Platform.Scenes.World>(),
            sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>(),
            sp.GetService<MainResources>(),
            sp.GetService<LobbyControllerServices>(),
            sp.GetService<StarsShopOpener>()));
        services.AddSingleton<QZ.Client.Ui.Build.IUiTemplateParts>(sp => new EsportsTemplateParts(
            sp.GetRequiredService<QZ.Client.Ui.Widgets.AspectRatioController>(),
            sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>()));

        // The reward counters write the balances the bars follow, in both flavours' lobbies.
        services.AddSingleton<IRewardBalances>(sp => EsportsRewardBalances.Over(() => sp.GetService<QZ.Client.Models.Repository.ModelsRepository>()?.Get<EsportsUserModel>(QZ.Client.Models.Repository.ModelSlot.EsportsUserModel)));
        return services;
    }
}
