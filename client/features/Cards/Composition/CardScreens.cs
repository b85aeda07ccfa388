/*
 * Registers the card features in the dependency container, adds their popups to the shell's
 * template catalogue and offers openers for two of them. Registering builds nothing: a factory
 * runs when its service is resolved, and several services are handed on as functions, to be looked
 * up at the time of use. The catalogue overload needs a provider built from these registrations,
 * because its factories resolve the card ports when a screen is built. The two Show methods repeat
 * the template names and opening types of the catalogue entries, so a change to one has to be made
 * to the other as well.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Copy;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Cards.Upgrade;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The card screens in the shell's catalogue, each built over the container's card ports when shown.</summary>
public static class CardScreens
{
    /// <summary>The decks page's collection as a lobby part.</summary>
    public static IServiceCollection AddCardScreens(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // AddCardScreenPorts makes the same call, so AddLobbyReaders runs twice on this path and
        // its registrations have to bear that.
        services.AddLobbyReaders();
        services.AddCardScreenPorts();
        // Transient, so two popups never share an instance or the ContainerCardScreenPorts inside
        // it. The five direct arguments are required and throw here when unregistered. The members
        // of CardInfoServices are functions: their lookup waits until the ports call them, and
        // those built on GetService then answer null for an unregistered service.
        services.AddTransient(sp => new ContainerCardInfoPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ContainerCardScreenPorts>(),
            new CardInfoServices(
                sp.GetService<QZ.Client.Net.Network.INetworkService>,
                sp.GetService<QZ.Client.Flows.Ports.IGameSettings>,
                sp.GetService<PlayerInfoController>,
                () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
                sp.GetService<QZ.Client.Flows.Ports.IEconomyUi>)));
        // The part is one for the container, but it gets a function that builds new ports at each
        // call. These ports hook events in their constructor and the container does not track
        // them, so whoever calls the function has to dispose of what it returns.
        // PlayerInfoController is looked up once for each ports instance, while the members of
        // CardCollectionServices are looked up at each use.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new CardCollectionPart(
            () => new ContainerCardCollectionPorts(
                sp.GetRequiredService<ModelsRepository>(),
                sp.GetRequiredService<World>(),
                sp.GetRequiredService<IHostLogger>(),
                sp.GetRequiredService<ClientEventBus>(),
                sp.GetRequiredService<ContainerCardScreenPorts>(),
                sp.GetService<PlayerInfoController>(),
                new CardCollectionServices(
                    sp.GetService<QZ.Client.Lobby.IRunningLobby>,
                    sp.GetService<QZ.Client.Net.Session.SessionModel>,
                    sp.GetRequiredService<ContainerCardInfoPorts>,
                    sp.GetService<Collection.IDeckLinkSharing>,
                    sp.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>)),
            sp.GetService<ClientEventBus>(),
            sp.GetService<Collection.ICardTutorial>));
        // ContainerCardCollectionPorts tests for the type CardInfoOpener behind this interface to
        // reach the openings with purchase offers. Another implementation registered here would
        // leave the decks page with the general popup alone.
        services.AddSingleton<QZ.Client.Lobby.Match.ICardInfoPopup>(sp => new CardInfoOpener(sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>()));
        // A singleton keeps the one ContainerCardScreenPorts it was built with. The GameController
        // is passed as a function, so it is looked up when asked for and not fixed at the moment
        // this instance is built.
        services.AddSingleton(sp => new ContainerRevealAndLikePorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<ContainerCardScreenPorts>(), sp.GetService<QZ.Client.Battle.Controller.GameController>));
        // The like widget and the deck reveal below resolve the same ContainerRevealAndLikePorts,
        // so state put into those ports would be shared by both.
        services.AddSingleton<QZ.Client.Battle.Hud.Menu.IGameLikeWidget>(sp => new Likes.GameLikeWidget(
            sp.GetRequiredService<ContainerRevealAndLikePorts>(),
            sp.GetService<QZ.Client.Core.Flows.FlowEnvironment>,
            sp.GetRequiredService<QZ.Client.Lobby.LobbyExtrasSettings>(),
            sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>()));
        services.AddSingleton<QZ.Client.Battle.Hud.Sequences.IIntroDeckReveal>(sp => new Reveal.DeckRevealPanel(
            sp.GetRequiredService<ContainerRevealAndLikePorts>(),
            sp.GetRequiredService<QZ.Client.Lobby.LobbyExtrasSettings>(),
            sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>()));
        return services;
    }

    /// <summary>The card widgets' ports, a new one for each screen; the resources are looked up at each picture, as they come with the scene.</summary>
    public static IServiceCollection AddCardScreenPorts(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // The last argument reads Current anew at each call, so ports already handed out see the
        // resources change with the scene. Passing the value itself would freeze whatever was
        // there when the ports were built, possibly null.
        services.AddTransient(sp => new ContainerCardScreenPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<QZ.Client.Models.Player.PlayerCardRules>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current));
        return services;
    }

    /// <summary>
    /// Adds the upgrade popup, the card information screens, the missing-gold offer and the copy
    /// popup, and returns the catalogue for chaining. The factories capture the provider, so it has
    /// to live as long as screens are opened from this catalogue. The look is settled once, here:
    /// null means CardScreenSettings.Default, and a later opening cannot choose another.
    /// </summary>
    public static TemplateCatalogue AddCardScreens(this TemplateCatalogue catalogue, IServiceProvider services, CardScreenSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        CardScreenSettings look = settings ?? CardScreenSettings.Default;
        // ITutorialMessages is looked up at each message and skipped when unregistered, so the
        // upgrade popup also works without a tutorial. The parameterless function makes an opening
        // with both values null, which the popup therefore has to accept.
        return catalogue
            // The lobby tour waits for the upgrade popup's close before it leads on to the battle tab.
            .AddScreen<CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
                CardUpgradePopup.TemplateName,
                opening => new CardUpgradePopup(
                    services.GetRequiredService<ContainerCardScreenPorts>(),
                    services.GetService<ClientEventBus>(),
                    opening,
                    look,
                    message => services.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(message)),
                static () => new(null, null))
            .AddCardInfoScreens(services.GetRequiredService<ContainerCardInfoPorts>)
            .AddScreen<MissingGoldPopup, MissingGoldOpening>(MissingGoldPopup.TemplateName, opening => new MissingGoldPopup(services.GetRequiredService<ContainerCardScreenPorts>(), opening))
            .AddScreen<CopyDeckPopup, CopyDeckOpening>(CopyDeckPopup.TemplateName, opening => new CopyDeckPopup(new ContainerCopyDeckPorts(services.GetRequiredService<ModelsRepository>(), services.GetRequiredService<World>(), services.GetRequiredService<IHostLogger>(), services.GetRequiredService<ContainerCardScreenPorts>(), services.GetService<PlayerInfoController>()), opening));
    }

    /// <summary>Opens the copy popup over the cards; none when its build failed.</summary>
    public static async Task<CopyDeckPopup?> ShowCopyDeckPopup(this UIController ui, IReadOnlyList<int> cardIds)
    {
        // In an async method these checks fail the returned task, so a null shows up when the task
        // is awaited and not at the call.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(cardIds);
        // The ids are copied into a new list, so a deck edited while the popup is open does not
        // alter what is being copied.
        return await ui.ShowScreen<CopyDeckPopup, CopyDeckOpening>(CopyDeckPopup.TemplateName, new CopyDeckOpening([.. cardIds])).ConfigureAwait(true);
    }

    /// <summary>Opens the missing-gold offer: the one opener of every feature short of gold (a card's upgrade, a gang's creation); none when its build failed.</summary>
    public static Task<MissingGoldPopup?> ShowMissingGoldPopup(this UIController ui, MissingGoldOpening opening)
    {
        // This method is not async, so a null opening throws at the call itself and not through
        // the task.
        ArgumentNullException.ThrowIfNull(opening);
        return ui.ShowScreen<MissingGoldPopup, MissingGoldOpening>(MissingGoldPopup.TemplateName, opening);
    }
}
