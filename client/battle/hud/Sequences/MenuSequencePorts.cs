/*
 * Connects the battle sequences to the in-game menu they sit on. ForMenu wraps the menu, its game
 * facts and its controller in the ports the sequences read, and gathers them into one services
 * record. The ports read through on each call instead of keeping copies, so the sequences see the
 * current game. The game-over subscription is made only when the sequences ask for it, and lasts
 * until it is disposed.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The in-game menu behind the sequences' port.</summary>
public sealed class GameMenuSequencePort(GameMenu menu) : ISequenceMenu
{
    private readonly GameMenu _menu = menu ?? throw new ArgumentNullException(nameof(menu));

    /// <summary>
    /// Null when the menu has no raid damage label, which the outro turns into an empty text.
    /// </summary>
    public string? TotalRaidDamageText => _menu.TotalRaidDamageText?.Text;

    public Task<bool> WaitForDeckCreation() => _menu.WaitForDeckCreation();

    public void HandleFog() => _menu.HandleFog();
}

/// <summary>The game and the session as the in-game menu's game facts give them.</summary>
public sealed class MenuSequenceGame(MenuGameFacts game, TimeProvider clock) : ISequenceGame
{
    private readonly MenuGameFacts _game = game ?? throw new ArgumentNullException(nameof(game));
    private readonly TimeProvider _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public GameInitiated? LastGameInitiated => _game.LastGameInitiated();

    public string? SessionPlayerId => _game.LocalPlayerId();

    public int GEPlayer => _game.LastPlayerIndex();

    /// <summary>
    /// Taken from the given time provider, so its notion of now decides the value.
    /// </summary>
    public DateTime ServerTimeUtcNow => _clock.GetUtcNow().UtcDateTime;
}

/// <summary>
/// The server's game over as the controller hands it on: once, when the game ends, with the players' results.
/// </summary>
internal sealed class GameEndedSubscription : IDisposable
{
    private readonly QZ.Client.Battle.Controller.GameController _controller;
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that was added; a new lambda
    /// there would not match it.
    /// </summary>
    private readonly Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole> _handler;

    public GameEndedSubscription(QZ.Client.Battle.Controller.GameController controller, Action<GameOver> show)
    {
        _controller = controller;
        // Only the results are passed on, copied into a new list; the event's other three values
        // are dropped, so WinReason stays at its default.
        _handler = (results, _, _, _) => show(new GameOver { Status = GameStatus.GameOver, PlayerResults = [.. results] });
        _controller.OnGameEndedEvent += _handler;
    }

    public void Dispose() => _controller.OnGameEndedEvent -= _handler;
}

public static class GameAnimationSequencesComposition
{
    /// <summary>The sequences' services from the in-game menu they sit on.</summary>
    public static GameAnimationSequencesServices ForMenu(GameMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        GameMenuServices services = menu.Services;
        // The header keeps its own facts except the active tournament check, which comes from the
        // menu's game facts. A game-over source supplied with the results services is preferred
        // over the controller's event.
        var sequences = new GameAnimationSequencesServices(
            new ControllerSequenceBattle(services.Controller),
            new MenuSequenceGame(services.Game, services.Ui.Services.Time),
            services.Logger)
        {
            Menu = new GameMenuSequencePort(menu),
            Localize = services.Localize,
            Header = services.IntroHeader with { Tournaments = services.IntroHeader.Tournaments with { IsDuringActiveTournament = services.Game.IsDuringActiveTournament } },
            ServerGameOver = services.Results.ServerGameOver ?? (show => new GameEndedSubscription(services.Controller, show)),
            DeckReveal = services.DeckReveal,
        };
        // The sound set may return its own version of the services; without one they go out as
        // built, with Player and Results unset.
        return services.Sounds.Sequences?.Apply(sequences) ?? sequences;
    }
}
