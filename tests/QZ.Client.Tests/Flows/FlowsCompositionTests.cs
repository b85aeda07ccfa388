using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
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
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case has its own folder
    /// and finds no preferences or data saved by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-flows-composition-").FullName;

    /// <summary>
    /// Runs after the test method has returned, so the provider a test holds in a using declaration
    /// is disposed before its folder goes.
    /// </summary>
    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    /// <summary>
    /// Compose registers this host's World and the lootbox test steps this same host. Stepping
    /// another host would not move the world the container uses.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The container hands out the last registration when one service is asked for. A service added
    /// through after therefore wins over an earlier one, while one added through before holds only
    /// if the later calls do not add the same service again.
    /// </summary>
    private ServiceProvider Compose(Action<IServiceCollection>? before = null, Action<IServiceCollection>? after = null)
    {
        HeadlessHost host = _host;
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
    public void An_area_that_registers_the_economy_screens_and_the_battle_serves_the_flows_in_place_of_their_stand_ins(bool first)
    {
        var ui = new RecordingEconomyUi();
        var battle = new LoggedBattleController(new QZ.Client.Core.Logging.EmptyLogger(), new QZ.Client.Core.Flows.OfflineNetwork());
        void Register(IServiceCollection services)
        {
            services.AddSingleton<IEconomyUi>(ui);
            services.AddSingleton<IBattleController>(battle);
        }

        using ServiceProvider provider = first ? Compose(before: Register) : Compose(after: Register);

        // Read through the context and the services that the flows work with, not by resolving the
        // ports directly, so the check covers what the flows really receive.
        Assert.Same(ui, provider.GetRequiredService<GameFlowsContext>().EconomyUi);
        Assert.Same(battle, provider.GetRequiredService<GameFlowServices>().Battle);
    }

    [Fact]
    public void The_flows_play_on_the_player_model_and_without_a_lobby_the_economy_screens_are_the_logging_stand_in()
    {
        using ServiceProvider provider = Compose();

        GameFlowsContext context = provider.GetRequiredService<GameFlowsContext>();
        PlayerModelState player = Assert.IsType<PlayerModelState>(provider.GetRequiredService<GameFlowServices>().Player);
        // One object fills both the player and the economy port, so the flows see the same state
        // through either.
        Assert.Same(player, context.Economy);
        Assert.IsType<LoggedEconomyUi>(context.EconomyUi);
        Assert.IsType<QZ.Client.Flows.Start.GameStartServices>(provider.GetRequiredService<GameFlowServices>().StartServices);

        // The current generation's player model answers.
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        // The player state was resolved before this generation of models existed, yet it returns
        // the id set on it. It must look the model up at each read and not hold on to one.
        repository.InitModels();
        repository.PlayerInfoModel!.PlayerId.Value = "p-1";
        Assert.Equal("p-1", player.PlayerId);
        // The new generation's player info has no id yet, so the same player object now answers
        // null and not the old "p-1".
        repository.InitModels();
        Assert.Null(player.PlayerId);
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
        // The context follows the repository's slot: it gives the very model held there, not a
        // second one built by the container.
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
        // The gold held and the gold the server reports are both 500, so the 460 expected below
        // can only come from taking off the raid cost of 40.
        info.Gold.Value = 500;
        info.HandleGameOver(new QZ.Common.Shared.API.GameOver { Gold = 500, RaidGoldCost = 40 });

        Assert.Equal(460, info.Gold.Value);
    }

    // The tournament model hears the game model's last viewing: only a watched game can be the watched final.
    [Theory]
    [InlineData(QZ.Common.ViewingMode.Spectating, 3, true)]
    [InlineData(QZ.Common.ViewingMode.Spectating, 2, false)] // not the last round
    [InlineData(QZ.Common.ViewingMode.RegularGame, 3, false)] // played, not watched
    [InlineData(QZ.Common.ViewingMode.Replay, 3, false)]
    public void The_tournament_model_knows_the_watched_final_from_the_game_models_last_viewing(QZ.Common.ViewingMode mode, int round, bool final)
    {
        using ServiceProvider provider = Compose();
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        var game = Assert.IsType<GameModel>(repository[ModelSlot.GameModel]);
        var tournaments = Assert.IsType<QZ.Client.Models.Social.Tournaments.TournamentModel>(repository[ModelSlot.TournamentModel]);
        // The watched tournament and the game below share the id "t1", which leaves only the
        // viewing mode and the round to decide the answer.
        tournaments.SpectateTournamentInfo.Value = new QZ.Common.Shared.API.Tournament.TournamentInfo
        {
            TournamentDetails = new QZ.Common.Shared.API.Tournament.TournamentDetails { TournamentId = "t1" },
        };

        game.LastGameViewingMode = mode;
        // With three rounds in all, round 3 is the final and round 2 is not.
        game.LastGameInitiated = new QZ.Common.Shared.API.GameInitiated { TournamentId = "t1", TournamentRound = round, TotalTournamentRounds = 3 };

        Assert.Equal(final, tournaments.IsSpectatingTournamentFinals());
    }

    // The player model hears the war and gang models: a war's game over after a battle start is no mode mismatch while the player is in a war.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_war_game_over_is_a_mode_mismatch_only_when_the_player_is_in_no_war(bool inWar, bool warned)
    {
        // Registered behind the client's services, so this recorder is the logger that a single
        // resolve returns.
        var logger = new RecordingLogger();
        using ServiceProvider provider = Compose(after: services => services.AddSingleton<QZ.Client.Core.Logging.IHostLogger>(logger));
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        var game = Assert.IsType<GameModel>(repository[ModelSlot.GameModel]);
        var info = Assert.IsType<QZ.Client.Models.Player.PlayerInfoModel>(repository[ModelSlot.PlayerInfoModel]);
        var war = Assert.IsType<QZ.Client.Models.Social.Wars.WarModel>(repository[ModelSlot.WarModel]);
        war.CurrentWarInfo.Value = inWar ? new QZ.Common.Shared.API.War.WarInfo { PlayerWarInfo = new QZ.Common.Shared.API.War.PlayerWarInfo() } : null;
        // The last start was a Battle and the game over below names War, so the modes differ in
        // both rows and only the war state decides whether a warning is logged.
        game.LastGameInitiated = new QZ.Common.Shared.API.GameInitiated { GameMode = QZ.Common.GameMode.Battle, GameType = QZ.Common.GameType.Battle };

        info.HandleGameOver(new QZ.Common.Shared.API.GameOver { UpdatedGameMode = new QZ.Common.Shared.API.PlayerGameMode { GameMode = QZ.Common.GameMode.War } });

        // Looks for this one message among the warnings, so an unrelated warning from another
        // service changes neither row.
        Assert.Equal(warned, logger.At(QZ.Common.Log.LogLevel.Warn).Any(l => l.Contains("Error at Game Over:server game mode is War", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_boosts_extra_lootbox_is_opened_by_the_opening_flow_in_front_of_the_player()
    {
        var ui = new RecordingEconomyUi();
        using ServiceProvider provider = Compose(after: services => services.AddSingleton<IEconomyUi>(ui));
        ModelsRepository repository = provider.GetRequiredService<ModelsRepository>();
        repository.InitModels();
        var info = Assert.IsType<QZ.Client.Models.Player.PlayerInfoModel>(repository[ModelSlot.PlayerInfoModel]);
        // The load is awaited first so that it does not overlap with the update that follows.
        await info.LoadAsync();
        // The boost has to be known before the reward arrives, because the extra lootbox refers to
        // it through the PlayerBoostId "pb1".
        info.HandlePlayerInfoUpdate(new QZ.Common.Shared.API.PlayerInfo
        {
            GameModes = [new QZ.Common.Shared.API.PlayerGameMode { GameMode = QZ.Common.GameMode.Battle, Stage = 1 }],
            Boosts = [new QZ.Common.Shared.API.Boost.PlayerBoostInfo { PlayerBoostId = "pb1", BoostType = QZ.Common.BoostType.AdditionalNationalLootbox }],
        });

        var extra = new QZ.Common.Shared.API.Lootbox { PlayerLootboxId = "extra-1", PlayerBoostId = "pb1", LootboxType = QZ.Common.LootboxType.National, UnlockType = QZ.Common.LootboxUnlockType.Immediate };
        info.HandleLootOpenRewards(new QZ.Common.Shared.API.LootboxActionResponse { Success = true, Status = QZ.Common.LootboxStatus.Opened, ExtraLootbox = extra });

        // The opening flow needs several steps of the host, and the yield lets its continuations
        // run in between. The ten seconds only bound the wait: if the box is not opened by then,
        // the loop ends and the asserts below report it instead of the test hanging.
        DateTime deadline = DateTime.UtcNow.AddSeconds(10);
        while (!ui.LootPopup.Calls.Exists(c => c.StartsWith("Opened extra-1", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            _host.Step();
            await Task.Yield();
        }

        Assert.Contains("ShowLootBoxOpenPopup", ui.Calls);
        Assert.Contains(ui.LootPopup.Calls, c => c.StartsWith("Opened extra-1 -1", StringComparison.Ordinal));
        // Saves still under way are waited for, because Dispose deletes the folder that holds the
        // data.
        await info.WhenSavesDone();
    }
}
