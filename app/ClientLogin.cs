using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell;
using QZ.Client.Models;
using QZ.Client.Models.Preferences;
using QZ.Client.Models.Repository;
using QZ.Client.Net;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.App;

/// <summary>
/// Until the start-up flow exists: the client's network services and one login at start, under the loading
/// screen, its progress on the screen's bar and its result in the client's log (the remote logger, which the
/// hosted server collects).
/// </summary>
public sealed class ClientLogin : IDisposable
{
    public const string Finished = "Desktop start: login finished";
    public const string Ended = "Desktop start: login ended ";

    private readonly ServiceProvider _services;
    private readonly LoginFlow _flow;
    private readonly IDisposable _progress;
    private readonly TaskCompletionSource<FlowStatus> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ClientLogin(ServiceProvider services, LoadingScreenAdapter screen)
    {
        _services = services;
        NetComposition.Start(services);
        FlowEnvironment environment = services.GetRequiredService<FlowEnvironment>();
        _flow = new LoginFlow(
            null,
            null,
            services.GetRequiredService<INetworkService>(),
            services.GetRequiredService<SessionModel>(),
            services.GetRequiredService<PlayerPreferencesHelper>(),
            services.GetRequiredService<LoginSteps>(),
            services.GetRequiredService<StartupState>(),
            environment);
        _progress = _flow.FlowProgress.QZSubscribe(environment.Events.Context, report => screen.SetProgress(report.IsFinished ? 100f : Math.Max(report.Precent, 1f), report.Details));
        screen.ShowAsync(null, null);
        environment.MainThread.Post(Start);
    }

    public LoginFlow Flow => _flow;

    /// <summary>The login's end: <see cref="FlowStatus.Finished"/> when it logged in, else how it ended.</summary>
    public Task<FlowStatus> Result => _result.Task;

    /// <summary>Puts the client together in <paramref name="dataFolder"/> and starts the login on the window's thread.</summary>
    public static ClientLogin Begin(World world, Font? font, RuntimeServerSettings server, RemoteLogSettings remoteLog, string dataFolder, TimeProvider? time)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(remoteLog);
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

        services.AddSingleton(remoteLog);

        // The models go first, so that their time-out helper and log switch win over the foundation's defaults.
        services.AddClientModels(dataFolder);
        services.AddClientNet(dataFolder);
        services.AddClientFoundation();
        ServiceProvider provider = services.BuildServiceProvider();
        provider.GetRequiredService<IRemoteLoggerService>().SetActive(remoteLog.BulkUri is not null);
        return new ClientLogin(provider, new LoadingScreenAdapter(world, font));
    }

    /// <summary>Sends what the log still holds.</summary>
    public Task FlushLogsAsync() => _services.GetRequiredService<IRemoteLoggerService>().FlushLogs();

    public void Dispose()
    {
        _progress.Dispose();
        _services.Dispose();
    }

    /// <summary>The models the login reads and fills.</summary>
    public ModelsRepository Models => _services.GetRequiredService<ModelsRepository>();

    private void Start() => _ = RunAsync();

    // As the start-up will: the configuration first, with the build's flavour and environment, then the others.
    private async Task LoadModelsAsync()
    {
        ModelsRepository models = Models;
        models.InitModels();
        IServerEnvironment environment = _services.GetRequiredService<IServerEnvironment>();
        await models.ConfigModel!.LoadAsync(QZ.Common.AppId.Orvelle, environment.Environment).ConfigureAwait(true);
        await models.LoadPersistedModels().ConfigureAwait(true);
    }

    private async Task RunAsync()
    {
        IHostLogger logger = _services.GetRequiredService<IHostLogger>();
        try
        {
            try
            {
                await LoadModelsAsync().ConfigureAwait(true);
            }
            catch (Exception error) when (error is not ObjectDisposedException)
            {
                // A model that cannot load starts from its defaults; the login still runs.
                logger.Error("Desktop start: the models did not load", error);
            }

            await _flow.Run().ConfigureAwait(true);
        }
        catch (ObjectDisposedException)
        {
            // The window closed during the login.
        }

        FlowStatus status = _flow.FlowStatus;
        if (status == FlowStatus.Finished)
        {
            logger.Info(Finished);
        }
        else
        {
            logger.Warn(Ended + status);
        }

        _result.TrySetResult(status);
    }
}
