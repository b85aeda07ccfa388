using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>The game items' and their decks' ports, a new pair for each screen that lists games (each keeps its own like cues).</summary>
internal static class GameItemComposition
{
    internal static IServiceCollection AddGameItems(this IServiceCollection services)
    {
        services.AddTransient(sp => new ContainerGameItemPorts(
            sp.GetService<ModelsRepository>(),
            sp.GetService<ILocalizationService>(),
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<AuthorizationCenter>(),
            sp.GetService<GameShareLinkSettings>,
            sp.GetService<IShareGameLink>,
            sp.GetService<IDeckLinkSharing>));
        services.AddTransient(sp => new ContainerGameDeckPorts(
            sp.GetService<ILocalizationService>(),
            () => UIController.Of(sp.GetService<World>()),
            sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            sp.GetService<AuthorizationCenter>(),
            sp.GetService<PlayerInfoController>,
            sp.GetService<ICardInfoPopup>,

            // A lobby whose container has no card rules still builds its TV and log.
            () => sp.GetService<PlayerCardRules>() is null ? null : sp.GetRequiredService<ContainerCardScreenPorts>()));
        return services;
    }
}
