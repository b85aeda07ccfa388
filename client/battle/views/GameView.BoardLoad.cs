using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using AssetBoardView = QZ.Client.Assets.Views.BoardView;

namespace QZ.Client.Battle.Views;

/// <summary>What the board load asks around the game view; each default answers as a client without a lobby would.</summary>
public interface IBoardLoadHost
{
    /// <summary>The board of a stage-0 battle: the player's battle stage once the tutorial is done (free flavour), else none.</summary>
    int? PlayerBattleStage { get; }

    /// <summary>The debug settings that hide the board or its sprites.</summary>
    bool DisableBoardTemplate { get; }

    bool DisableBoardSprite { get; }

    /// <summary>The lobby's menu container a training-camp board is parked in; none keeps it where it is.</summary>
    Node? LobbyMenusContainer { get; }

    /// <summary>The UI controller puts the game under the UI.</summary>
    void MoveGameUnderUI();

    /// <summary>A training-camp board is in the lobby: publish it and tell the tutorial.</summary>
    void BoardLoaded(BoardView board);

    /// <summary>The UI controller puts the game back at its own place; nothing without one.</summary>
    void MoveGameToPlace()
    {
    }
}

/// <summary>No lobby: stages as asked, boards shown, nothing to park in.</summary>
public sealed class NoBoardLoadHost : IBoardLoadHost
{
    public static readonly NoBoardLoadHost Instance = new();

    public int? PlayerBattleStage => null;

    public bool DisableBoardTemplate => false;

    public bool DisableBoardSprite => false;

    public Node? LobbyMenusContainer => null;

    public void MoveGameUnderUI()
    {
    }

    public void BoardLoaded(BoardView board)
    {
    }
}

/// <summary>
/// The board load of a battle or a training camp: the board template of the game type and stage comes
/// asynchronously; a board of the type in use, or a parked one of the same template, is taken before a new
/// copy is made; the board gets the overlay and is switched in; a training-camp board is parked in the lobby.
/// </summary>
public sealed partial class GameView
{
    private readonly List<TaskCompletionSource> _frameWaiters = [];
    private BoardView? _nextBoardLoaded;

    /// <summary>The board template of a game type and stage (the resource controller's boards).</summary>
    public Func<GameType, int, Task<NodeTemplate?>>? LoadBoard { get; set; }

    /// <summary>The one overlay every board is given.</summary>
    public InvalidPlacementMesh? InvalidPlacementMesh { get; set; }

    public IBoardLoadHost BoardHost { get; set; } = NoBoardLoadHost.Instance;

    /// <summary>Places the board in the scene before it is given the overlay (the battle screen fits its space to it).</summary>
    public Action<BoardView>? PlaceBoard { get; set; }

    /// <summary>How boards made here are completed.</summary>
    public BattleViewSettings BoardSettings { get; set; } = BattleViewSettings.Default;

    /// <summary>Raised when a board is about to be loaded.</summary>
    public event Action? OnInitiateNewBoardView;

    /// <summary>The current board; none before a load, said at Error level.</summary>
    public BoardView? BoardView
    {
        get
        {
            if (_nextBoardLoaded is null)
            {
                Logger.Error("GameView :: Someone called BoardView before loading board. loading now. ");
            }

            return _nextBoardLoaded;
        }
    }

    public bool IsBoardLoaded => _nextBoardLoaded is not null;

    /// <summary>The game type asked for by the last board load.</summary>
    public GameType? CurrentGameType { get; private set; }

    /// <summary>Set by the return-to-lobby paths: the next training-camp load parks its board and announces it again.</summary>
    public bool LobbyWasReloadedAfterError { get; set; }

    /// <summary>Every board in use goes back under the game view where it stands on screen, and the game to its place.</summary>
    public void ResetBoardsToGameViewParent()
    {
        foreach (AssetBoardView board in AliveBoardsByGameType.Values)
        {
            if (board.Node is { IsDestroyed: false } node)
            {
                node.SetParent(Node, keepWorldPosition: true);
            }
        }

        BoardHost.MoveGameToPlace();
    }

