/*
 * Registers the contact-support popup in two steps: first its port as a singleton in the service
 * collection, then the screen itself in the template catalogue. The catalogue keeps a factory that
 * asks the built provider for the port when a popup is created, so the port has to be registered
 * by then.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Platform.Scenes;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Support;

/// <summary>The e-sports contact-support popup and its port over the container.</summary>
public static class EsportsSupportScreens
{
    public static IServiceCollection AddEsportsSupport(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Parts that are not registered arrive as null, which the port accepts; the logger alone
        // gets an empty substitute, because the port's constructor throws on a null one.
        services.AddSingleton<IContactSupportPorts>(sp => new ContainerContactSupportPorts(
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<ModelsRepository>(),
            sp.GetService<World>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<ILocalizationService>()));
        return services;
    }

    internal static TemplateCatalogue AddEsportsSupportScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen<ES_ContactSupportPopup, SupportOpening>(ES_ContactSupportPopup.TemplateName, opening => new ES_ContactSupportPopup(services.GetRequiredService<IContactSupportPorts>(), opening), SupportOpening.General);
    }
}
