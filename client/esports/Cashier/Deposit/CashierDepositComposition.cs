/*
 * Registers the deposit port as a singleton and adds the result, top-up and card popups to the
 * template catalogue. The first two popups share that one port, so AddCashierDeposit must have run
 * on the container whose provider is given to AddCashierDepositScreens.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>The cashier's deposit page, the card page and wallet path, the one-tap top-up and the result popup.</summary>
public static class CashierDepositComposition
{
    public static IServiceCollection AddCashierDeposit(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The controller and the lobby menu are passed as functions and so looked up when needed,
        // even if they come into being later. The rest are resolved once, on the port's first use,
        // and arrive as null when unregistered.
        services.AddSingleton<IDepositPorts>(sp => new ContainerDepositPorts(
            () => sp.GetService<EsportsController>(),
            () => sp.GetService<QZ.Client.Esports.Lobby.EsportsLobbyMenu>(),
            sp.GetService<IPrerequisiteCenter>(),
            sp.GetService<QZ.Client.Esports.Verification.Centre.PrerequisiteCenter>(),
            sp.GetService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetService<QZ.Platform.Scenes.World>(),
            sp.GetService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetService<QZ.Client.Core.Logging.IHostLogger>(),
            sp.GetService<QZ.Client.Core.Flows.FlowEnvironment>(),
            sp.GetService<QZ.Client.Ui.Text.SafeLinks>(),
            sp.GetService<QZ.Client.Assets.Sound.SoundController>(),
            sp.GetService<QZ.Client.Core.Bus.ClientEventBus>()));
        return services;
    }

    public static TemplateCatalogue AddCashierDepositScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The port is resolved when a popup is made, not when it is catalogued, so a missing
        // registration throws only on opening. The card page needs nothing but its page data.
        return catalogue
            .AddScreen<ES_DepositResPopup, MoneyResult>(ES_DepositResPopup.TemplateName, result => new ES_DepositResPopup(services.GetRequiredService<IDepositPorts>(), result), MoneyResult.Bare)
            .AddScreen<ES_FastTopUpPopup, FastTopUpOpening>(ES_FastTopUpPopup.TemplateName, opening => new ES_FastTopUpPopup(services.GetRequiredService<IDepositPorts>(), opening), FastTopUpOpening.Bare)
            .AddScreen<ES_CardPagePopup, CardPage>(ES_CardPagePopup.TemplateName, static page => new ES_CardPagePopup(page));
    }
}
