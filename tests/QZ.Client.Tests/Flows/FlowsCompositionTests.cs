using System;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Localization;
using QZ.Client.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Watch;
using QZ.Client.Models;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Models;
using QZ.Platform.Headless;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class FlowsCompositionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-flows-composition-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private ServiceProvider Compose(Action<IServiceCollection>? before = null, Action<IServiceCollection>? after = null)
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new MemoryAssets());
        before?.Invoke(services);
        services.AddClientModels(Path.Combine(_dir, "data"));
        services.AddClientFoundation(typeof(ProbeFlow));
        services.AddClientFlows();
        after?.Invoke(services);
        return services.AddMissingStandIns().BuildServiceProvider();
    }

    // How a later area replaces a logging stand-in: it registers its own with Add, before or after the flows.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_area_that_registers_the_player_state_and_the_economy_serves_the_flows_in_place_of_their_stand_ins(bool first)
    {
        var player = new TestPlayer();
        var economy = new RecordingEconomy();
        var ui = new RecordingEconomyUi();
        void Register(IServiceCollection services)
        {
            services.AddSingleton<IPlayerState>(player);
            services.AddSingleton<IEconomyState>(economy);
            services.AddSingleton<IEconomyUi>(ui);
        }

        using ServiceProvider provider = first ? Compose(before: Register) : Compose(after: Register);

        GameFlowsContext context = provider.GetRequiredService<GameFlowsContext>();
        Assert.Same(player, provider.GetRequiredService<GameFlowServices>().Player);
        Assert.Same(economy, context.Economy);
        Assert.Same(ui, context.EconomyUi);
    }

    [Fact]
    public void Without_them_the_player_state_and_the_economy_are_the_logging_stand_ins()
    {
        using ServiceProvider provider = Compose();

        GameFlowsContext context = provider.GetRequiredService<GameFlowsContext>();
        Assert.IsType<NoPlayerState>(provider.GetRequiredService<GameFlowServices>().Player);
        Assert.IsType<LoggedEconomyState>(context.Economy);
        Assert.IsType<LoggedEconomyUi>(context.EconomyUi);
    }

    [Fact]
    public void Both_models_take_their_slots_and_every_port_has_a_stand_in()
    {
        using ServiceProvider provider = Compose();

        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        GameModel game = Assert.IsType<GameModel>(repository[ModelSlot.GameModel]);
        Assert.IsType<SpectateModel>(repository[ModelSlot.SpectateModel]);
        Assert.IsType<LoggedBattleController>(provider.GetRequiredService<IBattleController>());
        Assert.IsType<FlowGameNetwork>(provider.GetRequiredService<IGameNetwork>());
        Assert.Same(game, provider.GetRequiredService<GameFlowsContext>().GameModel);

        // A new generation replaces both.
        repository.InitModels();
        Assert.NotSame(game, repository[ModelSlot.GameModel]);
    }

    [Fact]
    public void The_player_info_model_settles_a_game_over_by_the_game_the_game_model_started()
    {
        using ServiceProvider provider = Compose();
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        var game = Assert.IsType<GameModel>(repository[ModelSlot.GameModel]);
        var info = Assert.IsType<QZ.Client.Models.Player.PlayerInfoModel>(repository[ModelSlot.PlayerInfoModel]);

        // A raid's game over without the server's mode: only the started game tells that its cost is paid.
        game.LastGameInitiated = new QZ.Common.Shared.API.GameInitiated { GameMode = QZ.Common.GameMode.Raid, GameType = QZ.Common.GameType.Raid };
        info.Gold.Value = 500;
        info.HandleGameOver(new QZ.Common.Shared.API.GameOver { Gold = 500, RaidGoldCost = 40 });

        Assert.Equal(460, info.Gold.Value);
    }
}
