/*
 * Builds the client's models, network and foundation services around a loopback server, then
 * performs one login and follows its results into the models, the upload storage, the log and the
 * files on disk. InitializeAsync prepares server and services, and the test body runs the login
 * and then loads a second generation of models from the same folder. Work for the main thread runs
 * only when Until drains it, so anything asynchronous is waited for through Finish or Until.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Routines;
using QZ.Client.Models;
using QZ.Client.Models.Config;
using QZ.Client.Models.Entities;
using QZ.Client.Models.GlobalConfig;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Net;

/// <summary>
/// A real login against the loopback server through the composition the desktop program uses (models, network,
/// foundation), on one fake clock shared with the server; every log line goes to a console this test reads.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class DesktopCompositionLoginTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the preferences and the persisted models, so it must outlive the first generation of
    /// models for the second to read from it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("qz-desktop-login-").FullName;
    /// <summary>
    /// Given to both server and client. Nothing here advances it, so waits in this class are
    /// bounded by real time instead.
    /// </summary>
    private readonly FakeTimeProvider _time = new(NetFixture.START);
    private readonly TestMainThread _main = new();
    private readonly RecordingConsole _console = new();
    /// <summary>
    /// Sits among the server's login pushes only to see each authentication request.
    /// </summary>
    private readonly CapturingPush _capture = new();
    private readonly QZ.TestServer.Uploads.UploadDesk _uploads = new();
    private LoopbackServer _server = null!;
    private ServiceProvider _services = null!;

    public async Task InitializeAsync()
    {
        // The upload desk answers the storage token before the wallet does, and the configuration names it.
        LoopbackServer? started = null;
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions
        {
            Time = _time,
            LoginPushes = [_capture, .. StandardLoginPushes.Create(shortTimings: true, uploads: () => started?.UploadUri)],
            RequestHandlers = [_uploads, new QZ.TestServer.Money.MoneyDesk()],
            Uploads = _uploads,
        });
        // The uploads lambda captured this variable, not its value: it yields null until this
        // assignment and the server's upload address from then on.
        started = _server;
        var services = new ServiceCollection();
        services.AddSingleton(new HeadlessHost().World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_folder, "preferences.json")));
        services.AddClientModels(_folder);
        services.AddClientNet(_folder);
        services.AddClientFoundation();

        // This test's own clock, main thread, console and server, in place of the areas' registrations.
        services.Replace(ServiceDescriptor.Singleton<TimeProvider>(_time));
        // Replace takes out an existing registration before adding its own, so these calls must
        // follow the Add calls above; an area registered later could win over them.
        services.Replace(ServiceDescriptor.Singleton<IMainThread>(_main));
        services.Replace(ServiceDescriptor.Singleton<ILogConsole>(_console));
        services.Replace(ServiceDescriptor.Singleton<ILogDisplayOptions>(new ShownLogs()));
        services.Replace(ServiceDescriptor.Singleton(new RuntimeServerAddress { Address = _server.WebSocketUri }));
        services.Replace(ServiceDescriptor.Singleton(new SntpSettings { Host = "127.0.0.1", Port = _server.SntpPort }));
        _services = services.AddMissingStandIns().BuildServiceProvider();
        // The network part is started here, once the container holds the replaced clock, main
        // thread and server address.
        _services.GetRequiredService<NetStart>().Run();
    }

    public async Task DisposeAsync()
    {
        // The client's services go before the server they talk to, and the folder goes last, when
        // the services that were given its path have been disposed.
        await _services.DisposeAsync();
        await _server.DisposeAsync();
        QZ.Tests.Support.Files.TempFolder.Delete(_folder);
    }

    [Fact]
    public async Task A_login_fills_the_player_entity_and_configuration_models_and_a_new_generation_reads_them_back()
    {
        ModelsRepository models = _services.GetRequiredService<ModelsRepository>();
        // Loaded before the login, so that the first request reports what an empty folder gives.
        await LoadModelsAsync(models);
        var announced = new ConcurrentQueue<PlayerInfoUpdatedEvent>();
        // Without the main-thread hop the event is noted where it is published, hence the
        // concurrent queue. Subscribing after the load and before the login limits the count to
        // the login's own announcement.
        _services.GetRequiredService<ClientEventBus>().Async.QZSubscribe<PlayerInfoUpdatedEvent>(announced.Enqueue, observeOnMainThread: false);

        LoginFlow flow = await LoginAsync();

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        SessionModel session = _services.GetRequiredService<SessionModel>();
        PlayerInfoModel player = models.PlayerInfoModel!;
        Assert.False(string.IsNullOrEmpty(player.PlayerId.Value));
        Assert.Equal(session.PlayerId, player.PlayerId.Value);
        Assert.Single(announced);

        // The first login reported a fresh database; the checksums agreed and the database was saved.
        AuthenticationRequest first = Assert.Single(_capture.Requests);
        Assert.Equal((0, 0L), (first.GameEntityVersion, first.GameEntityChecksum));
        Assert.Contains(_console.Lines, l => l.Contains("Checksums agree!", StringComparison.Ordinal));
        GameEntitiesModel entities = models.GameEntitiesModel!;
        Assert.NotEmpty(entities.GetGameEntities());
        (int Version, long Checksum) database = (entities.GameEntityVersion, entities.GameEntityChecksum);
        // A checksum other than zero matters later: the comparison after the reload could
        // otherwise be met by a database that was never read.
        Assert.NotEqual(0L, database.Checksum);

        // The configuration and the global configuration took their sections.
        GlobalConfigurationModel global = models.GlobalConfigurationModel!;
        Assert.NotNull(global.GlobalConfiguration);
        Assert.NotNull(models.ConfigModel!.ClientConfigOverrides);
        Assert.NotEqual(QZ.Common.QZDefines.MinTime, models.ConfigModel.LastSyncTime);
        // Kept for the second generation; the check above makes sure it is no longer the starting
        // value.
        DateTime lastSync = models.ConfigModel.LastSyncTime;

        // An upload signs in to the storage the configuration names (the server's desk) with the server's token.
        var remote = _services.GetRequiredService<QZ.Client.Models.Persistence.Remote.IRemotePersistenceService>();
        Task<QZ.Client.Models.Persistence.Remote.CloudFileMetadata?> upload = remote.PutBytesAsync("document.jpg", [1, 2, 3]);
        await Finish(upload);
        Assert.NotNull(await upload);
        // The storage key has a prefix before the file name, so the file is found by its ending.
        Assert.Equal([1, 2, 3], Assert.Single(_uploads.Files, f => f.Key.EndsWith("/document.jpg", StringComparison.Ordinal)).Value.Bytes);

        // No secret reached a log line.
        string[] secrets = [session.SessionId!, session.AuthenticationId!, _services.GetRequiredService<IDeviceInfo>().DeviceId, Assert.Single(_uploads.IssuedTokens)];
        // Checked first because every line contains the empty string: a missing secret would
        // otherwise look like a leak in the check below.
        Assert.All(secrets, s => Assert.False(string.IsNullOrEmpty(s)));
        Assert.All(_console.Lines, line => Assert.DoesNotContain(secrets, s => line.Contains(s, StringComparison.Ordinal)));

        // A new generation of models reads what the login left on disk (the player record itself comes with
        // each login), and the next request reports it.
        await Finish(WhenIdleAsync(models));
        // From here the repository's models are new objects, while the local player still refers
        // to the first generation; the nickname check below relies on having both.
        models.InitModels();
        await LoadModelsAsync(models);
        Assert.Equal(database, (models.GameEntitiesModel!.GameEntityVersion, models.GameEntitiesModel.GameEntityChecksum));
        Assert.True(models.PlayerInfoModel!.IsLoaded);
        Assert.NotNull(models.GlobalConfigurationModel!.GlobalConfiguration);
        Assert.Equal(lastSync, models.ConfigModel!.LastSyncTime);
        ILoginData login = _services.GetRequiredService<ILoginData>();
        // The login data must follow the repository to the new models, since the next request's
        // version and checksum come from it.
        Assert.Equal(database, (login.GameEntityVersion, login.GameEntityChecksum));
        Assert.Equal(lastSync, login.LastSyncTime);

        // The player's device record comes back; the server's state waits for the next login's record.
        Assert.False(string.IsNullOrEmpty(player.Nickname.Value));
        Assert.Equal(player.Nickname.Value, models.PlayerInfoModel.GetPlayerNicknameFromPersistance());
        // These are the values before a login's record arrives: no id or nickname, level -1 and
        // gold 0. Only the nickname kept in the device record, read by its own method, has come
        // back.
        Assert.Equal(((string?)null, -1, 0, (string?)null), (models.PlayerInfoModel.PlayerId.Value, models.PlayerInfoModel.Level.Value, models.PlayerInfoModel.Gold.Value, models.PlayerInfoModel.Nickname.Value));
        Assert.Empty(Directory.GetFiles(_folder, "playerInfoServer*", SearchOption.AllDirectories));
        // Lets the second generation's writes end before DisposeAsync deletes the folder.
        await Finish(WhenIdleAsync(models));
    }

    /// <summary>
    /// Serves both generations. InitModels comes first because the loads below work on the models
    /// it puts in the repository.
    /// </summary>
    private async Task LoadModelsAsync(ModelsRepository models)
    {
        models.InitModels();
        await Finish(models.ConfigModel!.LoadAsync(AppId.Orvelle, QZ.Common.Environment.Dev));
        await Finish(models.LoadPersistedModels());
    }

    /// <summary>
    /// Waits first for the player model's own saves, then for the store to finish with each named
    /// file. A persisted file that the test reads back needs its name in this list, or the reload
    /// may race its write.
    /// </summary>
    private async Task WhenIdleAsync(ModelsRepository models)
    {
        await models.PlayerInfoModel!.WhenSavesDone();
        QZ.Protocol.Saved.SavedRecordFiles store = _services.GetRequiredService<QZ.Client.Models.Persistence.MsgPackPersistService>().Files;
        foreach (string name in new[] { ConfigModel.ConfigPersistFilename, GlobalConfigurationModel.GlobalConfigurationPersistentFilename, GameEntitiesModel.EntityPersistentFilename, PlayerInfoModel.PlayerInfoPersistFilename })
        {
            await store.WhenIdleAsync(name);
        }
    }

    /// <summary>
    /// Runs the flow to its end and returns it, so that the caller can judge its status.
    /// </summary>
    private async Task<LoginFlow> LoginAsync()
    {
        var flow = new LoginFlow(
            null,
            null,
            _services.GetRequiredService<INetworkService>(),
            _services.GetRequiredService<SessionModel>(),
            _services.GetRequiredService<PlayerPreferencesHelper>(),
            _services.GetRequiredService<LoginSteps>(),
            _services.GetRequiredService<StartupState>(),
            _services.GetRequiredService<FlowEnvironment>());
        // Not awaited at once: the flow may need main-thread work that only Until drains. The
        // await after it brings out any exception of the run.
        Task run = flow.Run();
        await Until(() => run.IsCompleted && flow.IsFlowDone(), "login end");
        await run;
        return flow;
    }

    /// <summary>
    /// Awaiting an unfinished task directly would leave the main-thread queue undrained, and a task
    /// depending on it would not end. The final await rethrows the task's failure.
    /// </summary>
    private async Task Finish(Task task)
    {
        await Until(() => task.IsCompleted, "task end");
        await task;
    }

    /// <summary>
    /// Tests the condition before each drain, so one that already holds returns at once without
    /// running queued work.
    /// </summary>
    private async Task Until(Func<bool> condition, string what)
    {
        // Measured on the system clock, since the fake one stands still and would never reach a
        // deadline.
        DateTime deadline = DateTime.UtcNow + NetFixture.Patience;
        while (!condition())
        {
            _main.Drain();
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException(what + " not reached; server: " + _server.Counters.Describe());
            }

            // Gives other continuations a turn between drains without a fixed delay.
            await Task.Yield();
        }
    }

    /// <summary>
    /// The checksum and secrecy checks read the console, so logs have to be shown for them to have
    /// lines to judge.
    /// </summary>
    private sealed class ShownLogs : ILogDisplayOptions
    {
        public bool ShouldShowLogs => true;
    }

    /// <summary>
    /// Keeps the three kinds of line in one queue in order of arrival, from whichever thread they
    /// come. Enabled is only stored: lines are recorded whatever its value.
    /// </summary>
    private sealed class RecordingConsole : ILogConsole
    {
        private readonly ConcurrentQueue<string> _lines = new();

        public bool Enabled { get; set; } = true;

        public IReadOnlyCollection<string> Lines => _lines;

        public void Line(string text) => _lines.Enqueue(text);

        public void Warning(string text) => _lines.Enqueue(text);

        public void Error(string text) => _lines.Enqueue(text);
    }

    private sealed class CapturingPush : ILoginPush
    {
        public ConcurrentQueue<AuthenticationRequest> Requests { get; } = new();

        public bool SendsGameUpdates => false;

        /// <summary>
        /// An ordinary method and not an iterator, so the request is noted at the call itself, even
        /// if the returned sequence is never enumerated. The empty result adds no message to the
        /// login.
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login)
        {
            Requests.Enqueue(login.Request);
            return [];
        }
    }
}
