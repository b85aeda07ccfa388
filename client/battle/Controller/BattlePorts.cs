using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.View;
using QZ.Protocol.Battle;

namespace QZ.Client.Battle.Controller;

/// <summary>What the controller asks of the game model: the match conversation with the server.</summary>
public interface IBattleSession
{
    string? GameId { get; }

    GameInitiated? LastGameInitiated { get; }

    string? LocalPlayerId { get; }

    string? RivalPlayerId { get; }

    /// <summary>The player's index in the game; -1 when the id is not one of its players.</summary>
    int GetPlayerIndex(string? playerId);

    /// <summary>The replay last asked for; a replay ended by surrender is given up again at its last tick.</summary>
    GameReplay? LastGameReplay => null;

    void SendGameClientSync(long stateChecksum, long placedCardsChecksum, long tick, GameMode gameMode, List<PlayerSyncStats?>? playerSyncStats);

    void GameConflictRequestSend(IGameEngine gameEngine, long placedCardsChecksum, long gameStateChecksum, bool requestFullRecovery);

    void SendGamePlaceCardRequest(int cardId, TileCoord tileCoord, long tick, long minimumPlaceTick, int cardSlot);

    /// <summary>The placements requested but not yet answered, oldest first.</summary>
    List<GamePlaceCard> GetPendingCards(bool flushList);

    void GameOverRequestSend(long tick, long stateChecksum, long placedCardsChecksum, List<GameOverPlayerResult?>? playerResult, List<GameLootbox?>? gameLootboxes, GameWinReason? gameWinReason, GamePerformanceStats? gamePerformanceStats);

    void SendGameClientReady(GameStatus gameStatus, bool success);

    void SendGamePickCardsChoice(int chosenCardId, int pickNumber);
}

/// <summary>The application shell's restart, the controller's answer to a game it can no longer repair.</summary>
public interface IApplicationRestarter
{
    void RestartApplication(string reason);
}

/// <summary>Developer switches that steer a battle; all off in a player's build.</summary>
public interface IBattleDebugSettings
{
    bool DontKeepSyncToServer { get; }

    bool StartAtTick { get; set; }

    long TickToStartAt { get; }

    bool ShouldAlwaysCreateSnapshots { get; }

    /// <summary>Drops the developer's chosen placements from a replay's list before they are placed.</summary>
    void SkipReplayCardPlacements(List<GamePlaceCard?>? placed)
    {
    }
}

/// <summary>The developer panel's switches, read at each use; the snapshots switch is the debug model's.</summary>
public sealed class DeveloperBattleSettings : IBattleDebugSettings
{
    private readonly Func<QZ.Client.App.DebugController?> _debug;
    private readonly Func<bool> _alwaysCreateSnapshots;

    public DeveloperBattleSettings(Func<QZ.Client.App.DebugController?> debug, Func<bool> alwaysCreateSnapshots)
    {
        _debug = debug ?? throw new ArgumentNullException(nameof(debug));
        _alwaysCreateSnapshots = alwaysCreateSnapshots ?? throw new ArgumentNullException(nameof(alwaysCreateSnapshots));
    }

    public bool DontKeepSyncToServer => _debug()?.DontKeepSyncToServer ?? false;

    public bool StartAtTick
    {
        get => _debug()?.StartAtTick ?? false;
        set
        {
            if (_debug() is { } debug)
            {
                debug.StartAtTick = value;
            }
        }
    }

    public long TickToStartAt => _debug()?.TickToStartAt ?? 0;

    public bool ShouldAlwaysCreateSnapshots => _alwaysCreateSnapshots();

    public void SkipReplayCardPlacements(List<GamePlaceCard?>? placed) => _debug()?.SkipPlacements(placed);
}

/// <summary>The settings object for a build without a developer panel.</summary>
public sealed class NoBattleDebugSettings : IBattleDebugSettings
{
    public bool DontKeepSyncToServer => false;

    public bool StartAtTick { get; set; }

    public long TickToStartAt => 0;

    public bool ShouldAlwaysCreateSnapshots => false;
}

/// <summary>
/// The battle screen: it reads the frame the controller hands it and never the engine. The interpolation is the
/// time since the last tick over one tick, 0 to 1.
/// </summary>
public interface IGameView
{
    void UpdateView(bool updated, BattleFrame frame, float interpolation);

    /// <summary>New views go to the hidden page while the old ones stay on screen.</summary>
    void PageSwapArm();

    void PageSwapComplete();

    void EnableEntities();

    void SetVisible(bool visible);
}

/// <summary>The arena drawing, told the board of each new engine; its corners and ratios drive every conversion.</summary>
public interface IBoardView : IBoardCorners
{
    void SetBoard(int width, int height);

    int HorizontalTilesCount { get; }

    int VerticalTilesCount { get; }

    /// <summary>Shows the overlay over these rectangles of tiles (both corners included).</summary>
    void ShowInvalidPlacement(IReadOnlyList<QZ.GameEngine.Board.BoardRectangleArea> invalidPlacements);

    void HideInvalidPlacement();

    /// <summary>The scene position of the centre of the tile under the position, clamped onto the board.</summary>
    System.Numerics.Vector2 SnapToTilePosition(System.Numerics.Vector2 worldPosition);

    /// <summary>Whether a scene position lies on the board, its edges included.</summary>
    bool IsOnBoard(System.Numerics.Vector2 worldPosition);
}

/// <summary>The hand of cards, interactable unless a conflict resolution runs.</summary>
public interface IDeckView
{
    void SetInteractable(bool interactable);
}

/// <summary>The view of one entity, fed by value records.</summary>
public interface IEntityView
{
    void LoadFromEntity(int engineId, EntityFrame entity);

    void ResetState();
}

/// <summary>The in-game menu's score and close.</summary>
public interface IGameMenu
{
    void RefreshCurrentGameScore(IReadOnlyList<PlayerFrame> players);

    /// <summary>Writes the score from a copy of a restored battle's result, at once (before a replay jump).</summary>
    void RefreshCurrentGameScore(QZ.GameEngine.GameResult? result);
}
