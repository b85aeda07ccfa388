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

/// <summary>The e-sports catalogue's contact-support popup, over the container unless a port is registered.</summary>
public static class EsportsSupportScreens
{
    internal static TemplateCatalogue AddEsportsSupportScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen<ES_ContactSupportPopup, SupportOpening>(ES_ContactSupportPopup.TemplateName, opening => new ES_ContactSupportPopup(services.GetService<IContactSupportPorts>() ?? new ContainerContactSupportPorts(
            services.GetService<ModelsRepository>,
            services.GetService<World>,
            services.GetService<FlowEnvironment>,
            services.GetService<ILocalizationService>,
            services.GetService<IHostLogger>() ?? new EmptyLogger()), opening), SupportOpening.General);
    }
}
