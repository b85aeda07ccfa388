/*
 * Connects the settings feature to the application in two steps. AddSettings registers the shared
 * services, and AddSettingsScreens then gives the catalogue a factory for each popup, which takes
 * those services from the finished provider. SettingsAccountPopups offers some of the same popups
 * to the lobby: it passes requests through ShellRequests, so they can be made before the shell
 * exists, and lets the shared ServiceSettingsPorts do the work.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>The draws of the settings popups (generated nicknames, the credits' order): seedable for tests.</summary>
public sealed record SettingsDraws(Random Random);

/// <summary>The settings popups, their ports and the lobby's account popups that open them.</summary>
public static class SettingsScreens
{
    /// <summary>
    /// Registers everything as singletons, so the popups and the lobby's account popups work on the
    /// same ports object. The factories run when a service is first resolved, which means the order
    /// of these calls does not have to follow the dependencies.
    /// </summary>
    public static IServiceCollection AddSettings(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        // One random source for the popups that draw from it. A later registration of
        // SettingsDraws takes precedence when a single one is resolved, which is how a test can
        // supply a seeded Random.
        services.AddSingleton(new SettingsDraws(new Random()));
        // New settings cancel the scheduled notifications the flags no longer allow.
        services.AddSingleton<ISettingsNotifications>(sp => new DesktopSettingsNotifications(sp.GetRequiredService<IHostLogger>())
        {
            Cancel = sp.GetService<QZ.Client.Features.AppShell.Notifications.LocalNotificationController>() is { } local ? local.CanceleNotificationsForType : null,
        });
        // The notifications and the logger are required, and resolving fails without them. The
        // others are looked up with GetService and arrive as null when not registered, or as an
        // empty string for the version, so the ports can be created in a host that has only part
        // of the client. It is registered under its concrete type, so it must be requested as
        // ServiceSettingsPorts and not as ISettingsPorts.
        services.AddSingleton(sp => new ServiceSettingsPorts(
            sp.GetRequiredService<ISettingsNotifications>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetService<World>(),
            sp.GetService<ClientAppOptions>()?.AppVersion ?? string.Empty,
            sp.GetService<ModelsRepository>(),
            sp.GetService<ILocalizationService>(),
            sp.GetService<MainTemplateObjects>(),
            sp.GetService<AuthorizationCenter>(),
            sp.GetService<FlowEnvironment>(),
            sp.GetService<ClientEventBus>(),
            sp.GetService<ApplicationFlow>()));
        services.AddShellRequests();
        services.AddSingleton<ILobbyAccountPopups>(sp => new SettingsAccountPopups(sp.GetRequiredService<ServiceSettingsPorts>(), sp.GetRequiredService<ShellRequests>(), sp.GetRequiredService<IHostLogger>()));
        return services;
    }

    /// <summary>
    /// Adds factories and creates no popup itself. Each factory builds a new popup around the
    /// shared ports, so state kept in a popup object does not carry over to the next one.
    /// AddSettings must have been applied to the same provider by the time a factory runs.
    /// </summary>
    public static TemplateCatalogue AddSettingsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // These local functions delay the lookup until a popup is created, so the catalogue can be
        // filled without creating the ports.
        ServiceSettingsPorts Ports() => services.GetRequiredService<ServiceSettingsPorts>();
        Random Draws() => services.GetRequiredService<SettingsDraws>().Random;
        // A registered TimeProvider replaces the system clock, which lets a test control the time
        // in the popups that take one.
        TimeProvider Time() => services.GetService<TimeProvider>() ?? TimeProvider.System;
        return catalogue
            .AddScreen(SettingsPopup.TemplateName, () => new SettingsPopup(Ports()))
            .AddScreen(NicknameSet.TemplateName, () => new NicknameSet(Ports(), Time(), Draws()))
            .AddScreen(ChangeLanguagePopup.TemplateName, () => new ChangeLanguagePopup(Ports(), services.GetRequiredService<IHostLogger>()))
            .AddScreen(NicknameContrySet.TemplateName, () => new NicknameContrySet(Ports()))
            .AddScreen(NotificationsSettingsPopup.TemplateName, () => new NotificationsSettingsPopup(Ports()))
            .AddScreen(CreditsPopup.TemplateName, () => new CreditsPopup(Ports(), Time(), Draws()));
    }
}

/// <summary>
/// The lobby's nickname, e-mail connection and notification-settings popups and the push subscription. A popup asked
/// for before the shell is up opens when it comes up.
/// </summary>
public sealed class SettingsAccountPopups : ILobbyAccountPopups
{
    private readonly ServiceSettingsPorts _ports;
    private readonly ShellRequests _shell;
    /// <summary>
    /// Used for the notification popup's task when nobody waits for it.
    /// </summary>
    private readonly IHostLogger _logger;

    public SettingsAccountPopups(ServiceSettingsPorts ports, ShellRequests shell, IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
    }

    /// <summary>
    /// The result is a task inside a task, and the inner one can be null: that is the value given
    /// for a dropped request. Callers must check it before awaiting it.
    /// </summary>
    public Task<Task?> ShowNicknameSetPopup() => _shell.Ask("nickname popup", _ => _ports.ShowNicknameSetPopupUntilGone(), dropped: null);

    /// <summary>
    /// Uses null for a dropped request, which keeps that case apart from a real true or false.
    /// </summary>
    public Task<bool?> ConnectEmail() => _shell.Ask("e-mail connection popup", _ => _ports.ConnectEmailAndWait(), dropped: null);

    // Asked before the shell is up, the popup opens when it comes up; the caller does not wait for it.
    public Task ShowNotificationsSettingsPopup()
    {
        // With a shell present, the caller gets the port's own task and can wait for it or see it
        // fail.
        if (_shell.Current is not null)
        {
            return _ports.ShowNotificationsSettingsPopup();
        }

        // Here the port's task reaches no caller, so Ignore takes it together with the logger. The
        // completed task returned below says that the request was taken, not that the popup has
        // been shown.
        _shell.Run("notification settings popup", _ => _ports.ShowNotificationsSettingsPopup().Ignore(_logger));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Goes straight to the notification port without asking for the shell, since it opens no popup
    /// through it.
    /// </summary>
    public void SubscribeForNotifications() => _ports.Notifications.SubscribeForNotifications();
}
