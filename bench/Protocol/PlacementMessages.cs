/*
 * Supplies the placement request and the list of placements that PlacementMessageBenchmarks
 * encodes, computed from constants and the index so that each run gets equal data.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Bench.Protocol;

/// <summary>Placement messages as a running game sends them: ids of real length, ticks of a few minutes in.</summary>
internal static class PlacementMessages
{
    public const string GAME_ID = "6f1c2a9e-4b7d-4e0a-9c3f-81d2b5e7a640";

    private static readonly string[] PLAYERS = ["p-5d0c7e11a4f2", "p-93b8e2c06d71"];

    public static GamePlaceCardRequest Request() => new()
    {
        GameId = GAME_ID,
        RequestId = 17,
        CardId = 1042,
        TileCoord = new TileCoord { X = 7, Y = 23 },
        Tick = 3125,
        MinimumPlaceTick = 3138,
    };

    /// <summary>
    /// Remainders spread the values within fixed ranges: card ids 1000 to 1119, levels 1 to 13, X 0
    /// to 17 and Y 0 to 31. Index 5 gives id 6, request 2, the second player, card 1065, level 6,
    /// tile (7, 23) and tick 415. A count of zero gives an empty list, and a negative one throws.
    /// </summary>
    public static List<GamePlaceCard> Placements(int count)
    {
        var created = new DateTime(2026, 12, 27, 18, 0, 0, DateTimeKind.Utc);
        var placements = new List<GamePlaceCard>(count);
        for (int i = 0; i < count; i++)
        {
            placements.Add(new GamePlaceCard
            {
                GameId = GAME_ID,
                Id = i + 1,
                RequestId = i / 2,
                PlayerId = PLAYERS[i % 2],
                CardId = 1000 + ((i * 37) % 120),
                Level = 1 + (i % 13),
                Approved = true,
                TileCoord = new TileCoord { X = (i * 5) % 18, Y = (i * 11) % 32 },
                PlaceAtTick = 200 + (i * 43),
                CreationTimeUtc = created.AddTicks(i * 17_204_551L),
            });
        }

        return placements;
    }
}
