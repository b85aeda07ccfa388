/*
 * Carries the server's start message for a game, the player's seat and viewing mode, and the
 * events and card picks that belong to it.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Game.Events;

/// <summary>A game reached the battle outside normal running; the flow waiting for it starts it.</summary>
public sealed class GameInitiatedEvent
{
    /// <summary>
    /// The lists are kept by reference, not copied, so a change made by whoever built the event
    /// shows through it.
    /// </summary>
    public GameInitiatedEvent(int playerIndex, GameInitiated gameInitiated, ViewingMode viewingMode, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents, List<GamePickCardsOptions?>? pickCardsOptions, List<GamePickCardsChoice?>? pickCardsChoices)
    {
        PlayerIndex = playerIndex;
        GameInitiated = gameInitiated;
        ViewingMode = viewingMode;
        ShouldSendTestRunResults = shouldSendTestRunResults;
        GameEvents = gameEvents;
        PickCardsOptions = pickCardsOptions;
        PickCardsChoices = pickCardsChoices;
    }

    public int PlayerIndex { get; }

    public GameInitiated GameInitiated { get; }

    public ViewingMode ViewingMode { get; }

    public bool ShouldSendTestRunResults { get; }

    /// <summary>
    /// Both the list and its entries may be null, so a reader has to check each.
    /// </summary>
    public List<GameEvent?>? GameEvents { get; }

    public List<GamePickCardsOptions?>? PickCardsOptions { get; }

    public List<GamePickCardsChoice?>? PickCardsChoices { get; }
}
