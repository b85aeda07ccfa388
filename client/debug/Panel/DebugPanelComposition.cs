/*
 * Registers the developer panel's services and its popup template, and supplies the e-sports
 * page's button that opens it. The network pause, the ports and the button are singletons, so the
 * pause and the simulations' state outlast each panel. The button receives delegates instead of
 * services: the config, lock, world and shell are looked up on each check or tap, so it may be
 * created before they exist.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Lobby;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Panel;

/// <summary>The developer panel, its match test settings and its simulations, and the lobby buttons that open it.</summary>
public static class DebugPanelComposition
{
    /// <summary>
    /// A config model that is absent or not yet loaded counts as production, so the button stays
    /// hidden until the config proves otherwise or the lock is open.
    /// </summary>
    public static IServiceCollection AddDebugPanel(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(new NetworkPause());
        // CreateInstance fills a constructor parameter that has no registered service with its
        // default, so the optional parameters of the simulations arrive as null instead of failing
        // the start.
        services.AddSingleton<IDebugPanelPorts>(sp => ActivatorUtilities.CreateInstance<ClientDebugPanelPorts>(sp, ActivatorUtilities.CreateInstance<QZ.Client.Debug.Simulations.ClientDebugSimulations>(sp)));

        // The e-sports main page's button opens the panel now (it showed and logged until the panel existed).
        services.Replace(ServiceDescriptor.Singleton<IEsportsDeveloperButton>(sp => new PanelDeveloperButton(
            () => sp.GetService<ModelsRepository>()?.ConfigModel is not { IsLoaded: true } config || config.Environment == QZ.Common.Environment.Prod,
            () => sp.GetService<DebugController>()?.DebugLockFullOpened ?? false,
            () => Shell(sp.GetService<World>()),
            sp.GetService<IHostLogger>() ?? new EmptyLogger())));
        // Replace drops an earlier registration of the button; one added after this call would win
        // again, so this must run after the e-sports registrations.
        return services;
    }

    public static TemplateCatalogue AddDebugPanelScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(DebugPopup.TemplateName, () => new DebugPopup(services.GetRequiredService<IDebugPanelPorts>()));
    }

    private static UIController? Shell(World? world) => world is not null ? UIController.Of(world) : null;
}

/// <summary>The e-sports main page's developer button: shown outside production or once the lock is open; a tap opens the panel.</summary>
public sealed class PanelDeveloperButton : IEsportsDeveloperButton
{
    private readonly Func<bool> _isProduction;
    private readonly Func<bool> _lockOpened;
    private readonly Func<UIController?> _shell;
    private readonly IHostLogger _logger;

    public PanelDeveloperButton(Func<bool> isProduction, Func<bool> lockOpened, Func<UIController?> shell, IHostLogger logger)
    {
        _isProduction = isProduction ?? throw new ArgumentNullException(nameof(isProduction));
        _lockOpened = lockOpened ?? throw new ArgumentNullException(nameof(lockOpened));
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Evaluated on each read: outside production it is true whatever the lock says, in production
    /// only with the lock open.
    /// </summary>
    public bool IsShown => !_isProduction() || _lockOpened();

    public void Open()
    {
        // Without a world there is no shell yet, and the tap does nothing.
        if (_shell() is { } shell)
        {
            shell.ShowDebugPopup().Ignore(_logger);
        }
    }
}