    /// <summary>Loads or reuses the board of the game type and stage; completes once it is in place, or with the failure that stopped it.</summary>
    public async Task InitiateBoardForViewType(GameType? gameType, bool shouldRaiseLoadedEvent, int stage, bool disableBoardView, bool preventMoveToLobby)
    {
        bool shouldSendToLobby = !preventMoveToLobby && gameType is GameType requested && IsTrainCamp(requested);
        if (StaysInLobby(CurrentGameType, gameType))
        {
            shouldSendToLobby = false;
        }

        GameType newGameType = gameType ?? CurrentGameType
            ?? throw new InvalidOperationException("GameView :: no game type to load a board for");
        HandleBoardsDictionary(newGameType);
        OnInitiateNewBoardView?.Invoke();
        CurrentGameType = gameType;
        if (gameType == GameType.RaiderTrainCamp && stage == 0)
        {
            stage = 1;
        }
        else if (stage == 0 && BoardHost.PlayerBattleStage is int playerStage)
        {
            stage = playerStage;
        }

        Func<GameType, int, Task<NodeTemplate?>> load = LoadBoard
            ?? throw new InvalidOperationException("GameView :: no board source");
        NodeTemplate template = await load(newGameType, stage).ConfigureAwait(true)
            ?? throw new InvalidOperationException("GameView :: no board for game type " + newGameType + " and stage " + stage);
        if (Node.IsDestroyed)
        {
            return;
        }

        AssetBoardView? taken;
        if (BoardInUse(newGameType) is null)
        {
            taken = UseBoardsReuse ? GetReusableBoard(newGameType, template.Name)?.Board : null;
            if (taken is not null)
            {
                taken.Node.SetActive(true);
            }
            else
            {
                taken = NewBoard(template);
            }

            _aliveBoardsByGameType[newGameType] = taken;
            if (BoardHost.DisableBoardTemplate)
            {
                taken.Node.SetActive(false);
            }

            if (BoardHost.DisableBoardSprite)
            {
                DisableSprites(taken.Node);
            }

            shouldSendToLobby = true;
        }
        else
        {
            taken = _aliveBoardsByGameType.GetValueOrDefault(newGameType);
        }

        AssetBoardView? current = newGameType is GameType.RaiderTrainCamp or GameType.DefenderTrainCamp
            ? _aliveBoardsByGameType.GetValueOrDefault(GameType.RaiderTrainCamp) ?? _aliveBoardsByGameType.GetValueOrDefault(GameType.DefenderTrainCamp)
            : _aliveBoardsByGameType.GetValueOrDefault(newGameType);
        _nextBoardLoaded = current?.Node.Get<BoardView>();
        Vector3 positionBeforeMove = _nextBoardLoaded?.Transform.Position ?? Vector3.Zero;
        if (_nextBoardLoaded is { } board)
        {
            // The conversions' ratios are taken from the corners at InitView: the board is placed first.
            PlaceBoard?.Invoke(board);
            board.InitView(InvalidPlacementMesh);
            board.Node.SetActive(false);
            PerformBoardSwitch(newGameType);
        }

        if (IsTrainCamp(newGameType) && (shouldSendToLobby || LobbyWasReloadedAfterError))
        {
            if (LobbyWasReloadedAfterError)
            {
                shouldRaiseLoadedEvent = true;
            }

            if (Node.ActiveInHierarchy)
            {
                await MoveBoardToLobby(0f, positionBeforeMove, _nextBoardLoaded, newGameType, shouldRaiseLoadedEvent, isReused: false).ConfigureAwait(true);
            }
        }

        if (disableBoardView && taken is not null)
        {
            taken.Node.SetActive(false);
        }
    }

