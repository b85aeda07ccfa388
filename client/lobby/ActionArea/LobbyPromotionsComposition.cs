/*
 * Registers the lobby promotions in the container and their screens in the template catalogue. The
 * container half is a chain of factories: resolving ILobbyPromotions builds the bag of delegates
 * and the views, and the views pull in the screen ports. The factories run at first resolution, so
 * the models, the localization, the world and the server time need to be resolvable only by then.
 * The catalogue half keeps just a way to reach the ports and asks for them when a template is
 * built.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The lobby's promotions in the container (what the action area calls) and their screens in the shell's catalogue.</summary>
public static class LobbyPromotionsComposition
{
    /// <summary>
    /// These are singletons, so the views and the screens built from this container share one set
    /// of ports. Registering one of the interfaces again later replaces it for single lookups, as
    /// the last registration wins.
    /// </summary>
    public static IServiceCollection AddLobbyPromotions(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests();
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        // The lobby, the card screens and the controller come later than these ports: each is looked up at its use.
        services.AddSingleton<IPromotionScreenPorts>(sp => new ContainerPromotionPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<ITimeService>(),
            // The container's running lobby first: the static one may belong to another world.
            () => sp.GetService<IRunningLobby>()?.Lobby ?? LobbyManager.Instance,
            sp.GetService<Match.ILobbyScrollTargets>,
            sp.GetService<Match.ICardInfoPopup>,
            sp.GetRequiredService<QZ.Client.App.Startup.MainResources>(),
            sp.GetService<Controllers.PlayerInfoController>));
        // The shell is looked up at each use and is null while no world is registered; the views
        // then throw when they need it, not when they are created. The ports, by contrast, are
        // required at creation.
        services.AddSingleton<ILobbyPromotionViews>(sp => new ShellPromotionViews(
            () => sp.GetService<World>() is { } world ? UIController.Of(world) : null,
            sp.GetRequiredService<IPromotionScreenPorts>(),
            sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        // Each delegate asks the container and the repository again when called, so a model that
        // turns up later is seen. What is missing answers by default: popups allowed, tutorial
        // finished, no game since launch, no war popup coming.
        services.AddSingleton(sp =>
        {
            ModelsRepository? Models() => sp.GetService<ModelsRepository>();
            // One clock serves both as Time and as the fallback of ServerNow, so without a time
            // service the server's time is this clock's UTC time.
            TimeProvider time = sp.GetService<TimeProvider>() ?? TimeProvider.System;
            return new LobbyPromotionServices
            {
                Logger = sp.GetService<IHostLogger>() ?? new EmptyLogger(),
                Player = () => Models()?.PlayerInfoModel,
                ClientConfig = () => Models()?.GlobalConfigurationModel?.GetClientConfig(),
                CanShowLobbyPopup = () => sp.GetService<AuthorizationCenter>()?.CanShowLobbyPopup() ?? true,
                IsTutorialFinished = () => Models()?.PlayerInfoModel?.IsTutorialFinished.Value ?? true,
                AnyGameSinceLaunch = () => Models()?.Get<GameModel>(ModelSlot.GameModel)?.LastGameInitiated is not null,
                IsAboutToShowWarPopup = () => IsAboutToShowWarPopup(
                    Models()?.Get<WarModel>(ModelSlot.WarModel),
                    Models()?.Get<GameModel>(ModelSlot.GameModel) is GameModel g ? new LastGame(g.LastGameInitiated, g.LastGameOver, g.LastPlayerIndex, g.LastGameViewingMode) : null,
                    sp.GetService<IServerClock>()),
                IsAboutToShowEndOfGangWar = () => Models()?.Get<GangModel>(ModelSlot.GangModel)?.IsAboutToShowEndOfWar() ?? false,
                ServerNow = () => sp.GetService<ITimeService>()?.ServerTimeUtcNow ?? time.GetUtcNow().UtcDateTime,
                Time = time,
            };
        });
        services.AddSingleton<ILobbyPromotions>(sp => new LobbyPromotions(sp.GetRequiredService<LobbyPromotionServices>(), sp.GetRequiredService<ILobbyPromotionViews>()));
        return services;
    }

    /// <summary>The banner, the tile's contents and the two popups over the lobby's promotion ports.</summary>
    public static TemplateCatalogue AddLobbyPromotions(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddLobbyPromotions(services.GetRequiredService<IPromotionScreenPorts>);
    }

    /// <summary>
    /// Each row calls the ports function inside its own lambda, so nothing is resolved while rows
    /// are added. The shop deal's row also supplies an opening without an offer, for an opening by
    /// name alone.
    /// </summary>
    public static TemplateCatalogue AddLobbyPromotions(this TemplateCatalogue catalogue, Func<IPromotionScreenPorts> ports)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        return catalogue
            .Add(FR_LobbyDealsPromotionPopup.TemplateName, (c, parent) => FR_LobbyDealsPromotionPopup.Build(c.Ui, parent, ports()), typeof(FR_LobbyDealsPromotionPopup))
            .Add(BoostPromotionItem.TemplateName, (c, parent) => BoostPromotionItem.Build(c.Ui, parent, ports()), typeof(BoostPromotionItem))
            .Add(CardUpgradeForgotPromoItem.TemplateName, (c, parent) => CardUpgradeForgotPromoItem.Build(c.Ui, parent, ports()), typeof(CardUpgradeForgotPromoItem))
            .Add(CardBuyUpgradePromotionPopup.TemplateName, (c, parent) => CardBuyUpgradePromotionPopup.Build(c.Ui, parent, ports()), typeof(CardBuyUpgradePromotionPopup))
            .AddScreen<FR_ShopDealPromotionPopup, ShopDealOpening>(FR_ShopDealPromotionPopup.TemplateName, opening => new FR_ShopDealPromotionPopup(ports(), opening), static () => new(null))
            .AddScreen(CardUpgradePromotionPopup.TemplateName, () => new CardUpgradePromotionPopup(ports()));
    }

    /// <summary>
    /// The deal waits while the war screen is about to follow a played game of the current war, or a war result is
    /// about to be shown.
    /// </summary>
    public static bool IsAboutToShowWarPopup(WarModel? wars, LastGame? lastGame, IServerClock? clock)
    {
        // Without a war model there is nothing to wait for, whatever the last game was.
        if (wars is null)
        {
            return false;
        }

        // WarUtils needs the server clock. Without one only a pending war result counts, so a game
        // just played in the current war does not by itself hold the deal back.
        return clock is null
            ? wars.IsAboutToShowEndOfWar()
            : WarUtils.IsAboutToShowWarPopup(wars.CurrentWarInfo.Value, lastGame, wars.IsAboutToShowEndOfWar, clock);
    }
}
