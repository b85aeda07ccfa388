/*
 * Builds the client's configuration, entity and player models over the fixture's buses, network,
 * clock and main thread, so a test can watch a login's messages land in real state. The
 * constructor makes the file services first, then the shared model services, then the models, and
 * last puts real steps into the fixture's login steps. A login therefore has to start after
 * construction to use them. LoadAsync reads the saved state before that login, WhenAllIdleAsync
 * waits until the saves are through, and Dispose releases the models.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Config;
using QZ.Client.Models.Entities;
using QZ.Client.Models.GlobalConfig;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Login;
using QZ.Protocol.Saved;
using QZ.Tests.Support;

namespace QZ.App.Tests.Net;

/// <summary>
/// The real models that take the login's messages, on the fixture's buses, clock and main thread, with their
/// files in a folder of their own; the login's steps wait for their announcements.
/// </summary>
internal sealed class NetModels : IDisposable
{
    public NetModels(NetFixture net, string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        Files = new SavedRecordFiles(folder, net.Logger);
        var msgPack = new MsgPackPersistService(Files, net.Logger);
        var binary = new BinaryPersistService(Files, net.Logger);
        var localization = new LocalizationService(net.Logger, new NoLocalizationPersistence(), new InMemoryLocalizationSettings(), new NoGlobalConfiguration(), new ContentTextAssetLoader(folder), new DeviceServerClock(net.Time), net.Events, new NoApplicationRestart());
        Services = new ModelServices(net.ApiBus, net.Network, binary, msgPack, net.Logger, localization, net.Events, net.MainThread, net.Time);
        // Global is assigned only two lines below, so the settings are read through a lambda at
        // each use; until Global or its client configuration exists, the null-conditional chain
        // passes null on to TimeoutSettings.Of.
        Timeouts = new TimeoutHelper(net.Logger, serverSettings: () => TimeoutSettings.Of(Global?.GetClientConfig()?.Timeout));
        Config = new ConfigModel(Services, ModelNeighbours.Config() with { Preferences = net.Preferences, IsStartupCompleted = net.Startup.IsStartupFlowCompleted });
        Global = new GlobalConfigurationModel(Services, net.Startup.IsStartupFlowCompleted, timeouts: Timeouts);
        Entities = new GameEntitiesModel(Services);
        Player = new PlayerInfoModel(Services, ModelNeighbours.PlayerInfo() with { Preferences = net.Preferences });
        net.Steps.PlayerInfo = PlayerInfoStep.Factory();
        // Global and Config are handed over as delegates, so the step looks them up when it runs;
        // Localization yields null, so game updates find no localization model here.
        net.Steps.GameUpdates = GameUpdatesStep.Factory(new GameUpdatesTargets { Localization = static () => null, GlobalConfiguration = () => Global, Config = () => Config, Timeouts = Timeouts });
    }

    public string Folder { get; }

    public SavedRecordFiles Files { get; }

    public ModelServices Services { get; }

    public TimeoutHelper Timeouts { get; }

    public ConfigModel Config { get; }

    public GlobalConfigurationModel Global { get; }

    public GameEntitiesModel Entities { get; }

    public PlayerInfoModel Player { get; }

    /// <summary>Loads what the start-up loads before the login: the configuration first, then the others.</summary>
    public async Task LoadAsync()
    {
        await Config.LoadAsync(QZ.Common.AppId.Orvelle, QZ.Common.Environment.Dev);
        await Global.LoadAsync();
        await Entities.LoadAsync();
        await Player.LoadAsync();
    }

    /// <summary>Completes once no save of the models' files is pending.</summary>
    public async Task WhenAllIdleAsync()
    {
        // The player model's own saves are awaited first, because they may still queue writes that
        // the file check by name below has to see.
        await Player.WhenSavesDone();
        foreach (string name in new[] { ConfigModel.ConfigPersistFilename, GlobalConfigurationModel.GlobalConfigurationPersistentFilename, GameEntitiesModel.EntityPersistentFilename, PlayerInfoModel.PlayerInfoPersistFilename })
        {
            await Files.WhenIdleAsync(name);
        }
    }

    public void Dispose()
    {
        // Models go in the reverse order of their making. The folder and its files stay on disk.
        Player.Dispose();
        Entities.Dispose();
        Global.Dispose();
        Config.Dispose();
    }
}
