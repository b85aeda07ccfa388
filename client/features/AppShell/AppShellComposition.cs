/*
 * Puts the app shell's services into the container and its popups into the screen catalogue.
 * Registrations are mostly factories, so a service is made when first resolved, and the UI shell
 * is looked up through a function because it may come later or be missing. Once the container is
 * built, the AppShellStart delegate makes the invite controller and then starts the link socket,
 * the update offers, the saved-login notice and the notifications. AddAppShellScreens takes the
 * finished provider, and its popup factories fetch their ports from it when a popup opens.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Features.AppShell.Accounts;
using QZ.Client.Features.AppShell.Downloading;
using QZ.Client.Features.AppShell.Keys;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Features.AppShell.Loading;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Features.AppShell.SystemPopups;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell;

/// <summary>The app shell's services: the key store's facade and the invite controller with its screens.</summary>
public static class AppShellComposition
{
    /// <param name="dataFolder">Where the socket that takes the links of later starts lies; none takes no links from them.</param>
    public static IServiceCollection AddAppShell(this IServiceCollection services, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        services.AddPlayerProfilePorts();
        // Without a folder no LinkInbox is registered, and the start delegate, which asks for it
        // with GetService, skips the socket. The invite controller is resolved inside the
        // callback, when an address arrives, so making the inbox does not make the controller.
        if (!string.IsNullOrEmpty(dataFolder))
        {
            services.AddSingleton(sp => new LinkInbox(dataFolder, address => sp.GetRequiredService<InviteController>().DeliverAddress(address), sp.GetRequiredService<IHostLogger>()));
        }

        services.AddSystemPopups();
        services.AddSingleton<UpdateOffers>();
        // Made at registration rather than on first use: one LoadingDraws, with its one Random,
        // serves the whole container.
        services.AddSingleton(new LoadingDraws(new Random()));
        // The shell is passed as a function because this singleton can be made before a
        // UIController exists; each showing looks it up again.
        services.AddSingleton<QZ.Client.Assets.IDownloadingAssetsPopup>(sp => new ShellDownloadingAssetsPopup(() => Shell(sp.GetService<World>()), sp.GetRequiredService<IHostLogger>()));
        // Localization, models, art and country are handed over as functions and resolved only
        // when called, while the event bus, clock and LoadingDraws are resolved as soon as the
        // view factory is made. A missing clock falls back to the system's, and missing options to
        // the Orvelle id.
        services.AddSingleton<ILoadingViewFactory>(sp => new LoadingMenuViews(
            sp.GetService<ILocalizationService>,
            sp.GetService<ModelsRepository>,
            sp.GetService<QZ.Client.Core.Bus.ClientEventBus>(),
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetRequiredService<LoadingDraws>(),
            sp.GetService<ClientAppOptions>()?.AppId ?? QZ.Common.AppId.Orvelle)
        {
            PlaySound = sp.GetRequiredService<LoadingSounds>().Play,
            Art = () => LoadingArt(sp.GetService<QZ.Client.Ui.Build.IUiArtSource>(), sp.GetService<IHostLogger>()),
            Country = () => sp.GetService<PlayerPreferencesHelper>()?.GetString(PlayerPreferencesConsts.Country),
        });
        services.AddSingleton(sp => new LoadingSounds(() => Shell(sp.GetService<World>())?.Services.Sounds));
        // The function gives null when there is no loading screen or its Screen is not a
        // LoadingScreenView.
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new LobbyCharactersPart(() => (sp.GetService<AppLoadingScreen>()?.Screen as LoadingScreenView)?.Screen));
        services.AddSingleton(sp => new Keychain(sp.GetRequiredService<KeyStore>()));
        // The app id decides what a connect opens: the e-sports id leads to the link-account
        // popup, any other, the fallback here included, to the e-mail connection.
        services.AddSingleton(sp => new SavedLoginNotice(
            sp.GetRequiredService<KeyStore>(),
            () => Shell(sp.GetService<World>()),
            sp.GetService<ClientAppOptions>()?.AppId ?? QZ.Common.AppId.Orvelle,
            sp.GetRequiredService<IHostLogger>()));
        // Forwards to the same instance, which must stay shared: AskAsync waits on the pending
        // answer that ShowIfDue creates and that the popup completes through the notice.
        services.AddSingleton<QZ.Client.App.Startup.IStartupQuestion>(sp => sp.GetRequiredService<SavedLoginNotice>());

        // Safe links (the system popups' registration) open through this opener; the program gives the desktop's.
        services.AddSingleton<IAddressOpener>(sp => new LoggedAddressOpener(sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IInviteScreens>(sp => new ShellInviteScreens(() => Shell(sp.GetService<World>()), sp.GetService<IInteractivePopups>, sp.GetRequiredService<IHostLogger>(), () => sp.GetService<QZ.Client.Lobby.IRunningLobby>()?.Lobby));
        services.AddSingleton(sp => new ContainerInvitePorts(
            sp.GetService<ModelsRepository>(),
            sp.GetService<NetworkService>(),
            sp.GetService<ApplicationFlow>(),
            sp.GetService<PlayerPreferencesHelper>(),
            sp.GetService<AuthorizationCenter>(),
            () => Shell(sp.GetService<World>()),
            sp.GetService<TournamentController>));
        services.AddSingleton(sp =>
        {
            ContainerInvitePorts ports = sp.GetRequiredService<ContainerInvitePorts>();
            ILocalizationService? texts = sp.GetService<ILocalizationService>();
            // The one ports object fills all four port parameters. Localize returns the key itself
            // when there is no localization service, the plain text when no placeholder name is
            // given, and otherwise the text with the value put in for that name.
            return new InviteController(new InviteControllerServices(sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<LogRedactor>(), ports, ports, ports, ports)
            {
                Flows = sp.GetService<FlowEnvironment>(),
                Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
                Screens = sp.GetRequiredService<IInviteScreens>(),
                ShareSheet = sp.GetService<IShareSheet>(),
                Shell = sp.GetService<ILobbyShell>(),
                Localize = (key, name, value) => texts is null ? key
                    : name is null ? texts.GetLocalizedTextOnly(key)
                    : texts.GetTextByKeyValueOnly(key, name, value, forceReverse: true),
            });
        });
        // The controller is resolved first, so it exists before the inbox starts to deliver
        // addresses to it. Services fetched with GetService are optional here, while a missing
        // required one makes the start throw.
        services.AddSingleton(sp => new AppShellStart(() =>
        {
            InviteController controller = sp.GetRequiredService<InviteController>();
            sp.GetService<LinkInbox>()?.Start();
            UpdateOffers offers = sp.GetRequiredService<UpdateOffers>();
            // The subscription is kept in UpdateOffers so that the container ends it, and ??=
            // keeps a repeated start from subscribing twice.
            offers.Subscription ??= SystemPopupServices.StartUpdateOffers(
                sp.GetService<QZ.Client.Core.Bus.ClientEventBus>(),
                sp.GetService<ShellSystemPopups>(),
                sp.GetService<ClientAppOptions>()?.AppVersion,
                sp.GetService<SessionModel>);
            // Without an event bus this stores an empty disposable, which is not null, so a later
            // start does not try again.
            offers.SavedLogin ??= TellOfSavedLogin(sp.GetService<QZ.Client.Core.Bus.ClientEventBus>(), sp.GetRequiredService<SavedLoginNotice>, sp.GetRequiredService<IHostLogger>());
            NotificationsComposition.Start(
                sp.GetRequiredService<INotificationService>(),
                sp.GetRequiredService<LocalNotificationController>(),
                sp.GetService<ModelsRepository>(),
                sp.GetService<PlayerInfoController>());
            return controller;
        }));
        // This and the three registrations after it hand out the one InviteController under other
        // interfaces; registering the class anew for any of them would split its state.
        services.AddSingleton<IWatchInvitations>(sp => sp.GetRequiredService<InviteController>());
        services.AddSingleton<QZ.Client.Ui.Text.IShareGameLink>(sp => sp.GetRequiredService<InviteController>());
        services.AddSingleton<IInvitePopupPorts>(sp => sp.GetRequiredService<InviteController>());
        services.AddSingleton<QZ.Client.Features.Cards.Collection.IDeckLinkSharing>(sp => sp.GetRequiredService<InviteController>());
        services.AddAccountPorts();
        services.AddNotifications();
        services.AddSettings();
        return services;
    }

    /// <summary>The app shell's popups.</summary>
    /// <summary>The profile widgets' ports, a new one for each screen.</summary>
    public static IServiceCollection AddPlayerProfilePorts(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // AddAppShell has already called AddLobbyReaders on the same collection by the time it
        // gets here, so that method has to tolerate running twice.
        services.AddLobbyReaders();
        // Transient, so each resolve gives a new object. Its services are required and resolved at
        // once, the World included, so it can only be made while they exist; the graphics alone
        // are looked up later.
        services.AddTransient(sp => new ContainerPlayerProfilePorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetRequiredService<ContainerCardScreenPorts>(),
            () => sp.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics));
        return services;
    }

    /// <summary>
    /// Ties template names to factories that run when a popup is opened; the typed ones also
    /// receive the value describing that showing. The factories added directly here resolve their
    /// services at that moment, so a missing required service shows up on opening, not on
    /// registration.
    /// </summary>
    public static TemplateCatalogue AddAppShellScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddSystemPopupScreens(services);
        catalogue.AddScreen(DummyFullScreenPopup.TemplateName, () => new DummyFullScreenPopup());
        catalogue.AddScreen(SavedLoginLostPopup.TemplateName, () => new SavedLoginLostPopup(services.GetRequiredService<SavedLoginNotice>()));
        catalogue.AddScreen<DownloadingAssetsPopup, DownloadingAssetsOpening>(DownloadingAssetsPopup.TemplateName, opening => new DownloadingAssetsPopup(new ContainerDownloadingAssetsPorts(
            () => services.GetService<QZ.Client.Assets.IStartupDownloads>()?.Current, // when none: a run on the shipped bundles downloads nothing to retry
            services.GetService<World>(),
            services.GetRequiredService<IHostLogger>()), opening));
        return catalogue.AddScreen<InvitePopup, Invitation>(InvitePopup.TemplateName, invitation => new InvitePopup(services.GetRequiredService<IInvitePopupPorts>(), invitation, services.GetService<QZ.Client.Ui.Buttons.IUiSounds>()))
            .AddAccountScreens(services)
            .AddSettingsScreens(services);
    }

    /// <summary>The update offers' subscription, ended with the container.</summary>
    private sealed class UpdateOffers : IDisposable
    {
        public IDisposable? Subscription { get; set; }

        /// <summary>Each finished start-up tells of a saved login that did not open, until the player answers.</summary>
        public IDisposable? SavedLogin { get; set; }

        public void Dispose()
        {
            // Either may still be null, as the container can be disposed after UpdateOffers was
            // made but before the start filled it.
            Subscription?.Dispose();
            SavedLogin?.Dispose();
        }
    }

    /// <summary>
    /// Subscribes the saved-login notice to the end of each start-up. The notice comes as a
    /// function so that it is not made at all when there is no event bus.
    /// </summary>
    private static IDisposable TellOfSavedLogin(QZ.Client.Core.Bus.ClientEventBus? events, Func<SavedLoginNotice> noticeOf, IHostLogger logger)
    {
        if (events is null)
        {
            return R3.Disposable.Empty;
        }

        SavedLoginNotice notice = noticeOf();
        // ShowIfDue returns false at once when nothing is due or the popup is already open, so a
        // start-up that has asked through AskAsync does not get a second popup here. The handler
        // does not wait for the task, and the logger goes along with it.
        return QZ.Client.Core.Bus.RXExtensions.QZSubscribe<QZ.Client.Core.Events.StartupFlowCompletedEvent>(
            events.Async,
            _ => QZ.Client.Core.Utils.TaskExtensions.Ignore(notice.ShowIfDue(), logger),
            observeOnMainThread: true,
            QZ.Client.Core.Bus.RootMenu.All);
    }

    // The shipped UI atlas, read before any download; a missing or broken one leaves the screen without its pictures.
    private static QZ.Platform.Bundles.SpriteAtlas? LoadingArt(QZ.Client.Ui.Build.IUiArtSource? source, IHostLogger? logger)
    {
        // Only a bad bundle format, an I/O error or denied access turns into a warning and null;
        // other exceptions reach the caller. With no art source the result is null without a
        // warning.
        try
        {
            return source?.LoadAtlas(QZ.Client.Ui.Build.ClientTheme.UiAtlasBundle);
        }
        catch (Exception error) when (error is QZ.Platform.Bundles.BundleFormatException or System.IO.IOException or UnauthorizedAccessException)
        {
            logger?.Warn("The loading screen's art could not be read", error);
            return null;
        }
    }

    /// <summary>
    /// Prefers the controller that belongs to the given world and falls back to the static
    /// instance. The result is null when neither exists, so callers must allow for a missing shell.
    /// </summary>
    private static UIController? Shell(World? world) =>
        (world is not null ? UIController.Of(world) : null) ?? UIController.Instance;
}
