/*
 * Builds the client's services in a real container over a headless world and checks how they are
 * joined. The tests register the world, preferences and a text loader by hand, add the network
 * layer and the foundation, and let AddMissingStandIns complete the collection just before the
 * provider is built. Where the models are composed as well, InitModels has to run before the
 * repository's models are used. Most assertions compare instances or set a value on one side and
 * read it on the other, so a service registered twice would show.
 */
using System;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Time;
using QZ.Client.Flows;
using QZ.Client.Models;
using QZ.Client.Models.Repository;
using QZ.Client.Net;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Client.Tests.Foundation;
using QZ.Platform.Headless;

namespace QZ.Client.Tests.Net;

public sealed class NetCompositionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the two rows of the theory
    /// also get separate folders.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-net-composition-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public void The_network_layer_resolves_with_the_foundation_and_its_flows_send_through_it()
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new ContentTextAssetLoader(_dir));
        services.AddClientNet(_dir);
        services.AddClientFoundation(typeof(ProbeFlow));
        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();

        // Run comes before the check of SilentLoginFlowFactory, and the reconnect test keeps the
        // same order before it calls the factory.
        provider.GetRequiredService<NetStart>().Run();

        NetworkService network = provider.GetRequiredService<NetworkService>();
        // Identity matters here: a second NetworkService would have its own CommState, and flows
        // would send through an object that the login never touched.
        Assert.Same(network, provider.GetRequiredService<FlowEnvironment>().Network);
        Assert.Same(network, provider.GetRequiredService<INetworkService>());
        Assert.NotNull(network.SilentLoginFlowFactory);
        Assert.Same(provider.GetRequiredService<TimeService>(), provider.GetRequiredService<ITimeService>());
        Assert.NotNull(provider.GetRequiredService<SessionModel>());

        // The login goes through the container's network service: the same one unless a test replaces it.
        Assert.Same(network, provider.GetRequiredService<SessionModel>().Link);
        // Creating the flow is enough to show that its dependencies resolve; it is not run, so
        // nothing is sent to the address.
        Assert.NotNull(provider.GetRequiredService<QZ.Client.Net.Email.EmailConnectFlowFactory>().Create(false, "a@b.invalid", false, false, false, null, QZ.Common.SocialProvider.None));
        Assert.NotNull(provider.GetRequiredService<QZ.Client.Net.Login.LoginSteps>().PlayerInfo);

        // The device id is made once per install and kept in the key store's folder.
        string id = provider.GetRequiredService<IDeviceInfo>().DeviceId;
        // The id is read back through a separate KeyStore on the same folder, so it must have been
        // written to disk and not only held in memory.
        Assert.Equal(id, new KeyStore(_dir).GetValue("Orvelle_DeviceId"));
        Assert.Equal(CommState.Initial, network.CommState);
        // Nothing has connected yet, so Send reports false to the caller instead of throwing.
        Assert.False(network.Send(new QZ.Common.Shared.API.ClockSyncRequest()));
        // Only the dates are compared, because the two clocks are read at different moments.
        Assert.Equal(provider.GetRequiredService<IServerClock>().ServerTimeUtcNow.Date, DateTime.UtcNow.Date);
    }

    [Fact]
    public void With_the_models_composed_the_network_settings_come_from_the_held_global_configuration()
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new MemoryAssets());
        services.AddClientModels(Path.Combine(_dir, "data"));
        services.AddClientNet(_dir);
        services.AddClientFoundation(typeof(ProbeFlow));
        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        // The source is resolved once and kept to the end of the test. It therefore has to look up
        // the current model on each read: null first, then the values set below, then null again
        // after the second InitModels.
        INetConfigSource source = provider.GetRequiredService<INetConfigSource>();

        Assert.Null(source.ClientConfig);

        repository.GlobalConfigurationModel!.GlobalConfiguration = new QZ.Common.Shared.API.GlobalConfiguration
        {
            ClientConfig = new QZ.Common.Shared.Config.ClientConfig { KeepAlive = new QZ.Common.Shared.Config.KeepAlive { KeepAliveNormalIntervalInSecs = 25, KeepAliveTimeoutIntervalInSecs = 0 } },
        };
        // Only 25 comes from the message. The timeout there is 0 and 5 and 7 appear nowhere in it,
        // so the conversion fills them in.
        Assert.Equal(new KeepAliveConfig(25, 5, 7), source.ClientConfig?.KeepAlive);

        // A new generation of models starts without a configuration again.
        repository.InitModels();
        Assert.Null(source.ClientConfig);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silent_reconnect_from_a_game_waits_for_the_game_models_announcement_when_the_game_flows_are_composed(bool withFlows)
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new MemoryAssets());
        services.AddClientModels(Path.Combine(_dir, "data"));
        services.AddClientNet(_dir);
        services.AddClientFoundation(typeof(ProbeFlow));
        // This call is the only difference between the two rows, so the kind of waiting flow
        // checked below follows from it alone.
        if (withFlows)
        {
            services.AddClientFlows();
        }

        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        provider.GetRequiredService<NetStart>().Run();

        using Flow flow = provider.GetRequiredService<NetworkService>().SilentLoginFlowFactory!(CommState.Game, 0);
        // The wait is the last sub-flow of the silent login. The flow is only built and inspected
        // here, then disposed.
        Flow wait = flow.SubFlows[^1].Flow;
        if (withFlows)
        {
            Assert.IsType<WaitForEventFlow<QZ.Client.Flows.Game.Events.GameInitiatedEvent>>(wait);

            // The switch the silent login sets is the game model's own.
            var game = (QZ.Client.Flows.Game.GameModel)repository[ModelSlot.GameModel]!;
            // The flag is set through the container's interface and read on the repository's
            // model, so two separate objects would fail the next assertion.
            provider.GetRequiredService<IGameRecoveryModel>().BlockGameInitiated = true;
            Assert.True(game.BlockGameInitiated);
        }
        else
        {
            // Without a game model only the server's own start can be waited for.
            Assert.IsType<RequestAndWaitForResponseFlow<QZ.Common.Shared.API.GameInitiated>>(wait);
        }
    }
}
