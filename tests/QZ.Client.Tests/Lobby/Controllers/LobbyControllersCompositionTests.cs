/*
 * Composes the client UI and the lobby controllers in a service container over a headless host and
 * a temporary folder, loads the models, and checks that a setting of the debug model shows through
 * LobbyControllerServices.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Esports.Core;
using QZ.Client.Ui;
using QZ.Platform.Headless;
using Xunit;

namespace QZ.Client.Tests.Lobby.Controllers;

/// <summary>The lobby controllers' services as the program composes them, over loaded models.</summary>
public sealed class LobbyControllersCompositionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-lobby-controllers-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    // The developer switch that keeps the store's own price in the QA environment reaches the controllers.
    [Fact]
    public async Task The_price_switch_follows_the_debug_model()
    {
        var host = new HeadlessHost();
        using ServiceProvider provider = EsportsCoreCompositionTests.Container(host, _dir, static services =>
        {
            services.AddClientUi();
            services.AddLobbyControllers();
        });
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        // The models are set up first and loaded second; the asserts on the DebugModel slot below
        // need both steps done.
        repository.InitModels();
        await repository.LoadPersistedModels();
        LobbyControllerServices services = provider.GetRequiredService<LobbyControllerServices>();
        DebugModel debug = Assert.IsType<DebugModel>(repository[ModelSlot.DebugModel]);
        Assert.True(debug.IsLoaded);

        // Both values are tried on the same services object: a switch copied when the services
        // were composed would fail one of the two asserts, so the delegate has to ask the model at
        // each call.
        debug.DontForceShopServerPrice = false;
        Assert.False(services.DontForceShopServerPrice());
        debug.DontForceShopServerPrice = true;
        Assert.True(services.DontForceShopServerPrice());
    }
}
