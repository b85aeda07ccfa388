using System;
using QZ.Client.Battle.Views;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Boards;

/// <summary>
/// The lobby's side of the battle's board load: a stage-0 battle takes the player's battle stage once the
/// tutorial is done (free flavour only), the developer switches hide the board or its pictures, a training-camp
/// board is parked under the lobby's menus with the game put under the UI, and its arrival is announced on the
/// client's bus and to the tutorial.
/// </summary>
public sealed class LobbyBoardLoadHost : IBoardLoadHost
{
    public const string TutorialBackToLobby = "OnBackToLobby";

    private readonly Func<ModelsRepository?> _models;
    private readonly Func<ILobbyManager?> _lobby;
    private readonly Func<UIController?> _ui;
    private readonly ClientEventBus? _events;
    private readonly Action<string> _tutorialMessage;

    public LobbyBoardLoadHost(Func<ModelsRepository?> models, Func<ILobbyManager?> lobby, Func<UIController?> ui, ClientEventBus? events, Action<string>? tutorialMessage = null)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _events = events;
        _tutorialMessage = tutorialMessage ?? (static _ => { });
    }

    public int? PlayerBattleStage
    {
        get
        {
            ModelsRepository? models = _models();
            // The flavour is the stored configuration's; before it is loaded the build's free flavour holds.
            if (models?.PlayerInfoModel is not PlayerInfoModel player || !player.IsTutorialFinished.Value || models.ConfigModel is { IsLoaded: true, IsFreeApp: false })
            {
                return null;
            }

            return player.GetStage(GameMode.Battle);
        }
    }

    public bool DisableBoardTemplate => Debug()?.ShouldDisableBoardTemplate ?? false;

    public bool DisableBoardSprite => Debug()?.ShouldDisableBoardSprite ?? false;

    public Node? LobbyMenusContainer => _lobby()?.GetMenuesContainer();

    public void MoveGameUnderUI() => _ui()?.MoveGameUnderUI();

    public void MoveGameToPlace() => _ui()?.MoveGameToPlace();

    public void BoardLoaded(BoardView board)
    {
        ArgumentNullException.ThrowIfNull(board);
        _events?.Async.Publish(new GameBoardLoadedEvent(board));
        _tutorialMessage(TutorialBackToLobby);
    }

    // The switches are off until the stored options are read.
    private DebugModel? Debug() => _models()?.Get<DebugModel>(ModelSlot.DebugModel) is { IsLoaded: true } debug ? debug : null;
}
