using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>
/// The cumulative acknowledgement of one game's approved placements. The server numbers them 1, 2, 3 … without
/// gaps, so the highest id up to which nothing is missing tells it everything that has arrived; placements
/// that overtake a missing one wait in a set until the gap is filled.
/// </summary>
public sealed class PlaceCardAcknowledgement
{
    private readonly HashSet<int> _outOfOrder = [];

    public string? GameId { get; private set; }

    /// <summary>The highest id n such that every approved placement 1 … n has arrived.</summary>
    public int Acknowledged { get; private set; }

    /// <summary>How many placements arrived ahead of a missing one.</summary>
    public int OutOfOrderCount => _outOfOrder.Count;

    /// <summary>Starts from the cards a game's start message lists as placed: their highest id is taken as acknowledged.</summary>
    public void Reset(string? gameId, IEnumerable<GamePlaceCard?>? placedCards)
    {
        GameId = gameId;
        _outOfOrder.Clear();
        int highest = 0;
        if (placedCards is not null)
        {
            foreach (GamePlaceCard? card in placedCards)
            {
                if (card is not null && card.Id > highest)
                {
                    highest = card.Id;
                }
            }
        }

        Acknowledged = highest;
    }

    /// <summary>
    /// Takes in one placement. Returns the acknowledgement to send, or null for a placement of another game, a
    /// refused one, or a duplicate (at or below the acknowledged id, or already waiting).
    /// </summary>
    public GamePlaceCardAck? Receive(GamePlaceCard placement, long tick)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (!string.Equals(placement.GameId, GameId, StringComparison.Ordinal) || !placement.Approved)
        {
            return null;
        }

        int id = placement.Id;
        if (id <= Acknowledged || !_outOfOrder.Add(id))
        {
            return null;
        }

        // Acknowledged < id here, so the step below cannot wrap.
        if (id == Acknowledged + 1)
        {
            _outOfOrder.Remove(id);
            Acknowledged = id;
            while (Acknowledged < int.MaxValue && _outOfOrder.Remove(Acknowledged + 1))
            {
                Acknowledged++;
            }
        }

        return new GamePlaceCardAck { GameId = GameId, Id = Acknowledged, Tick = tick };
    }
}
