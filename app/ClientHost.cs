using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Live;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Flows;
using QZ.Client.Lobby;
using QZ.Client.Models;
using QZ.Client.Models.Repository;
using QZ.Client.Net;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Time;
using QZ.Client.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.App;

/// <summary>
/// The client of one run: every area's services in one container, then the main scene, whose start shows the
/// loading screen and runs the start-up to the lobby. It lives as long as the window.
/// </summary>
public sealed class ClientHost : IDisposable
{
    private readonly ServiceProvider _services;
    private readonly TaskCompletionSource<StartupOutcome> _firstEnd = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<bool> _lobbyVisible = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly IDisposable _lobbySubscription;

    private ClientHost(ServiceProvider services, IReadOnlyList<ServiceDescriptor> registrations)
    {
        _services = services;
        Registrations = registrations;
        Application.StartupEnded += outcome =>
        {
            if (outcome != StartupOutcome.Restarted)
            {
                _firstEnd.TrySetResult(outcome);
            }
        };
        _lobbySubscription = services.GetRequiredService<ClientEventBus>().Async.QZSubscribe<LobbyMenuVisible>(_ => _lobbyVisible.TrySetResult(true), observeOnMainThread: true);
    }

    public IServiceProvider Services => _services;

    /// <summary>What the program's container was given, in order: the services it can be asked for.</summary>
    public IReadOnlyList<ServiceDescriptor> Registrations { get; }

    public QZ.Client.App.ApplicationFlow Application => _services.GetRequiredService<QZ.Client.App.ApplicationFlow>();

    public ModelsRepository Models => _services.GetRequiredService<ModelsRepository>();

    public AppLoadingScreen LoadingScreen => _services.GetRequiredService<AppLoadingScreen>();

    /// <summary>How the first start-up that did not restart ended.</summary>
    public Task<StartupOutcome> StartupEnd => _firstEnd.Task;

    /// <summary>Completes when the lobby is on the screen.</summary>
    public Task LobbyVisible => _lobbyVisible.Task;

    /// <summary>Puts the client together in <paramref name="dataFolder"/> and loads the main scene.</summary>
    public static ClientHost Start(World world, Font? font, RuntimeServerSettings server, RemoteLogSettings? remoteLog, string dataFolder, TimeProvider? time, Action<IServiceCollection>? configure = null)
    {
        IServiceCollection collection = Compose(world, font, server, remoteLog, dataFolder, time, configure);
        ClientHost host = new(collection.BuildServiceProvider(), [.. collection]);
        NetComposition.Start(host._services);
        ClientFlows.Start(host._services);
        bool collector = remoteLog?.BulkUri is not null;
        host._services.GetRequiredService<IRemoteLoggerService>().SetActive(collector);
        host._services.GetRequiredService<DebugController>().RemoteLoggingPinned = collector;
        ClientApp.Start(host._services);

        // As for the local battle: the views' guard digests the whole battle around every read, which makes a debug
        // build's server game fall behind the server's clock; the tests of the views run it.
        host._services.GetRequiredService<GameController>().GuardViewReads = false;

        // The battle screen covers the way in: the loading screen goes, and the lobby (its own camera draws over
        // the battle) steps aside until the way back shows it again.
        host._services.GetRequiredService<LiveBattleShell>().ScreenOpened += () =>
        {
            host.LoadingScreen.Hide();
            LobbyManager.Instance?.AsTransform().SetActive(false);
        };
        return host;
    }

    /// <summary>Sends what the log still holds.</summary>
    public Task FlushLogsAsync() => _services.GetRequiredService<IRemoteLoggerService>().FlushLogs();

    public void Dispose()
    {
        _lobbySubscription.Dispose();
        if (ReferenceEquals(ServicesContainer.Provider, _services))
        {
            ServicesContainer.Init(null);
        }

        _services.Dispose();
    }

    private static ServiceCollection Compose(World world, Font? font, RuntimeServerSettings server, RemoteLogSettings? remoteLog, string dataFolder, TimeProvider? time, Action<IServiceCollection>? configure)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(server);
        Directory.CreateDirectory(dataFolder);
        var services = new ServiceCollection();
        services.AddSingleton(world);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(dataFolder, "preferences.json")));
        if (time is not null)
        {
            services.AddSingleton(time);
        }

        // The run-time address is never saved; the hosted server answers SNTP on its own host.
        services.AddSingleton(new RuntimeServerAddress { Address = server.Address });
        if (server.SntpPort is int sntpPort)
        {
            services.AddSingleton(new SntpSettings { Host = server.Address.Host, Port = sntpPort });
        }

        if (remoteLog is not null)
        {
            services.AddSingleton(remoteLog);
        }

        configure?.Invoke(services);
        services.TryAddSingleton(new ShippedBundleFolder(Path.Combine(AppContext.BaseDirectory, "AssetBundles")));

        // The bootstrap first, so its restart, loading screen and popups stand in for the plain defaults; the
        // models before the network and the foundation, so their time-out helper and log switch win.
        services.AddClientApp(new ClientAppOptions
        {
            Font = font,
            PersistentDataPath = dataFolder,
            LoadingView = (w, f) => new QZ.Client.Features.AppShell.LoadingScreenView(QZ.Client.Features.AppShell.LoadingScreen.Show(w, f)),
            ConfigureUi = (shell, sp) =>
            {
                Pick8Screen.AddTo(shell.Templates, sp);
                shell.Templates.AddFreeAppCatalogue(sp);

                // A long press on a hand card of a server game opens its summary over the screen's card services.
                shell.Templates.AddCardSummary(() => sp.GetService<LiveBattleShell>()?.Screen?.CardServices ?? new CardViewServices { Logger = sp.GetRequiredService<IHostLogger>() });
            },
        });
        services.AddSingleton<QZ.Client.Battle.Pick8.IPick8PopupOpener>(sp => new ScenePick8PopupOpener(sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>()));
        services.AddClientModels(dataFolder);
        services.AddClientNet(dataFolder);

        // The battle controller and the battle screen's shell before the flows, so they drive them rather than their logging stand-ins; the UI
        // shell before the foundation, so its authorization centre is the bus's root-menu state.
        services.AddBattleController(dataFolder);
        services.AddLiveBattleShell();
        services.AddClientFlows();
        services.AddClientUi();
        QZ.Client.Lobby.ClientLobby.AddClientLobby(services);
        services.AddClientFoundation(typeof(LoadLobbyMenuFlow));
        return services;
    }
}
