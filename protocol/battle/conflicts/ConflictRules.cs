using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>The rules of the conflict conversation: what a request carries and how a resolution is compared.</summary>
public static class ConflictRules
{
    /// <summary>
    /// The tick of a request without full recovery: the highest of the placed cards' <c>PlaceAtTick</c> and the
    /// conflicts' ticks, 0 when there are neither.
    /// </summary>
    public static long RequestTick(IEnumerable<GamePlaceCard?>? placedCards, IEnumerable<ConflictInfo?>? conflicts)
    {
        long tick = 0;
        bool any = false;
        if (placedCards is not null)
        {
            foreach (GamePlaceCard? card in placedCards)
            {
                if (card is not null && (!any || card.PlaceAtTick > tick))
                {
                    tick = card.PlaceAtTick;
                    any = true;
                }
            }
        }

        if (conflicts is not null)
        {
            foreach (ConflictInfo? conflict in conflicts)
            {
                if (conflict is not null && (!any || conflict.PlacedAtTick > tick))
                {
                    tick = conflict.PlacedAtTick;
                    any = true;
                }
            }
        }

        return tick;
    }

    /// <summary>The conflict type of a move-check outcome; none for an outcome that is no conflict.</summary>
    public static GameConflictType? ConflictTypeOf(MoveValidity validity) => validity switch
    {
        MoveValidity.MoveInvalidNotEnoughQuarks => GameConflictType.NotEnoughQuarks,
        MoveValidity.MoveInvalidIllegalLocation or MoveValidity.MoveInvalidNotInPlayableDeck => GameConflictType.InvalidCardPlacement,
        _ => null,
    };

    /// <summary>
    /// A request for the conflicts the simulation recorded: checksums as computed (0 where that failed), one
    /// entry per conflict in the order recorded. An outcome without a conflict type has nothing to report and is
    /// left out rather than sent under a made-up type.
    /// </summary>
    public static GameConflictRequest ForConflicts(
        string? gameId,
        IEnumerable<GamePlaceCard?>? placedCards,
        IReadOnlyList<ConflictInfo?>? conflicts,
        long placedCardsChecksum,
        long gameStateChecksum)
    {
        var entries = new List<PlacedCardConflictInfo?>(conflicts?.Count ?? 0);
        if (conflicts is not null)
        {
            foreach (ConflictInfo? conflict in conflicts)
            {
                if (conflict is not null && ConflictTypeOf(conflict.MoveValidity) is { } type)
                {
                    entries.Add(new PlacedCardConflictInfo { GamePlaceCardId = conflict.GamePlaceCardId, ConflictType = type, Log = conflict.Log });
                }
            }
        }

        return new GameConflictRequest
        {
            GameId = gameId,
            Tick = RequestTick(placedCards, conflicts),
            PlacedCardsChecksum = placedCardsChecksum,
            GameStateChecksum = gameStateChecksum,
            PlacedCardConflicts = entries,
            RequestFullRecovery = false,
        };
    }

    /// <summary>A plea to be sent the whole game: the current tick, both checksums 0 and an empty list.</summary>
    public static GameConflictRequest ForFullRecovery(string? gameId, long currentTick) => new()
    {
        GameId = gameId,
        Tick = currentTick,
        PlacedCardConflicts = [],
        RequestFullRecovery = true,
    };

    /// <summary>
    /// The resolution a silent login makes itself from the game's start message, published as if the server had
    /// sent it.
    /// </summary>
    public static GameConflictResolution FromGameInitiated(GameInitiated game) => new()
    {
        GameId = game?.GameId,
        Status = game?.Status ?? default,
        PlacedCards = game?.PlacedCards is { } cards ? [.. cards] : null,
        CurrentTick = game?.CurrentTick ?? 0,
        ResolveTick = game?.CurrentTick ?? 0,
        StartTime = game?.StartTime ?? default,
        ForceFullRecovery = true,
    };

    /// <summary>
    /// Whether each of the client's placements has the <c>Id</c> and <c>PlaceAtTick</c> of the listed placement
    /// at the same position. A missing entry on either side never matches.
    /// </summary>
    public static bool MatchesByPosition(IReadOnlyList<GamePlaceCard?>? clientPlacements, IReadOnlyList<GamePlaceCard?>? listed)
    {
        int count = clientPlacements?.Count ?? 0;
        if (count > (listed?.Count ?? 0))
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            GamePlaceCard? own = clientPlacements![i];
            GamePlaceCard? theirs = listed![i];
            if (own is null || theirs is null || own.Id != theirs.Id || own.PlaceAtTick != theirs.PlaceAtTick)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the client's game equals the list: the position check and the same number of placements.</summary>
    public static bool EqualsResolution(IReadOnlyList<GamePlaceCard?>? clientPlacements, IReadOnlyList<GamePlaceCard?>? listed) =>
        (clientPlacements?.Count ?? 0) == (listed?.Count ?? 0) && MatchesByPosition(clientPlacements, listed);

    /// <summary>
    /// Whether a snapshot agrees with the list: its placements (placed and pending) pass the position check, the
    /// list is at least as long, and the first listed placement beyond the snapshot's lies after its tick.
    /// </summary>
    public static bool SnapshotAgrees(IReadOnlyList<GamePlaceCard?>? snapshotPlacements, long snapshotTick, IReadOnlyList<GamePlaceCard?>? listed)
    {
        if (!MatchesByPosition(snapshotPlacements, listed))
        {
            return false;
        }

        int count = snapshotPlacements?.Count ?? 0;
        if ((listed?.Count ?? 0) == count)
        {
            return true;
        }

        GamePlaceCard? next = listed![count];
        return next is not null && next.PlaceAtTick > snapshotTick;
    }
}
