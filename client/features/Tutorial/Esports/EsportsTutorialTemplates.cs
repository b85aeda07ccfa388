/*
 * Registers the tutorial overlay and its tooltip in a template catalogue. One call to
 * AddEsportsTutorialView adds both, since it chains into AddEsportsTutorialTooltip and hands back
 * the same fluent catalogue. The overlay's factory wraps the services in a ports object, gives
 * that to the view and returns the view's node, while the tooltip's factory builds a screen from
 * the opening it is passed.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The e-sports tutorial overlay's template, which the tutorial controller loads under the always-on-top layer, and its steps' tooltip.</summary>
public static class EsportsTutorialTemplates
{
    internal static TemplateCatalogue AddEsportsTutorialView(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The services go in as uncalled methods, so each is looked up when the ports ask for it
        // and not while the overlay is built. A GetService lookup gives null for an unregistered
        // type, where a GetRequiredService lookup throws at that moment.
        return catalogue.Add(TutorialSuite.EsportsViewTemplateName, (context, parent) =>
            ES_TutorialView.Create(context.Ui, parent, new ContainerEsportsTutorialPorts(
                services.GetService<ModelsRepository>,
                services.GetRequiredService<TutorialController>,
                services.GetService<GameController>,
                services.GetService<ILocalizationService>,
                services.GetService<MainTemplateObjects>,
                services.GetService<AspectRatioController>,
                services.GetService<INetworkService>,
                services.GetService<ITutorialGameStarter>,
                services.GetRequiredService<ClientEventBus>,
                services.GetService<EsportsLobbyMenu>,
                services.GetRequiredService<IHostLogger>,
                context.Controller)).Node)
            .AddEsportsTutorialTooltip();
    }

    /// <summary>The tooltip the overlay's steps open in its tooltip layer, each with its own opening.</summary>
    internal static TemplateCatalogue AddEsportsTutorialTooltip(this TemplateCatalogue catalogue) =>
        catalogue.AddScreen<ES_TutorialTooltip, TutorialTooltipOpening>(ES_TutorialTooltip.TemplateName, static opening => new ES_TutorialTooltip(opening));
}
