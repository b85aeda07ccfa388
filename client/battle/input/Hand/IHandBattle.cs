using System;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.GameEngine;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>
/// What the hand reads of the running battle and asks of the battle controller. The deck and the placement
/// checks are read through the battle's read-only view; nothing here changes the simulation but the two
/// placement calls, which go to the controller.
/// </summary>
public interface IHandBattle
{
    ViewingMode ViewingMode { get; }

    /// <summary>The local player's index.</summary>
    int PlayerIndex { get; }

    bool InteractableGame { get; }

    bool GameDuringRecovery { get; }

    bool GameDuringPick8 { get; }

    bool GameWasOver { get; }

    /// <summary>The test game's switch that lets a card go on any tile.</summary>
    bool IgnorePlacementConstraints { get; }

    bool HasEngine { get; }

    bool DecksInitialized { get; }

    int PlayableCardsAmount(int player);

    /// <summary>The card at a deck slot; throws when the deck cannot give it (the hand counts the failure).</summary>
    HandCardModel CardAtSlot(int player, int deckSlot);

    /// <summary>The deck slot of the card with that entity id; -1 when it is not there.</summary>
    int DeckSlotOf(int player, int entityId, bool playableOnly);

    /// <summary>Any card of the player's deck with that card id (not only the playable part); none when absent.</summary>
    HandCardModel? CardById(int player, int cardId);

    /// <summary>The card ids the player placed before a spectator joined, in order of placement.</summary>
    void PlacedCardsBeforeJoin(int player, System.Collections.Generic.List<int> cardIds);

    /// <summary>The energy shown for the player; null when the controller has none for that index.</summary>
    float? DisplayedQuarks(int player);

    /// <summary>The length of the controller's energy array; -1 when it has none.</summary>
    int DisplayedQuarksCount { get; }

    Fix64 Quarks(int player);

    Fix64 MaxQuarks(int player);

    /// <summary>The tile under a scene point for the local player.</summary>
    Board.TileCoord TileAt(SceneVector placement);

    MoveValidity IsValidMove(int player, int deckSlot, Board.TileCoord tile, out Fix64 prematurePlacementTime);

    void PreparePlaceCard(int player, int entityId);

    void RequestPlayCard(int player, int entityId, SceneVector placement, Fix64 prematurePlacementTime, int cardSlot);

    void ShowInvalidPlacementForCards(int player, ReadOnlySpan<int> deckSlots);

    void HideInvalidPlacements();

    DateTime ServerTimeUtcNow { get; }

    /// <summary>Asks the server for a full forced recovery (both checksums 0, no conflicts).</summary>
    void RequestFullRecovery();

    /// <summary>Binds the played-card handler to the current engine's deck of the player, dropping the old binding.</summary>
    void WatchPlayedCards(int player, Action<int> onPlayed);

    void UnwatchPlayedCards();

    event Action? OnSwitchPlayerEvent;

    event Action? OnSwitchGameEngineEvent;

    event Action<bool>? OnGameConflictResolution;

    event Action? OnGameEndedEvent;
}