    /// <summary>Shows the current board unless the debug setting hides boards.</summary>
    public void PerformBoardSwitch(GameType gameType)
    {
        if (!BoardHost.DisableBoardTemplate)
        {
            _nextBoardLoaded?.Node.SetActive(true);
        }
    }

    /// <summary>Parks a training-camp board in the lobby's menu container at its place, after <paramref name="delay"/> seconds (0: the next frame).</summary>
    public async Task MoveBoardToLobby(float delay, Vector3 positionBeforeMove, BoardView? nextBoardLoaded, GameType gameType, bool shouldRaiseLoadedEvent, bool isReused)
    {
        await (delay > 0f && float.IsFinite(delay) ? Task.Delay(TimeSpan.FromSeconds(delay), BoardTime) : NextFrame()).ConfigureAwait(true);
        if (nextBoardLoaded is { Node.IsDestroyed: false } board)
        {
            if (BoardHost.LobbyMenusContainer is { } container)
            {
                board.Node.SetParent(container, keepWorldPosition: true);
            }

            board.Transform.Position = positionBeforeMove;
            Vector3 local = board.Transform.LocalPosition;
            board.Transform.LocalPosition = new Vector3(board.XLocalPos, local.Y, local.Z);
            board.Node.SetAsLastSibling();
        }

        BoardHost.MoveGameUnderUI();
        if (shouldRaiseLoadedEvent && nextBoardLoaded is not null)
        {
            BoardHost.BoardLoaded(nextBoardLoaded);
        }

        if (gameType is not (GameType.RaiderTrainCamp or GameType.DefenderTrainCamp))
        {
            LobbyWasReloadedAfterError = false;
        }
    }

    /// <summary>The clock a delayed park waits on.</summary>
    public TimeProvider BoardTime { get; set; } = TimeProvider.System;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_frameWaiters.Count == 0)
        {
            return;
        }

        TaskCompletionSource[] due = [.. _frameWaiters];
        _frameWaiters.Clear();
        foreach (TaskCompletionSource waiter in due)
        {
            waiter.TrySetResult();
        }
    }

    // Switching between the camps that stay in the lobby keeps the board where it is.
    private static bool StaysInLobby(GameType? current, GameType? requested) =>
        (current is GameType.RaiderTrainCamp or GameType.DefenderTrainCamp && requested == GameType.BattleTrainCamp)
        || (current == GameType.DefenderTrainCamp && requested == GameType.RaiderTrainCamp)
        || (current == GameType.RaiderTrainCamp && requested == GameType.DefenderTrainCamp);

    private static void DisableSprites(Node board)
    {
        var sprites = new List<SpriteRenderer>();
        board.FindAllBelow(sprites, includeInactive: true);
        foreach (SpriteRenderer sprite in sprites)
        {
            sprite.Enabled = false;
        }
    }

    private AssetBoardView? BoardInUse(GameType gameType)
    {
        if (gameType is GameType.RaiderTrainCamp or GameType.DefenderTrainCamp)
        {
            return _aliveBoardsByGameType.GetValueOrDefault(GameType.RaiderTrainCamp) ?? _aliveBoardsByGameType.GetValueOrDefault(GameType.DefenderTrainCamp);
        }

        return _aliveBoardsByGameType.GetValueOrDefault(gameType);
    }

    private AssetBoardView NewBoard(NodeTemplate template)
    {
        Node node = template.Build();
        node.SetParent(Node, keepWorldPosition: false);
        if (node.Get<BoardView>() is null)
        {
            BoardTemplate.Complete(node, BoardSettings, Logger);
        }

        return node.Get<AssetBoardView>() ?? node.Add(new AssetBoardView());
    }

    private Task NextFrame()
    {
        // Completed in the frame step, so what follows the wait runs on the main thread.
        var waiter = new TaskCompletionSource();
        _frameWaiters.Add(waiter);
        return waiter.Task;
    }
}
