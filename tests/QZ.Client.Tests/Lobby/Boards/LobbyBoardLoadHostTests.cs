using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Views;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Boards;
using QZ.Client.Models.Config;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby.Boards;

public sealed class LobbyBoardLoadHostTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly ModelsRepository _models;
    private readonly List<string> _tutorial = [];

    public LobbyBoardLoadHostTests()
    {
        _models = new ModelsRepository(_f.Logger,
        [
            new ModelRegistration(ModelSlot.ConfigModel, _ => new ConfigModel(_f.Services, ModelNeighbours.Config())),
            new ModelRegistration(ModelSlot.DebugModel, _ => new DebugModel(_f.Services)),
            new ModelRegistration(ModelSlot.PlayerInfoModel, _ => new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo())),
        ]);
        _models.InitModels();
    }

    public void Dispose() => _f.Dispose();

    private LobbyBoardLoadHost Host(ILobbyManager? lobby = null) =>
        new(() => _models, () => lobby, () => null, _f.Flows.Events, _tutorial.Add);

    // A stage-0 battle takes the player's battle stage only once the tutorial is done, and only in the free flavour.
    [Theory]
    [InlineData(true, AppId.Orvelle, 6)]
    [InlineData(false, AppId.Orvelle, null)]
    [InlineData(true, AppId.OrvelleEsports, null)]
    public async Task The_player_s_battle_stage_stands_in_for_stage_zero_after_the_tutorial_in_the_free_flavour(bool tutorialDone, AppId app, int? stage)
    {
        await _models.ConfigModel!.LoadAsync(app, QZ.Common.Environment.Dev);
        PlayerInfoModel player = _models.PlayerInfoModel!;
        player.GameModes = [new PlayerGameMode { GameMode = GameMode.Raid, Stage = 2 }, new PlayerGameMode { GameMode = GameMode.Battle, Stage = 6 }];
        player.IsTutorialFinished.Value = tutorialDone;

        Assert.Equal(stage, Host().PlayerBattleStage);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task The_developer_switches_hide_the_board_or_its_pictures(bool template, bool sprite)
    {
        DebugModel debug = _models.Get<DebugModel>(ModelSlot.DebugModel)!;
        Assert.False(Host().DisableBoardTemplate); // off, not a fault, before the stored options are read
        await debug.LoadAsync();
        debug.ShouldDisableBoardTemplate = template;
        debug.ShouldDisableBoardSprite = sprite;

        LobbyBoardLoadHost host = Host();

        Assert.Equal((template, sprite), (host.DisableBoardTemplate, host.DisableBoardSprite));
    }

    [Fact]
    public void Without_models_or_a_lobby_the_host_answers_as_no_lobby_would()
    {
        var host = new LobbyBoardLoadHost(() => null, () => null, () => null, null);

        Assert.Null(host.PlayerBattleStage);
        Assert.False(host.DisableBoardTemplate);
        Assert.Null(host.LobbyMenusContainer);
        host.MoveGameUnderUI();
    }

    [Fact]
    public async Task A_parked_camp_board_is_announced_on_the_bus_and_to_the_tutorial()
    {
        BoardView? announced = null;
        using IDisposable sub = _f.Flows.Events.Async.Subscribe<GameBoardLoadedEvent>((e, _) =>
        {
            announced = e.BoardView;
            return default;
        });
        var world = new World();
        BoardView board = world.CreateNode("Board").Add(new BoardView());

        Host().BoardLoaded(board);
        await Task.Yield();

        Assert.Same(board, announced);
        Assert.Equal([LobbyBoardLoadHost.TutorialBackToLobby], _tutorial);
    }
}
