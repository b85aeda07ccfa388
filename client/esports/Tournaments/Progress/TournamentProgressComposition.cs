using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Text;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>The tournament progress and map popups' registration and the one road that opens the progress popup.</summary>
public static class TournamentProgressComposition
{
    /// <summary>The port the popup's registration asks for; one the container already holds (a stand-in) stays.</summary>
    internal static IServiceCollection AddEsportsTournamentProgressPorts(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        services.AddSingleton<ITournamentProgressPorts>(sp => new ContainerTournamentProgressPorts(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<QZ.Platform.Scenes.World>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>(),
            new ContainerTournamentItemPorts(sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(), sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(), sp.GetRequiredService<QZ.Platform.Scenes.World>(), sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>(), sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<QZ.Client.Net.Time.ITimeService>(), sp.GetRequiredService<MainResources>(), sp.GetService<IPlayerProfiles>()),
            sp.GetService<LobbyInteractives>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<IRootMenuState>(),
            sp.GetService<ITournamentJoinScreens>(),
            sp.GetService<TournamentController>(),
            sp.GetService<ICardInfoPopup>(),
            sp.GetService<IPlayerProfiles>(),
            sp.GetService<IShareSheet>(),
            sp.GetRequiredService<MainResources>()));
        return services;
    }

    /// <summary>The popup's template, over the container's progress port; without one the popup is left out when asked for (and the shell logs it).</summary>
    internal static TemplateCatalogue AddEsportsTournamentProgress(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddScreen<ES_TournamentProgressPopup, TournamentProgressOpening>(
            ES_TournamentProgressPopup.TemplateName,
            opening => new ES_TournamentProgressPopup(
                services.GetService<ITournamentProgressPorts>() ?? throw new InvalidOperationException("no tournament progress port is registered"), // when none: the container's own ports
                opening),
            static () => new TournamentProgressOpening(null));
        catalogue.AddScreen(ES_TournamentMapPopup.TemplateName, static () => new ES_TournamentMapPopup());
        return catalogue;
    }

    /// <summary>Opens the popup for the player's own tournament or, view-only, for one to look at; <paramref name="closed"/> hears the id when it goes.</summary>
    public static async Task<ES_TournamentProgressPopup?> ShowTournamentProgress(this UIController ui, TournamentInfo info, bool viewOnly, Action<string?>? closed)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(info);
        return await ui.ShowScreen<ES_TournamentProgressPopup, TournamentProgressOpening>(ES_TournamentProgressPopup.TemplateName, new(info, viewOnly, closed)).ConfigureAwait(true);
    }
}
