using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>One card of the developer's enemy test deck, named by its game entity.</summary>
public sealed record EnemyCardConfig(string GameEntityName, int Level);

/// <summary>
/// The developer's test-game settings: energy costs ignored, placement checks skipped, the debug window, and the
/// enemy test deck of a test game's second player, rebuilt at every completed start-up.
/// </summary>
public sealed class TestGameController : IDisposable
{
    private readonly GameController _controller;
    private readonly Func<string, int> _cardIdFromGameEntityName;
    private readonly ILogger _logger;
    private readonly IDisposable? _startupCompleted;
    private bool _ignoreEnergyCost;

    /// <param name="cardIdFromGameEntityName">The card that places a game entity of that name; 0 for none.</param>
    public TestGameController(GameController controller, IReadOnlyList<EnemyCardConfig> enemyTestCard, Func<string, int> cardIdFromGameEntityName, ILogger logger, AsyncMessageBroker? events = null)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(enemyTestCard);
        ArgumentNullException.ThrowIfNull(cardIdFromGameEntityName);
        ArgumentNullException.ThrowIfNull(logger);
        _controller = controller;
        EnemyTestCard = enemyTestCard;
        _cardIdFromGameEntityName = cardIdFromGameEntityName;
        _logger = logger;
        _startupCompleted = events?.QZSubscribe<StartupFlowCompletedEvent>(_ => BuildEnemyTestDeck(), observeOnMainThread: true, RootMenu.All);
        controller.SetTestGameController(this);
    }

    public IReadOnlyList<EnemyCardConfig> EnemyTestCard { get; }

    /// <summary>The second player's deck of a test game once built; none before the first completed start-up.</summary>
    public List<PlayerDeckCard>? EnemyTestDeck { get; set; }

    /// <summary>
    /// Always in the editor and the train camp; in a test game when set; never in other games, whatever is set.
    /// Writing sets the test game's switch.
    /// </summary>
    public bool IgnoreEnergyCost
    {
        get => _controller.GameViewingMode switch
        {
            ViewingMode.Editor or ViewingMode.TrainCamp => true,
            ViewingMode.TestGame => _ignoreEnergyCost,
            _ => false,
        };
        set => _ignoreEnergyCost = value;
    }

    /// <summary>Read by the hand: a card is placed without its placement checks.</summary>
    public bool IgnorePlacementConstrains { get; set; }

    public bool ShowDebugWindow { get; private set; }

    public LogType LogType { get; private set; } = LogType.Error;

    public void SetDebugWindowVisible(bool visible) => ShowDebugWindow = visible;

    public void SetLogType(LogType logType) => LogType = logType;

    /// <summary>The enemy test deck anew from <see cref="EnemyTestCard"/>: cards found by entity name, in order; the others logged and skipped.</summary>
    public void BuildEnemyTestDeck()
    {
        var deck = new List<PlayerDeckCard>(EnemyTestCard.Count);
        foreach (EnemyCardConfig card in EnemyTestCard)
        {
            int cardId = _cardIdFromGameEntityName(card.GameEntityName);
            if (cardId == 0)
            {
                _logger.Error("Enemy test deck contains " + card.GameEntityName + " which has no card");
                continue;
            }

            deck.Add(new PlayerDeckCard { CardId = cardId, Level = card.Level });
        }

        EnemyTestDeck = deck;
    }

    public void Dispose()
    {
        _startupCompleted?.Dispose();
    }
}

/// <summary>The engine's log kinds of the debug window.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
