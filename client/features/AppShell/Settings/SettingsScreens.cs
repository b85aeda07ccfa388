using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Page;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>The draws of the settings popups (generated nicknames, the credits' order): seedable for tests.</summary>
public sealed record SettingsDraws(Random Random);

/// <summary>The settings popups, their ports and the lobby's account popups that open them.</summary>
public static class SettingsScreens
{
    public static IServiceCollection AddSettings(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(new SettingsDraws(new Random()));
        // New settings cancel the scheduled notifications the flags no longer allow.
        services.TryAddSingleton<ISettingsNotifications>(sp => new DesktopSettingsNotifications(sp.GetRequiredService<IHostLogger>())
        {
            Cancel = sp.GetService<QZ.Client.Features.AppShell.Notifications.LocalNotificationController>() is { } local ? local.CanceleNotificationsForType : null,
        });
        services.AddSingleton(sp => new ServiceSettingsPorts(sp, sp.GetRequiredService<ISettingsNotifications>()));
        services.AddSingleton<ILobbyAccountPopups>(sp => new SettingsAccountPopups(sp.GetRequiredService<ServiceSettingsPorts>(), sp.GetKeyedService<ILobbyAccountPopups>(QZ.Client.Core.StandIns.Key) ?? new LoggedLobbyAccountPopups(sp.GetRequiredService<IHostLogger>())));
        return services;
    }

    public static TemplateCatalogue AddSettingsScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        ServiceSettingsPorts Ports() => services.GetRequiredService<ServiceSettingsPorts>();
        Random Draws() => services.GetRequiredService<SettingsDraws>().Random;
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

/// <summary>The lobby's nickname, e-mail connection and notification-settings popups and the push subscription.</summary>
public sealed class SettingsAccountPopups : ILobbyAccountPopups
{
    private readonly ServiceSettingsPorts _ports;
    private readonly ILobbyAccountPopups _others;

    public SettingsAccountPopups(ServiceSettingsPorts ports, ILobbyAccountPopups others)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _others = others ?? throw new ArgumentNullException(nameof(others));
    }

    public Task<Task?> ShowNicknameSetPopup() => _ports.ShowNicknameSetPopupUntilGone();

    public async Task<bool?> ConnectEmail() => await _ports.ConnectEmailAndWait().ConfigureAwait(true) ?? await _others.ConnectEmail().ConfigureAwait(true);

    public Task ShowNotificationsSettingsPopup() => _ports.ShowNotificationsSettingsPopup();

    public void SubscribeForNotifications() => _ports.Notifications.SubscribeForNotifications();
}
