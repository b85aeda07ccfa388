using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Controllers;
using QZ.Client.App.Startup;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>The system popups: their templates on the UI shell and the port the application flow shows them through.</summary>
public static class SystemPopupServices
{
    /// <summary>The system popups the application flow and the network show (the only implementation of their ports).</summary>
    public static IServiceCollection AddSystemPopups(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<ISystemPopupPorts>(sp => new ContainerSystemPopupPorts(
            sp.GetService<ClientAppOptions>()?.AppId ?? AppId.Orvelle,
            sp.GetService<ModelsRepository>,
            sp.GetService<World>(),
            sp.GetRequiredService<IHostLogger>()));

        // Pages outside the program: https to the hosts of the configuration's app pages as it is when the links
        // are first asked for, http to this machine, plain mail addresses.
        // The opener is the program's (the desktop's browser or mail program); tests and bare compositions log instead.
        services.AddSingleton(sp => new QZ.Client.Ui.Text.SafeLinks(
            AppPageHosts.ConfiguredHosts(sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks),
            address => sp.GetRequiredService<QZ.Client.Ui.Text.IAddressOpener>().Open(address),
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp => new ShellSystemPopups(
            sp.GetRequiredService<IHostLogger>(),
            () => ShellOf(sp.GetService<World>(), sp.GetService<IMainTemplate>),
            () => sp.GetRequiredService<QZ.Client.App.ApplicationFlow>().ApplicationState,
            () => sp.GetRequiredService<QZ.Client.App.ApplicationFlow>().RestartApplication(null, checkRestartCount: false, forceRestart: false).Ignore(sp.GetRequiredService<IHostLogger>()),
            sp.GetRequiredService<ISystemPopupPorts>()));
        services.AddSingleton<ISystemPopups>(sp => sp.GetRequiredService<ShellSystemPopups>());
        services.AddSingleton<IApplicationPopups>(sp => sp.GetRequiredService<ShellSystemPopups>());
        return services;
    }

    /// <summary>The popups' templates, under the names the application flow loads them by.</summary>
    public static TemplateCatalogue AddSystemPopupScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        ISystemPopupPorts ports = services.GetService<ShellSystemPopups>()?.Ports ?? services.GetRequiredService<ISystemPopupPorts>();
        return catalogue
            .AddScreen<MaintenancePopup, MaintenanceOpening>(MaintenancePopup.TemplateName, opening => new MaintenancePopup(ports, opening))
            .AddScreen<UpdateRequired, UpdateRequiredOpening>(UpdateRequired.TemplateName, opening => new UpdateRequired(ports, opening))
            .AddScreen<UserBlockPopup, UserBlockOpening>(UserBlockPopup.TemplateName, opening => new UserBlockPopup(ports, opening))
            .AddScreen(UpdateAvailable.TemplateName, () => new UpdateAvailable(ports))
            .AddScreen<ConnectionLost, ConnectionLostOpening>(ConnectionLost.TemplateName, opening => new ConnectionLost(opening));
    }

    /// <summary>From now on each finished start-up offers the update the login recommended, once per run.</summary>
    /// <param name="session">The session of the login, asked at each start-up's end.</param>
    internal static IDisposable StartUpdateOffers(QZ.Client.Core.Bus.ClientEventBus? events, ShellSystemPopups? popups, string? appVersion, Func<QZ.Client.Net.Session.SessionModel?> session)
    {
        if (events is null || popups is null)
        {
            return R3.Disposable.Empty;
        }

        Version? running = Version.TryParse(appVersion, out Version? v) ? v : null;
        return QZ.Client.Core.Bus.RXExtensions.QZSubscribe<QZ.Client.Core.Events.StartupFlowCompletedEvent>(
            events.Async,
            _ => popups.ShowUpdateAvailableIfNewer(session()?.RecommendedVersion, running),
            observeOnMainThread: true,
            QZ.Client.Core.Bus.RootMenu.All);
    }

    // A login is answered before the start-up makes the UI shell: the popup then makes it.
    private static UIController? ShellOf(World? world, Func<IMainTemplate?> template)
    {
        if (world is null)
        {
            return null;
        }

        if (UIController.Of(world) is { } ui)
        {
            return ui;
        }

        template()?.Create(world);
        return UIController.Of(world);
    }

    private sealed class ContainerSystemPopupPorts(AppId appId, Func<ModelsRepository?> modelsOf, World? world, IHostLogger logger) : ISystemPopupPorts
    {
        public AppId AppId => appId;

        public string? SupportEmail
        {
            get
            {
                ModelsRepository? models = modelsOf();
                AppId app = models?.ConfigModel is { IsLoaded: true } config ? config.AppId : AppId;
                return models?.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks?.FirstOrDefault(l => l is not null && l.AppId == app)?.SupportEmail;
            }
        }

        public void Restart() => world?.Find(QZ.Client.App.Controllers.ApplicationFlow.NodeName)?.Get<QZ.Client.App.Controllers.ApplicationFlow>()?.RestartApplication(requestedByUser: true, ignoreEndOfSeason: false).Ignore(logger);

        public bool OpenLink(string address) => Shell()?.Services.Links?.TryOpen(address) ?? false;

        public bool OpenSupportMail(string address) => Shell()?.Services.Links?.OpenSupportMail(address) ?? false;

        public void Quit()
        {
            if (Shell()?.Services.Quit is { } quit)
            {
                quit();
                return;
            }

            world?.Quit();
        }

        public void OpenFreeApp() => logger.Info("The free app is not on this machine: nothing to open");

        private UIController? Shell() => UIController.Of(world);
    }
}
