/*
 * Adapts the battle controller and the game model to the interfaces the chat reads. Neither
 * adapter keeps a copy of game state: one forwards reads and event subscriptions to the
 * controller, the other calls its delegates again on each access, so a model that appears or is
 * replaced later is picked up.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.Client.Flows.Game;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Chat;

/// <summary>The chat's view of the battle controller.</summary>
public sealed class ControllerChatBattle(GameController controller) : IChatBattle
{
    private readonly GameController _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    /// <summary>
    /// Handlers go straight into the controller's event, so a subscriber stays referenced there
    /// until it is removed.
    /// </summary>
    public event Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole>? OnGameEndedEvent
    {
        add => _controller.OnGameEndedEvent += value;
        remove => _controller.OnGameEndedEvent -= value;
    }

    public ViewingMode GameViewingMode => _controller.GameViewingMode;

    public bool InteractableGame => _controller.InteractableGame;

    public bool GameDuringPick8 => _controller.GameDuringPick8;

    public long GameTick => _controller.GameTick;

    public bool GameWasOver => _controller.GameWasOver;

    public int PlayerIndex => _controller.PlayerIndex;

    public string? GetPlayerCountry(bool isEnemy) => _controller.GetPlayerCountry(isEnemy);
}

/// <summary>The chat's view of the game model and the session.</summary>
public sealed class GameModelChatGame(Func<GameModel?> model, Func<string?> sessionPlayerId) : IChatGame
{
    private readonly Func<GameModel?> _model = model ?? throw new ArgumentNullException(nameof(model));
    private readonly Func<string?> _sessionPlayerId = sessionPlayerId ?? throw new ArgumentNullException(nameof(sessionPlayerId));

    public string? GameId => _model()?.GameId;

    public string? SessionPlayerId => _sessionPlayerId();

    /// <summary>
    /// Falls back to 0 without a model, which is also a valid index; PlayerIdAt(0) still gives null
    /// then.
    /// </summary>
    public int GEPlayer => _model()?.GEPlayer ?? 0;

    /// <summary>
    /// With two players, -1 and 2 answer null instead of throwing, as does a null entry.
    /// </summary>
    public string? PlayerIdAt(int index) =>
        _model()?.Players is { } players && index >= 0 && index < players.Count ? players[index]?.PlayerId : null;
}
