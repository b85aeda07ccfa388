/*
 * Computes the digests of a battle, one over the simulated state and one over the cards played.
 * CalculateStateChecksum keeps two sums: one of the game state, the players and, in full mode, the
 * path finders and obstacles; the other of the entities' components, made by StateChecksum. It
 * packs them into the two halves of one long. CalculatePlacedCardsChecksum works from the placed
 * cards, the recorded conflicts and the engine version.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

public partial class GameEngine
{
    private const int EngineVersion = 666;

    public static int GetVersion() => EngineVersion;

    /// <summary>
    /// The lowest bit wraps round to the top instead of being lost: 6 becomes 3, and 1 becomes
    /// 0x8000000000000000.
    /// </summary>
    public static ulong RotateRight(ulong value) => (value >> 1) | (value << 63);

    /// <summary>
    /// The state digest the server compares. Only the low 32 bits of the running sum reach the result, and
    /// the components fold into the low half: weak, but the server's formula; keep.
    /// </summary>
    public long CalculateStateChecksum(bool verbose, bool full)
    {
        long cs = State!.CalculateStateChecksum();
        unchecked
        {
            if (full)
            {
                long g = JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.CalculateStateChecksum(this, verbose);
                // Without drifters there is no drift engine to ask; 0 leaves the XOR below
                // unchanged.
                long d = DrifterExists ? JpsEngines[(int)JpsEngineType.Drift]!.jpsWrapper.CalculateStateChecksum(this, verbose) : 0L;
                if (verbose)
                {
                    Logger.Debug(string.Format(CultureInfo.InvariantCulture, "StateCS = 0x{0:X} JPS_GR CS = 0x{1:X} JPS_DR CS = 0x{2:X}", cs, g, d));
                }

                cs = cs ^ g ^ d;
                foreach (List<Board.BoardRectangleArea>? list in ObstaclesPerJpsEngine)
                {
                    if (list is null)
                    {
                        continue;
                    }

                    foreach (Board.BoardRectangleArea rectangle in list)
                    {
                        // Plain addition, so the order of the rectangles within the lists does not
                        // affect the sum.
                        cs += RectangleValue(rectangle);
                    }
                }
            }

            // Components of all players go into one list, so in full mode the order of players,
            // entities and components is part of the digest.
            var components = new List<IComponent?>();
            foreach (Player player in Players)
            {
                cs += player.CalculateStateChecksum(verbose);
                foreach (Entity entity in player.Entities)
                {
                    if (full)
                    {
                        components.AddRange(entity.ComponentsIterator());
                    }
                    else
                    {
                        // The short digest covers only these three; an entity lacking one adds a
                        // null, which StateChecksum skips.
                        components.Add(entity.Position);
                        components.Add(entity.Health);
                        components.Add(entity.Motion);
                    }
                }
            }

            long c = StateChecksum(components, verbose, full);
            // With cs = 0x100000002 and c = 0x300000005, the shift keeps only the 2 of cs, and 5 ^
            // 3 = 6 fills the low half, giving 0x0000000200000006.
            return (cs << 32) | ((c ^ (c >> 32)) & 0xFFFFFFFFL);
        }
    }

    public long StateChecksum(IEnumerable<IComponent?> components, bool debugPrint, bool full)
    {
        ArgumentNullException.ThrowIfNull(components);
        ulong acc = 0;
        unchecked
        {
            foreach (IComponent? component in components)
            {
                if (component is null)
                {
                    continue;
                }

                if (debugPrint)
                {
                    Logger.Debug(component.Dump());
                }

                // The rotation makes order count. For checksums 1 then 2, full mode ends at
                // 0x4000000000000001, but for 2 then 1 it ends at 1; the plain sum is 3 either
                // way.
                acc = full ? RotateRight(acc + (ulong)component.StateChecksum()) : acc + (ulong)component.StateChecksum();
            }

            // Because of the added 1, a sequence that is empty or holds only nulls gives 1, not 0.
            return (long)(acc + 1);
        }
    }

    public long CalculatePlacedCardsChecksum(bool verbose)
    {
        if (_placedCardConflictInfo.Count == 0)
        {
            if (Logger.IsLevelEnabled(LogLevel.Debug))
            {
                Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Checksum calculation for {0} cards, no conflict cards", _gamePlacedCards.Count));
            }

            return PlacedCardsChecksumCalculator.CalcChecksum(_gamePlacedCards, GetVersion());
        }

        // A copy, so that appending the conflicts leaves the engine's own list of placed cards
        // untouched.
        var cards = new List<IGamePlacedCardChecksum>(_gamePlacedCards);
        foreach (ConflictInfo conflict in _placedCardConflictInfo)
        {
            // Only the tick and the id of a conflict are carried over; its validity and log text
            // reach the debug output alone.
            cards.Add(new GamePlaceCard { PlaceAtTick = conflict.PlacedAtTick, Id = conflict.GamePlaceCardId });
        }

        if (Logger.IsLevelEnabled(LogLevel.Debug))
        {
            foreach (ConflictInfo conflict in _placedCardConflictInfo)
            {
                Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Conflict card: PlaceCardId:{0} Log:{1} PlacedAtTick:{2} Invalidity:{3}", conflict.GamePlaceCardId, conflict.Log, conflict.PlacedAtTick, conflict.MoveValidity));
            }

            Logger.Debug(string.Format(
                CultureInfo.InvariantCulture,
                "Checksum calculation for {0} cards, *{1}* conflict cards ({2})",
                cards.Count,
                _placedCardConflictInfo.Count,
                string.Join(",", _placedCardConflictInfo.Select(c => c.MoveValidity))));
        }

        return PlacedCardsChecksumCalculator.CalcChecksumUnordered(cards, GetVersion());
    }

    /// <summary>
    /// Hands out the live list, not a copy: a caller that changes it changes the input of the card
    /// checksum.
    /// </summary>
    public List<GamePlacedCard> GetGamePlacedCards() => _gamePlacedCards;

    public List<GamePlacedCard> GetGamePendingCards()
    {
        var pending = new List<GamePlacedCard>(_newEntityQueue.Count);
        foreach (NewEntityInfo info in _newEntityQueue.Values)
        {
            // Each call builds new cards from the queued entries, so changing the returned ones
            // does not touch the queue.
            pending.Add(new GamePlacedCard
            {
                CardId = info.cardId,
                Id = info.gamePlaceCardId,
                Level = info.level,
                PlaceAtTick = info.placeAtTick,
                PlayerIndex = info.team,
                TileCoord = info.position.ToTileCoord(),
            });
        }

        return pending;
    }

    // Corners packed into 32 bits without masking, then sign-extended into the sum: the server's value; keep.
    internal static long RectangleValue(Board.BoardRectangleArea rectangle) => unchecked(
        rectangle.BottomLeftCoord.x
        | (rectangle.BottomLeftCoord.y << 8)
        | (rectangle.TopRightCoord.x << 16)
        | (rectangle.TopRightCoord.y << 24));
}
