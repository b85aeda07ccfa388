/*
 * Adapts the battle controller to the interface the hand's cards read, so a card never touches the
 * controller itself. State is read through on every access and nothing is cached, while three
 * controller events are re-raised as this object's own. The constructor subscribes to them, and
 * Dispose must run to detach from the controller.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Input.Card;

/// <summary>The hand's widgets' view of the battle controller; the board's corner comes from the board view on screen.</summary>
public sealed class GameControllerWidgetBattle : IWidgetBattle, IDisposable
{
    private readonly GameController _controller;
    private readonly Func<Vector2?> _boardBottomLeft;
    private readonly Func<Vector2?> _boardTopRight;

    public GameControllerWidgetBattle(GameController controller, Func<Vector2?>? boardBottomLeft = null, Func<Vector2?>? boardTopRight = null)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controller = controller;
        // Without a bottom-left corner a card counts no drop as over the board; without a
        // top-right one only the bottom edge is checked.
        _boardBottomLeft = boardBottomLeft ?? (static () => null);
        _boardTopRight = boardTopRight ?? (static () => null);
        _controller.OnSwitchPlayerEvent += RaiseSwitch;
        _controller.OnGameRateChange += RaiseRate;
        _controller.OnGameEndedEvent += RaiseEnded;
    }

    public event Action? OnSwitchPlayerEvent;

    public event Action<GameRate, float>? OnGameRateChange;

    public event Action? OnGameEnded;

    public bool IsInGame => _controller.IsInGame;

    public bool GameDuringRecovery => _controller.GameDuringRecovery;

    public bool GameWasOver => _controller.GameWasOver;

    public ViewingMode GameViewingMode => _controller.GameViewingMode;

    public float MyPlayerQuarks => DisplayedQuarks(_controller.PlayerIndex);

    /// <summary>
    /// Asked anew on each read, so a board that appears or moves later is picked up.
    /// </summary>
    public Vector2? BoardBottomLeft => _boardBottomLeft();

    public Vector2? BoardTopRight => _boardTopRight();

    public float GamePace => _controller.GamePace;

    public float DisplayedQuarks(int playerIndex)
    {
        float[] quarks = _controller.PlayerQuarks;
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indexes alike; both read as 0 energy.
        return (uint)playerIndex < (uint)quarks.Length ? quarks[playerIndex] : 0f;
    }

    public void Dispose()
    {
        _controller.OnSwitchPlayerEvent -= RaiseSwitch;
        _controller.OnGameRateChange -= RaiseRate;
        _controller.OnGameEndedEvent -= RaiseEnded;
    }

    private void RaiseSwitch() => OnSwitchPlayerEvent?.Invoke();

    private void RaiseRate(GameRate rate, float pace) => OnGameRateChange?.Invoke(rate, pace);

    /// <summary>
    /// Drops the results: listeners learn only that the game ended.
    /// </summary>
    private void RaiseEnded(List<GameOverPlayerResult> results, bool homeTeamWon, int playerIdWon, PlayerGameRole role) => OnGameEnded?.Invoke();
}
