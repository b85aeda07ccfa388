using System;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.Platform.Scenes;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Battle.Input.Hovering;

/// <summary>The entity view a ghost shows on the board, borrowed from the entity view pool.</summary>
public interface IGhostEntityView
{
    Node Node { get; }

    bool IsHovering { get; }

    void SetHovering(bool hovering);

    /// <summary>Back to the pool; a ghost's view never plays a death.</summary>
    void Remove(bool death);
}

/// <summary>
/// The entity view pool as the ghost uses it. A parked view is handed out at once (inside the call); otherwise
/// it arrives in a later frame. Disposing the ticket before it arrives cancels the request, and a view that
/// arrives after that goes straight back to the pool.
/// </summary>
public interface IGhostEntityPool
{
    IDisposable PopEntity(int gameEntityId, Action<IGhostEntityView> onArrived);
}

/// <summary>The simulation's placement checks for the ghost, read through the battle's read-only view.</summary>
public interface IGhostPlacement
{
    MoveValidity IsValidLocation(int entityId, Board.TileCoord tile);

    /// <summary>The first tile within maxSteps of the base tile where the card may go.</summary>
    bool TrySnapToValidLocation(int entityId, Board.TileCoord baseTile, int maxSteps, out Board.TileCoord found);

    /// <summary>The local player's whole energy.</summary>
    int LocalQuarks { get; }
}

/// <summary>The card texts of the ghost's info panel; none when the catalogue is not at hand.</summary>
public interface IGhostTexts
{
    string? CardName(int? cardId);

    string? CardLevel(int level, int? cardId);
}
