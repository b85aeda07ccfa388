/*
 * Adapts the battle controller, game model, session and server clock to the two interfaces the
 * sequences read. No value is cached: a property goes to its source when read, so it follows the
 * battle as it loads and changes. Event subscriptions go straight to the controller, except for
 * phase changes, which pass through one stored handler because the two sides use different
 * delegate types.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Time;
using QZ.Client.Flows.Game;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The sequences' view of the battle controller.</summary>
public sealed class ControllerSequenceBattle : ISequenceBattle
{
    private readonly GameController _controller;
    private readonly Action<GamePhase, GamePhase> _forwardPhase;
    private Action<GamePhase?, GamePhase>? _phaseChanged;

    public ControllerSequenceBattle(GameController controller)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        // The controller's delegate has a non-nullable previous phase and the interface's a
        // nullable one, so a listener can't be attached directly. The lambda is kept in a field
        // because add and remove must hand the controller the same instance.
        _forwardPhase = (previous, next) => _phaseChanged?.Invoke(previous, next);
    }

    public event Action? OnSpectateGameOverEvent
    {
        add => _controller.OnSpectateGameOverEvent += value;
        remove => _controller.OnSpectateGameOverEvent -= value;
    }

    public event Action<int>? OnSurrenderEvent
    {
        add => _controller.OnSurrenderEvent += value;
        remove => _controller.OnSurrenderEvent -= value;
    }

    /// <summary>Forwarded through one handler on the controller, held only while someone listens.</summary>
    public event Action<GamePhase?, GamePhase>? OnGamePhaseChangedEvent
    {
        add
        {
            // Taken before the listener is added, so the controller is hooked just on the step
            // from no listeners to some. With two listeners there is still one forward, and
            // neither hears a change twice.
            bool first = _phaseChanged is null;
            _phaseChanged += value;
            if (first && _phaseChanged is not null)
            {
                _controller.OnGamePhaseChangedEvent += _forwardPhase;
            }
        }

        remove
        {
            _phaseChanged -= value;
            if (_phaseChanged is null)
            {
                _controller.OnGamePhaseChangedEvent -= _forwardPhase;
            }
        }
    }

    public event Action? OnGameMenuCloseEvent
    {
        add => _controller.OnGameMenuCloseEvent += value;
        remove => _controller.OnGameMenuCloseEvent -= value;
    }

    public ViewingMode GameViewingMode => _controller.GameViewingMode;

    public int PlayerIndex => _controller.PlayerIndex;

    public int NumberOfPlayers => _controller.NumberOfPlayers;

    public List<GamePlayerDetails?>? PlayerDetails => _controller.PlayerDetails;

    public BaseGameConfiguration? BaseGameConfiguration => _controller.GameEngine?.BaseGameConfiguration;

    public bool GameDuringPick8 => _controller.GameDuringPick8;

    public bool GameStartedFromRecovery => _controller.GameStartedFromRecovery;

    public bool IsGameOn => _controller.IsGameIsOn;

    public bool EndResultStartedPlaying
    {
        get => _controller.EndResultStartedPlaying;
        set => _controller.EndResultStartedPlaying = value;
    }

    /// <summary>
    /// Null until the controller has an engine and the engine a state; callers use that to tell "no
    /// phase yet" from a real phase.
    /// </summary>
    public GamePhase? CurrentPhase => _controller.GameEngine?.State?.GamePhase;

    /// <summary>
    /// Built anew at each read, and null while the engine, its state or its result is missing.
    /// </summary>
    public GameResult? CurrentResult => _controller.GameEngine?.State?.Result is { } result ? new GameResult(result) : null;
}

/// <summary>The sequences' view of the game model, the session and the server clock.</summary>
public sealed class GameModelSequenceGame(Func<GameModel?> model, Func<string?> sessionPlayerId, IServerClock clock) : ISequenceGame
{
    /// <summary>
    /// A delegate, not the model itself, so a model that appears or is replaced later is seen at
    /// the next read.
    /// </summary>
    private readonly Func<GameModel?> _model = model ?? throw new ArgumentNullException(nameof(model));
    private readonly Func<string?> _sessionPlayerId = sessionPlayerId ?? throw new ArgumentNullException(nameof(sessionPlayerId));
    private readonly IServerClock _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public GameInitiated? LastGameInitiated => _model()?.LastGameInitiated;

    public string? SessionPlayerId => _sessionPlayerId();

    public int GEPlayer => _model()?.GEPlayer ?? 0;

    public DateTime ServerTimeUtcNow => _clock.ServerTimeUtcNow;
}
